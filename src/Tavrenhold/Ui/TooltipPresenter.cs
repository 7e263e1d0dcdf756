using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Shows the tooltip of the button the pointer has rested on for a moment, beside the button and on screen.</summary>
public sealed class TooltipPresenter : Component
{
    public const float RestSeconds = 0.35f;
    public const float Height = 34f;

    public UiText? label;
    public UiImage? plate;

    private UiButton? _for;
    private float _restedSince;

    protected internal override void Update()
    {
        var hovered = World.Ui.HoveredButton;
        if (hovered is null && _for is null) return;
        if (hovered != _for)
        {
            _for = hovered;
            _restedSince = Time.UnscaledTime;
            plate?.Widget.SetVisible(false);
        }
        if (hovered is null || plate is null || label is null || Time.UnscaledTime - _restedSince < RestSeconds) return;
        // The pointer mostly rests where the tooltip already shows, or on a button without one.
        if (plate.Widget.GameObject.ActiveSelf || hovered.GameObject.GetComponent<UiTooltip>() is not { } tooltip) return;
        label.Text = tooltip.text;
        var width = MathF.Min(560f, 24f + tooltip.text.Length * 10.5f);
        plate.Widget.SetSize(width, Height);
        plate.Rounded = Height * 0.5f;
        label.Widget.SetSize(width - 16f, Height);
        var canvas = plate.Widget.Canvas;
        var size = canvas?.Size ?? UiCanvas.ReferenceResolution;
        var rect = hovered.Widget.Rect;
        // Below the button when there is room, otherwise above it; never past the window's edges.
        var y = rect.Bottom - Height * 0.5f - 8f;
        if (y - Height * 0.5f < 0f) y = rect.Top + Height * 0.5f + 8f;
        var x = Math.Clamp(rect.Center.X, width * 0.5f + 4f, MathF.Max(width * 0.5f + 4f, size.X - width * 0.5f - 4f));
        plate.Widget.SetVisible(true);
        plate.Widget.CanvasPosition = new Vector2(x, y);
    }

    /// <summary>The tooltip's plate and line on a layer above everything else.</summary>
    public static TooltipPresenter Build(Widget layer)
    {
        var plate = UiKit.Plate(layer, "tooltip", 200f, Height, UiColor.FromHex(0x100C16, 0.94f));
        plate.Widget.BlocksInput = false;
        var label = UiKit.Label(plate.Widget, "tooltipText", "", 18f, 184f, Height, bold: false);
        plate.Widget.SetVisible(false);
        return layer.GameObject.AddComponent(new TooltipPresenter { label = label, plate = plate });
    }
}
