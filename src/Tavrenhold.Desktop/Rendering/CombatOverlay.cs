using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Settings;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// What floats over the fight in screen space: health and experience bars with rank stars, the damage and
/// heal numbers, and the wave banner. Sizes follow the window's height so they read the same at any size.
/// Bars and letters are gathered into one quad batch laid out as raylib's shapes and text are, and go out as
/// one draw: fed to raylib one by one, each of their pieces cost a dozen native calls.
/// </summary>
public sealed class CombatOverlay(Fonts fonts) : IDisposable
{
    // Room for a crowd's bars, levels and numbers at once.
    private const int QuadsAhead = 4096;

    private const float BarWidth = 58f, BarHeight = 7f, ExpHeight = 4f;
    // A bar's corners are two or three pixels round: two pieces each draw them as four did, but for a stray
    // corner pixel, and a crowd shows a hundred and sixty of these plates.
    private const int BarCornerSegments = 2;
    private static readonly Color BarBack = new(20, 16, 14, 200);
    private static readonly Color ExpFill = new(96, 190, 255, 255);
    private static readonly Color BossStar = new(255, 206, 64, 255);
    private static readonly Color SuperBossStar = new(236, 74, 220, 255);
    private static readonly Color BannerColor = new(255, 226, 120, 255);
    private static readonly Color Shadow = new(0, 0, 0, 170);

    private readonly QuadBatch _quads = new(QuadsAhead, ownPictureCorners: true);
    private BattleCanvas? _hud;
    private ScreenCover? _cover;
    private ShapesPicture _shapes;

