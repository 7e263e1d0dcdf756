using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>
/// The arc a thrown thing flies, kept with the thing: a grenade or bottle made again from an earlier one's parts
/// flies on that one's spent tween instead of a new one.
/// </summary>
public sealed class ThrownFlight : Component, IRenewable
{
    private JumpTweener? _flight;

    // Made with the thing, so its first throw makes no tween.
    protected internal override void Awake() => _flight ??= JumpTweener.Ahead(Transform);

    /// <summary>One hop to <paramref name="to"/>, started as a new jump would be.</summary>
    public Tweener Lob(Vector3 to, float power, float seconds)
    {
        if (_flight is { IsSpentAndOut: true } flight) flight.JumpAgain(to, power, 1, seconds);
        else _flight = new JumpTweener(Transform, to, power, 1, seconds);
        return _flight;
    }

    // The kept tween is the point; a spent one starts over as new.
    void IRenewable.Renew() { }
}
