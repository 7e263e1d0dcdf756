namespace Tavrenhold.Platform;

/// <summary>Game time: scaled seconds since start, frozen for the length of a frame.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private bool _inFixedStep;

    /// <summary>Longest frame the clock accepts; a longer stall is absorbed rather than replayed.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time; inside a fixed step, the time of that step.</summary>
    public float Now => (float)(_inFixedStep ? _fixedTime : _time);

    public double NowPrecise => _inFixedStep ? _fixedTime : _time;

    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float unscaledDelta)
    {
        var delta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = delta;
        _unscaledTime += delta;
        DeltaTime = delta * Math.Max(0f, TimeScale);
        _time += DeltaTime;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due to catch up with the frame's time.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_fixedTime + FixedStep > _time + 1e-9) return false;
        _fixedTime += FixedStep;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    public float FrameDelta => _inFixedStep ? FixedStep : DeltaTime;
}
