/*
 * Pins down the healer's skills on a small field: when each one offers itself, what it heals,
 * absorbs or deals, and what its levels change. The fixture adds the healer and the constructor a
 * warrior, so a heal has two living heroes to choose from unless a test adds more. A test usually
 * starts the field, levels a skill, sets health by hand and calls UseAnimationComplete itself
 * instead of waiting for the hero to cast. It then runs the host for as long as the flight,
 * channel or effect needs, so the run lengths below are tied to the skills' own timings.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Healer;
using Tavrenhold.Tests.Fighters;

using static Tavrenhold.Tests.Skills.SkillKit;

namespace Tavrenhold.Tests.Skills;

public sealed class HealerSkillTests : HeroSkillFixture<HeroHealer>
{
    private readonly HeroWarrior _warrior;

    public HealerSkillTests() : base(HeroContent.Healer, Plain)
    {
        _warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior, setup: Plain);
    }

    /// <summary>
    /// 0.9 in single precision is about 0.89999998, a little under the double 0.9. Health at 0.9 of
    /// the maximum is therefore not below the limit, while 0.8999 is. The healer is at full health,
    /// so the warrior alone decides.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.9, false)]
    [InlineData(0.8999, true)]
    [InlineData(0.3, true)]
    public void AHeroIsWoundedOnlyBelowTheSinglePrecisionNinetyPercent(double fraction, bool wounded)
    {
        _field.Start();
        _warrior.currentHealth = _warrior.maxHealth * fraction;

        Assert.Equal(wounded, Skill<HealingTourch>().CastCondition());
        Assert.Equal(wounded, Skill<MassHeal>().CastCondition());
        Assert.Equal(wounded, Skill<WanderingHeal>().CastCondition());
    }

    [Fact]
    public void TheTorchRanksTheWoundedByNeed()
    {
        _field.Start();
        _warrior.aggroWeight = 2;
        _warrior.currentHealth = _warrior.maxHealth * 0.3;
        _hero.currentHealth = _hero.maxHealth * 0.5;
        var torch = Skill<HealingTourch>();

        // The two lists read below are the ones left by this call, so it has to come first.
        Assert.True(torch.CastCondition());

        Assert.Equal([_hero, _warrior], torch.lastFilteredUnitsQuery);
        // A weight is aggroWeight divided by the cube of the health fraction, so need grows
        // steeply as health falls: 2 / 0.027 = 74.07. Weights and units share their order, which
        // makes index 1 the warrior.
        Assert.Equal(2 / (0.3 * 0.3 * 0.3), torch.lastFilteredUnitsCastWeights[1], 3);
        Assert.Equal(74.07, torch.lastFilteredUnitsCastWeights[1], 2);
    }

    /// <summary>
    /// A heal missile the skill sends itself must fly once, on the skill's one-second arc: an automatic
    /// second flight would bring it to a near patient in a fraction of that.
    /// </summary>
    [Fact]
    public void TheTorchsMissileFliesOnlyTheSkillsArcAndHealsOnArrival()
    {
        _warrior.Transform.Position = _hero.Transform.Position + new Vector3(3f, 0f, 0f);
        _field.Start();
        Quiet(_field);
        var torch = Skill<HealingTourch>();
        LevelTo(torch, 1);
        _warrior.currentHealth = 500;
        Assert.True(torch.CastCondition());

        torch.UseAnimationComplete(_hero, _warrior);
        // Half a second is the middle of the arc, where nothing may have healed yet; 0.7 more
        // makes 1.2 seconds, past the landing. The heal at level 1 is twice the healer's
        // attackDamage.
        _field.Host.Run(0.5f);
        Assert.Equal(500, _warrior.currentHealth);
        _field.Host.Run(0.7f);

        Assert.Equal(500 + _hero.attackDamage * 2, _warrior.currentHealth, 6);
        Assert.True(torch.canNextUseAt > _field.Now);
    }

    [Fact]
    public void TorchLevelsHealMoreThenCoolDownSoonerWithoutShorteningARunningCooldown()
    {
        _field.Start();
        var torch = Skill<HealingTourch>();
        var cooldown = torch.cooldownTime;
        LevelTo(torch, 2);
        // A cooldown already running is set by hand. Level 3, gained below, shortens cooldownTime
        // but must leave this moment where it is.
        torch.canNextUseAt = _field.Now + 5;

        var texts = TextsOverLevels(torch, 3);

        Assert.Equal(cooldown - 1, torch.cooldownTime);
        Assert.Equal(_field.Now + 5, torch.canNextUseAt);
        // Level 2 adds 25 percent, level 3 only shortens the cooldown, and levels 4 and 5 add 3
        // percent each: 2 * 1.25 * 1.03 * 1.03 = 2.652.
        Assert.Equal(2 * 1.25f * 1.03f * 1.03f, torch.healCoeff, 5);
        Assert.Equal([
            "Reduces the cooldown of a spell by 1 second",
            "Slightly increases the amount of health restored",
            "Slightly increases the amount of health restored",
        ], texts);
        // The torch above was already at level 2, so the texts for levels 1 and 2 are read from
        // new skills instead.
        Assert.Equal("Restores a lot of health to an allied hero", new HealingTourch().GetNextLevelDescription());
        Assert.Equal("Increases the amount of health restored by 25%", LevelOne<HealingTourch>());
    }

    /// <summary>
    /// Sets the level directly instead of levelling up, which is enough for a text that depends on
    /// the level alone.
    /// </summary>
    private static string LevelOne<T>() where T : Skill, new() => new T { currentLevel = 1 }.GetNextLevelDescription();

    [Fact]
    public void AShieldOfFourHundredTakesFortyPercentUntilItBreaks()
    {
        _field.Start();
        Quiet(_field);
        var shield = Skill<ManaShield>();
        LevelTo(shield, 1);
        // The maximum is set before the cast because the shield's capacity is fixed when it is
        // raised: 400 for 1000 health.
        _hero.maxHealth = 1000;
        _hero.currentHealth = 1000;

        shield.UseAnimationComplete(_hero, _hero);
        Assert.Equal(400, shield.shieldHealth, 6);
        Assert.True(_hero.Effects.manaShieldParticle!.IsPlaying);
        // The shield takes 40 percent of 500, which is 200, so the hero loses 300 and the shield
        // has 200 left.
        _hero.Hit(500, "physical", 0, false);
        Assert.Equal(700, _hero.currentHealth, 6);
        Assert.Equal(200, shield.shieldHealth, 6);
        _hero.currentHealth = 1000;
        // 40 percent of 800 would be 320, but only 200 is left. The shield takes that and breaks,
        // and the other 600 brings the hero from 1000 to 400.
        _hero.Hit(800, "physical", 0, false);

        Assert.Equal(400, _hero.currentHealth, 6);
        Assert.False(shield.enabled);
        Assert.False(_hero.Effects.manaShieldParticle.IsPlaying);
    }

    /// <summary>A shield broken early and raised again must last its own duration, not end when the first one was due.</summary>
    [Fact]
    public void AnEarlierShieldsEndDoesNotCutALaterShieldShort()
    {
        _field.Start();
        Quiet(_field);
        var shield = Skill<ManaShield>();
        LevelTo(shield, 1);
        shield.UseAnimationComplete(_hero, _hero);
        _hero.currentHealth = _hero.maxHealth;
        // A blow of 1.2 times the maximum asks the shield for 0.48 of it, more than the 0.4 it
        // holds, so it breaks at once. The hero loses the other 0.8 and lives to raise it again.
        _hero.Hit(_hero.maxHealth * 1.2, "physical", 0, false);
        Assert.False(shield.enabled);
        _field.Host.Run(10f);

        shield.UseAnimationComplete(_hero, _hero);
        // A shield lasts 20 seconds at level 1. This is second 21, just after the first shield's
        // end was due, while the second, raised at second 10, runs to second 30. The last run goes
        // to second 31.
        _field.Host.Run(11f);
        Assert.True(shield.enabled);
        _field.Host.Run(10f);

        Assert.False(shield.enabled);
    }

    [Theory]
    [InlineData(0.6, false, true)]
    [InlineData(0.61, false, false)]
    [InlineData(0.2, true, false)]
    public void TheShieldIsRaisedAtSixtyPercentOrLessAndNotTwice(double fraction, bool up, bool offered)
    {
        _field.Start();
        var shield = Skill<ManaShield>();
        _hero.currentHealth = _hero.maxHealth * fraction;
        // The enabled flag is what marks a shield as up; the third case is wounded enough and is
        // refused for this alone.
        shield.enabled = up;

        Assert.Equal(offered, shield.CastCondition());
    }

    [Fact]
    public void ShieldLevelsLengthenItThenAbsorbMoreUpToThreeQuarters()
    {
        var shield = new ManaShield();

        var texts = TextsOverLevels(shield, 4);
        // Level 2 lengthens 20 seconds to 28. Level 3 raises 40 percent to 55 and level 4 to 56.
        Assert.Equal(28, shield.duration);
        Assert.Equal(56, shield.decreaseDmgCoeff);
        // At one point a level, as level 4 gave, level 40 would reach 92 percent; the share stops
        // at 75.
        LevelTo(shield, 40);

        Assert.Equal(75, shield.decreaseDmgCoeff);
        Assert.Equal([
            "Imposes a shield on itself that absorbs some of the damage",
            "Increases the duration of the effect by 8 seconds",
            "Increases the amount of damage absorbed by 15%",
            "Slightly increases the amount of damage absorbed",
        ], texts);
    }

    [Fact]
    public void AMassHealAtLevelTwoThrowsFourMissilesNeediestFirst()
    {
        // Three more heroes make five, one more than the four missiles of level 2, so the limit
        // and not the number of allies ends the channel.
        var ranger = _field.AddHero<HeroRanger>(HeroContent.Ranger, setup: Plain);
        var rogue = _field.AddHero<HeroRogue>(HeroContent.Rogue, setup: Plain);
        var paladin = _field.AddHero<HeroPaladin>(HeroContent.Paladin, setup: Plain);
        _field.Start();
        Quiet(_field);
        // Keeps the added heroes from attacking or casting by moving their next chance beyond any
        // time the test reaches.
        foreach (var hero in new Hero[] { ranger, rogue, paladin }) hero.nextAttack = hero.nextSkillCanAt = float.MaxValue;
        var heal = Skill<MassHeal>();
        LevelTo(heal, 2);
        rogue.currentHealth = rogue.maxHealth * 0.5;

        heal.UseAnimationComplete(_hero, _hero);
        Assert.Equal(rogue, heal.nextTargets[0]);
        // Long enough for all four throws and for the first missile, the rogue's, to fly its
        // second and land.
        _field.Host.Run(1.5f);

        Assert.Equal(4, heal.currentTickNum);
        Assert.False(heal.channeling);
        Assert.True(rogue.currentHealth > rogue.maxHealth * 0.5);
    }

    [Fact]
    public void AStunnedHealerThrowsNoMoreOfItsChannel()
    {
        // A third living hero is needed here. Level 1 has three missiles, and with two heroes the
        // channel would end after two by itself, stun or no stun.
        _field.AddHero<HeroRanger>(HeroContent.Ranger, setup: Plain);
        _field.Start();
        Quiet(_field);
        var heal = Skill<MassHeal>();
        LevelTo(heal, 1);
        _warrior.currentHealth = _warrior.maxHealth * 0.5;

        heal.UseAnimationComplete(_hero, _hero);
        _field.Host.Run(0.35f);
        Assert.Equal(2, heal.currentTickNum);
        // The stun comes after two of the three missiles. A second later the count must still be
        // 2, the channel closed and the glow off.
        _hero.Stun(5f);
        _field.Host.Run(1f);

        Assert.Equal(2, heal.currentTickNum);
        Assert.False(heal.channeling);
        Assert.False(_hero.Effects.healingTourchParticle!.IsPlaying);
    }

    /// <summary>Two living heroes and room for three missiles: the channel ends after two, its glow with it.</summary>
    [Fact]
    public void AMassHealWithFewerAlliesThanMissilesEndsItsChannel()
    {
        _field.Start();
        Quiet(_field);
        var heal = Skill<MassHeal>();
        LevelTo(heal, 1);
        _warrior.currentHealth = _warrior.maxHealth * 0.5;
        heal.UsePreAnimation(_hero, _hero);

        heal.UseAnimationComplete(_hero, _hero);
        _field.Host.Run(1f);

        Assert.Equal(2, heal.currentTickNum);
        Assert.False(heal.channeling);
        Assert.False(_hero.Effects.healingTourchParticle!.IsPlaying);
    }

    [Fact]
    public void AMassHealWhoseWoundedWereHealedMeanwhileThrowsNothing()
    {
        _field.Start();
        var heal = Skill<MassHeal>();
        LevelTo(heal, 1);

        // Everyone is at full health. One wounded hero is enough for healthy ones to be sent
        // missiles too, as at level 2 above, but with none wounded nothing is thrown, though the
        // cooldown starts all the same.
        heal.UseAnimationComplete(_hero, _hero);

        Assert.False(heal.channeling);
        Assert.True(heal.canNextUseAt > _field.Now);
        Assert.DoesNotContain(_field.Host.World.Objects, o => o.Name == HealerSkillTemplates.HealMissile);
    }

    /// <summary>As with the torch, the skill's own flight is the only one: no automatic second flight arrives early.</summary>
    [Fact]
    public void AMassHealMissileFliesOnlyTheSkillsArc()
    {
        _warrior.Transform.Position = _hero.Transform.Position + new Vector3(3f, 0f, 0f);
        _field.Start();
        Quiet(_field);
        var heal = Skill<MassHeal>();
        LevelTo(heal, 1);
        // The high weight puts the warrior first, so his missile leaves with the first throw. At
        // 0.5 seconds it is still in the air; by 1.3 it has landed.
        _warrior.aggroWeight = 100;
        _warrior.currentHealth = 500;

        heal.UseAnimationComplete(_hero, _hero);
        _field.Host.Run(0.5f);
        Assert.Equal(500, _warrior.currentHealth);
        _field.Host.Run(0.8f);

        Assert.Equal(500 + _hero.attackDamage * 2, _warrior.currentHealth, 6);
    }

    [Fact]
    public void MassHealLevelsAddAnAllyThenHealMore()
    {
        var heal = new MassHeal();

        var texts = TextsOverLevels(heal, 4);

        Assert.Equal(4, heal.maxAffectTargets);
        // Level 2 adds the fourth ally and no healing; level 3 adds 20 percent and level 4 another
        // 3: 2 * 1.2 * 1.03 = 2.472.
        Assert.Equal(2 * 1.2f * 1.03f, heal.healCoeff, 5);
        Assert.Equal([
            "Heal multiple allied heroes at once",
            "increases the number of allies healed to 4units",
            "Increases the amount of health restored by 20%",
            "Slightly increases the amount of health restored",
        ], texts);
    }

    /// <summary>Sends a wandering heal with the given number of jumps and lets it reach its first ally.</summary>
    private WanderingHealBullet SendWanderingHeal(int maxAffectTargets)
    {
        var heal = Skill<WanderingHeal>();
        LevelTo(heal, 1);
        // Set after levelling, so that no level's own change can alter it, and before the cast
        // that uses it.
        heal.maxAffectTargets = maxAffectTargets;
        heal.UseAnimationComplete(_hero, _hero);
        // Single also checks that the cast made exactly one missile. It is picked up before the
        // run, so callers can still ask about it after it has landed or gone.
        var missile = _field.Host.World.Objects.Single(o => o.Name == HealerSkillTemplates.WanderingHealMissile).GetComponent<WanderingHealBullet>()!;
        _field.Host.Run(1.5f);
        return missile;
    }

    [Fact]
    public void AWanderingHealWaitsForAHitThenHealsAndMovesOn()
    {
        _field.Start();
        Quiet(_field);
        _warrior.currentHealth = 500;
        var missile = SendWanderingHeal(1);
        Assert.True(_warrior.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        Assert.Equal(500, _warrior.currentHealth);
        Assert.True(_warrior.Effects.wanderingHealReceiver!.IsPlaying);

        // The blow takes its full 100 and the waiting heal is paid on top. The same hit removes
        // the buff and turns the missile towards the healer, the only other ally.
        _warrior.Hit(100, "physical", 0, false);

        Assert.Equal(500 + _hero.attackDamage * 2 - 100, _warrior.currentHealth, 6);
        Assert.False(_warrior.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        Assert.Equal(_hero, missile.target);
        _field.Host.Run(1.5f);
        Assert.True(_hero.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        Assert.False(_warrior.Effects.wanderingHealReceiver.IsPlaying);
    }

    [Fact]
    public void AWaitingHealLeavesAloneItsMissileMadeAgainForAnotherCast()
    {
        _field.Start();
        Quiet(_field);
        _warrior.currentHealth = 500;
        var missile = SendWanderingHeal(1).GameObject;
        Assert.True(_warrior.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        // It sinks away while the heal it left still waits, and the next cast makes it again.
        missile.Destroy();
        // The frame lets the destruction take effect, so that the next cast finds the object free
        // to use again.
        _field.Host.Frame();
        Skill<WanderingHeal>().UseAnimationComplete(_hero, _hero);
        // The component is read from the object kept from the first cast. That it is alive again
        // shows the second cast took up this object, so the old heal and the new one now point at
        // the same missile.
        var again = missile.GetComponent<WanderingHealBullet>()!;
        Assert.True(missile.IsAlive);
        var flight = again.jumpTween;

        _warrior.Hit(100, "physical", 0, false);

        Assert.Equal(500 + _hero.attackDamage * 2 - 100, _warrior.currentHealth, 6);
        // The old heal still pays out on the warrior, but may not send the reused missile on: that
        // would replace its flight and move its target count past 0.
        Assert.Same(flight, again.jumpTween);
        Assert.Equal(0, again.currentTarget);
    }

    [Fact]
    public void AWanderingHealWithNoJumpsDeliversOneHealAndStops()
    {
        _field.Start();
        Quiet(_field);
        _warrior.currentHealth = 500;
        // With no jumps the first ally is also the last: the hit uses up the heal, the missile is
        // gone a frame later and the healer receives nothing.
        var missile = SendWanderingHeal(0);

        _warrior.Hit(100, "physical", 0, false);
        _field.Host.Frame();

        Assert.False(missile.GameObject.IsAlive);
        Assert.False(_hero.HasBuff(HealerSkillTemplates.WanderingHealBuff));
    }

    [Fact]
    public void ADodgedHitStillSetsOffAWaitingHeal()
    {
        _field.Start();
        Quiet(_field);
        _warrior.currentHealth = 500;
        SendWanderingHeal(1);
        // Set once the heal is waiting. The dodged blow costs no health, so unlike the hit in the
        // earlier tests there is no 100 to subtract.
        _warrior.dodgeChance = 100;

        _warrior.Hit(100, "physical", 0, false);

        Assert.Equal(500 + _hero.attackDamage * 2, _warrior.currentHealth, 6);
    }

    [Fact]
    public void AWaitingHealThatExpiresEndsTheChain()
    {
        _field.Start();
        Quiet(_field);
        _warrior.currentHealth = 500;
        var missile = SendWanderingHeal(3);

        // The heal is already waiting when this run begins, and 10.5 seconds outlast it. No hit
        // comes, so it is lost unpaid and its three jumps with it.
        _field.Host.Run(10.5f);

        Assert.False(_warrior.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        Assert.False(missile.GameObject.IsAlive);
        Assert.Equal(500, _warrior.currentHealth);
    }

    /// <summary>The shield listens first, the waiting heal last; the last listener's answer is the hit's damage.</summary>
    [Fact]
    public void TheHitThatSetsOffAHealOnAShieldedHealerIsNotReduced()
    {
        _field.Start();
        Quiet(_field);
        _hero.currentHealth = 400;
        var shield = Skill<ManaShield>();
        LevelTo(shield, 1);
        // The healer must be the first ally the heal reaches, and a weight of 1000 outdoes the
        // warrior's.
        _hero.aggroWeight = 1000;
        SendWanderingHeal(1);
        Assert.True(_hero.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        shield.UseAnimationComplete(_hero, _hero);
        var capacity = shield.shieldHealth;

        _hero.Hit(100, "physical", 0, false);

        // The shield still spends its 40 percent, 40 of the 100, yet the health loses the whole
        // 100.
        Assert.Equal(400 + _hero.attackDamage * 2 - 100, _hero.currentHealth, 6);
        Assert.Equal(capacity - 40, shield.shieldHealth, 6);
    }

    [Fact]
    public void WanderingHealLevelsAddAJumpThenACriticalChance()
    {
        _field.Start();
        Quiet(_field);
        var heal = Skill<WanderingHeal>();
        var jumps = heal.maxAffectTargets;

        var texts = TextsOverLevels(heal, 4);
        // Cast only after the levels are gained, since the missile receives the critical chance
        // the skill has at the cast.
        heal.UseAnimationComplete(_hero, _hero);
        var missile = _field.Host.World.Objects.Single(o => o.Name == HealerSkillTemplates.WanderingHealMissile).GetComponent<WanderingHealBullet>()!;

        Assert.Equal(jumps + 1, heal.maxAffectTargets);
        Assert.Equal(35, missile.critChance);
        Assert.Equal(2 * 1.03f, heal.healCoeff, 5);
        Assert.Equal([
            "Heals an ally when they receive damage, after the effect is transferred to another ally",
            $"increases the number of jumps of the spell to {jumps + 1}",
            "Increases critical heal chance by 35%",
            "Slightly increases the amount of health restored",
        ], texts);
    }

    /// <summary>
    /// An ordinary enemy has to be above 40 percent, with 0.40 itself too low. A boss qualifies
    /// even at 10 percent, and an enemy already cursed is refused even at full health.
    /// </summary>
    [Theory]
    [InlineData(0.41, false, false, true)]
    [InlineData(0.40, false, false, false)]
    [InlineData(0.39, false, false, false)]
    [InlineData(0.10, true, false, true)]
    [InlineData(1.00, false, true, false)]
    public void TheCurseFallsOnHealthyOrBossOpponentsNotYetCursed(double fraction, bool boss, bool cursed, bool offered)
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        _field.Start();
        enemy.currentHealth = enemy.maxHealth * fraction;
        enemy.isBoss = boss;
        if (cursed) enemy.ApplyBuff(HealerSkillTemplates.CurseDebuff);
        var curse = Skill<Curse>();

        Assert.Equal(offered, curse.CastCondition());
        // The target is the one the condition has just found, so it is asked for second and is
        // null when the curse was not offered.
        Assert.Equal(offered ? enemy : null, curse.GetNextSpecificTarget());
    }

    /// <summary>Lands the curse's bolt on the enemy and returns the curse it leaves.</summary>
    private CurseDebuff CurseLands(Enemy enemy, Curse curse)
    {
        curse.UseAnimationComplete(_hero, enemy);
        // Stops on the frame the curse lands, so callers can count its ticks from there. The limit
        // of 240 frames makes a bolt that never lands fail the test instead of hanging it.
        for (var i = 0; i < 240 && !enemy.HasBuff(Curse.CurseBuffName); i++) _field.Host.Frame();
        return (CurseDebuff)enemy.GetBuff(Curse.CurseBuffName)!;
    }

    [Fact]
    public void ACurseOfFiveHundredTicksFiveTimesForAHundredFromThreeSecondsAfterLanding()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        _field.Start();
        Quiet(_field);
        var curse = Skill<Curse>();
        LevelTo(curse, 1);
        // Dividing by the attack damage makes the total 500 whatever the healer's strength. The
        // cast to single precision costs a little accuracy, which is why results are compared to
        // three places.
        curse.dmgCoeff = (float)(500 / _hero.attackDamage);

        var debuff = CurseLands(enemy, curse);
        var landed = _field.Now;
        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
        // The first tick is due at 3 seconds. Stopping at 2.9 shows the wait before it and places
        // each later reading, at 5.9, 8.9 and so on, just ahead of the next tick. The sixth
        // reading finds no further damage.
        _field.Host.Run(2.9f);
        Assert.Equal(enemy.maxHealth, enemy.currentHealth);
        var health = new List<double>();
        for (var tick = 0; tick < 6; tick++)
        {
            _field.Host.Run(3f);
            health.Add(enemy.maxHealth - enemy.currentHealth);
        }

        Assert.Equal(5, debuff.totalTicks);
        Assert.Equal([100, 200, 300, 400, 500, 500], health.Select(h => Math.Round(h, 3)));
        Assert.False(enemy.HasBuff(Curse.CurseBuffName));
        Assert.True(_field.Now - landed > 15f);
    }

    /// <summary>The skill's shorter duration from level 2 reaches the curse: the same total comes in fewer ticks.</summary>
    [Fact]
    public void ACurseAtLevelTwoIsShorterWithTheSameTotal()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        _field.Start();
        Quiet(_field);
        var curse = Skill<Curse>();
        LevelTo(curse, 2);
        curse.dmgCoeff = (float)(500 / _hero.attackDamage);

        var debuff = CurseLands(enemy, curse);
        // Level 2 cuts 15 seconds to 12, which at one tick every 3 seconds makes 4 ticks of 500 /
        // 4 = 125. All have come by second 13.
        _field.Host.Run(13f);

        Assert.Equal(12, debuff.duration);
        Assert.Equal(4, debuff.totalTicks);
        Assert.Equal(125, debuff.singleTickDmg, 3);
        Assert.Equal(500, enemy.maxHealth - enemy.currentHealth, 3);
    }

    [Fact]
    public void ACurseWithADurationOfTenTicksFourTimes()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        _field.Start();
        Quiet(_field);
        var debuff = (CurseDebuff)enemy.ApplyBuff(HealerSkillTemplates.CurseDebuff);
        debuff.totalDamage = 500;
        // Total and duration are given after the buff is applied but before the host runs, and
        // still count. Ten seconds hold 3.33 intervals of 3, rounded up to 4 ticks, so the last
        // comes at second 12, and the full 500 is dealt.
        debuff.duration = 10;

        _field.Host.Run(13f);

        Assert.Equal(4, debuff.totalTicks);
        Assert.Equal(500, enemy.maxHealth - enemy.currentHealth, 3);
        Assert.False(enemy.Effects.auraCursed!.IsPlaying);
    }

    [Fact]
    public void CurseLevelsShortenItThenAddFiftyThenDamage()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        _field.Start();
        Quiet(_field);
        var curse = Skill<Curse>();

        var texts = TextsOverLevels(curse, 4);
        var debuff = CurseLands(enemy, curse);

        // The 50 from level 3 is added after the 3 percent of level 4 and is not multiplied by it.
        // With an attackDamage of 100 that makes 515 + 50 = 565, not 550 * 1.03 = 566.5.
        Assert.Equal(_hero.attackDamage * 5 * 1.03f + 50, debuff.totalDamage, 3);
        Assert.Equal([
            "Casts a curse on the enemy that deals damage over time",
            "Reduces the duration of the effect by 3 seconds (damage remains the same)",
            "Increases base damage by 50 points",
            "Increases spell damage",
        ], texts);
    }
}
