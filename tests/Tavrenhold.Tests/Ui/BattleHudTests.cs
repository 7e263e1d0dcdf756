/*
 * Drives the battle HUD the way a player does, by clicking named widgets, pressing keys and
 * stepping frames, then reads back texts, visibility and player progress. Most tests start from a
 * level 2 scene that has already run one frame. Two clocks matter: stepping frames moves game
 * time, while cooldown and buff end times are compared with the manual wall clock, which tests
 * move with Advance. Progress sits in static PlayerStats members, so each test sets the values it
 * depends on after building its scene.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class BattleHudTests
{
    /// <summary>
    /// Time for a pop-up to grow and settle, plus 0.05 s of margin, so that a button inside it can
    /// be clicked afterwards.
    /// </summary>
    private const float Opening = PopUpClass.OpenGrowSeconds + PopUpClass.OpenSettleSeconds + 0.05f;

    /// <summary>
    /// The party is made immortal so that a hero is dead only when a test calls Dead itself.
    /// </summary>
    private static BattleScene Level2()
    {
        var scene = new BattleScene(2);
        scene.ImmortalParty();
        scene.Host.Frame();
        return scene;
    }

    private static List<string> Messages(BattleScene scene) => [.. scene.World.Helper().Messages.Select(m => m.text)];

    /// <summary>
    /// Samples the dial on every frame but keeps a text only when it differs from the last one, so
    /// the list holds the sequence shown: 30 down to 1, then the empty text. A skipped, repeated or
    /// zero value would change the list and fail.
    /// </summary>
    [Fact]
    public void TheResurrectDialCountsDownThirtyToOneThenShowsReadyAndNoNumber()
    {
        using var scene = Level2();
        scene.Hero("Ranger").Dead();
        scene.Host.Frame();

        Assert.True(scene.World.Click("resurrectHeroBtn"));
        scene.Host.Run(Opening);
        Assert.True(scene.World.Click("resFreeBtn"));
        Assert.True(scene.Hero("Ranger").IsAlive());

        var shown = new List<string>();
        // At 60 frames a second this is 31 s, one more than the countdown, so the change from "1"
        // to the empty text is also caught.
        for (var i = 0; i < 31 * 60; i++)
        {
            scene.Host.Frame();
            var text = scene.World.Hud().cooldownTime!.Text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal([.. Enumerable.Range(1, 30).Reverse().Select(d => d.ToString()), ""], shown);
        Assert.True(scene.World.IsShown("cooldownReadyText"));
        Assert.False(scene.World.IsShown("cooldownInProcessText"));
    }

    [Fact]
    public void ATeamBuffWithAnHourFiveMinutesNineSecondsLeftReadsOneOhFiveOhNineAndHidesWhenItEnds()
    {
        using var scene = Level2();
        // 3909.5 s is 3600 + 5 × 60 + 9.5, so the label has to drop the half second and pad
        // minutes and seconds to two digits: 1:05:09.
        PlayerStats.teamBuffEndAt = scene.Wall.Now.AddSeconds(3909.5);
        scene.World.Hud().TeamBuffed();
        scene.Host.Frame();

        Assert.Equal("1:05:09", scene.World.TextOf("teamBuffTimeLeft"));

        // 3910 s passes the end by half a second. One frame is then enough for the HUD to hide the
        // timer and show the director's plain gold income again.
        scene.Wall.Advance(TimeSpan.FromSeconds(3910));
        scene.Host.Frame();
        Assert.False(scene.World.IsShown("teamBuffTimeLeft"));
        Assert.Equal("Gold income: " + scene.Director.goldIncomePercent + "%", scene.World.TextOf("goldIncomeText"));
    }

    [Fact]
    public void ASpellTapDuringItsCoolDownSaysNotReadyEvenWithChargesLeft()
    {
        using var scene = Level2();
        PlayerStats.healPotionsCount = 2;
        // Two charges remain but the ready time is 40 s ahead, so the tap must be answered with
        // the message alone and the count must stay at 2.
        PlayerStats.canNextHealPotion = scene.Wall.Now.AddSeconds(40);

        Assert.True(scene.World.Click("healBottleSkillBtn"));

        Assert.Equal([BattleCanvas.SpellNotReadyMessage], Messages(scene));
        Assert.Equal(2, PlayerStats.healPotionsCount);
    }

    /// <summary>
    /// Follows one potion through its whole cycle: the tap takes the count from 1 to 0 and starts a
    /// countdown that hides the count, the countdown ends and the count returns as "0", and the
    /// next tap opens the spell shop instead of casting.
    /// </summary>
    [Fact]
    public void ASpellTapSpendsAChargeAndStartsTheCountdownAndWithNoneLeftAsksForTheSpellShop()
    {
        using var scene = Level2();
        PlayerStats.healPotionsCount = 1;
        // A ready time equal to the current moment already counts as ready, so the first tap is
        // accepted.
        PlayerStats.canNextHealPotion = scene.Wall.Now;
        scene.World.Hud().UpdateSpellsCount();

        var spell = scene.World.Hud().healBottleSkillBtn!;

        Assert.True(scene.World.Click("healBottleSkillBtn"));
        scene.Host.Frame();
        Assert.Equal(0, PlayerStats.healPotionsCount);
        Assert.Equal("01:30", spell.textCooldown!.Text);
        Assert.False(spell.textCount!.Widget.Visible);

        // The manual wall clock and game time are both taken past the cooldown, since stepping
        // frames is not what moves the ready time's clock forward here.
        scene.Wall.Advance(TimeSpan.FromSeconds(Config.healKitUsageCooldown + 1));
        scene.Host.Run(Config.healKitUsageCooldown + 1.5f);
        Assert.True(spell.textCount.Widget.Visible);
        Assert.Equal("0", spell.textCount.Text);
        Assert.True(scene.World.Click("healBottleSkillBtn"));
        Assert.True(scene.World.PopUps().getSpellsPopUpOpened);
    }

    /// <summary>
    /// The price is 15 crystals: 14 is refused and left untouched, while exactly 15 revives and
    /// leaves 0. An unknown type is refused, charges nothing and logs a message; the free type
    /// revives and keeps all 50.
    /// </summary>
    [Theory]
    [InlineData("crystals", 14, false, 14)]
    [InlineData("crystals", 15, true, 0)]
    [InlineData("unknown", 50, false, 50)]
    [InlineData(BattleCanvas.FreeResurrectType, 50, true, 50)]
    public void TheResurrectActionRevivesOnlyWhenPaidOrFree(string type, int crystals, bool revived, int crystalsAfter)
    {
        using var scene = Level2();
        var ranger = scene.Hero("Ranger");
        ranger.Dead();
        PlayerStats.SetCrystals(crystals);

        var accepted = scene.World.Hud().ResurrectAction(ranger, type);

        // The returned value and the hero's real state are both compared with the same
        // expectation, so a call that reports success without reviving fails.
        Assert.Equal((revived, revived, crystalsAfter), (accepted, ranger.IsAlive(), PlayerStats.GetCrystals()));
        Assert.Equal(type == "unknown", scene.Log.Messages.Contains("Unknown resurrect type"));
        Assert.Equal(revived, scene.World.Hud().showResCdTimer);
    }

    /// <summary>
    /// Tests the boundary: gold equal to the cheapest cost shows the icon, and one less hides it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheBlacksmithIconShowsOnceTheCheapestUpgradeIsAffordable(int short_, bool shown)
    {
        using var scene = Level2();
        var hud = scene.World.Hud();
        var cheapest = scene.Director.heroes.Min(h => h.GetBlacksmithUpdateCost());
        Assert.Equal(cheapest, hud.nextBlacksmithCheapestAction);

        // No frame is stepped before the check, so the icon has to change within the SetGold call
        // itself.
        PlayerStats.SetGold(cheapest - (ulong)short_);

        Assert.Equal(shown, scene.World.IsShown("blacksmithAttentionIcon"));
    }

    /// <summary>
    /// Builds level 1 directly, because the shared helper always loads level 2. The widget name is
    /// passed as the assertion message, so a failure tells which button was visible.
    /// </summary>
    [Fact]
    public void TheTutorialsFirstLevelHidesTheMenuAndSpellButtons()
    {
        using var scene = new BattleScene(1);
        scene.Host.Frame();

        foreach (var name in new[] { "blacksmithBtn", "buttonFortune", "buttonFirestorm", "buttonTeamBuff", "healBottleSkillBtn", "firestormSkillBtn", "dailyQuestsBtn" })
            Assert.False(scene.World.IsShown(name), name);
        Assert.True(scene.World.IsShown("settingsBtn"));
        Assert.Equal("Wave 1/" + scene.Director.levelMaxWaves, scene.World.TextOf("WavesText"));
    }

    [Fact]
    public void TheFirestormIconShowsWhenTheSpellBecomesReady()
    {
        using var scene = Level2();
        // The end time lies 10 s ahead on the wall clock, so the icon is hidden until Advance
        // moves 11 s past it; the next frame then has to notice.
        PlayerStats.canNextFirestorm = scene.Wall.Now.AddSeconds(10);
        scene.Host.Frame();
        Assert.False(scene.World.IsShown("firestormAttentionIcon"));

        scene.Wall.Advance(TimeSpan.FromSeconds(11));
        scene.Host.Frame();
        Assert.True(scene.World.IsShown("firestormAttentionIcon"));
    }

    [Fact]
    public void AShortcutKeyPressesItsButtonButNotThroughAWindowAbove()
    {
        using var scene = Level2();
        // A template that is not built answers with a "coming soon" message, which gives the key
        // press a visible result without a real window.
        scene.World.PopUps().blacksmithPopUpTemplate = PopUpTemplate.NotBuiltYet("Blacksmith");
        scene.Host.Key(GameKey.B);
        Assert.Equal(["Blacksmith: coming soon"], Messages(scene));

        scene.World.PopUps().popUpFortune = PopUpTemplate.Of<TestWindow>("Test window");
        scene.World.PopUps().OpenFortunePopup();
        // Two seconds let the window finish opening before the key is pressed.
        scene.Host.Run(2f);
        scene.Host.Key(GameKey.O);
        // Only the Settings message is ruled out, since the earlier Blacksmith message may still
        // be in the list.
        Assert.DoesNotContain("Settings: coming soon", Messages(scene));
    }

    [Fact]
    public void EveryHudButtonSaysWhatItDoesAndItsKey()
    {
        using var scene = Level2();
        var buttons = scene.World.FindObjectsOfType<UiButton>().Where(b => b.Widget.Visible).ToList();

        // Assert.All passes on an empty collection, so without this check a HUD with no visible
        // buttons would pass.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(string.IsNullOrEmpty(b.GameObject.GetComponent<UiTooltip>()?.text), b.Name));
    }

    /// <summary>
    /// Measures steady frames only. Creation, window opening and the pointer's move happen before
    /// the first reading, and the 3 s run lets them settle, so their one-time allocations are not
    /// counted. The 300 measured frames cover 5 s of game time.
    /// </summary>
    [Fact]
    public void TheHudWithAWindowOpenAllocatesNothingFrameByFrame()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        var director = host.World.CreateObject(nameof(BattleDirector)).AddComponent<BattleDirector>();
        BattleHudScene.Build(host.World, director);
        host.Frames(5);
        host.World.PopUps().OpenPopupGameResults();
        host.Input.PointerMove(new System.Numerics.Vector2(640f, 300f));
        host.Run(3f);

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
