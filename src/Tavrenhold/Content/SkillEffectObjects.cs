using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>Plain objects that only show effects: projectiles' glows and the marks skills leave where they strike.</summary>
internal static class SkillEffectObjects
{
    // Glows on a projectile shine until it goes.
    private const float UntilStopped = 0f;

    /// <summary>An object whose glow shines from its creation.</summary>
    public static GameObject Glowing(World world, string name, string effect)
    {
        var go = Silent(world, name, effect);
        go.GetComponent<ParticleSlot>()!.Play();
        return go;
    }

    /// <summary>An object with glows that wait to be played.</summary>
    public static GameObject Silent(World world, string name, params ReadOnlySpan<string> effects)
    {
        var go = world.CreateObject(name);
        foreach (var effect in effects)
        {
            var slot = go.AddComponent<ParticleSlot>();
            slot.Effect = effect;
            slot.Duration = UntilStopped;
        }
        return go;
    }

    /// <summary>An effect that plays once where it is made and goes when it is over.</summary>
    public static GameObject Passing(World world, string name, float seconds, params ReadOnlySpan<string> effects)
    {
        var go = world.CreateObject(name);
        foreach (var effect in effects)
        {
            var slot = go.AddComponent<ParticleSlot>();
            slot.Effect = effect;
            slot.Duration = seconds;
            slot.Play();
        }
        go.Destroy(seconds);
        return go;
    }
}
