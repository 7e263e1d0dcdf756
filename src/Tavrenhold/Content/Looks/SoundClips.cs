namespace Tavrenhold.Content.Looks;

/// <summary>The generated sounds, by the names an <see cref="Platform.AudioSource"/> plays them with.</summary>
public static class SoundClips
{
    public const string Hit = "hit";
    public const string Death = "die";
    public const string Heal = "heal";
    public const string Revive = "revive";
    public const string Swing = "swing";
    public const string Coins = "coins";
    public const string Click = "click";
    public const string LevelUp = "level-up";

    /// <summary>A skill's own sound; any clip without a sound of its own plays this.</summary>
    public const string Cast = "cast";

    public static IReadOnlyList<string> All { get; } = [Hit, Death, Heal, Revive, Swing, Coins, Click, LevelUp, Cast];
}
