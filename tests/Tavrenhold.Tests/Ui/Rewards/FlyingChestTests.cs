/*
 * Checks the chests that fly across the HUD: their path, what a tap pays, and the window that some
 * kinds open. Spawn creates a chest and can force its kind and count, and Tap clicks it where it
 * currently is. The plain kinds pay on the tap itself, while the others open PopUpFlyingChest and
 * pay according to the choice made there. The host must run for the opening, closing or dissolving
 * time before the next state can be checked.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class FlyingChestTests
{
    /// <summary>
    /// The new chest is found by comparing with those already in the world, and Single fails if
    /// there is not exactly one more. The count matters only when a kind is given.
    /// </summary>
    private static FlyingChest Spawn(BattleScene scene, FlyChestType? kind = null, ulong count = 0)
    {
        var before = scene.World.FindObjectsOfType<FlyingChest>().ToList();
        scene.World.Hud().SpawnFlyingChest();
        scene.Host.Frame();
        var chest = scene.World.FindObjectsOfType<FlyingChest>().Single(c => !before.Contains(c));
        if (kind is { } k)
        {
            // Set after the frame has run, so that nothing the chest chose for itself up to then
            // replaces it.
            chest.type = k;
            chest.count = chest.calculatedRewardCount = count;
        }
        return chest;
    }

    /// <summary>Taps the chest where it flies now, as a player's finger would.</summary>
    private static void Tap(BattleScene scene, FlyingChest chest) =>
        scene.Host.Input.Click(scene.Host.Input.WindowPointOf(chest.Widget));

    [Fact]
    public void TheHudHoldsItsChestsWhileTheyLiveAndTheSameAsASearchOfTheWorldFinds()
    {
        using var scene = new BattleScene(2);
        var hud = scene.World.Hud();
        var first = Spawn(scene);
        var second = Spawn(scene);
        // The HUD keeps its own list, which must match a search of the world in content and in
        // order.
        Assert.Equal(scene.World.FindObjectsOfType<FlyingChest>(), hud.FlyingChests);
        Assert.Equal([first, second], hud.FlyingChests);

        // One chest leaves by being caught and the other by finishing its flight, so both ways out
        // must remove it from the list.
        Tap(scene, first);
        scene.Host.Run(FlyingChest.DissolveSeconds + 0.1f);
        Assert.Equal([second], hud.FlyingChests);
        scene.Host.Run(FlyingChest.FlightSeconds);
        Assert.Empty(hud.FlyingChests);
        Assert.Empty(scene.World.FindObjectsOfType<FlyingChest>());
    }

    [Fact]
    public void ANewPlayersFirstThreeChestsGiveGoldCrystalsGold()
    {
        using var scene = new BattleScene(2);
        var kinds = new List<FlyChestType>();
        for (var i = 0; i < 3; i++)
        {
            var chest = Spawn(scene);
            kinds.Add(chest.type);
            // The wallet is read just before the tap because the reward is paid at once, without a
            // window or a frame in between.
            var (gold, crystals) = (PlayerStats.GetGold(), PlayerStats.GetCrystals());
            Tap(scene, chest);
            // A gold chest pays a tenth of the current wave's gold, a crystal chest 2 to 4
            // crystals.
            if (chest.type == FlyChestType.minGold) Assert.Equal(gold + scene.Director.GetCurrentWaveGold() / 10, PlayerStats.GetGold());
            else Assert.InRange(PlayerStats.GetCrystals() - crystals, 2, 4);
            scene.Host.Run(FlyingChest.DissolveSeconds + 0.1f);
            Assert.False(chest.GameObject.IsAlive);
        }
        Assert.Equal([FlyChestType.minGold, FlyChestType.minCrystals, FlyChestType.minGold], kinds);
        Assert.Equal(3, PlayerStats.collectedFlyChests);
    }

    [Fact]
    public void TakingAFiveFoldChestsPlainRewardGivesItsCountAndClosingWithoutChoosingGivesNothing()
    {
        using var scene = new BattleScene(2);
        var chest = Spawn(scene, FlyChestType.minCrystalsX5, 3);
        var crystals = PlayerStats.GetCrystals();
        Tap(scene, chest);
        scene.Host.Run(RewardScene.Opening);
        // The window offers 3 x 5 = 15 for the bigger reward, but the regular button pays the
        // plain 3.
        Assert.Equal("15", scene.World.TextOf("x5CountText"));
        Assert.True(scene.World.Click("btnRegular"));
        scene.Host.Run(RewardScene.Closing);
        Assert.Equal(crystals + 3, PlayerStats.GetCrystals());

        var second = Spawn(scene, FlyChestType.minCrystalsX5, 3);
        Tap(scene, second);
        scene.Host.Run(RewardScene.Opening);
        Assert.True(scene.World.Click("closeBtn"));
        scene.Host.Run(RewardScene.Closing);
        Assert.Equal(crystals + 3, PlayerStats.GetCrystals());
        // Both chests count as collected, even though the second was closed without a reward.
        Assert.Equal(2, PlayerStats.collectedFlyChests);
        Assert.False(scene.World.PopUps().flyingChestPopUpOpened);
    }

    [Theory]
    [InlineData(FlyChestType.maxGoldAds)]
    [InlineData(FlyChestType.maxCrystalsAds)]
    public void AChestThatOpensOnlyWithABreakCanStillBeClosed(FlyChestType kind)
    {
        using var scene = new BattleScene(2);
        var chest = Spawn(scene, kind, 25);
        var wallet = (PlayerStats.GetGold(), PlayerStats.GetCrystals());
        Tap(scene, chest);
        scene.Host.Run(RewardScene.Opening);
        // These kinds have no regular button, so closing is the way out without a break. It must
        // pay nothing, clear the flag and let the chest dissolve.
        Assert.True(scene.World.IsShown("btnAdsOnly"));
        Assert.False(scene.World.IsShown("btnRegular"));

        scene.Close();

        Assert.False(scene.World.PopUps().flyingChestPopUpOpened);
        Assert.Equal(wallet, (PlayerStats.GetGold(), PlayerStats.GetCrystals()));
        scene.Host.Run(FlyingChest.DissolveSeconds + 0.1f);
        Assert.False(chest.GameObject.IsAlive);
    }

    [Fact]
    public void AChestTappedWhileAnotherChestsWindowIsOpenFliesOnAndCanBeCaughtLater()
    {
        using var scene = new BattleScene(2);
        var first = Spawn(scene, FlyChestType.minGoldX5, 40);
        Tap(scene, first);
        scene.Host.Run(RewardScene.Opening);
        // The first chest stands still while its window is open, and the comparison further down
        // relies on that.
        var firstAt = first.Widget.AnchoredPosition;
        var second = Spawn(scene, FlyChestType.maxCrystalsAds, 20);
        scene.Host.Run(1f);

        // ClickAction is called directly, so the test does not depend on a click getting past the
        // open window.
        second.ClickAction();
        var secondAt = second.Widget.AnchoredPosition;
        scene.Host.Run(0.5f);

        Assert.Same(first, scene.World.PopUps().Find<PopUpFlyingChest>()!.chest);
        Assert.Equal(firstAt, first.Widget.AnchoredPosition);
        // The ignored chest keeps moving and is not marked as used, which is what lets it be
        // caught once the first window has closed.
        Assert.NotEqual(secondAt, second.Widget.AnchoredPosition);
        Assert.False(second.used);

        scene.Close();
        second.ClickAction();
        scene.Host.Run(RewardScene.Opening);
        Assert.Same(second, scene.World.PopUps().Find<PopUpFlyingChest>()!.chest);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 1000f)]
    public void AnUncaughtChestCrossesTheWholeCanvasAndFliesOff(float width, float height)
    {
        using var scene = new BattleScene(2);
        scene.World.Ui.ScreenSize = new Vector2(width, height);
        scene.Host.Frame();
        var chest = Spawn(scene);
        // The flight is measured against the parent's rectangle in canvas units, so the same
        // checks hold for a wide and a tall window.
        var canvas = chest.Widget.ParentWidget!.Rect;

        Assert.True(chest.Widget.Rect.Right < canvas.Left, "it starts beyond the left edge");
        // The checks fall at about 0.5, 0.95 and 1.05 of the flight time: inside the canvas, past
        // the right edge, and removed.
        scene.Host.Run(FlyingChest.FlightSeconds / 2f);
        Assert.InRange(chest.Widget.Rect.Center.X, canvas.Left, canvas.Right);
        scene.Host.Run(FlyingChest.FlightSeconds * 0.45f);
        Assert.True(chest.Widget.Rect.Left > canvas.Right, "it leaves beyond the right edge");
        scene.Host.Run(FlyingChest.FlightSeconds * 0.1f);
        Assert.False(chest.GameObject.IsAlive);
        // A chest that got away must not count as collected.
        Assert.Equal(0, PlayerStats.collectedFlyChests);
    }
}
