using Tavrenhold.Platform;

namespace Tavrenhold.Settings;

/// <summary>
/// The player's own settings, kept beside the save in the preferences. Each one is read from the store when
/// asked, so there is no copy to go stale, and each change is written to disk at once (atomically, as every
/// preference write is), so a crash never loses a setting the player just changed.
/// </summary>
public static class GameSettings
{
    public const string PausedKey = "settings.paused";
    public const string SpeedKey = "settings.speed";
    public const string RunInBackgroundKey = "settings.run_in_background";
    public const string MasterVolumeKey = "settings.master_volume";
    public const string EffectsVolumeKey = "settings.effects_volume";
    public const string MutedKey = "settings.muted";
    public const string FullscreenKey = "settings.fullscreen";
    public const string InterfaceScaleKey = "settings.interface_scale";
    public const string FloatingNumbersKey = "settings.floating_numbers";
    public const string ReducedFlashingKey = "settings.reduced_flashing";
    public const string ColourBlindPaletteKey = "settings.colour_blind_palette";
    public const string TimeAwayKey = "settings.time_away";

    public const int MinInterfaceScalePercent = 75;
    public const int MaxInterfaceScalePercent = 150;
    public const int InterfaceScaleStepPercent = 5;
    public const int VolumeStepPercent = 10;

    /// <summary>The game speeds the player can choose, slowest first.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>Raised after any setting changed, so that what shows it can follow.</summary>
    public static event Action? Changed;

    public static bool Paused
    {
        get => Flag(PausedKey, false);
        set => SetFlag(PausedKey, value);
    }

    /// <summary>One of <see cref="Speeds"/>; anything else stored reads as 1.</summary>
    public static int Speed
    {
        get => Array.IndexOf(Speeds, Prefs.GetInt(SpeedKey, 1)) >= 0 ? Prefs.GetInt(SpeedKey, 1) : 1;
        set => SetInt(SpeedKey, Array.IndexOf(Speeds, value) >= 0 ? value : 1);
    }

    /// <summary>Whether the battle goes on while the window is not in front; idle players expect it to.</summary>
    public static bool RunInBackground
    {
        get => Flag(RunInBackgroundKey, true);
        set => SetFlag(RunInBackgroundKey, value);
    }

    public static int MasterVolumePercent
    {
        get => Percent(MasterVolumeKey, 100, 0, 100);
        set => SetInt(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int EffectsVolumePercent
    {
        get => Percent(EffectsVolumeKey, 100, 0, 100);
        set => SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static bool Muted
    {
        get => Flag(MutedKey, false);
        set => SetFlag(MutedKey, value);
    }

    /// <summary>What a sound effect plays at: both volumes together, nothing when muted.</summary>
    public static float EffectsLoudness => Muted ? 0f : MasterVolumePercent / 100f * (EffectsVolumePercent / 100f);

    public static bool Fullscreen
    {
        get => Flag(FullscreenKey, false);
        set => SetFlag(FullscreenKey, value);
    }

    public static int InterfaceScalePercent
    {
        get => Percent(InterfaceScaleKey, 100, MinInterfaceScalePercent, MaxInterfaceScalePercent);
        set => SetInt(InterfaceScaleKey, Math.Clamp(value, MinInterfaceScalePercent, MaxInterfaceScalePercent));
    }

    public static bool FloatingNumbers
    {
        get => Flag(FloatingNumbersKey, true);
        set => SetFlag(FloatingNumbersKey, value);
    }

    public static bool ReducedFlashing
    {
        get => Flag(ReducedFlashingKey, false);
        set => SetFlag(ReducedFlashingKey, value);
    }

    /// <summary>Health bars and team colours in blue and orange instead of green and red.</summary>
    public static bool ColourBlindPalette
    {
        get => Flag(ColourBlindPaletteKey, false);
        set => SetFlag(ColourBlindPaletteKey, value);
    }

    /// <summary>Whether a saved game plays the time it was closed for when it starts again.</summary>
    public static bool TimeAway
    {
        get => Flag(TimeAwayKey, true);
        set => SetFlag(TimeAwayKey, value);
    }

    private static bool Flag(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) != 0;

    private static int Percent(string key, int fallback, int min, int max) => Math.Clamp(Prefs.GetInt(key, fallback), min, max);

    private static void SetFlag(string key, bool value) => SetInt(key, value ? 1 : 0);

    private static void SetInt(string key, int value)
    {
        if (Prefs.HasKey(key) && Prefs.GetInt(key) == value) return;
        Prefs.SetInt(key, value);
        Prefs.Save();
        Changed?.Invoke();
    }
}
