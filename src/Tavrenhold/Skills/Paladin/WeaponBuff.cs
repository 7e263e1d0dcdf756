using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>A weapon enchantment on the paladin: it acts on each of its auto-attacks while it lasts.</summary>
public abstract class WeaponBuff : TimedBuff
{
    /// <summary>Percent of each auto-attack's damage the enchantment uses.</summary>
    public float dmgCoeff;

    private Unit? _listenedTo;
    // Kept across lives, so listening again makes no delegate.
    private readonly Func<double, double> _onEnemyHit;

    // Made with the buff, so its first start makes no delegate.
    protected WeaponBuff() => _onEnemyHit = OnEnemyHit;

    /// <summary>The carrier's particle that shows the enchantment.</summary>
    protected abstract ParticleSlot? Glow { get; }

    protected internal override void Start()
    {
        base.Start();
        _listenedTo = character;
        character.CalculateAutoAttackDamage += _onEnemyHit;
    }

    /// <summary>Sees the outgoing blow before the target's armour and dodge; returns it unchanged.</summary>
    public abstract double OnEnemyHit(double dmg);

    public override void Renew()
    {
        base.Renew();
        dmgCoeff = 0f;
        _listenedTo = null;
    }

    public override void OnEndEffect()
    {
        base.OnEndEffect();
        Glow?.Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_listenedTo is not null) _listenedTo.CalculateAutoAttackDamage -= _onEnemyHit;
        _listenedTo = null;
    }
}
