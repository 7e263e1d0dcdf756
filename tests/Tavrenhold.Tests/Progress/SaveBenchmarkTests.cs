/*
 * Runs the save benchmark with a player record in place and checks that the store and the record
 * are put back, that nothing is saved under the player's key, and that the reported sizes and
 * times make sense.
 */
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class SaveBenchmarkTests
{
    [Fact]
    public void TheBenchmarkMeasuresAFullRecordAndLeavesThePlayerAsItWas()
    {
        using var scope = new ProgressScope();
        var store = Prefs.Store;
        var record = new SaveData();
        PlayerStats.lasSaveData = record;

        var result = SaveBenchmark.Run(runs: 5);

        Assert.Same(store, Prefs.Store);
        Assert.Same(record, PlayerStats.lasSaveData);
        Assert.False(Prefs.HasKey(SaveGame.PreferenceKey));
        // Base64 turns each started group of three bytes into four characters: 100 bytes make 34
        // groups and 136 characters.
        Assert.Equal((result.JsonBytes + 2) / 3 * 4, result.StoredChars);
        Assert.True(result.SaveMedianMs > 0 && result.SaveToDiskMedianMs > 0 && result.LoadMedianMs > 0);
    }
}
