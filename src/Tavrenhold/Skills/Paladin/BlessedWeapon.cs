using Tavrenhold.Content;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>When hurt, the paladin blesses its weapon: each blow heals it by a share of the damage.</summary>
public sealed class BlessedWeapon : WeaponSkill
{
    // Single-precision threshold widened to double: exactly 90 % is not hurt enough.
    private const double HurtAtOrBelow = 0.9f;

    public BlessedWeapon() : base(SkillTuning.BlessedWeapon) { }

    protected override WeaponBuffTuning Tuning => SkillTuning.BlessedWeapon;
    protected override ParticleSlot? Glow => character.Effects.blessedEffectParticle;

    public override bool CastCondition() => character.GetLeftHealthPercent() <= HurtAtOrBelow && NoEnchantment();

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        SkillText.Fill("Blesses the weapon and it restores {0}% of the damage done to enemies", dmgCoeff),
        "Increases the duration of the effect by 10 seconds",
        SkillText.Fill("increases the amount of health restored to {0}% of damage", dmgCoeff + Tuning.Level3Coeff),
        "Slightly increases the amount of health restored");
}
