using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// The battle screen's look in one place, and the builders every panel uses, so that the HUD and every window
/// share one style. Sizes are reference-canvas units (1280x720); positions are anchored offsets from the
/// parent's centre unless a builder says otherwise.
/// </summary>
public static class UiKit
{
    public const float TitleSize = 34f;
    public const float BodySize = 22f;
    public const float SmallSize = 17f;
    public const float ButtonTextSize = 22f;
    public const float PanelCorner = 18f;
    public const float PanelBorder = 4f;
    public const float ButtonCorner = 12f;

    public static readonly UiColor PanelColor = UiColor.FromHex(0x2A2138, 0.97f);
    public static readonly UiColor PanelBorderColor = UiColor.FromHex(0xE2B04A);
    public static readonly UiColor PlateColor = UiColor.FromHex(0x1B1524, 0.82f);
    public static readonly UiColor TextColor = UiColor.FromHex(0xFFF6E0);
    public static readonly UiColor MutedTextColor = UiColor.FromHex(0xCFC3AE);
    public static readonly UiColor GoldTextColor = UiColor.FromHex(0xFFD45A);
    public static readonly UiColor OutlineColor = UiColor.FromHex(0x1A1008);
    public static readonly UiColor BackdropColor = UiColor.FromHex(0x06040A, 0.62f);

    public static readonly UiColor Green = UiColor.FromHex(0x4FA83D);
    public static readonly UiColor Blue = UiColor.FromHex(0x3B7FD0);
    public static readonly UiColor Red = UiColor.FromHex(0xC8423A);
    public static readonly UiColor Orange = UiColor.FromHex(0xE08A2C);
    public static readonly UiColor Purple = UiColor.FromHex(0x8D52C9);
    public static readonly UiColor Grey = UiColor.FromHex(0x6B6470);

    /// <summary>A framed panel: a gold border with the panel colour inside. Children go on the returned widget.</summary>
    public static Widget Panel(Widget parent, string name, float width, float height, UiColor? fill = null)
    {
        var panel = parent.AddChild(name).SetSize(width, height);
        Frame(panel, fill ?? PanelColor);
        return panel;
    }

    /// <summary>Gives a widget the panel look: border and fill, catching clicks so that nothing beneath gets them.</summary>
    public static void Frame(Widget widget, UiColor fill)
    {
        var border = widget.GameObject.GetComponent<UiImage>() ?? widget.GameObject.AddComponent<UiImage>();
        border.Color = PanelBorderColor;
        border.Rounded = PanelCorner;
        var inner = widget.AddChild("Fill").Stretch(PanelBorder, PanelBorder, PanelBorder, PanelBorder);
        var image = inner.GameObject.AddComponent<UiImage>();
        image.Color = fill;
        image.Rounded = PanelCorner - PanelBorder;
        inner.BlocksInput = false;
    }

    /// <summary>A plain rounded plate behind counters and labels.</summary>
    public static UiImage Plate(Widget parent, string name, float width, float height, UiColor? color = null)
    {
        var image = parent.AddChild(name).SetSize(width, height).GameObject.AddComponent<UiImage>();
        image.Color = color ?? PlateColor;
        image.Rounded = height * 0.5f;
        return image;
    }

    /// <summary>Outlined text that reads over the battle; centred in a box of the given size.</summary>
    public static UiText Label(Widget parent, string name, string text, float size = BodySize, float width = 300f, float height = 0f,
        HorizontalAlign align = HorizontalAlign.Center, UiColor? color = null, bool bold = true)
    {
        var widget = parent.AddChild(name).SetSize(width, height > 0f ? height : size * 1.5f);
        var label = widget.GameObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        label.Bold = bold;
        label.Color = color ?? TextColor;
        label.OutlineColor = OutlineColor;
        label.OutlineWidth = MathF.Max(1.5f, size * 0.07f);
        return label;
    }

    /// <summary>A block of text broken into lines at its width.</summary>
    public static UiText Paragraph(Widget parent, string name, string text, float width, float height, float size = BodySize)
    {
        var label = Label(parent, name, text, size, width, height, HorizontalAlign.Center, bold: false);
        label.Wrap = true;
        return label;
    }

    /// <summary>An icon drawn from code; it does not catch clicks, so a button under it still gets them.</summary>
    public static UiImage Icon(Widget parent, string name, IconRecipe icon, float size, UiColor? tint = null)
    {
        var widget = parent.AddChild(name).SetSize(size, size);
        var image = widget.GameObject.AddComponent<UiImage>();
        image.Icon = icon;
        image.Color = tint ?? UiColor.White;
        widget.BlocksInput = false;
        return image;
    }

    /// <summary>
    /// A rounded button with a label and, when given, an icon on its left. The label's object is named
    /// "Label" and the icon's "Icon", so scripts and the UI dump find them under the button's name.
    /// </summary>
    public static UiButton Button(Widget parent, string name, string label, Action onClick, float width = 220f, float height = 64f,
        UiColor? color = null, IconRecipe? icon = null, float textSize = ButtonTextSize)
    {
        var widget = parent.AddChild(name).SetSize(width, height);
        var image = widget.GameObject.AddComponent<UiImage>();
        image.Color = color ?? Green;
        image.Rounded = ButtonCorner;
        var button = widget.GameObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        var iconSize = height * 0.7f;
        var textWidth = width - 16f;
        if (icon is not null)
        {
            Icon(widget, "Icon", icon, iconSize).Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(height * 0.15f, 0f);
            textWidth -= iconSize + height * 0.15f;
        }
        if (label.Length > 0)
        {
            var text = Label(widget, "Label", label, textSize, textWidth, height);
            if (icon is not null) text.Widget.AnchorAt(new Vector2(1f, 0.5f)).SetPosition(-8f, 0f);
        }
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UiButton IconButton(Widget parent, string name, IconRecipe icon, Action onClick, float size = 76f, UiColor? color = null)
    {
        var widget = parent.AddChild(name).SetSize(size, size);
        var back = widget.GameObject.AddComponent<UiImage>();
        back.Color = color ?? PlateColor;
        back.Rounded = size * 0.5f;
        var button = widget.GameObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        Icon(widget, "Icon", icon, size * 0.72f);
        return button;
    }

    /// <summary>Says what a button does and which key presses it, shown while the pointer rests on it.</summary>
    public static UiButton WithTooltip(this UiButton button, string text)
    {
        (button.GameObject.GetComponent<UiTooltip>() ?? button.GameObject.AddComponent<UiTooltip>()).text = text;
        return button;
    }

    /// <summary>A dark full-screen layer that catches every click beneath a window.</summary>
    public static Widget Backdrop(Widget parent, string name)
    {
        var widget = parent.AddChild(name).Stretch();
        var image = widget.GameObject.AddComponent<UiImage>();
        image.Color = BackdropColor;
        return widget;
    }
}
