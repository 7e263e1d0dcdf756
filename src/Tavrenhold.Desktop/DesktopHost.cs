using System.Diagnostics;
using Raylib_cs;
using Tavrenhold.Desktop.Audio;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Settings;
using Tavrenhold.Statistics;

namespace Tavrenhold.Desktop;

/// <summary>The game in a window: real time, raylib drawing, keyboard and focus turned into game input.</summary>
public sealed class DesktopHost(GameSession session)
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;
    public const string Title = "Tavrenhold";

    private bool _screenshotFailed;

    public int Run()
    {
        var loop = new FrameLoop(session.World);
        if (!loop.TryPlayScript(session.Options.InputScript, out var scriptError))
        {
            GameLog.Error(scriptError);
            return 2;
        }
        if (DisplayCheck.Problem(out var displayHold) is { } noDisplay)
        {
            GameLog.Error(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }
        NativeHeap.KeepFreedMemory();
        var fonts = Fonts.Prepare();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: with software GL (virtual displays) it alone costs half the frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = session.Options.WindowSize ?? (ReferenceWidth, ReferenceHeight);
        Raylib.InitWindow(width, height, Title);
        displayHold?.Dispose();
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
        world.Clipboard = new SystemClipboard();
        var scene = new SceneRenderer(fonts);
        var sounds = new SoundBank();
        var soundPlayer = new SoundPlayer(sounds);
        var uiInput = new DesktopUiInput();
        var overlay = new DebugOverlay();
        if (session.Options.Bench)
        {
            try
            {
                return RunBench(scene);
            }
            finally
            {
                session.Quit();
                sounds.Dispose();
                scene.Dispose();
                Raylib.CloseWindow();
            }
        }
        loop.Away = session.PlanTimeAway(loop, DateTime.Now);
        session.Start();
        var focused = Raylib.IsWindowFocused();
        var fullscreen = false;
        var options = session.Options;
        var work = new Stopwatch();
        long frame = 0;
        var dumped = true;
        var last = false;
        loop.ReadDevices = () =>
        {
            focused = TrackFocus(world, focused);
            uiInput.Update(loop.Input);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) GameSettings.Fullscreen = !GameSettings.Fullscreen;
            fullscreen = FollowFullscreen(fullscreen);
        };
        loop.Sound = () => soundPlayer.Update(world);
        loop.Draw = () =>
        {
            // Known once the frame has stepped, so that the last frame's picture can be saved.
            last = frame >= (options.Frames ?? long.MaxValue) || world.Clock.NowPrecise >= (options.Seconds ?? double.MaxValue);
            Raylib.BeginDrawing();
            if (loop.Away is { Done: false }) scene.DrawInterfaceOnly(world);
            else scene.Draw(world);
            if (Battle.Config.debugMode) overlay.Draw(world.Clock.FrameCount, Raylib.GetFPS());
            overlay.RecordWork(work.Elapsed.TotalMilliseconds);
            if (last && options.Screenshot is { } shot) SaveScreenshot(shot);
            Raylib.EndDrawing();
        };
        try
        {
            while (!Raylib.WindowShouldClose() && !StopRequest.Requested)
            {
                work.Restart();
                frame++;
                loop.Frame(Raylib.GetFrameTime());
                if (last) break;
            }
        }
        finally
        {
            session.Quit();
            dumped = loop.DumpUi(options.UiDump);
            if (options.Report is { } report) StatisticsReport.Write(world, report);
            // GPU resources go before the window that owns their context.
            sounds.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
        GameLog.Info($"Frame work median {overlay.MedianWorkMs:0.00} ms over {frame} frames");
        return world.UnhandledErrors == 0 && dumped && !_screenshotFailed ? 0 : 1;
    }

    /// <summary>The staged busy battle, first uncapped to time the frame's own work, then capped at 60 to check it holds.</summary>
    private int RunBench(SceneRenderer scene)
    {
        var world = session.World;
        var bench = new FrameBench();
        bench.Prepare(session);
        Raylib.SetTargetFPS(0);
        long draws = 0;
        while (!bench.Done && !Raylib.WindowShouldClose())
        {
            bench.BeginFrame();
            MeshDraws.Take();
            // A fixed step, as headless: every run and every build draws the same battle frame for frame, however fast it goes.
            world.Step(HeadlessRunner.FrameStep);
            Raylib.BeginDrawing();
            scene.Draw(world);
            Rlgl.DrawRenderBatchActive();
            bench.EndFrame();
            if (bench.Measuring) draws += MeshDraws.Count;
            if (bench.Done && session.Options.Screenshot is { } shot) SaveScreenshot(shot);
            Raylib.EndDrawing();
        }
        Raylib.SetTargetFPS(60);
        var capped = Stopwatch.StartNew();
        for (var i = 0; i < CappedBenchFrames && !Raylib.WindowShouldClose(); i++)
        {
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            scene.Draw(world);
            Raylib.EndDrawing();
        }
        var cappedFps = CappedBenchFrames / capped.Elapsed.TotalSeconds;
        Console.WriteLine(bench.Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", (int)Math.Round(draws / (double)FrameBench.MeasuredFrames)));
        Console.WriteLine(FormattableString.Invariant($"bench capped_fps={cappedFps:0.0} capped_frames={CappedBenchFrames}"));
        Console.WriteLine(FrameBench.SaveReport());
        return world.UnhandledErrors == 0 && !_screenshotFailed ? 0 : 1;
    }

    private const int CappedBenchFrames = 300;

    /// <summary>The window fills the screen when the setting says so, from the settings window or F11.</summary>
    private static bool FollowFullscreen(bool shown)
    {
        if (GameSettings.Fullscreen == shown) return shown;
        Raylib.ToggleBorderlessWindowed();
        return !shown;
    }

    private static bool TrackFocus(World world, bool wasFocused)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) world.NotifyPause(!focused);
        return focused;
    }

    /// <summary>A screenshot that was asked for and not written fails the run, as any output it promised would.</summary>
    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"The screenshot could not be saved to {full}: {e.Message}");
            _screenshotFailed = true;
            return;
        }
        // What was drawn since the last flush is still in raylib's batch, not yet on the screen.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) GameLog.Info($"Screenshot saved to {full}");
        else GameLog.Error($"The screenshot could not be saved to {full}");
        _screenshotFailed |= !saved;
    }

    /// <summary>Screenshots the game asks for are taken from the frame being drawn.</summary>
    private sealed class WindowScreenshots : IScreenshotTaker
    {
        public void Capture(string path) => Raylib.TakeScreenshot(path);
    }
}
