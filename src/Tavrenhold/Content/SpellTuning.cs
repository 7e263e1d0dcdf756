using System.Numerics;
using Tavrenhold.Skills;

namespace Tavrenhold.Content;

/// <summary>
/// The tuning of the player's spells and of the enemies' skills, in one place: cool-downs, where spells
/// land and are thrown from. Which kinds carry which skill is told with each kind in <see cref="EnemyContent"/>.
/// </summary>
public static class SpellTuning
{
    /// <summary>The player's fireballs fall over the enemies' half of the field.</summary>
    public static readonly Vector3 PlayerFirestormCenter = new(0f, 0f, 5f);

    /// <summary>A super boss's fireballs fall around the party, which stands about three units before the field's middle.</summary>
    public static readonly Vector3 SuperBossFirestormCenter = new(-0.5f, 0f, -3f);

    public static readonly SkillCasting MassStun = new(45f, SkillType.Damaging);
    public static readonly SkillCasting FrostWave = new(25f, SkillType.Damaging);
    // Longer than the raise lasts, so one rage ends before the next.
    public static readonly SkillCasting DamageBuff = new(30f, SkillType.Buff);
    // The super boss's rain is its heaviest blow: it falls on the whole party at once.
    public static readonly SkillCasting SuperBossFirestorm = new(60f, SkillType.Damaging);
    public static readonly SkillCasting SuperBossPoisonBottle = new(30f, SkillType.Damaging);
}
