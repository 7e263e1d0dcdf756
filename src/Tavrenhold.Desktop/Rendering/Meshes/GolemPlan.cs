/*
 * Builds the sketch of a heavy two-legged construct from tapered blocks, boxes, balls and tubes.
 * Build works from the legs up through chest, decorations and head to the arms, and finishes with
 * the weapon, which needs the main fist's position from the arm loop. The recipe's extras choose
 * the variant: Horns switches on a whole set of metal parts, while Crystals and Leaves add growths
 * on the stone. Bulk widens the parts, and height scales everything.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Hulking constructs: a huge chest on stubby legs, long arms ending in fists at knee height, a small sunk head.</summary>
public static class GolemPlan
{
    public static FighterSketch Build(LookRecipe r)
    {
        var s = new FighterSketch(r, Motion.Biped);
        var h = r.Height;
        var b = r.Bulk;
        // Horns stands for the whole mechanical variant here: besides the horns it adds knee
        // plates, the furnace, the collar, back studs and arm bands, and Spikes has an effect only
        // together with it.
        var mech = r.Has(LookExtras.Horns);
        var hipY = 0.32f * h;
        var chestTop = 0.8f * h;
        var body = s[Bone.Body];
        s.Pivots[(int)Bone.Body] = new Vector3(0, hipY, 0);

        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = new Vector3(side * 0.12f * h * b, hipY, 0);
            s.Pivots[(int)bone] = hip;
            var leg = s[bone];
            // The leg starts on the ground and ends at 0.34h, above the chest block's lower edge
            // at 0.28h, so the overlap hides the hip joint while the leg swings.
            leg.Frustum(new Vector3(hip.X, 0, 0.01f * h), new Vector2(0.16f * h * b, 0.2f * h), new Vector2(0.13f * h * b, 0.14f * h), hipY + 0.02f * h, s.Main);
            if (mech) leg.Box(new Vector3(hip.X, hipY * 0.55f, 0.08f * h), new Vector3(0.1f * h * b, 0.08f * h, 0.06f * h), s.Second);
            // A box is placed by its centre, so 0.04h up with a height of 0.08h puts the sole
            // exactly on y 0.
            leg.Box(new Vector3(hip.X, 0.04f * h, 0.04f * h), new Vector3(0.18f * h * b, 0.08f * h, 0.24f * h), Colors.Scale(s.Main, 0.75f));
        }

        // The height adds back the 0.04h by which the base was lowered, so the block ends exactly
        // at chestTop: 0.28h + 0.52h = 0.8h.
        body.Frustum(new Vector3(0, hipY - 0.04f * h, 0), new Vector2(0.32f * h * b, 0.24f * h * b), new Vector2(0.5f * h * b, 0.3f * h * b), chestTop - hipY + 0.04f * h, s.Main);
        body.Box(new Vector3(0, hipY, 0), new Vector3(0.36f * h * b, 0.08f * h, 0.26f * h * b), s.Second);
        if (mech)
        {
            // Furnace in the chest, rivets and a bronze collar.
            body.Box(new Vector3(0, 0.6f * h, 0.15f * h * b), new Vector3(0.16f * h, 0.12f * h, 0.03f * h), s.Detail);
            // Only the -x side gets this glowing panel, as that is the side the camera sees.
            body.Box(new Vector3(-0.25f * h * b, 0.6f * h, 0), new Vector3(0.02f * h, 0.1f * h, 0.18f * h), s.Detail);
            body.Tube(new Vector3(0, chestTop - 0.01f * h, 0.04f * h), new Vector3(0, chestTop + 0.04f * h, 0.05f * h), 0.13f * h, 0.11f * h, s.Second, 8);
            // Three studs up the back at 0.5h, 0.6h and 0.7h, each rising 0.02h as it goes
            // outward.
            for (var i = 0; i < 3; i++)
                body.Tube(new Vector3(0, 0.5f * h + 0.1f * h * i, -0.14f * h * b), new Vector3(0, 0.52f * h + 0.1f * h * i, -0.24f * h * b), 0.03f * h, 0.03f * h, s.Second, 5);
        }
        if (r.Has(LookExtras.Crystals))
        {
            for (var i = 0; i < 5; i++)
            {
                // Five crystals in a row across the back of the shoulders. With i - 2 running from
                // -2 to 2, the middle one is tallest at 0.22h and the outer ones, at 0.14h, start
                // lower and lean outward.
                var at = new Vector3((i - 2) * 0.09f * h * b, chestTop - 0.02f * h - 0.04f * h * Math.Abs(i - 2), -0.12f * h * b);
                body.Tube(at, at + new Vector3((i - 2) * 0.04f * h, (0.22f - 0.04f * Math.Abs(i - 2)) * h, -0.08f * h), 0.05f * h, 0f, s.Detail, 4);
            }
            // One more crystal on the camera side of the chest.
            body.Tube(new Vector3(-0.24f * h * b, 0.5f * h, 0.02f * h), new Vector3(-0.3f * h * b, 0.6f * h, 0.04f * h), 0.04f * h, 0f, s.Detail, 4);
        }
        if (r.Has(LookExtras.Leaves))
        {
            foreach (var at in (ReadOnlySpan<Vector3>)[new(0, chestTop + 0.005f * h, -0.02f * h), new(-0.18f * h * b, 0.55f * h, 0.06f * h), new(0.1f * h * b, 0.45f * h, 0.12f * h * b)])
                body.Ball(at, new Vector3(0.12f * h * b, 0.04f * h, 0.1f * h), s.Second, 2, 6);
        }

        // The head sits low between the shoulders.
        var headCenter = new Vector3(0, chestTop + 0.08f * h, 0.1f * h);
        s.Pivots[(int)Bone.Head] = new Vector3(0, chestTop, 0.05f * h);
        var head = s[Bone.Head];
        // The box reaches 0.085h below its centre, which is 0.08h above the chest, so it sinks in
        // slightly and leaves no gap for a neck.
        head.Box(headCenter, new Vector3(0.2f * h, 0.17f * h, 0.2f * h), s.Main);
        head.Box(headCenter + new Vector3(0, -0.07f * h, 0.05f * h), new Vector3(0.22f * h, 0.05f * h, 0.14f * h), mech ? s.Second : Colors.Scale(s.Main, 0.8f));
        head.Box(headCenter + new Vector3(0, 0.02f * h, 0.1f * h), new Vector3(0.16f * h, 0.035f * h, 0.02f * h), s.Detail);
        // Carries the eye band round onto the camera side, so the glow shows in profile too.
        head.Box(headCenter + new Vector3(-0.1f * h, 0.02f * h, 0.06f * h), new Vector3(0.02f * h, 0.035f * h, 0.06f * h), s.Detail);
        if (mech)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var root = headCenter + new Vector3(side * 0.08f * h, 0.06f * h, 0);
                head.Tube(root, root + new Vector3(side * 0.08f * h, 0.14f * h, -0.05f * h), 0.035f * h, 0f, s.Accent, 5);
            }
        }
        // With horns, 0.2h is exactly the height of their tips: 0.06h + 0.14h.
        s.HeadTop = headCenter + new Vector3(0, mech ? 0.2f * h : 0.07f * h, 0);

        var shoulderX = 0.28f * h * b;
        var hand = Vector3.Zero;
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.MainArm : Bone.OffArm;
            var shoulder = new Vector3(side * shoulderX, chestTop - 0.06f * h, 0);
            s.Pivots[(int)bone] = shoulder;
            var arm = s[bone];
            arm.Ball(shoulder + new Vector3(side * 0.04f * h, 0f, 0), new Vector3(0.085f * h * b, 0.08f * h * b, 0.09f * h * b), s.Main, 3, 6);
            if (mech) arm.Tube(shoulder + new Vector3(side * 0.02f * h, -0.1f * h, 0), shoulder + new Vector3(side * 0.02f * h, -0.14f * h, 0), 0.085f * h * b, 0.085f * h * b, s.Second, 6);
            // The fist hangs 0.5h under the shoulder, so its centre is 0.24h above the ground.
            var fist = shoulder + new Vector3(side * 0.03f * h, -0.5f * h, 0.05f * h);
            // Built from the fist upwards, ending 0.03h below the shoulder. The last argument
            // shifts the top inward and back, so the arm leans towards the shoulder ball although
            // the fist sits outside and in front of it.
            arm.Frustum(fist + new Vector3(0, 0.05f * h, 0), new Vector2(0.14f * h * b, 0.15f * h), new Vector2(0.11f * h * b, 0.12f * h), 0.42f * h, s.Main, new Vector2(-side * 0.02f * h, -0.03f * h));
            arm.Box(fist, new Vector3(0.18f * h * b, 0.16f * h, 0.2f * h), Colors.Scale(s.Main, 0.85f));
            if (mech && r.Has(LookExtras.Spikes))
                arm.Tube(shoulder + new Vector3(side * 0.05f * h, 0.1f * h, 0), shoulder + new Vector3(side * 0.1f * h, 0.24f * h, -0.02f * h), 0.045f * h, 0f, s.Accent, 4);
            // A crystal on the off shoulder only, which leaves the silhouette uneven.
            if (r.Has(LookExtras.Crystals) && side > 0)
                arm.Tube(shoulder + new Vector3(0.04f * h, 0.08f * h, 0), shoulder + new Vector3(0.1f * h, 0.24f * h, -0.03f * h), 0.05f * h, 0f, s.Detail, 4);
            // The main arm is the first pass of the loop, so the zero start value is always
            // replaced before the weapon code reads it.
            if (side < 0) hand = fist;
        }
        s.Pivots[(int)Bone.Weapon] = hand;
        // Claws go on both fists. Negating x gives the off fist, because the arms are built as
        // mirror images. TipBone keeps its default, the weapon bone, in this branch; any other
        // weapon kind adds no mesh here, and the tip is the front face of the main fist, moving
        // with that arm.
        if (r.Weapon == WeaponKind.Claws) s.WeaponTip = WeaponBuilder.Build(s, hand, hand * new Vector3(-1, 1, 1), h * 0.55f);
        else
        {
            s.TipBone = Bone.MainArm;
            s.WeaponTip = hand + new Vector3(0, -0.05f * h, 0.1f * h);
        }
        s.Footprint = 0.38f * h * b;
        return s;
    }
}
