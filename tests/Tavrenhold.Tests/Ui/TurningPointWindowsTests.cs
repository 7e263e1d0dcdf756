/*
 * Covers the windows at a battle's turning points: the wipe, the level results and the single-hero
 * resurrection. Most checks are about timing, so the tests run simulated time to just before or
 * just after a limit and look at what is on screen. Deaths and revivals are forced on the heroes
 * directly, and the windows must follow the battle's state.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class TurningPointWindowsTests
{
    /// <summary>
    /// Time for both opening phases plus a small margin, after which the window is ready for input.
    /// </summary>
    private const float Opening = PopUpClass.OpenGrowSeconds + PopUpClass.OpenSettleSeconds + 0.05f;

    [Fact]
    public void AWipeOnWaveThirteenPromisesWaveElevenAndTheWindowIsGoneBeforeThePartyRises()
    {
        using var scene = new BattleScene(5);
        scene.ImmortalParty();
        scene.PlayTo(13);

        scene.KillParty();
        // Stops 0.1 seconds short of the delay; the 0.2 seconds run further down land 0.1 seconds
        // past it.
        scene.Host.Run(BattleDirector.WipePopUpSeconds - 0.1f);
        Assert.Null(scene.World.PopUps().Find<PopUpWasted>());
        scene.Host.Run(0.2f);
        Assert.NotNull(scene.World.PopUps().Find<PopUpWasted>());
        Assert.Equal("11", scene.World.TextOf("newWaveNum"));
        Assert.Equal("5", scene.World.TextOf("animatedDigit"));

        var digits = new List<string>();
        // Steps one frame at a time and records a digit only when it differs from the last one, so
        // many frames of "5" give one entry. The loop ends only when the window closes.
        while (scene.World.PopUps().wastedPopUpOpened)
        {
            scene.Host.Frame();
            if (scene.World.Ui.FindVisible("animatedDigit") is { } digit && (digits.Count == 0 || digits[^1] != scene.World.TextOf("animatedDigit")))
                digits.Add(scene.World.TextOf("animatedDigit"));
        }
        Assert.Equal(["5", "4", "3", "2", "1"], digits);
        // battleLost still being true shows that the party has not been raised yet.
        Assert.True(scene.Director.battleLost, "the window closes before the mass resurrection");
        Assert.Null(scene.World.Ui.FindVisible("popUpBlack"));
    }

    [Fact]
    public void TheResultsOfferTheNextLevelOnly2Point3SecondsAfterTheyStart()
    {
        using var scene = new BattleScene(2);
        scene.World.PopUps().OpenPopupGameResults();
        scene.Host.Run(PopUpGameResults.NextButtonAfter - 0.1f);
        Assert.False(scene.World.IsShown("btnNext"));
        scene.Host.Run(0.2f);
        Assert.True(scene.World.IsShown("btnNext"));
        Assert.Equal("Level 2 complete!", scene.World.TextOf("title"));
    }

    [Fact]
    public void TheResurrectionOffersTheFirstFallenHeroAndClosesWhenTheWaveStartRevivesIt()
    {
        using var scene = new BattleScene(2);
        scene.ImmortalParty();
        scene.SpawnQueue();
        // Puts one more hero in the party by setting its flags, before the first and last hired
        // heroes are picked.
        var third = scene.Director.heroes.First(h => !h.hired);
        (third.hired, third.inPosition) = (true, true);
        var first = scene.Director.heroes.First(h => h.hired);
        var second = scene.Director.heroes.Last(h => h.hired);
        // The later hero in the list dies first, so offering the other one shows that list order
        // decides, not order of death.
        second.Dead();
        first.Dead();
        scene.Host.Frame();

        Assert.True(scene.World.Click("resurrectHeroBtn"));
        scene.Host.Run(Opening);
        Assert.Same(first, scene.World.PopUps().Find<PopUpResurrectHero>()!.hero);
        Assert.Equal(first.name, scene.World.TextOf("heroName"));
        Assert.False(scene.World.IsShown("resurrectHeroBtn"));

        // Raises one hero by hand, then clears the enemies so that the next wave start revives the
        // one on offer while its window is open.
        second.Resurrect(100);
        scene.KillEnemies();
        scene.Host.Run(PopUpClass.CloseSeconds + 0.1f);

        Assert.True(first.IsAlive());
        Assert.False(scene.World.PopUps().resurrectPopUpOpened);
        Assert.Null(scene.World.PopUps().Find<PopUpResurrectHero>());
    }

    [Fact]
    public void EnterTakesTheFreeResurrectionAndTheButtonComesBackAfterTheCoolDown()
    {
        using var scene = new BattleScene(2);
        scene.ImmortalParty();
        var ranger = scene.Hero("Ranger");
        ranger.Dead();
        scene.Host.Frame();
        Assert.True(scene.World.IsShown("resurrectHeroBtn"));
        scene.Host.Key(GameKey.R);
        Assert.NotNull(scene.World.PopUps().Find<PopUpResurrectHero>());
        // Enter is pressed only after the opening has fully played.
        scene.Host.Run(Opening);

        scene.Host.Key(GameKey.Enter);
        scene.Host.Run(PopUpClass.CloseSeconds + 0.1f);
        Assert.True(ranger.IsAlive());

        ranger.Dead();
        scene.Host.Frame();
        Assert.False(scene.World.IsShown("resurrectHeroBtn"));
        // The cooldown was already running before this point, so one full length from here is
        // certain to outlast it.
        scene.Host.Run(Config.resurrectCooldownSeconds);
        Assert.True(scene.World.IsShown("resurrectHeroBtn"));
    }
}
