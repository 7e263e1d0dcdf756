/*
 * Adds the head of an upright fighter to a mesh builder chosen by the caller, sized by a centre
 * and a radius r. Build first sends snouted looks to one of three animal heads, which return at
 * once. Other looks get a skull, a face, add-ons, at most one piece of headgear, and then horns,
 * crown and plume. A running top point is passed along these last steps, so their order decides
 * where each one sits. The helpers keep no state and add straight to the builder; those that can
 * raise the head return its new top.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Heads of upright fighters with their headgear, ears, horns, snouts and faces.</summary>
public static class HeadBuilder
{
    /// <summary>
    /// Fixed colours that do not follow the recipe's palette. Ivory and Dark are also used by
    /// FlyerPlan.
    /// </summary>
    public static readonly Color Ivory = new(236, 226, 200, 255);
    public static readonly Color Dark = new(34, 28, 30, 255);
    public static readonly Color GoldTrim = new(232, 190, 70, 255);

    /// <summary>Builds the head around <paramref name="c"/> and returns the top of everything on it.</summary>
    public static Vector3 Build(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        // The bare skull's top; the steps below raise or replace it.
        var top = c + new Vector3(0, r, 0);
        var skin = s.Skin;
        // The tests run from narrow to wide: a snout with horns is a bull even if it also has
        // round ears, and a snout alone is a lizard. These returns skip everything below, so hats,
        // crowns, beards and the like have no effect on a snouted head.
        if (s.Has(LookExtras.Snout) && s.Has(LookExtras.Horns)) return BullHead(s, m, c, r);
        if (s.Has(LookExtras.Snout) && s.Has(LookExtras.RoundEars)) return BearHead(s, m, c, r);
        if (s.Has(LookExtras.Snout)) return LizardHead(s, m, c, r);

        m.Ball(c, new Vector3(r * 0.95f, r, r), skin, 4, 8);
        // One face only, with Skull winning over OneEye. Both are passed the detail colour, while
        // ordinary eyes go through EyeColor.
        if (s.Has(LookExtras.Skull)) SkullFace(m, c, r, s.Detail);
        else if (s.Has(LookExtras.OneEye)) OneEye(m, c, r, s.Detail);
        else Eyes(m, c, r, EyeColor(s));
        if (s.Has(LookExtras.Tusks)) Tusks(m, c, r);
        if (s.Has(LookExtras.PointyEars)) PointyEars(m, c, r, skin);
        if (s.Has(LookExtras.Beard)) Beard(m, c, r, s.Detail);
        if (s.Has(LookExtras.Mask)) m.Box(c + new Vector3(0, -r * 0.35f, r * 0.35f), new Vector3(r * 1.95f, r * 0.55f, r * 1.3f), s.Second);
        if (s.Has(LookExtras.Fins)) Fins(m, c, r, s.Second);
        // The strip of five boxes runs from 0.55r in front of the centre to 0.57r behind it,
        // highest in the middle. The raised top lasts only if no headgear follows, since headgear
        // assigns a new one.
        if (s.Has(LookExtras.Mohawk))
        {
            for (var i = 0; i < 5; i++)
                m.Box(c + new Vector3(0, r * (0.95f - 0.03f * Math.Abs(i - 2)), r * (0.55f - 0.28f * i)), new Vector3(r * 0.22f, r * 0.55f, r * 0.26f), Dark);
            top += new Vector3(0, r * 0.3f, 0);
        }

        // The first match wins, so a look with both GreatHelm and Hood shows only the helm. Hair
        // comes last and is drawn only on an uncovered head whose recipe has a hair colour; it
        // leaves top as it was.
        if (s.Has(LookExtras.GreatHelm)) top = GreatHelm(s, m, c, r);
        else if (s.Has(LookExtras.HornedHelmet)) top = HornedHelmet(s, m, c, r);
        else if (s.Has(LookExtras.Helmet)) top = Helmet(s, m, c, r);
        else if (s.Has(LookExtras.Nemes)) top = Nemes(s, m, c, r);
        else if (s.Has(LookExtras.Hat)) top = Hat(s, m, c, r);
        else if (s.Has(LookExtras.Hood)) top = Hood(s, m, c, r);
        else if (s.Recipe.Hair is { } hair) Hair(m, c, r, Colors.Of(hair), s.Has(LookExtras.Mask));
        // Max works on each component, so horns can raise the top but not lower it. Over a great
        // helm it goes from 1.25r to 2r, and over a hat it keeps the hat's 2.55r.
        if (s.Has(LookExtras.Horns)) top = Vector3.Max(top, Horns(m, c, r, s.Accent));
        // The crown is sunk 0.15r below the current top so that its band grips what is under it.
        // On a bare head it starts at 0.85r and the new top is 1.5r.
        if (s.Has(LookExtras.Crown)) top = Crown(m, top - new Vector3(0, r * 0.15f, 0), r, s.Recipe.Silhouette == Silhouette.Robed ? s.Accent : GoldTrim);
        // Runs last, so the plume stands on the crown or headgear rather than inside it.
        if (s.Has(LookExtras.Plume)) top = Plume(m, top, r, s.Detail);
        return top;
    }

    /// <summary>People have dark eyes; monsters' eyes glow in their detail colour.</summary>
    public static Color EyeColor(FighterSketch s) => s.IsHero || s.Has(LookExtras.Beard) ? Dark : s.Detail;

    /// <summary>
    /// Also used by the animal heads, which shift the centre or shrink r to fit their own skulls.
    /// The boxes reach 0.96r forward, a little beyond the skull's surface there, so they stay
    /// visible while their backs are buried.
    /// </summary>
    public static void Eyes(MeshBuilder m, Vector3 c, float r, Color color)
    {
        for (var side = -1; side <= 1; side += 2)
            m.Box(c + new Vector3(side * r * 0.42f, r * 0.12f, r * 0.86f), new Vector3(r * 0.26f, r * 0.24f, r * 0.2f), color);
    }

    private static void SkullFace(MeshBuilder m, Vector3 c, float r, Color glow)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            m.Box(c + new Vector3(side * r * 0.4f, r * 0.1f, r * 0.8f), new Vector3(r * 0.38f, r * 0.34f, r * 0.3f), Dark);
            // The glow ends at 0.98r and the dark socket at 0.95r, so it shows in front of the
            // socket with a dark rim around it.
            m.Box(c + new Vector3(side * r * 0.4f, r * 0.1f, r * 0.9f), new Vector3(r * 0.16f, r * 0.16f, r * 0.16f), glow);
        }
        m.Box(c + new Vector3(0, -r * 0.62f, r * 0.55f), new Vector3(r * 1.1f, r * 0.36f, r * 0.7f), new Color(210, 204, 182, 255));
        // Five dark gaps between the teeth, reaching 0.03r out of the jaw's front face.
        for (var i = -2; i <= 2; i++)
            m.Box(c + new Vector3(i * r * 0.2f, -r * 0.5f, r * 0.9f), new Vector3(r * 0.08f, r * 0.16f, r * 0.06f), Dark);
    }

    private static void OneEye(MeshBuilder m, Vector3 c, float r, Color white)
    {
        // Eyeball and iris are stacked forward, ending at 1.12r and 1.19r, so the iris is not
        // swallowed. The eyeball takes the colour passed in, which is the look's detail colour.
        m.Ball(c + new Vector3(0, r * 0.2f, r * 0.72f), new Vector3(r * 0.55f, r * 0.5f, r * 0.4f), white, 3, 7);
        m.Ball(c + new Vector3(0, r * 0.2f, r * 1.05f), new Vector3(r * 0.26f, r * 0.26f, r * 0.14f), new Color(60, 120, 200, 255), 2, 6);
        m.Box(c + new Vector3(0, r * 0.2f, r * 1.15f), new Vector3(r * 0.14f, r * 0.14f, r * 0.06f), Dark);
        m.Box(c + new Vector3(0, r * 0.72f, r * 0.72f), new Vector3(r * 1.1f, r * 0.14f, r * 0.3f), Dark);
        // A single horn on the crown of the skull, starting inside it.
        m.Tube(c + new Vector3(0, r * 0.8f, 0), c + new Vector3(0, r * 1.55f, r * 0.25f), r * 0.2f, 0f, Ivory, 5);
    }

    private static void Tusks(MeshBuilder m, Vector3 c, float r)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // The tusks start beside the mouth and point up, narrowing to nothing 0.05r below the
            // head's centre.
            var root = c + new Vector3(side * r * 0.45f, -r * 0.55f, r * 0.7f);
            m.Tube(root, root + new Vector3(side * r * 0.1f, r * 0.5f, r * 0.25f), r * 0.13f, 0f, Ivory, 4);
        }
    }

    private static void PointyEars(MeshBuilder m, Vector3 c, float r, Color skin)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var root = c + new Vector3(side * r * 0.85f, r * 0.15f, -r * 0.1f);
            m.Tube(root, root + new Vector3(side * r * 0.9f, r * 0.45f, -r * 0.45f), r * 0.25f, 0f, skin, 4);
        }
    }

    private static void Beard(MeshBuilder m, Vector3 c, float r, Color hair)
    {
        // The block grows upwards from its narrow end at -1.35r to the wide one at -0.3r, which
        // makes a beard that tapers down. The box after it is the moustache.
        m.Frustum(c + new Vector3(0, -r * 1.35f, r * 0.55f), new Vector2(r * 0.5f, r * 0.4f), new Vector2(r * 1.6f, r * 0.9f), r * 1.05f, hair);
        m.Box(c + new Vector3(0, -r * 0.05f, r * 0.9f), new Vector3(r * 1.2f, r * 0.2f, r * 0.25f), hair);
    }

    private static void Fins(MeshBuilder m, Vector3 c, float r, Color fin)
    {
        // Corner points of a flat outline; the push turns it a quarter about y so that the crest
        // stands along the middle of the head instead of across it.
        Span<Vector2> crest = [new(0, 0), new(r * 0.4f, r * 0.9f), new(-r * 0.4f, r * 1.3f), new(-r * 1.2f, r * 0.6f), new(-r * 1.1f, 0)];
        using (m.Push(c + new Vector3(0, r * 0.4f, r * 0.2f), new Vector3(0, 90, 0))) m.Plate(crest, r * 0.12f, fin);
        for (var side = -1; side <= 1; side += 2)
        {
            Span<Vector2> gill = [new(0, 0), new(r * 0.7f, r * 0.5f), new(r * 0.8f, -r * 0.3f)];
            // The angle is 150 degrees on the left and 30 on the right, so the two gills spread
            // away from the head on their own sides.
            using (m.Push(c + new Vector3(side * r * 0.85f, -r * 0.1f, -r * 0.2f), new Vector3(0, side * 60f + 90, 0))) m.Plate(gill, r * 0.08f, fin);
        }
    }

    private static void Hair(MeshBuilder m, Vector3 c, float r, Color hair, bool cropped)
    {
        // Raised and moved back so that it covers the skull but not the face: its front reaches
        // 0.9r, short of the eyes at 0.96r.
        m.Ball(c + new Vector3(0, r * 0.22f, -r * 0.12f), new Vector3(r * 1.02f, r * 0.9f, r * 1.02f), hair, 3, 8);
        m.Box(c + new Vector3(0, r * 0.62f, r * 0.62f), new Vector3(r * 1.7f, r * 0.35f, r * 0.5f), hair);
        // The hair down the neck is left out when cropped is set, which Build does for masked
        // looks.
        if (!cropped) m.Box(c + new Vector3(0, -r * 0.25f, -r * 0.7f), new Vector3(r * 1.6f, r * 1.1f, r * 0.5f), hair);
    }

    private static Vector3 Helmet(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        // Heroes wear the second colour here and others the main one. BearHead calls this method
        // too, so a change shows on both kinds of head.
        var metal = s.IsHero ? s.Second : s.Main;
        m.Ball(c + new Vector3(0, r * 0.2f, -r * 0.05f), new Vector3(r * 1.08f, r * 0.95f, r * 1.1f), metal, 3, 8);
        m.Box(c + new Vector3(0, r * 0.3f, 0), new Vector3(r * 2.2f, r * 0.2f, r * 2.25f), Colors.Scale(metal, 0.85f));
        m.Box(c + new Vector3(0, -r * 0.05f, r * 1f), new Vector3(r * 0.18f, r * 0.7f, r * 0.18f), metal);
        // Exactly the top of the dome: 0.2r + 0.95r.
        return c + new Vector3(0, r * 1.15f, 0);
    }

    private static Vector3 GreatHelm(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        var metal = s.Second;
        // A closed block from -1.05r to 1.1r around the whole head. The eyes built earlier are
        // still in the mesh but lie inside it.
        m.Frustum(c + new Vector3(0, -r * 1.05f, 0), new Vector2(r * 2.1f, r * 2.15f), new Vector2(r * 1.9f, r * 1.95f), r * 2.15f, metal);
        m.Box(c + new Vector3(0, r * 1.15f, 0), new Vector3(r * 1.6f, r * 0.2f, r * 1.6f), metal);
        // The visor slit is a dark box rather than a hole, set far enough forward to stand out of
        // the helm's front.
        m.Box(c + new Vector3(0, r * 0.2f, r * 1.02f), new Vector3(r * 1.7f, r * 0.16f, r * 0.1f), Dark);
        m.Box(c + new Vector3(0, -r * 0.2f, r * 1.05f), new Vector3(r * 0.14f, r * 0.7f, r * 0.08f), s.Accent);
        return c + new Vector3(0, r * 1.25f, 0);
    }

    private static Vector3 HornedHelmet(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        var metal = s.Accent;
        m.Ball(c + new Vector3(0, r * 0.25f, 0), new Vector3(r * 1.08f, r * 0.9f, r * 1.08f), metal, 3, 8);
        m.Box(c + new Vector3(0, r * 0.28f, 0), new Vector3(r * 2.2f, r * 0.22f, r * 2.2f), Colors.Scale(metal, 0.75f));
        for (var side = -1; side <= 1; side += 2)
        {
            var root = c + new Vector3(side * r * 0.9f, r * 0.6f, 0);
            // Each horn is two tubes meeting at mid, where the radii are both 0.15r so that no
            // step shows. The second tube turns upwards and ends 1.65r above the centre, just
            // under the returned 1.7r.
            var mid = root + new Vector3(side * r * 0.6f, r * 0.45f, r * 0.1f);
            m.Tube(root, mid, r * 0.22f, r * 0.15f, Ivory, 5);
            m.Tube(mid, mid + new Vector3(side * r * 0.1f, r * 0.6f, r * 0.2f), r * 0.15f, 0f, Ivory, 5);
        }
        return c + new Vector3(0, r * 1.7f, 0);
    }

    private static Vector3 Nemes(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        m.Ball(c + new Vector3(0, r * 0.25f, -r * 0.1f), new Vector3(r * 1.12f, r * 0.95f, r * 1.1f), s.Main, 3, 8);
        // Four bands hang down each side in alternating colours. They are 0.35r apart but 0.36r
        // tall, so neighbours overlap slightly and no gap opens between them.
        for (var i = 0; i < 4; i++)
        {
            var stripe = i % 2 == 0 ? s.Main : s.Second;
            for (var side = -1; side <= 1; side += 2)
                m.Box(c + new Vector3(side * r * 0.95f, -r * (0.2f + 0.35f * i), -r * 0.1f), new Vector3(r * 0.3f, r * 0.36f, r * 1.1f), stripe);
        }
        m.Box(c + new Vector3(0, r * 0.55f, r * 0.95f), new Vector3(r * 1.8f, r * 0.2f, r * 0.18f), s.Second);
        m.Tube(c + new Vector3(0, r * 0.7f, r * 1.02f), c + new Vector3(0, r * 1.2f, r * 1.15f), r * 0.14f, 0.02f, GoldTrim, 4);
        return c + new Vector3(0, r * 1.2f, 0);
    }

    private static Vector3 Hat(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        var brim = c + new Vector3(0, r * 0.55f, 0);
        m.Tube(brim, brim + new Vector3(0, r * 0.12f, 0), r * 2.1f, r * 2f, s.Second, 10);
        // The cone bends here: the lower part leans back by 0.2r, and the tip by another 0.8r.
        var mid = brim + new Vector3(0, r * 1.4f, -r * 0.2f);
        m.Tube(brim + new Vector3(0, r * 0.1f, 0), mid, r * 1.05f, r * 0.55f, s.Main, 7);
        var tip = mid + new Vector3(0, r * 0.9f, -r * 0.8f);
        m.Tube(mid, tip, r * 0.55f, 0f, s.Main, 7);
        // The band is a little wider than the cone inside it, 1.08r against 1.05r, so it lies on
        // top of the cloth.
        m.Tube(brim + new Vector3(0, r * 0.12f, 0), brim + new Vector3(0, r * 0.4f, 0), r * 1.08f, r * 1.0f, s.Accent, 7);
        // A point above the bend, 2.55r up, and not the tip, which is at 2.85r and a full r behind
        // the centre. A crown or plume therefore sits over the body of the hat.
        return mid + new Vector3(0, r * 0.6f, 0);
    }

    private static Vector3 Hood(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        // Only robed heroes get the second colour.
        var cloth = s.Recipe.Silhouette == Silhouette.Robed && s.IsHero ? s.Second : s.Main;
        // Shifted back so that the cloth ends at 0.9r in front and leaves the eyes showing, while
        // it wraps well round the back of the skull.
        m.Ball(c + new Vector3(0, r * 0.18f, -r * 0.22f), new Vector3(r * 1.2f, r * 1.18f, r * 1.12f), cloth, 4, 8);
        m.Tube(c + new Vector3(0, r * 0.5f, -r * 0.9f), c + new Vector3(0, -r * 0.1f, -r * 1.9f), r * 0.55f, 0f, cloth, 5);
        m.Box(c + new Vector3(0, r * 0.95f, r * 0.55f), new Vector3(r * 1.9f, r * 0.3f, r * 0.7f), Colors.Scale(cloth, 0.85f));
        return c + new Vector3(0, r * 1.35f, 0);
    }

    private static Vector3 Horns(MeshBuilder m, Vector3 c, float r, Color horn)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var root = c + new Vector3(side * r * 0.55f, r * 0.7f, r * 0.2f);
            // The horns rise in two pieces, to 1.25r and then 1.8r, leaning further back in the
            // second; the returned 2r leaves a small margin above the tips.
            var mid = root + new Vector3(side * r * 0.35f, r * 0.55f, -r * 0.25f);
            m.Tube(root, mid, r * 0.24f, r * 0.15f, horn, 5);
            m.Tube(mid, mid + new Vector3(side * r * 0.05f, r * 0.55f, -r * 0.45f), r * 0.15f, 0f, horn, 5);
        }
        return c + new Vector3(0, r * 2f, 0);
    }

    private static Vector3 Crown(MeshBuilder m, Vector3 at, float r, Color gold)
    {
        m.Tube(at, at + new Vector3(0, r * 0.25f, 0), r * 0.8f, r * 0.82f, gold, 8);
        for (var i = 0; i < 6; i++)
        {
            // Six spikes, 60 degrees apart, standing just inside the band's edge. They start at
            // 0.2r, within the band, and end at 0.65r, which is the returned top.
            var a = MathF.Tau * i / 6f;
            var p = at + new Vector3(MathF.Cos(a) * r * 0.72f, r * 0.2f, MathF.Sin(a) * r * 0.72f);
            m.Tube(p, p + new Vector3(0, r * 0.45f, 0), r * 0.14f, 0f, gold, 4);
        }
        return at + new Vector3(0, r * 0.65f, 0);
    }

    private static Vector3 Plume(MeshBuilder m, Vector3 at, float r, Color plume)
    {
        // Five boxes from 0.5r in front of the point to 1.5r behind it. Each is as deep as the
        // step between them, so they join into one comb, and the lift of 0.2r, 0.25r, 0.3r, 0.25r,
        // 0.2r gives it an arched back.
        for (var i = 0; i < 5; i++)
            m.Box(at + new Vector3(0, r * (0.2f + 0.05f * (2 - Math.Abs(i - 2))), -r * (0.5f * i - 0.5f)), new Vector3(r * 0.22f, r * 0.55f, r * 0.5f), plume);
        return at + new Vector3(0, r * 0.55f, 0);
    }

    private static Vector3 BullHead(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        m.Ball(c, new Vector3(r * 1.05f, r * 1.05f, r * 1.05f), s.Skin, 4, 8);
        // The muzzle, in a lighter shade of the skin, pushed forward so that it stands out from
        // the skull.
        m.Frustum(c + new Vector3(0, -r * 0.75f, r * 0.55f), new Vector2(r * 1.1f, r * 0.95f), new Vector2(r * 1.2f, r * 0.9f), r * 0.8f, Colors.Scale(s.Skin, 1.25f));
        for (var side = -1; side <= 1; side += 2)
            m.Box(c + new Vector3(side * r * 0.28f, -r * 0.3f, r * 1.02f), new Vector3(r * 0.2f, r * 0.2f, r * 0.1f), Dark);
        m.Tube(c + new Vector3(-r * 0.32f, -r * 0.72f, r * 1.02f), c + new Vector3(r * 0.32f, -r * 0.72f, r * 1.02f), r * 0.1f, r * 0.1f, s.Detail, 5);
        // Always red, whatever the palette or EyeColor would give. The centre is moved up so that
        // the eyes clear the muzzle.
        Eyes(m, c + new Vector3(0, r * 0.2f, -r * 0.05f), r, new Color(230, 40, 30, 255));
        for (var side = -1; side <= 1; side += 2)
        {
            var root = c + new Vector3(side * r * 0.8f, r * 0.55f, 0);
            // The horns go out sideways first and then up, ending at 1.55r. They are part of this
            // head, so the separate Horns step is not needed for it.
            var mid = root + new Vector3(side * r * 0.85f, r * 0.15f, r * 0.15f);
            m.Tube(root, mid, r * 0.28f, r * 0.2f, s.Accent, 5);
            m.Tube(mid, mid + new Vector3(side * r * 0.15f, r * 0.85f, r * 0.35f), r * 0.2f, 0f, s.Accent, 5);
            m.Tube(c + new Vector3(side * r * 0.9f, r * 0.15f, -r * 0.1f), c + new Vector3(side * r * 1.45f, r * 0.05f, -r * 0.35f), r * 0.22f, 0f, s.Skin, 4);
        }
        return c + new Vector3(0, r * 1.6f, 0);
    }

    private static Vector3 BearHead(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        m.Ball(c, new Vector3(r * 1.05f, r, r), s.Skin, 4, 8);
        m.Box(c + new Vector3(0, -r * 0.3f, r * 0.95f), new Vector3(r * 0.95f, r * 0.6f, r * 0.8f), Colors.Scale(s.Skin, 0.88f));
        m.Box(c + new Vector3(0, -r * 0.1f, r * 1.38f), new Vector3(r * 0.45f, r * 0.3f, r * 0.16f), Dark);
        // A slightly smaller radius draws the eyes closer together and makes them smaller than on
        // other heads.
        Eyes(m, c + new Vector3(0, r * 0.15f, -r * 0.05f), r * 0.95f, Dark);
        for (var side = -1; side <= 1; side += 2)
        {
            m.Ball(c + new Vector3(side * r * 0.7f, r * 0.85f, -r * 0.15f), new Vector3(r * 0.32f, r * 0.32f, r * 0.2f), s.Skin, 2, 6);
            m.Ball(c + new Vector3(side * r * 0.7f, r * 0.85f, -r * 0.05f), new Vector3(r * 0.18f, r * 0.18f, r * 0.12f), Colors.Scale(s.Skin, 0.7f), 2, 6);
        }
        // The one piece of headgear this head accepts. The ears are already in the mesh and stick
        // out through the dome, and the helmet's top replaces the bear's own.
        if (s.Has(LookExtras.Helmet)) return Helmet(s, m, c, r);
        return c + new Vector3(0, r * 1.15f, 0);
    }

    private static Vector3 LizardHead(FighterSketch s, MeshBuilder m, Vector3 c, float r)
    {
        m.Ball(c, new Vector3(r * 0.9f, r * 0.85f, r * 1.05f), s.Skin, 4, 8);
        // The last argument moves the upper end forward by 0.55r, so the block leans out into a
        // snout.
        m.Frustum(c + new Vector3(0, -r * 0.55f, r * 0.4f), new Vector2(r * 1.1f, r * 0.9f), new Vector2(r * 0.8f, r * 0.7f), r * 0.6f, s.Skin, new Vector2(0, r * 0.55f));
        m.Box(c + new Vector3(0, -r * 0.5f, r * 0.9f), new Vector3(r * 0.75f, r * 0.12f, r * 0.9f), s.Second);
        Eyes(m, c + new Vector3(0, r * 0.3f, -r * 0.05f), r, s.Detail);
        // The crest returns here, so a look with both Crest and Spikes gets only the crest. Its
        // highest corner lies 0.55r + 1.2r = 1.75r above the centre, which is the point returned.
        if (s.Has(LookExtras.Crest))
        {
            Span<Vector2> crest = [new(r * 0.8f, 0), new(r * 0.2f, r * 1.1f), new(-r * 0.6f, r * 1.2f), new(-r * 1.6f, r * 0.2f), new(-r * 1.3f, -r * 0.4f)];
            using (m.Push(c + new Vector3(0, r * 0.55f, 0), new Vector3(0, 90, 0))) m.Plate(crest, r * 0.12f, s.Detail);
            return c + new Vector3(0, r * 1.75f, 0);
        }
        if (s.Has(LookExtras.Spikes))
        {
            // Three spikes from front to back, 0.45r apart at the root and 0.5r at the tip, so
            // each leans back a little more than the one before.
            for (var i = 0; i < 3; i++)
                m.Tube(c + new Vector3(0, r * 0.7f, r * (0.3f - 0.45f * i)), c + new Vector3(0, r * 1.35f, r * (0.1f - 0.5f * i)), r * 0.18f, 0f, s.Detail, 4);
        }
        return c + new Vector3(0, r * 1.3f, 0);
    }
}
