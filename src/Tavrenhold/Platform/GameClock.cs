namespace Tavrenhold.Platform;

/// <summary>Game time: scaled seconds since start, frozen for the length of a frame.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    // Step times are counted, not summed, so that step n is at exactly n × 0.02 s however long the run.
    private const double FixedStepSeconds = 0.02;

    // Frame lengths arrive as floats; a step due within this much of the frame's time still belongs to it.
    private const double StepSlack = 1e-6;

    private double _time;
    private float _frameDelta;
    private long _fixedSteps;
    private double _unscaledTime;
    private bool _inFixedStep;

    /// <summary>Longest frame of game time the clock accepts; a longer stall is absorbed rather than replayed.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time; inside a fixed step, the time of that step.</summary>
    public float Now => (float)NowPrecise;

    public double NowPrecise => _inFixedStep ? FixedTime : _time;

    /// <summary>Seconds of game time the frame covers; inside a fixed step, the step's length.</summary>
    public float DeltaTime => _inFixedStep ? FixedStep : _frameDelta;

    /// <summary>Real seconds since start, unaffected by the time scale and the stall clamp.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep => _inFixedStep;

    private double FixedTime => _fixedSteps * FixedStepSeconds;

    internal void BeginFrame(float unscaledDelta)
    {
        // A broken frame length (a clock hiccup, a host bug) must not poison the time for good.
        var real = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        UnscaledDeltaTime = real;
        _unscaledTime += real;
        var scale = float.IsFinite(TimeScale) ? Math.Max(0f, TimeScale) : 0f;
        _frameDelta = Math.Min(real, MaximumDeltaTime) * scale;
        _time += _frameDelta;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due to catch up with the frame's time.</summary>
    internal bool TryBeginFixedStep()
    {
        if ((_fixedSteps + 1) * FixedStepSeconds > _time + StepSlack) return false;
        _fixedSteps++;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
