using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Statistics;

namespace Tavrenhold.Progress;

/// <summary>
/// Moving the save as a whole: exporting it as one line of text, replacing it with an imported one, starting
/// afresh. A save is never thrown away: before anything replaces it, its text goes to a dated file in the data
/// folder.
/// </summary>
public static class SaveTransfer
{
    public const string KeptPrefix = "save-kept-";
    public const string ExportPrefix = "save-export-";

    /// <summary>The data folder beside the preferences file; null for preferences kept only in memory.</summary>
    public static string? Folder => Prefs.Store.FilePath is { } path ? Path.GetDirectoryName(Path.GetFullPath(path)) : null;

    /// <summary>A dated file name in the folder, numbered when that name is taken.</summary>
    public static string DatedFile(string folder, string prefix)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var file = Path.Combine(folder, $"{prefix}{stamp}.txt");
        for (var n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{prefix}{stamp}-{n}.txt");
        return file;
    }

    /// <summary>
    /// The save as one line of text, on the clipboard and in a dated file in the data folder. The running
    /// battle is saved first, so the export holds the game as it is now.
    /// </summary>
    public static bool Export(World world, out string message)
    {
        if (world.FindObjectOfType<BattleDirector>() is { } director) PlayerStats.SaveProgress(director);
        if (!Prefs.HasKey(SaveGame.PreferenceKey))
        {
            message = "There is no save to export yet: it starts with the first upgrade at the blacksmith.";
            return false;
        }
        var text = Prefs.GetString(SaveGame.PreferenceKey);
        world.Clipboard?.SetText(text);
        var copied = world.Clipboard is null ? "" : "copied to the clipboard and ";
        if (Folder is not { } folder)
        {
            message = world.Clipboard is null ? "There is nowhere to export the save to." : "The save was copied to the clipboard.";
            return world.Clipboard is not null;
        }
        try
        {
            var file = DatedFile(folder, ExportPrefix);
            File.WriteAllText(file, text + Environment.NewLine);
            message = $"The save was {copied}written to {Path.GetFileName(file)}.";
            GameLog.Info($"The save was exported to {file}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The save could not be written to the data folder ({e.Message}).";
            GameLog.Error(message);
            return world.Clipboard is not null;
        }
    }

    /// <summary>The text of the newest export file in the data folder; null when there is none.</summary>
    public static string? NewestExport(out string? file)
    {
        file = null;
        if (Folder is not { } folder || !Directory.Exists(folder)) return null;
        file = Directory.GetFiles(folder, ExportPrefix + "*.txt").OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(f => f, StringComparer.Ordinal).FirstOrDefault();
        try
        {
            return file is null ? null : File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"The export file {file} could not be read: {e.Message}");
            return null;
        }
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
        message = kept is null ? "A new game starts." : $"A new game starts; the old save was kept as {Path.GetFileName(kept)}.";
        RestartNextFrame(world, message, static () => Prefs.DeleteKey(SaveGame.PreferenceKey));
        return true;
    }

    /// <summary>Keeps the save aside and plays the imported one; false with the reason when the save could not be kept.</summary>
    public static bool Replace(World world, SaveImport import, out string message)
    {
        if (!KeepCurrentAside("replaced", out var kept, out message)) return false;
        message = kept is null ? "The imported save is loaded." : $"The imported save is loaded; the old one was kept as {Path.GetFileName(kept)}.";
        RestartNextFrame(world, message, () => Prefs.SetString(SaveGame.PreferenceKey, import.Text));
        return true;
    }

    /// <summary>
    /// Changes the stored save and plays the start-up again from it, as a new process would: the player's statics
    /// go back to their first values and the stored save, if any, is read on the same path as at start-up. It
    /// waits for the next frame, so the click that asked for it finishes on the screen it started on and nothing
    /// of the old battle can save over the change; the new screen then tells the player <paramref name="message"/>.
    /// </summary>
    private static void RestartNextFrame(World world, string message, Action change) => world.Scheduler.After(null, 0f, () =>
    {
        change();
        // The counts belong to the save they were counted on.
        StatisticsCollector.In(world).Forget();
        Prefs.Save();
        // The gold curves and their unit letter follow the levels played; the new game builds them again.
        Fibo.Reset();
        Helpers.digitEndPostfix = "";
        PlayerStats.Reset();
        DailyRewards.Reset();
        SaveGame.ForgetDamagedSave();
        NextBattle.loadLevelId = 1;
        NextBattle.loadSave = false;
        world.CreateObject(nameof(Init)).AddComponent<Init>().StartGame();
        world.Scheduler.After(null, 0f, () => world.FindObjectOfType<IBattlePopUps>()?.SimpleMessage(message));
    });
}
