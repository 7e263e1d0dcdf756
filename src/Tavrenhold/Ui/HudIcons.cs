/*
 * Holds the HUD's shared colours and the ready-made icon recipes built from them. A recipe is a
 * list of shapes painted in order, later ones over earlier ones, so an Ink outline comes before
 * the shape it frames. The fields are built once, when the class is initialised, and other UI
 * classes read them directly. Part makes the two cogs during that initialisation, Portrait builds
 * a new recipe on each call and leaves caching to HeroPortraits, and ForReward picks one of the
 * fields by reward type.
 */
using Tavrenhold.Platform;
using static Tavrenhold.Platform.IconShape;

namespace Tavrenhold.Ui;

/// <summary>
/// The battle screen's icons, drawn from shapes in a unit square (y down). One palette and a dark outline
/// under each shape give them one style; windows add their own icons the same way in their own classes.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// Static fields initialise in the order they are written, and the recipes below read these
    /// colours while being built. Keep the palette above them: a colour moved below an icon that
    /// uses it would still hold its default value there.
    /// </summary>
    public static readonly UiColor Ink = UiColor.FromHex(0x24160C);
    public static readonly UiColor GoldLight = UiColor.FromHex(0xFFE27A);
    public static readonly UiColor Gold = UiColor.FromHex(0xF2B630);
    public static readonly UiColor GoldDark = UiColor.FromHex(0xB87A14);
    public static readonly UiColor CrystalLight = UiColor.FromHex(0xB8F4FF);
    public static readonly UiColor CrystalMid = UiColor.FromHex(0x4CC6F0);
    public static readonly UiColor CrystalDark = UiColor.FromHex(0x2477B8);
    public static readonly UiColor Steel = UiColor.FromHex(0xC9D1DA);
    public static readonly UiColor SteelDark = UiColor.FromHex(0x6F7A86);
    public static readonly UiColor Wood = UiColor.FromHex(0x9A6234);
    public static readonly UiColor RedLight = UiColor.FromHex(0xFF8A7A);
    public static readonly UiColor Red = UiColor.FromHex(0xE0443A);
    public static readonly UiColor GreenLight = UiColor.FromHex(0x9BEA7A);
    public static readonly UiColor Green = UiColor.FromHex(0x3FAE3A);
    public static readonly UiColor Flame = UiColor.FromHex(0xFF9A2E);
    public static readonly UiColor FlameCore = UiColor.FromHex(0xFFE45C);
    public static readonly UiColor Purple = UiColor.FromHex(0xA05BE0);
    public static readonly UiColor White = UiColor.FromHex(0xFFFFFF);
    public static readonly UiColor Grey = UiColor.FromHex(0x9A9AA2);

    /// <summary>
    /// The gold face sits 0.03 above the dark disc's centre, so the dark edge is 0.01 wide at the
    /// top and 0.07 at the bottom, which reads as thickness.
    /// </summary>
    public static readonly IconRecipe Coin = new("coin",
        Circle(0.5f, 0.5f, 0.46f, Ink),
        Circle(0.5f, 0.5f, 0.41f, GoldDark),
        Circle(0.5f, 0.47f, 0.37f, Gold),
        Ring(0.5f, 0.47f, 0.25f, 0.3f, GoldDark),
        Rect(0.44f, 0.3f, 0.12f, 0.34f, GoldLight, 0.04f),
        Circle(0.36f, 0.33f, 0.06f, GoldLight));

    /// <summary>
    /// The dark diamond is almost covered by the facets over it. What stays dark is a sliver at the
    /// lower left, between x 0.16 and 0.3 where the facets meet at y 0.37.
    /// </summary>
    public static readonly IconRecipe Crystal = new("crystal",
        Poly(Ink, 0.5f, 0.02f, 0.9f, 0.36f, 0.5f, 0.98f, 0.1f, 0.36f),
        Poly(CrystalDark, 0.5f, 0.08f, 0.84f, 0.37f, 0.5f, 0.92f, 0.16f, 0.37f),
        Poly(CrystalMid, 0.5f, 0.08f, 0.84f, 0.37f, 0.5f, 0.92f),
        Poly(CrystalLight, 0.5f, 0.08f, 0.5f, 0.37f, 0.16f, 0.37f),
        Triangle(0.3f, 0.37f, 0.7f, 0.37f, 0.5f, 0.92f, CrystalMid));

    /// <summary>
    /// The light neck is painted after the red bottle and reaches 0.09 into it, so no ink line
    /// parts the two. Both bars of the white cross are centred on (0.5, 0.63).
    /// </summary>
    public static readonly IconRecipe HealPotion = new("healPotion",
        Rect(0.36f, 0.04f, 0.28f, 0.2f, Ink, 0.05f),
        Rect(0.4f, 0.07f, 0.2f, 0.16f, Wood, 0.03f),
        Circle(0.5f, 0.62f, 0.36f, Ink),
        Rect(0.38f, 0.18f, 0.24f, 0.2f, Ink),
        Circle(0.5f, 0.62f, 0.31f, Red),
        Rect(0.42f, 0.2f, 0.16f, 0.2f, RedLight),
        Rect(0.44f, 0.48f, 0.12f, 0.3f, White),
        Rect(0.35f, 0.57f, 0.3f, 0.12f, White),
        Circle(0.38f, 0.5f, 0.05f, RedLight));

    /// <summary>
    /// Four nested flames, each starting lower than the one behind it: 0, 0.06, 0.26 and 0.48. The
    /// left spark straddles the outline and the right one floats clear of it. ForReward also falls
    /// back to this icon for types it doesn't list.
    /// </summary>
    public static readonly IconRecipe Firestorm = new("firestorm",
        Poly(Ink, 0.5f, 0.0f, 0.86f, 0.5f, 0.8f, 0.8f, 0.5f, 0.98f, 0.2f, 0.8f, 0.14f, 0.5f),
        Poly(Red, 0.5f, 0.06f, 0.8f, 0.52f, 0.75f, 0.78f, 0.5f, 0.92f, 0.25f, 0.78f, 0.2f, 0.52f),
        Poly(Flame, 0.52f, 0.26f, 0.7f, 0.6f, 0.64f, 0.82f, 0.5f, 0.88f, 0.35f, 0.8f, 0.32f, 0.6f),
        Poly(FlameCore, 0.5f, 0.48f, 0.6f, 0.7f, 0.5f, 0.84f, 0.4f, 0.7f),
        Circle(0.26f, 0.3f, 0.05f, Flame),
        Circle(0.76f, 0.24f, 0.04f, Flame));

    /// <summary>
    /// Part takes the body colour first and the highlight second; the highlight paints the ring and
    /// the two bars.
    /// </summary>
    public static readonly IconRecipe PartsGreen = Part("partsGreen", Green, GreenLight);

    public static readonly IconRecipe PartsGray = Part("partsGray", SteelDark, Steel);

    /// <summary>
    /// Both ink strokes come before both white ones. Finishing one stroke before starting the other
    /// would draw an ink band across the first white stroke where they cross.
    /// </summary>
    public static readonly IconRecipe Close = new("close",
        Line(0.26f, 0.26f, 0.74f, 0.74f, 0.2f, Ink),
        Line(0.74f, 0.26f, 0.26f, 0.74f, 0.2f, Ink),
        Line(0.28f, 0.28f, 0.72f, 0.72f, 0.13f, White),
        Line(0.72f, 0.28f, 0.28f, 0.72f, 0.13f, White));

    /// <summary>
    /// Painted from the hammer down: the head hides the handle's upper end, and the anvil covers
    /// whatever the handle's lower end reaches. The steel waist starts at 0.6, just under the
    /// body's 0.58, which leaves a thin ink seam.
    /// </summary>
    public static readonly IconRecipe Anvil = new("anvil",
        Line(0.64f, 0.1f, 0.36f, 0.42f, 0.11f, Ink),
        Line(0.64f, 0.1f, 0.36f, 0.42f, 0.06f, Wood),
        Poly(Ink, 0.46f, 0.0f, 0.86f, 0.2f, 0.78f, 0.34f, 0.38f, 0.14f),
        Poly(Steel, 0.48f, 0.05f, 0.8f, 0.21f, 0.76f, 0.28f, 0.43f, 0.12f),
        Poly(Ink, 0.06f, 0.44f, 0.94f, 0.44f, 0.82f, 0.62f, 0.18f, 0.62f),
        Poly(SteelDark, 0.12f, 0.48f, 0.88f, 0.48f, 0.8f, 0.58f, 0.2f, 0.58f),
        Rect(0.34f, 0.6f, 0.32f, 0.2f, Ink),
        Rect(0.38f, 0.6f, 0.24f, 0.18f, SteelDark),
        Rect(0.22f, 0.78f, 0.56f, 0.14f, Ink, 0.03f),
        Rect(0.26f, 0.8f, 0.48f, 0.09f, Steel, 0.02f));

    /// <summary>
    /// Six triangles fill six of the eight wedges; the other two, at the upper left and lower
    /// right, are the gold disc showing through. Clockwise from the top the wedges run red, blue,
    /// red, gold, twice over. The hub goes last to hide the tips meeting in the centre.
    /// </summary>
    public static readonly IconRecipe Wheel = new("wheel",
        Circle(0.5f, 0.5f, 0.46f, Ink),
        Circle(0.5f, 0.5f, 0.41f, Gold),
        Triangle(0.5f, 0.5f, 0.5f, 0.12f, 0.77f, 0.23f, Red),
        Triangle(0.5f, 0.5f, 0.88f, 0.5f, 0.77f, 0.77f, Red),
        Triangle(0.5f, 0.5f, 0.5f, 0.88f, 0.23f, 0.77f, Red),
        Triangle(0.5f, 0.5f, 0.12f, 0.5f, 0.23f, 0.23f, Red),
        Triangle(0.5f, 0.5f, 0.77f, 0.23f, 0.88f, 0.5f, CrystalMid),
        Triangle(0.5f, 0.5f, 0.23f, 0.77f, 0.12f, 0.5f, CrystalMid),
        Circle(0.5f, 0.5f, 0.1f, Ink),
        Circle(0.5f, 0.5f, 0.07f, GoldLight));

    /// <summary>
    /// The flag's ink overlaps the pole's ink by 0.02 and stops at the edge of the wood, so the
    /// flag looks attached while the pole stays whole.
    /// </summary>
    public static readonly IconRecipe TeamBuff = new("teamBuff",
        Rect(0.18f, 0.06f, 0.08f, 0.9f, Ink, 0.03f),
        Rect(0.2f, 0.08f, 0.04f, 0.86f, Wood),
        Poly(Ink, 0.24f, 0.08f, 0.88f, 0.12f, 0.88f, 0.58f, 0.24f, 0.62f),
        Poly(Purple, 0.27f, 0.12f, 0.84f, 0.15f, 0.84f, 0.54f, 0.27f, 0.58f),
        Star(0.55f, 0.35f, 0.17f, 0.07f, GoldLight));

    /// <summary>
    /// The red header is painted over the top 0.16 of the page and repeats its width and corner, so
    /// resize them together. The two green lines form one tick only while they share the point
    /// (0.44, 0.7).
    /// </summary>
    public static readonly IconRecipe DailyQuests = new("dailyQuests",
        Rect(0.14f, 0.1f, 0.72f, 0.82f, Ink, 0.08f),
        Rect(0.18f, 0.14f, 0.64f, 0.74f, UiColor.FromHex(0xF3E2B8), 0.05f),
        Rect(0.18f, 0.14f, 0.64f, 0.16f, Red, 0.05f),
        Circle(0.34f, 0.1f, 0.05f, Ink),
        Circle(0.66f, 0.1f, 0.05f, Ink),
        Line(0.3f, 0.55f, 0.44f, 0.7f, 0.08f, Green),
        Line(0.44f, 0.7f, 0.7f, 0.4f, 0.08f, Green));

    /// <summary>
    /// One seven-point ink arrow lies under a separate head and shaft. The shaft starts at 0.43,
    /// above the head's base at 0.44, so no ink shows between them.
    /// </summary>
    public static readonly IconRecipe LevelUp = new("levelUp",
        Poly(Ink, 0.5f, 0.02f, 0.94f, 0.48f, 0.68f, 0.48f, 0.68f, 0.96f, 0.32f, 0.96f, 0.32f, 0.48f, 0.06f, 0.48f),
        Triangle(0.5f, 0.09f, 0.85f, 0.44f, 0.15f, 0.44f, GreenLight),
        Rect(0.37f, 0.43f, 0.26f, 0.48f, Green));

    /// <summary>
    /// The hole in the loop is an ink disc, not a gap, so it is opaque on any background. Stem and
    /// crossbar lay down both inks before either gold, which keeps dark lines out of their
    /// crossing.
    /// </summary>
    public static readonly IconRecipe Resurrect = new("resurrect",
        Circle(0.5f, 0.27f, 0.22f, Ink),
        Circle(0.5f, 0.27f, 0.16f, GoldLight),
        Circle(0.5f, 0.27f, 0.08f, Ink),
        Rect(0.4f, 0.4f, 0.2f, 0.56f, Ink, 0.04f),
        Rect(0.16f, 0.46f, 0.68f, 0.18f, Ink, 0.04f),
        Rect(0.44f, 0.42f, 0.12f, 0.5f, GoldLight),
        Rect(0.2f, 0.5f, 0.6f, 0.1f, GoldLight));

    /// <summary>
    /// Both ink shapes come before both bone shapes, so dome and jaw merge without a line between
    /// them. The tooth gaps end at 0.86, level with the jaw, and so run into the outline.
    /// </summary>
    public static readonly IconRecipe Skull = new("skull",
        Circle(0.5f, 0.42f, 0.38f, Ink),
        Rect(0.3f, 0.56f, 0.4f, 0.34f, Ink, 0.06f),
        Circle(0.5f, 0.42f, 0.33f, UiColor.FromHex(0xF1EDE2)),
        Rect(0.34f, 0.56f, 0.32f, 0.3f, UiColor.FromHex(0xF1EDE2), 0.05f),
        Circle(0.37f, 0.45f, 0.09f, Ink),
        Circle(0.63f, 0.45f, 0.09f, Ink),
        Triangle(0.5f, 0.56f, 0.55f, 0.66f, 0.45f, 0.66f, Ink),
        Rect(0.42f, 0.74f, 0.04f, 0.12f, Ink),
        Rect(0.54f, 0.74f, 0.04f, 0.12f, Ink));

    /// <summary>
    /// The highlight's centre is 0.04 higher than that of the gold star, which puts the light
    /// towards the top.
    /// </summary>
    public static readonly IconRecipe StarIcon = new("star",
        Star(0.5f, 0.54f, 0.5f, 0.24f, Ink),
        Star(0.5f, 0.54f, 0.42f, 0.19f, Gold),
        Star(0.5f, 0.5f, 0.22f, 0.1f, GoldLight));

    /// <summary>
    /// Outline and body repeat the geometry of StarIcon, so swapping one icon for the other moves
    /// nothing; change the sizes in both.
    /// </summary>
    public static readonly IconRecipe StarEmpty = new("starEmpty",
        Star(0.5f, 0.54f, 0.5f, 0.24f, Ink),
        Star(0.5f, 0.54f, 0.42f, 0.19f, UiColor.FromHex(0x4A4250)));

    /// <summary>The help arrow: it points down at the button beneath it.</summary>
    public static readonly IconRecipe HelpArrow = new("helpArrow",
        Poly(Ink, 0.5f, 0.98f, 0.96f, 0.5f, 0.7f, 0.5f, 0.7f, 0.02f, 0.3f, 0.02f, 0.3f, 0.5f, 0.04f, 0.5f),
        Triangle(0.5f, 0.9f, 0.85f, 0.55f, 0.15f, 0.55f, FlameCore),
        Rect(0.36f, 0.08f, 0.28f, 0.5f, FlameCore));

    /// <summary>The help arrow pointing right, at a button on its right.</summary>
    public static readonly IconRecipe HelpArrowRight = new("helpArrowRight",
        Poly(Ink, 0.98f, 0.5f, 0.5f, 0.96f, 0.5f, 0.7f, 0.02f, 0.7f, 0.02f, 0.3f, 0.5f, 0.3f, 0.5f, 0.04f),
        Triangle(0.9f, 0.5f, 0.55f, 0.85f, 0.55f, 0.15f, FlameCore),
        Rect(0.08f, 0.36f, 0.5f, 0.28f, FlameCore));

    /// <summary>The "!" badge on a menu button that has something for the player.</summary>
    public static readonly IconRecipe Attention = new("attention",
        Circle(0.5f, 0.5f, 0.48f, Ink),
        Circle(0.5f, 0.5f, 0.41f, Red),
        Rect(0.43f, 0.18f, 0.14f, 0.42f, White, 0.06f),
        Circle(0.5f, 0.75f, 0.08f, White));

    /// <summary>
    /// The last star argument asks for eight points. An inner radius about three quarters of the
    /// outer one keeps the points short, like teeth; a smaller one would make them spikes.
    /// </summary>
    public static readonly IconRecipe Gear = new("gear",
        Star(0.5f, 0.5f, 0.48f, 0.36f, Ink, 8),
        Star(0.5f, 0.5f, 0.42f, 0.32f, Steel, 8),
        Circle(0.5f, 0.5f, 0.3f, Steel),
        Circle(0.5f, 0.5f, 0.14f, Ink));

    /// <summary>
    /// The ink rectangle has to follow the rings: it paints out the white circle from x 0.5 and
    /// above y 0.42, making the break where the arrowhead then goes.
    /// </summary>
    public static readonly IconRecipe Restart = new("restart",
        Ring(0.5f, 0.52f, 0.2f, 0.38f, Ink),
        Ring(0.5f, 0.52f, 0.24f, 0.33f, White),
        Rect(0.5f, 0.1f, 0.45f, 0.32f, Ink),
        Triangle(0.5f, 0.02f, 0.72f, 0.2f, 0.5f, 0.38f, Ink),
        Triangle(0.52f, 0.08f, 0.67f, 0.2f, 0.52f, 0.32f, White));

    /// <summary>
    /// The upright finger's ink runs 0.08 into the palm, so its outline still shows where the two
    /// overlap. Painting the palm later would cut the finger off at the palm's edge.
    /// </summary>
    public static readonly IconRecipe Hand = new("hand",
        Rect(0.2f, 0.42f, 0.6f, 0.5f, Ink, 0.18f),
        Rect(0.24f, 0.46f, 0.52f, 0.42f, UiColor.FromHex(0xF2C49B), 0.15f),
        Rect(0.24f, 0.12f, 0.14f, 0.42f, Ink, 0.07f),
        Rect(0.27f, 0.15f, 0.08f, 0.38f, UiColor.FromHex(0xF2C49B), 0.04f),
        Rect(0.62f, 0.3f, 0.28f, 0.14f, Ink, 0.07f),
        Rect(0.64f, 0.33f, 0.24f, 0.08f, UiColor.FromHex(0xF2C49B), 0.04f));

    /// <summary>
    /// The lid is 0.04 wider than the box on each side and painted over it. The ribbon follows
    /// both, so one strip crosses lid and box and ends level with the red at 0.9.
    /// </summary>
    public static readonly IconRecipe Gift = new("gift",
        Rect(0.12f, 0.36f, 0.76f, 0.58f, Ink, 0.05f),
        Rect(0.16f, 0.4f, 0.68f, 0.5f, Red, 0.03f),
        Rect(0.08f, 0.26f, 0.84f, 0.18f, Ink, 0.04f),
        Rect(0.12f, 0.29f, 0.76f, 0.12f, RedLight, 0.03f),
        Rect(0.44f, 0.28f, 0.12f, 0.62f, Gold),
        Circle(0.38f, 0.2f, 0.1f, Gold),
        Circle(0.62f, 0.2f, 0.1f, Gold));

    /// <summary>
    /// The shackle is two full rings; the body, painted after them, hides everything below y 0.42.
    /// Moving the body down would uncover more of the circle.
    /// </summary>
    public static readonly IconRecipe Lock = new("lock",
        Ring(0.5f, 0.4f, 0.14f, 0.26f, Ink),
        Ring(0.5f, 0.4f, 0.17f, 0.22f, Steel),
        Rect(0.2f, 0.42f, 0.6f, 0.5f, Ink, 0.06f),
        Rect(0.24f, 0.46f, 0.52f, 0.42f, Gold, 0.04f),
        Circle(0.5f, 0.62f, 0.07f, Ink),
        Rect(0.47f, 0.64f, 0.06f, 0.14f, Ink));

    /// <summary>A hero's face for the windows that show a hero, in the hero's own colours.</summary>
    public static IconRecipe Portrait(string name, UiColor skin, UiColor hair, UiColor gear, UiColor trim) => new("portrait:" + name,
        Circle(0.5f, 0.5f, 0.49f, Ink),
        Circle(0.5f, 0.5f, 0.45f, UiColor.FromHex(0x3A3146)),
        Poly(Ink, 0.14f, 0.98f, 0.2f, 0.72f, 0.8f, 0.72f, 0.86f, 0.98f),
        Poly(gear, 0.18f, 0.98f, 0.23f, 0.76f, 0.77f, 0.76f, 0.82f, 0.98f),
        Rect(0.44f, 0.74f, 0.12f, 0.24f, trim),
        Circle(0.5f, 0.44f, 0.25f, Ink),
        Circle(0.5f, 0.44f, 0.21f, skin),
        Poly(hair, 0.27f, 0.42f, 0.3f, 0.24f, 0.5f, 0.17f, 0.7f, 0.24f, 0.73f, 0.42f, 0.64f, 0.3f, 0.36f, 0.3f),
        Circle(0.42f, 0.46f, 0.03f, Ink),
        Circle(0.58f, 0.46f, 0.03f, Ink),
        Rect(0.44f, 0.55f, 0.12f, 0.025f, Ink));

    /// <summary>An equipment part: a cog in its colours.</summary>
    private static IconRecipe Part(string name, UiColor body, UiColor light) => new(name,
        Circle(0.5f, 0.5f, 0.42f, Ink),
        Circle(0.5f, 0.5f, 0.37f, body),
        Ring(0.5f, 0.5f, 0.12f, 0.22f, light),
        Rect(0.45f, 0.12f, 0.1f, 0.2f, light),
        Rect(0.45f, 0.68f, 0.1f, 0.2f, light));

    /// <summary>The icon a reward burst flies with.</summary>
    public static IconRecipe ForReward(DopAnimationType type) => type switch
    {
        DopAnimationType.Coins => Coin,
        DopAnimationType.Crystals => Crystal,
        DopAnimationType.PartsGreen => PartsGreen,
        DopAnimationType.PartsGray => PartsGray,
        DopAnimationType.HealPotions => HealPotion,
        _ => Firestorm,
    };
}
