/*
 * Describes three icons as stacked shapes placed in fractions of the icon's size: the Ink shape
 * comes first and smaller coloured ones go over it, leaving its rim as an outline.
 */
using Tavrenhold.Platform;
using static Tavrenhold.Platform.IconShape;
using static Tavrenhold.Ui.HudIcons;

namespace Tavrenhold.Ui;

/// <summary>Icons of the pace controls, the settings and the statistics, in the HUD's style.</summary>
public static class ComfortIcons
{
    public static readonly IconRecipe Pause = new("pause",
        Rect(0.22f, 0.16f, 0.22f, 0.68f, Ink, 0.05f),
        Rect(0.56f, 0.16f, 0.22f, 0.68f, Ink, 0.05f),
        Rect(0.26f, 0.2f, 0.14f, 0.6f, White, 0.03f),
        Rect(0.6f, 0.2f, 0.14f, 0.6f, White, 0.03f));

    public static readonly IconRecipe Play = new("play",
        Triangle(0.24f, 0.1f, 0.86f, 0.5f, 0.24f, 0.9f, Ink),
        Triangle(0.3f, 0.2f, 0.76f, 0.5f, 0.3f, 0.8f, GreenLight));

    /// <summary>
    /// The three bars share a foot at 0.78 (0.56 + 0.22, 0.4 + 0.38, 0.26 + 0.52), so a new height
    /// needs a matching new top.
    /// </summary>
    public static readonly IconRecipe Chart = new("chart",
        Rect(0.1f, 0.1f, 0.8f, 0.8f, Ink, 0.08f),
        Rect(0.16f, 0.16f, 0.68f, 0.68f, SteelDark, 0.05f),
        Rect(0.24f, 0.56f, 0.12f, 0.22f, GreenLight),
        Rect(0.44f, 0.4f, 0.12f, 0.38f, Gold),
        Rect(0.64f, 0.26f, 0.12f, 0.52f, CrystalMid));
}
