using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Fighters;

/// <summary>
/// A headless battlefield with a battle director and fighters built from the game's own content. Puts the
/// economy's statics back afterwards.
/// </summary>
public sealed class Field : IDisposable
{
    public Field(int seed = 1, int level = 1)
    {
        Host = new TestHost(seed);
        ProgressScope.ResetAll();
        FighterRoster.RegisterTemplates(Host.World);
        Director = Host.World.CreateObject("BattleDirector").AddComponent<BattleDirector>();
        Director.currentLevelId = level;
    }

    public TestHost Host { get; }
    public BattleDirector Director { get; }
    public float Now => Host.Now;

    /// <summary>A hero of the party at its place, hired and in position unless told otherwise.</summary>
    public T AddHero<T>(UnitTemplate template, bool hired = true, Action<T>? setup = null) where T : Hero
    {
        var place = HeroContent.Party.Single(p => p.Template == template).Place;
        var hero = (T)template.Spawn(Host.World, place).GetComponent<Hero>()!;
        hero.hired = hired;
        hero.inPosition = hired;
        setup?.Invoke(hero);
        Director.heroes.Add(hero);
        Director.allUnits.Add(hero);
        return hero;
    }

    /// <summary>An enemy of a kind at <paramref name="position"/>, which is also its fight point's place.</summary>
    public T AddEnemy<T>(string kind, Vector3 position, Action<T>? setup = null) where T : Enemy
    {
        var enemy = (T)FighterRoster.FindEnemy(kind)!.Spawn(Host.World, position).GetComponent<Enemy>()!;
        setup?.Invoke(enemy);
        Director.spawnedEnemies.Add(enemy);
        Director.allUnits.Add(enemy);
        return enemy;
    }

    public Enemy AddEnemy(string kind, Vector3 position, Action<Enemy>? setup = null) => AddEnemy<Enemy>(kind, position, setup);

    /// <summary>A fight point of the scene at <paramref name="position"/>.</summary>
    public FightPoint AddFightPoint(string name, Vector3 position, bool melee = true) =>
        Host.World.CreateObject(name, position).AddComponent(new FightPoint { isMelee = melee });

    /// <summary>The frames in which the fighters start and enemies standing at their points arrive.</summary>
    public void Start() => Host.Frames(2);

    public void Dispose()
    {
        ProgressScope.ResetAll();
        Host.Dispose();
    }
}
