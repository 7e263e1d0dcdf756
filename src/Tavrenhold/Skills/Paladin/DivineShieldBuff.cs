using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Paladin;

/// <summary>While it runs, every hit on the paladin comes to nothing.</summary>
public sealed class DivineShieldBuff : TimedBuff
{
    private Unit? _listenedTo;

    protected internal override void Start()
    {
        base.Start();
        _listenedTo = character;
        character.CalculateHitDamage += OnEnemyHit;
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
        if (_listenedTo is not null) _listenedTo.CalculateHitDamage -= OnEnemyHit;
        _listenedTo = null;
    }
}
