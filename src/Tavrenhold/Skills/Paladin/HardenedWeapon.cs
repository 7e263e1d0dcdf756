/*
 * Casts the paladin's damage enchantment on its weapon. WeaponSkill does the casting and the
 * levelling with the tuning and particle given here, and HardenedWeaponBuff strikes the extra
 * blows. Unlike BlessedWeapon, the cast asks nothing about health.
 */
using Tavrenhold.Content;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>The paladin enchants its weapon: each blow adds a magic blow of a share of its damage.</summary>
public sealed class HardenedWeapon : WeaponSkill
{
    public HardenedWeapon() : base(SkillTuning.HardenedWeapon) { }

    protected override WeaponBuffTuning Tuning => SkillTuning.HardenedWeapon;
    protected override ParticleSlot? Glow => character.Effects.hardenedWeaponEffectParticle;

    public override bool CastCondition() => NoEnchantment();

    /// <summary>
    /// The third text adds Level3Coeff itself, since LvlUp raises dmgCoeff once the level is
    /// gained.
    /// </summary>
    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        SkillText.Fill("Enchants a weapon, and it deals an additional {0}% damage", dmgCoeff),
        "Increases the duration of the effect by 10 seconds",
        SkillText.Fill("Enhances the effect and the weapon now deals {0}% additional damage", dmgCoeff + Tuning.Level3Coeff),
        "Slightly enhances the effect");
}
