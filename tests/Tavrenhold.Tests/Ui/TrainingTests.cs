/*
 * Checks how PlayerStats.trainingStep advances as the player levels a hero, opens the blacksmith
 * and hires. A skill point, the level-up click and the skill choice take it from 0 to 3; opening
 * the blacksmith makes it 4, the Doctor's hire 5, and another purchase or closing the window 6.
 * The last lesson starts one below Config.maxTrainingStep and ends with a hire. Each test builds a
 * scene at a chosen step and compares the step with what the player can see and press.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Services;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class TrainingTests
{
    /// <summary>
    /// The step is set through beforeLoad so that the scene loads already in that lesson, while the
    /// gold is written after the first frame. The caller owns the returned scene and disposes it.
    /// </summary>
    private static BattleScene AtStep(int step, ulong gold)
    {
        var scene = new BattleScene(1, beforeLoad: () => PlayerStats.trainingStep = step);
        scene.Host.Frame();
        PlayerStats.SetGold(gold);
        return scene;
    }

    private static PopUpBlacksmith OpenBlacksmith(BattleScene scene)
    {
        Assert.True(scene.World.Click("blacksmithBtn"));
        scene.Host.Run(0.5f);
        return scene.World.PopUps().Find<PopUpBlacksmith>()!;
    }

    /// <summary>
    /// Matches part of the hero's name, case-sensitively, so "Light" finds "Warrior of Light".
    /// Single throws if no plate or more than one matches.
    /// </summary>
    private static BlackSmithPlate Plate(PopUpBlacksmith window, string part) => window.plates.Single(p => p.hero!.name.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// The top-up is a floor, not a gift: 50 gold rises to 450, while 500 is already enough and
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(50UL, 450UL)]
    [InlineData(500UL, 500UL)]
    public void OpeningTheBlacksmithAtStepThreeTopsTheGoldUpForTheTaughtHire(ulong gold, ulong after)
    {
        using var scene = AtStep(3, gold);
        var window = OpenBlacksmith(scene);
        Assert.Equal(after, PlayerStats.GetGold());
        Assert.Equal(4, PlayerStats.trainingStep);
        Assert.True(window.trainingArrow1!.Widget.Visible);
        // Scrolling by hand is locked for the lesson; it is unlocked again when step 6 is reached.
        Assert.False(window.ScrollRect!.Vertical);
        Assert.False(scene.World.Hud().arrowTrainingBlacksmith!.Widget.Visible);
    }

    [Fact]
    public void AtStepFourOnlyTheDoctorIsForSaleAndThenAnyPlateFinishesTheLesson()
    {
        using var scene = AtStep(3, 50);
        var probe = EventProbe.Install(scene.Host);
        var window = OpenBlacksmith(scene);
        // Set after the window has opened, so the top-up is already done and a lack of gold cannot
        // explain why the other plates show no green button.
        PlayerStats.SetGold(1_000_000);
        Assert.Equal(["Doctor"], window.plates.Where(p => p.greenBtnButton!.Widget.Visible).Select(p => p.hero!.name));

        // The plate is scrolled to first because the press only counts if the button can be
        // reached.
        window.ScrollRect!.ScrollTo(Plate(window, "Doctor").Widget);
        Assert.True(scene.World.Ui.PressIfReachable(Plate(window, "Doctor").greenBtnButton!));
        Assert.True(scene.Hero("Doctor").hired);
        Assert.Equal(5, PlayerStats.trainingStep);
        Assert.True(window.trainingArrow2!.Widget.Visible && !window.trainingArrow1!.Widget.Visible);

        var defender = Plate(window, "Defender");
        window.ScrollRect.ScrollTo(defender.Widget);
        Assert.True(scene.World.Ui.PressIfReachable(defender.greenBtnButton!));
        Assert.Equal(6, PlayerStats.trainingStep);
        Assert.True(window.ScrollRect.Vertical);
        Assert.False(window.trainingArrow2.Widget.Visible);
        // Event numbers do not follow trainingStep: the purchases move it from 4 to 5 to 6, yet
        // the events are step2 and step3, once each and in that order.
        Assert.Equal(["training_step2", "training_step3"], probe.Names().Where(n => n.StartsWith("training", StringComparison.Ordinal)));
    }

    [Fact]
    public void ClosingAtStepFourSkipsToSixWithoutTheStepEvents()
    {
        using var scene = AtStep(3, 50);
        var probe = EventProbe.Install(scene.Host);
        OpenBlacksmith(scene);
        scene.Host.Key(GameKey.Escape);
        // Runs just past the closing time, so the step is read once the window has finished
        // closing.
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);
        // Opening made the step 4, so closing without a hire jumps over 5.
        Assert.Equal(6, PlayerStats.trainingStep);
        Assert.DoesNotContain(probe.Names(), n => n is "training_step2" or "training_step3");
        Assert.True(scene.World.IsShown("buttonFortune") && scene.World.IsShown("dailyQuestsBtn"));
    }

    [Fact]
    public void AtStepSevenTheWarriorOfLightIsTaughtAndItsHireEndsTheTraining()
    {
        using var scene = AtStep(Config.maxTrainingStep - 1, 0);
        var probe = EventProbe.Install(scene.Host);
        var window = OpenBlacksmith(scene);
        // Starting from 0 gold, the balance after opening is exactly the top-up for this lesson's
        // hire.
        Assert.Equal(Fibo.GetFibo(Fibo.HireCost, 4), PlayerStats.GetGold());
        Assert.Equal(["Warrior of Light"], window.plates.Where(p => p.greenBtnButton!.Widget.Visible).Select(p => p.hero!.name));
        Assert.True(window.trainingArrow5!.Widget.Visible);

        var light = Plate(window, "Light");
        window.ScrollRect!.ScrollTo(light.Widget);
        Assert.True(scene.World.Ui.PressIfReachable(light.greenBtnButton!));
        Assert.Equal(Config.maxTrainingStep, PlayerStats.trainingStep);
        Assert.True(scene.Hero("Warrior of Light").hired);
        Assert.Contains(Tavrenhold.Services.AnalyticsController.TutorialCompleteEvent, probe.Names());
    }

    [Fact]
    public void APlayerWhoIgnoresTheTrainingIsSentToTheBlacksmithAtWaveFiveAndCanGetThere()
    {
        using var scene = AtStep(0, 0);
        scene.ImmortalParty();
        // The blacksmith button starts hidden, so the successful click inside OpenBlacksmith below
        // proves that the wave made it available.
        Assert.False(scene.World.IsShown("blacksmithBtn"));
        scene.PlayTo(BattleDirector.LastTrainingStepWave);
        // The step jumps from 0 straight to the last lesson, passing over the ones the player
        // ignored.
        Assert.Equal(Config.maxTrainingStep - 1, PlayerStats.trainingStep);
        Assert.True(scene.World.IsShown("arrowTrainingBlacksmith"));
        var window = OpenBlacksmith(scene);
        Assert.NotNull(window);
        Assert.True(window.trainingArrow5!.Widget.Visible);
    }

    [Fact]
    public void TheSkillChoiceSpendsAPointAndLeadsToTheBlacksmith()
    {
        using var scene = AtStep(0, 0);
        var defender = scene.Hero("Defender");
        // The point is granted by hand, so the HUD check is called directly to make it notice.
        defender.availableSkillPoints = 1;
        scene.World.Hud().CheckLvlUpButton();
        Assert.Equal(1, PlayerStats.trainingStep);
        Assert.True(scene.World.IsShown("arrowTrainingSkill"));

        Assert.True(scene.World.Click("lvlUpHeroBtn"));
        Assert.Equal(2, PlayerStats.trainingStep);
        scene.Host.Run(0.5f);
        // Adds up the levels of all the hero's skills, so an extra level from the second tap would
        // show whichever skill it went to.
        var levels = defender.skills.Sum(s => s.currentLevel);
        Assert.True(scene.World.Click("skill1Btn"));
        // A quick second tap, on the other offer, while the window closes.
        scene.World.Click("skill2Btn");
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);
        Assert.Equal(levels + 1, defender.skills.Sum(s => s.currentLevel));
        Assert.Equal(3, PlayerStats.trainingStep);
        Assert.True(scene.World.IsShown("blacksmithBtn") && scene.World.IsShown("arrowTrainingBlacksmith"));
        Assert.False(scene.World.IsShown("lvlUpHeroBtn"));
    }
}
