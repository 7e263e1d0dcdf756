using System.Globalization;
using System.Text;
using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// The stored form of the save record: JSON, as UTF-8, as Base64, under one preference. A stored text that
/// cannot be read is never thrown away: it moves to a preference of its own, named with the time it was found.
/// </summary>
public static class SaveGame
{
    public const string PreferenceKey = "save_data";
    public const string DamagedKeyPrefix = "save_data.damaged-";
    public const int CurrentVersion = 2;

    /// <summary>Where the last unreadable save was kept; null when every save so far could be read.</summary>
    public static string? DamagedSaveKey { get; private set; }

    /// <summary>What to tell the player about an unreadable save; null when there is nothing to tell.</summary>
    public static string? DamagedSaveMessage { get; private set; }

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
        try
        {
            return JsonSerializer.Deserialize(json, SaveJsonContext.Default.SaveData)
                ?? throw new SaveFormatException("the JSON holds no record");
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"the JSON does not hold a save record ({e.Message})", e);
        }
    }

    /// <summary>Writes the record and flushes the preferences to disk.</summary>
    public static void Store(SaveData record)
    {
        Prefs.SetString(PreferenceKey, Serialize(record));
        Prefs.Save();
    }

    /// <summary>
    /// The stored record, or null when there is none or it cannot be read; an unreadable one is moved
    /// aside first, so that the next save of the new game cannot overwrite it.
    /// </summary>
    public static SaveData? ReadStored()
    {
        if (!Prefs.HasKey(PreferenceKey)) return null;
        var stored = Prefs.GetString(PreferenceKey);
        try
        {
            return Deserialize(stored);
        }
        catch (SaveFormatException e)
        {
            KeepDamaged(stored, e.Message);
            return null;
        }
    }

    internal static void ForgetDamagedSave()
    {
        DamagedSaveKey = null;
        DamagedSaveMessage = null;
    }

    private static void KeepDamaged(string stored, string reason)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var key = DamagedKeyPrefix + stamp;
        for (var n = 2; Prefs.HasKey(key); n++) key = $"{DamagedKeyPrefix}{stamp}-{n}";
        Prefs.SetString(key, stored);
        Prefs.DeleteKey(PreferenceKey);
        // Should the disk refuse, the file still holds the text under its old key: nothing is lost either way.
        Prefs.Save();
        var where = Prefs.Store.FilePath is { } path ? $"\"{key}\" in {Path.GetFileName(path)}" : $"\"{key}\"";
        GameLog.Error($"The saved game could not be read ({reason}); it was kept as {where}. Starting a new game.");
        DamagedSaveKey = key;
        DamagedSaveMessage = $"Your save could not be read and was kept as {where}.";
    }
}

/// <summary>A stored save text that holds no readable record.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
