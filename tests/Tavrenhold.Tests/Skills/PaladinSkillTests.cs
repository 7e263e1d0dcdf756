/*
 * Checks the paladin's skills by calling their steps directly and comparing health, buffs,
 * particles and tuned numbers with exact expected values. The battle tests put dummies on the
 * inherited field, start and quiet it, trigger a skill by hand, then move simulated time forward
 * through the host. The level tests need no battle: they raise a skill step by step, collecting
 * the text shown for each level, and then read the resulting fields. Expected damage only comes
 * out exactly because nobody acts unasked, so units are added before the field is started and
 * quieted.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Healer;
using Tavrenhold.Skills.Paladin;
using Tavrenhold.Tests.Fighters;

using static Tavrenhold.Tests.Skills.SkillKit;

namespace Tavrenhold.Tests.Skills;

public sealed class PaladinSkillTests : HeroSkillFixture<HeroPaladin>
{
    /// <summary>
    /// The Plain setup goes to the fixture along with the hero's content. The exact sums below lean
    /// on it: a hit of 500 must cost the hero 500, and his own critical chance must add nothing to
    /// a missile's.
    /// </summary>
    public PaladinSkillTests() : base(HeroContent.Paladin, Plain) { }

    /// <summary>Starts the field with nobody acting by themselves and hands back the paladin's skill, learned to the level.</summary>
    private T StartQuietWith<T>(int level = 1) where T : Skill
    {
        // The field is started before it is quieted and before the skill is levelled. Callers add
        // their dummies and extra heroes first, so that those units are present when Quiet runs.
        _field.Start();
        Quiet(_field);
        var skill = Skill<T>();
        LevelTo(skill, level);
        return skill;
    }

    /// <summary>
    /// The blessing needs health strictly below 90%: 0.9 is refused and 0.8999 accepted. The
    /// hardening has no health condition, as the full-health row shows. Either weapon buff blocks
    /// both skills, so a buffed hero at half health is offered neither.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, false, false, true)]
    [InlineData(0.9, false, false, false, true)]
    [InlineData(0.8999, false, false, true, true)]
    [InlineData(0.5, true, false, false, false)]
    [InlineData(0.5, false, true, false, false)]
    public void OneWeaponEnchantmentAtATimeAndTheBlessingOnlyWhenHurt(double fraction, bool blessed, bool hardened,
        bool blessingOffered, bool hardeningOffered)
    {
        _field.Start();
        _hero.currentHealth = _hero.maxHealth * fraction;
        if (blessed) _hero.ApplyBuff(PaladinSkillTemplates.BlessedWeaponBuff);
        if (hardened) _hero.ApplyBuff(PaladinSkillTemplates.HardenedWeaponBuff);

        Assert.Equal(blessingOffered, Skill<BlessedWeapon>().CastCondition());
        Assert.Equal(hardeningOffered, Skill<HardenedWeapon>().CastCondition());
    }

    [Fact]
    public void ABlessedBlowOfTwoHundredHealsFiftyEvenWhenDodged()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        var blessing = StartQuietWith<BlessedWeapon>();
        // The finishing step is called directly, with no animation played, and one frame passes
        // before the first swing.
        blessing.UseAnimationComplete(_hero, enemy);
        _field.Host.Frame();
        _hero.attackDamage = 200;
        _hero.currentHealth = 1000;
        // A certain dodge separates the heal from the damage dealt. The blow is worth 200, a
        // quarter of it is 50, and health goes from 1000 to 1050 although the enemy loses nothing.
        enemy.dodgeChance = 100;
        _hero.nextAttackTargetEnemy = enemy;

        _hero.AutoAttackAction();

        Assert.Equal(1050, _hero.currentHealth, 6);
        Assert.Equal(0, Lost(enemy));
        Assert.True(_hero.Effects.blessedEffectParticle!.IsPlaying);
        // The extra tenth of a second carries the clock past the end of the buff. The swing that
        // follows must leave health at 1050, which shows that the healing went away together with
        // the buff and its particle.
        _field.Host.Run(blessing.duration + 0.1f);
        Assert.False(_hero.HasBuff(WeaponSkill.BlessedBuffName));
        Assert.False(_hero.Effects.blessedEffectParticle.IsPlaying);
        _hero.AutoAttackAction();
        Assert.Equal(1050, _hero.currentHealth, 6);
    }

    [Fact]
    public void AHardenedBlowAddsAMagicBlowAtMostOncePerSwing()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        var hardening = StartQuietWith<HardenedWeapon>();
        // The coefficient is a whole percentage, set to 50 here to keep the sums round: a blow of
        // 200 carries an extra 100.
        hardening.dmgCoeff = 50;
        hardening.UseAnimationComplete(_hero, enemy);
        _field.Host.Frame();
        _hero.attackDamage = 200;
        _hero.nextAttackTargetEnemy = enemy;

        _hero.AutoAttackAction();
        Assert.Equal(300, Lost(enemy), 6);
        // This swing comes with no time passed since the last one, so only the plain 200 lands and
        // the total goes from 300 to 500.
        _hero.AutoAttackAction();
        Assert.Equal(500, Lost(enemy), 6);
        // The wait is 0.15 seconds shorter than the attack interval, yet the extra blow must be
        // ready again: 500 + 200 + 100 = 800. A longer lockout would make a hero swinging at full
        // speed lose some of his extra blows.
        _field.Host.Run(_hero.attackSpeed - 0.2f + 0.05f);
        _hero.AutoAttackAction();

        Assert.Equal(800, Lost(enemy), 6);
        Assert.True(_hero.Effects.hardenedWeaponEffectParticle!.IsPlaying);
    }

    [Fact]
    public void WeaponLevelsLengthenThenStrengthenTheEnchantment()
    {
        // The skills are created on their own, since levelling and its texts need neither a hero
        // nor a field.
        var blessing = new BlessedWeapon();
        var hardening = new HardenedWeapon();

        var blessingTexts = TextsOverLevels(blessing, 4);
        var hardeningTexts = TextsOverLevels(hardening, 4);

        Assert.Equal(30, blessing.duration);
        // Level three sets the share to 35 and level four multiplies it by 1.03, giving 36.05. The
        // hardening goes the same way from 70 to 72.1.
        Assert.Equal(35 * 1.03f, blessing.dmgCoeff, 4);
        Assert.Equal(30, hardening.duration);
        Assert.Equal(70 * 1.03f, hardening.dmgCoeff, 4);
        Assert.Equal([
            "Blesses the weapon and it restores 25% of the damage done to enemies",
            "Increases the duration of the effect by 10 seconds",
            "increases the amount of health restored to 35% of damage",
            "Slightly increases the amount of health restored",
        ], blessingTexts);
        Assert.Equal([
            "Enchants a weapon, and it deals an additional 40% damage",
            "Increases the duration of the effect by 10 seconds",
            "Enhances the effect and the weapon now deals 70% additional damage",
            "Slightly enhances the effect",
        ], hardeningTexts);
    }

    /// <summary>
    /// The limit is inclusive: exactly 40% of health is low enough and 41% is not.
    /// </summary>
    [Theory]
    [InlineData(0.4, true)]
    [InlineData(0.41, false)]
    [InlineData(0.05, true)]
    public void TheDivineShieldComesWhenHealthRunsLow(double fraction, bool offered)
    {
        _field.Start();
        _hero.currentHealth = _hero.maxHealth * fraction;

        Assert.Equal(offered, Skill<DivineShield>().CastCondition());
    }

    [Fact]
    public void UnderTheDivineShieldHitsComeToNothingUntilItEnds()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        var shield = StartQuietWith<DivineShield>();
        shield.UsePreAnimation(_hero, enemy);
        shield.UseAnimationComplete(_hero, enemy);
        // The shield must not leave the healing particle playing once its cast completes.
        Assert.False(_hero.Effects.healingTourchParticle!.IsPlaying);
        _field.Host.Frame();

        _hero.Hit(500, "physical", 0, false);
        Assert.Equal(0, Lost(_hero));
        Assert.True(_hero.Effects.divineShieldParticle!.IsPlaying);
        _field.Host.Run(shield.duration + 0.1f);
        // The same blow is struck again after the shield has run out. It now costs the full 500,
        // so the earlier zero came from the shield and not from armour or a dodge.
        _hero.Hit(500, "physical", 0, false);

        Assert.Equal(500, Lost(_hero), 6);
        Assert.False(_hero.Effects.divineShieldParticle.IsPlaying);
    }

    /// <summary>The waiting heal registered after the shield, so its answer, the full damage, is what the hit deals.</summary>
    [Fact]
    public void AWanderingHealThatArrivedAfterTheShieldLetsItsHitThrough()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer, setup: Plain);
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        var shield = StartQuietWith<DivineShield>();
        shield.UseAnimationComplete(_hero, enemy);
        // Low health and a very large aggro weight make the paladin the one the heal should wander
        // to, although it is cast with the healer as its target. The buff check below confirms
        // that it arrived.
        _hero.currentHealth = 600;
        _hero.aggroWeight = 1000;
        var wandering = healer.skills.OfType<WanderingHeal>().Single();
        LevelTo(wandering, 1);
        wandering.UseAnimationComplete(healer, healer);
        // Long enough for the heal to arrive, yet well inside the five seconds of a level one
        // shield, so both effects are present when the hit comes.
        _field.Host.Run(1.5f);
        Assert.True(_hero.HasBuff(HealerSkillTemplates.WanderingHealBuff));

        _hero.Hit(100, "physical", 0, false);
        // The first hit costs its 100 and sets off the waiting heal, worth twice the healer's
        // attack damage. That uses the heal up, so the second hit meets only the shield and health
        // stays where it was.
        Assert.Equal(600 + healer.attackDamage * 2 - 100, _hero.currentHealth, 6);
        _hero.Hit(100, "physical", 0, false);

        Assert.Equal(600 + healer.attackDamage * 2 - 100, _hero.currentHealth, 6);
    }

    [Fact]
    public void DivineShieldLevelsLengthenItAndCutItsCooldownWhileItRuns()
    {
        _field.Start();
        var shield = Skill<DivineShield>();
        var cooldown = shield.cooldownTime;
        var texts = TextsOverLevels(shield, 2);
        // The running cooldown is set between levels two and three because level three is the one
        // that cuts it. The 30 seconds come off both the cooldown length and the time of next use,
        // so 50 seconds left become 20.
        shield.canNextUseAt = _field.Now + 50;
        texts.AddRange(TextsOverLevels(shield, 2));

        // Five seconds at level one, five more at level two and a tenth at level four make 10.1.
        // The level taken below adds another tenth.
        Assert.Equal(10.1f, shield.duration);
        Assert.Equal(cooldown - 30, shield.cooldownTime);
        Assert.Equal(_field.Now + 20, shield.canNextUseAt, 4);
        shield.LvlUp(false);
        Assert.Equal(10.2f, shield.duration, 5);
        Assert.Equal([
            "Imposes a shield on the hero and makes him invulnerable for 5 seconds",
            "Increases the duration of the effect by 5 seconds",
            "Reduces the cooldown of a spell by 30 seconds",
            "Slightly increases the duration of the spell",
        ], texts);
    }

    [Fact]
    public void HealingShineTakesTheTorchsLevelsAndItsOwn()
    {
        _field.Start();
        var shine = Skill<HealingShine>();
        var cooldown = shine.cooldownTime;

        var texts = TextsOverLevels(shine, 4);

        // Both the 25% step and the 3% step count twice over four levels: 2 × 1.5625 × 1.0609 is
        // about 3.315. The critical bonus counts once and stays at 30.
        Assert.Equal(2 * 1.25f * 1.25f * 1.03f * 1.03f, shine.healCoeff, 5);
        Assert.Equal(3.315, shine.healCoeff, 3);
        Assert.Equal(30, shine.addonalCritPrecent);
        Assert.Equal(cooldown - 1, shine.cooldownTime);
        Assert.Equal([
            "A stream of light heals an ally for a significant amount",
            "Increases the chance of critical healing of a skill by 30%",
            "Increases healing efficiency by 25%",
            "Slightly increases the amount of health restored",
        ], texts);
    }

    [Fact]
    public void HealingShineThrowsItsGoldenMissileWithTheExtraCriticalChance()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior, setup: Plain);
        // Level two is the one that brings the 30 points of extra critical chance checked on the
        // missile.
        var shine = StartQuietWith<HealingShine>(2);
        warrior.currentHealth = 500;
        Assert.True(shine.CastCondition());

        shine.UseAnimationComplete(_hero, warrior);
        // No frame runs between the cast and these checks, so the missile has not moved from the
        // hero's skill start position.
        var missile = _field.Host.World.Objects.Single(o => o.Name == PaladinSkillTemplates.HolyHealMissile).GetComponent<Bullet>()!;

        Assert.Equal(30, missile.critChance);
        Assert.Equal(warrior, missile.target);
        Assert.Equal(_hero.skillStartPosition!.Position, missile.Transform.Position);
    }

    /// <summary>
    /// The strike is worth 100 × 2.5 = 250, split evenly with at most 120 for each enemy. One enemy
    /// would get 250 and two would get 125, both cut to 120, while three get 83.33 and stay under
    /// the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 120)]
    [InlineData(2, 120)]
    [InlineData(3, 250.0 / 3)]
    public void TheWrathsDamageIsSharedWithACapForEachEnemy(int enemies, double each)
    {
        var struck = Enumerable.Range(0, enemies).Select(i => Dummy(_field, new Vector3(i - 1f, 0, 3))).ToList();
        // This dummy stands far outside the blast. Were it counted among those struck, three
        // enemies would lose 62.5 each instead of 83.33.
        Dummy(_field, new Vector3(20, 0, 3));
        var wrath = StartQuietWith<WrathOfHeaven>();
        // Without the random scatter the ball comes down where it was aimed, so the dummies'
        // distances from the blast are the same on every run.
        wrath.randomPosMaxPlus = 0;
        _hero.attackDamage = 100;

        wrath.UseAnimationComplete(_hero, struck[0]);
        _field.Host.Run(1.2f);

        Assert.All(struck, e => Assert.Equal(each, Lost(e), 3));
        Assert.True(wrath.exploded);
        Assert.Contains(_field.Host.World.Objects, o => o.Name == PaladinSkillTemplates.WrathStrike);
        Assert.DoesNotContain(_field.Host.World.Objects, o => o.Name == PaladinSkillTemplates.WrathBall && o.IsAlive);
    }

    /// <summary>A second throw while a ball still falls replaces it: the first ball goes instead of hanging on, and one strike comes.</summary>
    [Fact]
    public void ABallReplacedInFlightIsRemoved()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 3));
        var wrath = StartQuietWith<WrathOfHeaven>();
        wrath.randomPosMaxPlus = 0;
        _hero.attackDamage = 100;

        wrath.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(0.3f);
        wrath.UseAnimationComplete(_hero, enemy);
        _field.Host.Frame();
        Assert.Single(_field.Host.World.Objects, o => o.Name == PaladinSkillTemplates.WrathBall && o.IsAlive);
        _field.Host.Run(1.5f);

        // A single capped strike costs 120. If the replaced ball also struck, the loss would be
        // 240.
        Assert.Equal(120, Lost(enemy), 3);
        Assert.DoesNotContain(_field.Host.World.Objects, o => o.Name == PaladinSkillTemplates.WrathBall && o.IsAlive);
    }

    [Fact]
    public void WrathLevelsStrikeHarderThenWider()
    {
        var wrath = new WrathOfHeaven();

        var texts = TextsOverLevels(wrath, 4);

        // Level two multiplies damage by 1.3 and level four by 1.03, for about 3.35. Level three
        // touches only the radius, from 4.7 to 5.64.
        Assert.Equal(2.5f * 1.3f * 1.03f, wrath.dmgCoeff, 5);
        Assert.Equal(4.7f * 1.2f, wrath.explosionRadius, 5);
        Assert.Equal([
            "The skies unleash a ball of lightning that damages multiple enemies",
            "Increases damage done by 30%",
            "Increases explosion radius by 20%",
            "Slightly increases damage dealt",
        ], texts);
    }
}
