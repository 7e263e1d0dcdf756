using System.Globalization;
using System.Text;
using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// The stored form of the save record: JSON, as UTF-8, as Base64, under one preference. A stored text that
/// cannot be read is never thrown away: it moves to a preference of its own, named with the time it was found.
/// A record of another format version is copied aside before anything happens to it; one written by a newer
/// game is left where it is and never saved over.
/// </summary>
public static class SaveGame
{
    public const string PreferenceKey = "save_data";
    public const string DamagedKeyPrefix = "save_data.damaged-";
    public const string VersionKeyPrefix = "save_data.version-";
    public const int FirstVersion = 1;
    public const int CurrentVersion = 2;

    // A record from a newer game stays untouched for that game to find again; this run plays without storing.
    private static string? _storingHeldBecause;

    /// <summary>Where the last unreadable save was kept; null when every save so far could be read.</summary>
    public static string? DamagedSaveKey { get; private set; }

    /// <summary>What to tell the player about an unreadable or kept-aside save; null when there is nothing to tell.</summary>
    public static string? DamagedSaveMessage { get; private set; }

    /// <summary>Where the original of a record of an older or newer format was copied; null when there was none.</summary>
    public static string? OtherVersionKey { get; private set; }

    /// <summary>What to tell the player while saves do not reach the disk; null again after one that does.</summary>
    public static string? FailedSaveMessage { get; private set; }

    /// <summary>Saves of this run that were due on disk and did not get there.</summary>
    public static int FailedSaves { get; private set; }

    /// <summary>Raised when <see cref="DamagedSaveMessage"/> or <see cref="FailedSaveMessage"/> changes.</summary>
    public static event Action? MessagesChanged;

    // What the player has closed: the damaged-save message for the rest of the run, a failure until it changes.
    private static bool _damagedSaveMessageClosed;
    private static string? _closedFailedSaveMessage;

    /// <summary><see cref="DamagedSaveMessage"/> until the player closes it; it opens again only when something new is added to it.</summary>
    public static string? DamagedSaveMessageToShow => _damagedSaveMessageClosed ? null : DamagedSaveMessage;

    /// <summary><see cref="FailedSaveMessage"/> unless the player closed this very message; a new cause, or a failure after a save that worked, shows again.</summary>
    public static string? FailedSaveMessageToShow => FailedSaveMessage == _closedFailedSaveMessage ? null : FailedSaveMessage;

    /// <summary>The player has read what the messages say now.</summary>
    public static void CloseMessages()
    {
        _damagedSaveMessageClosed = DamagedSaveMessage is not null;
        _closedFailedSaveMessage = FailedSaveMessage;
    }

    public static string Serialize(SaveData record) =>
        Helpers.Base64Encode(JsonSerializer.Serialize(record, SaveJsonContext.Default.SaveData));

    /// <summary>The record held by a stored text; throws <see cref="SaveFormatException"/> when it holds none.</summary>
    public static SaveData Deserialize(string stored)
    {
        string json;
        try
        {
            json = Helpers.Base64Decode(stored);
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            throw new SaveFormatException("the text is not Base64 of UTF-8 text", e);
        }
        SaveData record;
        try
        {
            record = JsonSerializer.Deserialize(json, SaveJsonContext.Default.SaveData)
                ?? throw new SaveFormatException("the JSON holds no record");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            throw new SaveFormatException($"the JSON does not hold a save record ({e.Message})", e);
        }
        if (record.saveVersion < FirstVersion)
            throw new SaveFormatException(string.Create(CultureInfo.InvariantCulture, $"the record names no known format version ({record.saveVersion})"));
        return record;
    }

