using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills.Ranger;

namespace Tavrenhold.Content;

/// <summary>The ranger's five skills, their effects on the ranger, its camouflage grass and its grenade.</summary>
public static class RangerSkillContent
{
    public const string Grenade = "RangerGrenade";
    public const string Explosion = "GrenadeExplosion";
    public const string Grass = "CamouflageGrass";

    // An aiming glow lasts a cast at most, even when its impact never comes.
    private const float CastGlowSeconds = 1.5f;

    /// <summary>Tufts around the ranger's feet, grown while it hides.</summary>
    private static readonly Vector3[] GrassPlaces = [new(0.7f, 0f, 0.5f), new(-0.7f, 0f, 0.4f), new(0.5f, 0f, -0.6f), new(-0.5f, 0f, -0.6f)];

    public static void Register(TemplateLibrary templates)
    {
        templates.RegisterReusable(Grenade, world => SkillEffectTemplates.Thrown(world, Grenade, ProjectileKind.Grenade));
        templates.RegisterReusable(Explosion, world => SkillEffectTemplates.Passing(world, Explosion, "grenade-blast"));
    }

    /// <summary>The ranger's skills in the order the skill choice lists them; its arrows and grenades leave from its bow.</summary>
    internal static void AddSkills(HeroRanger hero)
    {
        hero.skillStartPosition = hero.arrowStartPoint;
        var effects = SkillEffectTemplates.EffectsOf(hero);
        effects.headShotParticle = effects.CreateSlot("headShotParticle", CastGlowSeconds);
        effects.multiShotParticle = effects.CreateSlot("multiShotParticle", CastGlowSeconds);
        effects.hunterGrenadeParticle = effects.CreateSlot("hunterGrenadeParticle", CastGlowSeconds);
        effects.critBuffParticle = effects.CreateSlot("critBuffParticle", SkillEffectTemplates.UntilStopped);
        effects.camouflageGrassesGobjects = [.. GrassPlaces.Select(place => GrowGrass(hero.GameObject, place))];

        var head = SkillTuning.HeadShot;
        FighterBuilder.AddSkill<HeadShot>(hero, "HeadShot", "Head Shot", "skill1", head.Casting, s =>
        {
            s.arrowGo = ProjectileContent.RangerArrow;
        });
        var multi = SkillTuning.MultiShot;
        FighterBuilder.AddSkill<MultiShot>(hero, "MultiShot", "Multi Shot", "skill2", multi.Casting, s =>
        {
            s.arrowGo = ProjectileContent.RangerArrow;
        });
        var grenade = SkillTuning.GrenadeShot;
        FighterBuilder.AddSkill<GrenadeShot>(hero, "GrenadeShot", "Grenade Shot", "skill3", grenade.Casting, s =>
        {
            s.grenadeGo = Grenade;
            s.explosionTemplate = Explosion;
        });
        var camouflage = SkillTuning.Camouflage;
        FighterBuilder.AddSkill<Camouflage>(hero, "Camouflage", "Camouflage", "skill4", camouflage.Casting, s =>
        {
            s.grassGos = [.. effects.camouflageGrassesGobjects];
        });
        var crit = SkillTuning.CritBuff;
        FighterBuilder.AddSkill<CritBuff>(hero, "CritBuff", "Eagle Eye", "skill5", crit.Casting);
    }

    /// <summary>A tuft drawn at its own place and as big as its scale; it starts flat, out of sight.</summary>
    private static GameObject GrowGrass(GameObject ranger, Vector3 place)
    {
        var grass = ranger.CreateChild(Grass, place);
        grass.Transform.LocalScale = Vector3.Zero;
        SkillEffectTemplates.Playing(grass, "camouflage-grass");
        return grass;
    }
}
