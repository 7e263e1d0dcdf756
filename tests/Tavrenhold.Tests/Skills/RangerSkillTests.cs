/*
 * Checks the ranger's five skills, from single casts with exact expected damage to a whole wave
 * fought with the skills learned. The cast tests place dummies, start the field idle, learn a
 * skill to a level, call its two use steps by hand and then let the host run simulated time. The
 * level tests take a skill straight from the hero and compare its texts and tuned fields after
 * several levels. Timed effects are followed past their end, to see that the hero's borrowed or
 * lowered values come back.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Ranger;
using Tavrenhold.Tests.Fighters;
using static Tavrenhold.Tests.Skills.SkillSteps;

namespace Tavrenhold.Tests.Skills;

public sealed class RangerSkillTests : HeroSkillFixture<HeroRanger>
{
    /// <summary>
    /// The Steady setup is applied to the hero by the fixture, and the damage checks below depend
    /// on its keeping his numbers predictable.
    /// </summary>
    public RangerSkillTests() : base(HeroContent.Ranger, Steady) { }

    /// <summary>
    /// Raises the hero's own instance of the skill and returns it, so whatever a test changes on
    /// the result acts on the skill the hero really uses.
    /// </summary>
    private T Learned<T>(int level) where T : Skill => LevelTo(Skill<T>(), level);

    /// <summary>
    /// An arrow that has reached its target may still exist for a while, so those that have hit are
    /// left out along with dead objects.
    /// </summary>
    private List<Bullet> ArrowsInFlight() =>
        [.. _field.Host.World.FindObjectsOfType<Bullet>().Where(b => b.GameObject.IsAlive && !b.targetHit)];

    /// <summary>
    /// The names and the animation triggers are both checked in order because they are matched by
    /// position, and skills leave from the very point ordinary arrows do.
    /// </summary>
    [Fact]
    public void TheRangersSkillsComeInTheOrderTheChoiceListsThemAndShootFromTheBow()
    {
        Assert.Equal(["HeadShot", "MultiShot", "GrenadeShot", "Camouflage", "CritBuff"], _hero.skills.Select(s => s.Name));
        Assert.Equal(["skill1", "skill2", "skill3", "skill4", "skill5"], _hero.skillsAnimationTriggers);
        Assert.Same(_hero.arrowStartPoint, _hero.skillStartPosition);
    }

    [Fact]
    public void AHeadShotAtLevelThreeIsAStrongerArrowThirtyPointsMoreOftenCritical()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 3));
        StartIdle(_field);
        // A chance of its own shows that the skill's 30 points are added to the hero's rather than
        // replacing them: 12 + 30 = 42.
        _hero.critChance = 12;
        var shot = Learned<HeadShot>(3);

        shot.UsePreAnimation(_hero, enemy);
        Assert.True(_hero.Effects.headShotParticle!.IsPlaying);
        shot.UseAnimationComplete(_hero, enemy);

        Assert.False(_hero.Effects.headShotParticle.IsPlaying);
        var arrow = Assert.Single(ArrowsInFlight());
        Assert.IsType<RangerArrowBullet>(arrow);
        // Level one starts at 1.5 and level three multiplies it by 1.33, giving 1.995. Level two
        // changes only the critical chance.
        Assert.Equal(1.995f, shot.dmgCoeff, 5);
        Assert.Equal(_hero.attackDamage * shot.dmgCoeff, arrow.damage, 4);
        Assert.Equal(42, arrow.critChance);
        Assert.Equal("physical", arrow.damageType);
        Assert.Same(enemy, arrow.target);
        Assert.Equal(_hero.skillStartPosition!.Position, arrow.Transform.Position);
    }

    [Fact]
    public void HeadShotLevelsAddCritThenDamageThenDamageAndTheCooldownTheyPromise()
    {
        var shot = _hero.skills.OfType<HeadShot>().Single();
        var cooldown = shot.cooldownTime;

        var texts = TextsUpTo(shot, 5);

        Assert.Equal([
            "Aimed shot that deals tangible damage",
            "Increases the critical strike chance of an ability by 30%",
            "Increases ability damage by 33%",
            "Slightly reduces the cooldown of the ability",
            "Slightly reduces the cooldown of the ability",
        ], texts);
        // Levels four and five each multiply the damage by 1.03 as well as shortening the
        // cooldown, so the coefficient ends near 2.117.
        Assert.Equal(1.5f * 1.33f * 1.03f * 1.03f, shot.dmgCoeff, 5);
        Assert.True(shot.cooldownTime < cooldown);
        // Hundreds of further levels bring the cooldown down to just under six seconds and no
        // lower, so the small cuts cannot wear it away to nothing.
        Learned<HeadShot>(300);
        Assert.InRange(shot.cooldownTime, 5.9f, 6f);
    }

    [Fact]
    public void AMultiShotSendsItsArrowsToTheFirstOpponentsWithinFifteenInQueryOrder()
    {
        var near = Enumerable.Range(0, 5).Select(i => Dummy(_field, new Vector3(i - 2, 0, 4))).ToList();
        StartIdle(_field);
        var multi = Learned<MultiShot>(1);

        // The last dummy is passed as the target, yet the two arrows of level one go to the first
        // two the query returns. The aimed target is only used when nobody is in range, so here it
        // loses nothing.
        multi.UsePreAnimation(_hero, near[4]);
        Assert.True(_hero.Effects.multiShotParticle!.IsPlaying);
        multi.UseAnimationComplete(_hero, near[4]);

        var arrows = ArrowsInFlight();
        Assert.Equal([near[0], near[1]], arrows.Select(a => a.target));
        Assert.All(arrows, a => Assert.Equal(_hero.attackDamage * 0.7f, a.damage, 4));
        Assert.False(_hero.Effects.multiShotParticle.IsPlaying);
        _field.Host.Run(2f);
        Assert.Equal(_hero.attackDamage * 0.7f, Lost(near[0]), 4);
        Assert.Equal(0, Lost(near[4]));
    }

    [Fact]
    public void AMultiShotWithEveryOpponentBeyondFifteenSendsOneArrowAtItsTarget()
    {
        var far = Dummy(_field, new Vector3(0, 0, 14));
        StartIdle(_field);
        var multi = Learned<MultiShot>(1);

        // No opponent is within reach, so the skill falls back to the target it was given, with
        // one arrow instead of its usual two.
        multi.UseAnimationComplete(_hero, far);

        Assert.Same(far, Assert.Single(ArrowsInFlight()).target);
    }

    [Fact]
    public void MultiShotLevelsAddAnArrowThenShortenTheCooldownThenStrengthenIt()
    {
        var multi = _hero.skills.OfType<MultiShot>().Single();
        var cooldown = multi.cooldownTime;
        // Unlike the grenade and the critical buff, this skill shortens only the length of later
        // cooldowns. A time of next use that is already set must stay at 50.
        multi.canNextUseAt = 50;

        var texts = TextsUpTo(multi, 5);

        Assert.Equal(3, multi.maxTargets);
        Assert.Equal(cooldown - 2, multi.cooldownTime);
        Assert.Equal(50, multi.canNextUseAt);
        // The small steps are added, not multiplied: 0.7 + 0.03 + 0.03 = 0.76.
        Assert.Equal(0.76f, multi.dmgCoeff, 5);
        Assert.Equal([
            "Fires several arrows at different targets at the same time",
            "Shoots one additional arrow",
            "Reduces the cooldown of an ability by 2 seconds",
            "Slightly increases the damage of the ability",
            "Slightly increases the damage of the ability",
        ], texts);
    }

    /// <summary>
    /// The blast is worth 200 × 1.5 = 300 and is split evenly among those inside it: 100 each for
    /// three, or the full 300 for one alone. No cap applies.
    /// </summary>
    [Theory]
    [InlineData(3, 100)]
    [InlineData(1, 300)]
    public void AGrenadeWorth300SharesItsBlastAmongTheOpponentsWhereItLands(int around, double each)
    {
        var target = Dummy(_field, new Vector3(0, 0, 4));
        // With one opponent this range is empty and the target stands alone. With three, the
        // others stand 0.3 and 0.6 to its side.
        var others = Enumerable.Range(1, around - 1).Select(i => Dummy(_field, new Vector3(0.3f * i, 0, 4))).ToList();
        // Eight units off is outside the blast. Besides losing nothing itself, it must not be
        // counted in the split, or three opponents would get 75 each.
        var outside = Dummy(_field, new Vector3(8, 0, 4));
        StartIdle(_field);
        _hero.attackDamage = 200;
        var grenade = Learned<GrenadeShot>(1);

        grenade.UsePreAnimation(_hero, target);
        Assert.True(_hero.Effects.hunterGrenadeParticle!.IsPlaying);
        grenade.UseAnimationComplete(_hero, target);
        Assert.False(grenade.exploded);
        // Inside the blast wherever the random offset lands it.
        grenade.fallPos = target.Transform.Position;
        _field.Host.Run(1.2f);

        Assert.True(grenade.exploded);
        Assert.All(others.Append(target), e => Assert.Equal(each, Lost(e), 4));
        Assert.Equal(0, Lost(outside));
        Assert.Equal(0, _field.Host.World.Objects.Count(o => o.IsAlive && o.Name == RangerSkillContent.Grenade));
        Assert.Equal(1, _field.Host.World.Objects.Count(o => o.IsAlive && o.Name == RangerSkillContent.Explosion));
    }

    [Fact]
    public void ASecondGrenadeRemovesTheOneStillInTheAir()
    {
        var target = Dummy(_field, new Vector3(0, 0, 4));
        StartIdle(_field);
        var grenade = Learned<GrenadeShot>(1);
        grenade.UseAnimationComplete(_hero, target);
        // The first grenade is kept here because the second throw puts its own object in the same
        // field.
        var first = grenade.gren!;
        _field.Host.Run(0.3f);

        grenade.UseAnimationComplete(_hero, target);
        _field.Host.Frame();

        Assert.False(first.IsAlive);
        _field.Host.Run(1.2f);
        Assert.Equal(0, _field.Host.World.Objects.Count(o => o.IsAlive && o.Name == RangerSkillContent.Grenade));
    }

    [Fact]
    public void GrenadeLevelsShortenEvenARunningCooldownThenWidenTheBlastThenStrengthenIt()
    {
        var grenade = _hero.skills.OfType<GrenadeShot>().Single();
        var cooldown = grenade.cooldownTime;
        grenade.canNextUseAt = 50;

        var texts = TextsUpTo(grenade, 5);

        Assert.Equal(cooldown - 2, grenade.cooldownTime);
        // The two seconds come off a cooldown that is already running too, so the time of next use
        // moves from 50 to 48.
        Assert.Equal(48, grenade.canNextUseAt);
        Assert.Equal(3.96f, grenade.explosionRadius, 4);
        Assert.Equal(1.5f * 1.03f * 1.03f, grenade.dmgCoeff, 5);
        Assert.Equal([
            "Throw a grenade that deals area damage",
            "Reduces the cooldown of the ability by 2 seconds",
            "Increases explosion radius by 20%",
            "Grenade shards do a little extra damage",
            "Grenade shards do a little extra damage",
        ], texts);
    }

    /// <summary>
    /// The limit is inclusive, with 55% accepted and 56% refused. While the camouflage runs it is
    /// refused however low health is, as the 30% row shows.
    /// </summary>
    [Theory]
    [InlineData(0.55, false, true)]
    [InlineData(0.56, false, false)]
    [InlineData(0.3, true, false)]
    public void CamouflageIsTakenAtFiftyFivePercentHealthOrLessAndNotWhileItRuns(double health, bool running, bool cast)
    {
        StartIdle(_field);
        _hero.currentHealth = _hero.maxHealth * health;
        var camouflage = Learned<Camouflage>(1);
        camouflage.inUse = running;

        Assert.Equal(cast, camouflage.CastCondition());
    }

    /// <summary>
    /// Level one takes 40% off an aggro weight of 5, leaving 3, and level three takes 60%, leaving
    /// 2. The seconds given are the effect's length at that level. They run on top of the 0.7
    /// already spent watching the grass grow, so the clock ends past the effect and the shrinking
    /// grass.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 10f)]
    [InlineData(3, 2f, 17f)]
    public void CamouflageLowersTheAggroWhileTheGrassGrowsAndGivesItBackAfterwards(int level, float during, float seconds)
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        StartIdle(_field);
        _hero.aggroWeight = 5;
        var camouflage = Learned<Camouflage>(level);
        var grass = _hero.Effects.camouflageGrassesGobjects;
        Assert.Equal(4, grass.Length);
        Assert.All(grass, g => Assert.Equal(0f, g.Transform.LocalScale.X));

        camouflage.UsePreAnimation(_hero, enemy);
        // The weight drops in the first step of the cast, before any frame has run.
        Assert.Equal(during, _hero.aggroWeight, 5);
        Assert.False(camouflage.CastCondition());
        _field.Host.Run(0.7f);
        Assert.All(grass, g => Assert.Equal(1.5f, g.Transform.LocalScale.X, 4));
        _field.Host.Run(seconds);

        Assert.Equal(5, _hero.aggroWeight, 5);
        Assert.False(camouflage.inUse);
        Assert.All(grass, g => Assert.Equal(0f, g.Transform.LocalScale.X, 4));
    }

    [Fact]
    public void CamouflageLevelsLengthenItThenHideBetterThenShortenTheCooldownTheyPromise()
    {
        var camouflage = _hero.skills.OfType<Camouflage>().Single();
        var cooldown = camouflage.cooldownTime;

        var texts = TextsUpTo(camouflage, 5);

        Assert.Equal(17, camouflage.durationTime);
        Assert.Equal(60, camouflage.removeAggroCoeff);
        Assert.True(camouflage.cooldownTime < cooldown);
        Assert.Equal([
            "Disguises the hero, reducing the likelihood that the enemy will attack him",
            "Increases the duration of the effect by 7 seconds",
            "Further reduces the likelihood of being attacked by 20%",
            "Slightly reduces the cooldown of the spell",
            "Slightly reduces the cooldown of the spell",
        ], texts);
        // Even at level 300 the cooldown must outlast the effect, or the hero could stay hidden
        // without a break.
        Learned<Camouflage>(300);
        Assert.True(camouflage.cooldownTime > camouflage.durationTime);
    }

    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.15)]
    public void TheCritBuffRaisesCritAndFromLevelTwoDamageForAWhileThenGivesThemBack(int level, double damageShare)
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        StartIdle(_field);
        _hero.critChance = 10;
        // Remembered before the cast, as the buff changes the hero's own field and has to restore
        // exactly this value.
        var damage = _hero.attackDamage;
        var buff = Learned<CritBuff>(level);

        buff.UseAnimationComplete(_hero, enemy);

        // The skill adds 20 points to the 10 the hero has. The damage share is nothing at level
        // one and 15% from level two.
        Assert.Equal(30, _hero.critChance);
        Assert.Equal(damage * (1 + damageShare), _hero.attackDamage, 6);
        Assert.True(_hero.Effects.critBuffParticle!.IsPlaying);
        // The ranger shoots; only a melee fighter with this skill strikes with it.
        Assert.Equal(0, Lost(enemy));
        _field.Host.Run(buff.durationTime + 0.1f);
        Assert.Equal(10, _hero.critChance);
        Assert.Equal(damage, _hero.attackDamage, 6);
        Assert.False(_hero.Effects.critBuffParticle.IsPlaying);
    }

    [Fact]
    public void ASecondCritBuffWhileTheFirstRunsLeavesNoRaiseBehind()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        StartIdle(_field);
        _hero.critChance = 10;
        var damage = _hero.attackDamage;
        var buff = Learned<CritBuff>(2);
        buff.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(5f);

        buff.UseAnimationComplete(_hero, enemy);
        // The second cast renews the raise instead of stacking it: the chance stays at 30, where
        // two raises would give 50.
        Assert.Equal(30, _hero.critChance);
        // A full duration is counted from the second cast. Both values must then be back at their
        // first state, which fails if the second cast took the already raised numbers as the ones
        // to restore.
        _field.Host.Run(buff.durationTime + 0.1f);

        Assert.Equal(10, _hero.critChance);
        Assert.Equal(damage, _hero.attackDamage, 6);
    }

    [Fact]
    public void CritBuffLevelsAddDamageThenCutThirtySecondsThenGrowTheCritByOneThenByATenth()
    {
        var buff = _hero.skills.OfType<CritBuff>().Single();
        var cooldown = buff.cooldownTime;
        buff.canNextUseAt = 50;
        var texts = TextsUpTo(buff, 3);
        // The fourth text is read without taking the level, because the loop below has to measure
        // the step from three to four itself.
        texts.Add(buff.GetNextLevelDescription());
        Assert.Equal(cooldown - 30, buff.cooldownTime);
        // The 30 seconds are taken from the running cooldown as well, moving the time of next use
        // from 50 to 20.
        Assert.Equal(20, buff.canNextUseAt);
        Assert.True(buff.cooldownTime > buff.durationTime);

        var grown = new List<float>();
        for (var level = 4; level <= 11; level++)
        {
            // Only the difference made by each level is kept, so the check does not depend on
            // where the raise started.
            var before = buff.addCritPrecents;
            Learned<CritBuff>(level);
            grown.Add(buff.addCritPrecents - before);
        }

        Assert.Equal([
            "Temporarily increases critical strike chance by 20%",
            "Also additionally increases attack power by 15%",
            "Reduces the cooldown of the ability by 30 seconds",
            "Additionally slightly increases the chance of a critical hit",
        ], texts);
        // The shared tuning value must still read 20 after the hero's own skill has grown past it.
        Assert.Equal(20, SkillTuning.CritBuff.AddCritPrecents);
        // Of the eight steps, levels four to nine add one point each and levels ten and eleven
        // only a tenth, so the raise slows down instead of climbing toward certain critical hits.
        Assert.All(grown.Take(6), g => Assert.Equal(1f, g, 5));
        Assert.All(grown.Skip(6), g => Assert.Equal(0.1f, g, 5));
    }

    [Fact]
    public void ARangerWithItsSkillsLearnedFightsAWaveWithoutErrors()
    {
        var used = SkillsUsedAgainstAWave(fromX: -2, z: 2);

        Assert.Equal(0, _field.Host.World.UnhandledErrors);
        // The names are sorted before comparing, so it matters that each of the five skills was
        // used in the wave and not in which order.
        Assert.Equal(["Camouflage", "CritBuff", "GrenadeShot", "HeadShot", "MultiShot"], used.Order());
    }
}
