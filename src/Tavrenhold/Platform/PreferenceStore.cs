using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tavrenhold.Platform;

/// <summary>
/// Key-value preferences kept in one JSON file. Saving writes a temporary file and flushes it to disk;
/// the old file becomes the backup by a rename and the new one takes its place by another, so a crash at
/// any moment leaves a whole save and a whole backup. A damaged file is kept aside, never overwritten, and
/// a file that cannot be read at all is never saved over.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<string> _skippedKeys = [];
    // Kept between writes: the file is written at every save point and is about the same size each time.
    private readonly ArrayBufferWriter<byte> _written = new();
    private readonly IWallClock _clock;
    private readonly Func<string, byte[]> _readBytes;

    // The damaged file could only be copied aside, or not at all; it must not become the backup.
    private bool _damagedFileInPlace;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore() : this(null, new SystemWallClock()) { }

    public PreferenceStore(string? path, IWallClock? clock = null) : this(path, clock, File.ReadAllBytes) { }

    /// <summary>Tests stand in for the file system's refusals here; running as an administrator, they cannot cause them.</summary>
    internal PreferenceStore(string? path, IWallClock? clock, Func<string, byte[]> readBytes)
    {
        FilePath = path;
        _clock = clock ?? new SystemWallClock();
        _readBytes = readBytes;
        if (path is not null) Load(path);
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>Where a save is written before it takes the file's place.</summary>
    public string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    /// <summary>What went wrong while reading the file, in words for the player; null when all was well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Why the last save did not reach the disk; null after a save that did.</summary>
    public string? SaveError { get; private set; }

    // Set when the file is there but could not be read: saving would replace a file nobody has seen.
    private string? _savingHeldBecause;

    public bool IsDirty { get; private set; }

    /// <summary>Moves on at every change of a value, so that what follows a preference every frame reads it only after one.</summary>
    public long Version { get; private set; }

    /// <summary>Runs between the temporary write and the rename; tests use it to simulate a crash there.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Runs after the old file became the backup and before the new one takes its place; tests cut the save off there.</summary>
    internal Action? BetweenRenames { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) switch
    {
        true when v is string s => s,
        true when v is Func<string> make => Made(key, make),
        _ => fallback,
    };

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v is double d && d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v is double d ? (float)d : fallback;

    public void SetString(string key, string value) => Set(key, value);

    /// <summary>
    /// A text made only once something reads or writes it, for a large value set far more often than either: a run
    /// without a window keeps most of its saves in memory and replaces them unread. <paramref name="make"/> must
    /// give the text as it was when set, whenever it is called.
    /// </summary>
    public void SetString(string key, Func<string> make)
    {
        _values[key] = make;
        Changed();
    }

    private string Made(string key, Func<string> make)
    {
        var text = make();
        _values[key] = text;
        return text;
    }
    public void SetInt(string key, int value) => Set(key, (double)value);
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, (double)value);
        else GameLog.Error($"Preference \"{key}\" was not set: {value} cannot be stored.");
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    /// <summary>Writes the file when something changed; false (with a log line) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath is null || !IsDirty) return true;
        if (_savingHeldBecause is not null) return Refused(_savingHeldBecause);
        try
        {
            WriteAtomically(FilePath, Serialize());
            IsDirty = false;
            SaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(e.Message);
        }
    }

    private bool Refused(string reason)
    {
        // Said once per cause, not at every save point.
        if (SaveError != reason) GameLog.Error($"Preferences could not be saved to {FilePath}: {reason}");
        SaveError = reason;
        return false;
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        Version++;
    }

    private ReadOnlySpan<byte> Serialize()
    {
        _written.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_written, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is string s) json.WriteString(key, s);
                else if (value is Func<string> make) json.WriteString(key, Made(key, make));
                else json.WriteNumber(key, (double)value);
            }
            json.WriteEndObject();
        }
        return _written.WrittenSpan;
    }

    /// <summary>
    /// The new file is written and flushed under a temporary name; the old file then becomes the backup by a rename
    /// and the new one takes its place by another. No bytes are copied, and a kill at any moment leaves a whole save:
    /// before the first rename the old file (and its backup), between the two the backup and the whole temporary
    /// file, which the loader then takes, after the second the new file and the backup.
    /// </summary>
    private void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempPath!;
        WriteFlushed(temp, bytes);
        BeforeRename?.Invoke();
        if (File.Exists(path) && !_damagedFileInPlace)
        {
            File.Move(path, BackupPath!, overwrite: true);
            BetweenRenames?.Invoke();
        }
        File.Move(temp, path, overwrite: true);
        _damagedFileInPlace = false;
    }

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void Load(string path)
    {
        if (File.Exists(path))
        {
            if (!TryReadBytes(path, out var bytes, out var readError))
            {
                _savingHeldBecause = $"{path} could not be read ({readError}), so it is not saved over";
                Problem = $"Your settings file {Path.GetFileName(path)} could not be read ({readError}). It was left as it is and this game will not be saved until it can be read.";
                GameLog.Error($"Preferences file {path} could not be read ({readError}); it is left alone and nothing will be saved over it.");
                return;
            }
            if (TryRead(bytes, path, out var error)) return;
            var kept = KeepDamaged(path, error);
            _damagedFileInPlace = kept is null || File.Exists(path);
            Problem = kept is null
                ? "Your settings file was damaged and could not be kept aside."
                : $"Your settings file was damaged and was kept as {Path.GetFileName(kept)}.";
        }
        else if (TryTakeCutOffSave(path)) return;
        var backup = BackupPath!;
        if (!File.Exists(backup)) return;
        if (!TryReadBytes(backup, out var backupBytes, out var backupReadError))
        {
            GameLog.Error($"The backup {backup} could not be read ({backupReadError}); starting with empty preferences.");
            return;
        }
        if (TryRead(backupBytes, backup, out var backupError))
        {
            GameLog.Warning($"Preferences were restored from the backup {backup}.");
            IsDirty = true;
            return;
        }
        KeepDamaged(backup, backupError);
        GameLog.Warning("Starting with empty preferences.");
    }

    /// <summary>
    /// With no file but a whole temporary one, the game stopped between the two renames of a save: the temporary file
    /// is that save, newer than the backup, and it takes its place now. One cut off while being written does not read
    /// and is left for the next save to replace.
    /// </summary>
    private bool TryTakeCutOffSave(string path)
    {
        var temp = TempPath!;
        if (!File.Exists(temp) || !TryReadBytes(temp, out var bytes, out _) || !TryRead(bytes, temp, out _)) return false;
        try
        {
            File.Move(temp, path);
            GameLog.Warning($"The last save was stopped before it took its place; it was taken from {temp}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The last save was read from {temp}, which could not be moved into place ({e.Message}); the next save writes it.");
            IsDirty = true;
        }
        return true;
    }

    /// <summary>False when the file is there but cannot be read: a matter of rights or of the disk, not damage.</summary>
    private bool TryReadBytes(string path, out byte[] bytes, out string error)
    {
        try
        {
            bytes = _readBytes(path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            error = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }

    private bool TryRead(byte[] bytes, string path, out string error)
    {
        _values.Clear();
        _skippedKeys.Clear();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) _values[p.Name] = p.Value.GetString()!;
                else if (p.Value.ValueKind != JsonValueKind.Number) _skippedKeys.Add(p.Name);
                else if (p.Value.TryGetDouble(out var number) && double.IsFinite(number)) _values[p.Name] = number;
                else
                {
                    _values.Clear();
                    error = $"the number of \"{p.Name}\" is out of range";
                    return false;
                }
            }
            if (_skippedKeys.Count > 0)
                GameLog.Warning($"Preferences in {path} that are neither text nor number were left out and will be gone after the next save: {string.Join(", ", _skippedKeys)}.");
            error = "";
            return true;
        }
        // Invalid UTF-8 and lone surrogate escapes surface as invalid operations when a text is read out.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            _values.Clear();
            error = e.Message;
            return false;
        }
    }

    /// <summary>Keeps a damaged file under a new name and says so; null when it could not be kept.</summary>
    private string? KeepDamaged(string path, string error)
    {
        var kept = KeepAside(path);
        if (kept is null) GameLog.Error($"Preferences file {path} is damaged ({error}) and could not be kept aside; the next save replaces it.");
        else GameLog.Error($"Preferences file {path} is damaged ({error}); it was kept as {kept}.");
        return kept;
    }

    private string? KeepAside(string path)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(kept); n++) kept = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, kept);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The damaged file {path} could not be moved ({e.Message}); copying it instead.");
        }
        try
        {
            File.Copy(path, kept);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The damaged file {path} could not be copied either: {e.Message}");
            return null;
        }
    }
}

/// <summary>The process's preferences; hosts point it at the data folder.</summary>
public static class Prefs
{
    public static PreferenceStore Store { get; set; } = new();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetString(string key, Func<string> make) => Store.SetString(key, make);
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>
    /// How often saves reach the disk. Null, as in the window, writes at every save; a headless run keeps
    /// them in memory between writes, at most one per this much wall time, and writes the last at its end.
    /// </summary>
    public static TimeSpan? WriteEvery { get; set; }

    private static long _lastWriteAt;

    /// <summary>
    /// Writes the preferences, or, while <see cref="WriteEvery"/> holds them back, keeps them for the next write;
    /// <paramref name="now"/> writes them whatever the interval.
    /// </summary>
    public static bool Save(bool now = false)
    {
        if (!now && WriteEvery is { } every && _lastWriteAt != 0 && Stopwatch.GetElapsedTime(_lastWriteAt) < every) return true;
        _lastWriteAt = Stopwatch.GetTimestamp();
        return Store.Save();
    }
}
