/*
 * Draws one effect slot for one frame from its look, its fighter's anchor and its age. Draw works
 * out a scale, two colours and a position, then picks the style's branch. Steady light goes
 * straight to the billboards and must be drawn again each frame, while particles go into the pool,
 * which moves and ends them by itself. Due turns a rate into this frame's whole number of
 * particles, and the first-frame flag sets off single bursts. The billboards remember the last
 * sprite chosen, so each helper selects its own before drawing.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Settings;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Each effect style, drawn from how long its slot has played: steady parts (glows, rings, shields, beams,
/// orbiting stars) are drawn straight from the age, and particles are emitted at a rate reckoned from the
/// age too, so a slot needs no state of its own. Coloured light is blended over the scene so that it keeps
/// its colour on the bright field; only white-hot sparks add up.
/// </summary>
public sealed class SlotEffects(ParticlePool particles, Billboards billboards)
{
    private static readonly Color BossRing = new(255, 200, 90, 150);
    private static readonly Color SuperBossRing = new(210, 80, 255, 180);

    /// <summary>
    /// The caller must advance age by the same dt it passes, since both the first-frame test and
    /// Due work back to the previous frame as age - dt. A duration of zero or less means no set
    /// length, and the styles that use it then fall back to their own.
    /// </summary>
    public void Draw(ParticleLook look, in FighterAnchor a, float age, float dt, float duration)
    {
        // The common scale: 1 for a look of size 1 on a fighter 2 high. Heights under 0.8 count as
        // 0.8, so an effect on a tiny fighter does not shrink below 0.4 times the look's size.
        var s = look.Size * Math.Max(a.Height, 0.8f) / 2f;
        var c1 = Colors.Of(look.Color);
        var c2 = Colors.Of(look.Second);
        var at = Anchor(look.Anchor, a);
        // True only while the previous frame would lie before the slot's start: age 0.01 with dt
        // 0.016 is first, age 0.026 is not. With a dt of zero it stays false.
        var first = age < dt;
        // A style without a case draws nothing.
        switch (look.Style)
        {
            case ParticleStyle.Glow:
                Soft(at, 1.5f * s * (1f + 0.15f * MathF.Sin(age * 8f)), c1 with { A = 230 });
                Soft(at, 0.9f * s, c1);
                Soft(at, 0.45f * s, c2);
                // Due compares the whole particles owed by now with those owed a frame ago: at 20
                // a second, age 0.11 and dt 0.02 give floor(2.2) - floor(1.8) = 1. Fractions are
                // thus carried over between frames without a stored remainder.
                Spray(Due(20f, age, dt), at, 0.35f * s, new Vector3(0, 0.8f, 0), 0.35f, 0.7f, 0.16f * s, c1, Sprite.Soft);
                break;
            case ParticleStyle.Sparks:
                Soft(at, 0.55f * s * (0.8f + 0.2f * MathF.Sin(age * 23f)), c1 with { A = 130 });
                Sparks(Due(45f, age, dt), at, 1.5f * s, 3.5f * s, c2, c1);
                break;
            case ParticleStyle.Burst:
                // Everything in a burst is launched in this one frame; afterwards the slot draws
                // nothing and the pool plays it out.
                if (first)
                {
                    Sparks(36, at, 2f * s, 6f * s, c2, c1);
                    Flash(at, 0.6f * s, 2.2f * s, 0.35f, c1);
                }
                break;
            case ParticleStyle.Aura:
                // The larger of two sizes is taken so that the ring still shows around a broad
                // fighter: with a scale of 1 and a footprint of 1 it is 2.6 wide, not 1.4. The
                // alpha swings between 100 and 180, inside a byte's range.
                GroundRing(a.Feet, Math.Max(1.4f * s, a.Footprint * 2.6f), age * 1.5f, c1 with { A = (byte)(140 + 40 * MathF.Sin(age * 5f)) });
                GroundRing(a.Feet, Math.Max(1.0f * s, a.Footprint * 1.9f), -age * 2.2f, c2 with { A = 80 });
                Ring(Due(16f, age, dt), a.Feet, Math.Max(0.7f * s, a.Footprint * 1.2f), new Vector3(0, 1.2f * s, 0), 0.8f, 0.12f * s, c1, Sprite.Soft);
                break;
            case ParticleStyle.RisingStars:
                Soft(at, 1.4f * s, c1 with { A = 60 });
                Ring(Due(14f, age, dt), at - new Vector3(0, 0.4f * s, 0), 0.4f * s, new Vector3(0, 1.6f * s, 0), 0.9f, 0.26f * s, c1, Sprite.Star, c2, spin: 3f);
                break;
            case ParticleStyle.LevelUp:
                LevelUp(a, age, dt, s, c1, c2, first, duration);
                break;
            case ParticleStyle.Coins:
                if (first) Coins(at, s, c1);
                break;
            case ParticleStyle.Smoke:
                if (first) Flash(at, 0.5f * s, 1.8f * s, 0.3f, c2);
                Smoke(Due(34f, age, dt), at, s, c1, c2);
                break;
            case ParticleStyle.Bubbles:
                Soft(a.Body, 1.3f * s, c1 with { A = 50 });
                Ring(Due(9f, age, dt), a.Body - new Vector3(0, 0.3f * s, 0), 0.35f * s, new Vector3(0, 0.8f * s, 0), 0.9f, 0.2f * s, c1, Sprite.Bubble);
                break;
            case ParticleStyle.Shield:
                Shield(a, age, dt, look.Size, s, c1, c2);
                break;
            case ParticleStyle.StunStars:
                Orbit(a.Head + new Vector3(0, 0.15f * s, 0), 0.45f * s, age * 4f, 4, 0.3f * s, c1, Sprite.Star);
                break;
            case ParticleStyle.Sleep:
                // A new slot at age 0 gets its first particle at once, as floor(0) - floor(-0.03)
                // is 1. The next follow at ages 0.625 and 1.25, so with a life of 1.8 about three
                // are in the air.
                Sleep(Due(1.6f, age, dt), a.Head, s, c1, c2);
                break;
            case ParticleStyle.Beam:
                Beam(a, age, dt, s, c1, c2, duration);
                break;
            case ParticleStyle.Slash:
                Slash(a, age, s, c1, c2, first);
                break;
            case ParticleStyle.HealCrosses:
                Soft(a.Body, 1.3f * s, c1 with { A = 60 });
                Ring(Due(10f, age, dt), a.Body - new Vector3(0, 0.3f * s, 0), 0.45f * s, new Vector3(0, 1.1f * s, 0), 0.9f, 0.24f * s, c1, Sprite.Cross, c2);
                break;
            case ParticleStyle.Embers:
                GroundRing(a.Feet, a.Footprint * 2.8f + 0.4f, age * 0.8f, c2 with { A = (byte)(90 + 30 * MathF.Sin(age * 3f)) });
                Ring(Due(16f, age, dt), a.Feet, a.Footprint * 1.2f + 0.2f, new Vector3(0, 1.2f * s, 0), 1.3f, 0.14f * s, c1, Sprite.Soft, c2);
                break;
            case ParticleStyle.Flames:
                GroundRing(a.Feet, a.Footprint * 3f + 0.5f, -age * 1.2f, c1 with { A = 140 });
                Soft(a.Feet + new Vector3(0, 0.1f, 0), a.Footprint * 3.2f, c2 with { A = 60 });
                Ring(Due(36f, age, dt), a.Feet, a.Footprint * 1.1f + 0.2f, new Vector3(0, 2f * s, 0), 0.65f, 0.4f * s, c1, Sprite.Flame, c2);
                break;
            case ParticleStyle.Swirl:
                Swirl(a, age, s, c1);
                Ring(Due(6f, age, dt), a.Feet, 0.5f * s, new Vector3(0, 1f * s, 0), 1f, 0.14f * s, c2, Sprite.Soft, c1);
                break;
            case ParticleStyle.Trail:
                // The dots hardly move by themselves, so it is the anchor's own motion that
                // strings them into a trail. At 40 a second and a life near 0.3, about a dozen
                // exist at a time.
                Spray(Due(40f, age, dt), at, 0.03f, Vector3.Zero, 0.05f, 0.3f, 0.18f * s, c1, Sprite.Soft);
                break;
            case ParticleStyle.Orb:
                Soft(at, 0.9f * s, c1 with { A = 210 });
                Soft(at, 0.4f * s, c2);
                Spray(Due(50f, age, dt), at, 0.08f * s, Vector3.Zero, 0.1f, 0.35f, 0.3f * s, c1, Sprite.Soft);
                break;
            case ParticleStyle.Drips:
                Soft(at, 0.45f * s, c1 with { A = 120 });
                Drips(Due(14f, age, dt), at, s, c1, c2);
                break;
            case ParticleStyle.Pool:
                Pool(a.Feet, age, dt, s, c1, c2);
                break;
            case ParticleStyle.Grass:
                // Takes the height without the 0.8 floor used in the common scale, so low grass
                // stays low.
                Grass(a.Feet, age, a.Height / 2f * look.Size, c1, c2);
                break;
            case ParticleStyle.Explosion:
                Explosion(at, age, s, c1, c2, first, duration);
                break;
            case ParticleStyle.Shock:
                Shock(at, age, dt, s, c1, c2, first, duration);
                break;
            case ParticleStyle.Frost:
                Frost(at, age, dt, s, c1, c2);
                break;
            case ParticleStyle.Summon:
                Summon(at, age, dt, s, c1, c2);
                break;
        }
    }

    /// <summary>A slowly turning ring under every boss and super boss, whatever their slots do.</summary>
    public void DrawRankMarks(FighterAnchors anchors, float time)
    {
        foreach (var a in anchors.All)
        {
            // Super boss is tested first, so a fighter marked as both gets one ring only. The
            // alphas swing over 100 to 200 here and 80 to 160 for a plain boss.
            if (a.IsSuperBoss) GroundRing(a.Feet, a.Footprint * 2.2f + 0.5f, time * 0.9f, SuperBossRing with { A = (byte)(150 + 50 * MathF.Sin(time * 3f)) });
            else if (a.IsBoss) GroundRing(a.Feet, a.Footprint * 2.4f + 0.4f, time * 0.7f, BossRing with { A = (byte)(120 + 40 * MathF.Sin(time * 2.4f)) });
        }
    }

    /// <summary>How many particles a steady rate owes this frame, from the slot's age alone.</summary>
    public static int Due(float rate, float age, float dt) => (int)(MathF.Floor(rate * age) - MathF.Floor(rate * (age - dt)));

    /// <summary>
    /// Anchors not listed fall to the body. The shoulders are reckoned as a fifth of the fighter's
    /// height above the body point.
    /// </summary>
    private static Vector3 Anchor(EffectAnchor anchor, in FighterAnchor a) => anchor switch
    {
        EffectAnchor.Feet => a.Feet,
        EffectAnchor.Head => a.Head,
        EffectAnchor.Hand => a.Hand,
        EffectAnchor.Shoulders => a.Body + new Vector3(0, a.Height * 0.2f, 0),
        _ => a.Body,
    };

    private void Soft(Vector3 at, float size, Color color)
    {
        billboards.Use(Sprite.Soft);
        billboards.Quad(at, size, size, 0f, color);
    }

    /// <summary>
    /// Lifted by 0.04 so that the ring does not lie in the same plane as the floor and flicker
    /// against it.
    /// </summary>
    private void GroundRing(Vector3 feet, float size, float rotation, Color color)
    {
        billboards.Use(Sprite.Ring);
        billboards.Ground(feet + new Vector3(0, 0.04f, 0), size, rotation, color);
    }

    // Reduced flashing keeps a faint glow where the burst was, so the event still reads.
    private void Flash(Vector3 at, float from, float to, float life, Color color) =>
        particles.Emit(new Particle { Position = at, Life = life, Size = from, EndSize = to, Start = color with { A = GameSettings.ReducedFlashing ? (byte)50 : (byte)220 }, End = color with { A = 0 }, Sprite = Sprite.Soft });

    /// <summary>
    /// Particles start on the surface of a sphere of the given radius, not inside it, and share one
    /// drift with a random push added. The end colour is the same with no alpha, so they fade
    /// rather than change hue.
    /// </summary>
    private void Spray(int count, Vector3 at, float radius, Vector3 velocity, float speed, float life, float size, Color color, Sprite sprite)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Emit(new Particle
            {
                Position = at + particles.RandomDirection() * radius, Velocity = velocity + particles.RandomDirection() * speed,
                Life = life * particles.Random(0.7f, 1.2f), Size = size, EndSize = size * 0.3f, Start = color, End = color with { A = 0 },
                Sprite = sprite,
            });
        }
    }

    /// <summary>
    /// Size, life and gravity are fixed, so callers scale a spray only through its count and
    /// speeds. These are drawn as added light, which ParticleOrder places after the blended
    /// particles.
    /// </summary>
    private void Sparks(int count, Vector3 at, float speedMin, float speedMax, Color start, Color end)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Emit(new Particle
            {
                Position = at, Velocity = particles.RandomDirection() * particles.Random(speedMin, speedMax) + new Vector3(0, 0.8f, 0),
                Life = particles.Random(0.22f, 0.42f), Size = 0.14f, EndSize = 0.04f, Gravity = 4f, Drag = 1.5f,
                Start = start, End = end with { A = 0 }, Sprite = Sprite.Spark, Additive = true, Stretch = true,
            });
        }
    }

    /// <summary>Particles rising from random points on a horizontal ring.</summary>
    private void Ring(int count, Vector3 center, float radius, Vector3 rise, float life, float size, Color color, Sprite sprite, Color? end = null, float spin = 0f)
    {
        // Without an end colour, particles keep their own and only fade out.
        var last = end ?? color;
        for (var i = 0; i < count; i++)
        {
            var angle = particles.Random(0f, MathF.Tau);
            // The square root spreads particles evenly over the area instead of crowding the
            // middle. The lower bound of 0.2 keeps the inner 45 percent of the radius empty, since
            // the root of 0.2 is about 0.45.
            var r = radius * MathF.Sqrt(particles.Random(0.2f, 1f));
            particles.Emit(new Particle
            {
                Position = center + new Vector3(MathF.Cos(angle) * r, particles.Random(0f, 0.2f), MathF.Sin(angle) * r),
                Velocity = rise * particles.Random(0.7f, 1.3f) + new Vector3(particles.Random(-0.15f, 0.15f), 0, particles.Random(-0.15f, 0.15f)),
                Life = life * particles.Random(0.75f, 1.25f), Size = size, EndSize = size * 0.5f, Spin = spin * particles.Random(-1f, 1f),
                Start = color, End = last with { A = 0 }, Hold = 0.3f, Sprite = sprite,
            });
        }
    }

    /// <summary>
    /// Sprites are spaced evenly round a circle and bob twice per turn by up to 0.12 of the radius.
    /// Adding the index to the sprite's own rotation keeps them from all tilting alike.
    /// </summary>
    private void Orbit(Vector3 center, float radius, float angle, int count, float size, Color color, Sprite sprite)
    {
        billboards.Use(sprite);
        for (var i = 0; i < count; i++)
        {
            var a = angle + MathF.Tau * i / count;
            var p = center + new Vector3(MathF.Cos(a) * radius, 0.12f * radius * MathF.Sin(2f * a), MathF.Sin(a) * radius);
            billboards.Quad(p, size, size, angle * 0.7f + i, color);
        }
    }

    private void LevelUp(in FighterAnchor a, float age, float dt, float s, Color c1, Color c2, bool first, float duration)
    {
        var span = duration > 0f ? duration : 1.35f;
        // Falls from 1 at the start to 0 at the end of the span. The clamp matters because it is
        // multiplied into alphas cast to bytes, which must not go negative.
        var fade = Math.Clamp(1f - age / span, 0f, 1f);
        billboards.Use(Sprite.Soft);
        // The streak is centred 1.6 scales up and 3.6 long, so it runs from just under the feet to
        // 3.4 scales above them.
        billboards.Streak(a.Feet + new Vector3(0, 1.6f * s, 0), Vector3.UnitY, 3.6f * s, 1.2f * s * (0.8f + 0.2f * MathF.Sin(age * 12f)), c1 with { A = (byte)(150 * fade) });
        billboards.Streak(a.Feet + new Vector3(0, 1.6f * s, 0), Vector3.UnitY, 3.4f * s, 0.45f * s, c2 with { A = (byte)(200 * fade) });
        var grow = Math.Min(age / 0.5f, 1f);
        // The ring dims both as it widens and as time passes: at age 0.5 in a span of 1.35 it is
        // fully grown and its alpha is 220 * 0.4 * 0.63, about 55.
        GroundRing(a.Feet, 0.6f * s + 2.6f * s * grow, age * 2f, c1 with { A = (byte)(220 * (1f - grow * 0.6f) * fade) });
        if (first)
        {
            for (var i = 0; i < 20; i++)
            {
                var dir = particles.RandomDirection();
                // The absolute value turns downward directions up, so each star leaves with an
                // upward speed of 1 to 4 times the scale.
                particles.Emit(new Particle
                {
                    Position = a.Body, Velocity = new Vector3(dir.X * 2.5f, MathF.Abs(dir.Y) * 3f + 1f, dir.Z * 2.5f) * s, Life = particles.Random(0.6f, 1f),
                    Size = 0.3f * s, EndSize = 0.1f * s, Gravity = 2f, Drag = 1.2f, Spin = 4f, Start = c2, End = c1 with { A = 0 }, Sprite = Sprite.Star,
                });
            }
        }
        // The rate itself falls with the fade, and Due uses this frame's rate for both of its
        // terms, so the stars thin out and stop with the column.
        Ring(Due(24f * fade, age, dt), a.Feet, 0.6f * s, new Vector3(0, 2.6f * s, 0), 1f, 0.25f * s, c1, Sprite.Star, c2, spin: 3f);
    }

    private void Coins(Vector3 at, float s, Color gold)
    {
        // A scale of 1 gives 14 coins and 0.4 gives 11, the fraction being cut off.
        var count = (int)(10 + 4 * s);
        for (var i = 0; i < count; i++)
        {
            var angle = particles.Random(0f, MathF.Tau);
            var spread = particles.Random(0.6f, 1.8f);
            // Under a gravity of 12, the fastest coin rises about 1.5 in half a second, then falls
            // and bounces on the pool's floor. Holding the colour for 0.7 of its life keeps it
            // solid through the bounces.
            particles.Emit(new Particle
            {
                Position = at, Velocity = new Vector3(MathF.Cos(angle) * spread, particles.Random(3.5f, 6f), MathF.Sin(angle) * spread),
                Life = particles.Random(1.3f, 1.9f), Size = 0.32f, EndSize = 0.3f, Gravity = 12f, Spin = particles.Random(6f, 12f),
                Start = gold, End = gold with { A = 0 }, Hold = 0.7f, Sprite = Sprite.Coin, Bounce = true,
            });
        }
        Flash(at, 0.4f, 1.4f, 0.3f, gold);
    }

    /// <summary>
    /// Each puff triples in size as it fades, while drag slows its drift. At the smoke style's 34 a
    /// second, with lives around 1.15, nearly 40 overlap into one cloud.
    /// </summary>
    private void Smoke(int count, Vector3 at, float s, Color c1, Color c2)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Emit(new Particle
            {
                Position = at + particles.RandomDirection() * 0.3f * s, Velocity = particles.RandomDirection() * 0.5f * s + new Vector3(0, 0.7f * s, 0),
                Life = particles.Random(0.9f, 1.4f), Size = 0.45f * s, EndSize = 1.4f * s, Drag = 1f, Spin = particles.Random(-1f, 1f),
                Start = c1 with { A = 230 }, End = Colors.Mix(c1, c2, 0.3f) with { A = 0 }, Hold = 0.25f, Sprite = Sprite.Smoke,
            });
        }
    }

    private void Shield(in FighterAnchor a, float age, float dt, float lookSize, float s, Color c1, Color c2)
    {
        // Uses the look's own size rather than the common scale, which already holds the height
        // and would count it twice. The larger term wins, so the bubble encloses both tall and
        // broad fighters.
        var size = Math.Max(a.Height * 1.25f, a.Footprint * 2.6f) * lookSize * (1f + 0.03f * MathF.Sin(age * 6f));
        // The shield swells from nothing to full size over the first 0.2.
        var grow = Math.Min(age / 0.2f, 1f);
        // A bright rim and a faint inside, so the fighter still shows through.
        billboards.Use(Sprite.Bubble);
        billboards.Quad(a.Body, size * grow, size * grow, age * 0.5f, c1 with { A = 190 });
        billboards.Use(Sprite.Ring);
        billboards.Quad(a.Body, size * 1.04f * grow, size * 1.04f * grow, 0f, c2 with { A = (byte)(90 + 60 * MathF.Sin(age * 5f)) });
        for (var i = 0; i < Due(10f, age, dt); i++)
        {
            var dir = particles.RandomDirection();
            // Glints appear at 0.45 of the size from the centre, just inside the rim at 0.5. They
            // have no velocity, so they stay behind when the fighter moves.
            particles.Emit(new Particle { Position = a.Body + dir * size * 0.45f, Life = 0.4f, Size = 0.18f * s, EndSize = 0.05f, Start = c2, End = c1 with { A = 0 }, Sprite = Sprite.Star });
        }
    }

    private void Sleep(int count, Vector3 head, float s, Color c1, Color c2)
    {
        for (var i = 0; i < count; i++)
        {
            // Each one drifts up by nearly one scale during its 1.8 of life while growing to two
            // and a half times its size.
            particles.Emit(new Particle
            {
                Position = head + new Vector3(0.1f * s, 0.1f * s, 0.15f * s), Velocity = new Vector3(-0.1f, 0.55f, 0.3f) * s,
                Life = 1.8f, Size = 0.18f * s, EndSize = 0.45f * s, Spin = 0.4f, Start = c1, End = c2 with { A = 0 }, Hold = 0.5f, Sprite = Sprite.Sleep,
            });
        }
    }

    private void Beam(in FighterAnchor a, float age, float dt, float s, Color c1, Color c2, float duration)
    {
        var span = duration > 0f ? duration : 1.5f;
        // The smaller of a rise over the first 0.15 and a fall over the last 0.3 is used: at age
        // 1.35 in a span of 1.5 it is 0.5.
        var fade = Math.Clamp(Math.Min(age / 0.15f, (span - age) / 0.3f), 0f, 1f);
        // A beam with no set length has no end to fade towards, so only the rise counts and it
        // then stays at full strength.
        if (duration <= 0f) fade = Math.Min(age / 0.15f, 1f);
        var top = a.Feet + new Vector3(0, 4f, 0);
        billboards.Use(Sprite.Soft);
        // Only the width follows the scale. The length is fixed at 8 around a point 2 above the
        // feet, so the beam reaches 6 above them on any fighter.
        billboards.Streak((a.Feet + top) / 2f, Vector3.UnitY, 8f, 1.3f * s * (0.85f + 0.15f * MathF.Sin(age * 14f)), c1 with { A = (byte)(170 * fade) });
        billboards.Streak((a.Feet + top) / 2f, Vector3.UnitY, 7.6f, 0.45f * s, c2 with { A = (byte)(220 * fade) });
        GroundRing(a.Feet, 2.2f * s, age * 3f, c1 with { A = (byte)(200 * fade) });
        Ring(Due(20f * fade, age, dt), a.Feet, 0.5f * s, new Vector3(0, 2.5f, 0), 0.8f, 0.16f * s, c2, Sprite.Star, c1, spin: 2f);
    }

    private void Slash(in FighterAnchor a, float age, float s, Color c1, Color c2, bool first)
    {
        var fade = 1f - age / 0.35f;
        var forward = a.Forward with { Y = 0f };
        // With its height removed, a forward that points straight up or down has almost no length,
        // and normalising it could give NaN positions. World Z stands in for it then.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var center = a.Body;
        // The arc is gone after 0.35. Past that the fade is negative and must not reach the byte
        // cast.
        if (fade > 0f)
        {
            billboards.Use(Sprite.Soft);
            for (var i = 0; i < 12; i++)
            {
                // Dividing by 11 for 12 dots puts the first at exactly -70 degrees and the last at
                // exactly 70, in the upright plane the fighter faces. The sparks below do the same
                // with 15 for 16.
                var angle = (-70f + 140f * i / 11f) * MathF.PI / 180f;
                var p = center + forward * (0.75f * s * MathF.Cos(angle)) + Vector3.UnitY * (0.75f * s * MathF.Sin(angle));
                billboards.Quad(p, 0.45f * s, 0.45f * s, 0f, Colors.Mix(c2, c1, i / 11f) with { A = (byte)(200 * fade) });
            }
        }
        if (!first) return;
        for (var i = 0; i < 16; i++)
        {
            var angle = (-70f + 140f * i / 15f) * MathF.PI / 180f;
            var radial = forward * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
            var tangent = -forward * MathF.Sin(angle) + Vector3.UnitY * MathF.Cos(angle);
            // The tangent points towards growing angles, that is upwards, so its negative throws
            // the sparks down along the cut. Halfway, at angle 0, a spark flies down at 3 scales
            // and outward at 1.5.
            particles.Emit(new Particle
            {
                Position = center + radial * 0.75f * s, Velocity = -tangent * 3f * s + radial * 1.5f, Life = 0.3f, Size = 0.16f, EndSize = 0.05f, Drag = 3f,
                Start = c1, End = c2 with { A = 0 }, Sprite = Sprite.Spark, Additive = true, Stretch = true,
            });
        }
    }

    private void Swirl(in FighterAnchor a, float age, float s, Color color)
    {
        billboards.Use(Sprite.Soft);
        for (var i = 0; i < 12; i++)
        {
            // The dot's share of the climb, wrapping from 1 back to 0. The alpha below follows a
            // half sine of it and is zero at both ends, which hides the jump from top to bottom.
            var k = (age * 0.7f + i / 12f) % 1f;
            // The twelve dots cover two full turns, so dots 0 and 6 share an angle but sit half
            // the climb apart, which gives a spiral with two windings.
            var angle = age * 3f + MathF.Tau * i / 12f * 2f;
            var p = a.Feet + new Vector3(MathF.Cos(angle) * 0.55f * s, k * a.Height * 1.05f, MathF.Sin(angle) * 0.55f * s);
            billboards.Quad(p, 0.34f * s, 0.34f * s, 0f, color with { A = (byte)(255 * MathF.Sin(k * MathF.PI)) });
        }
    }

    /// <summary>A puddle as wide as a poison pool's damage radius (1.2 at size 1), with a bright rim and bubbles all over.</summary>
    private void Pool(Vector3 feet, float age, float dt, float s, Color c1, Color c2)
    {
        // Spreads to its full radius over the first 0.25. The sizes below are widths, so 2.1 times
        // the radius puts the rim slightly outside the puddle's true diameter.
        var radius = 1.2f * s * Math.Min(age / 0.25f, 1f);
        billboards.Use(Sprite.Soft);
        // The layers lie at 0.03, 0.035 and, through GroundRing, 0.04 above the feet, so they
        // stack in a fixed order instead of sharing a plane.
        billboards.Ground(feet + new Vector3(0, 0.03f, 0), 2.7f * radius, 0f, c2 with { A = 210 });
        billboards.Ground(feet + new Vector3(0, 0.035f, 0), 2.1f * radius, age * 0.3f, c1 with { A = 150 });
        GroundRing(feet, 2.1f * radius, -age * 0.8f, c1 with { A = (byte)(170 + 50 * MathF.Sin(age * 4f)) });
        // The rate grows with the scale so that a wider puddle does not look emptier.
        Ring(Due(12f * s, age, dt), feet, 0.9f * radius, new Vector3(0, 0.6f, 0), 0.7f, 0.2f, c1, Sprite.Bubble);
    }

    /// <summary>Nine blades fanned out from a dark clump, swaying; <paramref name="height"/> is the tallest blade.</summary>
    private void Grass(Vector3 root, float age, float height, Color c1, Color c2)
    {
        billboards.Use(Sprite.Soft);
        billboards.Ground(root + new Vector3(0, 0.03f, 0), 1.4f * height, 0f, Colors.Mix(c1, Color.Black, 0.55f) with { A = 200 });
        billboards.Use(Sprite.Flame);
        for (var i = 0; i < 9; i++)
        {
            // Blades fan from -0.8 to 0.8 radians and sway by 0.1 around that. The index shifts
            // the phase of the sway, so neighbours do not move in step.
            var lean = (i - 4) * 0.2f + 0.1f * MathF.Sin(age * 2.3f + i * 1.7f);
            // Heights run from 0.6 of the given height to all of it, and blade 0 has the full
            // height. They come from the index, not a random number, because the clump is redrawn
            // each frame and would otherwise jitter.
            var tall = height * (0.6f + 0.4f * MathF.Abs(MathF.Cos(i * 1.3f)));
            var tip = root + new Vector3(MathF.Sin(lean) * tall * 0.7f, MathF.Cos(lean) * tall, MathF.Sin(i * 2.1f) * 0.2f * tall);
            billboards.Streak((root + tip) / 2f, tip - root, tall, 0.3f * height, Colors.Mix(c1, c2, (i % 3) / 2f));
        }
    }

    /// <summary>A fireball's landing: a white-hot flash, flames and sparks thrown out, smoke rising, a scorch that fades.</summary>
    private void Explosion(Vector3 at, float age, float s, Color fire, Color hot, bool first, float duration)
    {
        var span = duration > 0f ? duration : 1.5f;
        var fade = Math.Clamp(1f - age / span, 0f, 1f);
        var grow = Math.Min(age / 0.25f, 1f);
        // The scorch ring spreads from 0.8 to 2.4 scales in the first 0.25, and the share of dark
        // brown in its colour rises as it fades.
        GroundRing(at, (0.8f + 1.6f * grow) * s, age, Colors.Mix(fire, new Color(40, 20, 10, 255), 1f - fade) with { A = (byte)(200 * fade) });
        // Squaring the fade makes the flash die sooner than the scorch: halfway through the span
        // its alpha is 57 while the ring still has 100.
        Soft(at + new Vector3(0, 0.4f * s, 0), 2.2f * s * (1f - 0.6f * grow) + 0.3f, hot with { A = (byte)(230 * fade * fade) });
        // Below this, one explosion emits 79 particles in a single frame: 1 flash, 40 sparks, 26
        // flames and 12 puffs. Those that do not fit in the pool are dropped.
        if (!first) return;
        Flash(at + new Vector3(0, 0.5f * s, 0), 0.8f * s, 3.2f * s, 0.35f, hot);
        Sparks(40, at + new Vector3(0, 0.3f, 0), 3f * s, 8f * s, hot, fire);
        for (var i = 0; i < 26; i++)
        {
            var dir = particles.RandomDirection();
            particles.Emit(new Particle
            {
                Position = at + new Vector3(0, 0.3f * s, 0), Velocity = new Vector3(dir.X * 2.6f, MathF.Abs(dir.Y) * 3.2f + 0.8f, dir.Z * 2.6f) * s,
                Life = particles.Random(0.45f, 0.8f), Size = 0.7f * s, EndSize = 0.2f * s, Drag = 2.5f, Spin = particles.Random(-2f, 2f),
                Start = hot, End = fire with { A = 0 }, Hold = 0.2f, Sprite = Sprite.Flame,
            });
        }
        Smoke(12, at + new Vector3(0, 0.6f * s, 0), s, new Color(90, 80, 75, 255), new Color(40, 35, 30, 255));
    }

    /// <summary>The stun charge going off: a blue-white flash, a ring racing out along the ground, crackling sparks.</summary>
    private void Shock(Vector3 at, float age, float dt, float s, Color c1, Color c2, bool first, float duration)
    {
        var span = duration > 0f ? duration : 1f;
        var fade = Math.Clamp(1f - age / span, 0f, 1f);
        var grow = Math.Min(age / 0.45f, 1f);
        // The outer ring races from 0.5 to 5 scales in 0.45, dimming as it widens. The inner one
        // turns the other way, reaches 3.1 and dims with time alone.
        GroundRing(at, (0.5f + 4.5f * grow) * s, age * 4f, c1 with { A = (byte)(230 * (1f - grow * 0.7f) * fade) });
        GroundRing(at, (0.3f + 2.8f * grow) * s, -age * 6f, c2 with { A = (byte)(180 * fade) });
        // A thinning crackle for the whole span, on top of the 36 sparks thrown out in the first
        // frame.
        Sparks(Due(60f * fade, age, dt), at + new Vector3(0, 0.2f, 0), 2f * s, 5f * s, c2, c1);
        if (!first) return;
        Flash(at + new Vector3(0, 0.4f * s, 0), 0.6f * s, 2.8f * s, 0.3f, c2);
        Sparks(36, at + new Vector3(0, 0.3f, 0), 3f * s, 7f * s, c2, c1);
    }

    /// <summary>Mist and glints that stay behind on the ground as the frost wave slides on, over a cold glow under it.</summary>
    private void Frost(Vector3 at, float age, float dt, float s, Color c1, Color c2)
    {
        // Ignores the anchor's height and uses a fixed level just above zero, so the mist lies on
        // the floor even when the anchor is in the air. This counts on flat ground at height zero,
        // as the pool's bounce does.
        var ground = at with { Y = 0.05f };
        GroundRing(ground, 1.8f * s, age * 2f, c1 with { A = 170 });
        Soft(ground + new Vector3(0, 0.3f * s, 0), 1.7f * s, c1 with { A = 120 });
        for (var i = 0; i < Due(36f, age, dt); i++)
        {
            // Mist doubles in size while drag slows it. At 36 a second and lives of 0.7 to 1.2,
            // about 34 puffs lie over a moving wave's path.
            particles.Emit(new Particle
            {
                Position = ground + new Vector3(particles.Random(-0.7f, 0.7f) * s, particles.Random(0f, 0.3f), particles.Random(-0.7f, 0.7f) * s),
                Velocity = new Vector3(particles.Random(-0.2f, 0.2f), particles.Random(0.2f, 0.6f), particles.Random(-0.2f, 0.2f)),
                Life = particles.Random(0.7f, 1.2f), Size = 0.55f * s, EndSize = 1.1f * s, Drag = 1f, Spin = particles.Random(-1f, 1f),
                Start = c1 with { A = 170 }, End = c2 with { A = 0 }, Hold = 0.2f, Sprite = Sprite.Smoke,
            });
        }
        Ring(Due(20f, age, dt), ground, 0.8f * s, new Vector3(0, 0.9f, 0), 0.7f, 0.22f * s, c2, Sprite.Star, c1, spin: 3f);
    }

    /// <summary>A pulsing ball of fire over the head with flames circling it and sparks shooting up out of sight.</summary>
    private void Summon(Vector3 head, float age, float dt, float s, Color fire, Color hot)
    {
        // Measured from whichever anchor the look names, so the ball hangs over the head only if
        // the look is anchored there.
        var over = head + new Vector3(0, 0.7f * s, 0);
        var grow = Math.Min(age / 0.3f, 1f);
        Soft(over, 2.2f * s * grow * (1f + 0.12f * MathF.Sin(age * 11f)), fire with { A = 210 });
        Soft(over, 1.1f * s * grow, hot);
        Orbit(over, 0.9f * s * grow, age * 5f, 6, 0.55f * s, fire, Sprite.Flame);
        for (var i = 0; i < Due(40f, age, dt); i++)
        {
            // With neither gravity nor drag the sparks keep their speed of 7 to 11 and climb
            // between about 4 and 10 before they end.
            particles.Emit(new Particle
            {
                Position = over + particles.RandomDirection() * 0.4f * s, Velocity = new Vector3(particles.Random(-0.6f, 0.6f), particles.Random(7f, 11f), particles.Random(-0.6f, 0.6f)),
                Life = particles.Random(0.6f, 0.9f), Size = 0.3f * s, EndSize = 0.1f * s, Start = hot, End = fire with { A = 0 }, Sprite = Sprite.Spark,
                Additive = true, Stretch = true,
            });
        }
    }

    /// <summary>
    /// Drops start almost at rest and gravity does the work: over a life of 0.55 each falls about
    /// 1, whatever the scale, fading as it goes.
    /// </summary>
    private void Drips(int count, Vector3 at, float s, Color c1, Color c2)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Emit(new Particle
            {
                Position = at + particles.RandomDirection() * 0.1f * s, Velocity = new Vector3(0, -0.2f, 0), Life = 0.55f, Size = 0.12f * s, EndSize = 0.06f * s,
                Gravity = 6f, Start = c1, End = c2 with { A = 0 }, Sprite = Sprite.Soft,
            });
        }
    }
}
