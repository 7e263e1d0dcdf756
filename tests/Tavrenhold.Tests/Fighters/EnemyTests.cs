/*
 * Checks an enemy's life from spawn to removal: scaling by wave and rank, running in, retreating,
 * saving and restoring, and a lich's ranged attack. A Field supplies the director and the roster's
 * templates. Wave factors, rank flags and saved data have to be in place before Field.Start,
 * because the enemy works out its final numbers in its first frames. Most expected values are
 * computed from the roster and Config, so they follow changes made there, while the super boss
 * numbers are written out.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Fighters;

public sealed class EnemyTests : IDisposable
{
    private static readonly Vector3 Point = new(0, 0, 2);

    private readonly Field _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Sets the wave first, then the rank, then runs the caller's setup, so a test can replace the
    /// kind's base numbers before scaling. The enemy comes back after its start frames with the
    /// scaling done.
    /// </summary>
    private Enemy Ranked(int level, float hp, float dm, bool boss, bool superBoss, Action<Enemy>? setup = null)
    {
        _field.Director.currentLevelId = level;
        _field.Director.currentWaveHealthPercent = hp;
        _field.Director.currentWaveDmgPercent = dm;
        var enemy = _field.AddEnemy("Golem", Point, e =>
        {
            e.isBoss = boss;
            e.isSuperBoss = superBoss;
            setup?.Invoke(e);
        });
        _field.Start();
        return enemy;
    }

    [Fact]
    public void AnEnemyStartsWithItsKindsNumbersTimesTheWaveFactors()
    {
        // The unscaled numbers of the kind, kept as the base for the expected products.
        var golem = FighterRoster.FindEnemy("Golem")!.Stats;

        var enemy = Ranked(4, 1.2f, 1.5f, boss: false, superBoss: false);

        Assert.Equal(golem.MaxHealth * 1.2f, enemy.maxHealth, 9);
        Assert.Equal(golem.AttackDamage * 1.5f, enemy.attackDamage, 9);
        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.False(enemy.healthBar.bossStarShown);
    }

    [Fact]
    public void ABossGetsTheBossFactorsOnTopOfTheWavesAndGrows()
    {
        var enemy = Ranked(4, 1.2f, 1f, boss: true, superBoss: false, e => e.maxHealth = 1000);

        // The wave turns 1000 into 1200, and the boss factor of 1.25 turns that into 1500. The
        // damage wave factor is 1, which leaves the boss coefficient alone in the next check.
        Assert.Equal(1500, enemy.maxHealth, 3);
        Assert.Equal(FighterRoster.FindEnemy("Golem")!.Stats.AttackDamage * Config.bossDmgCoeff, enemy.attackDamage, 9);
        Assert.Equal(1.15f, enemy.Transform.LocalScale.X, 5);
        Assert.True(enemy.healthBar.bossStarShown);
        Assert.All(enemy.Effects.bossParticle, p => Assert.True(p.IsPlaying));
        Assert.All(enemy.Effects.superBossParticle, p => Assert.False(p.IsPlaying));
    }

    [Fact]
    public void TheFirstLevelsSuperBossHasFixedNumbersWhateverTheWave()
    {
        var aggro = FighterRoster.FindEnemy("Golem")!.Stats.AggroWeight;

        // Both wave factors are well away from 1, so 2800 and 220 can only come out if neither is
        // applied.
        var enemy = Ranked(1, 1.7f, 2.5f, boss: false, superBoss: true);

        Assert.Equal((2800.0, 220.0), (enemy.maxHealth, enemy.attackDamage));
        Assert.Equal(2f, enemy.Transform.LocalScale.Y, 5);
        Assert.Equal(aggro / 2.5f, enemy.aggroWeight, 5);
        Assert.True(enemy.healthBar.superBossStarShown);
        Assert.All(enemy.Effects.superBossParticle, p =>
        {
            Assert.True(p.GameObject.ActiveSelf);
            Assert.True(p.IsPlaying);
        });
    }

    [Fact]
    public void ALaterSuperBossScalesWithTheWaveOnceAndHasItsOwnDefences()
    {
        var enemy = Ranked(3, 2f, 1.5f, boss: false, superBoss: true);

        Assert.Equal(2f, enemy.attackSpeed);
        // The base of 3750 doubles to 7500, and 186 times 1.5 gives 279. Scaling twice would give
        // 15000 and 418.5.
        Assert.Equal(7500, enemy.maxHealth, 6);
        Assert.Equal(279, enemy.attackDamage, 6);
        Assert.Equal((30f, 13f, 15f, 5f), (enemy.armor, enemy.aggroWeight, enemy.critChance, enemy.dodgeChance));
        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
    }

    [Fact]
    public void FloatingPartsKeepTheirSizeOnAGrownEnemy()
    {
        var enemy = Ranked(2, 1f, 1f, boss: false, superBoss: true);

        Assert.Equal(new Vector3(0.75f, 0.75f, 1.5f), enemy.healthBar.Transform.LocalScale);
        // A child's scale multiplies with its parent's, so 0.5 cancels a body grown to twice its
        // size.
        Assert.Equal(new Vector3(0.5f), enemy.Effects.Transform.LocalScale);
        Assert.False(enemy.expBar.sliderShown);
    }

    [Fact]
    public void AnEnemyRunningInCannotAttackUntilTheFrameItArrives()
    {
        var point = _field.AddFightPoint("Melee1", Point);
        var hero = _field.AddHero<Hero>(HeroContent.Warrior);
        // Spawned behind its fight point by the run-in distance, so it has to walk before it may
        // fight.
        var enemy = _field.AddEnemy("Ant", Point + new Vector3(0, 0, Config.spawnEnemyZPlus), e => e.fightPoint = point);
        _field.Start();
        var speed = FighterRoster.FindEnemy("Ant")!.Stats.MoveSpeed;
        // The walking speed varies by up to 30 percent around the kind's own, so only a range can
        // be checked.
        Assert.InRange(enemy.moveAgent.Speed, 0.7f * speed, 1.3f * speed);
        // With a hero to attack, it still may not swing while it walks.
        Assert.False(enemy.CanAttack());
        Assert.Equal("run", enemy.Animator.CurrentState);

        // Minus one means "not yet" for both values; the loop ends once the arrival time is set.
        var arrivedAt = -1f;
        var inZoneAt = -1f;
        // Capped at 600 frames, so an enemy that never arrives fails the assertion below instead
        // of hanging the run.
        for (var i = 0; i < 60 * 10 && arrivedAt < 0; i++)
        {
            _field.Host.Frame();
            if (inZoneAt < 0 && enemy.InRangedZone) inZoneAt = enemy.Transform.Position.Z;
            // The state is read after each frame: attacking must be barred up to the arrival frame
            // and allowed in that very frame, and the hero must be unhurt until then.
            if (enemy.MovingFinished) arrivedAt = _field.Now;
            else Assert.False(enemy.CanAttack());
            if (!enemy.MovingFinished) Assert.Equal(hero.maxHealth, hero.currentHealth);
        }

        Assert.True(arrivedAt > 0, "the enemy never arrived");
        Assert.True(enemy.CanAttack());
        // The enemy comes from higher Z, so it enters the zone at or before its point. Had it
        // never entered, the value would still be -1 and fail the lower bound.
        Assert.InRange(inZoneAt, Point.Z, Enemy.RangedZoneDepth);
        Assert.False(enemy.moveAgent.Enabled);
        Assert.Equal(Point, enemy.Transform.Position);
        // The first skill is held back to a moment between the arrival and one minimum cooldown
        // later, never before the arrival.
        Assert.InRange(enemy.nextSkillCanAt, arrivedAt, arrivedAt + enemy.minCooldownBetweenSkills);
    }

    [Fact]
    public void ARetreatingEnemyCountsAsDeadAtOnceWalksOffAndIsRemoved()
    {
        var point = _field.AddFightPoint("Melee1", Point);
        var enemy = _field.AddEnemy("Goblin", Point, e => e.fightPoint = point);
        // Marked by hand, since no spawner took the point here; the retreat has to release it.
        point.inUse = true;
        _field.Start();
        // A stunned enemy could not walk off, so the retreat must lift the stun as well.
        enemy.Stun(5);
        var health = enemy.currentHealth;

        enemy.DeSpawn();

        Assert.True(enemy.isDead);
        Assert.False(enemy.stunned);
        Assert.DoesNotContain(enemy, _field.Director.spawnedEnemies);
        Assert.DoesNotContain(enemy, _field.Director.allUnits);
        Assert.False(point.inUse);
        Assert.False(enemy.healthBar.GameObject.ActiveSelf);
        // Being counted as dead makes it immune both ways: a hit returns 0 and a heal changes
        // nothing, although the body is still on the field.
        Assert.Equal(0, enemy.Hit(100, DamageType.Physical, 0, false));
        enemy.Heal(100, 0, false);
        Assert.Equal(health, enemy.currentHealth);
        Assert.Equal("run", enemy.Animator.CurrentState);

        // Time enough to walk back the full run-in distance. The object itself goes only during
        // the longer wait that follows.
        _field.Host.Run(3.35f);
        Assert.Equal(Point.Z + Config.spawnEnemyZPlus, enemy.Transform.Position.Z, 3);
        _field.Host.Run(11f);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void AnEnemySentAwayBeforeItsFirstFrameLeavesAtOnce()
    {
        // A wipe in the frame a queued enemy was spawned in: the enemy never stood on the field.
        var point = _field.AddFightPoint("Melee1", Point);
        var enemy = _field.AddEnemy("Goblin", Point, e => e.fightPoint = point);
        point.inUse = true;

        // Start has not been called, so the enemy has had no frame yet. It must not walk off
        // first; a single frame has to be enough to remove it.
        enemy.DeSpawn();
        _field.Host.Frame();

        Assert.True(enemy.isDead);
        Assert.DoesNotContain(enemy, _field.Director.spawnedEnemies);
        Assert.DoesNotContain(enemy, _field.Director.allUnits);
        Assert.False(point.inUse);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void AnEnemyWritesItsKindPointRankHealthAndSkillTimer()
    {
        var point = _field.AddFightPoint("Ranged3", Point, melee: false);
        var enemy = _field.AddEnemy("SkeletonMage", Point, e =>
        {
            e.fightPoint = point;
            e.isBoss = true;
        });
        _field.Start();
        enemy.currentHealth = enemy.maxHealth * 0.25;
        // The timer is a point on the clock, but the save holds the seconds left: 3 here, and 0
        // rather than a negative number once the moment has passed.
        enemy.nextSkillCanAt = _field.Now + 3;

        var saved = enemy.Serial();

        // The saved name is the spaced one, not the key the enemy was created with.
        Assert.Equal(("Skeleton Mage", "Ranged3", true, false), (saved.name, saved.fightPointName, saved.isBoss, saved.isSuperBoss));
        Assert.Equal(3, saved.nextSkillUseCooldown, 4);
        Assert.Equal(0.25, saved.hpPercentLeft, 9);
        enemy.nextSkillCanAt = _field.Now - 1;
        Assert.Equal(0, enemy.Serial().nextSkillUseCooldown);
    }

    /// <summary>
    /// A quarter is kept as it is, 1.5 is capped at full health, and 0 becomes a single point of
    /// health. The expected -1 is no fraction but a marker that selects this last check.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.25)]
    [InlineData(1.5, 1.0)]
    [InlineData(0.0, -1.0)]
    public void ARestoredEnemyTakesItsRankAndHealthBackButNeverStartsDead(double saved, double expected)
    {
        _field.Director.currentWaveHealthPercent = 1.3f;
        // Restoring happens before the start frames, so the maximum is first scaled with the
        // restored rank and the saved fraction is then taken of that scaled maximum.
        var enemy = _field.AddEnemy("Viking", Point, e => e.DeSerial(new SavedEnemy
        {
            name = "Viking", fightPointName = "Melee1", isBoss = true, hpPercentLeft = saved, nextSkillUseCooldown = 6,
        }));
        _field.Start();

        Assert.True(enemy.isBoss && enemy.isLoaded);
        Assert.Equal(FighterRoster.FindEnemy("Viking")!.Stats.MaxHealth * Config.bossHpCoeff * 1.3f, enemy.maxHealth, 6);
        if (expected < 0) Assert.Equal(1, enemy.currentHealth);
        else Assert.Equal(expected * enemy.maxHealth, enemy.currentHealth, 6);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void TheLichsBoltStartsAtItsStaffAndHitsOnContact()
    {
        var hero = _field.AddHero<Hero>(HeroContent.Warrior, setup: h => h.dodgeChance = 0);
        var lich = _field.AddEnemy<Lich>("Lich", Point);
        _field.Start();
        // With the hero's dodge and the lich's critical chance at zero, neither can blur the
        // damage expected below.
        lich.critChance = 0;
        lich.nextAttackTargetEnemy = hero;
        var health = hero.currentHealth;

        lich.AutoAttackAction();

        // Single also proves that one attack makes exactly one bolt.
        var bolt = _field.Host.World.Objects.Single(o => o.Name == ProjectileContent.LichBolt).GetComponent<Bullet>()!;
        Assert.Equal(lich.skillStartPosition!.Position, bolt.Transform.Position);
        Assert.Equal((hero, lich.attackDamage, DamageType.Magic), (bolt.target, bolt.damage, bolt.damageType));
        _field.Host.Run(1.5f);
        // An upper bound rather than an equality, because the lich may attack again within the 1.5
        // s. Armour counts as a percentage: 20 would let 80 percent through.
        Assert.True(hero.currentHealth <= health - lich.attackDamage * (1 - hero.armor / 100) + 1e-6);
    }

    [Fact]
    public void EveryKindPaysExperienceAndTheBigOnesPayMore()
    {
        // Keyed by object name, so two kinds sharing a name would already throw here.
        var exp = FighterRoster.Enemies.ToDictionary(t => t.ObjectName, t => t.Stats.ExpForKill);

        Assert.All(exp.Values, e => Assert.True(e > 0));
        Assert.True(exp["Golem"] > exp["Ant"]);
        Assert.True(exp["Dragon"] > exp["Mosquito"]);
    }
}
