using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>Every fighter type of the game: the enemy kinds of the level tables and the five heroes.</summary>
public static class FighterRoster
{
    /// <summary>One template per enemy kind, named exactly by the kind.</summary>
    public static IReadOnlyList<UnitTemplate> Enemies => EnemyContent.All;

    /// <summary>The five heroes in party order.</summary>
    public static IReadOnlyList<UnitTemplate> Heroes { get; } = [.. HeroContent.Party.Select(static p => p.Template)];

    public static UnitTemplate? FindEnemy(string kind)
    {
        foreach (var template in Enemies)
            if (template.ObjectName == kind) return template;
        return null;
    }

    /// <summary>Puts every fighter and projectile template into the world's library, by object name.</summary>
    public static void RegisterTemplates(World world)
    {
        foreach (var template in Enemies) template.Register(world.Templates);
        foreach (var (template, place) in HeroContent.Party) template.Register(world.Templates, place);
        ProjectileContent.Register(world.Templates);
        SpellContent.Register(world.Templates);
        HealerSkillTemplates.Register(world.Templates);
        PaladinSkillTemplates.Register(world.Templates);
        RogueSkillContent.Register(world.Templates);
        RangerSkillContent.Register(world.Templates);
    }

    /// <summary>
    /// The five heroes at their fight positions, in party order. Their projectiles come from the library, so
    /// the templates are registered here too.
    /// </summary>
    public static List<Hero> CreateHeroes(World world)
    {
        RegisterTemplates(world);
        var heroes = new List<Hero>(HeroContent.Party.Count);
        foreach (var (template, place) in HeroContent.Party)
            heroes.Add(template.Spawn(world, place).GetComponent<Hero>()!);
        return heroes;
    }
}
