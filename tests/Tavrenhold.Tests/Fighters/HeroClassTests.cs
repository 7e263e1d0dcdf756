/*
 * Checks how each hero class grows at the blacksmith, what its upgrade lines say, and how the
 * ranger and healer carry out an auto attack. Heroes come from the game's own templates through
 * Field, which places them and adds them to the director. Tests add their fighters first, then
 * call Start, and only then read starting values, set health or targets, and trigger the upgrade
 * or attack by hand. Projectiles are found in the world by object name and followed by running
 * frames.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;

namespace Tavrenhold.Tests.Fighters;

public sealed class HeroClassTests : IDisposable
{
    private readonly Field _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theories name a hero by its object name and
    /// look the template up here. Single throws unless exactly one template has that name.
    /// </summary>
    private static UnitTemplate Template(string objectName) => FighterRoster.Heroes.Single(t => t.ObjectName == objectName);

    /// <summary>
    /// Lets a theory row choose which field to watch. "interval" reads attackSpeed, where a smaller
    /// number means faster attacks, so its expected change is negative. An unknown name throws
    /// rather than passing unnoticed.
    /// </summary>
    private static float Stat(Hero hero, string stat) => stat switch
    {
        "armor" => hero.armor,
        "crit" => hero.critChance,
        "dodge" => hero.dodgeChance,
        "interval" => hero.attackSpeed,
        "aggro" => hero.aggroWeight,
        "healing" => hero.healingReceivePercent,
        _ => throw new ArgumentOutOfRangeException(nameof(stat)),
    };

    [Fact]
    public void TenTierOneLevelsGiveAWarriorTenArmourAndItsCompoundedGrowth()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        var (health, damage, armor) = (warrior.maxHealth, warrior.attackDamage, warrior.armor);

        // The ten upgrades compound: health grows by 1.04 to the tenth, about 1.48, and damage by
        // 1.03 to the tenth, about 1.34. Armour instead gains a flat 1 each time.
        for (var i = 0; i < 10; i++) warrior.BlackSmithStatUpdate();

        Assert.Equal(armor + 10, warrior.armor);
        Assert.Equal(health * Math.Pow(1.04, 10), warrior.maxHealth, 6);
        // The growth factor is summed in single precision on purpose. Written as the double 1.03,
        // it would drift too far over ten steps to agree to nine places.
        Assert.Equal(damage * Math.Pow(1 + 0.03f, 10), warrior.attackDamage, 9);
        Assert.Equal(1.48, warrior.maxHealth / health, 2);
        Assert.Equal(1.34, warrior.attackDamage / damage, 2);
    }

    /// <summary>
    /// v and b are the health and damage growth of a whole tier of ten levels, so one upgrade
    /// multiplies by one plus a tenth of them: 0.4 gives 1.04. Change is what the named stat gains
    /// from that single upgrade.
    /// </summary>
    [Theory]
    [InlineData("HeroWarrior", 0, 0.4, 0.3f, "armor", 1f)]
    [InlineData("HeroWarrior", 10, 0.5, 0.1f, "aggro", 0.2f)]
    [InlineData("HeroWarrior", 10, 0.5, 0.1f, "healing", 2f)]
    [InlineData("HeroPaladin", 0, 0.3, 0.4f, "crit", 1f)]
    [InlineData("HeroPaladin", 10, 0.4, 0.5f, "armor", 1f)]
    [InlineData("HeroRanger", 0, 0.35, 0.4f, "crit", 1f)]
    [InlineData("HeroRanger", 10, 0.45, 0.5f, "aggro", -0.12f)]
    [InlineData("HeroRogue", 0, 0.3, 0.4f, "dodge", 1f)]
    [InlineData("HeroRogue", 10, 0.4, 0.5f, "crit", 2.5f)]
    [InlineData("HeroHealer", 0, 0.4, 0.4f, "interval", -0.015f)]
    [InlineData("HeroHealer", 10, 0.5, 0.5f, "crit", 2f)]
    public void EachClassGrowsItsOwnWayInTheFirstTwoTiers(string hero, int level, double v, float b, string stat, float change)
    {
        // The level set here is the one before the upgrade, and it picks the tier: 0 for the
        // first, 10 for the second. Interval and threat get known values because the expected
        // changes fit them: -0.015 is one percent of 1.5, and -0.12 is 1.5 percent of 8.
        var unit = _field.AddHero<Hero>(Template(hero), setup: h =>
        {
            h.blacksmithLvl = level;
            h.attackSpeed = 1.5f;
            h.aggroWeight = 8;
        });
        _field.Start();
        // Read after the start frame, so that anything starting does to the stats is not counted
        // as growth.
        var (health, damage, before) = (unit.maxHealth, unit.attackDamage, Stat(unit, stat));

        unit.BlackSmithStatUpdate();

        Assert.Equal(health * (1 + v / 10), unit.maxHealth, 9);
        // b is a float and v a double, so the damage factor is worked out in single precision and
        // the health factor in double. Changing either type would break the match to nine places.
        Assert.Equal(damage * (1 + b / 10), unit.attackDamage, 9);
        Assert.Equal(before + change, Stat(unit, stat), 4);
        Assert.Equal(level + 1, unit.blacksmithLvl);
    }

    [Theory]
    [InlineData("HeroWarrior", "armor", 1f)]
    [InlineData("HeroPaladin", "crit", 1f)]
    [InlineData("HeroRanger", "crit", 1f)]
    [InlineData("HeroRogue", "dodge", 1f)]
    [InlineData("HeroHealer", "interval", -0.015f)]
    public void TwoHeroesOfOneClassEachGrowTheirOwnStat(string hero, string stat, float change)
    {
        var first = _field.AddHero<Hero>(Template(hero), setup: h => h.attackSpeed = 1.5f);
        var second = _field.AddHero<Hero>(Template(hero), setup: h => h.attackSpeed = 1.5f);
        _field.Start();
        var (firstBefore, secondBefore) = (Stat(first, stat), Stat(second, stat));

        // The upgrades are interleaved so that growth shared between two heroes of one class would
        // show: the first must gain twice, the second once.
        first.BlackSmithStatUpdate();
        second.BlackSmithStatUpdate();
        first.BlackSmithStatUpdate();

        // Three places leave room for an interval that compounds: 1.5 x 0.99 x 0.99 is 1.47015,
        // while two flat steps give 1.47.
        Assert.Equal(firstBefore + 2 * change, Stat(first, stat), 3);
        Assert.Equal(secondBefore + change, Stat(second, stat), 4);
    }

    /// <summary>
    /// The rows sit on both sides of each change of growth, at 50, 60, 150 and 180, and level 400
    /// shows that the last values go on holding.
    /// </summary>
    [Theory]
    [InlineData(20, 0.35, 0.35f)]
    [InlineData(49, 0.35, 0.35f)]
    [InlineData(50, 0.58, 0.58f)]
    [InlineData(59, 0.58, 0.58f)]
    [InlineData(60, 0.5, 0.45f)]
    [InlineData(149, 0.5, 0.45f)]
    [InlineData(150, 0.6, 0.56f)]
    [InlineData(179, 0.6, 0.56f)]
    [InlineData(180, 0.58, 0.58f)]
    [InlineData(400, 0.58, 0.58f)]
    public void FromTierThreeOnEveryClassGrowsAlike(int level, double v, float b)
    {
        // ToList makes the heroes here. Left lazy, the query would spawn them in the loop below,
        // after the start frame.
        var heroes = FighterRoster.Heroes.Select(t => _field.AddHero<Hero>(t, setup: h => h.blacksmithLvl = level)).ToList();
        _field.Start();

        foreach (var hero in heroes)
        {
            var (health, damage, armor, crit) = (hero.maxHealth, hero.attackDamage, hero.armor, hero.critChance);
            hero.BlackSmithStatUpdate();
            Assert.Equal(health * (1 + v / 10), hero.maxHealth, 9);
            Assert.Equal(damage * (1 + b / 10), hero.attackDamage, 9);
            // At these levels an upgrade must leave armour and crit exactly as they were, whatever
            // the class.
            Assert.Equal((armor, crit), (hero.armor, hero.critChance));
        }
    }

    /// <summary>
    /// The level before the upgrade picks the lines: a warrior at 9 still reads the first tier's,
    /// at 10 the second's. The texts are matched letter for letter, and their wording differs
    /// between classes.
    /// </summary>
    [Theory]
    [InlineData("HeroWarrior", 0, "Attack Power +3%", "Armor +1%")]
    [InlineData("HeroWarrior", 9, "Attack Power +3%", "Armor +1%")]
    [InlineData("HeroWarrior", 10, "Increased Healing +2%", "Threat +2%")]
    [InlineData("HeroWarrior", 25, "Armor +1%", "Threat +2%")]
    [InlineData("HeroWarrior", 30, "Health +3%", "Attack Power 4%")]
    [InlineData("HeroPaladin", 5, "Attack Power +4%", "Crit Chance +1%")]
    [InlineData("HeroPaladin", 15, "Attack Power +5%", "Armor +1%")]
    [InlineData("HeroPaladin", 29, "Attack Power +5%", "Crit Chance +1%")]
    [InlineData("HeroPaladin", 99, "Health +3%", "Attack Power +2%")]
    [InlineData("HeroRanger", 0, "Power +4%", "Critical Change +1%")]
    [InlineData("HeroRanger", 10, "Damage +5%", "Threat Reduction -1.5%")]
    [InlineData("HeroRanger", 20, "Damage +5%", "Critical Change +2%")]
    [InlineData("HeroRanger", 40, "Damage +3%", "Health +2%")]
    [InlineData("HeroRogue", 0, "Damage +4%", "Dodge +1%")]
    [InlineData("HeroRogue", 10, "Damage +5%", "Critical Chance +2.5%")]
    [InlineData("HeroRogue", 20, "Damage +5%", "Attack Speed +1.5%")]
    [InlineData("HeroRogue", 30, "Damage +3%", "Health +2%")]
    [InlineData("HeroHealer", 0, "Magic Power +3.5%", "Attack Speed +1%")]
    [InlineData("HeroHealer", 10, "Magic Power +5%", "Crit Chance +2%")]
    [InlineData("HeroHealer", 20, "Magic Power +5%", "Aggro Reduction -2%")]
    [InlineData("HeroHealer", 30, "Magic Power +3%", "Health +2%")]
    public void TheBlacksmithLinesFollowTheTierOfTheNextUpgrade(string hero, int level, string first, string second)
    {
        var unit = _field.AddHero<Hero>(Template(hero), setup: h => h.blacksmithLvl = level);
        _field.Start();

        Assert.Equal((first, second), unit.GetBlacksmithUpdateNextStatsText());
    }

    [Fact]
    public void ThePlainHeroOnlyReportsItHasNoGrowth()
    {
        // Built by hand instead of from a template, so it has to be put in the director's list
        // here too.
        var go = _field.Host.World.CreateObject("Hero");
        var hero = go.AddComponent<Hero>();
        hero.maxHealth = 100;
        _field.Director.heroes.Add(hero);
        _field.Start();

        hero.BlackSmithStatUpdate();

        Assert.Equal(0, hero.blacksmithLvl);
        Assert.True(_field.Host.Log.Contains("BlackSmithStatUpdate - IN HERO"));
        Assert.Equal(("Stat +1", "Statictic +2"), hero.GetBlacksmithUpdateNextStatsText());
    }

    [Fact]
    public void TheRangersArrowFliesFromItsBowAndHitsWhenItLands()
    {
        // Not hired, so that only the arrow shot here flies.
        var ranger = _field.AddHero<HeroRanger>(HeroContent.Ranger, hired: false);
        // With no dodge here and no crit below, the arrow must land for exactly the ranger's
        // attack damage.
        var ant = _field.AddEnemy("Ant", new Vector3(1, 0, 2), e => e.dodgeChance = 0);
        _field.Start();
        ranger.critChance = 0;
        ranger.nextAttackTargetEnemy = ant;

        ranger.AutoAttackAction();

        var arrow = _field.Host.World.Objects.Single(o => o.Name == ProjectileContent.RangerArrow).GetComponent<RangerArrowBullet>()!;
        Assert.Equal(ranger.arrowStartPoint!.Position, arrow.Transform.Position);
        Assert.Equal((ranger.attackDamage, ant, (Unit)ranger), (arrow.damage, arrow.target, arrow.caster));
        // The shot itself costs the ant nothing; health falls only once frames have carried the
        // arrow to it.
        Assert.Equal(ant.maxHealth, ant.currentHealth);
        _field.Host.Run(2);
        Assert.Equal(ant.maxHealth - ranger.attackDamage, ant.currentHealth, 6);
    }

    [Fact]
    public void AHealerWithNobodyHurtStrikesItsEnemyTarget()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer);
        _field.AddHero<HeroWarrior>(HeroContent.Warrior, setup: h => h.maxHealth = 1000);
        var ant = _field.AddEnemy("Ant", new Vector3(0, 0, 2));
        _field.Start();
        // Index 1 is the warrior, added second. At 901 of 1000, just above nine tenths, it still
        // counts as unhurt, so the healer attacks instead of healing.
        _field.Director.heroes[1].currentHealth = 901;
        healer.nextAttackTargetEnemy = ant;

        healer.AutoAttackAction();

        var bolt = _field.Host.World.Objects.Single(o => o.Name == ProjectileContent.HealerBolt).GetComponent<Bullet>()!;
        Assert.True(bolt.isDamaging);
        Assert.Equal(ant, bolt.target);
        Assert.Equal(DamageType.Magic, bolt.damageType);
        Assert.Equal(healer.attackStartPoint!.Position, bolt.Transform.Position);
        Assert.Equal(healer.attackStartPoint, healer.skillStartPosition);
    }

    [Fact]
    public void AHealerHurtAloneHealsItselfFromWhereItStands()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer);
        var ant = _field.AddEnemy("Ant", new Vector3(0, 0, 2));
        _field.Start();
        healer.currentHealth = healer.maxHealth / 2;
        healer.nextAttackTargetEnemy = ant;

        healer.AutoAttackAction();

        var bolt = _field.Host.World.Objects.Single(o => o.Name == ProjectileContent.HealerHealBolt).GetComponent<Bullet>()!;
        Assert.False(bolt.isDamaging);
        Assert.Equal(healer, bolt.target);
        // A heal on itself starts at the healer's own position, not at the attack start point the
        // damaging bolt leaves from. The bolt's damage field holds the amount healed, and
        // isDamaging tells the two apart.
        Assert.Equal(healer.Transform.Position, bolt.Transform.Position);
        Assert.Equal(healer.attackDamage, bolt.damage);
        _field.Host.Run(1);
        Assert.True(healer.currentHealth > healer.maxHealth / 2);
    }

    [Fact]
    public void TwoEquallyThreateningPatientsAtHalfAndAQuarterAreChosenOneToEight()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer);
        var half = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        var quarter = _field.AddHero<HeroPaladin>(HeroContent.Paladin);
        var ant = _field.AddEnemy("Ant", new Vector3(0, 0, 2));
        _field.Start();
        // Equal threat leaves the share of health as the difference between the patients; the
        // healer is unhurt.
        half.aggroWeight = quarter.aggroWeight = 3;
        half.currentHealth = half.maxHealth * 0.5;
        quarter.currentHealth = quarter.maxHealth * 0.25;
        healer.nextAttackTargetEnemy = ant;

        // No frame runs between the casts, so no bolt lands: the patients' health, and with it the
        // odds, stays the same, and all 900 bolts remain to be counted.
        for (var i = 0; i < 900; i++) healer.AutoAttackAction();

        var targets = _field.Host.World.Objects.Where(o => o.Name == ProjectileContent.HealerHealBolt)
            .Select(o => o.GetComponent<Bullet>()!.target).ToList();
        Assert.Equal(900, targets.Count);
        // One to eight means a ninth of 900, so 100 are expected. The standard deviation is about
        // 9.4, so the range allows roughly three of them each way.
        Assert.InRange(targets.Count(t => t == half), 70, 130);
        Assert.Equal(900, targets.Count(t => t == half || t == quarter));
    }
}
