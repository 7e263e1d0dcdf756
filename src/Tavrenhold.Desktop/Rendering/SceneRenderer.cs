using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Everything drawn for one frame, back to front: field, fighters, effects, floating bars and numbers, interface.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly BattlefieldRenderer _field = new();
    private readonly EffectsRenderer _effects = new();
    private readonly FighterRenderer _fighters;
    private readonly Fonts _fonts;
    private readonly UiRenderer _ui;
    private readonly CombatOverlay _overlay;
    private readonly ScreenCover _cover = new();

    /// <param name="fonts">the faces, prepared while the window opened</param>
    public SceneRenderer(Fonts.Prepared fonts)
    {
        _fonts = fonts.Finish();
        _fighters = new FighterRenderer(_effects.Particles);
        _ui = new UiRenderer(_fonts);
        _overlay = new CombatOverlay(_fonts);
    }

    /// <summary>Where the interface's solid windows lie this frame: what they hide need not be drawn.</summary>
    public ScreenCover Cover => _cover;

    public void Draw(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _cover.Gather(world, width, height);
        _field.Draw(world, width, height);
        _cover.Look(_field.Camera);
        _fighters.Draw(world, _field.Camera, _cover);
        _effects.Draw(world, _field.Camera, _fighters.Anchors, _fighters.SolidShader, _cover);
        _overlay.Draw(world, _field.Camera, width, height, _cover);
        _ui.Draw(world, width, height);
    }

    /// <summary>Only the interface, over a plain background: while the time away plays, its overlay is all there is to see.</summary>
    public void DrawInterfaceOnly(World world)
    {
        Raylib.ClearBackground(new Color(20, 16, 26, 255));
        _ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Frees the GPU resources; call before the window closes.</summary>
    public void Dispose()
    {
        _fighters.Dispose();
        _effects.Dispose();
        _ui.Dispose();
        _overlay.Dispose();
        _fonts.Dispose();
        _field.Unload();
    }
}
