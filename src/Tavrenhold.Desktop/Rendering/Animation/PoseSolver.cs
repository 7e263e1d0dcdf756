/*
 * Rebuilds a fighter's whole pose from one animation sample: Solve resets it, lays down the idle
 * motion, lets one action write over or add to that, and last turns the weapon to suit the arm. No
 * state is kept between calls, so the result depends on the rig and the sample alone. Swing
 * replaces an arm's turn about x, while AddTurn, AddShift and += build on what is already there,
 * so the order of the steps matters. Angles are in degrees, +z is ahead, and distances are largely
 * shares of the fighter's height.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering.Animation;

/// <summary>
/// Turns what the animator plays into a pose. Every blow (attack or skill) reaches its strike pose exactly at
/// the clip's impact time: wind-up before, a fast strike into it, a slower recovery after.
/// </summary>
public static class PoseSolver
{
    /// <summary>
    /// The main arm's resting swing in degrees. Idle breathes around it, and blows start from it
    /// and return to it, so that a clip joins the idle pose without a visible jump; the off arm
    /// uses 10 in the same way.
    /// </summary>
    public const float ReadySwing = 18f;

    /// <summary>How grey the dead turn.</summary>
    public const float DeadDim = 0.45f;

    /// <summary>A blade at rest points up and ahead.</summary>
    public const float HeldAngle = 45f;

    /// <summary>
    /// Overwrites everything in the caller's pose. An action without a case of its own keeps the
    /// plain idle pose.
    /// </summary>
    public static void Solve(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        // The pose is reused from frame to frame and much of the code below adds to it, so without
        // the reset the turns and shifts would pile up.
        pose.Reset();
        Idle(rig, a, pose);
        switch (a.Action)
        {
            case FighterAction.Run:
                Run(rig, a, pose);
                break;
            case FighterAction.Attack:
                Attack(rig, a, pose);
                break;
            case FighterAction.Skill:
                Skill(rig, a, pose);
                break;
            case FighterAction.Hit:
                Hit(rig, a, pose);
                break;
            case FighterAction.Stun:
                Stun(rig, a, pose);
                break;
            case FighterAction.Die:
                // The fall is over at 40% of the clip and the colours have faded at 60%. At
                // progress 0.2 the fall is at Ease.InOut(0.5) and the fading a third of the way.
                Fall(rig, Ease.InOut(Math.Min(a.Progress / 0.4f, 1f)), a.Progress, pose);
                pose.Dim = DeadDim * Math.Min(a.Progress / 0.6f, 1f);
                break;
            case FighterAction.Revive:
                // Plays the fall backwards: down goes from 1 to 0 over the first 60% of the clip,
                // and the rest shows the fighter standing while the glow runs out.
                var down = 1f - Ease.InOut(Math.Min(a.Progress / 0.6f, 1f));
                // Progress is passed as 0 to keep the landing bounce out, since Fall adds it only
                // beyond 0.4.
                Fall(rig, down, 0f, pose);
                pose.Dim = DeadDim * down;
                pose.ReviveGlow = 1f - a.Progress;
                break;
        }
        // Has to come last, because it reads the arm's final swing and the WeaponAngle set by the
        // action. The thrust is nonzero only for a spear attack, so a spear stays upright during
        // skills.
        HoldWeapon(rig, pose, a.Action == FighterAction.Attack && rig.Weapon == WeaponKind.Spear ? Strike(a) : 0f);
    }

    /// <summary>0 before the wind-up, rising to 1 at the impact and back to 0 at the clip's end.</summary>
    public static float Strike(in AnimationSample a) => Ease.Pulse(a.Progress, a.Impact);

    private static void Idle(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var h = rig.Height;
        // Phase shifts the waves, so fighters with different phases don't move in step. The arms
        // sway by a few degrees in opposite directions: 18 ± 3 for the main arm, 10 ∓ 2 for the
        // off arm.
        var breathe = MathF.Sin(a.Time * 2.2f + a.Phase);
        pose.AddShift(Bone.Body, new Vector3(0, 0.012f * h * breathe, 0));
        pose.Swing(Bone.MainArm, ReadySwing + 3f * breathe);
        pose.Swing(Bone.OffArm, 10f - 2f * breathe);
        pose.AddTurn(Bone.Head, new Vector3(2f * breathe, 0, 0));
        pose.AddTurn(Bone.Tail, new Vector3(0, 12f * MathF.Sin(a.Time * 1.5f + a.Phase), 0));
        // The hover height goes into the pose here, for every action. Stun and Fall subtract from
        // it later, so a change here must be matched there.
        var lift = rig.Hover;
        if (rig.Motion == Motion.Flyer)
        {
            Flap(pose, a.Time * 9f + a.Phase, 32f);
            lift += 0.08f * h * MathF.Sin(a.Time * 2.5f + a.Phase);
        }
        else if (rig.Motion == Motion.Floater)
        {
            lift += 0.06f * h * MathF.Sin(a.Time * 1.8f + a.Phase);
            pose.AddTurn(Bone.Body, new Vector3(0, 0, 3f * MathF.Sin(a.Time * 1.3f + a.Phase)));
        }
        else if (rig.Motion == Motion.Crawler)
        {
            pose.AddTurn(Bone.Head, new Vector3(0, 6f * MathF.Sin(a.Time * 1.7f + a.Phase), 0));
        }
        pose.RootShift += new Vector3(0, lift, 0);
    }

    private static void Flap(FighterPose pose, float phase, float amplitude)
    {
        // The wings get opposite turns about z, which makes them beat as mirror images. The turn
        // is added, so a running flyer's beat comes on top of its idle one.
        var flap = amplitude * MathF.Sin(phase);
        pose.AddTurn(Bone.WingL, new Vector3(0, 0, flap));
        pose.AddTurn(Bone.WingR, new Vector3(0, 0, -flap));
    }

    private static void Run(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var h = rig.Height;
        // Stride cycles per unit of clip time. A flyer's wings run on a rate of their own instead,
        // and a floater holds a steady lean.
        var quick = rig.Motion == Motion.Crawler ? 3.2f : rig.Motion == Motion.Quadruped ? 2.2f : 1.7f;
        var phi = a.ClipTime * MathF.Tau * quick + a.Phase;
        var s = MathF.Sin(phi);
        switch (rig.Motion)
        {
            case Motion.Biped:
                // The legs swing in opposition, and the main arm goes forward while the left leg
                // goes back. With s = 1 the leg turns +35 (backward), and the main arm swings to
                // 18 + 28 = 46 ahead.
                pose.AddTurn(Bone.LegL, new Vector3(35f * s, 0, 0));
                pose.AddTurn(Bone.LegR, new Vector3(-35f * s, 0, 0));
                pose.Swing(Bone.MainArm, ReadySwing + 28f * s);
                pose.Swing(Bone.OffArm, 10f - 28f * s);
                // The absolute cosine lifts the body twice per stride, highest when the legs pass
                // each other (s = 0) and lowest when they are fully spread.
                pose.AddShift(Bone.Body, new Vector3(0, 0.03f * h * MathF.Abs(MathF.Cos(phi)), 0));
                pose.AddTurn(Bone.Body, new Vector3(8f, 0, 0));
                break;
            case Motion.Quadruped:
                // Diagonal pairs move together as in a trot: front left with back right, front
                // right with back left.
                pose.AddTurn(Bone.LegL, new Vector3(30f * s, 0, 0));
                pose.AddTurn(Bone.LegBackR, new Vector3(30f * s, 0, 0));
                pose.AddTurn(Bone.LegR, new Vector3(-30f * s, 0, 0));
                pose.AddTurn(Bone.LegBackL, new Vector3(-30f * s, 0, 0));
                pose.AddShift(Bone.Body, new Vector3(0, 0.04f * h * MathF.Abs(MathF.Cos(phi)), 0));
                pose.AddTurn(Bone.Head, new Vector3(6f * MathF.Sin(phi * 2f), 0, 0));
                pose.AddTurn(Bone.Tail, new Vector3(0, 18f * s, 0));
                break;
            case Motion.Crawler:
                pose.AddTurn(Bone.LegL, new Vector3(18f * s, 0, 0));
                pose.AddTurn(Bone.LegR, new Vector3(-18f * s, 0, 0));
                pose.AddShift(Bone.Body, new Vector3(0, 0.02f * h * MathF.Abs(MathF.Cos(phi)), 0));
                break;
            case Motion.Flyer:
                Flap(pose, a.ClipTime * 14f + a.Phase, 40f);
                pose.RootTurn += new Vector3(12f, 0, 0);
                break;
            case Motion.Floater:
                pose.RootTurn += new Vector3(12f, 0, 0);
                pose.Swing(Bone.MainArm, 35f);
                pose.Swing(Bone.OffArm, 35f);
                break;
        }
        // Puts the centre of the root turn at 40% of the height, so that a flyer or floater tips
        // forward about its middle and not about its feet.
        pose.RootPivot = new Vector3(0, h * 0.4f, 0);
    }

    private static void Attack(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var h = rig.Height;
        // Variants count from 1 and wrap around the three styles: 1, 2, 3, 4 give 0, 1, 2, 0.
        var v = (a.Variant - 1) % 3;
        // Impact must lie strictly between 0 and 1, since the code below divides by p and by 1 -
        // p.
        var p = a.Impact;
        var t = a.Progress;
        var strike = Strike(a);
        switch (rig.Weapon)
        {
            case WeaponKind.Sword or WeaponKind.SwordShield or WeaponKind.Axe or WeaponKind.Hammer or WeaponKind.Club:
                MeleeSwing(rig, a, pose, v);
                // The shield arm peaks halfway to the impact, at 10 + 45 = 55 degrees, and is
                // already sinking when the blow lands. With other weapons the off arm swings back
                // to -15 as a counterweight.
                if (rig.Weapon == WeaponKind.SwordShield) pose.Swing(Bone.OffArm, 10f + 45f * Ease.Pulse(t, p * 0.5f));
                else pose.Swing(Bone.OffArm, 10f - 25f * strike);
                return;
            case WeaponKind.Daggers:
                // In the second style the off hand stabs first: with the impact at 0.5 it peaks at
                // 0.275 and the main hand at 0.5. In the other styles both land together.
                var early = v == 1 ? p * 0.55f : p;
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, -25f, 95f));
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, 70f, 95f);
                pose.Swing(Bone.OffArm, Ease.Swing(t, early, 10f, -25f, 95f));
                Lunge(pose, h, 0.22f * strike, 10f * strike);
                // One full spin that ends at the impact. The clamp then holds it at 360, which
                // looks the same as 0, so nothing has to be unwound during the recovery.
                if (v == 2) pose.RootTurn += new Vector3(0, 360f * Ease.InOut(Math.Min(t / p, 1f)), 0);
                return;
            case WeaponKind.Bow:
                // The bow is up at 45% of the way to the impact, stays up until the shot and sinks
                // over the rest of the clip. With the impact at 0.5, it is raised by 0.225 and
                // lowered from 0.5 to 1.
                var raise = Ease.InOut(Math.Clamp(t / (p * 0.45f), 0f, 1f)) * (1f - Ease.InOut(Math.Clamp((t - p) / (1f - p), 0f, 1f)));
                // The draw begins at 30% of the way, overlapping the raise, and drops to 0 at once
                // on the impact, which reads as the string being let go.
                var draw = t < p ? Ease.InOut(Math.Clamp((t - p * 0.3f) / (p * 0.7f), 0f, 1f)) : 0f;
                // The shot knocks the bow arm down by 8 degrees, and this fades over the next
                // fifth of the clip.
                var recoil = t >= p ? 8f * (1f - Math.Clamp((t - p) / 0.2f, 0f, 1f)) : 0f;
                pose.Swing(Bone.MainArm, ReadySwing + (90f - ReadySwing) * raise - recoil);
                pose.Swing(Bone.OffArm, 10f + 78f * raise);
                pose.AddTurn(Bone.OffArm, new Vector3(0, -25f * raise, 0));
                // The drawing hand moves by a shift of the whole arm, up to a fifth of the height
                // backward, because the arm is a single bone without an elbow to bend.
                pose.AddShift(Bone.OffArm, new Vector3(-0.05f * h * raise, 0, -0.2f * h * draw));
                pose.AddTurn(Bone.Body, new Vector3(-4f * raise, 0, 0));
                return;
            case WeaponKind.Staff:
                pose.Swing(Bone.MainArm, v == 1 ? Ease.Swing(t, p, ReadySwing, 40f, 165f) : Ease.Swing(t, p, ReadySwing, 30f, 115f));
                pose.Swing(Bone.OffArm, 10f + (v == 2 ? 80f : 30f) * strike);
                pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -8f, 10f), 0, 0));
                Lunge(pose, h, 0.06f * strike, 0f);
                return;
            case WeaponKind.Spear:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 30f, 70f));
                pose.Swing(Bone.OffArm, 10f + 60f * strike);
                Lunge(pose, h, Ease.Swing(t, p, 0f, -0.08f, 0.3f), 12f * strike);
                return;
            case WeaponKind.Claws:
                ClawSwipe(rig, a, pose, v);
                return;
            default:
                Natural(rig, a, pose, v);
                return;
        }
    }

    /// <summary>
    /// Gives the arm and the blade separate paths. Ease.Swing takes the resting value, the wind-up
    /// and the value at the impact, in that order.
    /// </summary>
    private static void MeleeSwing(FighterRig rig, in AnimationSample a, FighterPose pose, int variant)
    {
        var h = rig.Height;
        var p = a.Impact;
        var t = a.Progress;
        var strike = Strike(a);
        switch (variant)
        {
            case 0:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 200f, 70f));
                // The chop starts with the blade hanging behind the back (-120 is past straight
                // up) and ends at 125, ahead and below level.
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, -120f, 125f);
                pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -8f, 14f), 0, 0));
                Lunge(pose, h, Ease.Swing(t, p, 0f, -0.03f, 0.18f), 0f);
                break;
            case 1:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 120f, 95f));
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, -20f, 95f);
                // Swing writes only the turn about x, so this sideways sweep about z is kept
                // beside it. Together with the body's twist from 35 to -40 it makes the cut go
                // across.
                pose.AddTurn(Bone.MainArm, new Vector3(0, 0, Ease.Swing(t, p, 0f, -50f, 20f)));
                pose.AddTurn(Bone.Body, new Vector3(0, Ease.Swing(t, p, 0f, 35f, -40f), 0));
                Lunge(pose, h, 0.12f * strike, 6f * strike);
                break;
            default:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, -30f, 95f));
                // The blade stays near level (80 to 90) while the arm pulls back to -30 and drives
                // forward, so this style is a thrust.
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, 80f, 90f);
                pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -6f, 12f), 0, 0));
                Lunge(pose, h, Ease.Swing(t, p, 0f, -0.06f, 0.26f), 0f);
                break;
        }
    }

    private static void ClawSwipe(FighterRig rig, in AnimationSample a, FighterPose pose, int variant)
    {
        var p = a.Impact;
        var t = a.Progress;
        var strike = Strike(a);
        if (rig.Motion == Motion.Crawler)
        {
            // A crab's claws point ahead already: they rear up and snap down.
            var snap = Ease.Swing(t, p, 0f, 45f, -20f);
            // Added to the idle swing and not set in its place. The sign is flipped because a
            // negative turn about x lifts: snap goes to 45 up, then to 20 below rest.
            pose.AddTurn(Bone.MainArm, new Vector3(-snap, 0, 0));
            pose.AddTurn(Bone.OffArm, new Vector3(variant == 1 ? 0f : -snap, 0, 0));
            Lunge(pose, rig.Height, 0.15f * strike, 6f * strike);
            return;
        }
        switch (variant)
        {
            case 0:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 170f, 40f));
                break;
            case 1:
                // One-two: the off hand rakes first, the main hand lands the blow.
                pose.Swing(Bone.OffArm, Ease.Swing(t, p * 0.6f, 10f, 170f, 40f));
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 150f, 45f));
                pose.AddTurn(Bone.Body, new Vector3(0, -20f * strike, 0));
                break;
            default:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 185f, 60f));
                pose.Swing(Bone.OffArm, Ease.Swing(t, p, 10f, 185f, 60f));
                pose.AddTurn(Bone.Body, new Vector3(20f * strike, 0, 0));
                break;
        }
        Lunge(pose, rig.Height, 0.14f * strike, 0f);
    }

    /// <summary>Fighters without a weapon bite, peck, ram, dive or slam.</summary>
    private static void Natural(FighterRig rig, in AnimationSample a, FighterPose pose, int variant)
    {
        var h = rig.Height;
        var p = a.Impact;
        var t = a.Progress;
        var strike = Strike(a);
        switch (rig.Motion)
        {
            // This narrower case has to stand before the general one for quadrupeds. The pivot
            // lies behind the middle, so the turn of -28 raises the front before it comes down at
            // the impact.
            case Motion.Quadruped when variant == 2:
                pose.RootPivot = new Vector3(0, 0, -0.3f * h);
                pose.RootTurn += new Vector3(Ease.Swing(t, p, 0f, -28f, 6f), 0, 0);
                pose.AddTurn(Bone.Head, new Vector3(20f * strike, 0, 0));
                Lunge(pose, h, 0.15f * strike, 0f);
                break;
            case Motion.Quadruped or Motion.Crawler:
                pose.AddTurn(Bone.Head, new Vector3(Ease.Swing(t, p, 0f, -18f, 28f), 0, 0));
                // The second variant is a longer charge: back by 0.12 of the height, then ahead by
                // 0.38, against 0.03 and 0.26 for the others.
                Lunge(pose, h, Ease.Swing(t, p, 0f, variant == 1 ? -0.12f : -0.03f, variant == 1 ? 0.38f : 0.26f), 6f * strike);
                break;
            case Motion.Flyer:
                pose.RootShift += new Vector3(0, -0.3f * h * strike, 0.35f * h * strike);
                pose.RootTurn += new Vector3(25f * strike, 0, 0);
                pose.AddTurn(Bone.WingL, new Vector3(0, 40f * strike, 0));
                pose.AddTurn(Bone.WingR, new Vector3(0, -40f * strike, 0));
                pose.AddTurn(Bone.Head, new Vector3(20f * strike, 0, 0));
                break;
            case Motion.Floater:
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 40f, 85f));
                pose.Swing(Bone.OffArm, Ease.Swing(t, p, 10f, 40f, 85f));
                Lunge(pose, h, 0.25f * strike, 15f * strike);
                break;
            default:
                // Without an arm to slam with, the head and body do the striking instead.
                if (rig.Has(Bone.MainArm))
                {
                    pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 185f, 55f));
                    if (variant != 0) pose.Swing(Bone.OffArm, Ease.Swing(t, p, 10f, 185f, 55f));
                    pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -8f, 16f), 0, 0));
                }
                else
                {
                    pose.AddTurn(Bone.Head, new Vector3(Ease.Swing(t, p, 0f, -25f, 55f), 0, 0));
                    pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -6f, 22f), 0, 0));
                }
                Lunge(pose, h, 0.16f * strike, 0f);
                // A hop that peaks at 60% of the way to the impact. The last factor cuts it to 0
                // from the impact on, so the blow lands with the fighter down.
                if (variant == 2) pose.RootShift += new Vector3(0, 0.2f * h * Ease.Pulse(t, p * 0.6f) * (t < p ? 1f : 0f), 0);
                break;
        }
    }

    private static void Skill(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var h = rig.Height;
        var p = a.Impact;
        var t = a.Progress;
        var rise = Strike(a);
        // A weapon counts only if there is a main arm to swing it; otherwise the fighter roars, as
        // do quadrupeds, crawlers and flyers whatever they carry.
        var hasWeapon = rig.Weapon != WeaponKind.None && rig.Has(Bone.MainArm);
        if (!hasWeapon || rig.Motion is Motion.Quadruped or Motion.Crawler or Motion.Flyer)
        {
            // A roar: rear back, head up, wings and arms spread, then lunge at the impact.
            pose.RootPivot = new Vector3(0, 0, -0.2f * h);
            // Everything in the roar scales with rise, so it is at its fullest at the impact and
            // gone by the clip's end.
            pose.RootTurn += new Vector3(-18f * rise, 0, 0);
            pose.AddTurn(Bone.Head, new Vector3(-28f * rise, 0, 0));
            pose.Swing(Bone.MainArm, ReadySwing + 120f * rise);
            pose.Swing(Bone.OffArm, 10f + 120f * rise);
            pose.AddTurn(Bone.WingL, new Vector3(0, 0, 55f * rise));
            pose.AddTurn(Bone.WingR, new Vector3(0, 0, -55f * rise));
            pose.RootShift += new Vector3(0, (rig.Motion == Motion.Flyer ? 0.25f : 0.04f) * h * rise, 0);
            return;
        }
        // Five styles, again counted from 1 and wrapping: variant 6 plays the first one.
        switch ((a.Variant - 1) % 5)
        {
            case 0:
                // A leaping power blow: up before the impact, down onto it.
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 210f, 60f));
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, -130f, 135f);
                // Half a sine wave over the time before the impact: with the impact at 0.5 the
                // leap is highest at 0.25 and back on the ground at 0.5. The forward part follows
                // rise and so is greatest at the impact.
                pose.RootShift += new Vector3(0, 0.18f * h * MathF.Sin(MathF.PI * Math.Clamp(t / p, 0f, 1f)), 0.15f * h * rise);
                pose.AddTurn(Bone.Body, new Vector3(Ease.Swing(t, p, 0f, -10f, 18f), 0, 0));
                break;
            case 1:
                pose.Swing(Bone.MainArm, ReadySwing + 150f * rise);
                pose.WeaponAngle = HeldAngle - 60f * rise;
                pose.Swing(Bone.OffArm, 10f + 155f * rise);
                pose.AddTurn(Bone.Body, new Vector3(-8f * rise, 0, 0));
                pose.RootShift += new Vector3(0, 0.05f * h * rise, 0);
                break;
            case 2:
                // Two lifts are added up, an early one at 30% of the way and one at the impact, so
                // the arm stays out during the spin. The weapon takes the larger of the two, which
                // keeps its angle at 90 or below.
                pose.Swing(Bone.MainArm, 20f + 70f * Ease.Pulse(t, p * 0.3f) + 70f * rise);
                pose.WeaponAngle = HeldAngle + 45f * Math.Max(Ease.Pulse(t, p * 0.3f), rise);
                pose.RootTurn += new Vector3(0, 360f * Ease.InOut(Math.Clamp(t / p, 0f, 1f)), 0);
                pose.RootPivot = Vector3.Zero;
                break;
            case 3:
                pose.Swing(Bone.MainArm, ReadySwing + 90f * rise);
                pose.Swing(Bone.OffArm, 10f + 90f * rise);
                pose.AddTurn(Bone.MainArm, new Vector3(0, 0, -40f * rise));
                pose.AddTurn(Bone.OffArm, new Vector3(0, 0, 40f * rise));
                pose.AddTurn(Bone.Head, new Vector3(-20f * rise, 0, 0));
                pose.AddTurn(Bone.Body, new Vector3(-10f * rise, 0, 0));
                break;
            default:
                // The crouch is complete at 60% of the way, is held until the impact and is
                // released over the rest of the clip.
                var crouch = t < p ? Ease.InOut(Math.Clamp(t / (p * 0.6f), 0f, 1f)) : 1f - Ease.InOut(Math.Clamp((t - p) / (1f - p), 0f, 1f));
                pose.RootShift += new Vector3(0, -0.08f * h * crouch, 0);
                pose.AddTurn(Bone.Body, new Vector3(18f * crouch, 0, 0));
                pose.Swing(Bone.MainArm, Ease.Swing(t, p, ReadySwing, 200f, 30f));
                pose.WeaponAngle = Ease.Swing(t, p, HeldAngle, -130f, 160f);
                pose.Swing(Bone.OffArm, Ease.Swing(t, p, 10f, 160f, 30f));
                break;
        }
    }

    private static void Hit(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var h = rig.Height;
        var t = a.Progress;
        // The recoil ignores Impact: it snaps to its full size in the first fifth of the clip and
        // eases off over the other four.
        var f = t < 0.2f ? Ease.Out(t / 0.2f) : 1f - Ease.InOut((t - 0.2f) / 0.8f);
        pose.RootPivot = new Vector3(0, 0, -0.1f * h);
        pose.RootTurn += new Vector3(-12f * f, 0, 0);
        pose.RootShift += new Vector3(0, 0, -0.1f * h * f);
        pose.AddTurn(Bone.Head, new Vector3(-15f * f, 0, 0));
        // Reads the idle swing back and adds to it, so the arm leaves from where it was and
        // returns there.
        pose.Swing(Bone.MainArm, pose.SwingOf(Bone.MainArm) + 22f * f);
        pose.Swing(Bone.OffArm, pose.SwingOf(Bone.OffArm) + 22f * f);
        // The flash starts at 0.7 and is gone at 35% of the clip; at 0.175 it is 0.35.
        pose.Flash = Math.Max(0f, 1f - t / 0.35f) * 0.7f;
    }

    private static void Stun(FighterRig rig, in AnimationSample a, FighterPose pose)
    {
        var sway = MathF.Sin((a.ClipTime + a.Phase) * 4f);
        pose.RootPivot = Vector3.Zero;
        pose.RootTurn += new Vector3(4f, 0, 8f * sway);
        pose.AddTurn(Bone.Head, new Vector3(25f, 0, 10f * sway));
        pose.Swing(Bone.MainArm, 5f);
        pose.Swing(Bone.OffArm, 5f);
        pose.AddTurn(Bone.Body, new Vector3(8f, 0, 0));
        // Takes away 55% of the hover that Idle added, so a stunned flyer or floater sags but
        // stays in the air.
        if (rig.Motion is Motion.Flyer or Motion.Floater) pose.RootShift += new Vector3(0, -rig.Hover * 0.55f, 0);
        pose.AddTurn(Bone.WingL, new Vector3(0, 0, -20f));
        pose.AddTurn(Bone.WingR, new Vector3(0, 0, 20f));
    }

    /// <summary>Falls to the ground as <paramref name="k"/> goes 0 to 1: people and golems topple back, creatures roll over, fliers drop.</summary>
    private static void Fall(FighterRig rig, float k, float progress, FighterPose pose)
    {
        var h = rig.Height;
        // A single small bounce after landing, between 40% and 55% of the clip, highest at 0.475.
        // It matches the 0.4 at which Solve completes the fall, so the two must change together.
        var bounce = progress > 0.4f ? 0.03f * h * MathF.Sin(Math.Clamp((progress - 0.4f) / 0.15f, 0f, 1f) * MathF.PI) : 0f;
        // Cancels the hover lift from Idle as k reaches 1, which brings the fighter down to the
        // ground.
        var drop = rig.Hover * Ease.In(k);
        pose.RootShift += new Vector3(0, -drop + bounce, 0);
        switch (rig.Motion)
        {
            case Motion.Crawler:
                // Bugs and crabs end on their backs, legs in the air.
                pose.RootPivot = new Vector3(0, rig.HeadTop.Y * 0.5f, 0);
                pose.RootTurn += new Vector3(0, 0, -180f * k);
                pose.RootShift += new Vector3(0, rig.Height * 0.3f * MathF.Sin(MathF.PI * k), 0);
                break;
            case Motion.Quadruped or Motion.Flyer:
                // The pivot is the edge of the footprint, so the fighter rolls over its side and
                // not through the floor.
                pose.RootPivot = new Vector3(rig.Footprint * 0.5f, 0, 0);
                pose.RootTurn += new Vector3(0, 0, -95f * k);
                pose.AddTurn(Bone.WingL, new Vector3(0, 0, -30f * k));
                pose.AddTurn(Bone.WingR, new Vector3(0, 0, 30f * k));
                break;
            case Motion.Floater when rig.Hover > 0.3f && !rig.Has(Bone.LegL) && rig.Weapon == WeaponKind.None:
                // A ghost fades into a puddle of sheet.
                pose.Squash = 1f - 0.85f * k;
                break;
            default:
                pose.RootPivot = new Vector3(0, 0, -0.08f * h);
                pose.RootTurn += new Vector3(-88f * k, 0, 0);
                pose.Swing(Bone.MainArm, pose.SwingOf(Bone.MainArm) + 90f * k);
                pose.Swing(Bone.OffArm, pose.SwingOf(Bone.OffArm) + 110f * k);
                pose.AddTurn(Bone.Head, new Vector3(-20f * k, 0, 0));
                pose.AddTurn(Bone.LegL, new Vector3(-20f * k, 0, 0));
                break;
        }
    }

    /// <summary>
    /// Moves the fighter ahead in its own frame; PoseMatrices applies the placement afterwards, so
    /// ahead follows its facing.
    /// </summary>
    private static void Lunge(FighterPose pose, float height, float forward, float lean)
    {
        pose.RootShift += new Vector3(0, 0, forward * height);
        pose.AddTurn(Bone.Body, new Vector3(lean, 0, 0));
    }

    /// <summary>
    /// Bows stay upright, staves nearly so, spears level out when they thrust; a blade turns in the hand to
    /// point where the swing wants it, or else follows the arm.
    /// </summary>
    private static void HoldWeapon(FighterRig rig, FighterPose pose, float thrust)
    {
        // The arm's turn about x is -arm, so adding arm to the weapon's own turn cancels it. A bow
        // thus keeps a net -90 at any swing, a staff keeps 15% of the arm's swing, and a blade
        // ends at WeaponAngle less its built-in tilt.
        var arm = pose.SwingOf(Bone.MainArm);
        var turn = rig.Weapon switch
        {
            WeaponKind.Bow => arm - 90f,
            WeaponKind.Staff => arm * 1.15f,
            WeaponKind.Spear => arm + 65f * thrust,
            _ when float.IsNaN(pose.WeaponAngle) => 0f,
            _ => pose.WeaponAngle - WeaponBuilder.Tilt(rig.Weapon) + arm,
        };
        pose.AddTurn(Bone.Weapon, new Vector3(turn, 0, 0));
    }
}
