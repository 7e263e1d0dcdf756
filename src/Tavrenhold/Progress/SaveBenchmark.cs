using System.Diagnostics;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>Medians in milliseconds, and the size of the record as stored and as JSON.</summary>
public readonly record struct SaveBenchmarkResult(double SaveMedianMs, double SaveToDiskMedianMs, double LoadMedianMs, int StoredChars, int JsonBytes, int Runs);

/// <summary>
/// Times the save path on a full record: the save into memory, the save with its atomic write to disk,
/// and the load (decode, parse and checks). The player's own state is left as it was.
/// </summary>
public static class SaveBenchmark
{
    public static SaveBenchmarkResult Run(int runs = 500)
    {
        var previousStore = Prefs.Store;
        var previousRecord = PlayerStats.lasSaveData;
        var folder = Path.Combine(Path.GetTempPath(), $"tavrenhold-save-bench-{Environment.ProcessId}");
        try
        {
            var battle = PlainBattleState.FullWave();
            Prefs.Store = new PreferenceStore();
            var save = Median(runs, () => PlayerStats.SaveProgress(battle));
            var stored = Prefs.GetString(SaveGame.PreferenceKey);

            Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
            // Each round must change the text, or the preferences have nothing to write.
            var saveToDisk = Median(runs, () =>
            {
                battle.levelTotalGoldCollected++;
                PlayerStats.SaveProgress(battle);
            });

            var now = WallClock.Now;
            var load = Median(runs, () => SaveDataChecks.Mend(SaveGame.Deserialize(stored), now));
            return new SaveBenchmarkResult(save, saveToDisk, load, stored.Length, Convert.FromBase64String(stored).Length, runs);
        }
        finally
        {
            Prefs.Store = previousStore;
            PlayerStats.lasSaveData = previousRecord;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(int runs, Action action)
    {
        for (var i = 0; i < Math.Min(runs, 50); i++) action();
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
