using System.Diagnostics;
using Raylib_cs;
using Tavrenhold.Desktop.Audio;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop;

/// <summary>The game in a window: real time, raylib drawing, keyboard and focus turned into game input.</summary>
public sealed class DesktopHost(GameSession session)
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;
    public const string Title = "Tavrenhold";

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        var (width, height) = session.Options.WindowSize ?? (ReferenceWidth, ReferenceHeight);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            GameLog.Error("The window could not be opened. Is a display available? (On a headless machine run under xvfb-run.)");
            return 1;
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var world = session.World;
        world.Screenshots = new WindowScreenshots();
        var renderer = new BattlefieldRenderer();
        var effects = new EffectsRenderer();
        var fighters = new FighterRenderer(effects.Particles);
        var sounds = new SoundBank();
        var soundPlayer = new SoundPlayer(sounds);
        var fonts = Fonts.Load();
        var uiRenderer = new UiRenderer(fonts);
        var overlayRenderer = new CombatOverlay(fonts);
        var uiInput = new DesktopUiInput();
        var overlay = new DebugOverlay();
        session.Start();
        var focused = Raylib.IsWindowFocused();
        var options = session.Options;
        var work = new Stopwatch();
        long frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                work.Restart();
                focused = TrackFocus(world, focused);
                uiInput.Update(world);
                if (!world.Ui.WantsKeyboard) ReadKeys(world.Input);
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                world.Step(Raylib.GetFrameTime());
                soundPlayer.Update(world);
                frame++;
                var last = frame >= (options.Frames ?? long.MaxValue) || world.Clock.NowPrecise >= (options.Seconds ?? double.MaxValue);
                Raylib.BeginDrawing();
                renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                fighters.Draw(world, renderer.Camera);
                effects.Draw(world, renderer.Camera, fighters.Anchors, fighters.SolidShader);
                overlayRenderer.Draw(world, renderer.Camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                uiRenderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (Battle.Config.debugMode) overlay.Draw(world.Clock.FrameCount, Raylib.GetFPS());
                overlay.RecordWork(work.Elapsed.TotalMilliseconds);
                if (last && options.Screenshot is { } shot) SaveScreenshot(shot);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            session.Quit();
            // GPU resources go before the window that owns their context.
            sounds.Dispose();
            fighters.Dispose();
            effects.Dispose();
            fonts.Dispose();
            renderer.Unload();
            Raylib.CloseWindow();
        }
        GameLog.Info($"Frame work median {overlay.MedianWorkMs:0.00} ms over {frame} frames");
        return world.UnhandledErrors == 0 ? 0 : 1;
    }

    private static bool TrackFocus(World world, bool wasFocused)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) world.NotifyPause(!focused);
        return focused;
    }

    private static void ReadKeys(InputState input)
    {
        Track(input, KeyboardKey.Space, GameKey.Space);
        Track(input, KeyboardKey.Escape, GameKey.Escape);
        Track(input, KeyboardKey.Enter, GameKey.Enter);
        Track(input, KeyboardKey.Backspace, GameKey.Backspace);
        Track(input, KeyboardKey.F11, GameKey.F11);
    }

    private static void Track(InputState input, KeyboardKey key, GameKey gameKey)
    {
        if (Raylib.IsKeyPressed(key)) input.Press(gameKey);
        else if (!Raylib.IsKeyDown(key)) input.Release(gameKey);
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // What was drawn since the last flush is still in raylib's batch, not yet on the screen.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) GameLog.Info($"Screenshot saved to {full}");
        else GameLog.Error($"The screenshot could not be saved to {full}");
    }

    /// <summary>Screenshots the game asks for are taken from the frame being drawn.</summary>
    private sealed class WindowScreenshots : IScreenshotTaker
    {
        public void Capture(string path) => Raylib.TakeScreenshot(path);
    }
}
