using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

/// <summary>What happened over the whole run, across level changes: the figures a headless run reports.</summary>
public sealed class RunTally : Component
{
    public int kills;
    public int heroDeaths;
    public int wipes;
    public int levelsCompleted;

    /// <summary>The world's tally, made on first use on an object that survives scene reloads.</summary>
    public static RunTally In(World world)
    {
        if (world.FindObjectOfType<RunTally>() is { } tally) return tally;
        var go = world.CreateObject(nameof(RunTally));
        go.Persistent = true;
        return go.AddComponent<RunTally>();
    }
}
