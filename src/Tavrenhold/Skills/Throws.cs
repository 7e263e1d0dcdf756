using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>What the skills that lob something (bottles, grenades, smoke) have in common.</summary>
internal static class Throws
{
    /// <summary>Where a unit's thrown things leave its hand; a little above its feet when its content gives no hand.</summary>
    public static Vector3 StartPoint(Unit unit) =>
        unit.skillStartPosition is { } hand ? hand.Position : unit.Transform.Position + Vector3.UnitY;

    /// <summary>A point on the ground near <paramref name="target"/>, off by up to <paramref name="spread"/> on each ground axis.</summary>
    public static Vector3 LandingNear(Vector3 target, float spread) =>
        new(target.X + Rng.Range(-spread, spread), 0f, target.Z + Rng.Range(-spread, spread));

    /// <summary>One arc to <paramref name="to"/> at an even pace, on the thing's kept flight when it has one.</summary>
    public static Tweener Lob(GameObject thrown, Vector3 to, float power, float seconds)
    {
        var flight = thrown.GetComponent<ThrownFlight>() is { } kept ? kept.Lob(to, power, seconds) : thrown.Transform.DoJump(to, power, 1, seconds);
        return flight.SetEase(Ease.Linear);
    }

    /// <summary>
    /// Whether the thing in flight has come down (its height is 0 or less). One taken away with its scene ends
    /// the flight with nothing left to land.
    /// </summary>
    public static bool CameDown([NotNullWhen(true)] ref GameObject? thrown, ref bool landed)
    {
        if (thrown is { IsAlive: true }) return thrown.Transform.Position.Y <= 0f;
        thrown = null;
        landed = true;
        return false;
    }
}
