/*
 * Models four-legged fighters from simple solids, each added to the part of the sketch for the
 * bone that will move it. Build first fixes the height of the body's centre and its half-sizes,
 * since the legs, head, back and tail are placed from those. It then hands the feet to Leg and the
 * front end to BeastHead or DragonHead, which also record the head's pivot, top and striking tip
 * on the shared FighterSketch. The beast faces +Z with Y up, and lengths are fractions of the
 * recipe's height, so a new size needs no other number changed.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Four-legged fighters: boars and rats, and the winged dragon with its long neck and tail.</summary>
public static class BeastPlan
{
    /// <summary>
    /// A recipe becomes a dragon by its silhouette, a rat by its round ears, and a boar otherwise.
    /// Dragon is tested first for size, head and tail, so a dragon with round ears keeps its own
    /// shape and takes only the rat's foot colour.
    /// </summary>
    public static FighterSketch Build(LookRecipe r)
    {
        var dragon = r.Silhouette == Silhouette.Dragon;
        var s = new FighterSketch(r, Motion.Quadruped);
        var h = r.Height;
        var b = r.Bulk;
        var rat = r.Has(LookExtras.RoundEars);
        var bodyY = (dragon ? 0.45f : rat ? 0.4f : 0.5f) * h;
        // Half-sizes, not full ones. Bulk widens X alone, so a heavy beast grows broader but no
        // longer or taller.
        var radii = dragon ? new Vector3(0.25f * h * b, 0.22f * h, 0.46f * h) : rat ? new Vector3(0.24f * h * b, 0.22f * h, 0.56f * h) : new Vector3(0.27f * h * b, 0.26f * h, 0.5f * h);
        var body = s[Bone.Body];
        s.Pivots[(int)Bone.Body] = new Vector3(0, bodyY, 0);
        body.Ball(new Vector3(0, bodyY, 0), radii, s.Main, 4, 8);
        // The belly is a second ball set lower: it reaches 0.35 + 0.7 = 1.05 half-heights below
        // the body's centre, so a thin band of its colour shows under the main ball.
        body.Ball(new Vector3(0, bodyY - radii.Y * 0.35f, 0.04f * h), radii * new Vector3(0.85f, 0.7f, 0.85f), dragon ? s.Second : Colors.Scale(s.Main, 0.85f), 3, 8);
        if (!dragon && !rat)
            // Boars carry their weight up front.
            body.Ball(new Vector3(0, bodyY + 0.04f * h, radii.Z * 0.35f), radii * new Vector3(1.08f, 1.05f, 0.6f), s.Main, 3, 8);

        // Hips sit inside the body, which hides the joint when a leg swings. For a boar of height
        // 2 the centre is at 1, the half-height 0.52, and the hips at 0.844.
        var legTop = bodyY - radii.Y * 0.3f;
        var legR = (dragon ? 0.09f : rat ? 0.045f : 0.07f) * h * b;
        var hoof = rat ? s.Second : HeadBuilder.Dark;
        Leg(s, Bone.LegL, new Vector3(0.15f * h * b, legTop, radii.Z * 0.58f), legR, hoof);
        Leg(s, Bone.LegR, new Vector3(-0.15f * h * b, legTop, radii.Z * 0.58f), legR, hoof);
        Leg(s, Bone.LegBackL, new Vector3(0.15f * h * b, legTop, -radii.Z * 0.55f), legR * 1.1f, hoof);
        Leg(s, Bone.LegBackR, new Vector3(-0.15f * h * b, legTop, -radii.Z * 0.55f), legR * 1.1f, hoof);

        if (dragon) DragonHead(s, h, b, bodyY, radii);
        else BeastHead(s, h, b, bodyY, radii, rat);

        if (r.Has(LookExtras.Mane))
        {
            // Six tufts run from 0.55 to -0.35 of the half-length and shrink from 0.17 to 0.095 of
            // the height. Each starts 0.06 of the height lower than y, sunk into the curved back
            // so that no gap shows.
            for (var i = 0; i < 6; i++)
            {
                var z = radii.Z * (0.55f - 0.18f * i);
                var y = bodyY + radii.Y * (1f - 0.04f * i) + 0.01f * h;
                body.Frustum(new Vector3(0, y - 0.06f * h, z), new Vector2(0.1f * h, 0.1f * h), new Vector2(0.02f * h, 0.06f * h), (0.17f - 0.015f * i) * h, s.Second, new Vector2(0, -0.06f * h));
            }
        }
        if (r.Has(LookExtras.Spikes))
        {
            var spike = dragon ? s.Accent : s.Second;
            // Five spikes from 0.4 to -0.4 of the half-length, mirrored about the middle. An end
            // radius of 0 makes the tube a point. Beasts other than dragons get a shorter pair
            // leaning outwards beside each one.
            for (var i = 0; i < 5; i++)
            {
                var z = radii.Z * (0.4f - 0.2f * i);
                var at = new Vector3(0, bodyY + radii.Y * 0.95f, z);
                body.Tube(at, at + new Vector3(0, (dragon ? 0.14f : 0.2f) * h, -0.06f * h), 0.04f * h, 0f, spike, 4);
                if (!dragon)
                    for (var side = -1; side <= 1; side += 2)
                        body.Tube(at + new Vector3(side * radii.X * 0.6f, -0.05f * h, 0), at + new Vector3(side * radii.X * 0.9f, 0.08f * h, -0.06f * h), 0.03f * h, 0f, spike, 4);
            }
        }

        // Just inside the body's ball (0.92² + 0.3² is about 0.94, under 1), so the tail's thick
        // end stays covered while it turns about this pivot.
        var tailRoot = new Vector3(0, bodyY + radii.Y * 0.3f, -radii.Z * 0.92f);
        s.Pivots[(int)Bone.Tail] = tailRoot;
        var tail = s[Bone.Tail];
        if (dragon)
        {
            var p = tailRoot;
            var radius = 0.11f * h * b;
            // Each piece starts where the last ended, at the radius it ended with, so p and radius
            // must advance together. Four pieces fall by 0.05 of the height, then the last two
            // rise by 0.03 and 0.05, which curls the end up. Odd pieces carry a spine.
            for (var i = 0; i < 6; i++)
            {
                var next = p + new Vector3(0, -0.05f * h + 0.02f * h * i * (i > 3 ? 1 : 0), -0.17f * h);
                tail.Tube(p, next, radius, radius * 0.75f, s.Main, 6);
                if (i % 2 == 1) tail.Tube(p + new Vector3(0, radius * 0.7f, 0), p + new Vector3(0, radius + 0.09f * h, -0.05f * h), 0.03f * h, 0f, s.Accent, 4);
                p = next;
                radius *= 0.75f;
            }
            // The outline is relative to the tail's end, which p holds only once the loop is done.
            // Its last point cuts a notch into the side facing the tail.
            Span<Vector2> spade = [new(0, 0.07f * h), new(0.16f * h, 0), new(0, -0.07f * h), new(0.03f * h, 0)];
            using (tail.Push(p, new Vector3(0, 90, 0))) tail.Plate(spade, 0.02f * h, s.Accent);
            HumanoidPlan.BatWings(s, new Vector3(0, bodyY + radii.Y * 0.8f, radii.Z * 0.2f), 1f * h, Colors.Scale(s.Main, 0.6f), s.Main);
        }
        else if (rat)
        {
            var p = tailRoot;
            // The radius shrinks in even steps rather than by a factor: 1 - 6 * 0.13 leaves 0.22
            // of it at the tip. More than seven pieces would turn it negative.
            for (var i = 0; i < 6; i++)
            {
                var next = p + new Vector3(0, (i < 2 ? -0.06f : 0.02f) * h, -0.2f * h);
                tail.Tube(p, next, 0.035f * h * (1f - i * 0.13f), 0.035f * h * (1f - (i + 1) * 0.13f), s.Second, 5);
                p = next;
            }
        }
        else
        {
            tail.Tube(tailRoot, tailRoot + new Vector3(0, 0.05f * h, -0.1f * h), 0.03f * h, 0.025f * h, s.Main, 5);
            tail.Tube(tailRoot + new Vector3(0, 0.05f * h, -0.1f * h), tailRoot + new Vector3(0, -0.02f * h, -0.16f * h), 0.025f * h, 0.01f * h, s.Second, 5);
        }

        // Taken from the body's length alone, so neither bulk nor a long tail or neck changes it.
        s.Footprint = radii.Z * 0.9f;
        return s;
    }

    /// <summary>
    /// The foot's height is fixed and does not depend on the hip, so front and back legs end level
    /// whatever the body's height. The tube begins a little above the pivot to overlap the body.
    /// </summary>
    private static void Leg(FighterSketch s, Bone bone, Vector3 hip, float radius, Raylib_cs.Color hoof)
    {
        s.Pivots[(int)bone] = hip;
        var leg = s[bone];
        var foot = new Vector3(hip.X, 0.05f * s.Height, hip.Z + 0.02f * s.Height);
        leg.Tube(hip + new Vector3(0, 0.05f * s.Height, 0), foot, radius * 1.3f, radius, s.Main, 6);
        leg.Box(foot - new Vector3(0, 0.025f * s.Height, -0.01f * s.Height), new Vector3(radius * 2.2f, 0.06f * s.Height, radius * 2.6f), hoof);
    }

    /// <summary>
    /// Sizes here follow the head's radius hr, measured from its centre c, while the pivot is the
    /// neck behind it, so the head swings rather than spins in place. The rat's branch returns
    /// early and must set HeadTop itself.
    /// </summary>
    private static void BeastHead(FighterSketch s, float h, float b, float bodyY, Vector3 radii, bool rat)
    {
        var neck = new Vector3(0, bodyY + 0.05f * h, radii.Z * 0.75f);
        s.Pivots[(int)Bone.Head] = neck;
        var head = s[Bone.Head];
        var c = neck + new Vector3(0, rat ? 0.02f * h : 0, rat ? 0.16f * h : 0.2f * h);
        var hr = (rat ? 0.17f : 0.2f) * h;
        s.TipBone = Bone.Head;
        // The tip lies at the end of the snout: 1.9 for the rat's long muzzle, and 0.85 + 0.55 =
        // 1.4 for the boar's. Change it together with the snout's length.
        s.WeaponTip = c + new Vector3(0, -hr * 0.2f, hr * (rat ? 1.9f : 1.4f));
        head.Ball(c, new Vector3(hr * 0.95f * b, hr, hr * 1.1f), s.Main, 4, 8);
        var eye = s.Detail;
        for (var side = -1; side <= 1; side += 2)
            head.Box(c + new Vector3(side * hr * 0.6f, hr * 0.3f, hr * 0.65f), new Vector3(hr * 0.25f, hr * 0.2f, hr * 0.22f), eye);
        if (rat)
        {
            head.Tube(c + new Vector3(0, -hr * 0.1f, hr * 0.6f), c + new Vector3(0, -hr * 0.25f, hr * 1.9f), hr * 0.55f, hr * 0.12f, s.Main, 6);
            head.Ball(c + new Vector3(0, -hr * 0.25f, hr * 1.92f), new Vector3(hr * 0.16f), s.Second, 2, 5);
            head.Box(c + new Vector3(0, -hr * 0.55f, hr * 1.55f), new Vector3(hr * 0.25f, hr * 0.25f, hr * 0.08f), s.Accent);
            for (var side = -1; side <= 1; side += 2)
            {
                var ear = c + new Vector3(side * hr * 0.55f, hr * 0.9f, -hr * 0.1f);
                head.Ball(ear, new Vector3(hr * 0.42f, hr * 0.42f, hr * 0.14f), s.Main, 2, 7);
                head.Ball(ear + new Vector3(0, 0, hr * 0.06f), new Vector3(hr * 0.3f, hr * 0.3f, hr * 0.1f), s.Second, 2, 7);
            }
            // Just clear of the ears, which reach 0.9 + 0.42 = 1.32.
            s.HeadTop = c + new Vector3(0, hr * 1.35f, 0);
            return;
        }
        // A pig's flat snout with tusks curling up beside it.
        var snout = c + new Vector3(0, -hr * 0.2f, hr * 0.85f);
        head.Tube(snout, snout + new Vector3(0, -hr * 0.05f, hr * 0.55f), hr * 0.5f, hr * 0.42f, s.Main, 7);
        head.Tube(snout + new Vector3(0, -hr * 0.05f, hr * 0.55f), snout + new Vector3(0, -hr * 0.05f, hr * 0.6f), hr * 0.42f, hr * 0.42f, Colors.Scale(s.Second, 1.4f), 7);
        if (s.Has(LookExtras.Tusks))
        {
            // Spiked beasts grow larger tusks: their points end 0.65 hr above the snout's line
            // (-0.25 + 0.35 + 0.55) against 0.15 for plain ones. The second tube starts at the
            // first one's end radius, so the bend has no step.
            var big = s.Has(LookExtras.Spikes);
            for (var side = -1; side <= 1; side += 2)
            {
                var root = snout + new Vector3(side * hr * 0.4f, -hr * 0.25f, hr * 0.3f);
                var mid = root + new Vector3(side * hr * 0.15f, hr * (big ? 0.35f : 0.15f), hr * (big ? 0.45f : 0.25f));
                head.Tube(root, mid, hr * (big ? 0.16f : 0.11f), hr * (big ? 0.12f : 0.08f), s.Accent, 5);
                head.Tube(mid, mid + new Vector3(0, hr * (big ? 0.55f : 0.25f), -hr * (big ? 0.05f : 0f)), hr * (big ? 0.12f : 0.08f), 0f, s.Accent, 5);
            }
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var ear = c + new Vector3(side * hr * 0.55f, hr * 0.75f, -hr * 0.2f);
            head.Tube(ear, ear + new Vector3(side * hr * 0.25f, hr * 0.5f, -hr * 0.3f), hr * 0.22f, 0f, s.Main, 4);
        }
        s.HeadTop = c + new Vector3(0, hr * 1.2f, 0);
    }

    /// <summary>
    /// The neck is built first, because the head is placed from where its last piece ends: 0.36 of
    /// the height above the pivot and 0.21 in front of it. Neck and head share one bone and so move
    /// as one.
    /// </summary>
    private static void DragonHead(FighterSketch s, float h, float b, float bodyY, Vector3 radii)
    {
        var neckBase = new Vector3(0, bodyY + 0.06f * h, radii.Z * 0.7f);
        s.Pivots[(int)Bone.Head] = neckBase;
        var head = s[Bone.Head];
        var p = neckBase;
        var radius = 0.13f * h * b;
        for (var i = 0; i < 3; i++)
        {
            var next = p + new Vector3(0, 0.12f * h, 0.07f * h);
            head.Tube(p, next, radius, radius * 0.85f, s.Main, 6);
            // The throat strip reaches 0.55 + 0.5 = 1.05 neck radii forward, just enough to show
            // in front of the neck.
            head.Tube(p + new Vector3(0, 0, radius * 0.55f), next + new Vector3(0, 0, radius * 0.5f), radius * 0.5f, radius * 0.45f, s.Second, 5);
            p = next;
            radius *= 0.85f;
        }
        var c = p + new Vector3(0, 0.05f * h, 0.06f * h);
        head.Box(c, new Vector3(0.17f * h * b, 0.15f * h, 0.2f * h), s.Main);
        head.Frustum(c + new Vector3(0, -0.06f * h, 0.08f * h), new Vector2(0.14f * h * b, 0.14f * h), new Vector2(0.11f * h * b, 0.04f * h), 0.08f * h, s.Main, new Vector2(0, 0.12f * h));
        head.Box(c + new Vector3(0, -0.085f * h, 0.14f * h), new Vector3(0.12f * h * b, 0.035f * h, 0.2f * h), s.Second);
        for (var side = -1; side <= 1; side += 2)
        {
            head.Box(c + new Vector3(side * 0.085f * h * b, 0.03f * h, 0.05f * h), new Vector3(0.02f * h, 0.035f * h, 0.05f * h), s.Detail);
            var root = c + new Vector3(side * 0.06f * h, 0.07f * h, -0.05f * h);
            head.Tube(root, root + new Vector3(side * 0.05f * h, 0.12f * h, -0.16f * h), 0.035f * h, 0f, s.Accent, 5);
            head.Box(c + new Vector3(side * 0.03f * h, -0.02f * h, 0.27f * h), new Vector3(0.02f * h, 0.02f * h, 0.02f * h), HeadBuilder.Dark);
        }
        // The horns end at 0.07 + 0.12 = 0.19 of the height above c, so this point stays just over
        // them.
        s.HeadTop = c + new Vector3(0, 0.2f * h, 0);
        s.TipBone = Bone.Head;
        s.WeaponTip = c + new Vector3(0, -0.05f * h, 0.3f * h);
    }
}
