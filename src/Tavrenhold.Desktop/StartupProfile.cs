using System.Runtime;
using Tavrenhold.Hosting;

namespace Tavrenhold.Desktop;

/// <summary>
/// The runtime notes which methods the window's start compiles and, at the next start, compiles them ahead on
/// other cores while the first ones run. The note is a cache of this machine's: it lives in the user's cache
/// folder, whatever data folder the game plays from, and a missing or stale note only costs the speed-up.
/// </summary>
internal static class StartupProfile
{
    private const string NamePrefix = "window-start";
    private const string Extension = ".jitprofile";

    /// <summary>How long the note of another build is kept after its last start.</summary>
    public static readonly TimeSpan OtherBuildsKept = TimeSpan.FromDays(30);

    public static void Start()
    {
        // A native build compiles nothing at run time: there is nothing to note.
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled || Folder() is not { } folder) return;
        var name = NoteName(BuildKey());
        try
        {
            Directory.CreateDirectory(folder);
            ForgetOldNotes(folder, name, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
    }

    /// <summary>
    /// The note names methods by their place in one build, so each build keeps its own: two builds started in
    /// turn (a benchmark of two versions, or two installs) used to read each other's note and started slower
    /// than with none.
    /// </summary>
    public static string NoteName(Guid build) => $"{NamePrefix}-{build:N}{Extension}";

    /// <summary>The game's two assemblies together: a change in either is another build.</summary>
    public static Guid BuildKey()
    {
        Span<byte> window = stackalloc byte[16];
        Span<byte> game = stackalloc byte[16];
        typeof(StartupProfile).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(window);
        typeof(GameSession).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(game);
        for (var i = 0; i < window.Length; i++) window[i] ^= game[i];
        return new Guid(window);
    }

    /// <summary>Removes the notes of other builds not started for <see cref="OtherBuildsKept"/>, so that updates do not pile them up.</summary>
    public static void ForgetOldNotes(string folder, string kept, DateTime nowUtc)
    {
        foreach (var note in Directory.EnumerateFiles(folder, NamePrefix + "*" + Extension))
        {
            if (Path.GetFileName(note) == kept || nowUtc - File.GetLastWriteTimeUtc(note) < OtherBuildsKept) continue;
            File.Delete(note);
        }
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
