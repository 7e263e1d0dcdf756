using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Battle;

/// <summary>
/// The game's battle scene on a headless world, started at a level the way a scene load starts it, with
/// the economy's statics fresh and put back afterwards. Tests move the battle on by killing by hand.
/// </summary>
public sealed class BattleScene : IDisposable
{
    private readonly ProgressScope _scope;

    public BattleScene(int level = 1, int seed = 1, Action? beforeLoad = null)
    {
        Host = new TestHost(seed);
        _scope = new ProgressScope();
        NextBattle.loadLevelId = level;
        beforeLoad?.Invoke();
        Scenes.Register(World);
        World.LoadScene(Scenes.Battle);
        Host.Frame();
    }

    public TestHost Host { get; }
    public World World => Host.World;
    public ManualWallClock Wall => _scope.Wall;
    public CaptureLogSink Log => _scope.Log;
    public BattleDirector Director => World.FindObjectOfType<BattleDirector>()!;

    public Hero Hero(string displayName) => Director.heroes.Single(h => h.name == displayName);

    /// <summary>Frames until the wave's queue has been spawned and its enemies have started.</summary>
    public void SpawnQueue()
    {
        for (var i = 0; i < 2000 && Director.nowSpawningQueue; i++) Host.Frame();
        Host.Frame();
    }

    /// <summary>Kills enemies, last spawned first, until only <paramref name="leave"/> are left.</summary>
    public void KillEnemies(int leave = 0)
    {
        while (Director.spawnedEnemies.Count > leave) Director.spawnedEnemies[^1].Dead();
    }

    /// <summary>Clears waves by hand until <paramref name="wave"/> is set up and spawned.</summary>
    public void PlayTo(int wave)
    {
        SpawnQueue();
        while (Director.currentWave < wave)
        {
            KillEnemies();
            SpawnQueue();
        }
    }

    /// <summary>Heroes that a blow cannot kill, for tests that play many waves; <see cref="Unit.Dead"/> still kills them.</summary>
    public void ImmortalParty()
    {
        foreach (var hero in Director.heroes)
        {
            var h = hero;
            h.BeforeDead += () => h.currentHealth = h.maxHealth;
        }
    }

    public void KillParty()
    {
        foreach (var hero in Director.heroes)
            if (hero.hired && hero.IsAlive()) hero.Dead();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
