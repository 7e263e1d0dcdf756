using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Rogue;

/// <summary>The coating on the rogue's blades: a blow poisons its target, at most once per swing interval.</summary>
public sealed class PoisonedBladesBuff : Buff
{
    // A little under the swing interval, so that every swing can poison but a burst of blows cannot.
    private const float PoisonGapBelowAttackSpeed = 0.2f;

    public float duration;
    public float poisonDuration;
    public float dmgCoeff;
    /// <summary>Template of the poisoning, carrying a <see cref="PoisonedDeBuff"/>.</summary>
    public string poisonedDeBuff = "";
    public bool active = true;
    public float endAt;
    public float nextUseCanAt;

    private Unit? _listenedTo;
    // Kept across lives, so listening again makes no delegate.
    private readonly Func<double, double> _onEnemyHit;

    // Made with the buff, so its first start makes no delegate.
    public PoisonedBladesBuff() => _onEnemyHit = OnEnemyHit;

    public override void Renew()
    {
        base.Renew();
        duration = 0f;
        poisonDuration = 0f;
        dmgCoeff = 0f;
        poisonedDeBuff = "";
        active = true;
        endAt = 0f;
        nextUseCanAt = 0f;
        _listenedTo = null;
    }

    protected internal override void Start()
    {
        endAt = Time.Now + duration;
        _listenedTo = character;
        character.CalculateAutoAttackDamage += _onEnemyHit;
    }

    protected internal override void FixedUpdate()
    {
        if (!active || Time.Now < endAt) return;
        active = false;
        OnEndEffect();
    }

    /// <summary>Inside the rogue's blow; the blow itself is left as it is.</summary>
    public double OnEnemyHit(double dmg)
    {
        if (Time.Now <= nextUseCanAt || character.nextAttackTargetEnemy is not { } struck) return dmg;
        nextUseCanAt = Time.Now + character.attackSpeed - PoisonGapBelowAttackSpeed;
        var p = (PoisonedDeBuff)struck.ApplyBuff(poisonedDeBuff);
        p.caster = character;
        p.originSkill = originSkill;
        p.damage = character.attackDamage * dmgCoeff;
        p.duration = poisonDuration;
        return dmg;
    }

    public override void OnEndEffect()
    {
        base.OnEndEffect();
        foreach (var particle in character.Effects.roguePoisonSwordsParticle) particle.Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_listenedTo is not null) _listenedTo.CalculateAutoAttackDamage -= _onEnemyHit;
        _listenedTo = null;
    }
}
