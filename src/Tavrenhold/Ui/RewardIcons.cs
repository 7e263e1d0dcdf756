/*
 * Draws icons as lists of shapes in a unit square with y growing downwards, where later shapes
 * cover earlier ones, so dark outlines come first. Simple icons are written out as constants,
 * while the wheel, the needles and the wings are computed once by the build methods when the class
 * initialises. At run time `NeedleAt` only picks one of the finished needle recipes.
 */
using static Tavrenhold.Platform.IconShape;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>The reward windows' own icons: the wheel and its needle, prize piles, the winged chest, glows.</summary>
public static class RewardIcons
{
    /// <summary>
    /// 36 looks put the needles 10 degrees apart, so the chosen one is at most 5 degrees off the
    /// angle asked for.
    /// </summary>
    public const int NeedleSteps = 36;
    public const int WheelSectors = 6;

    /// <summary>
    /// Must stay above `WheelFace`: static fields initialise in textual order, and `BuildWheelFace`
    /// reads this array. It needs at least `WheelSectors` entries.
    /// </summary>
    private static readonly UiColor[] SectorColors =
    [
        UiColor.FromHex(0xC8423A), UiColor.FromHex(0x3B7FD0), UiColor.FromHex(0x4FA83D),
        UiColor.FromHex(0xE08A2C), UiColor.FromHex(0x8D52C9), UiColor.FromHex(0x2BA5A0),
    ];

    /// <summary>Six coloured slices under a gold rim with studs, the first slice centred at the top.</summary>
    public static readonly IconRecipe WheelFace = BuildWheelFace();

    /// <summary>The needle at the wheel's hub, one look per tenth of a turn-circle step, clockwise from the top.</summary>
    public static readonly IconRecipe[] Needles = BuildNeedles();

    public static readonly IconRecipe CellGlow = new("cellGlow",
        Circle(0.5f, 0.5f, 0.5f, UiColor.FromHex(0xFFE27A, 0.35f)),
        Ring(0.5f, 0.5f, 0.4f, 0.48f, UiColor.FromHex(0xFFF3B0)),
        Star(0.5f, 0.5f, 0.5f, 0.36f, UiColor.FromHex(0xFFE27A, 0.5f), 12));

    /// <summary>
    /// Each ink disc is 0.04 larger than its coin and sits 0.02 lower, so the outline is 0.02 thick
    /// above the coin and 0.06 below. The front coin comes last to overlap the two behind.
    /// </summary>
    public static readonly IconRecipe CoinPile = new("coinPile",
        Circle(0.3f, 0.66f, 0.24f, HudIcons.Ink),
        Circle(0.3f, 0.64f, 0.2f, HudIcons.Gold),
        Circle(0.7f, 0.66f, 0.24f, HudIcons.Ink),
        Circle(0.7f, 0.64f, 0.2f, HudIcons.Gold),
        Circle(0.5f, 0.42f, 0.28f, HudIcons.Ink),
        Circle(0.5f, 0.4f, 0.24f, HudIcons.GoldDark),
        Circle(0.5f, 0.38f, 0.2f, HudIcons.Gold),
        Rect(0.46f, 0.26f, 0.08f, 0.22f, HudIcons.GoldLight, 0.03f));

    /// <summary>
    /// The two side crystals are drawn first so the tall one overlaps them. Its dark body is then
    /// partly covered by a light upper-left facet and a mid-tone lower one, leaving dark at the
    /// upper right and along the lower edges.
    /// </summary>
    public static readonly IconRecipe CrystalPile = new("crystalPile",
        Poly(HudIcons.Ink, 0.28f, 0.3f, 0.5f, 0.56f, 0.28f, 0.96f, 0.06f, 0.56f),
        Poly(HudIcons.CrystalMid, 0.28f, 0.36f, 0.45f, 0.57f, 0.28f, 0.9f, 0.11f, 0.57f),
        Poly(HudIcons.Ink, 0.72f, 0.3f, 0.94f, 0.56f, 0.72f, 0.96f, 0.5f, 0.56f),
        Poly(HudIcons.CrystalMid, 0.72f, 0.36f, 0.89f, 0.57f, 0.72f, 0.9f, 0.55f, 0.57f),
        Poly(HudIcons.Ink, 0.5f, 0.02f, 0.8f, 0.36f, 0.5f, 0.9f, 0.2f, 0.36f),
        Poly(HudIcons.CrystalDark, 0.5f, 0.08f, 0.74f, 0.37f, 0.5f, 0.84f, 0.26f, 0.37f),
        Poly(HudIcons.CrystalLight, 0.5f, 0.08f, 0.5f, 0.37f, 0.26f, 0.37f),
        Triangle(0.36f, 0.37f, 0.64f, 0.37f, 0.5f, 0.84f, HudIcons.CrystalMid));