    /// <summary>Writes the record and flushes the preferences to disk; false, and the player told, when that failed.</summary>
    public static bool Store(SaveData record)
    {
        if (_storingHeldBecause is { } held) return Failed(held);
        // The record is a snapshot, so it can be turned into text later, when it is written, or never if a newer save comes first.
        Prefs.SetString(PreferenceKey, () => Serialize(record));
        // A finished level is written at once even where saves are held back between writes: a run killed
        // then loses at most the waves since, never a whole level.
        if (!Prefs.Save(now: record.levelCompleted)) return Failed(Prefs.Store.SaveError ?? "the disk refused it");
        if (FailedSaveMessage is null) return true;
        FailedSaveMessage = null;
        _closedFailedSaveMessage = null;
        GameLog.Info("The game is saved again.");
        MessagesChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// The stored record, or null when there is none, it cannot be read, or it comes from a newer game. An
    /// unreadable one is moved aside first, so that the next save of the new game cannot overwrite it.
    /// </summary>
    public static SaveData? ReadStored()
    {
        if (Prefs.Store.Problem is { } problem) Tell(problem);
        if (!Prefs.HasKey(PreferenceKey)) return null;
        var stored = Prefs.GetString(PreferenceKey);
        SaveData record;
        try
        {
            record = Deserialize(stored);
        }
        catch (SaveFormatException e)
        {
            KeepDamaged(stored, e.Message);
            return null;
        }
        if (record.saveVersion > CurrentVersion)
        {
            KeepNewer(stored, record.saveVersion);
            return null;
        }
        if (record.saveVersion < CurrentVersion) KeepOlder(stored, record.saveVersion);
        return record;
    }

    internal static void ForgetDamagedSave()
    {
        DamagedSaveKey = null;
        DamagedSaveMessage = null;
        OtherVersionKey = null;
        FailedSaveMessage = null;
        FailedSaves = 0;
        _storingHeldBecause = null;
        _damagedSaveMessageClosed = false;
        _closedFailedSaveMessage = null;
    }

    private static bool Failed(string reason)
    {
        FailedSaves++;
        // System messages end in a full stop of their own.
        var message = $"Your progress could not be saved: {reason.TrimEnd('.')}.";
        if (message == FailedSaveMessage) return false;
        FailedSaveMessage = message;
        GameLog.Error(message);
        MessagesChanged?.Invoke();
        return false;
    }

    private static void KeepDamaged(string stored, string reason)
    {
        var key = FreeKey(DamagedKeyPrefix);
        Prefs.SetString(key, stored);
        Prefs.DeleteKey(PreferenceKey);
        // Should the disk refuse, the file still holds the text under its old key: nothing is lost either way.
        Prefs.Save();
        var where = Where(key);
        GameLog.Error($"The saved game could not be read ({reason}); it was kept as {where}. Starting a new game.");
        DamagedSaveKey = key;
        Tell($"Your save could not be read and was kept as {where}.");
    }

    /// <summary>The old format is rebuilt at the battle start and then saved over, so its original is copied first.</summary>
    private static void KeepOlder(string stored, int version)
    {
        var key = FreeKey(Invariant($"{VersionKeyPrefix}{version}-"));
        Prefs.SetString(key, stored);
        Prefs.Save();
        OtherVersionKey = key;
        GameLog.Warning(Invariant($"The saved game is of format {version}; its original was kept as {Where(key)} before it is rebuilt."));
    }

    private static void KeepNewer(string stored, int version)
    {
        var key = FreeKey(Invariant($"{VersionKeyPrefix}{version}-"));
        Prefs.SetString(key, stored);
        Prefs.Save();
        OtherVersionKey = key;
        _storingHeldBecause = "the saved game belongs to a newer version of Tavrenhold and is not saved over";
        GameLog.Error(Invariant($"The saved game is of format {version}, newer than this game's {CurrentVersion}; it is left as it is, a copy was kept as {Where(key)}, and nothing will be saved this run."));
        Tell("Your save comes from a newer version of Tavrenhold. It is left untouched (a copy was kept as " +
            Where(key) + "); this game starts afresh and will not save. Update the game to continue it.");
    }

    private static void Tell(string message)
    {
        if (DamagedSaveMessage?.Contains(message, StringComparison.Ordinal) == true) return;
        DamagedSaveMessage = DamagedSaveMessage is null ? message : $"{DamagedSaveMessage} {message}";
        _damagedSaveMessageClosed = false;
        MessagesChanged?.Invoke();
    }

    private static string FreeKey(string prefix)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var key = prefix + stamp;
        for (var n = 2; Prefs.HasKey(key); n++) key = Invariant($"{prefix}{stamp}-{n}");
        return key;
    }

    private static string Where(string key) =>
        Prefs.Store.FilePath is { } path ? $"\"{key}\" in {Path.GetFileName(path)}" : $"\"{key}\"";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A stored save text that holds no readable record.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
