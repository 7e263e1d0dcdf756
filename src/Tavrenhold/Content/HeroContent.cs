/*
 * Turns each hero's stats, clip timings and skills into a UnitTemplate whose delegate calls the
 * matching Build method. That method first goes through BuildHero, where FighterBuilder makes the
 * common fighter and the equipment is hung on it, and then adds the hero's own effect slots,
 * launch points and skills. The order matters, because the Effects component and the unit exist
 * only once BuildHero has returned. Skills and heroes refer to projectiles and buffs by library
 * name, so FighterRoster.RegisterTemplates has to fill the world's library before they are used.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Healer;
using Tavrenhold.Skills.Paladin;
using Tavrenhold.Skills.Warrior;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>The five heroes of the party: their stats, places, clip timings, equipment sets and skills.</summary>
public static class HeroContent
{
    /// <summary>Equipment sets per hero: tiers beyond the last keep its look.</summary>
    public const int EquipmentSets = 5;

    /// <summary>
    /// Matches the triggers "skill1" to "skill5" used below; BuildHero passes it on for the
    /// animator's clips, so a sixth trigger needs a higher count.
    /// </summary>
    private const int SkillAnimations = 5;

    // A cast's glow goes out at the impact; these let it go out by itself when the impact never comes.
    private const float CastGlowSeconds = 2f;
    private const float ChannelGlowSeconds = 3f;

    /// <summary>
    /// Times are in seconds, with each impact inside its clip. The attack clip also has to fit
    /// between two attacks: the rogue strikes every 1 s with a 0.9 s clip, which leaves 0.1 s, so a
    /// faster AttackSpeed calls for a shorter clip.
    /// </summary>
    private static readonly ClipTimings MeleeClips = new(AttackLength: 0.9f, AttackImpact: 0.45f, SkillLength: 1f, SkillImpact: 0.5f);
    private static readonly ClipTimings BowClips = new(AttackLength: 0.8f, AttackImpact: 0.4f, SkillLength: 1f, SkillImpact: 0.5f);
    private static readonly ClipTimings CasterClips = new(AttackLength: 0.9f, AttackImpact: 0.5f, SkillLength: 1.1f, SkillImpact: 0.6f);

    /// <summary>
    /// Values not given keep the defaults of FighterStats, here for instance a Size of 1 and 4 s
    /// between skills. The AggroWeight of 8 is the highest of the five heroes, ahead of the
    /// paladin's 6 and the rogue's 4.
    /// </summary>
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

    /// <summary>
    /// Role, AttackType and AttackAnimations are left out, so the ranger is a physical damage
    /// dealer with one attack animation.
    /// </summary>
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

    /// <summary>
    /// The one hero whose attacks are set to magic damage; the others keep the physical default.
    /// </summary>
    public static readonly FighterStats HealerStats = new()
    {
        MaxHealth = 950, AttackDamage = 75, AttackSpeed = 1.3f, IsMelee = false, AttackType = DamageType.Magic, CritChance = 5,
        DodgeChance = 5, Armor = 5, AggroWeight = 2, MoveSpeed = 4f, Role = RoleType.Healer,
    };

    /// <summary>
    /// Static fields are initialized from top to bottom, so the templates must stay below the stats
    /// they take and above Party, which copies the references; moved out of order, they would pass
    /// on null. The delegate may call BuildWarrior, which reads this very field, because it runs
    /// only when a hero is spawned.
    /// </summary>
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

    /// <summary>
    /// The spawnOrder values differ from the party order: warrior 0, ranger 1, healer 2, paladin 3,
    /// rogue 4. Each hero needs its own number, so a new one should not repeat any of these.
    /// </summary>
    public static HeroWarrior BuildWarrior(World world, Vector3 position)
    {
        var hero = BuildHero<HeroWarrior>(world, Warrior, position, MeleeClips, spawnOrder: 0, startBlacksmithLvl: 0);
        // The component sits on the "Effects" child that FighterBuilder attached, hence the search
        // in children; it is there for every fighter built that way, which is why null is ruled
        // out.
        var effects = hero.GameObject.GetComponentInChildren<Effects>()!;
        effects.swordLighting = effects.CreateSlot("sword-glow", 0f);
        effects.tauntShouldersGlow = [effects.CreateSlot("taunt-glow", 0f), effects.CreateSlot("taunt-glow", 0f)];
        effects.defenseStanceShieldParticle = effects.CreateSlot("stance-shield", 0f);
        effects.immortalDeathHealParticle = effects.CreateSlot("immortal-heal", 1.5f);
        effects.cleaveParticle = effects.CreateSlot("cleave");
        // Made before the skills because Defense Stance takes this object as the one it resizes.
        var shield = hero.GameObject.CreateChild("Shield", new Vector3(-0.4f, 1.1f, 0.3f));
        AddWarriorSkills(hero, shield);
        return hero;
    }

    public static HeroPaladin BuildPaladin(World world, Vector3 position)
    {
        var hero = BuildHero<HeroPaladin>(world, Paladin, position, MeleeClips, spawnOrder: 3, startBlacksmithLvl: 2);
        // A child object, so the launch point moves and turns with the hero; the vector is an
        // offset from the hero, not a place in the world.
        hero.skillStartPosition = hero.GameObject.CreateChild("SkillStart", new Vector3(0.3f, 2.2f, 0.4f)).Transform;
        var effects = hero.GameObject.GetComponentInChildren<Effects>()!;
        // The slot's effect is named after the field itself, so renaming one of these fields in
        // Effects also changes which effect name is asked for.
        effects.healingTourchParticle = effects.CreateSlot(nameof(Effects.healingTourchParticle), CastGlowSeconds);
        effects.blessedEffectParticle = effects.CreateSlot(nameof(Effects.blessedEffectParticle), 0f);
        effects.hardenedWeaponEffectParticle = effects.CreateSlot(nameof(Effects.hardenedWeaponEffectParticle), 0f);
        effects.divineShieldParticle = effects.CreateSlot(nameof(Effects.divineShieldParticle), 0f);
        effects.wrathOfHeavenCastParticle = effects.CreateSlot(nameof(Effects.wrathOfHeavenCastParticle), CastGlowSeconds);
        AddPaladinSkills(hero);
        return hero;
    }

    public static HeroRanger BuildRanger(World world, Vector3 position)
    {
        var hero = BuildHero<HeroRanger>(world, Ranger, position, BowClips, spawnOrder: 1, startBlacksmithLvl: 0);
        // Names a template from the library, which CreateHeroes fills before it spawns the party.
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
        // Two projectiles, one for the plain attack and one for the healing version of it, both
        // registered through ProjectileContent.
        hero.autoAttackGo = ProjectileContent.HealerBolt;
        hero.autoAttackHealGo = ProjectileContent.HealerHealBolt;
        hero.attackStartPoint = hero.GameObject.CreateChild("StaffTip", new Vector3(0.3f, 1.8f, 0.4f)).Transform;
        var effects = hero.GameObject.GetComponentInChildren<Effects>()!;
        // A channel of missiles outlasts a plain cast.
        effects.healingTourchParticle = effects.CreateSlot(nameof(Effects.healingTourchParticle), ChannelGlowSeconds);
        effects.curseEffectParticle = effects.CreateSlot(nameof(Effects.curseEffectParticle), CastGlowSeconds);
        effects.manaShieldCastParticle = effects.CreateSlot(nameof(Effects.manaShieldCastParticle), CastGlowSeconds);
        effects.manaShieldParticle = effects.CreateSlot(nameof(Effects.manaShieldParticle), 0f);
        AddHealerSkills(hero);
        return hero;
    }

    /// <summary>
    /// Shared first step of the five Build methods. The object name, display name and stats all
    /// come from the template, so a hero built directly and one spawned through its template start
    /// out the same, at full health.
    /// </summary>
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
            // With five sets, EquipmentSet1 is active and sets 2 to 5 are hidden.
            part.SetActive(k == 1);
            // Models are added in tier order, so tier k sits at index k - 1.
            equipment.models.Add(new NamedImage { model = [part] });
        }
    }

    private static void AddWarriorSkills(Hero hero, GameObject shield)
    {
        // AddSkill appends the skill and its trigger to two lists in step, so the skill at index 0
        // goes with "skill1", and so on. Keep the order of calls and the trigger numbers together.
        // The first name also serves as icon and sound clip, while the second is only shown.
        FighterBuilder.AddSkill<Cleave>(hero, "Cleave", "Cleave", "skill1", SkillTuning.Cleave);
        // Where a tuning entry holds more than the casting values, Casting goes to AddSkill and
        // the rest is set in the setup action, which runs before the skill joins the hero's list.
        FighterBuilder.AddSkill<DefenseStance>(hero, "DefenseStance", "Defense Stance", "skill2", SkillTuning.DefenseStance.Casting, s =>
        {
            s.duration = SkillTuning.DefenseStance.Duration;
            s.shieldsToResize = shield;
        });
        FighterBuilder.AddSkill<Immortal>(hero, "Immortal", "Immortal", "skill3", SkillTuning.Immortal);
        FighterBuilder.AddSkill<ShieldBash>(hero, "ShieldBash", "Shield Bash", "skill4", SkillTuning.ShieldBash.Casting,
            s => s.duration = SkillTuning.ShieldBash.Duration);
        FighterBuilder.AddSkill<Taunt>(hero, "Taunt", "Taunt", "skill5", SkillTuning.Taunt.Casting, s =>
        {
            s.duration = SkillTuning.Taunt.Duration;
            s.targetSpecificTarget = true;
        });
    }

    /// <summary>The heals first, in the order an unlearned heal is offered; the heals and the shield pick their own patients.</summary>
    private static void AddHealerSkills(Hero hero)
    {
        FighterBuilder.AddSkill<HealingTourch>(hero, "HealingTourch", "Healing Torch", "skill1", SkillTuning.HealingTourch.Casting, s =>
        {
            s.healMissleGo = HealerSkillTemplates.HealMissile;
            // Cleared for the four skills that help allies; Curse, the last one, leaves the flag
            // at its default because it goes to an enemy.
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<MassHeal>(hero, "MassHeal", "Mass Heal", "skill2", SkillTuning.MassHeal.Casting, s =>
        {
            s.healMissleGo = HealerSkillTemplates.HealMissile;
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<WanderingHeal>(hero, "WanderingHeal", "Wandering Heal", "skill3", SkillTuning.WanderingHeal.Casting, s =>
        {
            s.healMissleGo = HealerSkillTemplates.WanderingHealMissile;
            s.buff = HealerSkillTemplates.WanderingHealBuff;
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<ManaShield>(hero, "ManaShield", "Mana Shield", "skill4", SkillTuning.ManaShield.Casting,
            s => s.castToEnemyTarget = false);
        FighterBuilder.AddSkill<Curse>(hero, "Curse", "Curse", "skill5", SkillTuning.Curse.Casting, s =>
        {
            // The bolt flies to the target and the debuff is what stays on it; both are names that
            // HealerSkillTemplates registers.
            s.bulletGo = HealerSkillTemplates.CurseBolt;
            s.deBuff = HealerSkillTemplates.CurseDebuff;
            s.targetSpecificTarget = true;
        });
    }

    private static void AddPaladinSkills(Hero hero)
    {
        FighterBuilder.AddSkill<BlessedWeapon>(hero, "BlessedWeapon", "Blessed Weapon", "skill1", SkillTuning.BlessedWeapon.Casting, s =>
        {
            // The three buff skills differ only in tuning and in the template named here, which
            // must be registered by PaladinSkillTemplates.
            s.buff = PaladinSkillTemplates.BlessedWeaponBuff;
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<HardenedWeapon>(hero, "HardenedWeapon", "Hardened Weapon", "skill2", SkillTuning.HardenedWeapon.Casting, s =>
        {
            s.buff = PaladinSkillTemplates.HardenedWeaponBuff;
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<DivineShield>(hero, "DivineShield", "Divine Shield", "skill3", SkillTuning.DivineShield.Casting, s =>
        {
            s.buff = PaladinSkillTemplates.DivineShieldBuff;
            s.castToEnemyTarget = false;
        });
        FighterBuilder.AddSkill<HealingShine>(hero, "HealingShine", "Healing Shine", "skill4", SkillTuning.HealingShine.Casting, s =>
        {
            s.healMissleGo = PaladinSkillTemplates.HolyHealMissile;
            s.castToEnemyTarget = false;
        });
        // The result is kept, unlike for the other skills, because the strike's sound needs the
        // skill's own object, which exists only after AddSkill has made it.
        var wrath = FighterBuilder.AddSkill<WrathOfHeaven>(hero, "WrathOfHeaven", "Wrath of Heaven", "skill5", SkillTuning.WrathOfHeaven.Casting, s =>
        {
            s.grenadeGo = PaladinSkillTemplates.WrathBall;
            s.explosionTemplate = PaladinSkillTemplates.WrathStrike;
        });
        // AddSkill has already put one AudioSource on this object, with the clip "WrathOfHeaven"
        // for the cast. The strike gets a second source, and the skill holds a direct reference to
        // it so that the two are not mixed up.
        wrath.explosionSound = wrath.GameObject.AddComponent<AudioSource>();
        wrath.explosionSound.Clip = "WrathOfHeavenStrike";
    }
}
