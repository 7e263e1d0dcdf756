/*
 * Runs the unit's battle loop frame by frame and checks its timing and choices: when it swings,
 * when it casts instead, which skill it picks and what happens at the impact. Duel sets up a
 * RecordingHero, which notes its attack starts, against an enemy that outlasts the run; ProbeSkill
 * notes casts, impacts and targets. A cast with an animation has two stages, the start and an
 * impact about 0.3 seconds later, and several tests step in between them. Times are simulated by
 * the host.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Skills;

namespace Tavrenhold.Tests.Fighters;

public sealed class UnitLoopTests : IDisposable
{
    private readonly Arena _arena = new();

    public UnitLoopTests() => _arena.Director.currentLevelId = 2;

    public void Dispose() => _arena.Dispose();

    /// <summary>A hero facing one enemy that takes no harm and does not fight back.</summary>
    private (RecordingHero Hero, Enemy Enemy) Duel(Action<RecordingHero>? setup = null)
    {
        var hero = _arena.AddHero<RecordingHero>("Defender", new Vector3(0, 0, -2), setup);
        var enemy = _arena.AddEnemy("Ant", new Vector3(0, 0, 2), e =>
        {
            e.maxHealth = 1e12;
            e.attackDamage = 0;
        });
        return (hero, enemy);
    }

    [Fact]
    public void AttackStartsLieWithinTwentyPercentOfTheAttackInterval()
    {
        var (hero, _) = Duel(h => h.attackSpeed = 2);
        _arena.Start();

        _arena.Host.Run(120);

        var gaps = hero.attackStarts.Zip(hero.attackStarts.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count > 40);
        // Two seconds give or take 20 percent is 1.6 to 2.4. A swing can only begin on a frame, so
        // it may come up to one frame late, and the last term absorbs rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1.6f, 2.4f + TestHost.FrameTime + 1e-4f));
        // Gaps near both ends show that the interval is drawn anew across the whole range and not
        // merely kept inside it.
        Assert.True(gaps.Min() < 1.7f && gaps.Max() > 2.3f);
    }

    [Fact]
    public void SkillCastsAreAtLeastEightyPercentOfTheGlobalCooldownApartAndDelayTheSwing()
    {
        ProbeSkill skill = null!;
        var (hero, _) = Duel(h =>
        {
            // Swings this frequent keep the wait for a swing short, so the gaps between casts
            // reflect the global cooldown.
            h.attackSpeed = 0.25f;
            skill = Arena.AddSkill<ProbeSkill>(h, "Cleave", "skill1", s => s.needAnimation = false);
        });
        _arena.Start();

        _arena.Host.Run(80);

        var gaps = skill.casts.Zip(skill.casts.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count > 12);
        // A cast also waits for the swing and target gates, a few tenths past the draw at most.
        Assert.All(gaps, g => Assert.InRange(g, 3.2f, 4.8f + 0.5f));
        foreach (var cast in skill.casts)
        {
            // A cast near the end of the run may have no later swing; float.MaxValue then lets it
            // pass.
            var nextSwing = hero.attackStarts.FirstOrDefault(t => t > cast, float.MaxValue);
            Assert.True(nextSwing - cast >= 0.8f * 0.25f);
        }
    }

    [Fact]
    public void ASkillOfPriorityThirtyBesideTwoOfTenIsChosenSixTimesInTen()
    {
        var picks = new List<ProbeSkill>();
        Duel(h =>
        {
            // Very short swing and skill intervals yield over a thousand picks, enough for the
            // share to settle near its expected value.
            h.attackSpeed = 0.05f;
            h.minCooldownBetweenSkills = 0.01f;
            picks.Add(Arena.AddSkill<ProbeSkill>(h, "Heavy", "skill1", s => { s.needAnimation = false; s.priority = 30; }));
            picks.Add(Arena.AddSkill<ProbeSkill>(h, "LightA", "skill2", s => s.needAnimation = false));
            picks.Add(Arena.AddSkill<ProbeSkill>(h, "LightB", "skill3", s => s.needAnimation = false));
        });
        _arena.Start();

        _arena.Host.Run(300);

        var total = picks.Sum(p => p.casts.Count);
        Assert.True(total > 1000);
        // Picks are weighted by priority: 30 / (30 + 10 + 10) = 0.6. The light skills keep the
        // default priority of 10.
        Assert.InRange(picks[0].casts.Count / (double)total, 0.55, 0.65);
    }

    [Fact]
    public void ACastWithoutATargetFallsThroughToTheSwingInTheSameFrame()
    {
        ProbeSkill skill = null!;
        var (hero, _) = Duel(h =>
        {
            // A supportive skill asks for a hero by aggro weight; with weight 0 there is none.
            h.aggroWeight = 0;
            h.minCooldownBetweenSkills = 0.01f;
            skill = Arena.AddSkill<ProbeSkill>(h, "Heal", "skill1", s => s.castToEnemyTarget = false);
        });
        _arena.Start();

        while (hero.attackStarts.Count == 0) _arena.Host.Frame();

        Assert.Empty(skill.casts);
        // The loop stopped on the frame of the first swing, and the next skill check lies 0.2
        // seconds after that same moment, so the failed cast and the swing shared one frame.
        Assert.Equal(_arena.Host.Now + 0.2f, hero.checkAvailableSkillTick, 5);
        Assert.Contains("GetHeroToNextAttack - NO ATTACKABLE RETURNING NULL", _arena.Host.Log.Messages);
    }

    [Fact]
    public void UnreadySkillsLeaveTheUnitSwingingOnEveryInterval()
    {
        var skills = new List<ProbeSkill>();
        var (hero, _) = Duel(h =>
        {
            h.isSuperBoss = false;
            // Each skill is barred for a different reason: not ready, not learned, or reserved for
            // super bosses.
            skills.Add(Arena.AddSkill<ProbeSkill>(h, "Failing", "skill1", s => s.ready = false));
            skills.Add(Arena.AddSkill<ProbeSkill>(h, "Unlearned", "skill2", s => s.currentLevel = 0));
            skills.Add(Arena.AddSkill<ProbeSkill>(h, "BossOnly", "skill3", s => s.canOnlySuperBoss = true));
        });
        _arena.Start();

        _arena.Host.Run(20);

        Assert.All(skills, s => Assert.Empty(s.casts));
        // The range fits an interval of one second: 20 / 1.2 is about 17 swings and 20 / 0.8 is
        // 25.
        Assert.InRange(hero.attackStarts.Count, 17, 25);
    }

    [Fact]
    public void ASuperBossCastsItsSuperBossSkills()
    {
        var enemy = _arena.AddEnemy("Golem", new Vector3(0, 0, 2), e => e.isSuperBoss = true);
        var skill = Arena.AddSkill<ProbeSkill>(enemy, "Stomp", "skill1", s => { s.canOnlySuperBoss = true; s.currentLevel = 0; });
        _arena.AddHero("Defender", new Vector3(0, 0, -2), h => h.maxHealth = 1e12);
        _arena.Start();

        _arena.Host.Run(10);

        // The skill was added at level 0, which would bar it from use; starting the enemy raised
        // it to 1.
        Assert.Equal(1, skill.currentLevel);
        Assert.NotEmpty(skill.impacts);
    }

    [Fact]
    public void AnImpactAppliesTheSkillStartsItsCooldownAndReportsItsObjectName()
    {
        ProbeSkill skill = null!;
        var used = new List<string>();
        var (hero, enemy) = Duel(h => skill = Arena.AddSkill<ProbeSkill>(h, "Cleave", "skill1", s => s.cooldownTime = 30));
        hero.SkillUsed += used.Add;
        _arena.Start();

        _arena.Host.Run(10);

        // A cooldown of 30 seconds outlasts the 10 second run, so exactly one impact fits.
        Assert.Single(skill.impacts);
        Assert.Equal(["Cleave"], used);
        Assert.Same(enemy, skill.targets.Single());
        // The cooldown counts from the impact, not from the start of the cast.
        Assert.Equal(skill.impacts[0] + 30, skill.canNextUseAt, 4);
        Assert.Equal(0.3f, skill.impacts[0] - skill.casts[0], 0.02f);
    }

    [Fact]
    public void ACastWhoseTargetDiesBeforeTheImpactDoesNothingAndStaysReady()
    {
        ProbeSkill skill = null!;
        var (hero, enemy) = Duel(h => skill = Arena.AddSkill<ProbeSkill>(h, "Cleave", "skill1", s => s.cooldownTime = 30));
        _arena.Start();
        while (skill.casts.Count == 0) _arena.Host.Frame();

        // The target dies between cast and impact; the half second that follows carries the run
        // past the moment the impact was due.
        enemy.Dead();
        _arena.Host.Run(0.5f);

        Assert.Empty(skill.impacts);
        // The cooldown starts only on an impact that takes effect, so a wasted cast leaves the
        // skill usable. The pending trigger must still be cleared, or the unit would stay busy.
        Assert.True(skill.CanCast());
        Assert.Equal("", hero.nextAnimationTrigger);
    }

    [Fact]
    public void ASkillWithoutAnimationActsAtCastStartEvenIfItsOwnerDiesAtOnce()
    {
        ProbeSkill skill = null!;
        var (hero, _) = Duel(h => skill = Arena.AddSkill<ProbeSkill>(h, "Shout", "skill1", s => { s.needAnimation = false; s.cooldownTime = 30; }));
        _arena.Start();
        while (skill.casts.Count == 0) _arena.Host.Frame();

        hero.Dead();
        _arena.Host.Run(1);

        Assert.Single(skill.casts);
        // Without an animation the cooldown starts with the cast itself, so the owner's death
        // right after cannot undo it and no separate impact follows.
        Assert.False(skill.CanCast());
        Assert.Empty(skill.impacts);
    }

    [Fact]
    public void AnImpactWhoseSkillCannotBeFoundIsLoggedAndTheUnitGoesOn()
    {
        ProbeSkill skill = null!;
        var (hero, _) = Duel(h => skill = Arena.AddSkill<ProbeSkill>(h, "Cleave", "skill1"));
        _arena.Start();
        while (skill.casts.Count == 0) _arena.Host.Frame();

        // The impact looks its skill up by object name, so renaming it in mid-cast makes the
        // lookup fail. The log shows the old name, the one noted when the cast began.
        skill.GameObject.Name = "Renamed";
        _arena.Host.Run(0.5f);

        Assert.Contains("NOT ASSIGNED SKILL WITH NAME - Cleave", _arena.Host.Log.Messages);
        Assert.Equal("", hero.nextAnimationTrigger);
    }

    [Fact]
    public void AStunnedUnitResumesWhenItsStunEnds()
    {
        var (hero, _) = Duel();
        _arena.Start();
        hero.Stun(3);

        // Checks just before the 3 second stun ends and again at 3.4 seconds, so both the block
        // and the recovery are seen.
        _arena.Host.Run(2.9f);
        Assert.Empty(hero.attackStarts);
        _arena.Host.Run(0.5f);

        Assert.NotEmpty(hero.attackStarts);
    }

    [Fact]
    public void AnEnemyBindsItsSkillsAtLevelOneAndLeavesExtraSkillsUnbound()
    {
        ProbeSkill bound = null!, unbound = null!;
        var enemy = _arena.AddEnemy("Lich", new Vector3(0, 0, 2), e =>
        {
            bound = Arena.AddSkill<ProbeSkill>(e, "Curse", "skill2", s => s.currentLevel = 0);
            unbound = Arena.AddSkill<ProbeSkill>(e, "Extra", "skill3", s => s.currentLevel = 0);
            // Triggers are matched to skills by position, so with the second one removed the
            // second skill has nothing to bind to and keeps level 0 and no character.
            e.skillsAnimationTriggers.RemoveAt(1);
        });
        _arena.Start();

        Assert.Equal((1, "skill2"), (bound.currentLevel, bound.animationTriggerName));
        Assert.Same(enemy, bound.character);
        Assert.Equal(0, unbound.currentLevel);
        Assert.Null(unbound.character);
    }

    [Fact]
    public void MeleeSwingsPlayTheAutoAttackSound()
    {
        var (hero, _) = Duel();
        _arena.Start();
        var sound = hero.Effects.GameObject.AddComponent<Tavrenhold.Platform.AudioSource>();
        hero.Effects.autoAttackSound = sound;

        _arena.Host.Run(3);

        // One play per swing; the pitch may vary from 0.6 to 1.4.
        Assert.Equal(hero.attackStarts.Count, sound.PlayCount);
        Assert.InRange(sound.Pitch, 0.6f, 1.4f);
    }
}
