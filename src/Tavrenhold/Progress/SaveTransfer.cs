using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Moving the save as a whole: starting afresh and keeping the old save aside first. A save is never thrown
/// away: before anything replaces it, its text goes to a dated file in the data folder.
/// </summary>
public static class SaveTransfer
{
    public const string KeptPrefix = "save-kept-";

    /// <summary>The data folder beside the preferences file; null for preferences kept only in memory.</summary>
    public static string? Folder => Prefs.Store.FilePath is { } path ? Path.GetDirectoryName(Path.GetFullPath(path)) : null;

    /// <summary>A dated file name in the data folder, numbered when that name is taken.</summary>
    public static string DatedFile(string folder, string prefix)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var file = Path.Combine(folder, $"{prefix}{stamp}.txt");
        for (var n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{prefix}{stamp}-{n}.txt");
        return file;
    }

    /// <summary>
    /// Writes the stored save to a dated file named for why it is kept. True when it is safe to replace the save:
    /// it was written, or there was no save; false with the reason when the disk refused.
    /// </summary>
    public static bool KeepCurrentAside(string why, out string? keptFile, out string problem)
    {
        keptFile = null;
        problem = "";
        if (!Prefs.HasKey(SaveGame.PreferenceKey)) return true;
        var text = Prefs.GetString(SaveGame.PreferenceKey);
        if (Folder is not { } folder)
        {
            problem = "There is no data folder to keep the old save in.";
            return false;
        }
        try
        {
            var file = DatedFile(folder, KeptPrefix + why + "-");
            File.WriteAllText(file, text + Environment.NewLine);
            keptFile = file;
            GameLog.Info($"The save was kept as {file} before it was replaced ({why}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The old save could not be kept aside ({e.Message}), so nothing was changed.";
            GameLog.Error(problem);
            return false;
        }
    }

    /// <summary>Keeps the save aside and starts a new game; false with the reason when the save could not be kept.</summary>
    public static bool ResetSave(World world, out string message)
    {
        if (!KeepCurrentAside("reset", out var kept, out message)) return false;
        Prefs.DeleteKey(SaveGame.PreferenceKey);
        Prefs.Save();
        message = kept is null ? "A new game starts." : $"A new game starts; the old save was kept as {Path.GetFileName(kept)}.";
        RestartNextFrame(world, message);
        return true;
    }

    /// <summary>
    /// Plays the start-up again from what is stored, as a new process would: the player's statics go back to
    /// their first values and the stored save, if any, is read on the same path as at start-up. It waits for the
    /// next frame, so the click that asked for it finishes on the screen it started on; the new screen then
    /// tells the player <paramref name="message"/>.
    /// </summary>
    public static void RestartNextFrame(World world, string message) => world.Scheduler.After(null, 0f, () =>
    {
        PlayerStats.Reset();
        DailyRewards.Reset();
        NextBattle.loadLevelId = 1;
        NextBattle.loadSave = false;
        world.CreateObject(nameof(Init)).AddComponent<Init>().StartGame();
        world.Scheduler.After(null, 0f, () => world.FindObjectOfType<IBattlePopUps>()?.SimpleMessage(message));
    });
}
