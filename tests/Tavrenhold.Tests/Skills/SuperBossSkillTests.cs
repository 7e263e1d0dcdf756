/*
 * Checks the two skills a super boss carries, the firestorm and the poison bottle, against three
 * heroes with armour and dodging switched off so that damage reads off exactly. Some tests call
 * the skill directly while the fighters sleep or no time passes. Others leave only the firestorm
 * learned and let the boss's own loop decide when to cast. Sleep is also what keeps the heroes
 * from interfering during those runs.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

/// <summary>A super boss of the game's content against part of the party.</summary>
public sealed class SuperBossSkillTests : IDisposable
{
    // Past the first level, whose mercy rules would soften the blows these tests deal.
    private readonly Field _field = new(level: 2);
    private readonly List<Hero> _heroes = [];
    private readonly Enemy _boss;

    public SuperBossSkillTests()
    {
        foreach (var template in new[] { HeroContent.Warrior, HeroContent.Paladin, HeroContent.Ranger })
            _heroes.Add(_field.AddHero<Hero>(template, setup: h =>
            {
                h.armor = 0;
                h.dodgeChance = 0;
                h.superDodgerChances = 0;
                h.chanceSleepOutOnHit = 0;
            }));
        // A kind with no skill of its own: it carries only what every super boss carries.
        _boss = _field.AddEnemy("FangsBoar", new Vector3(0, 0, 4.8f), e => e.isSuperBoss = true);
    }

    public void Dispose() => _field.Dispose();

    private Firestorm BossFirestorm => _boss.skills.OfType<Firestorm>().Single();

    /// <summary>Only the firestorm stays learned, so the boss's loop has nothing else to choose.</summary>
    private void OnlyTheFirestorm()
    {
        foreach (var skill in _boss.skills)
            if (skill is not Firestorm) skill.currentLevel = 0;
    }

    /// <summary>Steps frames for <paramref name="seconds"/>, collecting every fireball that has been in the air.</summary>
    private HashSet<FirestormBullet> RunCollectingFireballs(float seconds)
    {
        // A set, because the same fireball is found again on frame after frame. It also keeps
        // those that have since exploded.
        var seen = new HashSet<FirestormBullet>();
        var end = _field.Now + seconds;
        while (_field.Now < end)
        {
            _field.Host.Frame();
            seen.UnionWith(_field.Host.World.FindObjectsOfType<FirestormBullet>());
        }
        return seen;
    }

    [Fact]
    public void ASuperBossOfAttackTwoHundredTwentyRainsFiveFireballsOfFiftyFiveOnEveryHero()
    {
        _field.Start();
        _boss.attackDamage = 220;
        // Everyone sleeps far longer than the test lasts, so the only damage comes from the cast
        // made by hand below.
        foreach (var unit in _heroes.Append<Unit>(_boss)) unit.Sleep(1000);
        var firestorm = BossFirestorm;
        Assert.True(firestorm.canOnlySuperBoss);
        var explosions = new List<Vector3>();

        firestorm.UsePreAnimation(_boss, _heroes[0]);
        // The fireballs exist as soon as UsePreAnimation returns, so they are collected before any
        // frame. The references stay readable after the explosions.
        var fireballs = _field.Host.World.FindObjectsOfType<FirestormBullet>();
        for (var i = 0; i < 260; i++)
        {
            _field.Host.Frame();
            // An explosion stays in the world for several frames, so its position is added only
            // the first time it is seen.
            explosions.AddRange(_field.Host.World.Objects.Where(go => go.Name == SpellContent.FireballExplosion && go.Transform.Position is var p && !explosions.Contains(p))
                .Select(go => go.Transform.Position));
        }

        Assert.Equal(5, fireballs.Count);
        Assert.All(fireballs, f =>
        {
            // A quarter of the boss's attack: 220 / 4 = 55.
            Assert.Equal(55, f.damage, 6);
            Assert.True(f.bossMode);
            Assert.Equal(UnitType.Enemy, f.casterUnitType);
            Assert.True(f.exploded);
        });
        var c = SpellTuning.SuperBossFirestormCenter;
        Assert.Equal(new Vector3(c.X, 0, c.Z), firestorm.fallPosCenter);
        Assert.Equal(5, explosions.Count);
        Assert.All(explosions, p =>
        {
            Assert.InRange(p.X, c.X - 4, c.X + 4);
            Assert.InRange(p.Z, c.Z - 4.5f, c.Z + 4.5f);
        });
        Assert.All(_heroes, h =>
        {
            var taken = h.maxHealth - h.currentHealth;
            // Five fireballs of 55 make at least 275, so none may miss a hero, and the upper bound
            // is 550. The remainder check then allows only whole multiples of 55.
            Assert.InRange(taken, 5 * 55 - 1e-6, 10 * 55 + 1e-6);
            Assert.Equal(0, Math.IEEERemainder(taken, 55), 6);
        });
        Assert.Equal(_boss.maxHealth, _boss.currentHealth);
    }

    /// <summary>
    /// The fireballs leave as the cast begins; a boss put to sleep before its impact frame must still wait out
    /// the cool-down, or it would rain again as soon as it wakes.
    /// </summary>
    [Fact]
    public void ABossPutToSleepMidCastHasReleasedItsFireballsAndWaitsOutTheCoolDown()
    {
        _field.Start();
        OnlyTheFirestorm();
        foreach (var hero in _heroes) hero.Sleep(1000);
        var firestorm = BossFirestorm;
        var castAt = -1f;
        // The boss picks its own moment, so frames are stepped until a skill trigger appears, with
        // 900 as the limit before the test gives up.
        for (var i = 0; i < 900 && castAt < 0; i++)
        {
            _field.Host.Frame();
            if (_boss.nextAnimationTrigger.Contains("skill", StringComparison.Ordinal)) castAt = _field.Now;
        }
        Assert.True(castAt >= 0, "the boss cast its firestorm");
        Assert.True(_boss.Effects.variableParticle!.IsPlaying);

        // One second of sleep ends early in the 12 s that follow, so a boss that forgot its
        // cooldown would have time for a second volley and the count would exceed five.
        _boss.Sleep(1f);
        var fireballs = RunCollectingFireballs(12f);

        Assert.Equal(5, fireballs.Count);
        // The cooldown runs from the start of the cast, since an interrupted boss never reaches
        // its impact frame.
        Assert.Equal(castAt + firestorm.cooldownTime, firestorm.canNextUseAt, 3);
        Assert.False(firestorm.CanCast());
    }

    [Fact]
    public void ASuperBossThrowsItsBottleAtAnyHeroNotOnlyItsTarget()
    {
        _field.Start();
        var bottle = _boss.skills.OfType<PoisonBottle>().Single();
        var struck = new HashSet<Hero>();

        // The target passed in stays the first hero. If the three are equally likely, 30 throws
        // leave one out only about once in 60,000 runs.
        for (var i = 0; i < 30; i++)
        {
            bottle.UseAnimationComplete(_boss, _heroes[0]);
            var landing = new Vector2(bottle.fallPos.X, bottle.fallPos.Z);
            var nearest = _heroes.MinBy(h => Vector2.Distance(landing, new Vector2(h.Transform.Position.X, h.Transform.Position.Z)))!;
            // The landing point may be off by 1.5 on both axes at once, so the greatest distance
            // is the diagonal, 1.5 × √2, about 2.12.
            Assert.True(Vector2.Distance(landing, new Vector2(nearest.Transform.Position.X, nearest.Transform.Position.Z)) <= 1.5f * MathF.Sqrt(2) + 1e-4f);
            struck.Add(nearest);
        }

        Assert.Equal(_heroes.ToHashSet(), struck);
        Assert.True(bottle.canOnlySuperBoss);
    }

    [Fact]
    public void TheSameKindWithoutTheSuperBossRankNeverRainsFire()
    {
        _boss.isSuperBoss = false;
        _field.Start();
        OnlyTheFirestorm();
        foreach (var hero in _heroes) hero.Sleep(1000);

        var fireballs = RunCollectingFireballs(10f);

        Assert.Empty(fireballs);
        // Heroes losing health proves the boss was awake and fighting, so the absence of fireballs
        // is not just the result of an idle boss.
        Assert.Contains(_heroes, h => h.currentHealth < h.maxHealth);
    }
}
