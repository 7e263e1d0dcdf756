using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

/// <summary>The figures a headless run reports when it ends.</summary>
public readonly record struct RunSummary(int Level, int Wave, int Kills, int HeroDeaths, ulong Gold)
{
    /// <summary>Reads the figures from the running game; the battle does not keep them yet, so they read 0.</summary>
    public static RunSummary Collect(World world)
    {
        _ = world;
        return default;
    }
}
