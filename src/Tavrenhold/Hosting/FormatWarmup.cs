using System.Text.Json;
using Tavrenhold.Progress;
using Tavrenhold.Statistics;

namespace Tavrenhold.Hosting;

/// <summary>
/// The save and statistics formats build their readers and writers the first time they are used, some 40 ms
/// of one-time work that used to land on the frame of the first save. A spare core does it while the game
/// starts, on throwaway records; the game's own first save then finds it done (or waits for the rest).
/// </summary>
internal static class FormatWarmup
{
    private static int _started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    private static void Run()
    {
        var save = new SaveData
        {
            stressWavesIds = [0],
            currentLevelAvailableMobs = [""],
            savedHeroes = [new SavedHero { skillsLevels = [new SavedHeroSkill()] }],
            savedEnemies = [new SavedEnemy()],
        };
        JsonSerializer.Deserialize(JsonSerializer.Serialize(save, SaveJsonContext.Default.SaveData), SaveJsonContext.Default.SaveData);
        var statistics = new PlayStatistics
        {
            heroes = [new HeroStatistics { casts = { [""] = 0 } }],
            levels = [new LevelStatistics()],
            samples = [new StatisticsSample()],
        };
        JsonSerializer.Deserialize(JsonSerializer.Serialize(statistics, StatisticsJsonContext.Default.PlayStatistics), StatisticsJsonContext.Default.PlayStatistics);
    }
}
