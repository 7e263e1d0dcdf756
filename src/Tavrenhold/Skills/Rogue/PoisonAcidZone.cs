using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>
/// A pool of poison on the ground: every tick it hurts the thrower's opponents standing in it, sharing its
/// worth over the ticks of its life, then fades and goes. Its last tick falls on the very end of its life,
/// so it waits for that tick (at most one tick longer) instead of fading a step before it.
/// </summary>
public sealed class PoisonAcidZone : Component, IRenewable
{
    private const float FadeSeconds = 1f;
    private const float GrowthReach = 0.825f;

    private static readonly PoisonPoolTuning Tuning = SkillTuning.PoisonPool;

    public Skill sourceSkill = null!;
    public float zoneKoeffRadius = Tuning.ZoneKoeffRadius;
    public float zoneDuration;
    public float tickTime = Tuning.TickTime;
    public double totalDamage;
    public double tickDamage;
    public float increasingSize = Tuning.IncreasingSize;
    public float increasingTime = Tuning.IncreasingTime;
    public float defaultZoneRadius = Tuning.DefaultZoneRadius;
    public float zoneCalculatedRadius;
    public float toZoneRadius;
    public float nextTick;
    public int totalTicks;
    public float zoneLifeTime;
    public bool destroying;
    /// <summary>Ticks dealt so far.</summary>
    public int ticksDone;
    public ParticleSlot? zoneParticle;
    public ParticleSlot? fireParticles;
    public Tween? circleTween;
    public Tween? circleSizeTween;

    // Taken at the start, so that a pool outliving its thrower still knows whom it hurts.
    private BattleDirector _director = null!;
    private bool _hurtsEnemies;
    // Kept across lives, so the fade's end makes no delegate.
    private readonly Action _destroyAfterTime;

    // Made with the pool, so its first fade makes no delegate.
    public PoisonAcidZone() => _destroyAfterTime = DestroyAfterTime;
    private readonly List<Fighters.Unit> _inside = new(BattleDirector.SideRoom);

    void IRenewable.Renew()
    {
        sourceSkill = null!;
        zoneKoeffRadius = Tuning.ZoneKoeffRadius;
        zoneDuration = 0f;
        tickTime = Tuning.TickTime;
        totalDamage = 0;
        tickDamage = 0;
        increasingSize = Tuning.IncreasingSize;
        increasingTime = Tuning.IncreasingTime;
        defaultZoneRadius = Tuning.DefaultZoneRadius;
        zoneCalculatedRadius = 0f;
        toZoneRadius = 0f;
        nextTick = 0f;
        totalTicks = 0;
        zoneLifeTime = 0f;
        destroying = false;
        ticksDone = 0;
        zoneParticle = null;
        fireParticles = null;
        circleTween = null;
        circleSizeTween = null;
        _director = null!;
        _hurtsEnemies = false;
        _inside.Clear();
    }

    protected internal override void Start()
    {
        FindParticles();
        _director = sourceSkill.character.battleDirector;
        _hurtsEnemies = sourceSkill.character.IsHero;
        zoneCalculatedRadius = defaultZoneRadius * zoneKoeffRadius;
        nextTick = nextTick + Time.Now + tickTime;
        Transform.LocalScale *= zoneKoeffRadius;
        toZoneRadius = zoneCalculatedRadius * increasingSize * GrowthReach;
        totalTicks = (int)MathF.Ceiling(zoneDuration / tickTime);
        tickDamage = totalDamage / totalTicks;
        if (increasingSize > 1f)
        {
            circleTween = Transform.DoScale(increasingSize, increasingTime);
            circleSizeTween = Tween.To(GameObject, () => zoneCalculatedRadius, r => zoneCalculatedRadius = r, toZoneRadius, increasingTime);
        }
    }

    /// <summary>The pool's own look is its first particle slot, the fumes over it the second.</summary>
    private void FindParticles()
    {
        // By index: a foreach over the read-only list would box an enumerator per pool.
        var parts = GameObject.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not ParticleSlot slot) continue;
            if (zoneParticle is null) zoneParticle = slot;
            else fireParticles ??= slot;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (Time.Now > nextTick && !destroying)
        {
            Tick();
            ticksDone++;
            nextTick += tickTime;
        }
        zoneLifeTime += GameClock.FixedStep;
        if (zoneLifeTime > zoneDuration && !destroying && (ticksDone >= totalTicks || zoneLifeTime > zoneDuration + tickTime))
        {
            destroying = true;
            zoneParticle?.Stop();
            fireParticles?.Stop();
            World.Scheduler.Schedule(GameObject, FadeSeconds, _destroyAfterTime);
        }
    }

    /// <summary>A damage-over-time hit: it is never dodged and never critical.</summary>
    public void Tick()
    {
        _director.GetUnitsInRadius(Transform.Position, zoneCalculatedRadius, _hurtsEnemies, !_hurtsEnemies, _inside);
        foreach (var unit in _inside) unit.Hit(tickDamage, DamageType.Magic, 0, true);
        _inside.Clear();
    }

    public void DestroyAfterTime()
    {
        circleTween?.Kill();
        circleSizeTween?.Kill();
        GameObject.Destroy();
    }
}
