/*
 * Defines each enemy kind as a UnitTemplate: its key, display name, stats and a function that
 * builds one at a given position. Melee and Ranged fill in the stats, and Kind or Lich joins them
 * with clip timings and skills when All is initialised. The skill list is worked out once per kind
 * at that point, while the fighter itself is built only when the template's function runs. The
 * stats, timings and skill list are therefore shared by all spawns of a kind. Keys must match the
 * kind names used in LevelStats.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Content;

/// <summary>
/// The 34 enemy kinds. Vermin and insects are quick and frail, soldiers and beasts steady, the big brutes
/// and casters slow and heavy; archers, fliers and casters fight from range.
/// </summary>
public static class EnemyContent
{
    /// <summary>
    /// The four timing sets have to stay above All: static fields are initialised in the order they
    /// are written, and All reads them while it is being built. Placed below it, they would still
    /// be null when passed to Kind.
    /// </summary>
    private static readonly ClipTimings Quick = new(AttackLength: 0.6f, AttackImpact: 0.3f, SkillLength: 0.9f, SkillImpact: 0.45f);
    /// <summary>
    /// The impact falls halfway through both clips, 0.4 of 0.8 and 0.5 of 1 second, the same
    /// proportion as in Quick.
    /// </summary>
    private static readonly ClipTimings Steady = new(AttackLength: 0.8f, AttackImpact: 0.4f, SkillLength: 1f, SkillImpact: 0.5f);
    /// <summary>
    /// The blow lands a little past the middle, 0.6 of 1.1 seconds. Kinds with this set have an
    /// attack interval of 1.7 or more, well above the clip's length; a new kind should keep that
    /// margin.
    /// </summary>
    private static readonly ClipTimings Heavy = new(AttackLength: 1.1f, AttackImpact: 0.6f, SkillLength: 1.2f, SkillImpact: 0.65f);
    /// <summary>
    /// Picks only the timing. Magic damage comes from the stats, so Dragon deals it with the Heavy
    /// clips.
    /// </summary>
    private static readonly ClipTimings Caster = new(AttackLength: 1f, AttackImpact: 0.55f, SkillLength: 1.2f, SkillImpact: 0.6f);

    /// <summary>
    /// Offset for a body of size 1, multiplied by the fighter's size on use. For the Lich at size
    /// 1.2 it becomes (0.36, 1.92, 0.6).
    /// </summary>
    private static readonly Vector3 CasterHand = new(0.3f, 1.6f, 0.5f);

    /// <summary>
    /// One entry per name in LevelStats.allMobs, in the same order. The first string is the key the
    /// wave tables use and the second the display name, and they can differ: Lizardmen is shown as
    /// Lizardman Spearman.
    /// </summary>
    public static readonly IReadOnlyList<UnitTemplate> All =
    [
        Kind("Ant", "Giant Ant", Melee(380, 17, 1.3f, exp: 60, speed: 4.2f, size: 0.7f, crit: 5), Quick),
        Kind("BlueOrc", "Blue Orc", Melee(540, 22, 1.4f, exp: 80, speed: 3.5f, size: 1.1f, crit: 5, armor: 10), Steady, EnemySkillContent.Rage),
        Kind("EvilWing", "Evil Wing", Ranged(400, 24, 1.6f, exp: 80, speed: 4.2f, size: 0.9f, crit: 10, dodge: 12), Quick),
        Kind("FishMan", "Fishman", Melee(500, 21, 1.3f, exp: 75, speed: 3.6f, size: 1f, crit: 5, dodge: 8, armor: 5), Steady),
        Kind("Ghost", "Ghost", Ranged(420, 23, 1.6f, exp: 80, speed: 3.8f, size: 1f, crit: 5, dodge: 15, magic: true), Caster, EnemySkillContent.Frost),
        Kind("Goblin", "Goblin", Melee(420, 18, 1.2f, exp: 65, speed: 4f, size: 0.8f, crit: 8, dodge: 8, armor: 5), Quick),
        Kind("Golem", "Golem", Melee(800, 30, 2f, exp: 130, speed: 2.8f, size: 1.5f, crit: 5, dodge: 0, armor: 30), Heavy, EnemySkillContent.Rage),
        Kind("Grunt", "Orc Grunt", Melee(680, 27, 1.6f, exp: 110, speed: 3.4f, size: 1.2f, crit: 10, armor: 20), Steady, EnemySkillContent.Rage),
        Lich("Lich", "Lich", Ranged(560, 30, 1.9f, exp: 120, speed: 3.2f, size: 1.2f, crit: 10, armor: 5, magic: true), Caster, EnemySkillContent.Frost),
        Kind("MechanicalDemon", "Mechanical Demon", Ranged(620, 29, 1.9f, exp: 120, speed: 3f, size: 1.3f, crit: 8, dodge: 0, armor: 25), Heavy),
        Kind("OrcSoldier", "Orc Soldier", Melee(600, 24, 1.5f, exp: 90, speed: 3.4f, size: 1.1f, crit: 8, armor: 15), Steady, EnemySkillContent.Stun),
        Kind("PharaonGuard", "Pharaoh Guard", Melee(700, 27, 1.7f, exp: 115, speed: 3.2f, size: 1.2f, crit: 8, armor: 25), Steady, EnemySkillContent.Bash),
        Kind("SkeletonMage", "Skeleton Mage", Ranged(440, 25, 1.8f, exp: 85, speed: 3.4f, size: 1f, crit: 8, magic: true), Caster, EnemySkillContent.Frost),
        Kind("Viking", "Viking", Melee(660, 27, 1.5f, exp: 110, speed: 3.6f, size: 1.1f, crit: 12, dodge: 8, armor: 15), Steady, EnemySkillContent.Bash),
        Kind("Cyclops", "Cyclops", Melee(800, 32, 2.1f, exp: 130, speed: 3f, size: 1.6f, crit: 8, dodge: 0, armor: 15), Heavy, EnemySkillContent.Rage),
        Kind("FangsBoar", "Fangs Boar", Melee(580, 24, 1.5f, exp: 95, speed: 4.6f, size: 1f, crit: 10, armor: 10), Quick),
        Kind("Rat", "Plague Rat", Melee(380, 16, 1.1f, exp: 55, speed: 4.5f, size: 0.6f, crit: 5, dodge: 10), Quick),
        Kind("Roach", "Roach", Melee(420, 16, 1.2f, exp: 60, speed: 4f, size: 0.6f, armor: 15), Quick),
        Kind("Mosquito", "Mosquito", Ranged(340, 19, 1.4f, exp: 60, speed: 4.5f, size: 0.6f, crit: 5, dodge: 15), Quick),
        Kind("Crab", "Giant Crab", Melee(620, 20, 1.6f, exp: 90, speed: 3f, size: 0.9f, dodge: 0, armor: 30), Steady, EnemySkillContent.Stance),
        Kind("Minotaur", "Minotaur", Melee(780, 31, 1.9f, exp: 130, speed: 3.5f, size: 1.5f, crit: 12, armor: 15), Heavy, EnemySkillContent.Cleave),
        Kind("Eagle", "Great Eagle", Ranged(480, 25, 1.5f, exp: 95, speed: 5f, size: 1f, crit: 12, dodge: 15), Quick),
        Kind("StoneGolem", "Stone Golem", Melee(820, 29, 2.2f, exp: 140, speed: 2.6f, size: 1.6f, dodge: 0, armor: 35), Heavy, EnemySkillContent.Stance),
        Kind("Dragon", "Young Dragon", Ranged(700, 32, 2.1f, exp: 140, speed: 3.4f, size: 1.6f, crit: 10, armor: 20, magic: true), Heavy, EnemySkillContent.Rage),
        Kind("LizardWarrior", "Lizard Warrior", Melee(660, 26, 1.4f, exp: 115, speed: 3.8f, size: 1.1f, crit: 12, dodge: 10, armor: 15), Steady, EnemySkillContent.Stun),
        Kind("EvilMage", "Evil Mage", Ranged(500, 29, 1.9f, exp: 115, speed: 3.3f, size: 1f, crit: 12, dodge: 8, magic: true), Caster, EnemySkillContent.Frost),
        Kind("Demon", "Demon", Ranged(580, 28, 1.8f, exp: 120, speed: 3.5f, size: 1.3f, crit: 10, dodge: 8, armor: 10, magic: true), Caster),
        Kind("Lizardmen", "Lizardman Spearman", Ranged(480, 24, 1.6f, exp: 90, speed: 3.8f, size: 1f, crit: 8, dodge: 10, armor: 5), Steady),
        Kind("WeirdBird", "Weird Bird", Ranged(440, 23, 1.5f, exp: 85, speed: 4.5f, size: 0.9f, crit: 10, dodge: 15), Quick),
        Kind("Stump", "Walking Stump", Melee(660, 20, 1.7f, exp: 90, speed: 2.8f, size: 1.1f, dodge: 0, armor: 20), Heavy),
        Kind("Wildboar", "Wild Boar", Melee(540, 23, 1.4f, exp: 90, speed: 4.5f, size: 0.9f, crit: 8, armor: 10), Quick),
        Kind("Bee", "Giant Bee", Ranged(360, 20, 1.4f, exp: 65, speed: 4.5f, size: 0.6f, crit: 10, dodge: 12), Quick),
        Kind("Leshy", "Leshy", Ranged(520, 25, 1.8f, exp: 95, speed: 3f, size: 1.2f, crit: 5, armor: 10, magic: true), Caster),
        Kind("BearWarrior", "Bear Warrior", Melee(760, 30, 1.8f, exp: 130, speed: 3.4f, size: 1.4f, crit: 10, armor: 20), Heavy, EnemySkillContent.Cleave),
    ];

    /// <summary>
    /// An omitted dodge means 5, not none, so kinds that should not dodge, such as Golem, pass 0
    /// explicitly. Omitted crit and armor are 0. The interval is stored unchanged in AttackSpeed,
    /// from 1.1 for Rat to 2.2 for StoneGolem. AttackType is not set here and keeps the default of
    /// FighterStats.
    /// </summary>
    private static FighterStats Melee(double health, double damage, float interval, float exp, float speed, float size,
        float crit = 0, float dodge = 5, float armor = 0) => new()
    {
        MaxHealth = health, AttackDamage = damage, AttackSpeed = interval, IsMelee = true, CritChance = crit, DodgeChance = dodge,
        Armor = armor, ExpForKill = exp, MoveSpeed = speed, Size = size,
    };

    /// <summary>
    /// Same defaults as Melee, but the damage type is always written: Physical unless magic is
    /// true. EvilWing omits the flag and stays physical, while Ghost sets it.
    /// </summary>
    private static FighterStats Ranged(double health, double damage, float interval, float exp, float speed, float size,
        float crit = 0, float dodge = 5, float armor = 0, bool magic = false) => new()
    {
        MaxHealth = health, AttackDamage = damage, AttackSpeed = interval, IsMelee = false, CritChance = crit, DodgeChance = dodge,
        Armor = armor, ExpForKill = exp, MoveSpeed = speed, Size = size, AttackType = magic ? DamageType.Magic : DamageType.Physical,
    };

    /// <summary>
    /// A kind that fights with its auto-attack and casts the skills it is given, the first with "skill1", the next
    /// with "skill2"; a kind the level tables make a super boss also carries the super boss's own attacks.
    /// </summary>
    private static UnitTemplate Kind(string kind, string name, FighterStats stats, ClipTimings clips, params EnemySkill[] skills)
    {
        // Runs once, when All is built, so spawning does not repeat it. ForKind may return more
        // skills than were passed in, so the code below uses this list and not the parameter.
        var all = EnemySkillContent.ForKind(kind, skills);
        // The function captures the stats, clips and skill list of this call. Every spawn hands on
        // those same objects, so a change made to one of them would reach the whole kind.
        return new(kind, name, stats, (world, position) =>
        {
            // The count comes from the same list that AddAll receives next, so the number given to
            // the builder agrees with the skills attached.
            var enemy = FighterBuilder.Build<Enemy>(world, kind, name, position, stats, clips, all.Count);
            EnemySkillContent.AddAll(enemy, all, stats.Size);
            return enemy.GameObject;
        });
    }

    /// <summary>
    /// Separate from Kind because the component must be of type Lich, which has a bullet template
    /// and a skill start position to fill in. Only the "Lich" entry uses it; the rest follows Kind,
    /// so a change to the shared steps belongs in both.
    /// </summary>
    private static UnitTemplate Lich(string kind, string name, FighterStats stats, ClipTimings clips, params EnemySkill[] skills)
    {
        // As in Kind, worked out once and reused for each spawn.
        var all = EnemySkillContent.ForKind(kind, skills);
        // World and position arrive with each spawn; everything else is fixed when the template is
        // made.
        return new(kind, name, stats, (world, position) =>
        {
            // Each Lich gets its own StaffTip child, placed by the scaled hand offset. Being a
            // child, it moves with the body, so the skill start position needs no updating.
            var lich = FighterBuilder.Build<Lich>(world, kind, name, position, stats, clips, all.Count);
            lich.autoAttackBulletTemplate = ProjectileContent.LichBolt;
            lich.skillStartPosition = lich.GameObject.CreateChild("StaffTip", CasterHand * stats.Size).Transform;
            EnemySkillContent.AddAll(lich, all, stats.Size);
            return lich.GameObject;
        });
    }
}
