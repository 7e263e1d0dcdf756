/*
 * Adds a fighter's weapon geometry to a sketch whose hands are already placed, and reports where
 * the weapon's tip ends up. Build sets the Weapon bone's pivot at the main hand, chooses the
 * colours and hands over to one builder per weapon kind. Tilted weapons are modelled upright along
 * +y inside a pushed transform; once that is popped, Held repeats the same tilt to find the tip in
 * figure coordinates. The bow, staff and claws are placed straight from the hand without a tilt.
 * Off-hand pieces go into the OffArm bone, so they move with that arm.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Weapons and shields, built at a hand. A weapon's grip runs along its local +y, which the hand tilts forward.</summary>
public static class WeaponBuilder
{
    /// <summary>
    /// Degrees about the x axis. Each tilt is read by the builder's Push, by its Held call and by
    /// Tilt, so the mesh, the returned tip and the reported angle agree only while all three use
    /// the same constant.
    /// </summary>
    private const float SwordTilt = 60f;
    private const float DaggerTilt = 75f;
    /// <summary>
    /// Shared by the axe and the hammer, so changing it moves both.
    /// </summary>
    private const float AxeTilt = 50f;
    private const float ClubTilt = 45f;
    private const float SpearTilt = 25f;

    private static readonly Color Grip = new(70, 48, 32, 255);
    private static readonly Color String = new(235, 230, 210, 255);

    /// <summary>Builds the main-hand weapon into the weapon bone and the off-hand piece into the off arm; returns the weapon tip.</summary>
    public static Vector3 Build(FighterSketch s, Vector3 mainHand, Vector3 offHand, float size)
    {
        var r = s.Recipe;
        // The builders below measure in units of w, so the recipe's scale enlarges a weapon in all
        // directions, shield and off-hand blade included.
        var w = size * r.WeaponScale;
        // A glowing weapon takes the Detail colour for its metal. Staff, club and bow wood do not
        // use this value; for a bow the glow goes to the string instead.
        var metal = r.Has(LookExtras.GlowingWeapon) ? s.Detail : s.Accent;
        // Only the Weapon pivot is set here. The OffArm pivot belongs to whoever built the arm.
        s.Pivots[(int)Bone.Weapon] = mainHand;
        var weapon = s[Bone.Weapon];
        switch (r.Weapon)
        {
            case WeaponKind.Sword:
                return Sword(weapon, mainHand, w, metal, s.Second);
            case WeaponKind.SwordShield:
                Shield(s[Bone.OffArm], offHand, w, s);
                return Sword(weapon, mainHand, w, metal, s.Second);
            case WeaponKind.Daggers:
                // The off-hand dagger's tip is dropped, since only the main hand's tip is
                // returned. The claws do the same.
                Dagger(s[Bone.OffArm], offHand, w, metal);
                return Dagger(weapon, mainHand, w, metal);
            case WeaponKind.Bow:
                return Bow(weapon, mainHand, w, s.Accent, r.Has(LookExtras.GlowingWeapon) ? s.Detail : String);
            case WeaponKind.Staff:
                return Staff(weapon, mainHand, w, s);
            case WeaponKind.Axe:
                // Strictly greater: a scale of exactly 1.2 still gets a single blade.
                return Axe(weapon, mainHand, w, metal, r.WeaponScale > 1.2f);
            case WeaponKind.Hammer:
                return Hammer(weapon, mainHand, w, metal, s.Second);
            case WeaponKind.Club:
                return Club(weapon, mainHand, w, s.Accent);
            case WeaponKind.Spear:
                return Spear(weapon, mainHand, w, metal, r.Has(LookExtras.Fins));
            case WeaponKind.Claws:
                Claws(s[Bone.OffArm], offHand, w, metal);
                return Claws(weapon, mainHand, w, metal);
            default:
                // With no builder for the kind, the hand itself serves as the tip.
                return mainHand;
        }
    }

    /// <summary>How far forward from straight up the hand holds a weapon when the arm hangs down, in degrees.</summary>
    public static float Tilt(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword or WeaponKind.SwordShield => SwordTilt,
        WeaponKind.Daggers => DaggerTilt,
        WeaponKind.Axe or WeaponKind.Hammer => AxeTilt,
        WeaponKind.Club => ClubTilt,
        WeaponKind.Spear => SpearTilt,
        _ => 0f,
    };

    /// <summary>
    /// Turns a distance along the grip into a point in figure coordinates: y gains along *
    /// cos(tilt) and z gains along * sin(tilt). A sword with w = 1 has along = 0.78 at 60 degrees,
    /// so its tip is 0.39 above the hand and about 0.675 in front of it.
    /// </summary>
    private static Vector3 Held(Vector3 hand, float tilt, float along) =>
        hand + Vector3.Transform(new Vector3(0, along, 0), Matrix4x4.CreateRotationX(tilt * MathF.PI / 180f));

    private static Vector3 Sword(MeshBuilder m, Vector3 hand, float w, Color blade, Color guard)
    {
        // The tilt applies only inside this block. Held has to run on the plain hand position, as
        // it adds the tilt itself.
        using (m.Push(hand, new Vector3(SwordTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.09f * w, 0), new Vector3(0, 0.03f * w, 0), 0.028f * w, 0.028f * w, Grip, 5);
            m.Ball(new Vector3(0, -0.1f * w, 0), new Vector3(0.04f * w), guard, 2, 5);
            m.Box(new Vector3(0, 0.04f * w, 0), new Vector3(0.05f * w, 0.035f * w, 0.22f * w), guard);
            // The blade runs from 0.055 to 0.055 + 0.62 = 0.675 of w, where the point begins. The
            // point ends at 0.78, the length given to Held, so a longer blade means changing all
            // three.
            m.Frustum(new Vector3(0, 0.055f * w, 0), new Vector2(0.022f * w, 0.085f * w), new Vector2(0.018f * w, 0.07f * w), 0.62f * w, blade);
            m.Tube(new Vector3(0, 0.675f * w, 0), new Vector3(0, 0.78f * w, 0), 0.04f * w, 0f, blade, 4);
        }
        return Held(hand, SwordTilt, 0.78f * w);
    }

    private static Vector3 Dagger(MeshBuilder m, Vector3 hand, float w, Color blade)
    {
        using (m.Push(hand, new Vector3(DaggerTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.06f * w, 0), new Vector3(0, 0.03f * w, 0), 0.024f * w, 0.024f * w, Grip, 5);
            m.Box(new Vector3(0, 0.035f * w, 0), new Vector3(0.04f * w, 0.03f * w, 0.13f * w), Grip);
            // Built like the sword: 0.05 + 0.26 = 0.31 is where the point starts, and its end at
            // 0.37 is the length given to Held.
            m.Frustum(new Vector3(0, 0.05f * w, 0), new Vector2(0.018f * w, 0.07f * w), new Vector2(0.01f * w, 0.04f * w), 0.26f * w, blade);
            m.Tube(new Vector3(0, 0.31f * w, 0), new Vector3(0, 0.37f * w, 0), 0.03f * w, 0f, blade, 4);
        }
        return Held(hand, DaggerTilt, 0.37f * w);
    }

    private static void Shield(MeshBuilder m, Vector3 hand, float w, FighterSketch s)
    {
        // Held across the front of the body and turned toward the weapon side, so the side view shows its face.
        var center = hand + new Vector3(-0.3f * w, 0.18f * w, 0.26f * w);
        using (m.Push(center, new Vector3(0, -55, 0)))
        {
            // The outline runs from the top down the +x side and back up the -x side. The rim
            // below keeps the same order but is larger, 0.30 against 0.26 of w at the widest, so a
            // border shows around the kite.
            Span<Vector2> kite = [new(0, 0.36f * w), new(0.26f * w, 0.24f * w), new(0.24f * w, -0.08f * w), new(0, -0.4f * w), new(-0.24f * w, -0.08f * w), new(-0.26f * w, 0.24f * w)];
            m.Plate(kite, 0.05f * w, s.Main);
            using (m.Push(new Vector3(0, 0, -0.03f * w)))
            {
                Span<Vector2> rim = [new(0, 0.4f * w), new(0.3f * w, 0.27f * w), new(0.28f * w, -0.09f * w), new(0, -0.45f * w), new(-0.28f * w, -0.09f * w), new(-0.3f * w, 0.27f * w)];
                m.Plate(rim, 0.03f * w, s.Accent);
            }
            m.Box(new Vector3(0, 0.03f * w, -0.04f * w), new Vector3(0.07f * w, 0.3f * w, 0.02f * w), s.Detail);
            m.Box(new Vector3(0, 0.1f * w, -0.04f * w), new Vector3(0.26f * w, 0.07f * w, 0.02f * w), s.Detail);
        }
    }

    private static Vector3 Bow(MeshBuilder m, Vector3 hand, float w, Color wood, Color stringColor)
    {
        // Upright when the arm points forward: the bow lies along the hand's z and bows out along -y,
        // which become up and forward once the arm is raised.
        const int segments = 8;
        var half = 0.5f * w;
        // Eight pieces need nine points, since neighbouring pieces share one.
        Span<Vector3> arc = stackalloc Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // t runs from -1 to 1. At the middle, i = 4, it is 0 and the point is the hand itself;
            // at the ends t * t is 1, which puts them 0.2 of w higher in y and half a w away in z.
            var t = (float)i / segments * 2f - 1f;
            arc[i] = hand + new Vector3(0, 0.2f * w * t * t, t * half);
        }
        for (var i = 0; i < segments; i++)
        {
            // Thick at the grip and thinner toward the ends: the factor is 1.2 for i = 4, 0.7 for
            // i = 0 and 0.825 for i = 7.
            var thick = 0.032f * w * (1.2f - 0.5f * MathF.Abs(i - segments / 2f) / (segments / 2f));
            m.Tube(arc[i], arc[i + 1], thick, thick, wood, 5);
        }
        m.Tube(arc[0], arc[segments], 0.01f * w, 0.01f * w, stringColor, 3);
        m.Box(hand, new Vector3(0.05f * w, 0.08f * w, 0.1f * w), Grip);
        // A bow has no striking tip, so the grip is returned.
        return hand;
    }

    private static Vector3 Staff(MeshBuilder m, Vector3 hand, float w, FighterSketch s)
    {
        // The staff is not tilted but leans by 0.04 of w over its whole length, its foot slightly
        // forward of its top.
        var bottom = hand + new Vector3(0, -0.42f * w, 0.02f * w);
        var top = hand + new Vector3(0, 0.62f * w, -0.02f * w);
        m.Tube(bottom, top, 0.028f * w, 0.032f * w, s.Accent, 6);
        var orb = top + new Vector3(0, 0.09f * w, 0);
        m.Ball(orb, new Vector3(0.085f * w), s.Detail, 3, 6);
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var prong = new Vector3(MathF.Cos(a) * 0.07f * w, 0, MathF.Sin(a) * 0.07f * w);
            // The prongs start 0.03 of w below the shaft's top and end 0.06 above the orb's
            // centre, 120 degrees apart, so they look as if they clasp it.
            m.Tube(top - new Vector3(0, 0.03f * w, 0), orb + prong + new Vector3(0, 0.06f * w, 0), 0.02f * w, 0.006f * w, s.Second, 4);
        }
        // The orb's centre counts as the tip, not the end of the shaft.
        return orb;
    }

    private static Vector3 Axe(MeshBuilder m, Vector3 hand, float w, Color metal, bool doubleBlade)
    {
        using (m.Push(hand, new Vector3(AxeTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.16f * w, 0), new Vector3(0, 0.72f * w, 0), 0.03f * w, 0.03f * w, Grip, 5);
            // The outline is drawn on the -x side, with its first two points on the shaft's middle
            // line. The quarter turn about y then brings it into the plane in which the axe tilts.
            Span<Vector2> blade = [new(0, 0.72f * w), new(0, 0.48f * w), new(-0.22f * w, 0.4f * w), new(-0.28f * w, 0.6f * w), new(-0.22f * w, 0.82f * w)];
            using (m.Push(Vector3.Zero, new Vector3(0, 90, 0)))
            {
                m.Plate(blade, 0.035f * w, metal);
                if (doubleBlade)
                {
                    // Mirrors the same outline in x, so the second blade grows from the other side
                    // of the shaft.
                    using (m.Push(Matrix4x4.CreateScale(-1f, 1f, 1f))) m.Plate(blade, 0.035f * w, metal);
                }
            }
            m.Box(new Vector3(0, 0.62f * w, 0), new Vector3(0.07f * w, 0.14f * w, 0.08f * w), Colors.Scale(metal, 0.7f));
        }
        return Held(hand, AxeTilt, 0.7f * w);
    }

    private static Vector3 Hammer(MeshBuilder m, Vector3 hand, float w, Color metal, Color band)
    {
        using (m.Push(hand, new Vector3(AxeTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.14f * w, 0), new Vector3(0, 0.62f * w, 0), 0.032f * w, 0.032f * w, Grip, 5);
            m.Box(new Vector3(0, 0.66f * w, 0), new Vector3(0.2f * w, 0.2f * w, 0.36f * w), metal);
            // The band is 0.02 of w larger than the head in x and z, so it stands out from the
            // sides instead of sharing their surface.
            m.Box(new Vector3(0, 0.66f * w, 0), new Vector3(0.22f * w, 0.07f * w, 0.38f * w), band);
        }
        // The tip is the centre of the hammer's head.
        return Held(hand, AxeTilt, 0.66f * w);
    }

    private static Vector3 Club(MeshBuilder m, Vector3 hand, float w, Color wood)
    {
        using (m.Push(hand, new Vector3(ClubTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.1f * w, 0), new Vector3(0, 0.7f * w, 0), 0.04f * w, 0.11f * w, wood, 6);
            m.Ball(new Vector3(0, 0.7f * w, 0), new Vector3(0.11f * w), wood, 3, 6);
            var knob = Colors.Scale(wood, 0.75f);
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.Tau * i / 5f;
                // The knobs climb as they go round: each is 72 degrees on and 0.06 of w higher,
                // from 0.42 up to 0.66.
                var y = (0.42f + 0.06f * i) * w;
                var at = new Vector3(MathF.Cos(a) * 0.09f * w, y, MathF.Sin(a) * 0.09f * w);
                // Scaling only x and z by 1.7 pushes the spike straight outward, from 0.09 to
                // 0.153 of w off the middle line, and the added y tips it slightly upward.
                m.Tube(at, at * new Vector3(1.7f, 1f, 1.7f) + new Vector3(0, 0.02f * w, 0), 0.025f * w, 0f, knob, 4);
            }
        }
        return Held(hand, ClubTilt, 0.75f * w);
    }

    private static Vector3 Spear(MeshBuilder m, Vector3 hand, float w, Color metal, bool trident)
    {
        using (m.Push(hand, new Vector3(SpearTilt, 0, 0)))
        {
            m.Tube(new Vector3(0, -0.5f * w, 0), new Vector3(0, 0.75f * w, 0), 0.024f * w, 0.024f * w, Grip, 5);
            // The recipe's Fins extra turns the spear into a trident.
            if (trident)
            {
                m.Box(new Vector3(0, 0.77f * w, 0), new Vector3(0.04f * w, 0.04f * w, 0.26f * w), metal);
                for (var i = -1; i <= 1; i++)
                    m.Tube(new Vector3(0, 0.77f * w, i * 0.12f * w), new Vector3(0, 1f * w, i * 0.12f * w), 0.022f * w, 0f, metal, 4);
            }
            else
            {
                m.Tube(new Vector3(0, 0.72f * w, 0), new Vector3(0, 0.98f * w, 0), 0.06f * w, 0f, metal, 4);
                m.Box(new Vector3(0, 0.72f * w, 0), new Vector3(0.05f * w, 0.04f * w, 0.14f * w), metal);
            }
        }
        // One length serves both heads: it is the exact point of the plain spearhead and 0.02 of w
        // short of the trident's prongs.
        return Held(hand, SpearTilt, 0.98f * w);
    }

    private static Vector3 Claws(MeshBuilder m, Vector3 hand, float w, Color claw)
    {
        for (var i = -1; i <= 1; i++)
        {
            // The index spreads the claws sideways at the root and again at the tip, so they fan
            // out from the middle one.
            var root = hand + new Vector3(i * 0.035f * w, -0.02f * w, 0.04f * w);
            m.Tube(root, root + new Vector3(i * 0.02f * w, -0.1f * w, 0.16f * w), 0.025f * w, 0f, claw, 4);
        }
        // Level in z with the claw points: 0.04 + 0.16 = 0.20 of w in front of the hand.
        return hand + new Vector3(0, -0.1f * w, 0.2f * w);
    }
}
