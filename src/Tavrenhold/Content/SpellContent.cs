/*
 * Pairs template names with the recipes that assemble their objects. Register hands the recipes to
 * the library, which calls them with the world to build in. Each name constant is both the library
 * key and the built object's name, so the two stay equal. The recipes attach looks, effects and
 * behaviour but set no caster or target.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.EnemySkills;
using Tavrenhold.Skills.Spells;

namespace Tavrenhold.Content;

/// <summary>The templates of the spells and enemy skills: fireballs, heal kits, the stun charge, the frost wave and their blasts.</summary>
public static class SpellContent
{
    public const string Fireball = "FirestormFireball";
    public const string FireballExplosion = "FireballExplosion";
    public const string HealKit = "HealKit";
    public const string StunCharge = "StunCharge";
    public const string StunShock = "StunShock";
    public const string FrostWave = "FrostWaveBullet";

    /// <summary>
    /// Passed as the duration by the recipes that, unlike BuildBlast, schedule no removal of their
    /// object.
    /// </summary>
    private const float UntilStopped = 0f;
    private const float ExplosionSeconds = 1.6f;
    private const float ShockSeconds = 1.2f;
    /// <summary>
    /// Collider radius of the wave; Bullet.EnsureTrigger gives only 0.25 to a projectile that comes
    /// without a collider.
    /// </summary>
    private const float WaveReach = 0.8f;

    public static void Register(TemplateLibrary templates)
    {
        templates.RegisterReusable(Fireball, BuildFireball);
        templates.RegisterReusable(FireballExplosion, world => BuildBlast(world, FireballExplosion, "fireball-explosion", ExplosionSeconds));
        templates.Register(HealKit, BuildHealKit);
        templates.RegisterReusable(StunCharge, BuildStunCharge);
        templates.RegisterReusable(StunShock, world => BuildBlast(world, StunShock, "stun-shock", ShockSeconds));
        templates.Register(FrostWave, BuildFrostWave);
    }

    private static GameObject BuildFireball(World world)
    {
        var go = world.CreateObject(Fireball);
        go.AddComponent<ProjectileLook>().Kind = ProjectileKind.Fireball;
        // This is a library key, not an object, so it must stay a name that Register adds.
        go.AddComponent<FirestormBullet>().explosionTemplate = FireballExplosion;
        return go;
    }

    /// <summary>A blast that plays once where it is made and then goes.</summary>
    private static GameObject BuildBlast(World world, string name, string effect, float seconds)
    {
        var go = world.CreateObject(name);
        Play(go, effect, seconds);
        var bang = go.AddComponent<AudioSource>();
        bang.Clip = SoundClips.Hit;
        bang.Play();
        // The same seconds set the effect's duration and the object's life, so a stun shock gets
        // 1.2 for both and neither outlasts the other.
        go.Destroy(seconds);
        return go;
    }

    /// <summary>The kit flies in the jump its spell gives it, so it makes no flight of its own.</summary>
    private static GameObject BuildHealKit(World world)
    {
        var go = world.CreateObject(HealKit);
        go.AddComponent(new ProjectileLook { Kind = ProjectileKind.HealKit, Size = 1.7f });
        // With isDamaging off, touching the target calls Heal instead of Hit. Bullet.Renew would
        // set autoJump and isDamaging back to true, so these values hold only for a freshly built
        // kit. No collider is added here, so Bullet.Start supplies the trigger.
        go.AddComponent(new Bullet { autoJump = false, lookAtDirection = false, isDamaging = false, damageType = DamageType.Magic });
        return go;
    }

    private static GameObject BuildStunCharge(World world)
    {
        var go = world.CreateObject(StunCharge);
        var look = go.AddComponent<ProjectileLook>();
        look.Kind = ProjectileKind.Grenade;
        look.Size = 1.6f;
        Play(go, "stun-charge", UntilStopped);
        go.AddComponent<ThrownFlight>();
        return go;
    }

    private static GameObject BuildFrostWave(World world)
    {
        var go = world.CreateObject(FrostWave);
        go.AddComponent(new ProjectileLook { Kind = ProjectileKind.FrostWave });
        Play(go, "frost-wave", UntilStopped);
        go.AddComponent<Collider>().Radius = WaveReach;
        go.AddComponent(new IceFloorBullet { lookAtDirection = false, damageType = DamageType.Magic });
        return go;
    }

    private static void Play(GameObject go, string effect, float seconds)
    {
        // Effect and duration are set before Play, so the slot starts with both in place.
        var slot = go.AddComponent<ParticleSlot>();
        slot.Effect = effect;
        slot.Duration = seconds;
        slot.Play();
    }
}
