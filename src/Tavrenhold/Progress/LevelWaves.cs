using Tavrenhold.Battle;

namespace Tavrenhold.Progress;

/// <summary>How many waves a level has, read from the tunables at the moment of asking.</summary>
public static class LevelWaves
{
    public static int CalculateLevelMaxWaves(int level) =>
        Math.Min(Config.minLvlLevelsNum + 5 * Math.Max(level - 1, 0), Config.maxLvlLevelsNum);

    /// <summary>The waves of every level before <paramref name="level"/>; 0 for level 1.</summary>
    public static int GetTotalPrevWaves(int level)
    {
        long total = 0;
        for (var l = 1; l < level; l++) total += CalculateLevelMaxWaves(l);
        return (int)Math.Min(total, int.MaxValue);
    }
}
