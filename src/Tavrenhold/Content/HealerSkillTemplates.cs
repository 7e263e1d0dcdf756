/*
 * Registers a builder for each object the healer's skills copy, under a name that is both its
 * library key and the name of the object built. FighterRoster.RegisterTemplates calls Register,
 * and CreateHeroes runs that before it spawns the party. The builders refer to one another by name
 * only, so their order in Register does not matter.
 */
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills.Healer;

namespace Tavrenhold.Content;

/// <summary>The missiles, bolt, impact and buffs the healer's skills make copies of.</summary>
public static class HealerSkillTemplates
{
    public const string HealMissile = "HealMissile";
    public const string WanderingHealMissile = "WanderingHealMissile";
    public const string WanderingHealBuff = "WanderingHealBuff";
    public const string CurseBolt = "CurseBolt";
    public const string CurseImpact = "CurseImpact";
    /// <summary>Contains the name every curse is found by.</summary>
    public const string CurseDebuff = "CurseDebuff";

    private const float ImpactSeconds = 1f;

    public static void Register(TemplateLibrary templates)
    {
        templates.RegisterReusable(HealMissile, BuildHealMissile);
        templates.RegisterReusable(WanderingHealMissile, BuildWanderingHealMissile);
        // AddComponent returns the new component, so GameObject leads back to the object the
        // builder has to return.
        templates.RegisterReusable(WanderingHealBuff, world => world.CreateObject(WanderingHealBuff).AddComponent<WanderingHealBuff>().GameObject);
        templates.RegisterReusable(CurseBolt, BuildCurseBolt);
        templates.RegisterReusable(CurseImpact, world => SkillEffectObjects.Passing(world, CurseImpact, ImpactSeconds, "curse-impact"));
        templates.RegisterReusable(CurseDebuff, world =>
        {
            var curse = world.CreateObject(CurseDebuff).AddComponent<CurseDebuff>();
            // Set from the skill tuning while building, so a changed tuning value reaches the
            // debuff only through this builder.
            curse.duration = SkillTuning.Curse.Duration;
            return curse.GameObject;
        });
    }

    private static GameObject BuildHealMissile(World world)
    {
        var go = SkillEffectObjects.Glowing(world, HealMissile, "heal-missile");
        go.AddComponent<Bullet>().isDamaging = false;
        return go;
    }

    private static GameObject BuildWanderingHealMissile(World world)
    {
        var go = SkillEffectObjects.Glowing(world, WanderingHealMissile, "wandering-heal");
        // The clip carries the template's name, which SoundClips does not list, so the shared
        // "cast" sound plays.
        go.AddComponent<AudioSource>().Clip = WanderingHealMissile;
        go.AddComponent<WanderingHealBullet>().isDamaging = false;
        return go;
    }

    private static GameObject BuildCurseBolt(World world)
    {
        var go = SkillEffectObjects.Glowing(world, CurseBolt, "curse-bolt");
        // Holds a library key, not an object: CurseImpact must stay registered under this same
        // constant.
        go.AddComponent<CurseBullet>().explosionTemplate = CurseImpact;
        return go;
    }
}
