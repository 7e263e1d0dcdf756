using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Healer;

/// <summary>
/// The wandering heal's missile: it flies to the neediest ally but the one it left last, leaves a heal
/// waiting there, and rests until that heal fires or expires.
/// </summary>
public sealed class WanderingHealBullet : Bullet
{
    /// <summary>Template of the heal left on each ally.</summary>
    public string buff = "";
    /// <summary>The missile stops once it has arrived at more allies than this.</summary>
    public int maxTargets;
    public BattleDirector? battleDirector;
    /// <summary>The side whose units it visits.</summary>
    public string unitType = "";
    public AudioSource? jumpSound;
    public ParticleSlot? bulletParticle;
    /// <summary>Allies reached so far.</summary>
    public int currentTarget;
    public Unit? lastAffectedUnitId;

    private readonly List<(float Weight, int Index, Unit Unit)> _ranking = new(BattleDirector.SideRoom);
    private readonly List<Unit> _candidates = new(BattleDirector.SideRoom);

    public WanderingHealBullet()
    {
        // Every flight is sent by the missile itself, the first one by the skill before the missile starts.
        autoJump = false;
    }

    public override void Renew()
    {
        base.Renew();
        autoJump = false;
        buff = "";
        maxTargets = 0;
        battleDirector = null;
        unitType = "";
        currentTarget = 0;
        lastAffectedUnitId = null;
        _ranking.Clear();
        _candidates.Clear();
    }

    protected internal override void Awake()
    {
        base.Awake();
        bulletParticle ??= GameObject.GetComponent<ParticleSlot>();
        jumpSound ??= GameObject.GetComponent<AudioSource>();
    }

    public void JumpNextTarget()
    {
        if (currentTarget > maxTargets || battleDirector is null)
        {
            GameObject.Destroy();
            return;
        }
        target = null;
        var candidates = _candidates;
        battleDirector.GetTeammatesByUnitType(unitType, true, candidates);
        HealNeed.SortByNeed(candidates, _ranking);
        foreach (var candidate in candidates)
        {
            if (candidate == lastAffectedUnitId) continue;
            target = candidate;
            break;
        }
        candidates.Clear();
        if (target is null)
        {
            GameObject.Destroy();
            return;
        }
        targetHit = false;
        distance = Vector3.Distance(Transform.Position, target.Transform.Position);
        jumpDuration = distance * speed;
        bulletParticle?.Play();
        jumpSound?.Play();
        jumpTween?.Kill();
        Jump();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (target is null || other.GameObject != target.GameObject || targetHit) return;
        currentTarget++;
        lastAffectedUnitId = target;
        targetHit = true;
        jumpTween?.Kill();
        var waiting = (WanderingHealBuff)target.ApplyBuff(buff);
        waiting.hpToHeal = damage;
        waiting.critChance = critChance;
        waiting.bullet = this;
        waiting.bulletLife = GameObject.Life;
        bulletParticle?.Stop();
    }

    /// <summary>The heal waiting for a hit expired: the chain ends here.</summary>
    public void EndEffectCb()
    {
        currentTarget = maxTargets + 1;
        GameObject.Destroy();
    }
}
