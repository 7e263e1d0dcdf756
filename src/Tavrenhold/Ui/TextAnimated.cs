using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>A big line of text that pops in, holds and fades out; the wave banner.</summary>
public sealed class TextAnimated : Component
{
    public const float PopSeconds = 0.35f;
    public const float HoldSeconds = 1.3f;
    public const float FadeSeconds = 0.5f;
    public const float Length = PopSeconds + HoldSeconds + FadeSeconds;

    private float _startedAt;

    public string text { get; private set; } = "";
    public bool shown { get; private set; }

    /// <summary>Seconds since the banner was played, on unscaled time so a paused game still clears it.</summary>
    public float Age => Time.UnscaledTime - _startedAt;

    /// <summary>Size against the banner's resting size: it overshoots as it pops in.</summary>
    public float Scale => Age >= PopSeconds ? 1f : (float)Easing.Evaluate(Ease.OutBack, Age / PopSeconds);

    public float Alpha => Math.Clamp((Length - Age) / FadeSeconds, 0f, 1f);

    public void Play(string text)
    {
        this.text = text;
        shown = true;
        _startedAt = Time.UnscaledTime;
    }

    /// <summary>Hides the banner; its animation calls this when it ends.</summary>
    public void EndTrigger() => shown = false;

    protected internal override void Update()
    {
        if (shown && Age >= Length) EndTrigger();
    }
}
