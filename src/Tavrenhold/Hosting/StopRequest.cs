namespace Tavrenhold.Hosting;

/// <summary>
/// Set when the process is asked to end (SIGTERM, SIGINT): the running host finishes its frame, and the game
/// quits and saves as it does when the window is closed.
/// </summary>
public static class StopRequest
{
    private static volatile bool _requested;

    public static bool Requested => _requested;

    public static void Request() => _requested = true;
}
