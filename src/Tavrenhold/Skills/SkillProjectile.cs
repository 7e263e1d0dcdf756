using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>The projectile a skill throws, made from its template.</summary>
internal static class SkillProjectile
{
    public static T Launch<T>(World world, string template, Vector3 start) where T : Bullet =>
        world.Instantiate(template, start).GetComponent<T>()
            ?? throw new InvalidOperationException($"The template \"{template}\" carries no {typeof(T).Name}.");
}
