/*
 * Turns content colours into raylib colours and does per-channel arithmetic on them for the
 * renderers.
 */
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Content colours as raylib colours.</summary>
public static class Colors
{
    public static Color Of(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Color Scale(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    /// <summary>
    /// Keep t within 0 to 1, as nothing clamps before the byte casts.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
