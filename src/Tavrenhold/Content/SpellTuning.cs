using System.Numerics;

namespace Tavrenhold.Content;

/// <summary>How often an enemy casts one of its skills, and how much it favours it among its ready skills.</summary>
public sealed record EnemySkillTuning(float Cooldown, int Priority = 10);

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

    public static readonly EnemySkillTuning MassStun = new(Cooldown: 45f);
    public static readonly EnemySkillTuning FrostWave = new(Cooldown: 25f);
    public static readonly EnemySkillTuning DamageBuff = new(Cooldown: 30f);
    public static readonly EnemySkillTuning SuperBossFirestorm = new(Cooldown: 60f);
    public static readonly EnemySkillTuning SuperBossPoisonBottle = new(Cooldown: 30f);
}
