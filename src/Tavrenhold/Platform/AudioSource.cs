namespace Tavrenhold.Platform;

/// <summary>
/// A sound a game object can play. It only holds state: the desktop host turns plays into sound,
/// headless runs keep silent at no cost.
/// </summary>
public sealed class AudioSource : Component, IRenewable
{
    /// <summary>Name of the generated sound to play.</summary>
    public string Clip { get; set; } = "";

    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float ClipLength { get; set; } = 0.3f;

    public bool Loop { get; set; }
    public bool IsPlaying => _playing && (Loop || Time.UnscaledTime - _startedAt < ClipLength / Math.Max(Pitch, 0.01f));

    /// <summary>
    /// Counts plays, so the host can tell a new play from one it already voiced. It goes on counting when the source
    /// is made again: the host may still remember its last count, and a count set back would sound as a play.
    /// </summary>
    public int PlayCount { get; private set; }

    private bool _playing;
    private float _startedAt;

    public void Play()
    {
        _playing = true;
        _startedAt = Time.UnscaledTime;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    void IRenewable.Renew()
    {
        Clip = "";
        Pitch = Volume = 1f;
        ClipLength = 0.3f;
        Loop = _playing = false;
        _startedAt = 0f;
    }
}

/// <summary>A particle effect slot: what it is and whether it runs. The renderer draws it.</summary>
public sealed class ParticleSlot : Component, IRenewable
{
    /// <summary>The effect the renderer draws (glow, sparks, coins, ...).</summary>
    public string Effect { get; set; } = "";

    /// <summary>Seconds one play lasts; 0 or less plays until stopped.</summary>
    public float Duration { get; set; } = 1f;

    public bool IsPlaying => _playing && (Duration <= 0f || Time.Now - StartedAt < Duration);
    public float StartedAt { get; private set; }
    public int PlayCount { get; private set; }

    private bool _playing;

    public void Play()
    {
        _playing = true;
        StartedAt = Time.Now;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    void IRenewable.Renew()
    {
        Effect = "";
        Duration = 1f;
        StartedAt = 0f;
        PlayCount = 0;
        _playing = false;
    }
}
