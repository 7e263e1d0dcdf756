using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills.Healer;

namespace Tavrenhold.Skills;

/// <summary>
/// The curse and the sleep dart go for the same opponents: one still worth the trouble (a boss, or one with enough
/// health left) and not cursed yet.
/// </summary>
public static class HealthyOpponent
{
    // Single-precision threshold widened to double: exactly 40 % is below it.
    private const double HealthyAtOrAbove = 0.4f;

    /// <summary>One such opponent of <paramref name="character"/> at random, or null; <paramref name="scratch"/> is the caller's kept list, so asking allocates nothing.</summary>
    public static Unit? PickFor(Unit character, List<Unit> scratch)
    {
        character.battleDirector.GetOpponentsByUnitType(character.unitType, true, scratch);
        // A loop rather than a predicate, whose delegate the first cast in a fight would pay for.
        var kept = 0;
        for (var i = 0; i < scratch.Count; i++)
        {
            var opponent = scratch[i];
            if ((opponent.GetLeftHealthPercent() >= HealthyAtOrAbove || opponent.isBoss) && !opponent.HasBuff(Curse.CurseBuffName)) scratch[kept++] = opponent;
        }
        scratch.RemoveRange(kept, scratch.Count - kept);
        var picked = scratch.Count == 0 ? null : scratch[Rng.Range(0, scratch.Count)];
        scratch.Clear();
        return picked;
    }
}
