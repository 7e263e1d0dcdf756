namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// The live particles' places in the order they are drawn: blended light before added light, by sprite, each
/// sprite's in the order they lie in the pool. Sorted in two passes over the pool, where each blend and sprite
/// once took a pass of its own.
/// </summary>
public sealed class ParticleOrder(int capacity)
{
    private static readonly int SpriteCount = Enum.GetValues<Sprite>().Length;

    private readonly int[] _places = new int[capacity];
    private readonly int[] _firstOf = new int[2 * SpriteCount + 1];
    private readonly int[] _nextOf = new int[2 * SpriteCount];

    public void Sort(ReadOnlySpan<Particle> alive)
    {
        Array.Clear(_firstOf);
        for (var i = 0; i < alive.Length; i++) _firstOf[Group(alive[i].Additive, alive[i].Sprite) + 1]++;
        for (var g = 1; g < _firstOf.Length; g++) _firstOf[g] += _firstOf[g - 1];
        Array.Copy(_firstOf, _nextOf, _nextOf.Length);
        for (var i = 0; i < alive.Length; i++) _places[_nextOf[Group(alive[i].Additive, alive[i].Sprite)]++] = i;
    }

    /// <summary>Places in the pool, as of the last sort, of the particles of one blend and sprite, in drawing order.</summary>
    public ReadOnlySpan<int> Of(bool additive, Sprite sprite)
    {
        var group = Group(additive, sprite);
        return _places.AsSpan(_firstOf[group], _firstOf[group + 1] - _firstOf[group]);
    }

    private static int Group(bool additive, Sprite sprite) => (additive ? SpriteCount : 0) + (int)sprite;
}
