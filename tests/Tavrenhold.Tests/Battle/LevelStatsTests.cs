/*
 * Pins the level tables and the rules that read them: super boss waves, the boss of a given level
 * and queue, the random boss beyond the table, and the self-test for unknown kinds. The tests call
 * the static LevelStats directly; those that draw at random or read the log first create a
 * TestHost.
 */
using Tavrenhold.Battle;

namespace Tavrenhold.Tests.Battle;

public sealed class LevelStatsTests
{
    /// <summary>
    /// The second list is the first with one taken from every wave. Level 40 lies beyond the boss
    /// table and follows the same pattern as level 5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 10 }, new[] { 9 })]
    [InlineData(2, new[] { 15 }, new[] { 14 })]
    [InlineData(3, new[] { 10, 20 }, new[] { 9, 19 })]
    [InlineData(4, new[] { 10, 25 }, new[] { 9, 24 })]
    [InlineData(5, new[] { 10, 20, 30 }, new[] { 9, 19, 29 })]
    [InlineData(40, new[] { 10, 20, 30 }, new[] { 9, 19, 29 })]
    public void SuperBossWavesAndTheWavesBeforeThem(int level, int[] superBoss, int[] before)
    {
        Assert.Equal(superBoss, LevelStats.GetSuperBossLvls(level));
        Assert.Equal(before, LevelStats.GetSuperBossPreLvls(level));
        // Each call returns a new array, so a caller that changes its copy does not affect the
        // next one.
        Assert.NotSame(LevelStats.GetSuperBossLvls(level), LevelStats.GetSuperBossLvls(level));
    }

    [Theory]
    [InlineData(1, 1, "Golem")]
    [InlineData(3, 2, "Grunt")]
    [InlineData(5, 3, "Crab")]
    [InlineData(30, 1, "BlueOrc")]
    [InlineData(26, 3, "LizardWarrior")]
    public void TheBossOfASuperBossWaveComesFromTheTable(int level, int queue, string boss) =>
        Assert.Equal(boss, LevelStats.GetLevelBoss(level, queue));

    [Fact]
    public void BeyondTheTableTheBossIsDrawnByHowOftenTheTableNamesIt()
    {
        // A kind is repeated here as often as the table names it: 3 kinds four times and 12 kinds
        // six times make 84 entries.
        var all = LevelStats.GetMobsCanBoss();
        Assert.Equal(84, all.Length);
        var byKind = all.GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(15, byKind.Count);
        Assert.Equal(["LizardWarrior", "PharaonGuard", "StoneGolem"], byKind.Where(p => p.Value == 4).Select(p => p.Key).Order());
        Assert.Equal(12, byKind.Count(p => p.Value == 6));

        using var host = new TestHost(7);
        var drawn = new Dictionary<string, int>();
        // This is 1000 draws per entry, so a kind named four times should come up about 4000
        // times; 3720 to 4280 is accepted.
        const int draws = 84_000;
        for (var i = 0; i < draws; i++)
        {
            // The table ends at level 30, so 31 is the first level whose boss is drawn.
            var kind = LevelStats.GetLevelBoss(31, 1);
            drawn[kind] = drawn.GetValueOrDefault(kind) + 1;
        }
        foreach (var (kind, count) in byKind) Assert.InRange(drawn[kind], count * 1000 * 0.93, count * 1000 * 1.07);
        Assert.Equal(drawn.Keys.Order(), byKind.Keys.Order());
    }

    [Fact]
    public void TheTablesHaveTheirShippedShape()
    {
        Assert.Equal(34, LevelStats.allMobs.Count);
        Assert.Equal(34, LevelStats.allMobs.Distinct().Count());
        Assert.Empty(LevelStats.alwaysMobs);
        Assert.Equal(Enumerable.Range(1, 30), LevelStats.requiredLvlMobs.Keys.Order());
        Assert.All(LevelStats.requiredLvlMobs.Values, row => Assert.Equal(8, row.Count));
        // These rows name one of their kinds twice, which leaves 7 different kinds among 8
        // entries.
        Assert.Equal(
            [12, 18, 19, 26, 27, 28],
            LevelStats.requiredLvlMobs.Where(p => p.Value.Distinct().Count() == 7).Select(p => p.Key).Order());
        Assert.Equal("Defender", LevelStats.levelStartHeroes[0][0]);
        // Single also requires that no second level has prepared waves.
        var level1 = LevelStats.preparedWavesList.Single();
        Assert.Equal([5, 7, 8, 10, 9, 10, 10, 11, 10, 10], level1.Select(w => w.Count));
        Assert.Equal(["Ant", "Ant", "Goblin", "Ghost", "FishMan"], level1[0]);
    }

    [Fact]
    public void TheSelfTestIsQuietForTheShippedTablesAndFlagsEachFaultyListOnce()
    {
        using var host = new TestHost();

        LevelStats.TestLevelStatsProgressMobs();
        Assert.Empty(host.Log.Lines);

        // The first list has two unknown kinds and still gives one line; with the third list that
        // makes two.
        LevelStats.ReportUnknownKinds([["Ant", "Unicorn", "Pegasus"], ["Ant"], ["Yeti"]]);
        Assert.Equal(2, host.Log.Lines.Count);
        Assert.All(host.Log.Messages, m => Assert.Equal(new string('^', 36), m));
    }
}
