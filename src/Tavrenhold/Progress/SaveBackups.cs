using System.Globalization;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Rolling copies of the save in the data folder's backups folder: at most one an hour, only when the save
/// changed since the last copy, and only the newest few kept. A save gone wrong can then be taken back to
/// how it was an hour or a few hours ago, by importing its copy.
/// </summary>
public sealed class SaveBackups : Component
{
    public const string FolderName = "backups";
    public const string Prefix = "save-backup-";
    public const int Kept = 5;
    public static readonly TimeSpan Every = TimeSpan.FromHours(1);

    // A copy that could not be made is tried again this much later, not every frame.
    private static readonly TimeSpan RetryAfter = TimeSpan.FromMinutes(1);
    private const string StampFormat = "yyyyMMdd-HHmmss";

    public string folder = "";

    private DateTime _nextAt;

    /// <summary>Rolling copies in the backups folder of the data folder, on an object that survives scene reloads.</summary>
    public static SaveBackups Keep(World world, string dataFolder)
    {
        var go = world.CreateObject(nameof(SaveBackups));
        go.Persistent = true;
        return go.AddComponent(new SaveBackups { folder = Path.Combine(dataFolder, FolderName) });
    }

    /// <summary>The copies there are, newest first.</summary>
    public IReadOnlyList<string> Copies() =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, Prefix + "*.txt").OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)]
            : [];

    protected internal override void Start() =>
        _nextAt = Copies() is [var newest, ..] && TakenAt(newest) is { } taken ? taken + Every : DateTime.MinValue;

    protected internal override void Update()
    {
        var now = WallClock.Now;
        if (now < _nextAt) return;
        _nextAt = TryCopy(now) ? now + Every : now + RetryAfter;
    }

    /// <summary>Copies the stored save when it changed since the newest copy; false when there was nothing new or the disk refused.</summary>
    private bool TryCopy(DateTime now)
    {
        if (!Prefs.HasKey(SaveGame.PreferenceKey)) return false;
        var text = Prefs.GetString(SaveGame.PreferenceKey);
        try
        {
            var copies = Copies();
            if (copies.Count > 0 && File.ReadAllText(copies[0]).Trim() == text) return false;
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, Prefix + now.ToString(StampFormat, CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(file, text + Environment.NewLine);
            foreach (var old in Copies().Skip(Kept)) File.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The save could not be copied to {folder}: {e.Message}");
            return false;
        }
    }

    private static DateTime? TakenAt(string file) =>
        DateTime.TryParseExact(Path.GetFileNameWithoutExtension(file)[Prefix.Length..], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at)
            ? at : null;
}
