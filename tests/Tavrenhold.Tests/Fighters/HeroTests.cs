/*
 * Checks what heroes do around the fight itself: hiring, blacksmith upgrades, emergency dodges,
 * and saving and restoring. Each test adds heroes to a Field, starts it, acts on a hero and
 * compares its state afterwards. Saved records go in through DeSerial, mostly before Start, and
 * the host then runs for a moment before the result is read. Gold sits in the static PlayerStats,
 * so a test that buys something first sets the amount it needs.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills.Warrior;

namespace Tavrenhold.Tests.Fighters;

public sealed class HeroTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so heroes,
    /// enemies and the clock start afresh every time, and Dispose ends the field after it.
    /// </summary>
    private readonly Field _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// The position on the price curve is the start offset plus the current level plus one: 4 + 6 +
    /// 1 = 11.
    /// </summary>
    [Fact]
    public void AHiredHerosNextUpgradeCostsTheCurveAtItsOffsetPlusItsLevelPlusOne()
    {
        var hero = _field.AddHero<HeroWarrior>(HeroContent.Warrior, setup: h =>
        {
            h.startBlacksmithLvl = 4;
            h.blacksmithLvl = 6;
        });
        _field.Start();

        Assert.Equal(Fibo.GetFibo(Fibo.BlacksmithUpdate, 11), hero.GetBlacksmithUpdateCost());
    }

    /// <summary>
    /// With the paladin the price follows level and spawn order: order 2 costs 300 on levels 1 and
    /// 2, order 3 costs 1500. The rows with level 3 and order 0 differ only in the hero, which
    /// alone turns 0 into 10000.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false, 10000UL)]
    [InlineData(1, 3, false, 1500UL)]
    [InlineData(1, 2, false, 300UL)]
    [InlineData(2, 2, false, 300UL)]
    [InlineData(1, 1, true, 10000UL)]
    [InlineData(3, 0, true, 10000UL)]
    [InlineData(3, 0, false, 0UL)]
    public void AHeroNotHiredCostsItsHireOrIsLocked(int level, int spawnOrder, bool assassin, ulong cost)
    {
        _field.Director.currentLevelId = level;
        var hero = _field.AddHero<Hero>(assassin ? HeroContent.Rogue : HeroContent.Paladin, hired: false, h => h.spawnOrder = spawnOrder);
        _field.Start();

        Assert.Equal(cost, hero.GetBlacksmithUpdateCost());
    }

    [Fact]
    public void HiringPaysWalksToTheFightPositionAndJoinsTheFightOnArrival()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer, hired: false, h => h.spawnOrder = 2);
        _field.Start();
        // Read before the healer is moved away, because the walk must end on exactly this spot.
        // The displacement gives the healer a distance to cover, so the state while walking can be
        // seen before the state on arrival.
        var place = healer.heroFightPos;
        healer.Transform.Position += new System.Numerics.Vector3(1, 0, -11);
        // Order 2 costs 300, so 350 leaves the 50 checked below. Payment and the hired flag take
        // effect at once, while being attackable waits for arrival.
        PlayerStats.SetGold(350);

        healer.Hire();

        Assert.Equal(50UL, PlayerStats.GetGold());
        Assert.True(healer.hired);
        Assert.True(healer.isMovingToFightPoint);
        Assert.False(healer.CanBeAttacked());
        Assert.Equal(1f, healer.receiveXpCoeff);
        _field.Host.Run(5);
        Assert.True(healer.inPosition);
        Assert.False(healer.isMovingToFightPoint);
        Assert.True(healer.CanBeAttacked());
        Assert.Equal(place, healer.Transform.Position);
    }

    /// <summary>
    /// 99 gold is one short of the first upgrade's 100 and far below the healer's 300. Gold, level
    /// and health must stay as they were, yet the healer's experience coefficient reads 1 after the
    /// failed hire, against 0.5 for the warrior.
    /// </summary>
    [Fact]
    public void WithoutEnoughGoldNothingIsBoughtButTheHealerStillLearnsFaster()
    {
        var healer = _field.AddHero<HeroHealer>(HeroContent.Healer, hired: false, h => h.spawnOrder = 2);
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        PlayerStats.SetGold(99);
        var health = warrior.maxHealth;

        healer.Hire();
        warrior.BlackSmithUpdate(true);

        Assert.Equal(99UL, PlayerStats.GetGold());
        Assert.False(healer.hired);
        Assert.Equal(1f, healer.receiveXpCoeff);
        Assert.Equal(0, warrior.blacksmithLvl);
        Assert.Equal(health, warrior.maxHealth);
        Assert.Equal(0.5f, warrior.receiveXpCoeff);
    }

    /// <summary>
    /// The first upgrade takes 100 of the 1000 gold, and the price then moves on to the next step,
    /// 150.
    /// </summary>
    [Fact]
    public void ABoughtUpgradePaysGrowsAndShowsItsParticle()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        PlayerStats.SetGold(1000);

        warrior.BlackSmithUpdate(true);

        Assert.Equal(900UL, PlayerStats.GetGold());
        Assert.Equal(1, warrior.blacksmithLvl);
        Assert.Equal(1, warrior.Effects.statUpParticle!.PlayCount);
        Assert.Equal(150UL, warrior.GetBlacksmithUpdateCost());
    }

    [Fact]
    public void TheTenthUpgradeUsesTierOneGrowthThenDressesTheHeroInSetTwo()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        // BlackSmithStatUpdate raises the level without a purchase, so no gold is set here. Nine
        // calls stop just short of the change of set.
        for (var i = 0; i < 9; i++) warrior.BlackSmithStatUpdate();
        var equipment = warrior.GameObject.GetComponentInChildren<HeroEquipment>()!;
        Assert.Equal(1, equipment.CurrentSet);
        // Aggro is read only here and not again before the eleventh upgrade, so its final check
        // spans both steps: the tenth must add none, and the eleventh 2.5% of the base.
        var (health, armor, aggro) = (warrior.maxHealth, warrior.armor, warrior.aggroWeight);

        warrior.BlackSmithStatUpdate();

        // The growth tier follows the level before the upgrade. Going from 9 to 10 still gives 4%
        // health and one armor, and only then does the set change. Going from 10 to 11 gives 5%
        // health and no armor.
        Assert.Equal(health * 1.04, warrior.maxHealth, 9);
        Assert.Equal(armor + 1, warrior.armor);
        Assert.Equal(2, equipment.CurrentSet);
        // Sets count from one but the models array from zero, so index 0 is set 1, which must be
        // hidden once set 2 is worn.
        Assert.False(equipment.models[0].model[0].ActiveSelf);
        Assert.Equal(1, warrior.Effects.equipmentLvlUpdate!.PlayCount);

        (health, armor) = (warrior.maxHealth, warrior.armor);
        warrior.BlackSmithStatUpdate();

        Assert.Equal(health * 1.05, warrior.maxHealth, 9);
        Assert.Equal(armor, warrior.armor);
        Assert.Equal(aggro + warrior.baseAggro * 0.025f, warrior.aggroWeight, 5);
        Assert.Equal(2, equipment.CurrentSet);
    }

    [Fact]
    public void ALivingHeroGainsTheAddedHealthADeadOneOnlyTheMaximum()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior, setup: h => h.maxHealth = 1500);
        var paladin = _field.AddHero<HeroPaladin>(HeroContent.Paladin);
        _field.Start();
        warrior.currentHealth = 500;
        paladin.currentHealth = 0;
        paladin.isDead = true;

        // An argument of 0.5 raises the maximum by 5%, here 75 of 1500. The living warrior gains
        // those same 75 points, from 500 to 575, rather than keeping his percentage. The paladin
        // must stay at 0, or a dead hero would hold health.
        warrior.UpdateBlacksmithHealth(0.5);
        paladin.UpdateBlacksmithHealth(0.5);

        Assert.Equal(1500 * 1.05, warrior.maxHealth, 9);
        Assert.Equal(500 + 75, warrior.currentHealth, 9);
        Assert.Equal(0, paladin.currentHealth);
        Assert.Equal((int)warrior.maxHealth, (int)warrior.healthBar.slider.MaxValue);
    }

    /// <summary>
    /// The save holds only the upgrade count, so the stats must come from replaying the upgrades.
    /// They are compared without tolerance, as the same steps in the same order give the same
    /// values. Passing levels 10 and 20 changes the set twice, which leaves set 3 and two plays of
    /// the effect.
    /// </summary>
    [Fact]
    public void AHeroRestoredWithTwentyFiveUpgradesReplaysThemAndWearsSetThree()
    {
        var bought = _field.AddHero<HeroRanger>(HeroContent.Ranger);
        var restored = _field.AddHero<HeroRanger>(HeroContent.Ranger);
        restored.DeSerial(new SavedHero { hired = true, blacksmithLvl = 25, currentLvl = 1, hpPercentLeft = 1, receiveXpCoeff = 0.5f }, true);
        _field.Start();
        for (var i = 0; i < 25; i++) bought.BlackSmithStatUpdate();

        _field.Host.Run(0.1f);

        Assert.Equal(25, restored.blacksmithLvl);
        Assert.Equal(bought.maxHealth, restored.maxHealth);
        Assert.Equal(bought.attackDamage, restored.attackDamage);
        Assert.Equal(bought.critChance, restored.critChance);
        Assert.Equal(bought.aggroWeight, restored.aggroWeight);
        Assert.Equal(restored.maxHealth, restored.currentHealth);
        Assert.Equal(3, restored.GameObject.GetComponentInChildren<HeroEquipment>()!.CurrentSet);
        Assert.Equal(2, restored.Effects.equipmentLvlUpdate!.PlayCount);
    }

    /// <summary>
    /// Upgrades multiply the stats, so a high enough level could run a double to infinity. The
    /// limit comes from SaveDataChecks, so raising it there puts the new value to this test. The
    /// half health must survive as well.
    /// </summary>
    [Fact]
    public void TheMostUpgradesASaveMayHoldLeaveAHeroStrongButFinite()
    {
        var hero = _field.AddHero<HeroRanger>(HeroContent.Ranger);
        hero.DeSerial(new SavedHero { hired = true, blacksmithLvl = SaveDataChecks.MaxBlacksmithLvl, currentLvl = 1, hpPercentLeft = 0.5, receiveXpCoeff = 0.5f }, false);
        _field.Start();

        _field.Host.Run(0.1f);

        Assert.Equal(SaveDataChecks.MaxBlacksmithLvl, hero.blacksmithLvl);
        Assert.True(double.IsFinite(hero.maxHealth) && double.IsFinite(hero.attackDamage), $"health {hero.maxHealth}, damage {hero.attackDamage}");
        Assert.Equal(0.5, hero.GetLeftHealthPercent(), 9);
    }

    [Fact]
    public void TiersBeyondTheLastSetKeepItsLook()
    {
        var rogue = _field.AddHero<HeroRogue>(HeroContent.Rogue);
        _field.Start();

        // At one set per ten upgrades, 80 would call for set 9. The number must stop at the last
        // set there is, with exactly one model showing.
        for (var i = 0; i < 80; i++) rogue.BlackSmithStatUpdate();

        var equipment = rogue.GameObject.GetComponentInChildren<HeroEquipment>()!;
        Assert.Equal(HeroContent.EquipmentSets, equipment.CurrentSet);
        Assert.Equal(1, equipment.models.Count(set => set.model[0].ActiveSelf));
    }

    /// <summary>
    /// A positive reset acts as a minimum: 4 stays 4 against 2, while 1 rises to 2. Zero fills up
    /// to 5, and a negative value changes nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 0, 5)]
    [InlineData(2, -1, 2)]
    public void EmergencyDodgesAreRaisedNeverLowered(int charges, int reset, int expected)
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        warrior.superDodgerChances = charges;

        warrior.ResetSuperDodge(reset);

        Assert.Equal(expected, warrior.superDodgerChances);
    }

    [Fact]
    public void SpentEmergencyDodgesComeBackOneAtATime()
    {
        var warrior = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        warrior.superDodgerChances = 3;

        // The first charge returns on the very first frame, and only the next one waits for the
        // timer. The two runs stop one second before the timer ends and just after it.
        _field.Host.Frame();
        Assert.Equal(4, warrior.superDodgerChances);
        _field.Host.Run(Config.enemySuperDodgeRestoreTimer - 1);
        Assert.Equal(4, warrior.superDodgerChances);
        _field.Host.Run(1.1f);
        Assert.Equal(5, warrior.superDodgerChances);
    }

    [Fact]
    public void ASavedHeroComesBackWithItsProgressSkillsAndTimers()
    {
        var saved = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        _field.Start();
        // Enough for all twelve upgrades. BlackSmithUpdate buys nothing when gold is short, and
        // the level check on the restored hero would then fail.
        PlayerStats.SetGold(100000);
        for (var i = 0; i < 12; i++) saved.BlackSmithUpdate(false);
        var cleave = (Cleave)saved.skills[0];
        for (var i = 0; i < 3; i++) cleave.LvlUp(false);
        var taunt = (Taunt)saved.skills[4];
        taunt.LvlUp(false);
        taunt.canNextUseAt = _field.Now + 7;
        saved.nextSkillCanAt = _field.Now + 2;
        (saved.currentLvl, saved.currentXP, saved.needXpForPrevLvl, saved.needXPForNextLvl) = (3, 900, 800, 1800);
        saved.availableSkillPoints = 1;
        saved.heroIsLuckyXp = true;
        saved.currentHealth = saved.maxHealth * 0.4;

        // Serial stores times as seconds left, 7 for the taunt and 2 for the next skill, so they
        // hold under another clock. Skills never learned are left out, which is why only two are
        // listed.
        var record = saved.Serial();

        Assert.Equal("HeroWarrior", record.name);
        Assert.Equal(["Cleave", "Taunt"], record.skillsLevels.Select(s => s.name));
        Assert.Equal([3, 1], record.skillsLevels.Select(s => s.level));
        Assert.Equal(7, record.skillsLevels[1].cooldownLeft, 4);
        Assert.Equal(0, record.skillsLevels[0].cooldownLeft);
        Assert.Equal(2, record.nextSkillCanAt, 4);
        Assert.Equal(0.4, record.hpPercentLeft, 9);

        var restored = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        restored.DeSerial(record, false);
        _field.Host.Frame();
        // The cooldown is counted from the clock at restoring, and the tolerance of 0.1 covers the
        // frame around it.
        var restoredAt = _field.Now;
        _field.Host.Run(0.1f);

        Assert.Equal(12, restored.blacksmithLvl);
        Assert.Equal(saved.maxHealth, restored.maxHealth, 9);
        Assert.Equal(saved.attackDamage, restored.attackDamage, 9);
        Assert.Equal(saved.armor, restored.armor);
        Assert.Equal(0.4, restored.GetLeftHealthPercent(), 9);
        Assert.Equal((3, 900f, 1, true), (restored.currentLvl, restored.currentXP, restored.availableSkillPoints, restored.heroIsLuckyXp));
        var restoredCleave = (Cleave)restored.skills[0];
        Assert.Equal(3, restoredCleave.currentLevel);
        Assert.Equal(3, restoredCleave.maxTargets);
        Assert.Equal(cleave.dmgCoeff, restoredCleave.dmgCoeff);
        Assert.Equal(1, restored.skills[4].currentLevel);
        Assert.InRange(restored.skills[4].canNextUseAt - restoredAt, 6.9f, 7.1f);
        Assert.Equal(0, restored.skills[1].currentLevel);
    }

    /// <summary>
    /// The unknown skill comes first in the list, so the bash reaching level 2 shows that a miss
    /// does not end the loop. The saved name "Bash" finds ShieldBash, so it need not equal the
    /// type's name.
    /// </summary>
    [Fact]
    public void ASavedSkillNoSkillMatchesIsLoggedAndTheOthersStillApply()
    {
        var hero = _field.AddHero<HeroWarrior>(HeroContent.Warrior);
        hero.DeSerial(new SavedHero
        {
            hired = true, currentLvl = 2, hpPercentLeft = 1,
            skillsLevels = [new SavedHeroSkill { name = "Fireball", level = 2 }, new SavedHeroSkill { name = "Bash", level = 2 }],
        }, true);
        _field.Start();

        _field.Host.Run(0.1f);

        Assert.True(_field.Host.Log.Contains("LADING HERO CAN'T FIND SKILL - Fireball"));
        Assert.Equal(2, hero.skills.OfType<ShieldBash>().Single().currentLevel);
    }

    /// <summary>
    /// The flag passed to DeSerial decides. At a level start the saved death and the zero health
    /// are both overridden and the hero stands at full health. Otherwise he stays dead and shows
    /// the death animation.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1.0)]
    [InlineData(false, true, 0.0)]
    public void AHeroSavedDeadIsBroughtBackOnlyAtALevelStart(bool startLevel, bool dead, double health)
    {
        var hero = _field.AddHero<HeroPaladin>(HeroContent.Paladin);
        hero.DeSerial(new SavedHero { hired = true, isDead = true, currentLvl = 2, hpPercentLeft = 0 }, startLevel);
        _field.Start();

        _field.Host.Run(0.1f);

        Assert.Equal(dead, hero.isDead);
        Assert.Equal(health, hero.GetLeftHealthPercent(), 9);
        Assert.Equal(dead ? "die" : Animator.Idle, hero.Animator.CurrentState);
    }

    /// <summary>
    /// 0.3% of 200 is 0.6, less than one point. A hero saved alive is lifted to 1 instead.
    /// </summary>
    [Fact]
    public void AHeroSavedAliveWithAlmostNoHealthComesBackWithOne()
    {
        var hero = _field.AddHero<HeroHealer>(HeroContent.Healer, setup: h => h.maxHealth = 200);
        hero.DeSerial(new SavedHero { hired = true, currentLvl = 1, hpPercentLeft = 0.003 }, false);
        _field.Start();

        _field.Host.Run(0.1f);

        Assert.False(hero.isDead);
        Assert.Equal(1, hero.currentHealth);
    }

    [Fact]
    public void AHeroSavedUnhiredTakesOnlyItsPlace()
    {
        // Added as hired, so the restore has to take that away. From the record only the spawn
        // order is used; the 30 upgrades and level 7 must leave no trace.
        var hero = _field.AddHero<HeroRogue>(HeroContent.Rogue, hired: true);
        hero.DeSerial(new SavedHero { hired = false, spawnOrder = 4, blacksmithLvl = 30, currentLvl = 7 }, true);
        _field.Start();

        _field.Host.Run(0.1f);

        Assert.False(hero.hired);
        Assert.False(hero.inPosition);
        Assert.Equal(4, hero.spawnOrder);
        Assert.Equal(0, hero.blacksmithLvl);
        Assert.Equal(1, hero.currentLvl);
    }

    [Fact]
    public void AnOldSaveRebuildsTheHeroAsAMidGameHero()
    {
        var hero = _field.AddHero<HeroWarrior>(HeroContent.Warrior, hired: false, h => h.spawnOrder = 3);
        _field.Start();
        // Taken before the rebuild as the base for the growth: ten upgrades, all of the first
        // tier, multiply it by 1.04 to the tenth. The spawn order is the one thing set beforehand
        // that must survive.
        var fresh = hero.maxHealth;

        hero.RebuildForSave();
        _field.Host.Run(0.1f);

        Assert.True(hero.hired && hero.inPosition && !hero.isDead);
        Assert.Equal(5, hero.currentLvl);
        Assert.Equal(3172f, hero.currentXP);
        Assert.Equal(10, hero.blacksmithLvl);
        Assert.Equal(fresh * Math.Pow(1.04, 10), hero.maxHealth, 6);
        Assert.Equal(hero.maxHealth, hero.currentHealth);
        Assert.All(hero.skills, s => Assert.Equal(1, s.currentLevel));
        Assert.Equal(3, hero.spawnOrder);
        Assert.True(hero.nextSkillCanAt <= _field.Now);
    }

    /// <summary>
    /// An enemy stands close by for five seconds, so a ranger who fought while unhired would have
    /// something to shoot at. The world is then searched for an arrow.
    /// </summary>
    [Fact]
    public void AHeroNotHiredNeitherFightsNorCanBeAttacked()
    {
        var hero = _field.AddHero<HeroRanger>(HeroContent.Ranger, hired: false);
        _field.AddEnemy("Ant", new System.Numerics.Vector3(0, 0, 2));
        _field.Start();

        _field.Host.Run(5);

        Assert.False(hero.CanAttack());
        Assert.False(hero.CanBeAttacked());
        Assert.DoesNotContain(_field.Host.World.Objects, o => o.Name == ProjectileContent.RangerArrow);
    }
}
