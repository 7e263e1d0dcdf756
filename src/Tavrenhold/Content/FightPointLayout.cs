using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>
/// Where enemies stand on the battlefield: a front line of melee points facing the heroes, a second melee
/// line, one point for the super boss behind them, and the ranged points further back. There is one point
/// more of each style than a wave fields, for the last enemy of the wave before.
/// </summary>
public static class FightPointLayout
{
    public readonly record struct Point(Vector3 Position, bool IsMelee, bool FirstLine, bool CanSuperBoss);

    public static readonly IReadOnlyList<Point> Points =
    [
        new(new Vector3(-3.3f, 0f, 1.4f), IsMelee: true, FirstLine: true, CanSuperBoss: false),
        new(new Vector3(-1.1f, 0f, 1.4f), IsMelee: true, FirstLine: true, CanSuperBoss: false),
        new(new Vector3(1.1f, 0f, 1.4f), IsMelee: true, FirstLine: true, CanSuperBoss: false),
        new(new Vector3(3.3f, 0f, 1.4f), IsMelee: true, FirstLine: true, CanSuperBoss: false),
        new(new Vector3(-2.2f, 0f, 2.9f), IsMelee: true, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(0f, 0f, 2.9f), IsMelee: true, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(2.2f, 0f, 2.9f), IsMelee: true, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(0f, 0f, 4.8f), IsMelee: true, FirstLine: false, CanSuperBoss: true),
        new(new Vector3(-4f, 0f, 6.3f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(-1.4f, 0f, 6.6f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(1.4f, 0f, 6.6f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(4f, 0f, 6.3f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(-2.7f, 0f, 8.4f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(0f, 0f, 8.7f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
        new(new Vector3(2.7f, 0f, 8.4f), IsMelee: false, FirstLine: false, CanSuperBoss: false),
    ];

    /// <summary>The points as scene objects named "FightPoint (i)", the names saved enemies are placed back by.</summary>
    public static void Build(World world)
    {
        for (var i = 0; i < Points.Count; i++)
        {
            var p = Points[i];
            world.CreateObject($"FightPoint ({i})", p.Position).AddComponent(new FightPoint
            {
                isMelee = p.IsMelee,
                firstLine = p.FirstLine,
                canSuperBoss = p.CanSuperBoss,
            });
        }
    }
}
