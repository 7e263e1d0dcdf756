using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>Each auto-attack heals the paladin by a share of its damage, landed or dodged.</summary>
public sealed class BlessedWeaponBuff : WeaponBuff
{
    protected override ParticleSlot? Glow => character.Effects.blessedEffectParticle;

    public override double OnEnemyHit(double dmg)
    {
        character.Heal(dmgCoeff / 100 * dmg, character.critChance, false);
        return dmg;
    }
}