    /// <summary>A wooden chest with iron bands, a gold lock and its lid a little open on a glow.</summary>
    public static readonly IconRecipe Chest = new("chest",
        Rect(0.08f, 0.36f, 0.84f, 0.56f, HudIcons.Ink, 0.06f),
        Rect(0.12f, 0.4f, 0.76f, 0.48f, HudIcons.Wood, 0.04f),
        Rect(0.12f, 0.4f, 0.76f, 0.08f, UiColor.FromHex(0x7A4A24)),
        Poly(HudIcons.Ink, 0.1f, 0.38f, 0.16f, 0.14f, 0.84f, 0.14f, 0.9f, 0.38f),
        Poly(UiColor.FromHex(0xB5773F), 0.14f, 0.35f, 0.19f, 0.18f, 0.81f, 0.18f, 0.86f, 0.35f),
        Rect(0.22f, 0.15f, 0.08f, 0.75f, HudIcons.SteelDark),
        Rect(0.7f, 0.15f, 0.08f, 0.75f, HudIcons.SteelDark),
        Rect(0.4f, 0.3f, 0.2f, 0.24f, HudIcons.Ink, 0.04f),
        Rect(0.43f, 0.33f, 0.14f, 0.18f, HudIcons.Gold, 0.03f),
        Circle(0.5f, 0.41f, 0.03f, HudIcons.Ink));

    /// <summary>A left wing of three feathers fanning out from its root on the right.</summary>
    public static readonly IconRecipe WingLeft = Wing("wingLeft", false);

    public static readonly IconRecipe WingRight = Wing("wingRight", true);

    public static readonly IconRecipe Sparkle = new("sparkle",
        Star(0.5f, 0.5f, 0.5f, 0.12f, UiColor.FromHex(0xFFF3B0), 4));

    public static readonly IconRecipe CheckMark = new("checkMark",
        Circle(0.5f, 0.5f, 0.46f, HudIcons.Ink),
        Circle(0.5f, 0.5f, 0.41f, HudIcons.Green),
        Line(0.3f, 0.52f, 0.45f, 0.67f, 0.1f, HudIcons.White),
        Line(0.45f, 0.67f, 0.72f, 0.36f, 0.1f, HudIcons.White));

    /// <summary>The needle's look nearest to an angle in degrees, clockwise from the top.</summary>
    public static IconRecipe NeedleAt(float degrees)
    {
        var step = 360f / NeedleSteps;
        // The remainder folds a rounded-up full turn back to the top: 356 degrees gives 35.6,
        // rounds to 36 and becomes 0. It keeps the sign of a negative angle, so -14 gives -1,
        // which the next line turns into 35.
        var i = (int)MathF.Round(degrees / step) % NeedleSteps;
        return Needles[i < 0 ? i + NeedleSteps : i];
    }

    private static IconRecipe Wing(string name, bool mirrored)
    {
        // Reflects x about the middle of the square, so the feather roots at 0.96 land at 0.04 and
        // one table serves both wings.
        float X(float x) => mirrored ? 1f - x : x;
        (float, float, float, float, float, float)[] feathers =
        [
            (0.02f, 0.12f, 0.3f, 0.42f, 0.96f, 0.5f),
            (0.06f, 0.4f, 0.3f, 0.62f, 0.96f, 0.56f),
            (0.2f, 0.68f, 0.44f, 0.8f, 0.96f, 0.62f),
        ];
        var shapes = new List<IconShape>();
        // All outlines go down before any white, otherwise the outline of one feather would cut
        // across the neighbour already painted.
        foreach (var (ax, ay, bx, by, rx, ry) in feathers)
            shapes.Add(Triangle(X(ax), ay - 0.04f, X(bx), by + 0.05f, X(rx + 0.03f), ry, HudIcons.Ink));
        foreach (var (ax, ay, bx, by, rx, ry) in feathers)
            shapes.Add(Triangle(X(ax + 0.04f), ay, X(bx), by, X(rx), ry, HudIcons.White));
        // A disc over the joint hides the three white root corners, which all lie within its 0.09
        // radius.
        shapes.Add(Circle(X(0.9f), 0.56f, 0.09f, UiColor.FromHex(0xC9D8E6)));
        return new IconRecipe(name, [.. shapes]);
    }

