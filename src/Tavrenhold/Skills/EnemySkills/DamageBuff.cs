using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.EnemySkills;

/// <summary>A rage: the caster's attack damage rises for a while, and a melee caster lands a blow with it at once.</summary>
public sealed class DamageBuff : Skill
{
    public float addDmgPrecents = 10f;
    public float durationTime = 15f;
    /// <summary>The amount the running raise added, taken back at its end.</summary>
    public double addedDamage;
    public bool inUse;

    /// <summary>One raise at a time: a second one would overwrite the amount the first must give back.</summary>
    public override bool CastCondition() => !inUse;

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        addedDamage = character.attackDamage * addDmgPrecents / 100;
        character.attackDamage += addedDamage;
        inUse = true;
        character.Effects.critBuffParticle?.Play();
        character.Effects.healingTourchParticle?.Play();
        EndEffectAfter(durationTime);
        if (caster.isMelee) target.Hit(caster.attackDamage, DamageType.Physical, caster.critChance, false);
    }

    public override void EndEffect()
    {
        character.attackDamage -= addedDamage;
        inUse = false;
        character.Effects.critBuffParticle?.Stop();
        character.Effects.healingTourchParticle?.Stop();
    }
}
