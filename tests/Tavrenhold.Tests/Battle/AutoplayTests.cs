/*
 * Lets Autoplay loose on a loaded battle and judges its decisions by the state they leave behind.
 * Each test prepares a scene in which one choice is due, such as a purchase, a resurrection or a
 * spell, then calls Look to add the component and let time run. Counts, flags and the HUD's
 * cool-downs are read afterwards.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Battle;

public sealed class AutoplayTests
{
    // Autoplay clicks as a player does: windows take their opening time and it thinks twice a second.
    private static void Look(BattleScene scene, float seconds = 2f)
    {
        // Each call adds another Autoplay, so a test calls this once and uses Host.Run for further
        // time.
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
        // The points were set by hand, so the HUD is asked to look at them again.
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
        // The two blacksmith levels took 200 of the 300 gold, and the Doctor stays unhired with
        // 100 left.
        Assert.Equal(100UL, PlayerStats.GetGold());
    }

    [Fact]
    public void TheFirstLevelsBlacksmithNeverSellsTheAssassin()
    {
        using var scene = new BattleScene(1, beforeLoad: () => PlayerStats.trainingStep = Config.maxTrainingStep);
        PlayerStats.SetGold(50000);

        Look(scene, 5f);

        Assert.False(scene.Hero("Assassin").hired);
        // These two hires show that buying worked and gold was not short, so the Assassin's
        // absence is a refusal.
        Assert.True(scene.Hero("Doctor").hired && scene.Hero("Warrior of Light").hired);
    }

    [Fact]
    public void OnTheSecondLevelTheBlacksmithMovesTheAssassinUpAndTheRangerDown()
    {
        using var scene = new BattleScene(2);
        PlayerStats.SetGold(1000);

        Look(scene);

        // A new party on this level has the Assassin at 0 and the Ranger at 3, so each has moved
        // one place.
        Assert.Equal((1, 4), (scene.Hero("Assassin").spawnOrder, scene.Hero("Ranger").spawnOrder));
    }

    [Fact]
    public void AFallenHeroIsResurrectedOnceTheCoolDownAllowsButNotAfterAWipe()
    {
        using var scene = new BattleScene(2);
        var ranger = scene.Hero("Ranger");
        ranger.Dead();
        // Measured on the host's clock, not the wall clock: after Look's 2 seconds the wait still
        // holds, and after 5.5 more it is over.
        scene.Director.nextResurrectCanAt = scene.Host.Now + 5;
        // Today's free spin is spent, so no prize gold hires a fresh hero into the wiped party.
        PlayerStats.lastFreeFortuneUsedAt = scene.Wall.Now;

        Look(scene);
        Assert.True(ranger.isDead);
        scene.Host.Run(5.5f);
        Assert.True(ranger.IsAlive());

        scene.KillParty();
        // With the cool-down already over, only the lost battle can keep the heroes dead.
        scene.Director.nextResurrectCanAt = scene.Host.Now;
        scene.Host.Run(2f);
        Assert.True(scene.Director.battleLost);
        Assert.All(scene.Director.heroes.Where(h => h.hired), h => Assert.True(h.isDead));
    }

    /// <summary>
    /// Seven enemies are enough and six are not, but with a super boss among them two will do.
    /// </summary>
    [Theory]
    [InlineData(7, false, true)]
    [InlineData(6, false, false)]
    [InlineData(2, true, true)]
    public void TheFirestormFallsOnABigWaveOrOnASuperBoss(int fighting, bool superBoss, bool cast)
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        scene.KillEnemies(leave: fighting);
        Assert.Equal(fighting, scene.Director.spawnedEnemies.Count);
        // Set by hand so that the result does not hang on how far each enemy has walked.
        foreach (var enemy in scene.Director.spawnedEnemies) enemy.movingFinished = true;
        scene.Director.spawnedEnemies[0].isSuperBoss = superBoss;
        PlayerStats.FirestormsCount = 2;

        // A short look: the storm's fireballs must still be falling.
        Look(scene, 0.1f);

        Assert.Equal(cast ? 1 : 2, PlayerStats.FirestormsCount);
        Assert.Equal(cast, scene.World.FindObjectsOfType<FirestormBullet>().Count > 0);
        // Cast through the HUD's button, which shows its cool-down.
        Assert.Equal(cast, scene.World.FindObjectOfType<BattleCanvas>()!.firestormSkillBtn!.CoolingDown);
    }

    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.6, false)]
    public void HealKitsAreThrownWhenThePartyIsDownBelowHalfItsHealth(double health, bool thrown)
    {
        using var scene = new BattleScene(2);
        // Giving each hired hero the same share makes the party's share equal to it, whatever
        // their maximum healths; 0.3 and 0.6 lie on either side of the half.
        foreach (var hero in scene.Director.heroes.Where(h => h.hired)) hero.currentHealth = hero.maxHealth * health;
        PlayerStats.healPotionsCount = 2;

        Look(scene);

        Assert.Equal(thrown ? 1 : 2, PlayerStats.healPotionsCount);
        Assert.Equal(thrown, scene.World.FindObjectOfType<BattleCanvas>()!.healBottleSkillBtn!.CoolingDown);
    }
}
