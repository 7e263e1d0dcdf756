/*
 * Drives the firestorm window and the spell shop through clicks, key presses and simulated frames,
 * then checks widgets, spell counts and the bullets in the scene. PlayerStats is static, so each
 * test writes the counts or balance it relies on before it opens a window. Sponsor breaks go
 * through an installed fake: a click starts one, and the test then decides how it ends.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Services;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Services;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class SpellWindowsTests
{
    /// <summary>
    /// Runs half a second of frames after the click, then looks the window up. The lookup result is
    /// not checked here, so a window that failed to open shows up as a null dereference in the
    /// calling test.
    /// </summary>
    private static PopUpFirestorm OpenFirestorm(BattleScene scene)
    {
        Assert.True(scene.World.Click("buttonFirestorm"));
        scene.Host.Run(0.5f);
        return scene.World.PopUps().Find<PopUpFirestorm>()!;
    }

    [Fact]
    public void WithNoStormLeftTwentyCrystalsBuyOneThatIsCastAtOnce()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        PlayerStats.FirestormsCount = 0;
        // The balance is exactly one storm's price, so a final zero shows that the full price was
        // taken.
        PlayerStats.SetCrystals(Config.firestormCrystalsCost);
        var window = OpenFirestorm(scene);
        Assert.True(window.crystalsLunch!.Widget.Visible && window.adsLunch!.Widget.Visible && !window.freeLunch!.Widget.Visible);
        Assert.Equal("20 Crystals", window.costCrystalsText!.Text);

        Assert.True(scene.World.Click("crystalsLunch"));
        // The storm count stays at 0 because the bought storm is cast at once and never left in
        // stock.
        Assert.Equal((0, 0), (PlayerStats.GetCrystals(), PlayerStats.FirestormsCount));
        Assert.NotEmpty(scene.World.FindObjectsOfType<FirestormBullet>());
        Assert.True(window.IsClosing);
    }

    // How the sponsor break goes, and whether a firestorm falls.
    public enum Break { Watched, NotReady, ClosedEarly, Failed, OnlyShortReady }

    [Theory]
    [InlineData(Break.Watched, true)]
    [InlineData(Break.OnlyShortReady, true)]
    [InlineData(Break.NotReady, false)]
    [InlineData(Break.ClosedEarly, false)]
    [InlineData(Break.Failed, false)]
    public void ASponsorBreakBuysOneFirestormOnlyWhenWatched(Break how, bool cast)
    {
        using var scene = new BattleScene(2);
        var probe = EventProbe.Install(scene.Host);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        PlayerStats.FirestormsCount = 0;
        (breaks.RewardedReady, breaks.ShortReady) = how switch
        {
            Break.NotReady => (false, false),
            Break.OnlyShortReady => (false, true),
            _ => (true, true),
        };
        var window = OpenFirestorm(scene);
        Assert.True(scene.World.Click("adsLunch"));
        // A short break alone is enough to start one; only NotReady leaves Showing null.
        Assert.Equal(how != Break.NotReady, breaks.Showing is not null);
        // NotReady has no case here, since no break is showing that could be ended.
        switch (how)
        {
            case Break.Watched or Break.OnlyShortReady: breaks.Finish(); break;
            case Break.ClosedEarly: breaks.CloseEarly(); break;
            case Break.Failed: breaks.FailToShow(); break;
        }
        Assert.Equal(cast, scene.World.FindObjectsOfType<FirestormBullet>().Count > 0);
        Assert.Equal(0, PlayerStats.FirestormsCount);
        // Whatever the outcome, the window must drop its reference to the break.
        Assert.Null(window.nowShowingAds);
        // The event is expected for breaks that failed or were closed early too, so it does not
        // mean that a storm was earned.
        Assert.Equal(how != Break.NotReady, probe.Names().Contains("show_game_ads"));
    }

    [Fact]
    public void DuringTheCooldownOnlyTheCountdownShowsUntilTheStormIsReady()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        PlayerStats.FirestormsCount = 1;
        // The cooldown is a point in time on the scene's wall clock, not a counter: 100 seconds
        // ahead reads as 01:40.
        PlayerStats.canNextFirestorm = scene.Wall.Now.AddSeconds(100);
        var window = OpenFirestorm(scene);
        Assert.True(window.closeRed!.Widget.Visible);
        Assert.False(window.freeLunch!.Widget.Visible || window.adsLunch!.Widget.Visible || window.crystalsLunch!.Widget.Visible);
        Assert.Equal("Can be used through: 01:40", window.countText!.Text);

        // One second past the deadline; the frame that follows lets the open window pick up the
        // new time.
        scene.Wall.Advance(TimeSpan.FromSeconds(101));
        scene.Host.Frame();
        Assert.True(window.freeLunch.Widget.Visible);
        Assert.False(window.closeRed.Widget.Visible);
        Assert.Equal("Available Storms: 1", window.countText.Text);
    }

    [Fact]
    public void EscDuringABreakLeavesTheWaitingWindowOpen()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        PlayerStats.FirestormsCount = 0;
        var window = OpenFirestorm(scene);
        Assert.True(scene.World.Click("adsLunch"));
        scene.Host.Key(Tavrenhold.Platform.GameKey.Escape);
        Assert.False(window.IsClosing);
        // The window must still be there to receive the result, so finishing the break after
        // Escape still casts the storm.
        breaks.Finish();
        Assert.NotEmpty(scene.World.FindObjectsOfType<FirestormBullet>());
    }

    [Fact]
    public void TheSpellShopGivesThreeHealKitsForABreakAndThePackForCrystals()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        PlayerStats.healPotionsCount = 0;
        PlayerStats.FirestormsCount = 0;
        PlayerStats.SetCrystals(Config.spellsPackCrystalsCost);
        scene.World.PopUps().OpenPopUpGetSpells();
        scene.Host.Run(0.5f);

        Assert.True(scene.World.Click("btnGetPots"));
        breaks.Finish();
        Assert.Equal(3, PlayerStats.healPotionsCount);
        Assert.True(scene.World.Click("btnGetPack"));
        // The pack adds 5 storms to 0 and 25 heal kits to the 3 from the break, giving 28, and
        // uses up the whole balance.
        Assert.Equal((0, 5, 28), (PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount));
        Assert.NotNull(scene.World.PopUps().Find<PopUpGetSpells>());
    }
}
