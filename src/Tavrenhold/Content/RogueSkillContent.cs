using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>The rogue's five skills, their hand and blade effects, and the things they throw and leave behind.</summary>
public static class RogueSkillContent
{
    public const string Bottle = "PoisonBottleFlask";
    public const string BottleBreak = "PoisonBottleBreak";
    public const string Pool = "PoisonAcidZone";
    public const string BladesBuff = "PoisonedBladesBuff";
    public const string Poisoning = "PoisonedDeBuff";
    public const string Dart = "SleepDartBullet";
    public const string DartHit = "SleepDartHit";
    public const string SmokeGrenade = "SmokeGrenade";
    public const string SmokeCloud = "SmokeCloud";

    // A hand or blade glow lasts a cast at most, even when its impact never comes.
    private const float CastGlowSeconds = 1.5f;
    private const float UntilStopped = SkillEffectTemplates.UntilStopped;
    private static readonly Vector3 ThrowingHand = new(0.35f, 1.4f, 0.45f);

    public static void Register(TemplateLibrary templates)
    {
        templates.RegisterReusable(Bottle, world => SkillEffectTemplates.Thrown(world, Bottle, ProjectileKind.Bottle));
        templates.RegisterReusable(SmokeGrenade, world => SkillEffectTemplates.Thrown(world, SmokeGrenade, ProjectileKind.Grenade));
        templates.RegisterReusable(BottleBreak, world => SkillEffectTemplates.Passing(world, BottleBreak, "poison-splash"));
        templates.RegisterReusable(DartHit, world => SkillEffectTemplates.Passing(world, DartHit, "sleep-dart-puff"));
        templates.RegisterReusable(Pool, BuildPool);
        templates.RegisterReusable(SmokeCloud, BuildSmokeCloud);
        templates.RegisterReusable(Dart, BuildDart);
        templates.RegisterReusable(BladesBuff, world =>
        {
            var go = world.CreateObject(BladesBuff);
            go.AddComponent<PoisonedBladesBuff>().poisonedDeBuff = Poisoning;
            return go;
        });
        templates.RegisterReusable(Poisoning, world =>
        {
            var go = world.CreateObject(Poisoning);
            go.AddComponent<PoisonedDeBuff>();
            return go;
        });
    }

    /// <summary>The rogue's skills in the order the skill choice lists them, with the hand they throw from.</summary>
    internal static void AddSkills(Hero hero)
    {
        var effects = SkillEffectTemplates.EffectsOf(hero);
        effects.roguePoisonSwordsParticle = [effects.CreateSlot("roguePoisonSwordsParticle", UntilStopped), effects.CreateSlot("roguePoisonSwordsParticle", UntilStopped)];
        effects.rogueStabSwordsParticle = [effects.CreateSlot("rogueStabSwordsParticle", CastGlowSeconds), effects.CreateSlot("rogueStabSwordsParticle", CastGlowSeconds)];
        effects.rogueSmokeHandParticle = effects.CreateSlot("rogueSmokeHandParticle", CastGlowSeconds);
        AddPoisonBottle(hero, "skill1");
        var blades = SkillTuning.PoisonedBlades;
        FighterBuilder.AddSkill<PoisonedBlades>(hero, "PoisonedBlades", "Poisoned Blades", "skill2", blades.Casting, s =>
        {
            s.buff = BladesBuff;
        });
        var dart = SkillTuning.SleepDart;
        FighterBuilder.AddSkill<SleepDart>(hero, "SleepDart", "Sleep Dart", "skill3", dart.Casting, s =>
        {
            s.grenadeTemplate = Dart;
            s.targetSpecificTarget = true;
        });
        var smoke = SkillTuning.SmokeScreen;
        FighterBuilder.AddSkill<SmokeScreen>(hero, "SmokeScreen", "Smoke Screen", "skill4", smoke.Casting, s =>
        {
            s.grenadeTemplate = SmokeGrenade;
            s.smokeTemplate = SmokeCloud;
        });
        var stab = SkillTuning.Stab;
        FighterBuilder.AddSkill<Stab>(hero, "Stab", "Stab", "skill5", stab.Casting);
    }

    /// <summary>
    /// The poison bottle on any fighter, hero or enemy (the super boss throws it at a random hero): it gives the
    /// fighter a throwing hand and its glow when its content has none. An enemy may cast it on a casting of its
    /// own; the rogue's is the default.
    /// </summary>
    internal static PoisonBottle AddPoisonBottle(Unit unit, string trigger, SkillCasting? casting = null)
    {
        var effects = SkillEffectTemplates.EffectsOf(unit);
        effects.rogueGrenHandParticle ??= effects.CreateSlot("rogueGrenHandParticle", CastGlowSeconds);
        unit.skillStartPosition ??= unit.GameObject.CreateChild("ThrowingHand", ThrowingHand).Transform;
        var bottle = SkillTuning.PoisonBottle;
        return FighterBuilder.AddSkill<PoisonBottle>(unit, "PoisonBottle", "Poison Bottle", trigger, casting ?? bottle.Casting, s =>
        {
            s.grenadeGo = Bottle;
            s.explosionTemplate = BottleBreak;
            s.poisonAcidZoneTemplate = Pool;
        });
    }

    /// <summary>The pool's ground look first, its fumes second: the pool finds them in that order.</summary>
    private static GameObject BuildPool(World world)
    {
        var go = world.CreateObject(Pool);
        SkillEffectTemplates.Playing(go, "poison-pool");
        SkillEffectTemplates.Playing(go, "poison-fumes");
        go.AddComponent<PoisonAcidZone>();
        return go;
    }

    private static GameObject BuildSmokeCloud(World world)
    {
        var go = world.CreateObject(SmokeCloud);
        SkillEffectTemplates.Playing(go, "smoke-cloud");
        return go;
    }

    private static GameObject BuildDart(World world)
    {
        var go = world.CreateObject(Dart);
        // Asked for by type, so that a dart made again renews its old look.
        go.AddComponent<ProjectileLook>().Kind = ProjectileKind.Dart;
        go.AddComponent<SleepDartBullet>().hitEffectTemplate = DartHit;
        return go;
    }
}
