/*
 * Checks the rogue's five skills by casting them on a simulated field and reading what changed:
 * health lost, buffs, particles and live objects. The field and the hero come from the base
 * fixture, and time passes only when a test calls Host.Frame or Host.Run. A combat test places its
 * opponents, calls StartIdle, and then calls UsePreAnimation or UseAnimationComplete itself
 * instead of waiting for the hero to choose a skill. Opponents are placed before StartIdle because
 * it silences only the units the director lists at that moment. The last test instead lets the
 * rogue choose its own skills against a wave.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Tests.Fighters;
using static Tavrenhold.Tests.Skills.SkillSteps;

namespace Tavrenhold.Tests.Skills;

public sealed class RogueSkillTests : HeroSkillFixture<HeroRogue>
{
    public RogueSkillTests() : base(HeroContent.Rogue, Steady) { }

    /// <summary>
    /// Climbs one LvlUp(false) at a time, so the changes each level makes to the skill's numbers
    /// are applied in turn. Setting currentLevel directly would skip them.
    /// </summary>
    private T Learned<T>(int level) where T : Skill => LevelTo(Skill<T>(), level);

    /// <summary>
    /// Matches the exact object name. The IsAlive check keeps a destroyed object from counting if
    /// the world still lists it.
    /// </summary>
    private int Count(string objectName) => _field.Host.World.Objects.Count(o => o.IsAlive && o.Name == objectName);

    /// <summary>
    /// Lays a pool directly, without a bottle, so that its worth and duration are the test's own
    /// numbers. The fields are filled before the next frame runs, since the pool works out its tick
    /// size and tick count from them.
    /// </summary>
    private PoisonAcidZone Pool(Vector3 at, double worth, float seconds)
    {
        var pool = _field.Host.World.Instantiate(RogueSkillContent.Pool, at).GetComponent<PoisonAcidZone>()!;
        pool.sourceSkill = Skill<PoisonBottle>();
        pool.totalDamage = worth;
        pool.zoneDuration = seconds;
        return pool;
    }

    [Fact]
    public void TheRoguesSkillsComeInTheOrderTheChoiceListsThem()
    {
        // Sequences are compared element by element, so swapping two skills fails here even when
        // all five are present.
        Assert.Equal(["PoisonBottle", "PoisonedBlades", "SleepDart", "SmokeScreen", "Stab"], _hero.skills.Select(s => s.Name));
        Assert.Equal(["skill1", "skill2", "skill3", "skill4", "skill5"], _hero.skillsAnimationTriggers);
        Assert.All(_hero.skills, s => Assert.Equal(0, s.currentLevel));
        Assert.NotNull(_hero.skillStartPosition);
    }

    /// <summary>
    /// The pool splits its worth evenly, 300 / 5 = 60 a second. After 3.5 s three ticks have
    /// passed, so an enemy stepping in then takes only the last two, 2 × 60 = 120, while the one
    /// inside from the start takes all 300.
    /// </summary>
    [Fact]
    public void APoolWorth300OverFiveSecondsTicks60AndALateComerTakesOnlyWhatIsLeft()
    {
        var inside = Dummy(_field, new Vector3(0, 0, 2));
        var late = Dummy(_field, new Vector3(8, 0, 2));
        StartIdle(_field);
        var pool = Pool(new Vector3(0, 0, 2), 300, 5);
        _field.Host.Frame();
        Assert.Equal(60, pool.tickDamage, 9);
        Assert.Equal(5, pool.totalTicks);

        _field.Host.Run(3.5f);
        // The latecomer waited 8 units from the centre, well outside the pool, and now stands half
        // a unit from it.
        late.Transform.Position = new Vector3(0.5f, 0, 2);
        _field.Host.Run(3f);

        Assert.Equal(300, Lost(inside), 6);
        Assert.Equal(120, Lost(late), 6);
        // A spent pool is first marked as destroying and leaves the world a little later, so the
        // object count is checked only after another second.
        Assert.True(pool.destroying);
        _field.Host.Run(1f);
        Assert.Equal(0, Count(RogueSkillContent.Pool));
    }

    /// <summary>
    /// The two rows sit just either side of the 2.4 limit. Enemy and pool share the same Z, so the
    /// enemy's X is exactly its distance from the centre.
    /// </summary>
    [Theory]
    [InlineData(2.35f, true)]
    [InlineData(2.45f, false)]
    public void APoolOfSizeTwoHurtsWithinRadius2Point4(float distance, bool hurt)
    {
        var enemy = Dummy(_field, new Vector3(distance, 0, 2));
        StartIdle(_field);
        var pool = Pool(new Vector3(0, 0, 2), 300, 5);

        // Slightly more than one second, so that the first tick has landed before the loss is
        // read.
        _field.Host.Run(1.1f);

        Assert.Equal(2.4f, pool.zoneCalculatedRadius, 5);
        Assert.Equal(hurt, Lost(enemy) > 0);
    }

    [Fact]
    public void ABottleBreaksWhereItLandsIntoAPoolWorthOneAndAHalfBlowsAndHurtsNobodyItself()
    {
        var target = Dummy(_field, new Vector3(0, 0, 3));
        StartIdle(_field);
        var bottle = Learned<PoisonBottle>(1);

        bottle.UsePreAnimation(_hero, target);
        // The glow in the hand lasts from the start of the animation to the release:
        // UsePreAnimation starts it and UseAnimationComplete stops it.
        Assert.True(_hero.Effects.rogueGrenHandParticle!.IsPlaying);
        bottle.UseAnimationComplete(_hero, target);

        Assert.False(bottle.exploded);
        Assert.False(_hero.Effects.rogueGrenHandParticle.IsPlaying);
        // The landing point is scattered by up to 1.5 on X and Z around the target at (0, 0, 3),
        // which gives -1.5 to 1.5 and 1.5 to 4.5. Height is fixed at the ground.
        Assert.InRange(bottle.fallPos.X, -1.5f, 1.5f);
        Assert.InRange(bottle.fallPos.Z, 1.5f, 4.5f);
        Assert.Equal(0f, bottle.fallPos.Y);
        // The cooldown counts from the release, not from the moment the bottle breaks.
        Assert.Equal(_field.Now + bottle.cooldownTime, bottle.canNextUseAt);
        _field.Host.Run(1.5f);

        Assert.True(bottle.exploded);
        Assert.Equal(0, Count(RogueSkillContent.Bottle));
        var pool = _field.Host.World.FindObjectOfType<PoisonAcidZone>()!;
        Assert.Equal(bottle.fallPos.X, pool.Transform.Position.X, 5);
        // The pool takes the bottle's X but lies 0.01 above the ground instead of exactly on it.
        Assert.Equal(0.01f, pool.Transform.Position.Y, 5);
        // At level one the pool's whole worth over its 5 seconds is 1.5 times the hero's attack
        // damage. It is a total, not the size of one tick.
        Assert.Equal(_hero.attackDamage * 1.5f, pool.totalDamage, 4);
        Assert.Equal(5, pool.zoneDuration);
        Assert.Equal(1, Count(RogueSkillContent.BottleBreak));
    }

    [Fact]
    public void ASecondThrowRemovesTheBottleStillInTheAir()
    {
        var target = Dummy(_field, new Vector3(0, 0, 6));
        StartIdle(_field);
        var bottle = Learned<PoisonBottle>(1);
        bottle.UseAnimationComplete(_hero, target);
        // Keeps hold of the first bottle, because the next throw puts a new one in the skill's
        // gren field.
        var first = bottle.gren!;
        // Short enough that the first bottle is still flying when the second is thrown.
        _field.Host.Run(0.2f);

        bottle.UseAnimationComplete(_hero, target);
        _field.Host.Frame();

        Assert.False(first.IsAlive);
        _field.Host.Run(2f);
        Assert.Equal(0, Count(RogueSkillContent.Bottle));
        // A single pool shows that the removed bottle vanished without breaking. Had it broken as
        // well, there would be two.
        Assert.Single(_field.Host.World.FindObjectsOfType<PoisonAcidZone>());
    }

    [Fact]
    public void ASuperBossThrowsTheBottleAtARandomHeroWhateverItsTargetAndThePoolHurtsHeroes()
    {
        var ranger = _field.AddHero<HeroRanger>(HeroContent.Ranger, setup: h => h.dodgeChance = 0);
        _field.Director.currentWaveHealthPercent = 10;
        var boss = _field.AddEnemy("Cyclops", new Vector3(0, 0, 6), e => e.isSuperBoss = true);
        // Gives the boss the rogue's skill with the super boss tuning. The bottle arrives already
        // at level one, so it needs no LevelTo before it is thrown.
        var bottle = RogueSkillContent.AddPoisonBottle(boss, "skill3", SpellTuning.SuperBossPoisonBottle);
        var enemy = Dummy(_field, new Vector3(-2.6f, 0, -1.6f));
        StartIdle(_field);
        Assert.Equal(1, bottle.currentLevel);
        Assert.Equal(SpellTuning.SuperBossPoisonBottle.Cooldown, bottle.cooldownTime);
        var landedBy = new HashSet<Hero>();

        // Each throw picks a hero anew although the target passed in stays the rogue. If both
        // heroes are equally likely, 40 throws miss one of them with odds of about two in 2^40. No
        // frame runs in the loop, so nobody is hurt yet.
        for (var i = 0; i < 40; i++)
        {
            bottle.UseAnimationComplete(boss, _hero);
            foreach (var hero in new Hero[] { _hero, ranger })
            {
                var p = hero.Transform.Position;
                if (MathF.Abs(bottle.fallPos.X - p.X) <= 1.5f && MathF.Abs(bottle.fallPos.Z - p.Z) <= 1.5f) landedBy.Add(hero);
            }
        }

        Assert.Equal(2, landedBy.Count);
        // Redirects the last bottle onto the rogue before any frame moves it, so the damage check
        // does not depend on which hero the final throw happened to pick.
        bottle.fallPos = _hero.Transform.Position;
        _field.Host.Run(3f);
        Assert.True(_hero.currentHealth < _hero.maxHealth);
        // The Crab is on the boss's own side, and a pool thrown by an enemy must leave it unhurt.
        Assert.Equal(0, Lost(enemy));
    }

    [Fact]
    public void BottleLevelsLengthenThePoolThenWidenItThenStrengthenIt()
    {
        var target = Dummy(_field, new Vector3(0, 0, 3));
        StartIdle(_field);
        // Taken at level zero, because TextsUpTo reads the text for learning the skill before it
        // performs the first level-up.
        var bottle = Skill<PoisonBottle>();

        var texts = TextsUpTo(bottle, 5);

        Assert.Equal([
            "Throwing a bottle of poison that breaks and deals damage over time",
            "Increases the duration of the ability by 1s",
            "Increases the radius of the poisoned zone by 20%",
            "Slightly increases the damage of the ability",
            "Slightly increases the damage of the ability",
        ], texts);
        // One second more than the 5 of a level one pool, from the second level.
        Assert.Equal(6, bottle.zoneDuration);
        // Levels four and five each add 0.03 to the coefficient instead of multiplying it: 1.5 +
        // 0.03 + 0.03 = 1.56.
        Assert.Equal(1.5f + 0.03f + 0.03f, bottle.dmgCoeff, 5);
        // The widening reaches the pool: 20 % more than the 2.4 a pool of size 2 covers.
        bottle.UseAnimationComplete(_hero, target);
        _field.Host.Run(1.5f);
        Assert.Equal(2.88f, _field.Host.World.FindObjectOfType<PoisonAcidZone>()!.zoneCalculatedRadius, 4);
    }

    /// <summary>
    /// The poison spreads its damage over ten ticks: 150 / 10 = 15 each, and 30 s / 10 = 3 s apart.
    /// </summary>
    [Fact]
    public void APoisoningWorth150OverThirtySecondsTicksTenTimesFor15EveryThreeSeconds()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var poison = (PoisonedDeBuff)enemy.ApplyBuff(RogueSkillContent.Poisoning);
        // Damage and duration are set before a frame runs, so the ticks are worked out from these
        // values.
        poison.damage = 150;
        poison.duration = 30;
        var losses = new List<double>();
        var last = 0.0;

        // Health is sampled once a second. With ticks 3 s apart no two fall into the same sample,
        // so each entry in the list is one tick. The 32 steps reach past the 30 s end, which would
        // reveal an eleventh tick.
        for (var second = 0; second < 32; second++)
        {
            _field.Host.Run(1f);
            if (Lost(enemy) > last) losses.Add(Lost(enemy) - last);
            last = Lost(enemy);
            // Eleven seconds have passed at this point, well inside the poisoning, so the aura
            // must be showing.
            if (second == 10) Assert.True(enemy.Effects.auraPoisoned!.IsPlaying);
        }

        Assert.Equal(10, losses.Count);
        Assert.All(losses, l => Assert.Equal(15, l, 6));
        Assert.False(enemy.HasBuff(RogueSkillContent.Poisoning));
        Assert.False(enemy.Effects.auraPoisoned!.IsPlaying);
    }

    /// <summary>
    /// One blow poisons, a second 0.5 s later is ignored, and a third about 1 s after the first
    /// renews the poison. The interval is 0.8 s, so 0.5 falls inside it and 1.0 outside.
    /// </summary>
    [Fact]
    public void CoatedBladesPoisonAtMostOncePerSwingIntervalAndEachPoisoningBlowPushesTheEndBack()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var blades = Learned<PoisonedBlades>(1);
        blades.UseAnimationComplete(_hero, enemy);
        _field.Host.Frame();
        Assert.All(_hero.Effects.roguePoisonSwordsParticle, p => Assert.True(p.IsPlaying));
        // The blow is struck by hand through AutoAttackAction, so its target has to be set by hand
        // as well.
        _hero.nextAttackTargetEnemy = enemy;

        _hero.AutoAttackAction();
        _field.Host.Frame();
        var poison = (PoisonedDeBuff)enemy.GetBuff(RogueSkillContent.Poisoning)!;
        Assert.Equal(_hero.attackDamage * 1.5f, poison.damage, 4);
        Assert.Equal(30, poison.duration);
        // The end time and tick size are copied now, because later blows act on this same buff
        // object.
        var firstEnd = poison.endAt;
        var tick = poison.tickDamage;
        // A second blow within the interval (attack speed 1 s less 0.2 s) does not poison again.
        _field.Host.Run(0.5f);
        _hero.AutoAttackAction();
        Assert.Equal(firstEnd, poison.endAt);
        _field.Host.Run(0.5f);
        _hero.AutoAttackAction();

        // Renewing sets the end to a full duration counted from the new blow. The end therefore
        // moves by the time between the two poisoning blows, about 1 s, and not by another 30 s.
        Assert.InRange(poison.endAt - firstEnd, 0.95f, 1.1f);
        // Only the end moves. The tick keeps its size and the target still carries a single buff,
        // so repeated blows do not stack poison.
        Assert.Equal(tick, poison.tickDamage);
        Assert.Single(enemy.buffs);
    }

    /// <summary>
    /// At level one the coating lasts 20 s. The recast comes halfway through, and the clock then
    /// runs to just over 20 s from the first cast; had the recast restarted the time, the coating
    /// would still be there.
    /// </summary>
    [Fact]
    public void TheCoatingWearsOffAfterItsDurationAndARecastDoesNotLengthenIt()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var blades = Learned<PoisonedBlades>(1);
        blades.UseAnimationComplete(_hero, enemy);
        _field.Host.Frame();
        // The reference is kept so that the end time can still be compared once the buff has left
        // the hero.
        var coating = (PoisonedBladesBuff)_hero.GetBuff(RogueSkillContent.BladesBuff)!;
        var end = coating.endAt;
        _field.Host.Run(10f);

        blades.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(10.1f);

        Assert.Equal(end, coating.endAt);
        Assert.False(_hero.HasBuff(RogueSkillContent.BladesBuff));
        Assert.All(_hero.Effects.roguePoisonSwordsParticle, p => Assert.False(p.IsPlaying));
        // A blow struck after the coating has gone must leave no poison, which shows the effect
        // ended along with its particles.
        _hero.nextAttackTargetEnemy = enemy;
        _hero.AutoAttackAction();
        _field.Host.Frame();
        Assert.False(enemy.HasBuff(RogueSkillContent.Poisoning));
    }

    [Fact]
    public void BladeLevelsLengthenTheCoatingThenThePoisonThenStrengthenIt()
    {
        var blades = Skill<PoisonedBlades>();

        var texts = TextsUpTo(blades, 5);

        // From the level one values: the coating goes from 20 to 30 s, the poison from 30 to 33 s,
        // and the last two levels add 0.03 each to 1.5.
        Assert.Equal(30, blades.buffDuration);
        Assert.Equal(33, blades.poisonDuration);
        Assert.Equal(1.56f, blades.dmgCoeff, 5);
        Assert.Equal([
            "Inflicts poison on the blades and poisons opponents when attacking",
            "Increases the duration of the ability by 10 seconds",
            "Increases the duration of poisoning the target by 3 seconds",
            "Slightly increases the damage of the ability",
            "Slightly increases the damage of the ability",
        ], texts);
    }

    /// <summary>
    /// Health must be strictly above 40 percent, so 0.41 passes and 0.4 does not. A boss is
    /// accepted even at 0.2, while a cursed opponent is refused even at 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.41, false, false, true)]
    [InlineData(0.4, false, false, false)]
    [InlineData(0.2, true, false, true)]
    [InlineData(0.9, false, true, false)]
    public void ASleepDartPicksAHealthyOrBossOpponentThatCarriesNoCurse(double health, bool boss, bool cursed, bool picked)
    {
        // ApplyBuff creates a buff from a template name, so a bare template is registered under
        // that name before the cursed row asks for it.
        _field.Host.World.Templates.Register("HealerCurseDebuff", w =>
        {
            var go = w.CreateObject("HealerCurseDebuff");
            go.AddComponent<Buff>();
            return go;
        });
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        enemy.currentHealth = enemy.maxHealth * health;
        enemy.isBoss = boss;
        if (cursed) enemy.ApplyBuff("HealerCurseDebuff");
        var dart = Skill<SleepDart>();

        Assert.Equal(picked, dart.CastCondition());
        // The target search must agree with the cast condition: the same enemy when a cast is
        // allowed, and null when it is not.
        Assert.Equal(picked ? enemy : null, dart.GetNextSpecificTarget());
    }

    /// <summary>
    /// At level one the dart only puts the target to sleep. From level three it also deals half the
    /// hero's attack damage.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(3, 0.5)]
    public void ADartPutsItsTargetToSleepAndHurtsItOnlyFromLevelThree(int level, double share)
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 4));
        StartIdle(_field);
        var dart = Learned<SleepDart>(level);

        dart.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(1.5f);

        Assert.True(enemy.sleeping);
        // The sleep starts when the dart arrives, somewhere within the 1.5 s just run, so the time
        // left lies between the full duration and 1.5 s less.
        Assert.InRange(enemy.sleepTimeTo - _field.Now, dart.duration - 1.5f, dart.duration);
        Assert.Equal(share * _hero.attackDamage, Lost(enemy), 4);
        Assert.Equal(0, Count(RogueSkillContent.Dart));
        Assert.Equal(1, Count(RogueSkillContent.DartHit));
    }

    [Fact]
    public void DartLevelsLengthenTheSleepThenHurtThenShortenTheCooldownDownTo30()
    {
        var dart = Skill<SleepDart>();
        var cooldown = dart.cooldownTime;

        var texts = TextsUpTo(dart, 4);
        // Far more levels than the reduction needs, so the cooldown has reached its floor and any
        // further cut would show.
        LevelTo(dart, 200);

        Assert.Equal([
            "fires a poisoned dart at the target that puts it to sleep for 20 seconds",
            "Increases sleep duration by 3 seconds",
            "Deals damage to the target",
            "Slightly reduces the cooldown of the ability",
        ], texts);
        Assert.Equal(23, dart.duration);
        Assert.Equal(0.5f, dart.endEffectDamageCoeff);
        // Confirms the cooldown started above the floor, since otherwise ending at 30 would prove
        // nothing.
        Assert.True(cooldown > 30);
        Assert.Equal(30, dart.cooldownTime);
    }

    /// <summary>
    /// The limit is inclusive: 0.6 allows the cast and 0.61 does not.
    /// </summary>
    [Theory]
    [InlineData(0.6, true)]
    [InlineData(0.61, false)]
    [InlineData(0.3, true)]
    public void TheSmokeIsThrownAtSixtyPercentHealthOrLess(double health, bool cast)
    {
        StartIdle(_field);
        _hero.currentHealth = _hero.maxHealth * health;

        Assert.Equal(cast, Skill<SmokeScreen>().CastCondition());
    }

    [Theory]
    [InlineData(1, 20, 20)]
    [InlineData(2, 40, 20)]
    [InlineData(3, 40, 25)]
    public void TheSmokeRaisesDodgeForAWhileBesideTheRogueThenClears(int level, float dodge, float seconds)
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var smoke = Learned<SmokeScreen>(level);

        smoke.UseAnimationComplete(_hero, enemy);
        // Dodge rises at the moment of the throw, before any frame has run and before the cloud
        // exists.
        Assert.Equal(dodge, _hero.dodgeChance);
        _field.Host.Run(0.6f);
        var cloud = smoke.smokeObj!;
        Assert.Equal(_hero.Transform.Position + new Vector3(-0.5f, 0, 1), cloud.Transform.Position);
        Assert.Equal(0, Count(RogueSkillContent.SmokeGrenade));
        // With the 0.6 s already run this reaches 0.4 s before the end, where the dodge must still
        // hold. The next half second goes 0.1 s past it. At level one those moments are 19.6 and
        // 20.1 s.
        _field.Host.Run(seconds - 1f);
        Assert.Equal(dodge, _hero.dodgeChance);
        _field.Host.Run(0.5f);

        Assert.Equal(0, _hero.dodgeChance);
        // The cloud stops emitting when the effect ends, but its object stays for about another
        // second before it is destroyed.
        Assert.False(cloud.GetComponent<ParticleSlot>()!.IsPlaying);
        _field.Host.Run(1.1f);
        Assert.False(cloud.IsAlive);
    }

    /// <summary>
    /// The second smoke comes at 5 s. At 7 s the dodge must be 20 and not 40, with one cloud. At 27
    /// s, past the second smoke's end at 25 s, it must be exactly 0, so the bonus is neither left
    /// behind nor taken off twice.
    /// </summary>
    [Fact]
    public void ASecondSmokeWhileTheFirstRunsLeavesNeitherItsDodgeNorItsCloudBehind()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var smoke = Learned<SmokeScreen>(1);
        smoke.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(5f);

        smoke.UseAnimationComplete(_hero, enemy);
        _field.Host.Run(2f);
        Assert.Equal(20, _hero.dodgeChance);
        Assert.Equal(1, Count(RogueSkillContent.SmokeCloud));
        _field.Host.Run(20f);

        Assert.Equal(0, _hero.dodgeChance);
        Assert.Equal(0, Count(RogueSkillContent.SmokeCloud));
    }

    [Fact]
    public void SmokeLevelsRaiseTheDodgeThenTheDurationThenShortenTheCooldownDownTo30()
    {
        var smoke = Skill<SmokeScreen>();

        var texts = TextsUpTo(smoke, 4);
        LevelTo(smoke, 200);

        Assert.Equal([
            "Throws a smoke grenade, the smoke of which makes it difficult to hit the hero",
            "Additionally increases dodge chance by 20%",
            "Increases the duration of the ability by 5 seconds",
            "Slightly reduces the cooldown of the ability",
        ], texts);
        Assert.Equal(40, smoke.addonalDodge);
        Assert.Equal(25, smoke.duration);
        // The cooldown shrinks in small steps that stop once it is no longer above 30, so the last
        // step may end slightly below. That is why a range is checked here.
        Assert.InRange(smoke.cooldownTime, 29.8f, 30f);
    }

    [Fact]
    public void AStabAtLevelThreeStrikesHarderAndMoreOftenCriticallyWhileTheBladesGlowBriefly()
    {
        var enemy = Dummy(_field, new Vector3(0, 0, 2));
        StartIdle(_field);
        var stab = Learned<Stab>(1);
        // Read at level one, as the base for the growth checked further down.
        var baseCoeff = stab.dmgCoeff;
        stab.UsePreAnimation(_hero, enemy);
        Assert.All(_hero.Effects.rogueStabSwordsParticle, p => Assert.True(p.IsPlaying));
        stab.UseAnimationComplete(_hero, enemy);
        Assert.Equal(_hero.attackDamage * baseCoeff, Lost(enemy), 4);
        _field.Host.Run(0.6f);
        Assert.All(_hero.Effects.rogueStabSwordsParticle, p => Assert.False(p.IsPlaying));

        var texts = new List<string> { stab.GetNextLevelDescription() };
        LevelTo(stab, 2);
        texts.Add(stab.GetNextLevelDescription());
        LevelTo(stab, 3);
        texts.Add(stab.GetNextLevelDescription());
        // 1.5625 is 1.25 × 1.25, so between levels one and three the coefficient grows by a
        // quarter twice.
        Assert.Equal(baseCoeff * 1.5625f, stab.dmgCoeff, 5);
        // With the 30 extra points a rogue without critical chance strikes critically about three times in ten.
        var crits = 0;
        // At 30 percent, 400 stabs should give about 120 critical strikes with a spread of roughly
        // 9. The accepted 90 to 150 is more than three spreads either way, so chance alone rarely
        // fails the test.
        for (var i = 0; i < 400; i++)
        {
            // Health is refilled before each stab so that the loss measures one blow, not the sum
            // of them.
            enemy.currentHealth = enemy.maxHealth;
            stab.UseAnimationComplete(_hero, enemy);
            // A blow worth over one and a half plain stabs can only be critical, so this line
            // separates the two kinds.
            if (Lost(enemy) > _hero.attackDamage * stab.dmgCoeff * 1.5) crits++;
        }

        Assert.InRange(crits, 90, 150);
        Assert.Equal([
            "Increases ability damage by 25%",
            "Increases the critical strike chance of an ability by 30%",
            "Slightly increases the damage of the ability",
        ], texts);
    }

    [Fact]
    public void ARogueWithItsSkillsLearnedFightsAWaveWithoutErrors()
    {
        var used = SkillsUsedAgainstAWave(fromX: -4, z: 1);

        Assert.Equal(0, _field.Host.World.UnhandledErrors);
        // Sorting makes the order of casting irrelevant, while the exact list still demands that
        // each of the five skills was used.
        Assert.Equal(["PoisonBottle", "PoisonedBlades", "SleepDart", "SmokeScreen", "Stab"], used.Order());
    }
}
