using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Warrior;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>The five heroes of the party: their stats, places, clip timings, equipment sets and skills.</summary>
public static class HeroContent
{
    /// <summary>Equipment sets per hero: tiers beyond the last keep its look.</summary>
    public const int EquipmentSets = 5;

    private const int SkillAnimations = 5;

    private static readonly ClipTimings MeleeClips = new(AttackLength: 0.9f, AttackImpact: 0.45f, SkillLength: 1f, SkillImpact: 0.5f);
    private static readonly ClipTimings BowClips = new(AttackLength: 0.8f, AttackImpact: 0.4f, SkillLength: 1f, SkillImpact: 0.5f);
    private static readonly ClipTimings CasterClips = new(AttackLength: 0.9f, AttackImpact: 0.5f, SkillLength: 1.1f, SkillImpact: 0.6f);

    public static readonly FighterStats WarriorStats = new()
    {
        MaxHealth = 1900, AttackDamage = 38, AttackSpeed = 1.2f, IsMelee = true, CritChance = 5, DodgeChance = 5, Armor = 20,
        AggroWeight = 8, MoveSpeed = 4f, Role = RoleType.Tank, AttackAnimations = 2,
    };

    public static readonly FighterStats PaladinStats = new()
    {
        MaxHealth = 1500, AttackDamage = 46, AttackSpeed = 1.3f, IsMelee = true, CritChance = 8, DodgeChance = 5, Armor = 15,
        AggroWeight = 6, MoveSpeed = 4f, Role = RoleType.Tank, AttackAnimations = 2,
    };

    public static readonly FighterStats RangerStats = new()
    {
        MaxHealth = 1000, AttackDamage = 52, AttackSpeed = 1.3f, IsMelee = false, CritChance = 10, DodgeChance = 8, Armor = 5,
        AggroWeight = 3, MoveSpeed = 4f,
    };

    public static readonly FighterStats RogueStats = new()
    {
        MaxHealth = 1100, AttackDamage = 60, AttackSpeed = 1f, IsMelee = true, CritChance = 15, DodgeChance = 15, Armor = 5,
        AggroWeight = 4, MoveSpeed = 4.5f, AttackAnimations = 3,
    };

    public static readonly FighterStats HealerStats = new()
    {
        MaxHealth = 950, AttackDamage = 75, AttackSpeed = 1.3f, IsMelee = false, AttackType = DamageType.Magic, CritChance = 5,
        DodgeChance = 5, Armor = 5, AggroWeight = 2, MoveSpeed = 4f, Role = RoleType.Healer,
    };

    public static readonly UnitTemplate Warrior = new("HeroWarrior", "Defender", WarriorStats, (w, p) => BuildWarrior(w, p).GameObject);
    public static readonly UnitTemplate Paladin = new("HeroPaladin", "Warrior of Light", PaladinStats, (w, p) => BuildPaladin(w, p).GameObject);
    public static readonly UnitTemplate Ranger = new("HeroRanger", "Ranger", RangerStats, (w, p) => BuildRanger(w, p).GameObject);
    public static readonly UnitTemplate Rogue = new("HeroRogue", "Assassin", RogueStats, (w, p) => BuildRogue(w, p).GameObject);
    public static readonly UnitTemplate Healer = new("HeroHealer", "Doctor", HealerStats, (w, p) => BuildHealer(w, p).GameObject);

    /// <summary>The party in list order, each with its fight position: melee in front, bow and staff behind.</summary>
    public static readonly IReadOnlyList<(UnitTemplate Template, Vector3 Place)> Party =
    [
        (Warrior, new Vector3(0f, 0f, -1f)),
        (Paladin, new Vector3(2.6f, 0f, -1.6f)),
        (Ranger, new Vector3(1.6f, 0f, -5f)),
        (Rogue, new Vector3(-2.6f, 0f, -1.6f)),
        (Healer, new Vector3(-1.6f, 0f, -5.4f)),
    ];

