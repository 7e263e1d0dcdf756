using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Desktop;

/// <summary>Data folders the game is started on, their preferences holding a save written the way the game writes it.</summary>
internal static class SaveFolder
{
    /// <summary>The "data" folder under <paramref name="dir"/>, its save text set to <paramref name="saveText"/>.</summary>
    public static string Holding(string dir, string saveText)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var store = new PreferenceStore(Path.Combine(data, "prefs.json"));
        store.SetString(SaveGame.PreferenceKey, saveText);
        Assert.True(store.Save());
        return data;
    }

    public static string Holding(string dir, SaveData record) => Holding(dir, SaveGame.Serialize(record));

    /// <summary>A hired hero at full health, its level and blacksmith level both <paramref name="level"/>.</summary>
    public static SavedHero Hired(string name, int spawnOrder, int level) =>
        new() { name = name, hired = true, spawnOrder = spawnOrder, blacksmithLvl = level, currentLvl = level, hpPercentLeft = 1 };
}
