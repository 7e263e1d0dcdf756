using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>Each auto-attack first strikes its target with an extra magic blow, at most once per swing.</summary>
public sealed class HardenedWeaponBuff : WeaponBuff
{
    private const float SwingMargin = 0.2f;

    public float nextUseCanAt;

    protected override ParticleSlot? Glow => character.Effects.hardenedWeaponEffectParticle;

    public override void Renew()
    {
        base.Renew();
        nextUseCanAt = 0f;
    }

    public override double OnEnemyHit(double dmg)
    {
        var now = Time.Now;
        if (now > nextUseCanAt)
        {
            nextUseCanAt = now + character.attackSpeed - SwingMargin;
            character.nextAttackTargetEnemy?.Hit(dmgCoeff / 100 * dmg, DamageType.Magic, character.critChance, false);
        }
        return dmg;
    }
}
