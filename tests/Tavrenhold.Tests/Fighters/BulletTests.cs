/*
 * Sends projectiles from an archer to an enemy ten units away and checks their flight time, arc,
 * hit, healing and removal. Launch creates a bullet and fills in its fields before a frame has
 * run, so the bullet starts with its target and damage known. The tests then advance the arena,
 * either for a set time or with RunUntil, and judge the result by the target's health and by
 * whether the bullet object is still alive.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Fighters;

public sealed class BulletTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly Hero _archer;
    private readonly Enemy _target;

    public BulletTests()
    {
        _arena.Director.currentLevelId = 2;
        // Far from each other's reach: only the projectiles of a test touch anyone.
        _archer = _arena.AddHero("Ranger", new Vector3(0, 0, -5), h => h.isMelee = false);
        _target = _arena.AddEnemy("Ant", new Vector3(0, 0, 5), e => e.attackDamage = 0);
        _arena.Start();
        // Outlasts the longest test, which runs about 32 seconds, so the archer never adds a shot
        // of its own.
        _archer.Stun(1000);
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// The setup callback runs last and can therefore override any default given here, such as the
    /// target or the kind of flight.
    /// </summary>
    private T Launch<T>(Unit target, Vector3 from, Action<T>? setup = null) where T : Bullet, new()
    {
        var bullet = _arena.World.CreateObject("Arrow", from).AddComponent<T>();
        bullet.caster = _archer;
        bullet.target = target;
        bullet.damage = 100;
        bullet.damageType = DamageType.Physical;
        setup?.Invoke(bullet);
        return bullet;
    }

    /// <summary>
    /// Steps single frames and returns the time that passed. Reaching the limit is not an error
    /// here: the caller gets a value near the limit and has to assert the outcome itself.
    /// </summary>
    private float RunUntil(Func<bool> done, float limit)
    {
        var start = _arena.Host.Now;
        while (!done() && _arena.Host.Now - start < limit) _arena.Host.Frame();
        return _arena.Host.Now - start;
    }

    [Fact]
    public void TenUnitsAtTheDefaultSpeedFlyNineTenthsOfASecond()
    {
        var bullet = Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY);
        _arena.Host.Frame();

        // Each unit of distance takes 0.09 s, so 10 units take 0.9 s.
        Assert.Equal(10f * 0.09f, bullet.jumpDuration);
        Assert.Equal(0.9f, bullet.jumpDuration, 1e-6f);
        var flight = RunUntil(() => _target.currentHealth < 1000, 2);
        // It touches the target's body a little before the end of its arc.
        Assert.InRange(flight, 0.8f, 0.92f);
        Assert.Equal(900, _target.currentHealth);
        _arena.Host.Frame();
        Assert.False(bullet.GameObject.IsAlive);
    }

    [Fact]
    public void TheNoseFollowsTheArcDownToTheTarget()
    {
        var bullet = Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY);
        _arena.Host.Run(0.1f);
        Assert.True(bullet.Transform.Forward.Y > 0.3f);

        // At about 0.75 s of a 0.9 s flight the bullet is past the top of its arc and must point
        // downwards.
        _arena.Host.Run(0.65f);

        Assert.True(bullet.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void AProjectilePassesThroughUnitsOnItsWay()
    {
        var blocker = _arena.AddEnemy("Blocker", new Vector3(0, 0, 0));
        // The blocker joined after the constructor had started the arena, so it needs start frames
        // of its own.
        _arena.Start();
        // Widened at the midpoint of the path, so that an unhurt blocker speaks for the target
        // check and not for a narrow miss.
        blocker.GameObject.GetComponent<Collider>()!.Radius = 3;
        Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY);

        RunUntil(() => _target.currentHealth < 1000, 2);

        Assert.Equal(1000, blocker.currentHealth);
        Assert.Equal(900, _target.currentHealth);
    }

    [Fact]
    public void AHealingProjectileHealsWithItsCriticalChanceAndNeverHits()
    {
        _target.currentHealth = 500;
        var hits = 0;
        // Counts calls to the damage hook and passes the value on unchanged; a heal must not reach
        // it.
        _target.CalculateHitDamage += d => { hits++; return d; };
        Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY, b =>
        {
            b.isDamaging = false;
            b.critChance = 100;
        });

        RunUntil(() => _target.currentHealth > 500, 2);

        // A critical is certain at 100, so the heal is 100 times 1.5, and 500 becomes 650.
        Assert.Equal(650, _target.currentHealth);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void APhysicsFlightArrivesInAboutSixtyFiveHundredths()
    {
        var bullet = Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY, b => b.useRigidBody = true);
        _arena.Host.Frame();
        var body = bullet.GameObject.GetComponent<RigidBody>()!;
        // Covering 10 units in 0.65 s needs a speed of about 15.4 along Z. The hit may come
        // sooner, because the bullet meets the body before its centre.
        Assert.Equal(10 / 0.65f, body.Velocity.Z, 3);

        var flight = RunUntil(() => _target.currentHealth < 1000, 2);

        Assert.InRange(flight, 0.45f, 0.7f);
    }

    [Fact]
    public void AnArrowHidesAndLetsItsTrailFadeBeforeItGoes()
    {
        var arrow = Launch<RangerArrowBullet>(_target, _archer.Transform.Position + Vector3.UnitY);
        // A separate child, so the mesh can vanish on impact while the arrow object lives on to
        // carry the trail.
        var mesh = arrow.GameObject.CreateChild("ArrowMesh");
        arrow.meshRenderer = mesh;
        arrow.trailParticle = arrow.GameObject.AddComponent<ParticleSlot>();
        arrow.trailParticle.Duration = 0;
        arrow.trailParticle.Play();

        RunUntil(() => _target.currentHealth < 1000, 2);
        Assert.False(mesh.ActiveSelf);
        Assert.False(arrow.trailParticle.IsPlaying);
        Assert.True(arrow.GameObject.IsAlive);
        _arena.Host.Run(0.35f);

        Assert.False(arrow.GameObject.IsAlive);
        Assert.Equal(900, _target.currentHealth);
    }

    [Fact]
    public void AProjectileWhoseTargetDiedInFlightDoesNoHarm()
    {
        var bullet = Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY);
        _arena.Host.Run(0.3f);
        // A third of the way through the 0.9 s flight. Dead leaves the health at 1000, so a later
        // loss could only come from the bullet.
        _target.Dead();

        _arena.Host.Run(1);

        Assert.Equal(1000, _target.currentHealth);
        Assert.False(bullet.GameObject.IsAlive);
    }

    [Fact]
    public void AProjectileThatTouchesNothingSinksAndIsRemovedByItsTimer()
    {
        var bullet = Launch<Bullet>(_target, _archer.Transform.Position + Vector3.UnitY);
        _arena.Host.Frame();
        // The flight does not follow a target that moves on.
        _target.Transform.Position = new Vector3(8, 0, 5);

        _arena.Host.Run(29.9f);
        Assert.True(bullet.GameObject.IsAlive);
        // The bullet waits where it was aimed: the target's old place, one unit up. Sinking begins
        // only after about 30 s, and removal follows by about 32 s.
        Assert.Equal(new Vector3(0, 1, 5), bullet.Transform.Position);
        _arena.Host.Run(1);
        Assert.InRange(bullet.Transform.Position.Y, -2f, 0.9f);
        _arena.Host.Run(1.2f);

        Assert.False(bullet.GameObject.IsAlive);
        Assert.Equal(1000, _target.currentHealth);
    }

    [Fact]
    public void AProjectileWithoutATargetDoesNothingAndIsStillRemoved()
    {
        var bullet = Launch<Bullet>(null!, _archer.Transform.Position + Vector3.UnitY, b => b.target = null);

        // Without a target there is no flight and no hit, yet the same timer applies: still
        // present at 31 s, gone by 32.1 s.
        _arena.Host.Run(31);
        Assert.True(bullet.GameObject.IsAlive);
        _arena.Host.Run(1.1f);

        Assert.False(bullet.GameObject.IsAlive);
        Assert.Equal(1000, _target.currentHealth);
    }
}
