/*
 * Tests enemy skills by running them in a simulated arena and reading what they did to the
 * fighters' health, stuns and damage. Each test places its fighters, calls Start, puts them to
 * sleep with Idle, then fires the skill by hand through UseAnimationComplete, so no fighter's own
 * choices blur the result. The tests move time on through _arena.Host and read the outcome at
 * chosen moments. The one arena serves the helpers and the test body alike and is disposed
 * afterwards.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills.EnemySkills;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

/// <summary>The enemies' skills on plain fighters placed by hand: no armour, no dodges, no criticals unless a test says so.</summary>
public sealed class EnemySkillTests : IDisposable
{
    private readonly Arena _arena = new();

    public EnemySkillTests()
    {
        // The skills are given their bullets and effects by template name, so the templates are
        // registered before a test can cast one.
        SpellContent.Register(_arena.World.Templates);
        // Past the first level, whose mercy rules would soften the blows these tests deal.
        _arena.Director.currentLevelId = 2;
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>A fighter that stands and takes what comes: it never swings back, and blows never wake it.</summary>
    private static void Idle(Unit unit)
    {
        // Waking on a hit is turned off so that the first blow does not free the unit, and the
        // sleep is far longer than these tests run.
        unit.chanceSleepOutOnHit = 0;
        unit.Sleep(1000);
    }

    /// <summary>
    /// Counts damage as health missing from the maximum, so it sums the blows so far and is right
    /// only for a unit that began full and was not healed.
    /// </summary>
    private static double Taken(Unit unit) => unit.maxHealth - unit.currentHealth;

    private (Enemy Caster, FrostWave Wave) FrostCaster()
    {
        var caster = _arena.AddEnemy("Lich", new Vector3(0, 0, 8), e => e.isMelee = false);
        return (caster, Arena.AddSkill<FrostWave>(caster, "FrostWave", "skill1", s => s.bulletGo = SpellContent.FrostWave));
    }

    [Fact]
    public void AFrostWaveStrikesEachHeroInItsPathOnceEveryOneForTwoThirdsOfTheOneBefore()
    {
        var (caster, wave) = FrostCaster();
        // Front, Middle and Target stand on or near the line x = 0 in the order the wave meets
        // them, at z = 2, -1 and -3. Aside is five units off that line. Friend stands in the path
        // but on the caster's side, so position alone cannot spare it.
        var first = _arena.AddHero("Front", new Vector3(0, 0, 2));
        var second = _arena.AddHero("Middle", new Vector3(0.3f, 0, -1));
        var target = _arena.AddHero("Target", new Vector3(0, 0, -3));
        var aside = _arena.AddHero("Aside", new Vector3(5, 0, 0));
        var friend = _arena.AddEnemy("Friend", new Vector3(0, 0, 5));
        _arena.Start();
        foreach (var unit in new Unit[] { caster, first, second, target, aside, friend }) Idle(unit);

        wave.UseAnimationComplete(caster, target);
        var ice = _arena.World.FindObjectsOfType<IceFloorBullet>().Single();
        Assert.Equal(0.05f, ice.Transform.Position.Y, 4);
        // Half way the middle hero blinks out of the wave's reach and back: the wave does not strike it twice.
        _arena.Host.Run(1.7f);
        var body = second.GameObject.GetComponent<Collider>()!;
        body.Enabled = false;
        _arena.Host.Run(0.1f);
        body.Enabled = true;
        _arena.Host.Run(1.1f);

        // The loss builds from strike to strike in order of contact: 250, then 165, then 108.9.
        Assert.Equal(250, Taken(first), 6);
        Assert.Equal(250 * 0.66, Taken(second), 6);
        Assert.Equal(250 * 0.66 * 0.66, Taken(target), 6);
        Assert.Equal(0, Taken(aside));
        Assert.Equal(0, Taken(friend));
        // It ran on to twice the target's ground point and is gone.
        Assert.Equal(0, ice.Transform.Position.X, 4);
        // After 2.9 s the wave is within half a unit of z = -6, twice the target's -3, and still
        // exists to be read. The next 0.2 s carry it past its end.
        Assert.InRange(ice.Transform.Position.Z, -6f, -5.5f);
        _arena.Host.Run(0.2f);
        Assert.True(ice.IsDestroyed);
    }

    [Fact]
    public void AFrostWaveWhoseTargetIsGoneStrikesNothingMore()
    {
        var (caster, wave) = FrostCaster();
        var first = _arena.AddHero("Front", new Vector3(0, 0, 4));
        var target = _arena.AddHero("Target", new Vector3(0, 0, -3));
        // Despite its name this hero stands nearer the caster than the target, at z = -1 against
        // -3, so the wave would reach it if the target's loss did not stop the strikes.
        var behind = _arena.AddHero("Behind", new Vector3(0, 0, -1));
        _arena.Start();
        foreach (var unit in new Unit[] { caster, first, target, behind }) Idle(unit);

        wave.UseAnimationComplete(caster, target);
        // By 1.2 s the wave has passed the hero at z = 4 but not the one at z = -1, which parts
        // damage already dealt from damage still to come.
        _arena.Host.Run(1.2f);
        target.GameObject.Destroy();
        _arena.Host.Run(2f);

        Assert.Equal(250, Taken(first), 6);
        Assert.Equal(0, Taken(behind));
    }

    /// <summary>
    /// True lets the enemy throw, false the hero. A super boss is among the victims only in the
    /// second case.
    /// </summary>
    public static TheoryData<bool> Sides => new() { true, false };

    /// <summary>Thrown by an enemy it stuns and hurts every living hero; thrown by a hero, every enemy but a super boss is stunned.</summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void AMassStunStunsTheWholeOtherSideThenHurtsEachButNeverStunsASuperBoss(bool enemyThrows)
    {
        Unit caster = enemyThrows ? _arena.AddEnemy("Soldier", new Vector3(0, 0, 4)) : _arena.AddHero("Soldier", new Vector3(0, 0, -2));
        var stun = Arena.AddSkill<MassStun>(caster, "MassStun", "skill1", s =>
        {
            s.grenadeGo = SpellContent.StunCharge;
            s.explosionTemplate = SpellContent.StunShock;
        });
        caster.skillStartPosition = caster.GameObject.CreateChild("Hand", new Vector3(0, 1.5f, 0.5f)).Transform;
        List<Unit> others = enemyThrows
            ? [_arena.AddHero("Near", new Vector3(0, 0, -1)), _arena.AddHero("Far", new Vector3(4, 0, -5))]
            : [_arena.AddEnemy("Near", new Vector3(0, 0, 2)), _arena.AddEnemy("Boss", new Vector3(3, 0, 6), e => e.isSuperBoss = true)];
        var fallen = enemyThrows ? (Unit)_arena.AddHero("Fallen", new Vector3(-3, 0, -3)) : _arena.AddEnemy("Fallen", new Vector3(-3, 0, 5));
        _arena.Start();
        // Killed before the throw and kept out of the others list, to show that a dead unit on the
        // struck side is not stunned.
        fallen.Hit(1e9, DamageType.Physical, 0, false);
        caster.critChance = 0;
        foreach (var unit in others.Append(caster))
        {
            Idle(unit);
            // A super boss past the first level wears armour of its own.
            unit.armor = 0;
        }

        stun.UsePreAnimation(caster, others[0]);
        stun.UseAnimationComplete(caster, others[0]);
        Assert.False(stun.exploded);
        // The fall point may stray 1.5 on each ground axis, so the farthest it can be is the
        // diagonal, about 2.12. The small addition covers float rounding.
        Assert.True(Vector2.Distance(new Vector2(stun.fallPos.X, stun.fallPos.Z), new Vector2(others[0].Transform.Position.X, others[0].Transform.Position.Z)) <= 1.5f * MathF.Sqrt(2) + 1e-4f);
        var landedAt = 0f;
        // Single frames pin the explosion to the frame it happens in, which the stun's end time is
        // measured from. The limit of 300 makes a charge that never explodes fail the next
        // assertion instead of looping forever.
        for (var i = 0; i < 300 && !stun.exploded; i++)
        {
            _arena.Host.Frame();
            landedAt = _arena.Host.Now;
        }

        Assert.True(stun.exploded);
        Assert.Null(stun.gren);
        Assert.Contains(_arena.World.Objects, go => go.Name == SpellContent.StunShock && go.Transform.Position == stun.fallPos);
        foreach (var unit in others)
        {
            // The super boss takes the same 150 as the others; only the stun passes it by.
            Assert.Equal(150, Taken(unit), 6);
            var stunnable = !unit.isSuperBoss;
            Assert.Equal(stunnable, unit.stunned);
            if (stunnable) Assert.Equal(landedAt + 1.5f, unit.stunTimeTo, 4);
        }
        Assert.False(fallen.stunned);
        Assert.False(caster.stunned);
        _arena.Host.Run(1.6f);
        Assert.All(others, u => Assert.False(u.stunned));
    }

    /// <summary>
    /// The melee target loses 110, not the caster's usual 100, so the rage is in force before the
    /// blow lands. The ranged caster gains the same damage but deals none.
    /// </summary>
    [Theory]
    [InlineData(true, 110)]
    [InlineData(false, 0)]
    public void ARageRaisesTheCastersDamageForAWhileAndOnlyAMeleeCasterStrikesWithIt(bool melee, double targetTakes)
    {
        var caster = _arena.AddEnemy("Brute", new Vector3(0, 0, 2), e => e.isMelee = melee);
        var rage = Arena.AddSkill<DamageBuff>(caster, "DamageBuff", "skill1");
        var target = _arena.AddHero("Target", new Vector3(0, 0, -1));
        _arena.Start();
        Idle(caster);
        Idle(target);

        rage.UseAnimationComplete(caster, target);

        Assert.Equal(110, caster.attackDamage, 6);
        Assert.Equal(targetTakes, Taken(target), 6);
        Assert.False(rage.CastCondition());
        Assert.Equal(_arena.Host.Now + rage.cooldownTime, rage.canNextUseAt);
        // The two runs bracket the end of the rage: still 110 after 14.9 s, back to 100 after 15.1
        // s.
        _arena.Host.Run(14.9f);
        Assert.Equal(110, caster.attackDamage, 6);
        _arena.Host.Run(0.2f);
        Assert.Equal(100, caster.attackDamage, 6);
        Assert.True(rage.CastCondition());
    }
}
