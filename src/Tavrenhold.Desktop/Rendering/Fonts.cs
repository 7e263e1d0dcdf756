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

    // Room around each letter in the atlas, as raylib leaves it, so that filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    // Latin-1 and the few signs the game's texts may use besides.
    private const string ExtraCharacters = "–—‘’“”•…€×÷−→←↑↓★☆✓✔✗✕♥⚔∞№";

    private Fonts(UiFont regular, UiFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public UiFont Regular { get; }
    public UiFont Bold { get; }

    /// <summary>Loads both faces now; needs an open window.</summary>
    public static Fonts Load() => Prepare().Finish();

    /// <summary>
    /// Starts reading and rasterising both faces on worker threads, which needs no window: most of a font's
    /// cost, done while the window opens. <see cref="Prepared.Finish"/> puts them on the card.
    /// </summary>
    public static Prepared Prepare() => new(Task.Run(() => Rasterize(RegularFile)), Task.Run(() => Rasterize(BoldFile)));

    /// <summary>Both faces rasterised or on their way; finish once, on the window's thread.</summary>
    public sealed class Prepared(Task<RasterFace> regular, Task<RasterFace> bold)
    {
        public Fonts Finish() => new(Upload(regular.Result), Upload(bold.Result));
    }

    /// <summary>A face's letters and their atlas in memory, or why there are none.</summary>
    public readonly unsafe struct RasterFace(string? problem, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public readonly string? Problem = problem;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
        public readonly int Count = count;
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

    // The steps of raylib's LoadFontEx, split where the texture is made.
    private static unsafe RasterFace Rasterize(string fileName)
    {
        var path = Find(fileName);
        if (path is null) return new RasterFace($"Font {fileName} not found; using raylib's built-in font.", null, null, default, 0);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RasterFace($"Font {path} could not be read ({e.Message}); using raylib's built-in font.", null, null, default, 0);
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, RasterSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return new RasterFace($"Font {path} could not be loaded; using raylib's built-in font.", null, null, default, 0);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, GlyphPadding, 0);
        // Each letter keeps its own picture cut from the atlas, as raylib's loader leaves it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Smaller text is drawn from the halvings.
        MipChain.Add(ref atlas);
        return new RasterFace(null, glyphs, recs, atlas, codepoints.Length);
    }

    private static unsafe UiFont Upload(RasterFace face)
    {
        if (face.Problem is not null)
        {
            GameLog.Warning(face.Problem);
            return UiFont.BuiltIn();
        }
        var font = new Font
        {
            BaseSize = RasterSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        Raylib.UnloadImage(face.Atlas);
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            GameLog.Warning("A font could not be put on the graphics card; using raylib's built-in font.");
            return UiFont.BuiltIn();
        }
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
