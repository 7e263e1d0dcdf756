/*
 * Turns a floor's name into its eight colours, building a look on the first request and returning
 * the same record from a static cache afterwards. The cache has no locking, so calls belong on one
 * thread.
 */
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>How one floor look is painted: ground colours, the worn fighting ground, and the trees at its far edge.</summary>
public sealed record FloorLook(Color Ground, Color GroundDark, Color Worn, Color Tuft, Color Foliage, Color Trunk, Color SkyTop, Color SkyBottom)
{
    /// <summary>
    /// Ordinal, like the switch in Make: "Desert" does not match "desert" and gets the default
    /// colours.
    /// </summary>
    private static readonly Dictionary<string, FloorLook> Known = new(StringComparer.Ordinal);

    /// <summary>The look of a name, made once: the renderer asks every frame.</summary>
    public static FloorLook For(string name)
    {
        if (Known.TryGetValue(name, out var look)) return look;
        look = Make(name);
        // Unknown names are stored too, each with its own default look.
        Known[name] = look;
        return look;
    }

    /// <summary>
    /// Colours follow the record's parameter order, ground first and sky bottom last. All eight
    /// have one type, so the compiler will not catch a swap.
    /// </summary>
    private static FloorLook Make(string name) => name switch
    {
        "desert" => new(new(214, 184, 120, 255), new(190, 158, 98, 255), new(226, 204, 150, 255), new(160, 150, 80, 255), new(112, 140, 70, 255), new(120, 90, 60, 255), new(80, 130, 190, 255), new(240, 214, 170, 255)),
        "snow" => new(new(226, 234, 242, 255), new(196, 208, 222, 255), new(204, 210, 216, 255), new(160, 180, 196, 255), new(60, 100, 90, 255), new(90, 70, 60, 255), new(70, 96, 140, 255), new(200, 216, 232, 255)),
        "swamp" => new(new(86, 108, 70, 255), new(64, 86, 56, 255), new(104, 100, 72, 255), new(50, 80, 50, 255), new(52, 80, 52, 255), new(70, 56, 40, 255), new(60, 76, 70, 255), new(140, 160, 130, 255)),
        "ashland" => new(new(92, 78, 74, 255), new(66, 54, 52, 255), new(120, 96, 84, 255), new(160, 70, 40, 255), new(70, 50, 44, 255), new(50, 40, 36, 255), new(60, 30, 36, 255), new(190, 110, 80, 255)),
        _ => new(new(110, 156, 78, 255), new(86, 132, 62, 255), new(156, 150, 100, 255), new(70, 118, 52, 255), new(58, 112, 60, 255), new(104, 76, 52, 255), new(58, 92, 140, 255), new(160, 196, 214, 255)),
    };
}