    private static IconRecipe BuildWheelFace()
    {
        var shapes = new List<IconShape>
        {
            Circle(0.5f, 0.5f, 0.5f, HudIcons.Ink),
            Circle(0.5f, 0.5f, 0.47f, HudIcons.GoldDark),
            Circle(0.5f, 0.5f, 0.44f, HudIcons.Gold),
        };
        const float r = 0.4f;
        const int arcPoints = 6;
        for (var s = 0; s < WheelSectors; s++)
        {
            // Half a sector is taken off so that slice 0 runs from -30 to 30 degrees and is
            // centred at the top; slice 1 then runs from 30 to 90.
            var start = (s - 0.5f) * 360f / WheelSectors;
            var xy = new List<float> { 0.5f, 0.5f };
            for (var k = 0; k <= arcPoints; k++)
            {
                // Seven rim points, 10 degrees apart, approximate the arc and form a closed slice
                // with the hub point. The literal 60 is the sector width for six sectors, here and
                // in the divider loop, so it has to change along with `WheelSectors`.
                var a = (start + k * 60f / arcPoints) * MathF.PI / 180f;
                // Sine for x and minus cosine for y make angle 0 point up and angles grow
                // clockwise, as `NeedleAt` expects.
                xy.Add(0.5f + r * MathF.Sin(a));
                xy.Add(0.5f - r * MathF.Cos(a));
            }
            shapes.Add(Poly(SectorColors[s], [.. xy]));
        }
        for (var s = 0; s < WheelSectors; s++)
        {
            // Dividers lie on the shared slice edges at 30, 90 and so on up to 330 degrees. They
            // are drawn after all slices so that no neighbour covers half a line.
            var a = (s + 0.5f) * 60f * MathF.PI / 180f;
            shapes.Add(Line(0.5f, 0.5f, 0.5f + r * MathF.Sin(a), 0.5f - r * MathF.Cos(a), 0.012f, HudIcons.GoldLight));
        }
        // 24 studs, 15 degrees apart, alternate in colour. At radius 0.455 they fit inside the
        // dark gold band between 0.44 and 0.47.
        for (var stud = 0; stud < 24; stud++)
        {
            var a = stud * 15f * MathF.PI / 180f;
            shapes.Add(Circle(0.5f + 0.455f * MathF.Sin(a), 0.5f - 0.455f * MathF.Cos(a), 0.011f, stud % 2 == 0 ? HudIcons.White : HudIcons.GoldLight));
        }
        // The hub discs come last to cover the point where slices and dividers meet.
        shapes.Add(Circle(0.5f, 0.5f, 0.1f, HudIcons.Ink));
        shapes.Add(Circle(0.5f, 0.5f, 0.08f, HudIcons.GoldDark));
        shapes.Add(Circle(0.5f, 0.5f, 0.06f, HudIcons.GoldLight));
        return new IconRecipe("wheelFace", [.. shapes]);
    }

    private static IconRecipe[] BuildNeedles()
    {
        var needles = new IconRecipe[NeedleSteps];
        for (var i = 0; i < NeedleSteps; i++)
        {
            var a = i * (360f / NeedleSteps) * MathF.PI / 180f;
            var dir = new System.Numerics.Vector2(MathF.Sin(a), -MathF.Cos(a));
            // `dir` turned a quarter circle: for needle 0, `dir` is (0, -1) and `side` is (1, 0).
            var side = new System.Numerics.Vector2(-dir.Y, dir.X);
            // Corners run tip, side, tail, other side, so the outline doesn't cross itself. For
            // needle 0 a length of 0.34 puts the tip at (0.5, 0.16).
            float[] Kite(float length, float width, float tail) =>
            [
                0.5f + dir.X * length, 0.5f + dir.Y * length,
                0.5f + side.X * width, 0.5f + side.Y * width,
                0.5f - dir.X * tail, 0.5f - dir.Y * tail,
                0.5f - side.X * width, 0.5f - side.Y * width,
            ];
            needles[i] = new IconRecipe("needle" + i,
                Poly(HudIcons.Ink, Kite(0.34f, 0.075f, 0.1f)),
                Poly(HudIcons.White, Kite(0.3f, 0.05f, 0.07f)),
                Circle(0.5f, 0.5f, 0.07f, HudIcons.Ink),
                Circle(0.5f, 0.5f, 0.05f, HudIcons.Red));
        }
        return needles;
    }
}
