/*
 * Builds the low-poly meshes of six-legged fighters as solids in the bone builders of a new
 * FighterSketch. Build sends the crab to its own routine and the rest to Insect, which first
 * settles thorax, head centre and head radius for one of three body shapes, then places face,
 * legs, wings and effect points from them. The helpers work on the sketch passed to them, and the
 * class keeps no state between calls. Sizes are mostly fractions of the recipe's height, with many
 * widths also scaled by its bulk.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Six-legged fighters: ants and roaches on the ground, bees and mosquitoes in the air, and the crab.</summary>
public static class CrawlerPlan
{
    /// <summary>
    /// Silhouettes other than the crab become insects, told apart by hover and extras rather than
    /// by silhouette.
    /// </summary>
    public static FighterSketch Build(LookRecipe r) => r.Silhouette == Silhouette.Crab ? Crab(r) : Insect(r);

    private static FighterSketch Insect(LookRecipe r)
    {
        // Hover is read only as a yes or no: it picks motion and pose, but its amount is not added
        // to any height here.
        var flying = r.Hover > 0f;
        var s = new FighterSketch(r, flying ? Motion.Flyer : Motion.Crawler);
        var h = r.Height;
        var b = r.Bulk;
        var body = s[Bone.Body];
        var roach = r.Has(LookExtras.Shell);
        var thin = r.Has(LookExtras.Proboscis);
        // Shell wins over hover, here and in the branches below, so a hovering shelled fighter
        // gets the roach body with Flyer motion and hanging legs.
        var thoraxY = (roach ? 0.4f : flying ? 0.55f : 0.42f) * h;
        var thorax = new Vector3(0, thoraxY, 0.05f * h);
        // Pivots start as zero vectors, so a bone left without one would turn about the model's
        // origin on the ground.
        s.Pivots[(int)Bone.Body] = thorax;

        Vector3 headCenter;
        float headR;
        if (roach)
        {
            body.Ball(new Vector3(0, 0.36f * h, -0.08f * h), new Vector3(0.42f * h * b, 0.2f * h, 0.85f * h), s.Main, 3, 10);
            body.Box(new Vector3(0, 0.55f * h, -0.15f * h), new Vector3(0.03f * h, 0.03f * h, 1.3f * h), s.Second);
            body.Ball(new Vector3(0, 0.42f * h, 0.6f * h), new Vector3(0.36f * h * b, 0.15f * h, 0.26f * h), s.Second, 3, 8);
            headR = 0.13f * h;
            // The head centre lies at the front edge of the shield above it: 0.6h + 0.26h = 0.86h.
            headCenter = new Vector3(0, 0.32f * h, 0.86f * h);
        }
        else if (flying)
        {
            body.Ball(thorax, new Vector3((thin ? 0.12f : 0.2f) * h * b, (thin ? 0.12f : 0.19f) * h, (thin ? 0.14f : 0.2f) * h), s.Main, 3, 7);
            // Only this branch builds an abdomen, so stripes and a sting are drawn only on flyers
            // without a shell. The start lies inside the thorax ball, which hides the joint.
            Abdomen(s, body, thorax + new Vector3(0, -0.03f * h, -0.12f * h), thin ? 0.58f * h : 0.5f * h, (thin ? 0.08f : 0.2f) * h * b, r);
            headR = (thin ? 0.09f : 0.15f) * h;
            headCenter = thorax + new Vector3(0, 0.04f * h, (thin ? 0.2f : 0.28f) * h);
        }
        else
        {
            body.Ball(thorax, new Vector3(0.12f * h * b, 0.13f * h, 0.18f * h), s.Main, 3, 7);
            body.Ball(new Vector3(0, 0.44f * h, -0.16f * h), new Vector3(0.07f * h), s.Main, 2, 6);
            body.Ball(new Vector3(0, 0.5f * h, -0.46f * h), new Vector3(0.23f * h * b, 0.23f * h, 0.31f * h), s.Main, 4, 8);
            body.Ball(new Vector3(0, 0.62f * h, -0.5f * h), new Vector3(0.15f * h * b, 0.1f * h, 0.2f * h), Colors.Scale(s.Main, 1.2f), 2, 7);
            headR = 0.17f * h;
            headCenter = new Vector3(0, 0.5f * h, 0.36f * h);
        }

        // The head turns about a neck point 0.8 of its radius behind its centre, so a nod swings
        // the face instead of spinning the ball in place.
        s.Pivots[(int)Bone.Head] = headCenter - new Vector3(0, 0, headR * 0.8f);
        var head = s[Bone.Head];
        head.Ball(headCenter, new Vector3(headR * b, headR * 0.92f, headR), flying && !thin ? s.Second : s.Main, 3, 7);
        for (var side = -1; side <= 1; side += 2)
            head.Ball(headCenter + new Vector3(side * headR * 0.62f, headR * 0.2f, headR * 0.45f), new Vector3(headR * 0.38f, headR * 0.42f, headR * 0.38f), s.Detail, 2, 6);
        if (r.Has(LookExtras.Mandibles))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var root = headCenter + new Vector3(side * headR * 0.4f, -headR * 0.5f, headR * 0.8f);
                // The jaws point inwards: they start 0.4 head radii off the middle and end at 0.4
                // - 0.3 = 0.1, so the tips come close without crossing.
                head.Tube(root, root + new Vector3(-side * headR * 0.3f, -headR * 0.1f, headR * 0.75f), headR * 0.2f, 0f, s.Accent, 4);
            }
        }
        if (r.Has(LookExtras.Proboscis))
            head.Tube(headCenter + new Vector3(0, -headR * 0.3f, headR * 0.8f), headCenter + new Vector3(0, -0.3f * h, 0.5f * h), headR * 0.18f, 0.006f * h, HeadBuilder.Dark, 4);
        if (r.Has(LookExtras.Antennae))
        {
            // A roach's feelers reach 0.35 + 0.55 = 0.9 of this length forward, 0.99h; the others
            // reach 0.65 of theirs, about 0.27h.
            var length = roach ? 1.1f * h : 0.42f * h;
            for (var side = -1; side <= 1; side += 2)
            {
                var root = headCenter + new Vector3(side * headR * 0.35f, headR * 0.8f, headR * 0.4f);
                var elbow = root + new Vector3(side * 0.05f * h, length * 0.45f, roach ? length * 0.35f : length * 0.1f);
                // The two pieces share one radius at the elbow, so they meet without a step. The
                // parts not scaled by height keep small fighters' feelers from thinning away.
                head.Tube(root, elbow, 0.016f * h + 0.01f, 0.012f * h + 0.008f, HeadBuilder.Dark, 4);
                head.Tube(elbow, elbow + new Vector3(side * 0.04f * h, roach ? -length * 0.05f : length * 0.1f, length * 0.55f), 0.012f * h + 0.008f, 0.006f, HeadBuilder.Dark, 4);
            }
        }
        s.HeadTop = headCenter + new Vector3(0, headR * 1.5f, 0);
        // The sketch's default tip bone is Weapon, which gets no mesh here, so it must be
        // replaced. A sting moves with the body because the abdomen is built into that bone.
        s.TipBone = r.Has(LookExtras.Stinger) ? Bone.Body : Bone.Head;
        // The sting's place is worked out apart from Abdomen, so change the two together: a 0.5h
        // abdomen ends 0.13h below and 0.12h + 0.5h = 0.62h behind the thorax, just short of this
        // point.
        s.WeaponTip = r.Has(LookExtras.Stinger) ? thorax + new Vector3(0, -0.12f * h, -0.65f * h) : headCenter + new Vector3(0, -headR * 0.4f, headR * 1.4f);

        var legReach = roach ? 0.42f * h : flying ? 0.3f * h : 0.5f * h;
        var legColor = flying ? HeadBuilder.Dark : Colors.Scale(s.Main, 0.75f);
        Legs(s, thorax, h, b, legReach, flying ? (thin ? 0.55f * h : 0.3f * h) : thoraxY, legColor, flying, thin ? 0.01f * h + 0.006f : 0.024f * h);
        if (r.Has(LookExtras.Wings)) InsectWings(s, thorax + new Vector3(0, 0.12f * h, 0.02f * h), (thin ? 0.55f : 0.5f) * h, thin ? 0.28f : 0.55f, s.Accent);
        s.Footprint = (roach ? 0.6f : 0.45f) * h * b + 0.1f;
        return s;
    }

    /// <summary>
    /// Lays five tubes end to end, sinking 0.2 for each 1 they run back. A band ends at the t where
    /// the next begins, so places and radii match at the seams.
    /// </summary>
    private static void Abdomen(FighterSketch s, MeshBuilder body, Vector3 start, float length, float radius, LookRecipe r)
    {
        const int bands = 5;
        var striped = r.Has(LookExtras.Stripes);
        for (var i = 0; i < bands; i++)
        {
            var t0 = (float)i / bands;
            var t1 = (float)(i + 1) / bands;
            var a = start + new Vector3(0, -0.2f * length * t0, -length * t0);
            var bEnd = start + new Vector3(0, -0.2f * length * t1, -length * t1);
            var ra = radius * Profile(t0);
            var rb = radius * Profile(t1);
            // Odd i, the second and fourth bands, take the stripe colour, which leaves both ends
            // in the main one.
            body.Tube(a, bEnd, ra, rb, striped && i % 2 == 1 ? s.Second : s.Main, 7);
        }
        if (r.Has(LookExtras.Stinger))
        {
            var tip = start + new Vector3(0, -0.2f * length, -length);
            body.Tube(tip, tip + new Vector3(0, -0.04f * length, -0.25f * length), radius * 0.3f, 0f, HeadBuilder.Dark, 5);
        }
    }

    /// <summary>
    /// Girth along the abdomen as a share of its radius: 0.55 at the front, about 0.99 at t 0.55,
    /// 0.69 at the end. It stays below 1 for t from 0 to 1.
    /// </summary>
    private static float Profile(float t) => 0.55f + 0.9f * t * (1.1f - t) * 1.6f;

    private static void Legs(FighterSketch s, Vector3 thorax, float h, float b, float reach, float drop, Color color, bool dangling, float thickness)
    {
        // Tripods: front and back on one side move with the middle one of the other.
        s.Pivots[(int)Bone.LegL] = thorax;
        // Both leg bones carry legs from both sides, so they turn about the thorax rather than a
        // hip.
        s.Pivots[(int)Bone.LegR] = thorax;
        for (var i = 0; i < 3; i++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // LegL gets front and back at +x and the middle one at -x; LegR gets the other
                // three. For i 1 and side 1, true == false sends the leg to LegR.
                var groupA = (side > 0) == (i != 1);
                var leg = s[groupA ? Bone.LegL : Bone.LegR];
                var z = thorax.Z + (0.1f - 0.1f * i) * h;
                var spread = (1 - i) * 0.22f * h;
                var root = new Vector3(side * 0.08f * h * b, thorax.Y - 0.03f * h, z);
                if (dangling)
                {
                    // Hanging legs are measured down from the root: 0.45 and 0.55 of drop make up
                    // the whole of it.
                    var knee = root + new Vector3(side * 0.1f * h, -drop * 0.45f, spread * 0.5f);
                    leg.Tube(root, knee, thickness, thickness * 0.8f, color, 4);
                    leg.Tube(knee, knee + new Vector3(side * 0.03f * h, -drop * 0.55f, spread * 0.2f - 0.05f * h), thickness * 0.8f, thickness * 0.4f, color, 4);
                }
                else
                {
                    var knee = new Vector3(side * reach * 0.7f, thorax.Y + 0.12f * h, z + spread * 0.6f);
                    // The feet fan out wider than the roots: with the thorax at z 0.05h they land
                    // at 0.436h, 0.05h and -0.336h. Their height is set from the ground, not from
                    // the thorax.
                    var foot = new Vector3(side * reach, 0.02f * h, z + spread * 1.3f);
                    leg.Tube(root, knee, thickness * 1.3f, thickness, color, 4);
                    leg.Tube(knee, foot, thickness, thickness * 0.6f, color, 4);
                }
            }
        }
    }

    /// <summary>
    /// Width is a share of length, not a size of its own. The root must have x 0, because the
    /// mirroring flips the whole placement, root included.
    /// </summary>
    private static void InsectWings(FighterSketch s, Vector3 root, float length, float width, Color membrane)
    {
        Span<Vector2> outline = [new(0, 0), new(0.3f * length, width * 0.5f * length), new(0.8f * length, width * 0.55f * length), new(1f * length, width * 0.2f * length), new(0.7f * length, -width * 0.2f * length), new(0.2f * length, -width * 0.15f * length)];
        // Swept back and raised, so the wings read from the side; the right wing mirrors the left.
        var left = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateRotationY(1.05f) *
                   Matrix4x4.CreateTranslation(root + new Vector3(0.03f * length, 0, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side > 0 ? Bone.WingL : Bone.WingR;
            s.Pivots[(int)bone] = root + new Vector3(side * 0.03f * length, 0, 0);
            // The flip comes last, so it mirrors the finished wing across x 0. Its negative
            // determinant makes the builder swap the winding, which keeps the faces outward.
            using (s[bone].Push(side > 0 ? left : left * Matrix4x4.CreateScale(-1f, 1f, 1f))) s[bone].Plate(outline, 0.012f * length, membrane);
        }
    }

    /// <summary>
    /// The Head bone holds only the eye stalks, and the claws are part of the arms, so no Weapon
    /// mesh is made.
    /// </summary>
    private static FighterSketch Crab(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Crawler);
        var h = r.Height;
        var b = r.Bulk;
        var body = s[Bone.Body];
        var center = new Vector3(0, 0.45f * h, 0);
        s.Pivots[(int)Bone.Body] = center;
        body.Ball(center, new Vector3(0.52f * h * b, 0.24f * h, 0.42f * h), s.Main, 3, 9);
        body.Ball(center + new Vector3(0, -0.08f * h, 0), new Vector3(0.46f * h * b, 0.14f * h, 0.38f * h), s.Second, 2, 9);
        for (var i = -1; i <= 1; i++)
            body.Tube(center + new Vector3(i * 0.15f * h, 0.2f * h, 0.1f * h), center + new Vector3(i * 0.18f * h, 0.28f * h, 0.05f * h), 0.05f * h, 0f, Colors.Scale(s.Main, 0.8f), 4);

        s.Pivots[(int)Bone.Head] = center + new Vector3(0, 0.15f * h, 0.3f * h);
        var head = s[Bone.Head];
        for (var side = -1; side <= 1; side += 2)
        {
            var root = center + new Vector3(side * 0.12f * h, 0.16f * h, 0.32f * h);
            var eye = root + new Vector3(side * 0.03f * h, 0.22f * h, 0.05f * h);
            head.Tube(root, eye, 0.035f * h, 0.03f * h, s.Main, 5);
            head.Ball(eye, new Vector3(0.06f * h), s.Detail, 2, 6);
        }
        // The eyes top out at 0.16h + 0.22h + 0.06h = 0.44h above the centre, so this point clears
        // them by 0.04h.
        s.HeadTop = center + new Vector3(0, 0.48f * h, 0);

        var tip = Vector3.Zero;
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.MainArm : Bone.OffArm;
            var shoulder = center + new Vector3(side * 0.38f * h * b, 0.02f * h, 0.25f * h);
            s.Pivots[(int)bone] = shoulder;
            var arm = s[bone];
            var elbow = shoulder + new Vector3(side * 0.12f * h, 0.12f * h, 0.22f * h);
            var wrist = elbow + new Vector3(-side * 0.05f * h, 0.06f * h, 0.2f * h);
            arm.Tube(shoulder, elbow, 0.07f * h, 0.06f * h, s.Main, 5);
            arm.Tube(elbow, wrist, 0.06f * h, 0.07f * h, s.Main, 5);
            arm.Ball(wrist + new Vector3(0, 0.03f * h, 0.14f * h), new Vector3(0.13f * h * b, 0.15f * h, 0.2f * h), s.Main, 3, 7);
            arm.Tube(wrist + new Vector3(0, 0.07f * h, 0.28f * h), wrist + new Vector3(0, 0.02f * h, 0.45f * h), 0.06f * h, 0f, s.Accent, 4);
            arm.Tube(wrist + new Vector3(0, -0.07f * h, 0.22f * h), wrist + new Vector3(0, -0.02f * h, 0.4f * h), 0.045f * h, 0f, s.Accent, 4);
            // The same point as the end of the upper pincer on the main arm; move both together.
            if (side < 0) tip = wrist + new Vector3(0, 0.02f * h, 0.45f * h);
        }
        s.TipBone = Bone.MainArm;
        s.WeaponTip = tip;

        s.Pivots[(int)Bone.LegL] = center;
        s.Pivots[(int)Bone.LegR] = center;
        for (var i = 0; i < 3; i++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // The same tripod split as in Legs.
                var leg = s[(side > 0) == (i != 1) ? Bone.LegL : Bone.LegR];
                var z = (0.12f - 0.15f * i) * h;
                var root = center + new Vector3(side * 0.4f * h * b, -0.05f * h, z);
                var knee = root + new Vector3(side * 0.25f * h, 0.12f * h, z * 0.3f);
                // The foot is placed from the model's origin, so raising the body stretches the
                // leg and leaves the foot at 0.02h. The three z values come to 0.13h, -0.095h and
                // -0.32h.
                var foot = new Vector3(side * 0.8f * h * b, 0.02f * h, z * 1.5f - 0.05f * h);
                leg.Tube(root, knee, 0.045f * h, 0.04f * h, s.Main, 5);
                leg.Tube(knee, foot, 0.04f * h, 0.015f * h, s.Main, 5);
            }
        }
        s.Footprint = 0.6f * h * b;
        return s;
    }
}
