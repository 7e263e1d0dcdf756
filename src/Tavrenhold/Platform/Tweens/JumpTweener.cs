using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// Moves a transform to a point in hops: the ground track follows the ease, and on top of it each
/// hop rises to the jump power and comes back down, so the height above the track is 0 at the end.
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Transform _transform;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private Vector3 _start;

    internal JumpTweener(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(transform.GameObject, duration)
    {
        _transform = transform;
        Aim(end, power, jumps);
    }

    private JumpTweener(Transform transform) : base(transform.GameObject, 0f, madeAhead: true)
    {
        _transform = transform;
        Aim(transform.Position, 0f, 1);
    }

    /// <summary>A jump made ahead for <see cref="JumpAgain"/>, so the first flight makes none.</summary>
    internal static JumpTweener Ahead(Transform transform) => new(transform);

    /// <summary>A spent jump of the same transform, started over toward a new point as a new one would be.</summary>
    internal void JumpAgain(Vector3 end, float power, int jumps, float duration)
    {
        Aim(end, power, jumps);
        Restart(duration);
    }

    private void Aim(Vector3 end, float power, int jumps)
    {
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    private protected override void CaptureStart() => _start = _transform.Position;

    private protected override void Apply(float eased)
    {
        var position = Lerp(_start, _end, eased);
        var hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        var phase = hops - MathF.Floor(hops);
        position.Y += _power * 4f * phase * (1f - phase);
        _transform.Position = position;
    }
}
