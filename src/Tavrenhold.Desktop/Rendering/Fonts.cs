using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The interface's two faces, DejaVu Sans and its bold, loaded once from the system's font folders;
/// raylib's own font stands in for a face that is not found. Needs an open window.
/// </summary>
public sealed class Fonts : IDisposable
{
    /// <summary>Pixel size the letters are rasterised at; smaller text is drawn from the mipmaps.</summary>
    public const int RasterSize = 64;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    // Latin-1 and the few signs the game's texts may use besides.
    private const string ExtraCharacters = "–—‘’“”•…€×÷−→←↑↓★☆✓✔✗✕♥⚔∞№";

    private Fonts(UiFont regular, UiFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public UiFont Regular { get; }
    public UiFont Bold { get; }

    public static Fonts Load()
    {
        var regular = LoadFace(RegularFile);
        var bold = LoadFace(BoldFile);
        return new Fonts(regular, bold);
    }

    /// <summary>Where the font file lies in the usual folders, or null.</summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in FontFolders())
        {
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in FontFolders())
        {
            if (!Directory.Exists(folder)) continue;
            var found = Directory.EnumerateFiles(folder, fileName, options).FirstOrDefault();
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static UiFont LoadFace(string fileName)
    {
        var path = Find(fileName);
        if (path is null)
        {
            GameLog.Warning($"Font {fileName} not found; using raylib's built-in font.");
            return UiFont.BuiltIn();
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            GameLog.Warning($"Font {path} could not be loaded; using raylib's built-in font.");
            return UiFont.BuiltIn();
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return UiFont.Loaded(font);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return [.. list];
    }

    private static IEnumerable<string> FontFolders()
    {
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/truetype";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
        yield return "/usr/share/fonts";
    }
}
