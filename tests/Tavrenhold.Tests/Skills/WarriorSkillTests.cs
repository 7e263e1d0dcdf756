/*
 * Checks the warrior's five skills on a simulated field: the cleave, stance and taunt, the shield
 * bash, and Immortal, which answers a killing blow instead of being cast. Tests place opponents,
 * start the field, call the skill's animation steps by hand and compare health, armour, threat or
 * scale. Time moves only through Host.Frame and Host.Run, so effects that expire are checked by
 * running just past their duration. Health and armour are set after the start, so the numbers in
 * the assertions are the ones the blow meets.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Warrior;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

public sealed class WarriorSkillTests : HeroSkillFixture<HeroWarrior>
{
    public WarriorSkillTests() : base(HeroContent.Warrior, Steady) { }

    private Enemy Dummy(Vector3 position, string kind = "Crab") => _field.AddEnemy(kind, position, e =>
    {
        e.armor = 0;
        e.dodgeChance = 0;
        e.maxHealth = 100000;
    });

    /// <summary>The warrior regains emergency dodges over time; blows in these tests must land.</summary>
    private void NoEmergencyDodges()
    {
        // An empty stock is not enough, because one more dodge would be added when its time comes.
        // Moving that time out of reach keeps the stock empty.
        _hero.superDodgerChances = 0;
        _hero.nextSuperDodgeAddAt = float.MaxValue;
    }

    /// <summary>
    /// Levels are taken without spending skill points, one by one so that each level's change is
    /// applied. A skill already at the level or above is left alone.
    /// </summary>
    private static void LevelTo(Skill skill, int level)
    {
        while (skill.currentLevel < level) skill.LvlUp(false);
    }

    [Fact]
    public void ACleaveOnALoneTargetStrikesItHalfAsHardAgain()
    {
        var target = Dummy(new Vector3(0, 0, 2));
        // Stands 6 units behind the target, out of the cleave's reach. The target therefore counts
        // as alone although another enemy is alive.
        Dummy(new Vector3(0, 0, 8));
        _field.Start();
        var cleave = Skill<Cleave>();
        LevelTo(cleave, 1);

        cleave.UseAnimationComplete(_hero, target);

        // The level one coefficient is 0.75 and a lone target takes half as much again: 0.75 × 1.5
        // = 1.125 times the attack damage.
        Assert.Equal(1.5 * _hero.attackDamage * 0.75f, target.maxHealth - target.currentHealth, 6);
        Assert.True(cleave.canNextUseAt > _field.Now);
        Assert.Equal(1, _hero.Effects.cleaveParticle!.PlayCount);
    }

    /// <summary>
    /// At level one the cleave strikes two of the three enemies in reach, chosen at random, and the
    /// named target has no priority.
    /// </summary>
    [Fact]
    public void ACleaveAmongThreeStrikesTwoAndSparesTheTargetOneTimeInThree()
    {
        var target = Dummy(new Vector3(0, 0, 2));
        var others = new[] { Dummy(new Vector3(2, 0, 2)), Dummy(new Vector3(-2, 0, 3)) };
        _field.Start();
        var cleave = Skill<Cleave>();
        LevelTo(cleave, 1);
        var plain = _hero.attackDamage * 0.75f;
        var spared = 0;

        for (var i = 0; i < 600; i++)
        {
            cleave.UseAnimationComplete(_hero, target);
            var struck = new[] { target }.Concat(others).Where(e => e.currentHealth < e.maxHealth).ToList();
            Assert.Equal(2, struck.Count);
            // With two enemies struck, each takes the plain 0.75 share, without the bonus for a
            // lone target.
            Assert.All(struck, e => Assert.Equal(plain, e.maxHealth - e.currentHealth, 6));
            if (!struck.Contains(target)) spared++;
            // Restoring health here makes the next round's list of struck enemies start empty.
            foreach (var e in struck) e.currentHealth = e.maxHealth;
        }

        // One in three of 600 is 200, with a spread of about 11.5, so 160 to 240 leaves more than
        // three spreads on each side.
        Assert.InRange(spared, 160, 240);
    }

    [Fact]
    public void CleaveLevelsAddATargetThenDamage()
    {
        var cleave = Skill<Cleave>();
        var texts = new List<string>();
        for (var level = 0; level < 5; level++)
        {
            texts.Add(cleave.GetNextLevelDescription());
            cleave.LvlUp(false);
        }

        Assert.Equal(3, cleave.maxTargets);
        // The third level multiplies by 1.2 and the fourth and fifth by 1.03 each, compounding:
        // 0.75 × 1.2 × 1.03 × 1.03 is about 0.955.
        Assert.Equal(0.75f * 1.2f * 1.03f * 1.03f, cleave.dmgCoeff, 5);
        Assert.Equal([
            "A sweeping blow that deals damage to two targets",
            "Increases the number of targets hit to three",
            "Increases damage done by ability by 20%",
            "Slightly reduces the cooldown of the ability",
            "Slightly reduces the cooldown of the ability",
        ], texts);
    }

    [Fact]
    public void TheStanceHoldsTheArmourAtItsValueAndGivesTheRestBack()
    {
        var enemy = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        var stance = Skill<DefenseStance>();
        LevelTo(stance, 1);
        // Set above the stance's 70 on purpose: the stance fixes armour at its own value, even
        // when that is lower, and must give the missing 15 back at the end.
        _hero.armor = 85;
        var shield = stance.shieldsToResize!.Transform;

        stance.UsePreAnimation(_hero, enemy);

        Assert.Equal(70, _hero.armor);
        Assert.True(stance.inUse);
        Assert.False(stance.CastCondition());
        // Both the effect and the cooldown begin in UsePreAnimation, so the test needs no
        // UseAnimationComplete.
        Assert.Equal(_field.Now + stance.cooldownTime, stance.canNextUseAt);
        Assert.True(_hero.Effects.defenseStanceShieldParticle!.IsPlaying);
        _field.Host.Run(0.5f);
        Assert.Equal(1.55f, shield.LocalScale.X, 4);
        // Together with the half second above, this runs past the end of the stance and leaves the
        // shield time to shrink back to its normal size.
        _field.Host.Run(stance.duration);
        Assert.Equal(85, _hero.armor);
        Assert.False(stance.inUse);
        Assert.Equal(1f, shield.LocalScale.X, 4);
        Assert.False(_hero.Effects.defenseStanceShieldParticle.IsPlaying);
    }

    /// <summary>
    /// The limit is strict: exactly half health does not offer the stance, while 0.4999 does.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(0.4999, true)]
    [InlineData(0.9, false)]
    public void TheStanceIsTakenOnlyBelowHalfHealth(double fraction, bool offered)
    {
        _field.Start();
        _hero.currentHealth = _hero.maxHealth * fraction;

        Assert.Equal(offered, Skill<DefenseStance>().CastCondition());
    }

    [Fact]
    public void TheStanceEndsEvenWhenTheWarriorDiedMeanwhile()
    {
        var enemy = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        var stance = Skill<DefenseStance>();
        var armor = _hero.armor;
        stance.UsePreAnimation(_hero, enemy);

        // Far more damage than the warrior can survive. The end of the stance must still run on
        // the dead hero, or his armour would stay at the stance's value.
        _hero.Hit(1e9, "physical", 0, false);
        _field.Host.Run(stance.duration + 0.1f);

        Assert.True(_hero.isDead);
        Assert.Equal(armor, _hero.armor);
    }

    [Fact]
    public void StanceLevelsRaiseTheArmourThenTheDurationThenNothing()
    {
        var stance = Skill<DefenseStance>();
        var duration = stance.duration;
        var texts = new List<string>();
        for (var level = 0; level < 6; level++)
        {
            texts.Add(stance.GetNextLevelDescription());
            stance.LvlUp(false);
        }

        // Level two lifts the stance's armour from 70 to 80 and level three adds 3 s.
        Assert.Equal(80, stance.stanceArmor);
        Assert.Equal(duration + 3, stance.duration);
        Assert.Equal([
            "Temporarily increases protection against physical attacks",
            "Increases the amount of absorbed physical damage to 80%",
            $"Increases the duration of the effect to {duration + 3} seconds",
            "Slightly increases the amount of damage absorbed",
            "Slightly increases the amount of damage absorbed",
            "Slightly increases the amount of damage absorbed",
        ], texts);
    }

    /// <summary>
    /// With 1500 maximum health the level one heal is 20 percent, 300. From 100 health a blow of
    /// 350 gives 100 - 350 + 300 = 50 and he lives. A blow of 450 gives -50 and he dies. At level
    /// zero there is no heal, so 350 kills.
    /// </summary>
    [Theory]
    [InlineData(0, 350, true)]
    [InlineData(1, 350, false)]
    [InlineData(1, 450, true)]
    [InlineData(1, 600, true)]
    public void ImmortalAnswersAKillingBlowOnlyWhenTheHealBringsTheWarriorBack(int level, double blow, bool dies)
    {
        _field.Start();
        var immortal = Skill<Immortal>();
        LevelTo(immortal, level);
        _hero.armor = 0;
        _hero.maxHealth = 1500;
        _hero.currentHealth = 100;
        _field.Host.Frame();
        NoEmergencyDodges();

        _hero.Hit(blow, "physical", 0, false);

        Assert.Equal(dies, _hero.isDead);
        if (!dies) Assert.Equal(100 - blow + 300, _hero.currentHealth, 4);
        // A learned Immortal goes on cooldown even when its heal was too small to save him.
        // Unlearned, it is not triggered at all.
        Assert.Equal(!dies || level > 0, immortal.canNextUseAt > _field.Now);
    }

    [Fact]
    public void ImmortalSavesOncePerCooldown()
    {
        _field.Start();
        var immortal = Skill<Immortal>();
        LevelTo(immortal, 1);
        _hero.armor = 0;
        _field.Host.Frame();
        NoEmergencyDodges();

        // Ten points beyond his health is a small overkill that the 20 percent heal easily covers,
        // so only the cooldown can explain why the second blow kills.
        _hero.Hit(_hero.currentHealth + 10, "physical", 0, false);
        Assert.False(_hero.isDead);
        _hero.Hit(_hero.currentHealth + 10, "physical", 0, false);

        Assert.True(_hero.isDead);
        Assert.Equal(1, _hero.Effects.immortalDeathHealParticle!.PlayCount);
    }

    [Fact]
    public void ImmortalIsNeverCastAndItsLevelsRestoreMoreAndCoolDownSooner()
    {
        _field.Start();
        var immortal = Skill<Immortal>();
        var cooldown = immortal.cooldownTime;
        // Refused because the skill is triggered from a blow, so the hero's own loop must not pick
        // it.
        Assert.False(immortal.CastCondition());
        Assert.Equal("Prevents a hero from dying, restoring 20% of his health", immortal.GetNextLevelDescription());
        LevelTo(immortal, 1);
        Assert.Equal("Increases the amount of health restored to 35%", immortal.GetNextLevelDescription());
        LevelTo(immortal, 2);
        Assert.Equal(35, immortal.maxGpToRestore);
        Assert.Equal("Reduces the cooldown of the ability by 30 seconds", immortal.GetNextLevelDescription());
        // Puts the skill 50 s away from being ready, to show that level three shortens a cooldown
        // already running. Both the full cooldown and the wait drop by 30, leaving 20.
        immortal.canNextUseAt = _field.Now + 50;

        LevelTo(immortal, 3);

        Assert.Equal(cooldown - 30, immortal.cooldownTime);
        Assert.Equal(_field.Now + 20, immortal.canNextUseAt, 4);
        Assert.Equal("Slightly increases the amount of health restored", immortal.GetNextLevelDescription());
        var previous = immortal.maxGpToRestore;
        // Going from 35 to 50 in steps of 0.3 takes about 50 levels, so the loop runs well past
        // the point where growth stops.
        for (var level = 4; level < 120; level++)
        {
            immortal.LvlUp(false);
            // Each level adds 0.3 as long as the value is still below 50. The test is made before
            // adding, so the last step can end just above 50, but by less than 0.3.
            Assert.Equal(previous < 50 ? previous + 0.3f : previous, immortal.maxGpToRestore);
            previous = immortal.maxGpToRestore;
        }
        Assert.InRange(immortal.maxGpToRestore, 50f, 50.3f);
    }

    [Fact]
    public void ABashStunsAndStrikesItsTargetWhileTheSwordGlowsBriefly()
    {
        var target = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        var bash = Skill<ShieldBash>();
        LevelTo(bash, 1);

        bash.UsePreAnimation(_hero, target);
        Assert.True(_hero.Effects.swordLighting!.IsPlaying);
        bash.UseAnimationComplete(_hero, target);

        Assert.Equal(_hero.attackDamage * 1.3f, target.maxHealth - target.currentHealth, 6);
        Assert.True(target.stunned);
        Assert.Equal(_field.Now + bash.duration, target.stunTimeTo);
        Assert.Equal("stun", target.Animator.CurrentState);
        // The glow started in UsePreAnimation switches itself off within 0.6 s.
        _field.Host.Run(0.6f);
        Assert.False(_hero.Effects.swordLighting.IsPlaying);
    }

    /// <summary>
    /// A super boss takes the damage and plays the stun animation, but its stunned flag stays
    /// false, so it is not held in place.
    /// </summary>
    [Fact]
    public void ABashOnASuperBossStrikesAndStaggersItWithoutAStun()
    {
        _field.Director.currentWaveHealthPercent = 10;
        var boss = _field.AddEnemy("Cyclops", new Vector3(0, 0, 2), e => e.isSuperBoss = true);
        _field.Start();
        var bash = Skill<ShieldBash>();
        LevelTo(bash, 1);

        bash.UseAnimationComplete(_hero, boss);

        Assert.True(boss.currentHealth < boss.maxHealth);
        Assert.False(boss.stunned);
        Assert.Equal("stun", boss.Animator.CurrentState);
    }

    [Fact]
    public void ABashWithoutTheSwordGlowSaysSoAndStillStrikes()
    {
        var target = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        // A missing effect must only be reported. The strike and the stun have to go on as usual.
        _hero.Effects.swordLighting = null;
        var bash = Skill<ShieldBash>();

        bash.UsePreAnimation(_hero, target);
        bash.UseAnimationComplete(_hero, target);

        // The message is compared whole, so its spelling here has to match what the skill logs.
        Assert.Contains(_field.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "NOT SET SWORD LIGTNING EFFECT FOR SKILL - ShieldBash");
        Assert.True(target.stunned);
    }

    [Fact]
    public void BashLevelsLengthenTheStunThenHitHarder()
    {
        var bash = Skill<ShieldBash>();
        var duration = bash.duration;
        LevelTo(bash, 5);

        Assert.Equal(duration + 1, bash.duration);
        // Level two adds a second of stun, level three multiplies the damage by 1.2, and levels
        // four and five by 1.03 each, giving about 1.655.
        Assert.Equal(1.3f * 1.2f * 1.03f * 1.03f, bash.damageCoeff, 5);
        Assert.Equal("Slightly increases the damage of the ability", bash.GetNextLevelDescription());
    }

    /// <summary>
    /// Three conditions must hold together: the warrior above 15 percent health, a teammate at 50
    /// percent or less, and a living opponent. Rows two to five each break one of them, with 0.15
    /// and 0.51 marking the edges.
    /// </summary>
    [Theory]
    [InlineData(0.16, 0.5, true, true)]
    [InlineData(0.15, 0.5, true, false)]
    [InlineData(0.1, 0.5, true, false)]
    [InlineData(0.9, 0.51, true, false)]
    [InlineData(0.9, 0.5, false, false)]
    public void ATauntIsCastOnlyForAHurtTeammateWhileTheWarriorStandsAndAnOpponentLives(
        double warriorHealth, double teammateHealth, bool opponentAlive, bool cast)
    {
        var paladin = _field.AddHero<HeroPaladin>(HeroContent.Paladin);
        var enemy = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        _hero.currentHealth = _hero.maxHealth * warriorHealth;
        paladin.currentHealth = paladin.maxHealth * teammateHealth;
        if (!opponentAlive) enemy.isDead = true;
        var taunt = Skill<Taunt>();

        Assert.Equal(cast, taunt.CastCondition());
        Assert.Equal(cast ? enemy : null, taunt.GetNextSpecificTarget());
    }

    [Fact]
    public void ATauntTriplesTheThreatForAWhileAndGrowsTheWarrior()
    {
        var enemy = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        var taunt = Skill<Taunt>();
        LevelTo(taunt, 1);
        _hero.aggroWeight = 10;

        taunt.UsePreAnimation(_hero, enemy);

        // The coefficient is added on top of the normal weight: 10 + 10 × 2 = 30. At level two it
        // is 3, so the same weight becomes 10 + 10 × 3 = 40.
        Assert.Equal(30, _hero.aggroWeight);
        Assert.True(taunt.inUse);
        Assert.False(taunt.CastCondition());
        Assert.All(_hero.Effects.tauntShouldersGlow, p => Assert.True(p.IsPlaying));
        _field.Host.Run(0.6f);
        Assert.Equal(1.15f, _hero.Transform.LocalScale.X, 4);
        _field.Host.Run(taunt.duration);
        // The weight must return to exactly 10, otherwise repeated taunts would pile up threat.
        Assert.Equal(10, _hero.aggroWeight);
        Assert.False(taunt.inUse);
        Assert.Equal(1f, _hero.Transform.LocalScale.X, 4);
        Assert.All(_hero.Effects.tauntShouldersGlow, p => Assert.False(p.IsPlaying));

        LevelTo(taunt, 2);
        taunt.UsePreAnimation(_hero, enemy);
        Assert.Equal(40, _hero.aggroWeight);
    }

    [Fact]
    public void ATauntWithoutItsGlowSaysSoInTheDebugLog()
    {
        var enemy = Dummy(new Vector3(0, 0, 2));
        _field.Start();
        _hero.Effects.tauntShouldersGlow = [];
        var level = GameLog.MinimumLevel;
        // The message is written at debug level, so the threshold is lowered for the call. It is
        // static and shared with other tests, so the finally block restores it even if the taunt
        // throws.
        GameLog.MinimumLevel = LogLevel.Debug;
        try
        {
            Skill<Taunt>().UsePreAnimation(_hero, enemy);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }

        Assert.Contains(_field.Host.Log.Lines, l => l.Level == LogLevel.Debug && l.Message == "ERR NO TAUNT PARTICLE ERR");
    }

    [Fact]
    public void TauntLevelsRaiseTheThreatThenTheDurationThenNothing()
    {
        var taunt = Skill<Taunt>();
        var duration = taunt.duration;
        var texts = new List<string>();
        for (var level = 0; level < 5; level++)
        {
            texts.Add(taunt.GetNextLevelDescription());
            taunt.LvlUp(false);
        }

        Assert.Equal(3, taunt.threatCoeff);
        Assert.Equal(duration + 2, taunt.duration);
        Assert.Equal([
            "Increases threat for a while, increases the likelihood that enemies will attack the hero",
            "Increases the amount of threat by 50%",
            "Increases the duration of the effect by 2 seconds",
            "Slightly reduces the cooldown of the spell",
            "Slightly reduces the cooldown of the spell",
        ], texts);
    }

    [Fact]
    public void ALearnedSkillIsPaidWithASkillPoint()
    {
        _field.Start();
        _hero.availableSkillPoints = 2;

        // Passing true charges the hero a point and plays the level-up particle, unlike LevelTo,
        // which passes false.
        Skill<Cleave>().LvlUp(true);

        Assert.Equal(1, _hero.availableSkillPoints);
        Assert.Equal(1, _hero.Effects.skillLvlUpParticle!.PlayCount);
    }

    [Fact]
    public void AWarriorWithItsSkillsLearnedFightsAWaveWithoutErrors()
    {
        // A teammate to protect, so that the taunt has a reason to be cast.
        _field.AddHero<HeroPaladin>(HeroContent.Paladin);
        for (var i = 0; i < 5; i++) _field.AddEnemy(i % 2 == 0 ? "Viking" : "Grunt", new Vector3(i - 2, 0, 2));
        // Level three for each skill before the fight starts, so that the hero's loop has them to
        // choose from.
        foreach (var skill in _hero.skills) LevelTo(skill, 3);
        _field.Start();
        var used = new List<string>();
        // Subscribed before the clock runs, so casts from the very first frame are recorded.
        _hero.SkillUsed += used.Add;

        _field.Host.Run(60);

        Assert.Equal(0, _field.Host.World.UnhandledErrors);
        // Only the two attack skills are required. The stance and the taunt wait for low health on
        // the warrior or a teammate, which this fight need not bring about, and Immortal is not
        // cast.
        Assert.Contains("Cleave", used);
        Assert.Contains("ShieldBash", used);
    }
}
