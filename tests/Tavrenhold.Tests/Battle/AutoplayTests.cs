using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Ui;

namespace Tavrenhold.Tests.Battle;

public sealed class AutoplayTests
{
    // Autoplay clicks as a player does: windows take their opening time and it thinks twice a second.
    private static void Look(BattleScene scene, float seconds = 2f)
    {
        scene.World.CreateObject(nameof(Autoplay)).AddComponent<Autoplay>();
        scene.Host.Run(seconds);
    }

    [Fact]
    public void EverySkillPointGoesOnTheFirstSkillOffered()
    {
        using var scene = new BattleScene(2);
        var defender = scene.Hero("Defender");
        scene.Host.Frame();
        defender.availableSkillPoints = 3;
        scene.World.Hud().CheckLvlUpButton();

        Look(scene, 6f);

        Assert.Equal(0, defender.availableSkillPoints);
        Assert.Equal(3, defender.skills.Sum(s => s.currentLevel));
    }

    [Fact]
    public void TheCheapestPurchaseIsBoughtWhileTheGoldLasts()
    {
        using var scene = new BattleScene(1, beforeLoad: () => PlayerStats.trainingStep = Config.maxTrainingStep);
        PlayerStats.SetGold(300);

        Look(scene);

        Assert.Equal((1, 1, false), (scene.Hero("Defender").blacksmithLvl, scene.Hero("Ranger").blacksmithLvl, scene.Hero("Doctor").hired));
        Assert.Equal(100UL, PlayerStats.GetGold());
    }

    [Fact]
    public void TheFirstLevelsBlacksmithNeverSellsTheAssassin()
    {
        using var scene = new BattleScene(1, beforeLoad: () => PlayerStats.trainingStep = Config.maxTrainingStep);
        PlayerStats.SetGold(50000);

        Look(scene, 5f);

        Assert.False(scene.Hero("Assassin").hired);
        Assert.True(scene.Hero("Doctor").hired && scene.Hero("Warrior of Light").hired);
    }

    [Fact]
    public void OnTheSecondLevelTheBlacksmithMovesTheAssassinUpAndTheRangerDown()
    {
        using var scene = new BattleScene(2);
        PlayerStats.SetGold(1000);

        Look(scene);

        Assert.Equal((1, 4), (scene.Hero("Assassin").spawnOrder, scene.Hero("Ranger").spawnOrder));
    }

    [Fact]
    public void AFallenHeroIsResurrectedOnceTheCoolDownAllowsButNotAfterAWipe()
    {
        using var scene = new BattleScene(2);
        var ranger = scene.Hero("Ranger");
        ranger.Dead();
        scene.Director.nextResurrectCanAt = scene.Host.Now + 5;

        Look(scene);
        Assert.True(ranger.isDead);
        scene.Host.Run(5.5f);
        Assert.True(ranger.IsAlive());

        scene.KillParty();
        scene.Director.nextResurrectCanAt = scene.Host.Now;
        scene.Host.Run(2f);
        Assert.True(scene.Director.battleLost);
        Assert.All(scene.Director.heroes.Where(h => h.hired), h => Assert.True(h.isDead));
    }
}
