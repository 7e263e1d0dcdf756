using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

/// <summary>
/// The frame every host runs, in one order: input (the window's devices, then the input script), the world's
/// step, sound, drawing. The window, the headless runner and the tests all step the game through it, so a
/// scripted run behaves headless as it does in the window.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(World world)
    {
        World = world;
        Input = new PlayerInput(world);
    }

    public World World { get; }
    public PlayerInput Input { get; }
    public ScriptPlayer? Script { get; private set; }

    /// <summary>Reads the window's mouse and keyboard into <see cref="Input"/>; none headless.</summary>
    public Action? ReadDevices { get; set; }

    public Action? Sound { get; set; }
    public Action? Draw { get; set; }

    public void Play(IReadOnlyList<ScriptAction> actions) => Script = new ScriptPlayer(actions, Input);

    /// <summary>Loads the run's input script, if it has one; a bad script is an error before anything runs.</summary>
    public bool TryPlayScript(string? path, out string error)
    {
        error = "";
        if (path is null) return true;
        if (!InputScript.TryLoad(path, out var actions, out error)) return false;
        Play(actions);
        return true;
    }

    /// <summary>The run's UI dump, when one was asked for; false, said in the log, when it could not be written.</summary>
    public bool DumpUi(string? path)
    {
        if (path is null) return true;
        try
        {
            UiDump.Write(World, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"The UI dump could not be written to {Path.GetFullPath(path)}: {e.Message}");
            return false;
        }
        GameLog.Info($"UI dump written to {Path.GetFullPath(path)}");
        return true;
    }

    /// <summary>A frame with no devices, script, sound or drawing: what a headless run steps, and the time away.</summary>
    public void Step(float unscaledDelta)
    {
        World.Step(unscaledDelta);
        Input.EndFrame();
    }

    /// <summary>Time away being played: the frames draw its progress instead of stepping the game in real time.</summary>
    public TimeAway? Away { get; set; }

    /// <summary>Real time a frame gives the time away before it draws again: the bar moves ten times a second.</summary>
    public static readonly TimeSpan AwaySlice = TimeSpan.FromMilliseconds(100);

    public void Frame(float unscaledDelta)
    {
        if (Away is { Done: false } away)
        {
            // Only the cancel button answers: the overlay's backdrop takes the clicks, and keys are dropped.
            ReadDevices?.Invoke();
            World.Input.EndFrame();
            away.RunFor(AwaySlice);
            Sound?.Invoke();
            Draw?.Invoke();
            return;
        }
        ReadDevices?.Invoke();
        Script?.Feed(World.Clock.UnscaledTime);
        World.Step(unscaledDelta);
        Input.EndFrame();
        Sound?.Invoke();
        Draw?.Invoke();
    }
}
