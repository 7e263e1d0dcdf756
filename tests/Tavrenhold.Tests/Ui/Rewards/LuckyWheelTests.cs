/*
 * Checks the fortune wheel: when its free spin returns, how prizes are drawn and sized, and how
 * one spin runs to its end. The draw tests call LuckyWheelPrizes directly with a seeded random
 * source and need no scene. The others open PopUpFortune in a level-2 battle with a clock the test
 * sets, start a spin by button or key, and step frames until the window closes itself. What a spin
 * paid is judged by comparing PlayerStats before and after.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class LuckyWheelTests
{
    /// <summary>
    /// Last spin, present time, and whether a spin is free. Only the date counts, not the hours
    /// between: two minutes across midnight give a new spin, almost 24 hours within one day do not.
    /// The first row shares day and month with DateTime.MinValue and differs only in the year, so
    /// comparing those two alone would refuse a new player.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> FreeSpinDays => new()
    {
        // A new player, on the 1st of a month and on any other day.
        { DateTime.MinValue, new DateTime(2027, 1, 1, 9, 0, 0), true },
        { DateTime.MinValue, new DateTime(2026, 3, 14, 9, 0, 0), true },
        // The same day of the next month, and across a month's end.
        { new DateTime(2026, 1, 15, 10, 0, 0), new DateTime(2026, 2, 15, 9, 0, 0), true },
        { new DateTime(2026, 1, 31, 23, 59, 0), new DateTime(2026, 2, 1, 0, 1, 0), true },
        // Spun today already.
        { new DateTime(2026, 2, 1, 0, 1, 0), new DateTime(2026, 2, 1, 23, 59, 0), false },
    };

    [Theory]
    [MemberData(nameof(FreeSpinDays))]
    public void TheFreeSpinComesBackOnEveryNewCalendarDate(DateTime lastSpin, DateTime now, bool free)
    {
        using var scene = new BattleScene(2);
        scene.Wall.Now = now;
        PlayerStats.lastFreeFortuneUsedAt = lastSpin;

        scene.OpenWith<PopUpFortune>("buttonFortune");

        Assert.Equal(free, scene.World.IsShown("goFreeButton"));
        Assert.Equal(!free, scene.World.IsShown("goAdsButton"));
    }

    /// <summary>
    /// Chances are percentages, so each prize's measured share must lie within one point of the
    /// width of its range. Over 40000 draws the standard deviation of a share is at most 0.25
    /// points, and the fixed seed makes the result repeatable.
    /// </summary>
    [Fact]
    public void PrizesAreDrawnByTheirSharesOverManySeededSpins()
    {
        var items = LuckyWheelPrizes.Build(1000);
        var random = new GameRandom(5);
        const int spins = 40000;
        var counts = items.ToDictionary(i => i.type, _ => 0);
        for (var i = 0; i < spins; i++)
            counts[LuckyWheelPrizes.Winner(items, random.Range(LuckyWheelPrizes.DrawMin, LuckyWheelPrizes.DrawMax))!.type]++;

        foreach (var item in items)
            Assert.InRange(counts[item.type] / (double)spins * 100.0, item.chanceMax - item.chanceMin - 1.0, item.chanceMax - item.chanceMin + 1.0);
        // The upper bound belongs to the prize: 10 is still a Firestorm, 10.001 is the next prize,
        // and a draw of exactly 100 still finds a winner.
        Assert.Equal(LuckyWheelItem.Firestorm, LuckyWheelPrizes.Winner(items, 10f)!.type);
        Assert.Equal(LuckyWheelItem.HealKit, LuckyWheelPrizes.Winner(items, 10.001f)!.type);
        Assert.Equal(LuckyWheelItem.SmallCoin, LuckyWheelPrizes.Winner(items, 100f)!.type);
    }

    /// <summary>
    /// The small prize is 25% of the wave gold and the middle one 60%. Of 10,000,000,000 the
    /// quarter still fits a uint, but 6,000,000,000 does not and is held at uint.MaxValue instead
    /// of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(1000UL, 250U, 600U)]
    [InlineData(0UL, 0U, 0U)]
    [InlineData(10_000_000_000UL, 2_500_000_000U, uint.MaxValue)]
    [InlineData(ulong.MaxValue, uint.MaxValue, uint.MaxValue)]
    public void CoinPrizesAreSharesOfTheWaveGoldHeldWithinTheirRange(ulong waveGold, uint small, uint mid)
    {
        var items = LuckyWheelPrizes.Build(waveGold);
        Assert.Equal(small, items.Single(i => i.type == LuckyWheelItem.SmallCoin).count);
        Assert.Equal(mid, items.Single(i => i.type == LuckyWheelItem.MidCoin).count);
    }

    [Fact]
    public void ASpinSlowsDownStopsOnItsPrizeGrantsItOnceAndCloses()
    {
        using var scene = new BattleScene(2);
        var window = scene.OpenWith<PopUpFortune>("buttonFortune");
        Assert.Equal(6, window.regularWheelLoot.Count);
        var before = (PlayerStats.GetGold(), PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount);

        Assert.True(scene.World.Click("goFreeButton"));
        var winner = window.winnerItem!;
        // A second start during the spin must not draw again, or the wheel could pay another prize
        // than the one it is heading for.
        window.StartFortune();
        Assert.Same(winner, window.winnerItem);
        Assert.False(scene.World.IsShown("btnClose"));
        Assert.Equal(scene.Wall.Now, PlayerStats.lastFreeFortuneUsedAt);

        var hopAt = new List<float>();
        var iconsFlew = false;
        for (var i = 0; i < 60 * 8 && scene.World.PopUps().fortunePopUpOpened; i++)
        {
            // The step is read before the frame and compared after it, so each hop is noted with
            // the time of the frame that made it.
            var step = window.currentStep;
            scene.Host.Frame();
            if (window.currentStep != step) hopAt.Add(scene.Host.Now);
            iconsFlew |= scene.World.Objects.Any(o => o.IsAlive && o.Name == "RewardIcon");
        }

        Assert.Equal(window.countSteps, hopAt.Count);
        // Gaps before each of the last four hops, which needs at least five hops in all. The
        // tolerance is a little over one sixtieth of a second, since a hop can only land on a
        // frame.
        var lastGaps = Enumerable.Range(hopAt.Count - 4, 4).Select(i => hopAt[i] - hopAt[i - 1]).ToArray();
        Assert.Equal([0.25f, 0.35f, 0.45f, 0.95f], lastGaps, (a, b) => Math.Abs(a - b) < 0.02f);
        Assert.Same(winner, window.currentStepItem);
        Assert.False(scene.World.PopUps().fortunePopUpOpened);
        var after = (PlayerStats.GetGold(), PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount);
        Assert.Equal(Expected(before, winner), after);
        Assert.True(iconsFlew);

        scene.Host.Run(1f);
        scene.OpenWith<PopUpFortune>("buttonFortune");
        Assert.False(scene.World.IsShown("goFreeButton"));
        Assert.True(scene.World.IsShown("goAdsButton"));
    }

    /// <summary>
    /// Adds the won count to the one balance its type pays into and leaves the rest as they were; a
    /// type not named here counts as heal kits.
    /// </summary>
    private static (ulong, int, int, int) Expected((ulong Gold, int Crystals, int Firestorms, int Kits) s, LuckyWheelItem won) => won.type switch
    {
        LuckyWheelItem.SmallCoin or LuckyWheelItem.MidCoin => (s.Gold + won.count, s.Crystals, s.Firestorms, s.Kits),
        LuckyWheelItem.CrystalSmall or LuckyWheelItem.CrystalMid => (s.Gold, s.Crystals + (int)won.count, s.Firestorms, s.Kits),
        LuckyWheelItem.Firestorm => (s.Gold, s.Crystals, s.Firestorms + (int)won.count, s.Kits),
        _ => (s.Gold, s.Crystals, s.Firestorms, s.Kits + (int)won.count),
    };

    [Fact]
    public void EscapeDoesNotCloseTheWheelWhileItTurns()
    {
        using var scene = new BattleScene(2);
        scene.OpenWith<PopUpFortune>("buttonFortune");
        scene.Host.Key(GameKey.Enter);
        Assert.True(scene.World.PopUps().Find<PopUpFortune>()!.luckStarted);

        scene.Host.Key(GameKey.Escape);
        scene.Host.Run(0.5f);

        Assert.True(scene.World.PopUps().fortunePopUpOpened);
    }
}
