/*
 * Builds the sketches of winged fighters out of balls, tubes, boxes and flat plates, sized as
 * fractions of the recipe's height. Build picks one of three bodies, and each of them fills the
 * bones' mesh builders, sets the pivots those bones turn about, and then sets HeadTop, TipBone,
 * WeaponTip and Footprint on the same sketch. The attack point rides on the head bone, since these
 * bodies strike with mouth or beak. The eagle and the ground bird share FeatherWings, while the
 * bat borrows its wings from HumanoidPlan.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Winged fighters: the bat-winged imp, the soaring eagle, and the long-legged ground bird.</summary>
public static class FlyerPlan
{
    /// <summary>
    /// The silhouette is tested before Hover, so a Flyer is a bat whatever its Hover. For any other
    /// silhouette Hover decides: 0.3 gives the eagle, 0 gives the ground bird.
    /// </summary>
    public static FighterSketch Build(LookRecipe r) => r.Silhouette == Silhouette.Flyer ? Bat(r) : r.Hover > 0f ? Eagle(r) : GroundBird(r);

    private static FighterSketch Bat(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Flyer);
        var h = r.Height;
        var b = r.Bulk;
        var center = new Vector3(0, 0.5f * h, 0);
        // Pivots start out as zero vectors, so a bone with a part but no pivot set would turn
        // about the ground point between the feet. That is why a pivot is stored beside each part
        // built here.
        s.Pivots[(int)Bone.Body] = center;
        var body = s[Bone.Body];
        body.Ball(center, new Vector3(0.2f * h * b, 0.24f * h, 0.2f * h), s.Main, 4, 8);
        body.Ball(center + new Vector3(0, -0.05f * h, 0.06f * h), new Vector3(0.15f * h * b, 0.16f * h, 0.16f * h), Colors.Scale(s.Main, 1.25f), 3, 7);

        // The head turns about a point 0.7h up, below the skull's centre at 0.83h, so a nod swings
        // the skull instead of spinning it in place.
        s.Pivots[(int)Bone.Head] = center + new Vector3(0, 0.2f * h, 0.02f * h);
        var head = s[Bone.Head];
        var c = center + new Vector3(0, 0.33f * h, 0.05f * h);
        var hr = 0.15f * h;
        head.Ball(c, new Vector3(hr * b, hr * 0.9f, hr), s.Main, 4, 8);
        for (var side = -1; side <= 1; side += 2)
        {
            head.Box(c + new Vector3(side * hr * 0.45f, hr * 0.1f, hr * 0.85f), new Vector3(hr * 0.32f, hr * 0.2f, hr * 0.2f), s.Detail);
            head.Tube(c + new Vector3(side * hr * 0.2f, -hr * 0.45f, hr * 0.85f), c + new Vector3(side * hr * 0.2f, -hr * 0.85f, hr * 0.9f), hr * 0.1f, 0f, HeadBuilder.Ivory, 4);
            // The ear starts inside the skull, so no gap shows at its root, and ends 1.4hr above
            // the head's centre.
            var ear = c + new Vector3(side * hr * 0.6f, hr * 0.5f, -hr * 0.1f);
            head.Tube(ear, ear + new Vector3(side * hr * 0.4f, hr * 0.9f, -hr * 0.2f), hr * 0.3f, 0f, s.Second, 4);
            if (r.Has(LookExtras.Horns))
                head.Tube(c + new Vector3(side * hr * 0.3f, hr * 0.7f, hr * 0.3f), c + new Vector3(side * hr * 0.4f, hr * 1.3f, hr * 0.7f), hr * 0.16f, 0f, s.Accent, 4);
        }
        // Clears the ear tips at 1.4hr and the horn tips at 1.3hr, so the point holds with or
        // without horns. For h = 1 it lies at 0.83 + 0.225 = 1.055.
        s.HeadTop = c + new Vector3(0, hr * 1.5f, 0);
        s.TipBone = Bone.Head;
        s.WeaponTip = c + new Vector3(0, -hr * 0.5f, hr * 1.1f);

        // Little clawed feet dangle under the body.
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            // The hip is at 0.32h, the ankle 0.2h below it and the claw tip at 0.08h, so the feet
            // hang clear of the ground. The second tube starts exactly where the first ends; move
            // both together.
            var hip = center + new Vector3(side * 0.08f * h, -0.18f * h, 0);
            s.Pivots[(int)bone] = hip;
            s[bone].Tube(hip, hip + new Vector3(0, -0.2f * h, 0.03f * h), 0.03f * h, 0.02f * h, s.Second, 4);
            s[bone].Tube(hip + new Vector3(0, -0.2f * h, 0.03f * h), hip + new Vector3(0, -0.24f * h, 0.1f * h), 0.025f * h, 0f, s.Accent, 4);
        }
        if (r.Has(LookExtras.Tail))
        {
            // The tail's pivot is set only when the tail is built. Both tubes and the spade at the
            // end repeat the same offsets from this root, so a change to one joint must be made in
            // each place.
            var root = center + new Vector3(0, -0.12f * h, -0.15f * h);
            s.Pivots[(int)Bone.Tail] = root;
            var tail = s[Bone.Tail];
            tail.Tube(root, root + new Vector3(0, -0.15f * h, -0.22f * h), 0.035f * h, 0.02f * h, s.Main, 4);
            tail.Tube(root + new Vector3(0, -0.15f * h, -0.22f * h), root + new Vector3(0, -0.1f * h, -0.42f * h), 0.02f * h, 0.012f * h, s.Main, 4);
            // A four-cornered outline in the plate's own plane, with the last corner pulled in to
            // 0.03h to notch the back of the spade.
            Span<Vector2> spade = [new(0, 0.06f * h), new(0.12f * h, 0), new(0, -0.06f * h), new(0.03f * h, 0)];
            using (tail.Push(root + new Vector3(0, -0.1f * h, -0.42f * h), new Vector3(0, 90, 0))) tail.Plate(spade, 0.02f * h, s.Accent);
        }
        HumanoidPlan.BatWings(s, center + new Vector3(0, 0.1f * h, -0.1f * h), 0.85f * h, s.Second, s.Main);
        s.Footprint = 0.35f * h;
        return s;
    }

    private static FighterSketch Eagle(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Flyer);
        var h = r.Height;
        var b = r.Bulk;
        var center = new Vector3(0, 0.5f * h, 0);
        s.Pivots[(int)Bone.Body] = center;
        var body = s[Bone.Body];
        // Inside this push, positions are relative to the body's centre and tilted with it. The
        // head, legs and wings are built after it is disposed, in plain model space, so the tilt
        // does not reach them.
        using (body.Push(center, new Vector3(-12, 0, 0)))
        {
            body.Ball(Vector3.Zero, new Vector3(0.17f * h * b, 0.18f * h, 0.36f * h), s.Main, 4, 8);
            body.Ball(new Vector3(0, -0.06f * h, 0.08f * h), new Vector3(0.13f * h * b, 0.12f * h, 0.24f * h), Colors.Scale(s.Main, 1.2f), 3, 7);
            Span<Vector2> fan = [new(0, 0), new(-0.18f * h, 0.36f * h), new(0, 0.42f * h), new(0.18f * h, 0.36f * h)];
            // This push nests in the body's tilt, so the tail fan leans with the body. The outline
            // grows along its own y, and the turn of -100 degrees lays that length out behind the
            // bird.
            using (body.Push(new Vector3(0, 0.02f * h, -0.3f * h), new Vector3(-100, 0, 0))) body.Plate(fan, 0.025f * h, s.Second);
        }
        s.Pivots[(int)Bone.Head] = center + new Vector3(0, 0.12f * h, 0.28f * h);
        var head = s[Bone.Head];
        var c = center + new Vector3(0, 0.2f * h, 0.38f * h);
        var hr = 0.13f * h;
        // The neck runs from inside the body to the skull's centre, so both of its ends are buried
        // and the join stays closed when the head turns a little.
        head.Tube(center + new Vector3(0, 0.06f * h, 0.22f * h), c, 0.11f * h, 0.1f * h, s.Second, 6);
        head.Ball(c, new Vector3(hr * 0.9f, hr, hr * 1.05f), s.Second, 4, 8);
        head.Tube(c + new Vector3(0, -hr * 0.05f, hr * 0.75f), c + new Vector3(0, -hr * 0.4f, hr * 1.75f), hr * 0.42f, hr * 0.05f, s.Accent, 5);
        // The hook starts where the beak's first tube ends, 1.75hr forward, and comes back to
        // 1.6hr while dropping, which bends the tip down.
        head.Tube(c + new Vector3(0, -hr * 0.4f, hr * 1.75f), c + new Vector3(0, -hr * 0.75f, hr * 1.6f), hr * 0.08f, 0f, s.Accent, 4);
        for (var side = -1; side <= 1; side += 2)
            head.Box(c + new Vector3(side * hr * 0.6f, hr * 0.25f, hr * 0.45f), new Vector3(hr * 0.2f, hr * 0.22f, hr * 0.3f), s.Detail);
        s.HeadTop = c + new Vector3(0, hr * 1.2f, 0);
        s.TipBone = Bone.Head;
        s.WeaponTip = c + new Vector3(0, -hr * 0.6f, hr * 1.7f);

        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = center + new Vector3(side * 0.07f * h, -0.12f * h, -0.05f * h);
            s.Pivots[(int)bone] = hip;
            s[bone].Tube(hip, hip + new Vector3(0, -0.16f * h, 0.04f * h), 0.045f * h, 0.03f * h, s.Accent, 5);
            // Three claws fan out from the ankle, their tips 0.03h apart in x. The start point
            // repeats the end of the leg tube above.
            for (var i = -1; i <= 1; i++)
                s[bone].Tube(hip + new Vector3(0, -0.16f * h, 0.04f * h), hip + new Vector3(i * 0.03f * h, -0.2f * h, 0.12f * h), 0.02f * h, 0f, HeadBuilder.Dark, 4);
        }
        FeatherWings(s, center + new Vector3(0, 0.1f * h, 0.02f * h), 1.05f * h, s.Main, Colors.Scale(s.Main, 0.6f));
        s.Footprint = 0.4f * h;
        return s;
    }

    private static FighterSketch GroundBird(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Biped);
        var h = r.Height;
        var b = r.Bulk;
        var hipY = 0.5f * h;
        var center = new Vector3(0, 0.58f * h, -0.04f * h);
        // The body turns about the hips, not about its own centre as the two hovering bodies do,
        // because this one walks on its legs with the biped motion.
        s.Pivots[(int)Bone.Body] = new Vector3(0, hipY, 0);
        var body = s[Bone.Body];
        body.Ball(center, new Vector3(0.2f * h * b, 0.17f * h, 0.28f * h), s.Main, 4, 8);
        Span<Vector2> plume = [new(0, 0), new(-0.08f * h, 0.3f * h), new(0.05f * h, 0.34f * h), new(0.1f * h, 0.05f * h)];
        // Three tail plumes, 0.05h apart, with x angles of -45, -35 and -25 degrees so that they
        // spread. The middle one takes the detail colour.
        for (var i = -1; i <= 1; i++)
            using (body.Push(center + new Vector3(i * 0.05f * h, 0.05f * h, -0.24f * h), new Vector3(-35 + 10 * i, 90, 0))) body.Plate(plume, 0.02f * h, i == 0 ? s.Detail : s.Main);

        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = new Vector3(side * 0.08f * h, hipY, 0);
            s.Pivots[(int)bone] = hip;
            var leg = s[bone];
            // The knee lies 0.06h behind the hip and the foot 0.02h in front of it, which gives
            // the leg a bird's backward bend.
            var knee = hip + new Vector3(0, -0.24f * h, -0.06f * h);
            leg.Tube(hip + new Vector3(0, 0.04f * h, 0), knee, 0.04f * h, 0.025f * h, s.Second, 5);
            // The foot's height is given from the ground, not from the hip, so the foot stays on
            // the ground if hipY changes.
            leg.Tube(knee, new Vector3(hip.X, 0.02f * h, 0.02f * h), 0.025f * h, 0.02f * h, s.Second, 5);
            // The middle toe reaches 0.12h forward and the outer two 0.08h. Heights and radii
            // match so that the toes just clear the ground: 0.02h - 0.018h at the root and 0.01h -
            // 0.008h at the tip.
            for (var i = -1; i <= 1; i++)
                leg.Tube(new Vector3(hip.X, 0.02f * h, 0.02f * h), new Vector3(hip.X + i * 0.05f * h, 0.01f * h, 0.12f * h - 0.04f * h * Math.Abs(i)), 0.018f * h, 0.008f * h, s.Second, 4);
        }

        // The neck is part of the head, so pecks and nods move it whole.
        var neckBase = center + new Vector3(0, 0.08f * h, 0.2f * h);
        s.Pivots[(int)Bone.Head] = neckBase;
        var head = s[Bone.Head];
        var mid = neckBase + new Vector3(0, 0.12f * h, -0.02f * h);
        // From a neck base at 0.66h the neck rises to 0.78h and the head's centre to 0.92h,
        // leaning back first and then forward for a slight S shape.
        var c = mid + new Vector3(0, 0.14f * h, 0.06f * h);
        head.Tube(neckBase, mid, 0.07f * h, 0.05f * h, s.Main, 6);
        head.Tube(mid, c, 0.05f * h, 0.05f * h, s.Main, 6);
        var hr = 0.09f * h;
        head.Ball(c, new Vector3(hr * 0.9f, hr, hr), s.Main, 4, 7);
        head.Tube(c + new Vector3(0, 0, hr * 0.6f), c + new Vector3(0, -hr * 0.6f, hr * 3.2f), hr * 0.55f, hr * 0.08f, s.Accent, 5);
        for (var side = -1; side <= 1; side += 2)
        {
            head.Ball(c + new Vector3(side * hr * 0.65f, hr * 0.25f, hr * 0.3f), new Vector3(hr * 0.3f), new Color(250, 250, 240, 255), 2, 6);
            head.Box(c + new Vector3(side * hr * 0.82f, hr * 0.25f, hr * 0.35f), new Vector3(hr * 0.14f), HeadBuilder.Dark);
        }
        if (r.Has(LookExtras.Crest))
        {
            Span<Vector2> crest = [new(0, 0), new(-0.08f * h, 0.22f * h), new(0.02f * h, 0.2f * h), new(0.06f * h, 0.28f * h), new(0.1f * h, 0.04f * h)];
            using (head.Push(c + new Vector3(0, hr * 0.7f, -hr * 0.2f), new Vector3(0, 90, 0))) head.Plate(crest, 0.02f * h, s.Detail);
        }
        s.HeadTop = c + new Vector3(0, 0.28f * h, 0);
        s.TipBone = Bone.Head;
        // The same offset as the beak's end above; change the two together or effects will start
        // off the beak.
        s.WeaponTip = c + new Vector3(0, -hr * 0.6f, hr * 3.2f);
        FeatherWings(s, center + new Vector3(0, 0.05f * h, 0.06f * h), 0.32f * h, Colors.Scale(s.Main, 0.8f), s.Detail);
        s.Footprint = 0.3f * h;
        return s;
    }

    /// <summary>Broad wings of overlapping feathers, darker at the tips.</summary>
    private static void FeatherWings(FighterSketch s, Vector3 root, float span, Color inner, Color tips)
    {
        // Outlines for one wing, with x running outward and y towards the leading edge. The span
        // scales a single wing, not the distance from tip to tip.
        Span<Vector2> coverts = [new(0, 0.06f * span), new(0.55f * span, 0.1f * span), new(0.6f * span, -0.2f * span), new(0.05f * span, -0.16f * span)];
        Span<Vector2> primary = [new(0, 0.04f * span), new(0.35f * span, 0.02f * span), new(0.32f * span, -0.06f * span), new(0, -0.05f * span)];
        // Row-vector order, so the leftmost matrix acts first: the quarter turn lays the outline
        // flat with its y facing forward, the turn of 0.5 radians sweeps the wing back by about 29
        // degrees, and the translation moves it to the shoulder.
        var left = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(root + new Vector3(0.1f * span, 0, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side > 0 ? Bone.WingL : Bone.WingR;
            // The pivot is the point where the wing's own origin lands, so the wing flaps from its
            // root.
            s.Pivots[(int)bone] = root + new Vector3(side * 0.1f * span, 0, 0);
            var wing = s[bone];
            // The right wing is the left one mirrored in x after placing. The mirror negates
            // root.X as well, while the pivot above does not, so the two agree only for a root on
            // the centre line, as both callers pass.
            using (wing.Push(side > 0 ? left : left * Matrix4x4.CreateScale(-1f, 1f, 1f)))
            {
                wing.Plate(coverts, 0.03f * span, inner);
                // Each feather is turned about its own root and then moved out to 0.5 of the span,
                // under the coverts that end at 0.6. The turns run from 0 to -0.45 radians,
                // fanning backwards. The small z step becomes a step down once the wing lies flat,
                // which keeps overlapping feathers from sharing one plane and flickering.
                for (var i = 0; i < 4; i++)
                    using (wing.Push(Matrix4x4.CreateRotationZ(-0.15f * i) * Matrix4x4.CreateTranslation(new Vector3(0.5f * span, (0.05f - 0.075f * i) * span, 0.005f * i))))
                        wing.Plate(primary, 0.02f * span, tips);
            }
        }
    }
}
