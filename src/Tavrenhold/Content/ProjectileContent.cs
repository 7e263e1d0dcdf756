using Tavrenhold.Battle;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>The projectile templates of the fighters' ranged auto-attacks.</summary>
public static class ProjectileContent
{
    public const string RangerArrow = "RangerArrow";
    public const string HealerBolt = "HealerBolt";
    public const string HealerHealBolt = "HealerHealBolt";
    public const string LichBolt = "LichBolt";

    // Trails and glows run until the projectile goes.
    private const float UntilStopped = 0f;

    public static void Register(TemplateLibrary templates)
    {
        // Fired at every blow: a spent one is made again rather than a new one.
        templates.RegisterReusable(RangerArrow, BuildArrow);
        templates.RegisterReusable(HealerBolt, world => BuildBolt(world, HealerBolt, "holy-bolt", DamageType.Magic, true));
        templates.RegisterReusable(HealerHealBolt, world => BuildBolt(world, HealerHealBolt, "heal-bolt", DamageType.Magic, false));
        templates.RegisterReusable(LichBolt, world => BuildBolt(world, LichBolt, "frost-bolt", DamageType.Magic, true));
    }

    private static GameObject BuildArrow(World world)
    {
        var go = world.CreateObject(RangerArrow);
        // The arrow's look lives on its mesh, so hiding the mesh at contact hides the arrow and leaves the trail.
        var mesh = go.CreateChild("Mesh");
        mesh.AddComponent<ProjectileLook>().Kind = ProjectileKind.Arrow;
        var trail = go.AddComponent<ParticleSlot>();
        trail.Effect = "arrow-trail";
        trail.Duration = UntilStopped;
        var arrow = go.AddComponent<RangerArrowBullet>();
        arrow.meshRenderer = mesh;
        arrow.trailParticle = trail;
        trail.Play();
        return go;
    }

    private static GameObject BuildBolt(World world, string name, string effect, string damageType, bool damaging)
    {
        var go = world.CreateObject(name);
        var glow = go.AddComponent<ParticleSlot>();
        glow.Effect = effect;
        glow.Duration = UntilStopped;
        glow.Play();
        var bolt = go.AddComponent<Bullet>();
        bolt.damageType = damageType;
        bolt.isDamaging = damaging;
        return go;
    }
}
