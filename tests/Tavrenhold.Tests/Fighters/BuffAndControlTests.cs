/*
 * Checks how buffs, stuns and sleep behave on one hero in a headless arena. The constructor
 * registers small buff templates, adds the hero and runs its start frame; each test then applies
 * an effect, lets game time pass through the arena's host, and reads the hero's state. Time moves
 * only when a test runs frames, so calls made between two runs happen at the same moment. xUnit
 * builds a new instance for each test case, so no buff or sleep carries over.
 */
using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;

namespace Tavrenhold.Tests.Fighters;

public sealed class BuffAndControlTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly Hero _hero;

    public BuffAndControlTests()
    {
        // Templates must be registered under the names the tests pass to ApplyBuff. Rock has no
        // buff component and serves the refusal test.
        _arena.World.Templates.Register("WeakenBuff", w => WithBuff<PlainTimedBuff>(w));
        _arena.World.Templates.Register("ShieldBuff", w => WithBuff<RestartingBuff>(w));
        _arena.World.Templates.Register("Rock", w => w.CreateObject("Rock"));
        _arena.Director.currentLevelId = 2;
        _hero = _arena.AddHero("Defender", new Vector3(0, 0, -5), h => h.aggroWeight = 10);
        _arena.Start();
    }

    public void Dispose() => _arena.Dispose();

    private static GameObject WithBuff<T>(World world) where T : TimedBuff, new()
    {
        var go = world.CreateObject("template");
        go.AddComponent<T>().duration = 5;
        return go;
    }

    private sealed class PlainTimedBuff : TimedBuff;

    /// <summary>
    /// Moves its end when applied again: with a duration of 5, a second application one second
    /// later ends at about 6 instead of 5. PlainTimedBuff lacks this override and keeps its first
    /// end.
    /// </summary>
    private sealed class RestartingBuff : TimedBuff
    {
        public override void ResetDuration() => endTime = Time.Now + duration;
    }

    [Fact]
    public void ReapplyingAPresentBuffReturnsItAndCreatesNothing()
    {
        var first = _hero.ApplyBuff("WeakenBuff");
        _arena.Host.Run(1);
        var endTime = ((TimedBuff)first).endTime;

        var second = _hero.ApplyBuff("WeakenBuff");

        Assert.Same(first, second);
        Assert.Single(_hero.buffs);
        Assert.Single(_arena.World.Objects, o => o.Name == "WeakenBuff");
        Assert.Equal(endTime, ((TimedBuff)second).endTime);
        Assert.Same(_hero, first.character);
        Assert.Same(_hero.Transform, first.Transform.Parent);
    }

    [Fact]
    public void ABuffThatRestartsItsTimerDoesSoOnReapplication()
    {
        var buff = (TimedBuff)_hero.ApplyBuff("ShieldBuff");
        _arena.Host.Run(1);
        var firstEnd = buff.endTime;

        _hero.ApplyBuff("ShieldBuff");

        Assert.True(buff.endTime > firstEnd);
    }

    [Fact]
    public void ATimedBuffEndsItselfAndLeavesTheUnit()
    {
        var buff = _hero.ApplyBuff("WeakenBuff");
        // The duration is 5, so the buff is still there at 4.9 seconds and gone at 5.1.
        _arena.Host.Run(4.9f);
        Assert.True(_hero.HasBuff("Weaken"));

        _arena.Host.Run(0.2f);

        Assert.False(_hero.HasBuff("Weaken"));
        Assert.True(buff.IsDestroyed);
        Assert.Empty(_hero.buffs);
    }

    [Fact]
    public void BuffsAreFoundByContainmentInAttachOrder()
    {
        var weaken = _hero.ApplyBuff("WeakenBuff");
        _hero.ApplyBuff("ShieldBuff");
        // With the longer name, the search for "WeakenBuff" can only succeed by containment, not
        // equality. "Buff" fits both buffs, so the one attached first must win.
        weaken.GameObject.Name = "WeakenBuff(Clone)";

        Assert.Same(weaken, _hero.GetBuff("Buff"));
        Assert.Same(weaken, _hero.GetBuff("WeakenBuff"));
        Assert.Null(_hero.GetBuff("Curse"));
        Assert.False(_hero.HasBuff("Curse"));
    }

    [Fact]
    public void ATemplateWithoutABuffIsRefused()
    {
        Assert.Throws<InvalidOperationException>(() => _hero.ApplyBuff("Rock"));
        _arena.Host.Frame();
        Assert.DoesNotContain(_arena.World.Objects, o => o.Name == "Rock");
    }

    [Fact]
    public void AStunEndsAfterItsTimeAndANewStunReplacesTheEnd()
    {
        _hero.Stun(1);
        _arena.Host.Run(0.5f);
        // The second stun comes at 0.5 and moves the end from 1.0 to 1.5. The hero is therefore
        // still stunned at 1.4 and free at 1.6.
        _hero.Stun(1);
        Assert.False(_hero.CanAttack());

        _arena.Host.Run(0.9f);
        Assert.True(_hero.stunned);
        _arena.Host.Run(0.2f);

        Assert.False(_hero.stunned);
        Assert.True(_hero.CanAttack());
    }

    [Fact]
    public void AStunOnASuperBossDoesNothingButSleepWorks()
    {
        _hero.isSuperBoss = true;

        _hero.Stun(2);
        Assert.False(_hero.stunned);

        _hero.Sleep(2);
        Assert.True(_hero.sleeping);
    }

    /// <summary>
    /// The rows cover a weight above 2, which drops to 2, a weight of 2, which stays, and a weight
    /// of 1, which drops to 0. Waking must restore the exact starting weight in each case.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 2f)]
    public void SleepLowersAggroAndWakingGivesItBack(float weight, float asleep)
    {
        _hero.aggroWeight = weight;

        _hero.Sleep(1);
        Assert.Equal(asleep, _hero.aggroWeight);
        _arena.Host.Run(1.1f);

        Assert.False(_hero.sleeping);
        Assert.Equal(weight, _hero.aggroWeight);
    }

    [Fact]
    public void ASecondSleepOrADeathAfterWakingLosesOrAddsNoAggro()
    {
        _hero.Sleep(1);
        // A second sleep that remembered the lowered weight would give back 2 instead of 10. The
        // death afterwards must not give back the lost weight a second time.
        _hero.Sleep(1);
        _hero.UnSleep();
        Assert.Equal(10, _hero.aggroWeight);

        _hero.Dead();

        Assert.Equal(10, _hero.aggroWeight);
    }

    [Fact]
    public void ABodyLeftToRestStillWakesFromASleepAndFightsAgainOnceBroughtBack()
    {
        var enemy = _arena.AddEnemy("Raider", new Vector3(0, 0, 2), e => e.aggroWeight = 6);
        _arena.Host.Run(0.5f);
        enemy.Dead();
        _arena.Host.Run(0.5f);
        Assert.True(enemy.Resting);

        // Sleep still works on a resting body: its weight goes from 6 to 2 and back, and waking
        // does not end the rest. Only the resurrection does.
        enemy.Sleep(1);
        Assert.Equal(2, enemy.aggroWeight);
        _arena.Host.Run(1.1f);
        Assert.False(enemy.sleeping);
        Assert.Equal(6, enemy.aggroWeight);
        Assert.True(enemy.Resting);

        enemy.Resurrect(100);
        _arena.Host.Run(2f);

        Assert.False(enemy.Resting);
        Assert.Same(_hero, enemy.nextAttackTargetEnemy);
    }

    [Fact]
    public void AHitWakesASleeperAboutOneTimeInThree()
    {
        var woken = 0;
        for (var i = 0; i < 600; i++)
        {
            _hero.Sleep(100);
            // Health is refilled so that 600 hits cannot wear the hero down. No frame runs in the
            // loop, so the 100 second sleep cannot run out and only the hit can wake it.
            _hero.currentHealth = 1000;
            _hero.Hit(1, "physical", 0, false);
            if (!_hero.sleeping) woken++;
            else _hero.UnSleep();
        }
        // One in three of 600 is 200, with 40 either way for chance.
        Assert.InRange(woken, 160, 240);
    }
}
