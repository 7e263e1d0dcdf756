/*
 * Covers what a single Hit or Heal does to a unit: scaling, dodge, critical hits, armour,
 * listeners, death and the floating number that reports it. Most tests build one hero through
 * LoneHero, strike it, then compare the returned amount, the remaining health and the texts from
 * NumbersShown. The returned amount and the health lost are separate results, since a dodged hit
 * still returns its amount. Level 2 is used wherever the level one mercy would distort the
 * numbers.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Fighters;

public sealed class UnitHitTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Level and dodge are in place before Start, while health is set after it, so the hit meets
    /// exactly the health the test asked for.
    /// </summary>
    private Hero LoneHero(double currentHealth, float dodge = 0, int level = 1)
    {
        _arena.Director.currentLevelId = level;
        var hero = _arena.AddHero("Defender", new Vector3(0, 0, -5), h => h.dodgeChance = dodge);
        _arena.Start();
        hero.currentHealth = currentHealth;
        return hero;
    }

    /// <summary>
    /// OfType drops the nulls that come from objects without a DamageNumberText, leaving the texts
    /// in world order.
    /// </summary>
    private List<string> NumbersShown() =>
        [.. _arena.World.Objects.Select(o => o.GetComponent<DamageNumberText>()).OfType<DamageNumberText>().Select(n => n.text)];

    /// <summary>
    /// The health before the blow picks the factor: at 300 a blow of 100 becomes 65, and below 200
    /// it becomes 100 * 0.65 * 0.4 = 26. At 500 the blow is still whole but the extra dodge already
    /// applies; at 600 neither does.
    /// </summary>
    [Theory]
    [InlineData(500, 1.0, true)]
    [InlineData(300, 0.65, true)]
    [InlineData(100, 0.65 * 0.4, true)]
    [InlineData(199.99, 0.65 * 0.4, true)]
    [InlineData(600, 1.0, false)]
    [InlineData(900, 1.0, false)]
    public void LevelOneMercyScalesTheBlowAndAddsDodge(double health, double factor, bool extraDodge)
    {
        var hero = LoneHero(health);

        Assert.Equal(100 * factor, hero.Hit(100, DamageType.Physical, 0, false), 9);

        // With 75 % of its own, the mercy's 25 % makes every hit a dodge.
        hero.dodgeChance = 75;
        // Without the mercy, 40 dodges in a row at 75 percent have a chance of about 1 in 100,000,
        // so zero landed hits shows that the extra 25 was added.
        var landed = 0;
        for (var i = 0; i < 40; i++)
        {
            hero.currentHealth = health;
            hero.Hit(1, DamageType.Physical, 0, false);
            if (hero.currentHealth < health) landed++;
        }
        Assert.Equal(extraDodge, landed == 0);
    }

    [Fact]
    public void OnLevelOneAHeroNeverSpendsEmergencyDodges()
    {
        // 100 of 1000 health is well under the quarter at which level 2 would spend a charge, so
        // an unchanged count shows the level one exception.
        var hero = LoneHero(100);
        hero.Hit(10, DamageType.Physical, 0, false);
        Assert.Equal(Config.enemySuperDodgeChances, hero.superDodgerChances);
    }

    /// <summary>
    /// 250 is exactly a quarter of 1000 and still counts, while 251 does not. A damage over time
    /// hit leaves the charge alone even at 250.
    /// </summary>
    [Theory]
    [InlineData(250, false, 0, true)]
    [InlineData(250, true, 1, false)]
    [InlineData(251, false, 1, false)]
    public void EmergencyDodgeAtAQuarterOfHealth(double health, bool isDot, int chargesLeft, bool alwaysDodged)
    {
        var hero = LoneHero(health, dodge: 48, level: 2);
        hero.superDodgerChances = 1;

        hero.Hit(10, DamageType.Physical, 0, isDot);

        Assert.Equal(chargesLeft, hero.superDodgerChances);
        Assert.Equal(alwaysDodged, hero.currentHealth == health);
        if (alwaysDodged) Assert.Contains("Dodge", NumbersShown());
    }

    [Fact]
    public void ADamageOverTimeHitIsNeverCriticalAndIgnoresDodge()
    {
        // Dodge and critical chance are both 100, so either one taking part would show: a dodge
        // would leave 1000 health and a critical hit would leave 800.
        var hero = LoneHero(1000, dodge: 100, level: 2);

        Assert.Equal(100, hero.Hit(100, DamageType.Magic, 100, true));
        Assert.Equal(900, hero.currentHealth);
    }

    [Fact]
    public void ACriticalHitDoublesTheBlowAfterArmour()
    {
        var hero = LoneHero(1000, level: 2);
        hero.armor = 30;

        // Armour 30 takes 30 percent off first, 100 to 70, and the critical hit doubles that to
        // 140.
        Assert.Equal(140, hero.Hit(100, DamageType.Physical, 100, false), 9);
        Assert.Equal(860, hero.currentHealth, 9);
        // Single also fails if the blow put up more than one number.
        var number = _arena.World.Objects.Select(o => o.GetComponent<DamageNumberText>()).OfType<DamageNumberText>().Single();
        Assert.Equal("140", number.text);
        Assert.Equal(number.critColor, number.textColor);
    }

    [Fact]
    public void ADodgedHitChangesNothingButStillReturnsItsAmount()
    {
        var hero = LoneHero(1000, dodge: 100, level: 2);

        Assert.Equal(100, hero.Hit(100, DamageType.Physical, 0, false));
        Assert.Equal(1000, hero.currentHealth);
        Assert.Equal(["Dodge"], NumbersShown());
    }

    [Fact]
    public void TheLastHitDamageListenerCountsAndEachSeesTheSameValue()
    {
        var hero = LoneHero(1000, level: 2);
        var seen = new List<double>();
        // Both listeners get 100 and return 50 and 90; the last return value wins. Were they
        // chained, the second would see 50 and the result would be 40.
        hero.CalculateHitDamage += d => { seen.Add(d); return d * 0.5; };
        hero.CalculateHitDamage += d => { seen.Add(d); return d - 10; };

        Assert.Equal(90, hero.Hit(100, DamageType.Physical, 0, false));
        Assert.Equal([100.0, 100.0], seen);
        Assert.Equal(910, hero.currentHealth);
    }

    [Fact]
    public void ABeforeDeadListenerCanSaveTheUnit()
    {
        var hero = LoneHero(50, level: 2);
        // The listener runs after the blow has used up the health but before death is settled, so
        // raising health to 1 is enough to cancel the death.
        hero.BeforeDead += () => hero.currentHealth = 1;

        hero.Hit(100, DamageType.Physical, 0, false);

        Assert.False(hero.isDead);
        Assert.Equal(1, hero.currentHealth);
    }

    [Fact]
    public void AFatalHitKillsOnceAndTellsTheDirector()
    {
        var hero = LoneHero(50, level: 2);

        hero.Hit(100, DamageType.Physical, 0, false);
        // Clearing the flag by hand lets the next Dead count as a second death, and the call after
        // it is ignored because the flag is set again. Hence 2 deaths, not 3.
        hero.isDead = false;
        hero.Dead();
        hero.Dead();

        Assert.Equal(0, hero.currentHealth);
        Assert.Equal(2, _arena.Director.currentWaveDeadHeroes);
        // Hitting a dead hero returns 0 and shows nothing, so the only number is the one from the
        // fatal blow.
        Assert.Equal(0, hero.Hit(100, DamageType.Physical, 0, false));
        Assert.Single(NumbersShown());
    }

    [Fact]
    public void AHeroNotInPositionCannotBeHit()
    {
        var hero = LoneHero(1000, level: 2);
        hero.inPosition = false;

        // Unlike a dodge, which returns the full amount and shows a text, this hit is refused
        // outright: 0 returned and no number.
        Assert.Equal(0, hero.Hit(100, DamageType.Physical, 0, false));
        Assert.Equal(1000, hero.currentHealth);
        Assert.Empty(NumbersShown());
    }

    [Fact]
    public void ACriticalHealOfAHundredAtOneHundredTwentyPercentRestoresOneHundredEighty()
    {
        var hero = LoneHero(500, level: 2);
        hero.healingReceivePercent = 120;

        // 100 * 1.2 for healing received * 1.5 for the critical heal = 180. The second heal would
        // reach 1080 and is capped at 1000, yet its number still reads +180.
        hero.Heal(100, 100, true);
        hero.currentHealth = 900;
        hero.Heal(100, 100, true);

        Assert.Equal(1000, hero.currentHealth);
        var numbers = _arena.World.Objects.Select(o => o.GetComponent<DamageNumberText>()).OfType<DamageNumberText>().ToList();
        Assert.All(numbers, n => Assert.Equal(n.healColor, n.textColor));
        Assert.Equal(["+180", "+180"], numbers.Select(n => n.text));
    }

    [Fact]
    public void AHealOnADeadUnitDoesNothing()
    {
        var hero = LoneHero(0, level: 2);
        hero.isDead = true;

        hero.Heal(100, 0, false);

        Assert.Equal(0, hero.currentHealth);
        Assert.Empty(NumbersShown());
    }

    [Fact]
    public void BasePowerMultipliesDamageAndToughness()
    {
        var hero = LoneHero(1000, level: 2);
        hero.attackDamage = 100;
        hero.critChance = 50;
        hero.attackSpeed = 2;
        hero.armor = 20;
        hero.dodgeChance = 10;

        var power = hero.GetBasePower();

        // attackSpeed is the seconds between swings, and a 50 percent chance to double averages
        // 1.5: 100 * 1.5 / 2 = 75. Toughness is 1000 * 1.2 for armour * 1.1 for dodge = 1320.
        Assert.Equal(75, power["dps"], 9);
        Assert.Equal(1320, power["health"], 0.01);
        Assert.Equal(75 * power["health"], power["power"], 9);
    }

    [Theory]
    [InlineData(0, 100.0, 100.0)]
    [InlineData(1, 100 * 1.1, 100.0)]
    [InlineData(2, 100 * 1.1, 100.0)]
    [InlineData(3, 100 * 1.1, 100 * 0.9)]
    public void TheTeamBuffRaisesWhatEnemiesTakeAndFromLevelThreeLowersWhatHeroesTake(int teamBuffLvl, double enemyTakes, double heroTakes)
    {
        _arena.Director.currentLevelId = 2;
        var hero = _arena.AddHero("Defender", new Vector3(0, 0, -5));
        var enemy = _arena.AddEnemy("Ant", new Vector3(0, 0, 5));
        _arena.Start();
        try
        {
            // The level is raised one step at a time, and the row for level 2 shows that the 10
            // percent is not added again on the second step.
            for (var i = 1; i <= teamBuffLvl; i++) PlayerStats.TeamBuffLvl = i;

            Assert.Equal(enemyTakes, enemy.Hit(100, DamageType.Physical, 0, false), 12);
            Assert.Equal(heroTakes, hero.Hit(100, DamageType.Physical, 0, false), 12);
        }
        finally
        {
            // Team buff progress is static and outlives the arena, so it is reset even when an
            // assertion fails; otherwise later tests would start with the buff.
            ProgressScope.ResetAll();
        }
    }

    [Fact]
    public void ASuperBossAsksForItsSubWavesAtTwoThirdsAndAQuarterOfItsHealth()
    {
        _arena.Director.currentLevelId = 2;
        _arena.Director.superBossSubWave = 1;
        var boss = _arena.AddEnemy("Golem", new Vector3(0, 0, 5), e => e.isSuperBoss = true);
        _arena.Start();
        // The rank gives a super boss its own numbers; plain ones keep the thresholds easy to hit.
        boss.maxHealth = boss.currentHealth = 1000;
        boss.armor = 0;
        boss.dodgeChance = 0;

        // 340 leaves 660, just under two thirds, yet the sub-wave stays at 1 until the next blow.
        // After 650 - 390 = 260 it is still 2, and the last two blows go through 250 to 240. Only
        // the state after both is checked.
        boss.Hit(340, DamageType.Physical, 0, false);
        Assert.Equal(1, _arena.Director.superBossSubWave);
        boss.Hit(10, DamageType.Physical, 0, false);
        Assert.Equal(2, _arena.Director.superBossSubWave);
        boss.Hit(390, DamageType.Physical, 0, false);
        Assert.Equal(2, _arena.Director.superBossSubWave);
        boss.Hit(10, DamageType.Physical, 0, false);
        boss.Hit(10, DamageType.Physical, 0, false);

        Assert.Equal(3, _arena.Director.superBossSubWave);
    }
}