    /// <summary>Draws every bar, number and banner but those wholly under the interface's <paramref name="cover"/>.</summary>
    public void Draw(World world, Camera3D camera, int width, int height, ScreenCover? cover = null)
    {
        _cover = cover is { Count: > 0 } && cover.ScreenSize == new Vector2(width, height) ? cover : null;
        if (_hud is not { GameObject.IsAlive: true }) _hud = world.FindObjectOfType<BattleCanvas>();
        var scale = height / 720f;
        // Bars and letters from one texture go out as one draw call instead of two for every fighter.
        var shapes = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        if (fonts.Bold.WhiteCorner is { } white) Raylib.SetShapesTexture(fonts.Bold.Font.Texture, white);
        _shapes = ShapesPicture.Current();
        // The batch draws on its own: what raylib's batch holds goes out before it.
        Rlgl.DrawRenderBatchActive();
        _quads.Start(_shapes.Texture);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            var (bar, exp, number, banner) = FirstParts.OverlayOf(go);
            if (bar is not null) DrawBar(bar, exp, camera, width, height, scale);
            else if (number is not null)
            {
                if (GameSettings.FloatingNumbers) DrawNumber(number, camera, width, height, scale);
            }
            else if (banner is { shown: true }) DrawBanner(banner, width, height, scale);
        }
        _quads.Finish();
        Raylib.SetShapesTexture(shapes, shapesRectangle);
    }

    private void DrawBar(UnitHealthBar bar, ExpBar? exp, Camera3D camera, int width, int height, float scale)
    {
        var at = Raylib.GetWorldToScreenEx(bar.Transform.Position, camera, width, height);
        var w = BarWidth * scale;
        var h = BarHeight * scale;
        var left = at.X - w / 2f;
        if (left > width || left + w < 0f || at.Y > height) return;
        // A tall boss near the top edge keeps its bar on screen.
        var top = MathF.Max(at.Y - h, 4f * scale);
        if (BarHidden(exp, left, top, w, h, scale)) return;
        RoundedPlate.Add(_quads, _shapes, new Rectangle(left - 1.5f * scale, top - 1.5f * scale, w + 3f * scale, h + 3f * scale), 0.5f, BarCornerSegments, BarBack);
        var fill = bar.slider.NormalizedValue;
        var colour = GameSettings.ColourBlindPalette ? SafeBarColour(bar, fill) : ToColor(bar.fillerColor);
        if (fill > 0f) RoundedPlate.Add(_quads, _shapes, new Rectangle(left, top, w * fill, h), 0.5f, BarCornerSegments, colour);
        if (bar.superBossStarShown) DrawStar(new Vector2(left - 8f * scale, top + h / 2f), 8f * scale, SuperBossStar);
        else if (bar.bossStarShown) DrawStar(new Vector2(left - 7f * scale, top + h / 2f), 6.5f * scale, BossStar);
        if (exp is null || !exp.sliderShown) return;
        var expTop = top + h + 2.5f * scale;
        _shapes.AddRectangle(_quads, PixelRectangle((int)left, (int)expTop, (int)w, (int)(ExpHeight * scale)), BarBack);
        _shapes.AddRectangle(_quads, PixelRectangle((int)left, (int)expTop, (int)(w * exp.slider.NormalizedValue), (int)(ExpHeight * scale)), ExpFill);
        if (!exp.lvlTextContainerShown) return;
        var size = 15f * scale;
        var textAt = new Vector2(left + w + 4f * scale, top - 3f * scale);
        Text(exp.lvlText, textAt + new Vector2(1f, 1f) * scale, size, 0f, Shadow);
        Text(exp.lvlText, textAt, size, 0f, Color.RayWhite);
    }

    private void DrawNumber(DamageNumberText number, Camera3D camera, int width, int height, float scale)
    {
        var alpha = Math.Clamp(number.textColor.W, 0f, 1f);
        if (alpha <= 0f || number.text.Length == 0) return;
        var at = Raylib.GetWorldToScreenEx(number.Transform.Position, camera, width, height);
        var size = number.fontSize * 0.62f * scale;
        var font = fonts.Bold.Font;
        var measured = Raylib.MeasureTextEx(font, number.text, size, 0f);
        var position = new Vector2(at.X - measured.X / 2f, at.Y - measured.Y);
        if (_hud is not null) position.Y = _hud.TopClearOfPlates(position.X, position.Y, measured.X, measured.Y);
        if (_cover is not null && TextHidden(position, measured, size, 1.5f * scale)) return;
        var colour = ToColor(number.textColor with { W = alpha });
        Text(number.text, position + new Vector2(1.5f, 1.5f) * scale, size, 0f, Raylib.Fade(Shadow, alpha));
        Text(number.text, position, size, 0f, colour);
    }

    /// <summary>
    /// Whether the star to the left, the plate, the experience bar below and the level to the right all lie under
    /// the cover; the level's width is bounded by a letter's size, as no letter is wider.
    /// </summary>
    private bool BarHidden(ExpBar? exp, float left, float top, float w, float h, float scale)
    {
        if (_cover is null) return false;
        var right = left + w + 1.5f * scale;
        var bottom = top + h + 1.5f * scale;
        if (exp is { sliderShown: true })
        {
            bottom = MathF.Max(bottom, top + h + 2.5f * scale + ExpHeight * scale + 1f);
            if (exp.lvlTextContainerShown)
            {
                var size = 15f * scale;
                right = left + w + 4f * scale + (exp.lvlText.Length + 1) * size + scale;
                bottom = MathF.Max(bottom, top - 3f * scale + 1.5f * size + scale);
            }
        }
        var margin = 2f;
        return _cover.Hides(left - 17f * scale - margin, top - 9f * scale - margin, right + margin, bottom + margin);
    }

    /// <summary>Whether a measured text and its shadow lie under the cover; letters reach a quarter of the size past their measure.</summary>
    private bool TextHidden(Vector2 position, Vector2 measured, float size, float shadow)
    {
        var reach = 0.25f * size + 2f;
        return _cover!.Hides(position.X - reach, position.Y - reach, position.X + measured.X + shadow + reach, position.Y + measured.Y + shadow + reach);
    }

    private void DrawBanner(TextAnimated banner, int width, int height, float scale)
    {
        var size = 76f * scale * banner.Scale;
        if (size < 1f) return;
        var font = fonts.Bold.Font;
        var measured = Raylib.MeasureTextEx(font, banner.text, size, 0f);
        var position = new Vector2((width - measured.X) / 2f, height * 0.22f - measured.Y / 2f);
        var outline = Raylib.Fade(new Color(60, 30, 10, 255), banner.Alpha);
        var offset = 3f * scale;
        Text(banner.text, position + new Vector2(offset, offset), size, 0f, outline);
        Text(banner.text, position + new Vector2(-offset * 0.5f, offset), size, 0f, outline);
        Text(banner.text, position, size, 0f, Raylib.Fade(BannerColor, banner.Alpha));
    }

    /// <summary>
    /// Heroes in blue and enemies in orange, darker as they weaken: two hues that read apart for every common
    /// kind of colour blindness, instead of a red-to-green gradient that many players cannot tell apart.
    /// </summary>
    private static Color SafeBarColour(UnitHealthBar bar, float fill)
    {
        var hero = bar.Transform.Parent?.GameObject.GetComponent<Hero>() is not null;
        var full = hero ? SafeHeroFull : SafeEnemyFull;
        var low = hero ? SafeHeroLow : SafeEnemyLow;
        return Raylib.ColorLerp(low, full, Math.Clamp(fill, 0f, 1f));
    }

    private static readonly Color SafeHeroFull = new(86, 180, 233, 255);
    private static readonly Color SafeHeroLow = new(0, 90, 160, 255);
    private static readonly Color SafeEnemyFull = new(240, 170, 40, 255);
    private static readonly Color SafeEnemyLow = new(200, 80, 0, 255);

    /// <summary>
    /// A rank star, two of raylib's polygons in the batch and its outline from raylib's lines, which a batch of
    /// quads cannot hold: what the batch holds goes out first, the outline right after it.
    /// </summary>
    private void DrawStar(Vector2 centre, float radius, Color colour)
    {
        _shapes.AddPolygon(_quads, centre, 5, radius, -90f, colour);
        _shapes.AddPolygon(_quads, centre, 5, radius, -54f, colour);
        _quads.Finish();
        Raylib.DrawPolyLines(centre, 5, radius, -90f, Shadow);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A text into the batch; one of several lines, rare over a fight, goes to raylib, which knows their spacing.</summary>
    private void Text(string text, Vector2 position, float size, float spacing, Color color)
    {
        if (!text.Contains('\n'))
        {
            fonts.Bold.AddText(_quads, text, position, size, spacing, color);
            return;
        }
        _quads.Finish();
        Raylib.DrawTextEx(fonts.Bold.Font, text, position, size, spacing, color);
        Rlgl.DrawRenderBatchActive();
    }

    // The rectangle raylib's whole-pixel rectangle draws.
    private static Rectangle PixelRectangle(int x, int y, int width, int height) => new(x, y, width, height);

    public void Dispose() => _quads.Dispose();

    private static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f));
}
