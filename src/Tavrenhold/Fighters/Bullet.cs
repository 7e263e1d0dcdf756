using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Fighters;

/// <summary>
/// A projectile: created at a start point, it flies in an arc to one target unit and delivers a hit or a
/// heal when it touches that unit. The launcher fills in the target and the amounts before its start.
/// </summary>
public class Bullet : Component, IRenewable
{
    private const float PhysicsFlightSeconds = 0.65f;
    private const float JumpPower = 2f;
    private const float SinkDepth = 3f;
    private const float SinkSeconds = 2f;

    public bool lookAtDirection;
    /// <summary>Seconds of flight per unit of distance.</summary>
    public float speed;
    /// <summary>The flight ends 1 unit above the ground, else at ground level.</summary>
    public bool jumpAtObjCenter;
    public bool autoJump;
    /// <summary>Delivers a hit, else a heal.</summary>
    public bool isDamaging;
    public double damage;
    /// <summary>Critical chance of the hit, or critical-heal chance of the heal.</summary>
    public float critChance;
    public string damageType;
    public Unit? caster;
    /// <summary>The only unit the projectile can touch.</summary>
    public Unit? target;
    public bool useRigidBody;
    /// <summary>Flight progress from 0 to 1, for orientation.</summary>
    public float t;
    public float startedAt;
    public float jumpDuration;
    public Vector3 fallPosition;
    public float distance;
    public bool targetHit;
    public bool greenHeal;
    public bool selfDestroying;
    public float selfDestroyingTimer;
    public Tween? jumpTween;

    private RigidBody? _body;

    // Kept from one life of a reused projectile to the next, so that a flight allocates nothing.
    private JumpTweener? _flight;
    private readonly Action _sinkAndRemove;

    public Bullet()
    {
        SetDefaults();
        // Made with the projectile, so its first flight makes no delegate.
        _sinkAndRemove = SinkAndRemove;
    }

    public virtual void Renew() => SetDefaults();

    // Made with the projectile, so its first flight makes no tween.
    protected internal override void Awake() => _flight ??= JumpTweener.Ahead(Transform);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(damageType))]
    private void SetDefaults()
    {
        lookAtDirection = true;
        speed = 0.09f;
        jumpAtObjCenter = true;
        autoJump = true;
        isDamaging = true;
        damage = 0;
        critChance = 0f;
        damageType = Battle.DamageType.Physical;
        caster = null;
        target = null;
        useRigidBody = false;
        t = 0f;
        startedAt = 0f;
        jumpDuration = 0f;
        fallPosition = default;
        distance = 0f;
        targetHit = false;
        greenHeal = true;
        selfDestroying = true;
        selfDestroyingTimer = 30f;
        jumpTween = null;
        _body = null;
    }

    protected internal override void Start()
    {
        EnsureTrigger();
        if (useRigidBody) LaunchBody();
        else LaunchJump();
        if (selfDestroying) World.Scheduler.Schedule(GameObject, selfDestroyingTimer, _sinkAndRemove);
    }

    // Contacts come from a trigger sphere; a template without one gets a small one. Also asked of a projectile made
    // ahead, so the trigger waits among its parts and its first flight makes none.
    internal void EnsureTrigger()
    {
        var trigger = GameObject.GetComponent<Collider>();
        if (trigger is null)
        {
            trigger = GameObject.AddComponent<Collider>();
            trigger.Radius = 0.25f;
        }
        trigger.IsTrigger = true;
    }

    private void LaunchBody()
    {
        _body = GameObject.GetComponent<RigidBody>() ?? GameObject.AddComponent<RigidBody>();
        if (target is null) return;
        _body.Velocity = Helpers.CalculateVelocity(target.Transform.Position, Transform.Position, PhysicsFlightSeconds);
    }

    private void LaunchJump()
    {
        // Without a target there is nowhere to fly; the safety timer removes the projectile.
        if (target is null) return;
        startedAt = Time.Now;
        fallPosition = target.Transform.Position;
        var from = caster is not null ? caster.Transform.Position : Transform.Position;
        distance = Vector3.Distance(from, fallPosition);
        jumpDuration = distance * speed;
        if (lookAtDirection) Transform.LookAt(fallPosition + Vector3.UnitY);
        if (autoJump) Jump();
    }

    /// <summary>The flight: an arc to where the target stands now; it does not follow a target that moves on.</summary>
    public virtual void Jump()
    {
        if (target is null) return;
        var p = target.Transform.Position;
        var end = new Vector3(p.X, jumpAtObjCenter ? 1f : 0f, p.Z);
        jumpTween = JumpTo(end, JumpPower, jumpDuration).SetEase(Ease.Linear);
    }

    /// <summary>One hop to <paramref name="end"/> that a skill aims itself, on the projectile's kept flight.</summary>
    public Tweener JumpTo(Vector3 end, float power, float seconds)
    {
        if (_flight is { IsSpentAndOut: true } flight) flight.JumpAgain(end, power, 1, seconds);
        else _flight = new JumpTweener(Transform, end, power, 1, seconds);
        return _flight;
    }

    protected internal override void FixedUpdate()
    {
        if (!lookAtDirection) return;
        if (useRigidBody)
        {
            if (_body is not null && _body.Velocity != Vector3.Zero) Transform.Rotation = Transform.LookRotation(_body.Velocity, Transform.Rotation);
            return;
        }
        t += GameClock.FixedStep / jumpDuration;
        if (Time.Now - startedAt < jumpDuration)
            Transform.LookAt(fallPosition + Vector3.UnitY * float.Lerp(0.75f * distance, 0f, Math.Min(t, 1f)));
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (target is null || other.GameObject != target.GameObject || targetHit) return;
        targetHit = true;
        if (isDamaging)
        {
            target.Hit(damage, damageType, critChance, false);
            target.Effects.HitSound();
        }
        else
        {
            target.Heal(damage, critChance, greenHeal);
        }
        jumpTween?.Kill();
        SelfRemove();
    }

    public virtual void SelfRemove() => GameObject.Destroy();

    private void SinkAndRemove() =>
        Transform.DoMove(Transform.Position - new Vector3(0f, SinkDepth, 0f), SinkSeconds).OnComplete(GameObject.Destroy);
}
