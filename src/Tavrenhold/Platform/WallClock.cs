namespace Tavrenhold.Platform;

/// <summary>The local date and time, for the rules that follow the calendar rather than the battle.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>A clock that moves with a world's unscaled time from a start date, so a run faster than real time lives through the hours it plays.</summary>
public sealed class SimulatedWallClock(GameClock clock, DateTime start) : IWallClock
{
    public DateTime Now => start.AddSeconds(clock.UnscaledTime);
}

public static class WallClock
{
    public static IWallClock Source { get; set; } = new SystemWallClock();

    public static DateTime Now => Source.Now;
}
