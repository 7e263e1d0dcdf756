/*
 * Follows a unit through the rest of its life: gaining experience and levels, dying, sinking away,
 * being resurrected, being offered skills on level up, and playing or resetting animations.
 * StartedHero gives most tests one running hero, with starting values or skills passed as a setup
 * action. Tests of level ups swap in a RecordingHud to see what the director's canvas is told, and
 * the test of a sinking enemy steps the host's clock. Skill offers involve chance, so those tests
 * ask many times and collect what turns up.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills;
using Tavrenhold.Tests.Battle;

namespace Tavrenhold.Tests.Fighters;

public sealed class UnitLifeTests : IDisposable
{
    private readonly Arena _arena = new();

    public UnitLifeTests() => _arena.Director.currentLevelId = 2;

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// The setup action is handed over before Start, so skills and experience given there are
    /// already present when the unit starts.
    /// </summary>
    private Hero StartedHero(Action<Hero>? setup = null)
    {
        var hero = _arena.AddHero("Defender", new Vector3(0, 0, -5), setup);
        _arena.Start();
        return hero;
    }

    [Fact]
    public void TwentyExperienceOnTopOfTwoHundredNinetyReachesLevelTwo()
    {
        var hero = StartedHero(h => h.currentXP = 290);
        var hud = new RecordingHud();
        _arena.Director.battleCanvas = hud;

        // receiveXpCoeff is left at its default, so only 10 of the 20 arrive: 290 + 10 = 300. That
        // is exactly the threshold, and reaching it is enough for level 2, whose range runs from
        // 300 to 800.
        hero.AddXP(20);

        Assert.Equal((2, 300f, 300f, 800f, 1), (hero.currentLvl, hero.currentXP, hero.needXpForPrevLvl, hero.needXPForNextLvl, hero.availableSkillPoints));
        Assert.Equal("2", hero.expBar.lvlText);
        Assert.Equal(["ToggleLvlUpButton(True, 1)"], hud.calls);
    }

    [Fact]
    public void OneGainCanClimbSeveralLevels()
    {
        var hero = StartedHero(h => h.receiveXpCoeff = 1);

        // With a coefficient of 1 all 2000 arrive and pass 300, 800 and 1800 in one call. That
        // makes level 4 with three points, and the bar shows 200 of the 1200 to the next level.
        hero.AddXP(2000);

        Assert.Equal((4, 1800f, 3000f, 3), (hero.currentLvl, hero.needXpForPrevLvl, hero.needXPForNextLvl, hero.availableSkillPoints));
        Assert.Equal((2000f - 1800f) / (3000f - 1800f), hero.expBar.slider.Value, 5);
    }

    [Fact]
    public void ExperienceBeyondTheCurveClimbsOnlyToWhereTheCurveEnds()
    {
        var hero = StartedHero(h => h.currentXP = float.MaxValue);
        var hud = new RecordingHud();
        _arena.Director.battleCanvas = hud;

        // A gain of 0 still runs the level check, so the stored experience alone drives the climb.
        // The climb has to end once the threshold reaches the top of the curve, or the loop would
        // not finish.
        hero.AddXP(0);
        var level = hero.currentLvl;
        // Adding 1000 to float.MaxValue changes nothing at float precision, so a second call must
        // leave the level where it was.
        hero.AddXP(1000);

        Assert.Equal(level, hero.currentLvl);
        Assert.InRange(level, 200, SaveDataChecks.MaxHeroLevel);
        Assert.Equal(level - 1, hero.availableSkillPoints);
        Assert.Equal((float)ulong.MaxValue, hero.needXPForNextLvl);
        // Each level gained makes one canvas call and gives one point; starting from level 1, both
        // come to level - 1.
        Assert.Equal(level - 1, hud.calls.Count);
    }

    [Fact]
    public void AtTheLevelCapExperienceArrivesAtATenth()
    {
        var hero = StartedHero(h => h.receiveXpCoeff = 1);
        // The cap equals the hero's own level 1, so it is already at the cap and 100 arrives as
        // 10.
        _arena.Director.maxHeroSkillLevelThisLevel = 1;

        hero.AddXP(100);

        Assert.Equal(10f, hero.currentXP, 5);
    }

    [Fact]
    public void TheDeadGainNoExperience()
    {
        var hero = StartedHero();
        hero.Dead();

        hero.AddXP(100);

        Assert.Equal(0, hero.currentXP);
    }

    [Fact]
    public void DeathStopsTheUnitHidesItsBarAndTellsTheDirector()
    {
        var hero = StartedHero(h => h.heroIsLuckyXp = true);
        // Both states are set beforehand so that the test can see death clear them.
        hero.Stun(10);
        hero.Sleep(10);

        hero.Dead();

        Assert.True(hero.isDead);
        Assert.False(hero.stunned || hero.sleeping);
        Assert.False(hero.moveAgent.Enabled);
        Assert.False(hero.healthBar.GameObject.ActiveSelf);
        Assert.Equal("die", hero.Animator.CurrentState);
        Assert.Equal(1, _arena.Director.currentWaveDeadHeroes);
        // The lucky hero's death hands the luck on; with nobody else in the party it stays with the dead.
        Assert.Contains("ChangeLuckyXPHero No alive heroes - get from dead", _arena.Host.Log.Messages);
    }

    [Fact]
    public void ADeadEnemySinksAndIsRemoved()
    {
        // A chance of 1 makes the coin effect certain, so the check on it does not depend on luck.
        Config.coinsDropAnimationChance = 1;
        var enemy = _arena.AddEnemy("Ant", new Vector3(0, 0, 5));
        _arena.Start();
        var coins = enemy.Effects.coinsDrop = enemy.Effects.CreateSlot("coins");

        var startY = enemy.Transform.Position.Y;
        enemy.Dead();
        Assert.True(coins.IsPlaying);
        // Timeline after death: at 2.9 seconds the body has not moved, at 11.6 it lies 5 units
        // lower but still exists, and at 13.7 the object is gone.
        _arena.Host.Run(2.9f);
        Assert.Equal(startY, enemy.Transform.Position.Y);
        _arena.Host.Run(8.7f);
        Assert.Equal(startY - 5, enemy.Transform.Position.Y, 3);
        Assert.True(enemy.GameObject.IsAlive);
        _arena.Host.Run(2.1f);

        Assert.False(enemy.GameObject.IsAlive);
    }

    [Fact]
    public void ResurrectionRestoresAShareOfHealthAndNothingForTheLiving()
    {
        var hero = StartedHero();
        hero.currentHealth = 400;
        hero.Resurrect(25);
        Assert.Equal(400, hero.currentHealth);

        hero.Dead();
        // 25 is a percentage of maximum health: 1000 * 0.25 = 250. The bar's slider holds that
        // health itself, not a fraction.
        hero.Resurrect(25);

        Assert.False(hero.isDead);
        Assert.Equal(250, hero.currentHealth);
        Assert.True(hero.healthBar.GameObject.ActiveSelf);
        Assert.Equal(250, hero.healthBar.slider.Value);
    }

    /// <summary>
    /// Skills get the triggers skill1, skill2 and so on in the order given.
    /// </summary>
    private static void AddSkills(Unit unit, params (string Name, SkillType Type, int Level)[] skills)
    {
        var i = 1;
        foreach (var (name, type, level) in skills)
            Arena.AddSkill<Skill>(unit, name, "skill" + i++, s => { s.skillType = type; s.currentLevel = level; });
    }

    [Fact]
    public void AWarriorWithoutUnlearnedHealingIsOfferedItsTwoLowestLevelsWithTiesAtRandom()
    {
        // The one healing skill is already learned, so it gets no precedence and level alone
        // decides. Three skills tie at level 1 for two places; Taunt at 3 and Immortal at 2 stay
        // out.
        var hero = StartedHero(h => AddSkills(h,
            ("Taunt", SkillType.Buff, 3), ("Cleave", SkillType.Damaging, 1), ("Shout", SkillType.Buff, 1),
            ("Stance", SkillType.Defensive, 1), ("Immortal", SkillType.Healing, 2)));
        var seen = new HashSet<string>();

        // Sixty offers make it practically certain that each tied skill appears at least once, so
        // a fixed choice among them would fail the final check.
        for (var i = 0; i < 60; i++)
        {
            var offer = hero.GetLvlUpChooseSkills(2);
            Assert.Equal(2, offer.Count);
            Assert.All(offer, s => Assert.Equal(1, s.currentLevel));
            Assert.NotEqual(offer[0], offer[1]);
            foreach (var s in offer) seen.Add(s.Name);
        }
        Assert.Equal(["Cleave", "Shout", "Stance"], seen.Order());
    }

    [Fact]
    public void AHealerWithThreeUnlearnedHealingSkillsIsOfferedTwoOfThem()
    {
        // All five skills are at level 0, so level cannot explain the result: unlearned healing
        // fills both places before any other type is considered.
        var hero = StartedHero(h => AddSkills(h,
            ("Bolt", SkillType.Damaging, 0), ("Renew", SkillType.Healing, 0), ("Wave", SkillType.Healing, 0),
            ("Shield", SkillType.Defensive, 0), ("Light", SkillType.Healing, 0)));
        var seen = new HashSet<string>();

        for (var i = 0; i < 60; i++)
        {
            var offer = hero.GetLvlUpChooseSkills(2);
            Assert.Equal(2, offer.Count);
            Assert.All(offer, s => Assert.Equal(SkillType.Healing, s.skillType));
            foreach (var s in offer) seen.Add(s.Name);
        }
        Assert.Equal(["Light", "Renew", "Wave"], seen.Order());
    }

    [Fact]
    public void OneUnlearnedHealingSkillComesFirstAndTheLowestOtherFillsTheOffer()
    {
        var hero = StartedHero(h => AddSkills(h,
            ("Bolt", SkillType.Damaging, 2), ("Renew", SkillType.Healing, 0), ("Shield", SkillType.Defensive, 1)));

        // The sequence is compared in order: Renew leads as unlearned healing, then Shield at
        // level 1 beats Bolt at level 2.
        Assert.Equal(["Renew", "Shield"], hero.GetLvlUpChooseSkills(2).Select(s => s.Name));
    }

    [Fact]
    public void ResettingTriggersCoversTheHeroOnlyOnes()
    {
        var hero = StartedHero();
        foreach (var trigger in new[] { "run", "skill5", "attack6", "revive" }) hero.Animator.SetTrigger(trigger);

        hero.ResetAllAnimationTriggers();

        Assert.False(hero.Animator.IsTriggerSet("run") || hero.Animator.IsTriggerSet("skill5") || hero.Animator.IsTriggerSet("attack6"));
        // revive must survive the reset, which shows that only a set list of triggers is cleared
        // and not whatever happens to be pending.
        Assert.True(hero.Animator.IsTriggerSet("revive"));
    }

    [Fact]
    public void AHitDoesNotInterruptAPendingAttack()
    {
        var hero = StartedHero();
        // A non-empty nextAnimationTrigger marks an attack under way; playing the hit animation
        // then would cut it off. An empty string means nothing is pending.
        hero.nextAnimationTrigger = "attack1";

        hero.HitAnimate();
        Assert.Equal(Animator.Idle, hero.Animator.CurrentState);

        hero.nextAnimationTrigger = "";
        hero.HitAnimate();
        Assert.Equal("hit", hero.Animator.CurrentState);
    }
}
