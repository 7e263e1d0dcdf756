/*
 * Checks the rules shared by pop-up windows, together with the messages and reward icons that
 * CanvasHelper shows. Most window tests put TestWindow in the fortune slot, open it through
 * PopUpManager and let host time pass for the opening or closing animation. Results are read from
 * the manager's flags, from the objects alive in the world and from whether a click gets through.
 * The reward tests start a burst with Burst and follow it home with FlightEnds.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class PopUpFrameworkTests
{
    /// <summary>
    /// Both opening phases plus a small margin, because frames advance in steps and may not land
    /// exactly on the end.
    /// </summary>
    private const float Opening = PopUpClass.OpenGrowSeconds + PopUpClass.OpenSettleSeconds + 0.05f;

    /// <summary>
    /// The template must be replaced before OpenFortunePopup is called. TestWindow clears
    /// fortunePopUpOpened when it closes, so it can stand in the fortune slot.
    /// </summary>
    private static BattleScene SceneWithTestWindow()
    {
        var scene = new BattleScene(2);
        scene.World.PopUps().popUpFortune = PopUpTemplate.Of<TestWindow>("Test window");
        scene.Host.Frame();
        return scene;
    }

    /// <summary>
    /// Counts by object name and skips dead objects. The windows' objects carry the name of their
    /// type, which is why callers pass nameof.
    /// </summary>
    private static int Count(World world, string name) => world.Objects.Count(o => o.IsAlive && o.Name == name);

    [Fact]
    public void AButtonWhoseWindowIsNotBuiltSaysSoAndStaysUsable()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        // Every window of the game is built by now; one is taken back to stand for a window still to come.
        scene.World.PopUps().blacksmithPopUpTemplate = PopUpTemplate.NotBuiltYet("Blacksmith");

        Assert.True(scene.World.Click("blacksmithBtn"));

        Assert.Equal(["Blacksmith: coming soon"], scene.World.Helper().Messages.Select(m => m.text));
        Assert.Empty(scene.World.PopUps().OpenWindows);
        // A flag left set here would claim that a window is open when none is.
        Assert.False(scene.World.PopUps().blacksmithPopUpOpened);
        // The second click shows that the refusal did not leave the button blocked.
        scene.Host.Run(2f);
        Assert.True(scene.World.Click("blacksmithBtn"));
    }

    [Fact]
    public void OpeningTwiceGivesOneWindowAndOneBackdrop()
    {
        using var scene = SceneWithTestWindow();
        var popUps = scene.World.PopUps();

        popUps.OpenFortunePopup();
        // The second call comes in the same frame, before the first window has started to grow.
        popUps.OpenFortunePopup();
        scene.Host.Frame();

        Assert.Equal(1, Count(scene.World, nameof(TestWindow)));
        Assert.Equal(1, Count(scene.World, "popUpBlack"));
        Assert.True(popUps.fortunePopUpOpened);
    }

    [Fact]
    public void AWindowAnswersOnlyOnceOpenAndItsBackdropKeepsClicksFromTheHud()
    {
        using var scene = SceneWithTestWindow();
        scene.World.PopUps().OpenFortunePopup();
        scene.Host.Frame();
        var window = scene.World.PopUps().Find<TestWindow>()!;

        // The button is already visible while the window grows, so it can be found, but the press
        // must not count yet.
        scene.World.Click("okBtn");
        Assert.Equal(0, window.clicks);
        scene.Host.Run(Opening);
        Assert.True(scene.World.Click("okBtn"));
        Assert.Equal(1, window.clicks);

        // The settings button is still visible under the backdrop. Click finds it and returns
        // false because the press does not reach it.
        Assert.False(scene.World.Click("settingsBtn"));
        Assert.Empty(scene.World.Helper().Messages);
    }

    [Fact]
    public void EscClosesTheTopWindowWithItsBackdropAndClearsItsFlag()
    {
        using var scene = SceneWithTestWindow();
        var popUps = scene.World.PopUps();
        popUps.OpenFortunePopup();
        scene.Host.Run(Opening);

        scene.Host.Key(GameKey.Escape);
        // Key has run one frame with Escape down, and the closing animation needs its full time
        // before the objects are gone.
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);

        Assert.Equal(0, Count(scene.World, nameof(TestWindow)));
        Assert.Equal(0, Count(scene.World, "popUpBlack"));
        Assert.False(popUps.fortunePopUpOpened);
        // A click that reaches the HUD again proves that nothing invisible is still covering it.
        Assert.True(scene.World.Click("settingsBtn"));
    }

    [Fact]
    public void AnAnimatedWindowClosedWithoutItsBackdropStillTakesTheBackdropAlong()
    {
        using var scene = SceneWithTestWindow();
        scene.World.PopUps().OpenFortunePopup();
        scene.Host.Run(Opening);

        // Passing false leaves the backdrop out of the request, yet it must not stay behind and
        // block the HUD.
        scene.World.PopUps().Find<TestWindow>()!.Close(false);
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);

        Assert.Equal(0, Count(scene.World, "popUpBlack"));
    }

    [Fact]
    public void TwoWipeCallsOpenOneWindowAfterTheFirstCallsDelay()
    {
        using var scene = new BattleScene(2);
        var popUps = scene.World.PopUps();

        // The first call is due at 2 s and the second, made at 1 s, would be due at 3 s. The
        // window is there at 2.05 s, and at 5.05 s there is still just one, so the second call
        // neither restarts the wait nor adds a window.
        popUps.OpenWastedPopup(2f);
        scene.Host.Run(1f);
        popUps.OpenWastedPopup(2f);
        Assert.Equal(0, Count(scene.World, nameof(PopUpWasted)));
        scene.Host.Run(1.05f);

        Assert.Equal(1, Count(scene.World, nameof(PopUpWasted)));
        scene.Host.Run(3f);
        Assert.Equal(1, Count(scene.World, nameof(PopUpWasted)));
    }

    [Fact]
    public void ResurrectionWithNobodyDeadChangesNothing()
    {
        using var scene = new BattleScene(2);
        var button = scene.World.Hud().resurrectHeroBtn!;
        // The button is shown by hand, so that a call which hid it before finding nobody to revive
        // would be caught.
        button.Widget.SetVisible(true);

        scene.World.PopUps().OpenResurrectHeroPopUp();

        Assert.False(scene.World.PopUps().resurrectPopUpOpened);
        Assert.True(button.Widget.Visible);
        Assert.Empty(scene.World.PopUps().OpenWindows);
    }

    [Fact]
    public void SkillChoiceWithNoPointToSpendStillHidesTheLevelUpButton()
    {
        using var scene = new BattleScene(2);
        var button = scene.World.Hud().lvlUpHeroBtn!;
        button.Widget.SetVisible(true);

        scene.World.PopUps().OpenChooseSkillPopUp();

        // Unlike the resurrection button above, this one goes away even though the request is
        // refused. The refusal itself is seen in the log.
        Assert.False(button.Widget.Visible);
        Assert.Contains("NO SKILL POINT HERO", scene.Log.Messages);
    }

    [Fact]
    public void MessagesStackInsteadOfPilingAndARepeatIsNotShownTwice()
    {
        using var scene = new BattleScene(2);
        var helper = scene.World.Helper();

        // Four calls give three messages, as the repeated "one" is dropped while the first is
        // still showing.
        helper.SimpleMessage("one");
        helper.SimpleMessage("one");
        helper.SimpleMessage("two");
        helper.SimpleMessage("three");
        scene.Host.Frames(3);

        Assert.Equal(["one", "two", "three"], helper.Messages.Select(m => m.text));
        var tops = helper.Messages.Select(m => Widget.On(m.GameObject).Rect.Center.Y).ToList();
        // Canvas y grows upwards, so the oldest message sits highest and later ones follow below
        // it.
        Assert.True(tops[0] > tops[1] && tops[1] > tops[2], string.Join(", ", tops));
        // A tenth of the spacing is left as slack for messages still settling into place.
        Assert.True(tops[0] - tops[1] >= CanvasHelper.MessageSpacing * 0.9f);

        scene.Host.Run(SimpleMessagePopup.Lifetime + 0.1f);
        Assert.Equal(0, Count(scene.World, "SimpleMessage"));
    }

    /// <summary>
    /// Collects the live icons straight after the call, before a frame can move them. It takes
    /// icons of any burst, so an earlier one must have finished first.
    /// </summary>
    private static List<GameObject> Burst(BattleScene scene, DopAnimationType type, Vector2 at)
    {
        scene.World.Helper().GetCrystalsCoinsDropAnimation(type, at);
        return scene.World.Objects.Where(o => o.IsAlive && o.Name == "RewardIcon").ToList();
    }

    /// <summary>Where each icon was last seen alive over two seconds of flight.</summary>
    private static IEnumerable<Vector2> FlightEnds(BattleScene scene, List<GameObject> icons)
    {
        // Starting with the current centres gives each icon an entry even if it is gone after the
        // first frame.
        var last = icons.ToDictionary(o => o, o => Widget.On(o).Rect.Center);
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Host.Frame();
            // A dead icon is no longer read, so its entry keeps the last place it was seen.
            foreach (var icon in icons.Where(o => o.IsAlive)) last[icon] = Widget.On(icon).Rect.Center;
        }
        return last.Values;
    }

    [Fact]
    public void ARewardBurstFliesToItsCounterAndIsGone()
    {
        using var scene = new BattleScene(2);
        var counter = scene.World.Hud().CounterFor(DopAnimationType.Crystals)!;

        var icons = Burst(scene, DopAnimationType.Crystals, new Vector2(640f, 360f));
        Assert.InRange(icons.Count, 8, 11);

        Assert.All(FlightEnds(scene, icons), at => Assert.True(Vector2.Distance(at, counter.Rect.Center) < 60f, $"an icon stopped at {at}, not at its counter"));
        Assert.Equal(0, Count(scene.World, "RewardIcon"));
    }

    [Fact]
    public void ABurstMadeFromAnEarlierOnesIconsFliesItsOwnWay()
    {
        using var scene = new BattleScene(2);
        var coins = scene.World.Hud().CounterFor(DopAnimationType.Coins)!;
        var earlier = Burst(scene, DopAnimationType.Crystals, new Vector2(640f, 360f));
        // The first burst must land completely, so that its icons are free to be used again.
        scene.Host.Frames(120);

        var from = new Vector2(300f, 500f);
        var icons = Burst(scene, DopAnimationType.Coins, from);
        // At least one object has to come from the earlier burst, otherwise the checks below would
        // say nothing about reuse.
        Assert.Contains(icons, earlier.Contains);
        Assert.All(icons, o => Assert.Same(HudIcons.ForReward(DopAnimationType.Coins), o.GetComponent<UiImage>()!.Icon));
        scene.Host.Frame();
        // State left from the first flight would show here, as an icon that dies early or jumps
        // towards the crystals.
        Assert.All(icons, o => Assert.True(o.IsAlive && Vector2.Distance(Widget.On(o).Rect.Center, from) < 60f, "an icon left before its burst"));

        Assert.All(FlightEnds(scene, icons), at => Assert.True(Vector2.Distance(at, coins.Rect.Center) < 60f, $"an icon stopped at {at}, not at the coins"));
    }
}
