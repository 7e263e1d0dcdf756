using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Fighters;

/// <summary>
/// A headless battlefield with a battle director and fighters placed by hand: heroes are hired and in
/// position, enemies have reached their points. Puts back the tunables a test may change.
/// </summary>
public sealed class Arena : IDisposable
{
    private readonly float _chanceMeleeHitMelee = Config.chanceMeleeHitMelee;
    private readonly float _chanceMeleeHitLowestHp = Config.chanceMeleeHitLowestHp;
    private readonly float _chanceRangedHitRanged = Config.chanceRangedHitRanged;
    private readonly float _chanceRangedHitLowestHp = Config.chanceRangedHitLowestHp;
    private readonly float _coinsDropAnimationChance = Config.coinsDropAnimationChance;

    public Arena(int seed = 1)
    {
        Host = new TestHost(seed);
        Director = World.CreateObject("BattleDirector").AddComponent<BattleDirector>();
    }

    public TestHost Host { get; }
    public World World => Host.World;
    public BattleDirector Director { get; }

    public T AddHero<T>(string name, Vector3 position, Action<T>? setup = null) where T : Hero, new()
    {
        var hero = AddUnit(name, position, setup);
        hero.hired = true;
        hero.inPosition = true;
        Director.heroes.Add(hero);
        Director.allUnits.Add(hero);
        return hero;
    }

    public Hero AddHero(string name, Vector3 position, Action<Hero>? setup = null) => AddHero<Hero>(name, position, setup);

    public T AddEnemy<T>(string name, Vector3 position, Action<T>? setup = null) where T : Enemy, new()
    {
        var enemy = AddUnit(name, position, setup);
        enemy.movingFinished = true;
        enemy.inRangedZone = true;
        Director.spawnedEnemies.Add(enemy);
        Director.allUnits.Add(enemy);
        return enemy;
    }

    public Enemy AddEnemy(string name, Vector3 position, Action<Enemy>? setup = null) => AddEnemy<Enemy>(name, position, setup);

    /// <summary>A fighter with plain stats that never dodges or crits unless a test says so, started by one frame.</summary>
    private T AddUnit<T>(string name, Vector3 position, Action<T>? setup) where T : Unit, new()
    {
        var go = World.CreateObject(name, position);
        var animator = go.AddComponent<Animator>();
        foreach (var trigger in new[] { "attack1", "attack2", "attack3", "skill1", "skill2", "skill3" })
            animator.AddClip(new AnimationClip(trigger, 0.6f, 0.3f));
        animator.AddClip(new AnimationClip("hit", 0.25f));
        animator.AddClip(new AnimationClip("die", 1f, Hold: true));
        var unit = go.AddComponent<T>();
        unit.name = name;
        unit.maxHealth = 1000;
        unit.attackDamage = 100;
        unit.attackSpeed = 1f;
        unit.dodgeChance = 0;
        unit.aggroWeight = 1;
        unit.isMelee = true;
        setup?.Invoke(unit);
        return unit;
    }

    /// <summary>Gives a fighter that has not started yet a skill on its own child object.</summary>
    public static T AddSkill<T>(Unit unit, string objectName, string trigger, Action<T>? setup = null) where T : Skill, new()
    {
        var skill = unit.GameObject.CreateChild(objectName).AddComponent<T>();
        skill.currentLevel = 1;
        unit.skills.Add(skill);
        unit.skillsAnimationTriggers.Add(trigger);
        setup?.Invoke(skill);
        return skill;
    }

    /// <summary>Runs the frame in which the fighters added so far take their start step.</summary>
    public void Start() => Host.Frame();

    public void Dispose()
    {
        Config.chanceMeleeHitMelee = _chanceMeleeHitMelee;
        Config.chanceMeleeHitLowestHp = _chanceMeleeHitLowestHp;
        Config.chanceRangedHitRanged = _chanceRangedHitRanged;
        Config.chanceRangedHitLowestHp = _chanceRangedHitLowestHp;
        Config.coinsDropAnimationChance = _coinsDropAnimationChance;
        // Deaths pay into the wallet and count for the daily quests.
        ProgressScope.ResetAll();
        Host.Dispose();
    }
}
