namespace Tavrenhold.Content.Looks;

/// <summary>A colour of the game's content, 8 bits per channel; the desktop turns it into its own colour type.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Rgb(int r, int g, int b) => new((byte)r, (byte)g, (byte)b);

    /// <summary>Straight distance in RGB space, 0 to about 441.</summary>
    public float DistanceTo(Rgba other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }
}