    public static HeroWarrior BuildWarrior(World world, Vector3 position)
    {
        var hero = BuildHero<HeroWarrior>(world, Warrior, position, MeleeClips, spawnOrder: 0, startBlacksmithLvl: 0);
        var effects = hero.GameObject.GetComponentInChildren<Effects>()!;
        effects.swordLighting = effects.CreateSlot("sword-glow", 0f);
        effects.tauntShouldersGlow = [effects.CreateSlot("taunt-glow", 0f), effects.CreateSlot("taunt-glow", 0f)];
        effects.defenseStanceShieldParticle = effects.CreateSlot("stance-shield", 0f);
        effects.immortalDeathHealParticle = effects.CreateSlot("immortal-heal", 1.5f);
        effects.cleaveParticle = effects.CreateSlot("cleave");
        var shield = hero.GameObject.CreateChild("Shield", new Vector3(-0.4f, 1.1f, 0.3f));
        AddWarriorSkills(hero, shield);
        return hero;
    }

    public static HeroPaladin BuildPaladin(World world, Vector3 position) =>
        BuildHero<HeroPaladin>(world, Paladin, position, MeleeClips, spawnOrder: 3, startBlacksmithLvl: 2);

    public static HeroRanger BuildRanger(World world, Vector3 position)
    {
        var hero = BuildHero<HeroRanger>(world, Ranger, position, BowClips, spawnOrder: 1, startBlacksmithLvl: 0);
        hero.arrowGo = ProjectileContent.RangerArrow;
        hero.arrowStartPoint = hero.GameObject.CreateChild("ArrowStart", new Vector3(0f, 1.4f, 0.5f)).Transform;
        RangerSkillContent.AddSkills(hero);
        return hero;
    }

    public static HeroRogue BuildRogue(World world, Vector3 position)
    {
        var hero = BuildHero<HeroRogue>(world, Rogue, position, MeleeClips, spawnOrder: 4, startBlacksmithLvl: 3);
        RogueSkillContent.AddSkills(hero);
        return hero;
    }

    public static HeroHealer BuildHealer(World world, Vector3 position)
    {
        var hero = BuildHero<HeroHealer>(world, Healer, position, CasterClips, spawnOrder: 2, startBlacksmithLvl: 1);
        hero.autoAttackGo = ProjectileContent.HealerBolt;
        hero.autoAttackHealGo = ProjectileContent.HealerHealBolt;
        hero.attackStartPoint = hero.GameObject.CreateChild("StaffTip", new Vector3(0.3f, 1.8f, 0.4f)).Transform;
        return hero;
    }

    private static T BuildHero<T>(World world, UnitTemplate template, Vector3 position, ClipTimings clips, int spawnOrder,
        int startBlacksmithLvl) where T : Hero, new()
    {
        var hero = FighterBuilder.Build<T>(world, template.ObjectName, template.Name, position, template.Stats, clips, SkillAnimations);
        hero.spawnOrder = spawnOrder;
        hero.startBlacksmithLvl = startBlacksmithLvl;
        AddEquipment(hero);
        return hero;
    }

    /// <summary>One object per set, named by its tier; the first set is worn from the start.</summary>
    private static void AddEquipment(Hero hero)
    {
        var holder = hero.GameObject.CreateChild("Equipment");
        var equipment = holder.AddComponent<HeroEquipment>();
        for (var k = 1; k <= EquipmentSets; k++)
        {
            var part = holder.CreateChild("EquipmentSet" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            part.SetActive(k == 1);
            equipment.models.Add(new NamedImage { model = [part] });
        }
    }

    private static void AddWarriorSkills(Hero hero, GameObject shield)
    {
        FighterBuilder.AddSkill<Cleave>(hero, "Cleave", "Cleave", "skill1", 7f, SkillType.Damaging);
        FighterBuilder.AddSkill<DefenseStance>(hero, "DefenseStance", "Defense Stance", "skill2", 25f, SkillType.Defensive, s =>
        {
            s.duration = 8f;
            s.shieldsToResize = shield;
        });
        FighterBuilder.AddSkill<Immortal>(hero, "Immortal", "Immortal", "skill3", 90f, SkillType.Defensive);
        FighterBuilder.AddSkill<ShieldBash>(hero, "ShieldBash", "Shield Bash", "skill4", 12f, SkillType.Damaging, s => s.duration = 2f);
        FighterBuilder.AddSkill<Taunt>(hero, "Taunt", "Taunt", "skill5", 20f, SkillType.Buff, s =>
        {
            s.duration = 6f;
            s.targetSpecificTarget = true;
        });
    }
}
