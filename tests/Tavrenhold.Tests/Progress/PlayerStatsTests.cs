/*
 * Checks the player's wallet, the change events and the timed team buff, all held in static
 * members of PlayerStats. Each test opens a ProgressScope first, which resets those statics and
 * installs a manual wall clock, so buff times can be compared exactly and moved by hand. Event
 * handlers are not left to the scope: the test that adds them removes them itself.
 */
using System.Reflection;
using Tavrenhold.Battle;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class PlayerStatsTests
{
    [Theory]
    [InlineData(0UL, 0)]
    [InlineData(150UL, 50)]
    [InlineData(ulong.MaxValue, int.MaxValue)]
    [InlineData(9876543210123UL, int.MinValue)]
    [InlineData(1UL, -15)]
    public void GoldAndCrystalsComeBackAsSetButNeverSitInMemoryAsPlainValues(ulong gold, int crystals)
    {
        using var _ = new ProgressScope();
        PlayerStats.SetGold(gold);
        PlayerStats.SetCrystals(crystals);

        Assert.Equal(gold, PlayerStats.GetGold());
        Assert.Equal(crystals, PlayerStats.GetCrystals());
        // Reading the private fields by reflection is the point here, since the getters return the
        // true amounts however they are stored. The zero row demands that even an empty amount is
        // not held as a plain 0.
        Assert.NotEqual(gold, Field<ulong>("gold"));
        Assert.NotEqual(crystals, Field<int>("crystals"));
    }

    [Fact]
    public void AtProcessStartTheWalletIsEmpty()
    {
        using var _ = new ProgressScope();
        Assert.Equal(0UL, PlayerStats.GetGold());
        Assert.Equal(0, PlayerStats.GetCrystals());
        Assert.Equal(1, PlayerStats.currentLevel);
        Assert.Equal(DateTime.MinValue, PlayerStats.teamBuffEndAt);
        Assert.Equal(0, PlayerStats.TeamBuffLvl);
    }

    [Fact]
    public void EverySetterRaisesItsEventOnceEvenWhenNothingChanges()
    {
        using var _ = new ProgressScope();
        var raised = new Dictionary<string, int>();
        // Builds a handler that counts under the given name. The handlers are kept in variables so
        // that the very same delegates can be removed later.
        Action Count(string name) => () => raised[name] = raised.GetValueOrDefault(name) + 1;
        var (gold, crystals, buff, firestorms) = (Count("gold"), Count("crystals"), Count("buff"), Count("firestorms"));
        PlayerStats.GoldChanged += gold;
        PlayerStats.CrystalsChanged += crystals;
        PlayerStats.TeamBuffLvlChanged += buff;
        PlayerStats.FirestormsCountChanged += firestorms;
        // The events are static and outlive the test, so the handlers come off even when a setter
        // throws.
        try
        {
            PlayerStats.SetGold(PlayerStats.GetGold());
            PlayerStats.SetCrystals(PlayerStats.GetCrystals());
            PlayerStats.TeamBuffLvl = 1;
            PlayerStats.FirestormsCount = PlayerStats.FirestormsCount;
            // This assignment must raise none of the four counted events.
            PlayerStats.healPotionsCount = 4;
        }
        finally
        {
            PlayerStats.GoldChanged -= gold;
            PlayerStats.CrystalsChanged -= crystals;
            PlayerStats.TeamBuffLvlChanged -= buff;
            PlayerStats.FirestormsCountChanged -= firestorms;
        }
        // Comparing whole dictionaries fails on a missing event as well as on one raised twice.
        Assert.Equal(new Dictionary<string, int> { ["gold"] = 1, ["crystals"] = 1, ["buff"] = 1, ["firestorms"] = 1 }, raised);
    }

    // Minutes are relative to now; a running level of 0 means no buff was ever raised.
    [Theory]
    [InlineData(0, 0, 3, 1)]
    [InlineData(2, 60, 5, 3)]
    [InlineData(2, 60, 3, 3)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 239, 2, 2)]
    [InlineData(3, -1, 3, 1)]
    [InlineData(2, -600, 2, 1)]
    public void RaisingTheTeamBuff(int runningLevel, int minutesLeft, int assigned, int expected)
    {
        using var scope = new ProgressScope();
        if (runningLevel > 0)
        {
            // From no buff, even an assignment of 3 gives level 1, so a higher running level has
            // to be reached by way of 1.
            PlayerStats.TeamBuffLvl = 1;
            if (runningLevel > 1) PlayerStats.TeamBuffLvl = runningLevel;
            // The end is set after the levels because raising the level writes its own end time.
            // Negative minutes make the buff already over, and the next raise then starts again at
            // 1.
            PlayerStats.teamBuffEndAt = scope.Wall.Now.AddMinutes(minutesLeft);
        }

        PlayerStats.TeamBuffLvl = assigned;

        Assert.Equal(expected, PlayerStats.TeamBuffLvl);
        Assert.Equal(expected, PlayerStats.GetTeamBuffActiveLvl());
        // A raise restarts the full duration from now, whatever time was left; it is not added to
        // the remainder.
        Assert.Equal(scope.Wall.Now.AddMinutes(Config.buffDurationMinutes), PlayerStats.teamBuffEndAt);
    }

    [Fact]
    public void TheBuffStillCountsAtItsEndAndNotOneTickLater()
    {
        using var scope = new ProgressScope();
        PlayerStats.TeamBuffLvl = 1;
        PlayerStats.TeamBuffLvl = 2;
        // The end moment itself is still inside the buff, so the comparison with now must be
        // inclusive. One tick, 100 nanoseconds, later the level reads 0.
        scope.Wall.Now = PlayerStats.teamBuffEndAt;
        Assert.Equal(2, PlayerStats.TeamBuffLvl);
        scope.Wall.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(0, PlayerStats.TeamBuffLvl);
        Assert.Equal(0, PlayerStats.GetTeamBuffActiveLvl());
    }

    /// <summary>
    /// The name must match a private static field exactly; after a rename GetField returns null and
    /// the calling test fails with a null reference.
    /// </summary>
    private static T Field<T>(string name) =>
        (T)typeof(PlayerStats).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
}
