using System.Globalization;
using Tavrenhold.Content;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// A save text someone wants to play, read on the same path as a save at start-up and shown before it
/// replaces anything: its level, gold and hired heroes.
/// </summary>
public sealed class SaveImport
{
    private SaveImport(string text, SaveData record)
    {
        Text = text;
        Level = record.currentLevel;
        Gold = record.gold;
        Heroes = [.. record.savedHeroes.Where(h => h.hired).OrderBy(h => h.spawnOrder).Select(h => string.Create(CultureInfo.InvariantCulture, $"{DisplayName(h.name)} {h.currentLvl}"))];
    }

    // A save names its heroes by their kind; the preview shows the names the party shows.
    private static string DisplayName(string kind)
    {
        foreach (var (template, _) in HeroContent.Party)
            if (template.ObjectName == kind) return template.Name;
        return kind;
    }

    /// <summary>The stored form, exactly as it will be kept.</summary>
    public string Text { get; }
    public int Level { get; }
    public ulong Gold { get; }

    /// <summary>Each hired hero's name and level, in party order.</summary>
    public IReadOnlyList<string> Heroes { get; }

    /// <summary>What the preview says about the save.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"Level {Level}, {Helpers.KFormatDigit(Gold, 9999, true)} gold\nHeroes: {(Heroes.Count == 0 ? "none hired" : string.Join(", ", Heroes))}");

    /// <summary>The save a text holds, checked through and through; false with the reason, in words, when it holds none.</summary>
    public static bool TryRead(string? text, out SaveImport? import, out string reason)
    {
        import = null;
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            reason = "There is no text to import.";
            return false;
        }
        SaveData record;
        try
        {
            record = SaveGame.Deserialize(trimmed);
        }
        catch (SaveFormatException e)
        {
            reason = $"This is not a save: {e.Message}.";
            return false;
        }
        if (record.saveVersion > SaveGame.CurrentVersion)
        {
            reason = "This save comes from a newer version of the game.";
            return false;
        }
        // The same mending the start-up gives a stored record, so the preview shows what will be played.
        SaveDataChecks.Mend(record, WallClock.Now);
        if (record.savedHeroes.Count == 0)
        {
            reason = "This save holds no heroes.";
            return false;
        }
        import = new SaveImport(trimmed, record);
        reason = "";
        return true;
    }
}
