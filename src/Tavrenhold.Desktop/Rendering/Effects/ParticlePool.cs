using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>One spark, puff, star or coin in flight.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float EndSize;
    public float Gravity;
    public float Drag;
    public float Spin;
    public Color Start;
    public Color End;

    /// <summary>Fraction of its life a particle keeps its start colour before turning to the end one.</summary>
    public float Hold;
    public Sprite Sprite;
    public bool Additive;

    /// <summary>Drawn stretched along its velocity (sparks, streaks).</summary>
    public bool Stretch;

    /// <summary>Bounces off the floor (coins).</summary>
    public bool Bounce;
}

/// <summary>
/// A fixed store of particles: emitting fills the next free place, dying ones are swapped out, so steady
/// play costs no allocation. When full, new particles are dropped rather than growing the store.
/// </summary>
public sealed class ParticlePool(int capacity = 6000)
{
    private readonly Particle[] _particles = new Particle[capacity];
    private readonly Random _random = new(20261223);

    public int Count { get; private set; }
    public int Capacity => _particles.Length;
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, Count);

    /// <summary>A private random source: effects must not draw from the game's seeded numbers.</summary>
    public float Random(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public Vector3 RandomDirection()
    {
        var z = Random(-1f, 1f);
        var a = Random(0f, MathF.Tau);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    public void Emit(in Particle particle)
    {
        if (Count == _particles.Length || particle.Life <= 0f) return;
        _particles[Count++] = particle;
    }

    public void Update(float dt)
    {
        var i = 0;
        while (i < Count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--Count];
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            if (p.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            if (p.Bounce && p.Position.Y < 0.05f && p.Velocity.Y < 0f)
            {
                p.Position.Y = 0.05f;
                p.Velocity = new Vector3(p.Velocity.X * 0.6f, -p.Velocity.Y * 0.45f, p.Velocity.Z * 0.6f);
            }
            i++;
        }
    }
}
