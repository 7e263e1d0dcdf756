using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Hosting;

/// <summary>The figures a headless run reports when it ends.</summary>
public readonly record struct RunSummary(int Level, int Wave, int Kills, int HeroDeaths, ulong Gold, int Wipes, int LevelsCompleted)
{
    /// <summary>The level and wave being played, the run's counts so far and the player's gold.</summary>
    public static RunSummary Collect(World world)
    {
        var director = world.FindObjectOfType<BattleDirector>();
        var tally = world.FindObjectOfType<RunTally>();
        return new RunSummary(
            director?.currentLevelId ?? 0,
            director?.currentWave ?? 0,
            tally?.kills ?? 0,
            tally?.heroDeaths ?? 0,
            PlayerStats.GetGold(),
            tally?.wipes ?? 0,
            tally?.levelsCompleted ?? 0);
    }
}
