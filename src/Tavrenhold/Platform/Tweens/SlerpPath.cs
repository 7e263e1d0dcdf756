using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// The turn between two fixed rotations, for a tween that asks for a point of it every frame. The angle between them
/// and its sine are worked out once; each point then costs two sines. Every point is worked out by the same operations,
/// in the same order, as a normalised <see cref="Quaternion.Slerp"/> of the two, so it has the same bits.
/// </summary>
internal readonly struct SlerpPath
{
    private const float NearlyParallel = 1.0f - 1e-6f;

    private readonly Quaternion _from;
    private readonly Quaternion _to;
    private readonly bool _straight;
    private readonly float _sign;
    private readonly float _angle;
    private readonly float _inverseSine;

    public SlerpPath(Quaternion from, Quaternion to)
    {
        _from = from;
        _to = to;
        var cos = Quaternion.Dot(from, to);
        _sign = 1f;
        // The short way round: the far end is taken on the other side.
        if (cos < 0f)
        {
            cos = -cos;
            _sign = -1f;
        }
        // So close that the sines would lose all precision: a straight blend.
        _straight = cos > NearlyParallel;
        if (_straight) return;
        _angle = MathF.Acos(cos);
        _inverseSine = 1 / MathF.Sin(_angle);
    }

    /// <summary>The rotation at <paramref name="t"/>, 0 giving the start exactly and 1 the end.</summary>
    public Quaternion At(float t) => t switch
    {
        0f => _from,
        1f => _to,
        _ => Quaternion.Normalize(Between(t)),
    };

    private Quaternion Between(float t)
    {
        float fromWeight, toWeight;
        if (_straight)
        {
            fromWeight = 1.0f - t;
            toWeight = t * _sign;
        }
        else
        {
            fromWeight = MathF.Sin((1.0f - t) * _angle) * _inverseSine;
            toWeight = MathF.Sin(t * _angle) * _inverseSine * _sign;
        }
        return _from * fromWeight + _to * toWeight;
    }
}
