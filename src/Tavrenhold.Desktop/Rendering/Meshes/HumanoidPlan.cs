/*
 * Turns a LookRecipe into the meshes and bone pivots of an upright two-armed fighter. Build works
 * out the main heights, lays down either a robe or legs and a torso, then adds neck, head, arms,
 * weapon and optional extras, and returns the filled FighterSketch. The helpers share that sketch:
 * they write shapes into its per-bone MeshBuilders, and the limb helpers also record the pivots.
 * Shapes stand in one common space with the ground at y 0, the front at +z and the camera's side
 * at -x. Sizes are fractions of the height h, and many widths and depths are multiplied by the
 * bulk b too.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Upright two-armed fighters: people and beast-folk, armoured knights, and robed casters.</summary>
public static class HumanoidPlan
{
    /// <summary>
    /// The arms must come before the weapon, because Arm returns the hand centres that
    /// WeaponBuilder is given. A robed figure skips Legs, so this code gives LegR and LegL neither
    /// shapes nor pivots.
    /// </summary>
    public static FighterSketch Build(LookRecipe r)
    {
        var robed = r.Silhouette == Silhouette.Robed;
        var s = new FighterSketch(r, r.Hover > 0f ? Motion.Floater : Motion.Biped);
        var h = r.Height;
        var b = r.Bulk;
        var bulky = b > 1.3f;
        // At h = 2 a slim figure has hips at 0.88 and shoulders at 1.5, a bulky one 0.82 and 1.46.
        // The bulk test is strict, so a bulk of exactly 1.3 still counts as slim.
        var hipY = (bulky ? 0.41f : 0.44f) * h;
        var shoulderY = (bulky ? 0.73f : 0.75f) * h;
        // Big heads read at a distance; hulking kinds carry theirs low and forward.
        var headR = (bulky ? 0.105f : 0.122f) * h;
        var hunch = bulky ? 0.05f * h : 0f;
        var body = s[Bone.Body];
        s.Pivots[(int)Bone.Body] = new Vector3(0, hipY, 0);

        var clothed = r.Skin is not null;
        var knight = r.Silhouette == Silhouette.Knight;
        var armour = knight ? s.Second : clothed ? s.Second : s.Main;

        if (robed) Robe(s, body, h, b, shoulderY);
        else
        {
            Legs(s, h, b, hipY, knight ? s.Second : clothed ? s.Second : s.Main, knight);
            Torso(s, body, h, b, hipY, shoulderY, knight, clothed, hunch);
        }

        // Neck and head.
        var neck = new Vector3(0, shoulderY, 0.01f * h);
        // The neck belongs to the body mesh, while the head's pivot is set at shoulder height,
        // between the two ends of this tube.
        body.Tube(neck - new Vector3(0, 0.03f * h, 0), neck + new Vector3(0, 0.05f * h, 0), 0.05f * h * b, 0.045f * h * b, s.Skin, 6);
        s.Pivots[(int)Bone.Head] = neck;
        // Half the hunch is taken off the height and all of it added forward. At h = 2 a slim head
        // sits at y 1.76, z 0.02, and a bulky one at y 1.64, z 0.12.
        var headCenter = new Vector3(0, shoulderY + headR * 0.9f + 0.02f * h - hunch * 0.5f, 0.01f * h + hunch);
        s.HeadTop = HeadBuilder.Build(s, s[Bone.Head], headCenter, headR);

        // Arms hang from the shoulders; the main arm is on the camera's side (-x).
        var shoulderX = 0.18f * h * b + 0.035f * h;
        var shoulder = new Vector3(-shoulderX, shoulderY - 0.04f * h, 0);
        var armLength = (robed ? 0.33f : 0.35f) * h;
        var sleeve = knight ? armour : s.Main;
        var mainHand = Arm(s, Bone.MainArm, shoulder, armLength, h, b, sleeve, robed);
        // Negating x mirrors the shoulder, so both arms share one set of proportions; Arm reads
        // the side back from the sign of x.
        var offHand = Arm(s, Bone.OffArm, shoulder * new Vector3(-1, 1, 1), armLength, h, b, sleeve, robed);
        // The square root lets the weapon grow more slowly than the body: a bulk of 1.44 widens
        // the limbs by 1.44 but lengthens this size by 1.2 only.
        s.WeaponTip = WeaponBuilder.Build(s, mainHand, offHand, h * 0.55f * MathF.Sqrt(b));

        BodyExtras(s, body, h, b, hipY, shoulderY, shoulderX);
        // Depends on height and bulk alone, so a cape, tail or wings do not enlarge it.
        s.Footprint = 0.3f * h * b;
        return s;
    }

    private static void Legs(FighterSketch s, float h, float b, float hipY, Color legColor, bool knight)
    {
        var boot = Colors.Scale(legColor, 0.6f);
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side < 0 ? Bone.LegR : Bone.LegL;
            var hip = new Vector3(side * 0.09f * h * b, hipY, 0);
            s.Pivots[(int)bone] = hip;
            var leg = s[bone];
            leg.Tube(hip + new Vector3(0, 0.02f * h, 0), new Vector3(hip.X, 0.08f * h, 0), 0.068f * h * b, 0.052f * h * b, legColor, 6);
            // The boot spans y 0 to 0.09h, so its sole rests on the ground and its top overlaps
            // the leg's end at 0.08h. The forward offset makes it reach 0.13h in front and 0.06h
            // behind.
            leg.Box(new Vector3(hip.X, 0.045f * h, 0.035f * h), new Vector3(0.11f * h * b, 0.09f * h, 0.19f * h), boot);
            if (knight) leg.Box(new Vector3(hip.X, hipY * 0.5f, 0.045f * h * b), new Vector3(0.1f * h * b, 0.08f * h, 0.05f * h), Colors.Scale(legColor, 1.15f));
        }
    }

    private static void Torso(FighterSketch s, MeshBuilder body, float h, float b, float hipY, float shoulderY, bool knight, bool clothed, float hunch)
    {
        // Seen from the side, a body reads by its profile: a narrow waist, a chest pushed forward, round shoulders.
        var waistY = hipY + 0.1f * h;
        // The top ends 0.01h above waistY, inside the chest block that starts there with the same
        // cross-section, so no gap opens at the waist.
        body.Frustum(new Vector3(0, hipY - 0.05f * h, 0), new Vector2(0.3f * h * b, 0.19f * h * b), new Vector2(0.27f * h * b, 0.16f * h * b), waistY - hipY + 0.06f * h, s.Main);
        body.Frustum(new Vector3(0, waistY, 0), new Vector2(0.27f * h * b, 0.16f * h * b), new Vector2(0.36f * h * b, 0.2f * h * b), shoulderY - waistY + 0.01f * h, s.Main, new Vector2(0, 0.02f * h + hunch * 0.5f));
        // With 3 rings the widest ones lie at 60 and 120 degrees, so a ball's sides reach only
        // about 0.87 of the radii given here. Allow for that when fitting parts against it.
        body.Ball(new Vector3(0, shoulderY - 0.11f * h, 0.05f * h * b + hunch * 0.3f), new Vector3(0.17f * h * b, 0.11f * h, 0.09f * h * b), s.Main, 3, 7);
        if (!clothed && !knight)
            body.Ball(new Vector3(0, waistY - 0.02f * h, 0.04f * h * b), new Vector3(0.14f * h * b, 0.09f * h, 0.08f * h * b), Colors.Scale(s.Main, 1.08f), 3, 7);
        var beltColor = knight ? Colors.Scale(s.Second, 0.7f) : clothed ? HeadBuilder.Dark : s.Second;
        body.Box(new Vector3(0, hipY, 0), new Vector3(0.31f * h * b, 0.055f * h, 0.2f * h * b), beltColor);
        // The belt's front face is at 0.1 * h * b; the buckle starts 0.005h behind it and ends
        // 0.015h in front, at any bulk.
        body.Box(new Vector3(0, hipY, 0.1f * h * b + 0.005f * h), new Vector3(0.07f * h, 0.06f * h, 0.02f * h), HeadBuilder.GoldTrim);
        if (knight)
        {
            // Breastplate over the surcoat, and a surcoat skirt over the hips.
            body.Ball(new Vector3(0, shoulderY - 0.12f * h, 0.06f * h * b), new Vector3(0.17f * h * b, 0.12f * h, 0.1f * h * b), s.Second, 3, 7);
            // The faceted breastplate reaches about 0.14 * h * b in front, short of its nominal
            // 0.16, so bars centred at 0.155 show on its surface.
            body.Box(new Vector3(0, shoulderY - 0.13f * h, 0.155f * h * b), new Vector3(0.05f * h, 0.12f * h, 0.02f * h), s.Detail);
            body.Box(new Vector3(0, shoulderY - 0.15f * h, 0.155f * h * b), new Vector3(0.12f * h, 0.04f * h, 0.02f * h), s.Detail);
            // The skirt's top lies 0.01h below hipY, hidden in the belt, which reaches down to
            // 0.0275h below. The two shorter skirts in the other branches end 0.02h below for the
            // same fit.
            body.Frustum(new Vector3(0, hipY - 0.17f * h, 0), new Vector2(0.36f * h * b, 0.26f * h * b), new Vector2(0.31f * h * b, 0.2f * h * b), 0.16f * h, s.Main);
        }
        else if (!clothed)
        {
            body.Frustum(new Vector3(0, hipY - 0.12f * h, 0), new Vector2(0.33f * h * b, 0.22f * h * b), new Vector2(0.31f * h * b, 0.2f * h * b), 0.1f * h, s.Second);
        }
        else
        {
            body.Frustum(new Vector3(0, hipY - 0.11f * h, 0), new Vector2(0.34f * h * b, 0.23f * h * b), new Vector2(0.31f * h * b, 0.2f * h * b), 0.09f * h, Colors.Scale(s.Main, 0.8f));
        }
    }

    private static void Robe(FighterSketch s, MeshBuilder body, float h, float b, float shoulderY)
    {
        var waist = 0.5f * h;
        body.Frustum(Vector3.Zero, new Vector2(0.46f * h * b, 0.44f * h * b), new Vector2(0.28f * h * b, 0.24f * h * b), waist, s.Main);
        // The hem band is slightly wider than the skirt at each height, so its sides lie outside
        // the skirt's instead of sharing their plane.
        body.Frustum(Vector3.Zero, new Vector2(0.48f * h * b, 0.46f * h * b), new Vector2(0.46f * h * b, 0.44f * h * b), 0.06f * h, s.Second);
        // Starts 0.02h under the waist to overlap the skirt; the sash added next covers the join.
        body.Frustum(new Vector3(0, waist - 0.02f * h, 0), new Vector2(0.28f * h * b, 0.24f * h * b), new Vector2(0.4f * h * b, 0.24f * h * b), shoulderY - waist + 0.03f * h, s.Main);
        body.Box(new Vector3(0, waist, 0), new Vector3(0.31f * h * b, 0.05f * h, 0.27f * h * b), s.Second);
        // A front panel in the trim colour runs down from the collar.
        body.Box(new Vector3(0, waist * 0.55f, 0.19f * h * b), new Vector3(0.08f * h, waist * 0.9f, 0.03f * h), s.Second);
        if (s.IsHero)
        {
            var cross = s.Detail;
            foreach (var at in (ReadOnlySpan<Vector3>)[new Vector3(-0.205f * h * b, 0.66f * h, 0), new Vector3(0, 0.66f * h, 0.125f * h * b)])
            {
                // The cross on the -x side is thin along x and spreads along z; the one on the
                // chest is the other way round. A zero x is what marks the chest position.
                var flat = at.X != 0 ? new Vector3(0.02f * h, 0, 0) : new Vector3(0, 0, 0.02f * h);
                var wide = at.X != 0 ? new Vector3(0, 0, 0.12f * h) : new Vector3(0.12f * h, 0, 0);
                body.Box(at, flat + wide + new Vector3(0, 0.04f * h, 0), cross);
                // Only the spread is divided by 3, giving an upright 0.04h wide and 0.12h tall,
                // which matches the crossbar's 0.12h by 0.04h and makes the arms equal.
                body.Box(at, flat + wide / 3f + new Vector3(0, 0.12f * h, 0), cross);
            }
        }
    }

    /// <summary>
    /// Builds one arm hanging from the shoulder, records its pivot there and returns the hand's
    /// centre. A recipe without Skin gets its upper arm in the main colour, even when it is a
    /// knight.
    /// </summary>
    private static Vector3 Arm(FighterSketch s, Bone bone, Vector3 shoulder, float length, float h, float b, Color sleeve, bool robed)
    {
        s.Pivots[(int)bone] = shoulder;
        var arm = s[bone];
        var hand = shoulder + new Vector3(0, -length, 0.02f * h);
        var knight = s.Recipe.Silhouette == Silhouette.Knight;
        var bareArms = s.Recipe.Skin is null;
        var upper = bareArms ? s.Main : sleeve;
        if (robed)
        {
            arm.Tube(shoulder, hand + new Vector3(0, 0.05f * h, 0), 0.055f * h * b, 0.08f * h * b, sleeve, 6);
            arm.Tube(hand + new Vector3(0, 0.05f * h, 0), hand + new Vector3(0, 0.02f * h, 0), 0.08f * h * b, 0.08f * h * b, s.Second, 6);
        }
        else
        {
            arm.Ball(shoulder + new Vector3(0, -0.01f * h, 0), new Vector3(0.075f * h * b), upper, 3, 6);
            // This is the exact midpoint between shoulder and hand, since the hand is 0.02h
            // forward. The arm is therefore straight, and moving only one of the two points bends
            // it.
            var elbow = shoulder + new Vector3(0, -length * 0.5f, 0.01f * h);
            arm.Tube(shoulder, elbow, 0.062f * h * b, 0.052f * h * b, upper, 6);
            // Ends 0.03h above the hand's centre so that the hand ball closes the wrist. Clothed
            // figures other than knights show skin here, as if the sleeve stopped at the elbow.
            arm.Tube(elbow, hand + new Vector3(0, 0.03f * h, 0), 0.052f * h * b, 0.046f * h * b, knight ? sleeve : bareArms ? s.Main : s.Skin, 6);
            if (knight || s.Has(LookExtras.Pauldrons))
                arm.Tube(hand + new Vector3(0, 0.1f * h, 0), hand + new Vector3(0, 0.03f * h, 0), 0.058f * h * b, 0.06f * h * b, knight ? Colors.Scale(sleeve, 0.8f) : s.Second, 6);
        }
        arm.Ball(hand, new Vector3(0.05f * h * b), knight ? Colors.Scale(sleeve, 0.8f) : s.Skin, 3, 6);
        if (s.Has(LookExtras.Pauldrons))
        {
            var pad = s.Recipe.Skin is null ? s.Accent : s.Second;
            // Gives -1 for the main arm and 1 for the off arm, so pad and spike lean away from the
            // body on both sides.
            var side = MathF.Sign(shoulder.X);
            var at = shoulder + new Vector3(side * 0.02f * h, 0.03f * h, 0);
            arm.Ball(at, new Vector3(0.1f * h * b, 0.07f * h * b, 0.1f * h * b), pad, 3, 7);
            if (s.Has(LookExtras.Spikes))
                arm.Tube(at + new Vector3(0, 0.04f * h, 0), at + new Vector3(side * 0.05f * h, 0.17f * h, 0), 0.04f * h, 0f, HeadBuilder.Ivory, 4);
        }
        return hand;
    }

    private static void BodyExtras(FighterSketch s, MeshBuilder body, float h, float b, float hipY, float shoulderY, float shoulderX)
    {
        var back = -0.12f * h * b;
        if (s.Has(LookExtras.Cape))
        {
            // It billows back as it falls, so the side view shows it as a sail behind the back.
            var cape = s.IsHero ? s.Detail : Colors.Scale(s.Main, 0.65f);
            var top = shoulderY + 0.01f * h;
            // A robe reaches the ground, so its cape hangs lower, to 0.04h instead of 0.16h.
            var bottomY = s.Recipe.Silhouette == Silhouette.Robed ? 0.04f * h : 0.16f * h;
            // The block is placed by its lower end and the top is shifted forward by 0.1h. At h =
            // 2 and b = 1 the hem is at z -0.48 and the top at -0.28.
            body.Frustum(new Vector3(0, bottomY, back - 0.12f * h), new Vector2(0.44f * h * b, 0.05f * h), new Vector2(0.36f * h * b, 0.04f * h), top - bottomY, cape,
                new Vector2(0, 0.1f * h));
            body.Box(new Vector3(0, top - 0.01f * h, back + 0.02f * h), new Vector3(0.38f * h * b, 0.04f * h, 0.08f * h), cape);
        }
        if (s.Has(LookExtras.Quiver))
        {
            var low = new Vector3(0.08f * h, hipY + 0.06f * h, back - 0.04f * h);
            var high = new Vector3(-0.1f * h, shoulderY + 0.04f * h, back - 0.07f * h);
            body.Tube(low, high, 0.05f * h, 0.055f * h, s.Second, 6);
            for (var i = 0; i < 3; i++)
                body.Box(high + new Vector3(-0.02f * h + i * 0.02f * h, 0.05f * h, 0), new Vector3(0.02f * h, 0.08f * h, 0.04f * h), s.Detail);
        }
        if (s.Has(LookExtras.Satchel))
        {
            body.Box(new Vector3(-0.2f * h * b, hipY - 0.02f * h, -0.02f * h), new Vector3(0.08f * h, 0.12f * h, 0.16f * h), s.Second);
            body.Box(new Vector3(-0.245f * h * b, hipY - 0.01f * h, -0.02f * h), new Vector3(0.01f * h, 0.04f * h, 0.04f * h), s.Detail);
        }
        if (s.Has(LookExtras.Scarf))
        {
            body.Tube(new Vector3(0, shoulderY - 0.01f * h, 0), new Vector3(0, shoulderY + 0.04f * h, 0.01f * h), 0.11f * h * b, 0.09f * h * b, s.Detail, 7);
            body.Box(new Vector3(0.03f * h, shoulderY - 0.1f * h, back - 0.01f * h), new Vector3(0.06f * h, 0.18f * h, 0.02f * h), s.Detail);
        }
        // With Pauldrons the spikes were already put on the shoulder pads by Arm; otherwise they
        // run up the back.
        if (s.Has(LookExtras.Spikes) && !s.Has(LookExtras.Pauldrons))
        {
            for (var i = 0; i < 4; i++)
            {
                // The spikes sit 0.08h, 0.18h, 0.28h and 0.38h above the hips. On a slim figure
                // the last is at 0.82h, above the shoulders at 0.75h.
                var at = new Vector3(0, hipY + (0.08f + 0.1f * i) * h, back + 0.01f * h);
                body.Tube(at, at + new Vector3(0, 0.04f * h, -0.09f * h), 0.035f * h, 0f, s.Detail, 4);
            }
        }
        // The factor 0.8 brings the root in to 0.096 * h * b behind the centre, so that the tail
        // starts inside the body.
        if (s.Has(LookExtras.Tail)) Tail(s, new Vector3(0, hipY - 0.02f * h, back * 0.8f), h, b);
        if (s.Has(LookExtras.Wings)) BatWings(s, new Vector3(0, shoulderY - 0.06f * h, back), 0.75f * h, s.Second, s.Main);
    }

    /// <summary>A tail of tapering segments sweeping back and down to the ground.</summary>
    public static void Tail(FighterSketch s, Vector3 root, float h, float b)
    {
        s.Pivots[(int)Bone.Tail] = root;
        var tail = s[Bone.Tail];
        // Scaly folk drag a thick tail; demons and bulls flick a thin one.
        var thin = !(s.Has(LookExtras.Snout) && !s.Has(LookExtras.Horns));
        var p = root;
        var radius = (thin ? 0.03f : 0.07f) * h * b;
        for (var i = 0; i < 4; i++)
        {
            // The steps drop 0.08h, 0.10h, 0.12h and 0.14h, 0.44h in all, which takes a thick tail
            // from a slim figure's 0.42h to the ground. A thin tail drops half as far and ends in
            // the air, though both sweep 0.52h back.
            var next = p + new Vector3(0, -(0.08f + 0.02f * i) * h * (thin ? 0.5f : 1f), -0.13f * h);
            var nextRadius = radius * 0.72f;
            tail.Tube(p, next, radius, nextRadius, s.Main, 6);
            p = next;
            radius = nextRadius;
        }
        // The radius has shrunk to about 0.27 of its start by now, so this wider cone reads as a
        // tuft or barb at the tip.
        if (thin) tail.Tube(p - new Vector3(0, 0, 0.02f * h), p + new Vector3(0, -0.02f * h, -0.1f * h), 0.05f * h, 0f, s.Has(LookExtras.Wings) ? s.Accent : s.Second, 4);
    }

    /// <summary>Bat wings spread out and back from the shoulder blades, so the side view shows them.</summary>
    public static void BatWings(FighterSketch s, Vector3 root, float span, Color membrane, Color fingers)
    {
        // Plate fans its triangles out from the average of these points, near (0.48, 0.08) * span.
        // The points must keep running around that spot in order, or the fan would fold over
        // itself.
        Span<Vector2> outline =
        [
            new(0, 0), new(0.28f * span, 0.42f * span), new(0.7f * span, 0.6f * span), new(1f * span, 0.3f * span),
            new(0.78f * span, 0.08f * span), new(0.66f * span, -0.22f * span), new(0.45f * span, -0.04f * span),
            new(0.3f * span, -0.3f * span), new(0.14f * span, -0.1f * span),
        ];
        for (var side = -1; side <= 1; side += 2)
        {
            var bone = side > 0 ? Bone.WingL : Bone.WingR;
            var at = root + new Vector3(side * 0.04f * span, 0, 0);
            s.Pivots[(int)bone] = at;
            var wing = s[bone];
            // The turn swings the wing's +x tip backwards: for side 1 a point at span ends 0.57
            // span outwards and 0.82 span behind the root.
            var place = Matrix4x4.CreateRotationY(side * 55f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
            // Multiplying on the left mirrors the outline before it is turned and moved, so the
            // right wing matches the left. The mirror also flips the winding, which MeshBuilder's
            // Emit undoes by the negative determinant.
            if (side < 0) place = Matrix4x4.CreateScale(-1f, 1f, 1f) * place;
            using (wing.Push(place))
            {
                wing.Plate(outline, 0.02f * span, membrane);
                // The fingers repeat points of the outline, the second, third and sixth, so change
                // them together or the bones leave the membrane.
                wing.Tube(new Vector3(0, 0, 0), new Vector3(0.28f * span, 0.42f * span, 0), 0.03f * span, 0.022f * span, fingers, 4);
                wing.Tube(new Vector3(0.28f * span, 0.42f * span, 0), new Vector3(0.7f * span, 0.6f * span, 0), 0.022f * span, 0.01f * span, fingers, 4);
                wing.Tube(new Vector3(0.28f * span, 0.42f * span, 0), new Vector3(0.66f * span, -0.22f * span, 0), 0.015f * span, 0.008f * span, fingers, 4);
            }
        }
    }
}
