using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Paladin;

/// <summary>While it runs, every hit on the paladin comes to nothing.</summary>
public sealed class DivineShieldBuff : TimedBuff
{
    private Unit? _listenedTo;
    // Kept across lives, so listening again makes no delegate.
    private readonly Func<double, double> _onEnemyHit;

    // Made with the buff, so its first start makes no delegate.
    public DivineShieldBuff() => _onEnemyHit = OnEnemyHit;

    public override void Renew()
    {
        base.Renew();
        _listenedTo = null;
    }

    protected internal override void Start()
    {
        base.Start();
        _listenedTo = character;
        character.CalculateHitDamage += _onEnemyHit;
        character.Effects.divineShieldParticle?.Play();
    }

    public double OnEnemyHit(double dmg) => active ? 0 : dmg;

    public override void OnEndEffect()
    {
        base.OnEndEffect();
        character.Effects.divineShieldParticle?.Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_listenedTo is not null) _listenedTo.CalculateHitDamage -= _onEnemyHit;
        _listenedTo = null;
    }
}
