/*
 * Checks the pure arithmetic of WaveRules: which waves are stress waves, how far a wipe sets the
 * party back, how gold is split and how strong a wave's enemies are. The strength tests build a
 * WaveConditions record, pass it to WaveRules.Strength and compare the result with the Fibo curve
 * or with a second call that differs in one input. Cases that read log messages find them through
 * the shared ProgressScope.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class WaveRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's host, scope or
    /// log.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// With start 4 on level 5, wave 12 gives way to 11, and the run goes on to 15 and then 21.
    /// Start 31 lies past the 30 waves, so the result is empty.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 3, new[] { 3, 7, 11, 15, 21, 25 })]
    [InlineData(5, 30, 4, new[] { 4, 8, 11, 15, 21, 25 })]
    [InlineData(2, 15, 4, new[] { 4, 8, 12 })]
    [InlineData(3, 20, 3, new[] { 3, 7, 11, 15 })]
    [InlineData(5, 30, 31, new int[0])]
    public void StressWavesComeEveryFourthWaveAndRestartAfterASuperBoss(int level, int maxWaves, int s, int[] expected) =>
        Assert.Equal(expected, WaveRules.ChooseStressWaves(level, maxWaves, s));

    /// <summary>
    /// Wave 18 falls to 14, but 13 stops at 10 instead of 9, and 3 stops at 0 instead of going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(13, 5, 10)]
    [InlineData(18, 5, 14)]
    [InlineData(3, 2, 0)]
    [InlineData(11, 5, 10)]
    [InlineData(25, 5, 21)]
    public void AWipeFallsBackUpToFourWavesButNotPastTheLastSuperBoss(int wave, int level, int expected) =>
        Assert.Equal(expected, WaveRules.TeamWipeFallBack(wave, LevelStats.GetSuperBossLvls(level)));

    /// <summary>
    /// Buff level 2 turns 110 into 160, while level 1 pays the same as level 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 100UL, 0, 110UL)]
    [InlineData(1f, 100UL, 1, 110UL)]
    [InlineData(1f, 100UL, 2, 160UL)]
    [InlineData(0.7f, 100UL, 0, 77UL)]
    [InlineData(1.3f, 0UL, 3, 0UL)]
    public void KillGoldHasItsBonusAndATeamBuffAboveLevelOneAddsMore(float roll, ulong perEnemy, int buffLvl, ulong expected) =>
        Assert.Equal(expected, WaveRules.KillGold(roll, perEnemy, buffLvl));

    /// <summary>
    /// Division drops the remainder, so 1000 over 9 gives 111. An empty queue returns the whole sum
    /// instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1000UL, 9, 111UL)]
    [InlineData(1000UL, 10, 100UL)]
    [InlineData(1000UL, 0, 1000UL)]
    public void AWavesGoldIsSharedAmongItsQueuedEnemies(ulong waveGold, int queued, ulong expected) =>
        Assert.Equal(expected, WaveRules.GoldPerEnemy(waveGold, queued));

    private static WaveConditions LevelFiveWaveTwelve(float h, int hired = 3) =>
        new(5, 12, LevelWaves.GetTotalPrevWaves(5) + 12, h, IsStress: false, IsSuperBoss: false, NextIsSuperBoss: false, hired, PlayerGold: 0);

    [Fact]
    public void AWholePartyMeetsThreeBossesAndTheDamageCapOnLevelFiveWaveTwelve()
    {
        var strength = WaveRules.Strength(LevelFiveWaveTwelve(1f));

        Assert.Equal(3, strength.Bosses);
        // Index 82 is the 70 waves of the earlier levels plus wave 12.
        Assert.Equal(Fibo.GetFibo(Fibo.WaveDamage, 82) / 100f, strength.BaseDmgPercent);
        // Uncapped it would be 1.5563 × 1.05 = 1.634 times the curve.
        Assert.Equal(1.62f * strength.BaseDmgPercent, strength.DmgPercent, 1e-4f);
        Assert.Contains("REBUILD  calculatedDmgCoeff", _scope.Log.Messages);
        Assert.Equal(Fibo.GetFibo(Fibo.WaveHealth, 82) / 100f, strength.HealthPercent);
    }

    [Fact]
    public void APartyThatNearlyFellGetsAnEasierWaveAndNoBoss()
    {
        var strength = WaveRules.Strength(LevelFiveWaveTwelve(0.15f));

        Assert.Equal(0, strength.Bosses);
        Assert.Equal(0.9f * strength.BaseDmgPercent, strength.DmgPercent, 1e-5f);
    }

    [Fact]
    public void FourHiredHeroesMeetTougherEnemies()
    {
        // Only the hired count differs between the calls, so the other factors cancel out in the
        // ratios.
        var three = WaveRules.Strength(LevelFiveWaveTwelve(0.3f));
        var four = WaveRules.Strength(LevelFiveWaveTwelve(0.3f, hired: 4));

        Assert.Equal(1.1f * three.HealthPercent, four.HealthPercent, 1e-5f);
        Assert.Equal(1.05f * three.DmgPercent, four.DmgPercent, 1e-5f);
    }

    [Fact]
    public void BeforeASuperBossWaveTheDamageRiseIsHeldDown()
    {
        // The running wave number is 25 waves of the first two levels plus 9. The product 1.389
        // stays under the 1.62 cap.
        var conditions = new WaveConditions(3, 9, 25 + 9, 1f, IsStress: false, IsSuperBoss: false, NextIsSuperBoss: true, 2, 0);

        var strength = WaveRules.Strength(conditions);

        // 1.15 for the coming super boss, 1.05 for the healthy party, 1.15 for the third level.
        Assert.Equal(strength.BaseDmgPercent * 1.15f * 1.05f * 1.15f, strength.DmgPercent, 1e-5f);
        Assert.Equal(3, strength.Bosses);
    }

    [Fact]
    public void HoardedGoldOnTheFirstLevelsMakesTheWaveHit()
    {
        var waveGold = Fibo.GetFibo(Fibo.WaveGold, 5);
        var modest = WaveRules.Strength(new WaveConditions(1, 5, 5, 0.3f, false, false, false, 2, waveGold));
        var hoard = WaveRules.Strength(new WaveConditions(1, 5, 5, 0.3f, false, false, false, 2, waveGold * 3));

        // Gold equal to one wave's worth adds no factor at all, hence the exact comparison; three
        // times as much brings the 1.15.
        Assert.Equal(modest.BaseDmgPercent, modest.DmgPercent);
        Assert.Equal(1.15f * modest.DmgPercent, hoard.DmgPercent, 1e-5f);
        Assert.Contains("Spent G Penalty", _scope.Log.Messages);
    }
}
