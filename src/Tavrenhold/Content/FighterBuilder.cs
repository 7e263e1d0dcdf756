using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>Puts together a fighter object: animator, agent, body, bars, effects and the unit itself.</summary>
internal static class FighterBuilder
{
    private const float BarHeight = 2.4f;
    private const float BodyRadius = 0.9f;

    private const string HealthBar = "HealthBar";
    private const string EffectsHolder = "Effects";

    // The holder of a fighter's effects carries itself, six sounds, fourteen particle slots and the few a kind's skills add.
    private const int EffectsParts = 1 + 6 + 14 + 3;

    // The fighter itself carries its look, animator, agent, body and unit; room for them all is made at once.
    private const int FighterParts = 5;

    /// <summary>
    /// The object is created at its place before the unit is added, so a hero takes that place as its
    /// fight position.
    /// </summary>
    public static T Build<T>(World world, string objectName, string displayName, Vector3 position, FighterStats stats,
        ClipTimings clips, int skillAnimations) where T : Unit, new()
    {
        var go = world.CreateObject(objectName, position);
        go.ReserveComponents(FighterParts);
        go.AddComponent(new Look { Kind = objectName });
        clips.AddTo(go.AddComponent<Animator>(), stats.AttackAnimations, skillAnimations);
        go.AddComponent<NavAgent>().Speed = stats.MoveSpeed;
        var body = go.AddComponent<Collider>();
        body.Center = new Vector3(0f, stats.Size, 0f);
        body.Radius = BodyRadius * stats.Size;
        // The bars and the effects are made again from a fallen fighter's, which waves spawn by the dozen; each
        // takes its place under the fighter as a child made by CreateChild would.
        Attach(world.Build(HealthBar, MakeBars, reusable: true), go, new Vector3(0f, BarHeight * stats.Size, 0f));
        Attach(world.Build(EffectsHolder, MakeEffects, reusable: true), go, default);
        var unit = go.AddComponent<T>();
        stats.ApplyTo(unit, displayName);
        return unit;
    }

    /// <summary>A skill on its own child object, learned (or not) by the owner's rules, cast with <paramref name="trigger"/>.</summary>
    public static T AddSkill<T>(Unit unit, string objectName, string displayName, string trigger, SkillCasting casting,
        Action<T>? setup = null) where T : Skill, new()
    {
        var go = unit.GameObject.CreateChild(objectName);
        go.AddComponent<AudioSource>().Clip = objectName;
        var skill = go.AddComponent<T>();
        skill.name = displayName;
        skill.icon = objectName;
        skill.cooldownTime = casting.Cooldown;
        skill.skillType = casting.Type;
        skill.priority = casting.Priority;
        setup?.Invoke(skill);
        unit.skills.Add(skill);
        unit.skillsAnimationTriggers.Add(trigger);
        return skill;
    }

    private static void Attach(GameObject part, GameObject fighter, Vector3 localPosition)
    {
        part.Transform.SetParent(fighter.Transform, keepWorldPosition: false);
        part.Transform.LocalPosition = localPosition;
    }

    private static GameObject MakeBars(World world)
    {
        var bars = world.CreateObject(HealthBar);
        bars.AddComponent<UnitHealthBar>();
        bars.AddComponent<ExpBar>();
        return bars;
    }

    private static GameObject MakeEffects(World world)
    {
        var holder = world.CreateObject(EffectsHolder);
        holder.ReserveComponents(EffectsParts);
        AddEffects(holder.AddComponent<Effects>());
        return holder;
    }

    private static void AddEffects(Effects effects)
    {
        effects.hitSound = Sound(effects, "hit");
        effects.dieSound = Sound(effects, "die");
        effects.reviveSound = Sound(effects, "revive");
        effects.healSound = Sound(effects, "heal");
        effects.autoAttackSound = Sound(effects, "swing");
        effects.coinsSound = Sound(effects, "coins");
        effects.stunParticle = effects.CreateSlot("stun", 0f);
        effects.stunHeadParticle = effects.CreateSlot("stun-stars", 1.5f);
        effects.sleepParticle = effects.CreateSlot("sleep", 0f);
        effects.auraPoisoned = effects.CreateSlot("auraPoisoned", 0f);
        effects.lvlUpParticle = effects.CreateSlot("level-up", 0f);
        effects.skillLvlUpParticle = effects.CreateSlot("skill-up");
        effects.statUpParticle = effects.CreateSlot("stat-up");
        effects.equipmentLvlUpdate = effects.CreateSlot("equipment-up", 1.5f);
        effects.coinsDrop = effects.CreateSlot("coins");
        effects.healEffectParticle = effects.CreateSlot("heal-green");
        effects.unitHealLightSchool = effects.CreateSlot("heal-light");
        effects.wanderingHealReceiver = effects.CreateSlot(nameof(Effects.wanderingHealReceiver), 0f);
        effects.auraCursed = effects.CreateSlot(nameof(Effects.auraCursed), 0f);
        effects.bossParticle = [effects.CreateSlot("boss-glow", 0f)];
        var aura = effects.GameObject.CreateChild("SuperBossAura");
        aura.SetActive(false);
        effects.superBossParticle = [aura.AddComponent<ParticleSlot>()];
        effects.superBossParticle[0].Effect = "super-boss-aura";
        effects.superBossParticle[0].Duration = 0f;
    }

    private static AudioSource Sound(Effects effects, string clip)
    {
        var sound = effects.GameObject.AddComponent<AudioSource>();
        sound.Clip = clip;
        return sound;
    }
}
