using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Hosting;

/// <summary>The figures a headless run reports when it ends.</summary>
public readonly record struct RunSummary(int Level, int Wave, int Kills, int HeroDeaths, ulong Gold, int Wipes, int LevelsCompleted)
{
    /// <summary>
    /// The level and wave being played, the run's counts so far and the player's gold. Between a level's end
    /// and the next level's first frame the level is the one about to start, at wave 0.
    /// </summary>
    public static RunSummary Collect(World world)
    {
        var director = world.FindObjectOfType<BattleDirector>();
        var tally = world.FindObjectOfType<RunTally>();
        var started = director is { IsStarted: true };
        return new RunSummary(
            started ? director!.currentLevelId : director is null ? 0 : NextBattle.loadLevelId,
            started ? director!.currentWave : 0,
            tally?.kills ?? 0,
            tally?.heroDeaths ?? 0,
            PlayerStats.GetGold(),
            tally?.wipes ?? 0,
            tally?.levelsCompleted ?? 0);
    }
}
