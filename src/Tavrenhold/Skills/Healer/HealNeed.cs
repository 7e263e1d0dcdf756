using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Healer;

/// <summary>Who needs healing, and how badly: a wounded ally that enemies like to hit ranks first.</summary>
internal static class HealNeed
{
    /// <summary>A single-precision threshold widened to double, so exactly 90 % health is not wounded.</summary>
    private const double WoundedAtOrBelow = 0.9f;

    public static bool IsWounded(Unit unit) => unit.GetLeftHealthPercent() <= WoundedAtOrBelow;

    /// <summary>Aggro weight over the cube of the health fraction.</summary>
    public static float Weight(Unit unit)
    {
        var f = unit.GetLeftHealthPercent();
        return (float)(unit.aggroWeight / (f * f * f));
    }

    /// <summary>The caster's living teammates (itself included) that are wounded, in list order, with their weights.</summary>
    public static bool FindWounded(Unit caster, List<Unit> wounded, List<float> weights)
    {
        caster.battleDirector.GetTeammatesByUnitType(caster.unitType, true, wounded);
        weights.Clear();
        // A loop rather than a predicate, whose delegate the first cast in a fight would pay for.
        var kept = 0;
        for (var i = 0; i < wounded.Count; i++)
            if (IsWounded(wounded[i])) wounded[kept++] = wounded[i];
        wounded.RemoveRange(kept, wounded.Count - kept);
        foreach (var unit in wounded)
        {
            weights.Add(Weight(unit));
        }
        return wounded.Count > 0;
    }

    /// <summary>Highest need first; equal needs keep their list order.</summary>
    public static void SortByNeed(List<Unit> units, List<(float Weight, int Index, Unit Unit)> scratch)
    {
        scratch.Clear();
        for (var i = 0; i < units.Count; i++) scratch.Add((Weight(units[i]), i, units[i]));
        // By insertion: a side is a few units, and the list's own sort would make its comparison at a fight's first heal.
        for (var i = 1; i < scratch.Count; i++)
        {
            var entry = scratch[i];
            var j = i - 1;
            for (; j >= 0 && Before(entry, scratch[j]); j--) scratch[j + 1] = scratch[j];
            scratch[j + 1] = entry;
        }
        units.Clear();
        foreach (var entry in scratch) units.Add(entry.Unit);
        scratch.Clear();
    }

    private static bool Before((float Weight, int Index, Unit Unit) a, (float Weight, int Index, Unit Unit) b) =>
        a.Weight != b.Weight ? b.Weight.CompareTo(a.Weight) < 0 : a.Index < b.Index;
}
