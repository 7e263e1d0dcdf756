using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>The plain kinds of object the skills throw and leave on the field.</summary>
internal static class SkillEffectTemplates
{
    public const float UntilStopped = 0f;
    private const float PassingSeconds = 1.5f;

    /// <summary>Something lobbed by a tween and drawn like a projectile: a bottle, a grenade.</summary>
    public static GameObject Thrown(World world, string name, ProjectileKind kind)
    {
        var go = world.CreateObject(name);
        go.AddComponent<ProjectileLook>().Kind = kind;
        go.AddComponent<ThrownFlight>();
        return go;
    }

    /// <summary>A burst that plays once where it is made and then goes.</summary>
    public static GameObject Passing(World world, string name, string effect)
    {
        var go = world.CreateObject(name);
        var slot = go.AddComponent<ParticleSlot>();
        slot.Effect = effect;
        slot.Duration = PassingSeconds;
        slot.Play();
        go.Destroy(PassingSeconds);
        return go;
    }

    /// <summary>A look that plays from the object's making until something stops it.</summary>
    public static ParticleSlot Playing(GameObject go, string effect)
    {
        var slot = go.AddComponent<ParticleSlot>();
        slot.Effect = effect;
        slot.Duration = UntilStopped;
        slot.Play();
        return slot;
    }

    /// <summary>The effects holder a fighter's content built, where skills add their slots.</summary>
    public static Effects EffectsOf(Unit unit) => unit.GameObject.GetComponentInChildren<Effects>()
        ?? throw new InvalidOperationException($"{unit.GameObject.Name} has no effects to show its skills with.");
}
