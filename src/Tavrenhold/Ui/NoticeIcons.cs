using Tavrenhold.Platform;
using static Tavrenhold.Platform.IconShape;
using static Tavrenhold.Ui.HudIcons;

namespace Tavrenhold.Ui;

/// <summary>Icons of the notices the HUD shows about the player's save, in the HUD's style.</summary>
public static class NoticeIcons
{
    public static readonly UiColor Amber = UiColor.FromHex(0xF0A93A);
    public static readonly UiColor AmberLight = UiColor.FromHex(0xFFD27A);

    /// <summary>A rounded warning sign: worth reading, not an alarm.</summary>
    public static readonly IconRecipe Warning = new("warning",
        Triangle(0.5f, 0.04f, 0.98f, 0.9f, 0.02f, 0.9f, Ink),
        Triangle(0.5f, 0.14f, 0.88f, 0.84f, 0.12f, 0.84f, Amber),
        Triangle(0.5f, 0.2f, 0.62f, 0.42f, 0.38f, 0.42f, AmberLight),
        Rect(0.44f, 0.34f, 0.12f, 0.3f, Ink, 0.05f),
        Circle(0.5f, 0.74f, 0.065f, Ink));
}
