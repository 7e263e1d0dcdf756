namespace Tavrenhold.Platform;

public enum FillMethod
{
    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,

    /// <summary>Clockwise from twelve o'clock, like a clock hand sweeping.</summary>
    Radial360,
}

/// <summary>A coloured shape or a named icon that the renderer draws.</summary>
public sealed class UiImage : UiElement, IFadeable
{
    private float _fillAmount = 1f;
    private float _rounded;

    /// <summary>Which icon to draw; none draws the plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>An icon drawn from code; when set it is drawn instead of the shape or the sprite.</summary>
    public IconRecipe? Icon { get; set; }

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>The colour's opacity, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>How much of the shape is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = UiColor.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in canvas units; half the shorter side makes a pill or a circle.</summary>
    public float Rounded
    {
        get => _rounded;
        set => _rounded = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    protected internal override void Awake() => Widget.BlocksInput = true;

    public override void Renew()
    {
        base.Renew();
        _fillAmount = 1f;
        _rounded = 0f;
        Sprite = null;
        Icon = null;
        Color = UiColor.White;
        FillMethod = FillMethod.Horizontal;
    }
}
