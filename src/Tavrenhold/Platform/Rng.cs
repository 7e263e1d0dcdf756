namespace Tavrenhold.Platform;

/// <summary>
/// The game's one random source (xoshiro128**), so that a seed replays a run exactly on any machine.
/// Integer draws are half-open [a, b), float draws closed [a, b].
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A value in [0, 1], both ends possible.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => Scale(min, max, Value);

    internal static float UnitFromBits(uint bits) => (bits >> 8) / (float)((1 << 24) - 1);

    /// <summary>Maps [0, 1] onto [min, max]; rounding must not step past either end.</summary>
    internal static float Scale(float min, float max, float unit)
    {
        if (unit <= 0f) return min;
        if (unit >= 1f) return max;
        var value = min + (max - min) * unit;
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

/// <summary>Process-wide access to the game's random source; hosts and tests seed it.</summary>
public static class Rng
{
    public static GameRandom Source { get; set; } = new(Environment.TickCount);

    /// <summary>Seeds the game's draws, and the looks' own stream from the same seed.</summary>
    public static void Seed(int seed)
    {
        Source = new GameRandom(seed);
        CosmeticRng.Seed(seed);
    }

    public static float Value => Source.Value;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
}

/// <summary>
/// Draws for looks alone: number jitter, particle and sound variation, drop arcs. A stream of its own, so
/// that what is drawn on screen can never change the outcome of a seeded run.
/// </summary>
public static class CosmeticRng
{
    // Apart from the game's stream even when both take the same seed.
    private const int StreamSalt = 0x5EED_C05;

    public static GameRandom Source { get; set; } = new(Environment.TickCount ^ StreamSalt);

    public static void Seed(int seed) => Source = new GameRandom(seed ^ StreamSalt);

    public static float Value => Source.Value;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
}
