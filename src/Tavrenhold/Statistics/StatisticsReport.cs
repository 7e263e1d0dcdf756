/*
 * Serializes the record of the world's statistics collector with the JSON context's type info and
 * writes it to the resolved path, creating the folder first because WriteAllText does not.
 */
using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Statistics;

/// <summary>The statistics of a run as a JSON file, for --report.</summary>
public static class StatisticsReport
{
    public static void Write(World world, string path)
    {
        var collector = StatisticsCollector.In(world);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, JsonSerializer.Serialize(collector.Record, StatisticsJsonContext.Default.PlayStatistics));
        GameLog.Info($"Statistics report written to {full}");
    }
}
