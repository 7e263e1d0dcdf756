using System.Runtime;

namespace Tavrenhold.Desktop;

/// <summary>
/// The runtime notes which methods the window's start compiles and, at the next start, compiles them ahead on
/// other cores while the first ones run. The note is a cache of this machine's: it lives in the user's cache
/// folder, whatever data folder the game plays from, and a missing or stale note only costs the speed-up.
/// </summary>
internal static class StartupProfile
{
    private const string FileName = "window-start.jitprofile";

    public static void Start()
    {
        if (Folder() is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    private static string? Folder()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            cache = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(home, ".cache");
        }
        return string.IsNullOrEmpty(cache) ? null : Path.Combine(cache, "tavrenhold");
    }
}
