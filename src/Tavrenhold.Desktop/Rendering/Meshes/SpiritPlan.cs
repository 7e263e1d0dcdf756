/*
 * Turns a look recipe into a jointed figure made of simple solids, with one private plan per body
 * shape. Build picks the plan; the plan creates a FighterSketch with a motion style, then goes
 * bone by bone, setting the pivot first and adding tubes, balls and boxes to that bone's mesh
 * after it. Sizes are fractions of the recipe's Height, and Bulk widens some of them. Along the
 * way the plan also fills in HeadTop, TipBone, WeaponTip and Footprint, so a new plan has to set
 * those as well as the shapes.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Fighters of no flesh: the floating ghost, the antlered forest spirit and the walking stump.</summary>
public static class SpiritPlan
{
    /// <summary>
    /// Leshy is the fallback, so a silhouette that is neither Ghost nor Stump gets the antlered
    /// figure instead of an error.
    /// </summary>
    public static FighterSketch Build(LookRecipe r) => r.Silhouette switch
    {
        Silhouette.Ghost => Ghost(r),
        Silhouette.Stump => Stump(r),
        _ => Leshy(r),
    };

    private static FighterSketch Ghost(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Floater);
        var h = r.Height;
        var b = r.Bulk;
        var headY = 0.7f * h;
        // Pivots and shapes share the same figure coordinates, with the ground at y = 0. A shape
        // is not placed relative to its pivot, so moving a pivot changes where the bone turns but
        // not where its mesh stands.
        s.Pivots[(int)Bone.Body] = new Vector3(0, 0.4f * h, 0);
        var body = s[Bone.Body];
        // A sheet: round top, flaring skirt with a ragged hem that trails behind.
        body.Tube(new Vector3(0, headY, 0), new Vector3(0, 0.16f * h, -0.08f * h), 0.26f * h * b, 0.32f * h * b, s.Main, 9);
        // Matches the nine sides given to the body tube above, so one rag hangs from each side of
        // the skirt. Change both numbers together.
        const int points = 9;
        for (var i = 0; i < points; i++)
        {
            var a0 = MathF.Tau * i / points;
            var a1 = MathF.Tau * (i + 1) / points;
            var p0 = new Vector3(MathF.Cos(a0) * 0.32f * h * b, 0.16f * h, MathF.Sin(a0) * 0.32f * h * b - 0.08f * h);
            var p1 = new Vector3(MathF.Cos(a1) * 0.32f * h * b, 0.16f * h, MathF.Sin(a1) * 0.32f * h * b - 0.08f * h);
            // The tip starts midway along the hem edge, is pushed out by 5% and then drops and
            // trails back. Its height is 0.16 * 1.05 - 0.14 = 0.028 of h, so the rags end just
            // above the ground.
            var tip = (p0 + p1) / 2f * 1.05f + new Vector3(0, -0.14f * h, -0.06f * h);
            var axis = new Vector3(0, 0.3f * h, -0.08f * h);
            // The last point passed lies on the middle line of the sheet and tells the triangle
            // which side is inside.
            body.Triangle(p0, p1, tip, axis, s.Main);
            // The inside of the sheet, a hair further in, in the shadow colour.
            var inward = new Vector3(0, 0.16f * h, -0.08f * h);
            // Mirroring the axis point through the tip puts it on the outer side, so this copy
            // faces inward. The 3% step toward the middle keeps the two layers from lying in the
            // same plane and flickering.
            body.Triangle(Vector3.Lerp(p0, inward, 0.03f), Vector3.Lerp(p1, inward, 0.03f), Vector3.Lerp(tip, inward, 0.03f), 2f * tip - axis, s.Second);
        }
        s.Pivots[(int)Bone.Head] = new Vector3(0, headY, 0);
        var head = s[Bone.Head];
        head.Ball(new Vector3(0, headY, 0), new Vector3(0.26f * h * b, 0.26f * h, 0.26f * h * b), s.Main, 4, 9);
        for (var side = -1; side <= 1; side += 2)
            head.Ball(new Vector3(side * 0.1f * h, headY + 0.04f * h, 0.22f * h), new Vector3(0.06f * h, 0.08f * h, 0.04f * h), s.Detail, 2, 6);
        head.Ball(new Vector3(0, headY - 0.09f * h, 0.23f * h), new Vector3(0.05f * h, 0.06f * h, 0.03f * h), s.Detail, 2, 6);
        // The head ball ends at 0.70 + 0.26 = 0.96 of h, so this point sits 0.02 of h clear of it.
        s.HeadTop = new Vector3(0, headY + 0.28f * h, 0);
        for (var side = -1; side <= 1; side += 2)
        {
            // The main arm is on the -x side and the off arm on +x, with the face toward +z. The
            // other plans keep the same sides, and WeaponTip depends on it.
            var bone = side < 0 ? Bone.MainArm : Bone.OffArm;
            var shoulder = new Vector3(side * 0.25f * h * b, 0.55f * h, 0.02f * h);
            s.Pivots[(int)bone] = shoulder;
            s[bone].Tube(shoulder, shoulder + new Vector3(side * 0.06f * h, -0.2f * h, 0.12f * h), 0.07f * h, 0.035f * h, s.Second, 5);
        }
        s.TipBone = Bone.MainArm;
        // This is the free end of the main arm written out by hand. With Bulk 1 the shoulder plus
        // the arm gives x = -0.25 - 0.06 = -0.31, y = 0.55 - 0.20 = 0.35 and z = 0.02 + 0.12 =
        // 0.14. Keep it in step with the tube above.
        s.WeaponTip = new Vector3(-0.31f * h * b, 0.35f * h, 0.14f * h);
        s.Footprint = 0.3f * h;
        return s;
    }

    private static FighterSketch Leshy(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Biped);
        var h = r.Height;
        var b = r.Bulk;
        var hipY = 0.42f * h;
        var shoulderY = 0.74f * h;
        s.Pivots[(int)Bone.Body] = new Vector3(0, hipY, 0);
        var body = s[Bone.Body];
        var bark = s.Second;
        // The trunk starts 0.05 of h below the hips and its height adds the same 0.05 back, so it
        // ends exactly at shoulderY.
        body.Frustum(new Vector3(0, hipY - 0.05f * h, 0), new Vector2(0.2f * h * b, 0.16f * h), new Vector2(0.3f * h * b, 0.2f * h), shoulderY - hipY + 0.05f * h, bark);
        // A mossy mantle over the shoulders and a skirt of leaves at the hips.
        body.Frustum(new Vector3(0, shoulderY - 0.16f * h, -0.01f * h), new Vector2(0.34f * h * b, 0.26f * h), new Vector2(0.38f * h * b, 0.26f * h), 0.18f * h, s.Main);
        // The skirt spans 0.28 to 0.48 of h and so hides the trunk's lower end at 0.37. The six
        // leaf balls below sit on its bottom edge, 60 degrees apart.
        body.Frustum(new Vector3(0, hipY - 0.14f * h, 0), new Vector2(0.34f * h * b, 0.28f * h), new Vector2(0.26f * h * b, 0.2f * h), 0.2f * h, s.Main);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            body.Ball(new Vector3(MathF.Cos(a) * 0.17f * h * b, hipY - 0.14f * h, MathF.Sin(a) * 0.13f * h), new Vector3(0.06f * h, 0.08f * h, 0.06f * h), Colors.Scale(s.Main, 1.15f), 2, 5);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = new Vector3(side * 0.07f * h * b, hipY, 0);
            s.Pivots[(int)bone] = hip;
            s[bone].Tube(hip, new Vector3(hip.X, 0.05f * h, 0.02f * h), 0.05f * h, 0.04f * h, bark, 5);
            // Three root toes per foot. The middle one reaches forward to z = 0.10 of h, while the
            // outer two end at 0.10 - 0.12 = -0.02, slightly behind the ankle.
            for (var i = -1; i <= 1; i++)
                s[bone].Tube(new Vector3(hip.X, 0.06f * h, 0.02f * h), new Vector3(hip.X + i * 0.05f * h, 0.005f * h, 0.1f * h - 0.12f * h * Math.Abs(i)), 0.03f * h, 0.01f * h, bark, 4);
        }
        var neck = new Vector3(0, shoulderY, 0.01f * h);
        s.Pivots[(int)Bone.Head] = neck;
        var head = s[Bone.Head];
        var c = neck + new Vector3(0, 0.1f * h, 0.01f * h);
        head.Frustum(neck - new Vector3(0, 0.01f * h, 0), new Vector2(0.12f * h, 0.12f * h), new Vector2(0.15f * h, 0.15f * h), 0.2f * h, bark);
        head.Box(c + new Vector3(0, -0.06f * h, 0.07f * h), new Vector3(0.1f * h, 0.1f * h, 0.06f * h), s.Main);
        for (var side = -1; side <= 1; side += 2)
            head.Box(c + new Vector3(side * 0.04f * h, 0.03f * h, 0.075f * h), new Vector3(0.035f * h, 0.025f * h, 0.02f * h), s.Detail);
        for (var side = -1; side <= 1; side += 2)
        {
            // An antler is a chain from root to mid to top, with side tines growing from mid and
            // from halfway up the last piece. Moving mid therefore carries the tines and the moss
            // ball with it.
            var root = c + new Vector3(side * 0.05f * h, 0.09f * h, 0);
            var mid = root + new Vector3(side * 0.1f * h, 0.16f * h, -0.04f * h);
            var top = mid + new Vector3(side * 0.06f * h, 0.14f * h, -0.08f * h);
            head.Tube(root, mid, 0.025f * h, 0.02f * h, s.Accent, 4);
            head.Tube(mid, top, 0.02f * h, 0.008f * h, s.Accent, 4);
            head.Tube(mid, mid + new Vector3(side * 0.1f * h, 0.03f * h, 0.06f * h), 0.015f * h, 0.006f * h, s.Accent, 4);
            head.Tube(mid + (top - mid) * 0.5f, mid + (top - mid) * 0.5f + new Vector3(0, 0.08f * h, 0.08f * h), 0.012f * h, 0.005f * h, s.Accent, 4);
            head.Ball(mid + new Vector3(0, 0.02f * h, 0), new Vector3(0.04f * h), s.Main, 2, 5);
        }
        // The head centre is at 0.84 of h and the antler tops reach 0.84 + 0.09 + 0.16 + 0.14 =
        // 1.23, so 1.24 just clears them.
        s.HeadTop = c + new Vector3(0, 0.4f * h, 0);

        var hand = Vector3.Zero;
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.MainArm : Bone.OffArm;
            var shoulder = new Vector3(side * 0.19f * h * b, shoulderY - 0.04f * h, 0);
            s.Pivots[(int)bone] = shoulder;
            var arm = s[bone];
            var wrist = shoulder + new Vector3(side * 0.02f * h, -0.4f * h, 0.03f * h);
            arm.Tube(shoulder, wrist, 0.04f * h, 0.028f * h, bark, 5);
            for (var i = -1; i <= 1; i++)
                arm.Tube(wrist, wrist + new Vector3(side * 0.02f * h + i * 0.03f * h, -0.1f * h, 0.05f * h), 0.018f * h, 0.004f * h, bark, 4);
            arm.Ball(shoulder, new Vector3(0.07f * h), s.Main, 2, 6);
            // Only the main arm's pass sets the hand, level with the ends of its finger twigs.
            if (side < 0) hand = wrist + new Vector3(0, -0.1f * h, 0.05f * h);
        }
        s.TipBone = Bone.MainArm;
        s.WeaponTip = hand;
        s.Footprint = 0.26f * h;
        return s;
    }

    private static FighterSketch Stump(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Biped);
        var h = r.Height;
        var b = r.Bulk;
        var hipY = 0.22f * h;
        s.Pivots[(int)Bone.Body] = new Vector3(0, hipY, 0);
        var body = s[Bone.Body];
        // Trunk, bark ridges, face and shoulders are all placed from this radius, so they stay on
        // the surface when Bulk changes.
        var radius = 0.3f * h * b;
        body.Tube(new Vector3(0, hipY - 0.04f * h, 0), new Vector3(0, 0.85f * h, 0), radius * 1.12f, radius, s.Main, 8);
        body.Tube(new Vector3(0, 0.85f * h, 0), new Vector3(0, 0.87f * h, 0), radius * 0.9f, radius * 0.9f, s.Accent, 8);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 8f;
            // The remainder i % 3 staggers the ridges at 0.35, 0.47 and 0.59 of h. The factor 1.02
            // sets their centres just outside the trunk's top radius.
            var at = new Vector3(MathF.Cos(a) * radius * 1.02f, (0.35f + 0.12f * (i % 3)) * h, MathF.Sin(a) * radius * 1.02f);
            body.Box(at, new Vector3(0.04f * h, 0.2f * h, 0.04f * h), Colors.Scale(s.Main, 0.75f));
        }
        // Sprouts and a branch of leaves on the cut top.
        body.Tube(new Vector3(0.05f * h, 0.86f * h, -0.05f * h), new Vector3(0.12f * h, 1.05f * h, -0.12f * h), 0.03f * h, 0.02f * h, s.Main, 4);
        foreach (var at in (ReadOnlySpan<Vector3>)[new(0.12f * h, 1.07f * h, -0.12f * h), new(-0.08f * h, 0.92f * h, 0.04f * h), new(0.02f * h, 0.93f * h, 0.12f * h)])
            body.Ball(at, new Vector3(0.1f * h, 0.07f * h, 0.1f * h), s.Second, 2, 6);

        // The stump has no separate head: the Head bone carries only the face, and its pivot lies
        // on the front of the trunk.
        s.Pivots[(int)Bone.Head] = new Vector3(0, 0.55f * h, radius);
        var face = s[Bone.Head];
        for (var side = -1; side <= 1; side += 2)
        {
            face.Box(new Vector3(side * 0.1f * h, 0.62f * h, radius * 0.95f), new Vector3(0.08f * h, 0.06f * h, 0.06f * h), HeadBuilder.Dark);
            // The pupils must stand further forward than the dark sockets or they would be buried.
            // With h and Bulk at 1 their centres are at z = 0.314 against 0.285.
            face.Box(new Vector3(side * 0.1f * h, 0.62f * h, radius * 0.98f + 0.02f * h), new Vector3(0.04f * h, 0.035f * h, 0.02f * h), s.Detail);
        }
        face.Box(new Vector3(0, 0.47f * h, radius * 0.97f), new Vector3(0.14f * h, 0.05f * h, 0.05f * h), HeadBuilder.Dark);
        // The highest leaf ball ends at 1.07 + 0.07 = 1.14 of h, just under this.
        s.HeadTop = new Vector3(0, 1.15f * h, 0);

        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = new Vector3(side * 0.14f * h * b, hipY, 0);
            s.Pivots[(int)bone] = hip;
            // The foot lands at 1.4 times the hip's x, which splays the legs. The next tube starts
            // at that same point to form the toe.
            s[bone].Tube(hip, new Vector3(hip.X * 1.4f, 0.03f * h, 0.04f * h), 0.08f * h, 0.05f * h, Colors.Scale(s.Main, 0.85f), 5);
            s[bone].Tube(new Vector3(hip.X * 1.4f, 0.03f * h, 0.04f * h), new Vector3(hip.X * 1.5f, 0.01f * h, 0.15f * h), 0.05f * h, 0.01f * h, Colors.Scale(s.Main, 0.85f), 4);
        }
        var hand = Vector3.Zero;
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.MainArm : Bone.OffArm;
            var shoulder = new Vector3(side * radius * 0.95f, 0.6f * h, 0);
            s.Pivots[(int)bone] = shoulder;
            var arm = s[bone];
            var wrist = shoulder + new Vector3(side * 0.12f * h, -0.22f * h, 0.06f * h);
            arm.Tube(shoulder, wrist, 0.045f * h, 0.03f * h, s.Main, 4);
            arm.Tube(wrist, wrist + new Vector3(side * 0.04f * h, -0.06f * h, 0.08f * h), 0.025f * h, 0.005f * h, s.Main, 4);
            arm.Ball(wrist + new Vector3(side * 0.02f * h, 0.04f * h, -0.02f * h), new Vector3(0.05f * h), s.Second, 2, 5);
            if (side < 0) hand = wrist;
        }
        s.TipBone = Bone.MainArm;
        s.WeaponTip = hand;
        // Scaled by Bulk because the trunk widens with it.
        s.Footprint = 0.42f * h * b;
        return s;
    }
}
