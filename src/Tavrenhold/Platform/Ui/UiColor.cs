namespace Tavrenhold.Platform;

/// <summary>A colour with straight alpha, each channel in [0, 1].</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);

    public UiColor WithAlpha(float alpha) => this with { A = Clamp01(alpha) };

    /// <summary>From 8-bit channels, as colour pickers give them.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB.</summary>
    public static UiColor FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, Clamp01(alpha));

    /// <summary>Channel by channel, the way a tint darkens a colour.</summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal static float Clamp01(float value) => value >= 0f ? (value <= 1f ? value : 1f) : 0f;
}
