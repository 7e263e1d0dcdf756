using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Rogue;

namespace Tavrenhold.Fighters;

/// <summary>
/// What happens to fighters, for whoever keeps count: health lost and gained, deaths and skill casts, each with
/// the unit that caused it when one can be told. The cause is the unit whose hook, bullet, buff, skill or zone
/// is running when it happens.
/// </summary>
public static class CombatEvents
{
    /// <summary>A unit lost health: the unit, who dealt the blow (for enemies; null when nobody can be told), the health lost.</summary>
    public static event Action<Unit, Unit?, double>? Damaged;

    /// <summary>A unit gained health: the unit, who healed it, the health gained.</summary>
    public static event Action<Unit, Unit?, double>? Healed;

    /// <summary>A unit died: the unit and who dealt the last blow.</summary>
    public static event Action<Unit, Unit?>? Died;

    /// <summary>A unit finished casting a skill, by the skill's object name.</summary>
    public static event Action<Unit, string>? Cast;

    internal static void ReportDamage(Unit target, double lost)
    {
        // Only blows on enemies are counted by dealer; the search is not worth it for the others.
        if (lost > 0 && Damaged is { } damaged) damaged(target, target.IsEnemy ? Cause(target.World) : null, lost);
    }

    internal static void ReportHeal(Unit target, double gained)
    {
        if (gained > 0 && Healed is { } healed) healed(target, Cause(target.World), gained);
    }

    internal static void ReportDeath(Unit unit) => Died?.Invoke(unit, Cause(unit.World));

    internal static void ReportCast(Unit unit, string skill) => Cast?.Invoke(unit, skill);

    // A curse on an enemy was made by a bullet that a healer's skill made: a few steps back at most.
    private const int MostSteps = 4;

    /// <summary>
    /// The unit behind what is running now: the running object's own unit, or its bullet's, buff's, skill's or
    /// zone's caster; else the unit behind whatever made the object (a projectile's shooter, before the enemy a
    /// debuff hangs on); else its parent's.
    /// </summary>
    public static Unit? Cause(World world) => CauseOf(world.RunningObject, MostSteps);

    private static Unit? CauseOf(GameObject? go, int steps) =>
        go is null || steps == 0 ? null
        : UnitOf(go) ?? CauseOf(go.CreatedBy, steps - 1) ?? CauseOf(go.Transform.Parent?.GameObject, steps - 1);

    private static Unit? UnitOf(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var unit = components[i] switch
            {
                Unit u => u,
                Bullet b => b.caster,
                Buff f => f.caster,
                Skill s => s.character,
                PoisonAcidZone z => z.sourceSkill?.character,
                _ => null,
            };
            if (unit is not null) return unit;
        }
        return null;
    }
}
