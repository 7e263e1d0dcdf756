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

    // Rows of points a crowded bench adds between the others, melee and ranged by turns, all within the camera's view.
    private const int CrowdRowLength = 8;
    private const float CrowdSpacingX = 1.45f, CrowdFirstRowZ = 2.15f, CrowdSpacingZ = 0.75f;

    /// <summary>The points as scene objects named "FightPoint (i)", the names saved enemies are placed back by.</summary>
    public static void Build(World world)
    {
        for (var i = 0; i < Points.Count; i++) Create(world, i, Points[i]);
    }

    /// <summary>Extra points for a crowded bench, numbered on after the usual ones; every eight rows start over, shifted.</summary>
    public static List<FightPoint> BuildCrowd(World world, int count)
    {
        var built = new List<FightPoint>(count);
        for (var i = 0; i < count; i++)
        {
            var column = i % CrowdRowLength;
            var x = (column - (CrowdRowLength - 1) / 2f) * CrowdSpacingX;
            var row = i / CrowdRowLength;
            var position = new Vector3(x + row / 8 * 0.5f, 0f, CrowdFirstRowZ + row % 8 * CrowdSpacingZ + row / 8 * 0.35f);
            built.Add(Create(world, Points.Count + i, new Point(position, IsMelee: i % 2 == 0, FirstLine: false, CanSuperBoss: false)));
        }
        return built;
    }

    private static FightPoint Create(World world, int index, Point p) =>
        world.CreateObject($"FightPoint ({index})", p.Position).AddComponent(new FightPoint
        {
            isMelee = p.IsMelee,
            firstLine = p.FirstLine,
            canSuperBoss = p.CanSuperBoss,
        });
}
