namespace Tavrenhold.Platform;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A line or block of text in its widget's rectangle.</summary>
public sealed class UiText : UiElement, IFadeable
{
    private string _text = "";
    private float _fontSize = 24f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line's letters in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>The colour's opacity, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public HorizontalAlign Align { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines at the rectangle's width; otherwise only at line breaks in the text.</summary>
    public bool Wrap { get; set; }

    public bool Bold { get; set; }

    /// <summary>Drawn around every letter when set.</summary>
    public UiColor? OutlineColor { get; set; }

    /// <summary>Thickness of the outline in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public override void Renew()
    {
        base.Renew();
        _text = "";
        _fontSize = 24f;
        Color = UiColor.White;
        Align = HorizontalAlign.Left;
        VerticalAlign = VerticalAlign.Middle;
        Wrap = false;
        Bold = false;
        OutlineColor = null;
        OutlineWidth = 2f;
    }
}
