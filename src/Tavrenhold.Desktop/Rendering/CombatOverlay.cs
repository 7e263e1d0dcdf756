using System.Numerics;
using Raylib_cs;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Settings;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// What floats over the fight in screen space: health and experience bars with rank stars, the damage and
/// heal numbers, and the wave banner. Sizes follow the window's height so they read the same at any size.
/// </summary>
public sealed class CombatOverlay(Fonts fonts)
{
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

    private BattleCanvas? _hud;

    public void Draw(World world, Camera3D camera, int width, int height)
    {
        if (_hud is not { GameObject.IsAlive: true }) _hud = world.FindObjectOfType<BattleCanvas>();
        var scale = height / 720f;
        // Bars and letters from one texture go out as one draw call instead of two for every fighter.
        var shapes = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        if (fonts.Bold.WhiteCorner is { } white) Raylib.SetShapesTexture(fonts.Bold.Font.Texture, white);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<UnitHealthBar>() is { } bar) DrawBar(bar, go.GetComponent<ExpBar>(), camera, width, height, scale);
            else if (go.GetComponent<DamageNumberText>() is { } number)
            {
                if (GameSettings.FloatingNumbers) DrawNumber(number, camera, width, height, scale);
            }
            else if (go.GetComponent<TextAnimated>() is { shown: true } banner) DrawBanner(banner, width, height, scale);
        }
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
        RoundedPlate.Draw(new Rectangle(left - 1.5f * scale, top - 1.5f * scale, w + 3f * scale, h + 3f * scale), 0.5f, BarCornerSegments, BarBack);
        var fill = bar.slider.NormalizedValue;
        var colour = GameSettings.ColourBlindPalette ? SafeBarColour(bar, fill) : ToColor(bar.fillerColor);
        if (fill > 0f) RoundedPlate.Draw(new Rectangle(left, top, w * fill, h), 0.5f, BarCornerSegments, colour);
        if (bar.superBossStarShown) DrawStar(new Vector2(left - 8f * scale, top + h / 2f), 8f * scale, SuperBossStar);
        else if (bar.bossStarShown) DrawStar(new Vector2(left - 7f * scale, top + h / 2f), 6.5f * scale, BossStar);
        if (exp is null || !exp.sliderShown) return;
        var expTop = top + h + 2.5f * scale;
        Raylib.DrawRectangle((int)left, (int)expTop, (int)w, (int)(ExpHeight * scale), BarBack);
        Raylib.DrawRectangle((int)left, (int)expTop, (int)(w * exp.slider.NormalizedValue), (int)(ExpHeight * scale), ExpFill);
        if (!exp.lvlTextContainerShown) return;
        var size = 15f * scale;
        var textAt = new Vector2(left + w + 4f * scale, top - 3f * scale);
        Raylib.DrawTextEx(fonts.Bold.Font, exp.lvlText, textAt + new Vector2(1f, 1f) * scale, size, 0f, Shadow);
        Raylib.DrawTextEx(fonts.Bold.Font, exp.lvlText, textAt, size, 0f, Color.RayWhite);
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
        var colour = ToColor(number.textColor with { W = alpha });
        Raylib.DrawTextEx(font, number.text, position + new Vector2(1.5f, 1.5f) * scale, size, 0f, Raylib.Fade(Shadow, alpha));
        Raylib.DrawTextEx(font, number.text, position, size, 0f, colour);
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
        Raylib.DrawTextEx(font, banner.text, position + new Vector2(offset, offset), size, 0f, outline);
        Raylib.DrawTextEx(font, banner.text, position + new Vector2(-offset * 0.5f, offset), size, 0f, outline);
        Raylib.DrawTextEx(font, banner.text, position, size, 0f, Raylib.Fade(BannerColor, banner.Alpha));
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

    private static void DrawStar(Vector2 centre, float radius, Color colour)
    {
        Raylib.DrawPoly(centre, 5, radius, -90f, colour);
        Raylib.DrawPoly(centre, 5, radius, -54f, colour);
        Raylib.DrawPolyLines(centre, 5, radius, -90f, Shadow);
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f));
}
