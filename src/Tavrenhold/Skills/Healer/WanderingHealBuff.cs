using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Healer;

/// <summary>A heal waiting on an ally: its next hit sets it off and sends the missile on.</summary>
public sealed class WanderingHealBuff : Buff
{
    public double hpToHeal;
    public float critChance;
    public WanderingHealBullet? bullet;
    /// <summary>The missile's life it waits for: a missile gone and made again for another cast is not its own.</summary>
    public int bulletLife;
    /// <summary>Seconds it waits for a hit.</summary>
    public float duration = Content.SkillTuning.WanderingHeal.BuffDuration;
    /// <summary>It has fired or expired.</summary>
    public bool used;
    public float endEffectAt;

    private Unit? _listenedTo;
    // Kept across lives, so listening again makes no delegate.
    private readonly Func<double, double> _resist;

    // Made with the buff, so its first start makes no delegate.
    public WanderingHealBuff() => _resist = GetResistedDamage;

    public override void Renew()
    {
        base.Renew();
        hpToHeal = 0;
        critChance = 0f;
        bullet = null;
        bulletLife = 0;
        duration = Content.SkillTuning.WanderingHeal.BuffDuration;
        used = false;
        endEffectAt = 0f;
        _listenedTo = null;
    }

    protected internal override void Start()
    {
        _listenedTo = character;
        character.CalculateHitDamage += _resist;
        endEffectAt = Time.Now + duration;
        character.Effects.wanderingHealReceiver?.Play();
    }

    /// <summary>Runs before the hit's dodge is decided, so a dodged or empty hit sets it off too; the damage is left as it is.</summary>
    public double GetResistedDamage(double damage)
    {
        if (used) return damage;
        used = true;
        character.Heal(hpToHeal, critChance, false);
        if (BulletIsThere()) bullet!.JumpNextTarget();
        Leave();
        return damage;
    }

    protected internal override void Update()
    {
        if (used || !(Time.Now > endEffectAt)) return;
        used = true;
        if (BulletIsThere()) bullet!.EndEffectCb();
        Leave();
    }

    /// <summary>
    /// A spent heal stops answering at once: left listening until its object goes at the end of the frame, it
    /// would hand a later hit of the same frame its full damage past a shield.
    /// </summary>
    private void Leave()
    {
        Unlisten();
        OnEndEffect();
    }

    private bool BulletIsThere() => bullet is not null && !bullet.IsDestroyed && bullet.GameObject.IsAlive && bullet.GameObject.Life == bulletLife;

    protected internal override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        if (_listenedTo is null) return;
        _listenedTo.CalculateHitDamage -= _resist;
        _listenedTo.Effects.wanderingHealReceiver?.Stop();
        _listenedTo = null;
    }
}
