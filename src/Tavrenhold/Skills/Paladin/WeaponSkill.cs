/*
 * Carries what the paladin's weapon enchantments share. A subclass supplies tuning and particle;
 * this class keeps the strength and duration, raises them by level and copies them into the buff
 * when the cast animation completes. The buff then acts on each auto-attack, so a level gained
 * meanwhile counts from the next cast.
 */
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>An enchantment of the paladin's weapon for a while; the two enchantments exclude each other.</summary>
public abstract class WeaponSkill : Skill
{
    public const string BlessedBuffName = "BlessedWeapon";
    public const string HardenedBuffName = "HardenedWeapon";

    public float dmgCoeff;
    public float duration;
    /// <summary>Template of the enchantment's buff.</summary>
    public string buff = "";

    protected WeaponSkill(WeaponBuffTuning tuning)
    {
        dmgCoeff = tuning.DmgCoeff;
        duration = tuning.Duration;
    }

    protected abstract WeaponBuffTuning Tuning { get; }

    /// <summary>The caster's particle that shows the enchantment.</summary>
    protected abstract ParticleSlot? Glow { get; }

    protected bool NoEnchantment() => !character.HasBuff(HardenedBuffName) && !character.HasBuff(BlessedBuffName);

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        Glow?.Play();
        var enchantment = (WeaponBuff)character.ApplyBuff(buff);
        // Needed on each cast, because a renewed buff starts with a dmgCoeff of 0 and would do
        // nothing.
        enchantment.dmgCoeff = dmgCoeff;
        enchantment.duration = duration;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = Tuning;
        switch (currentLevel)
        {
            case 2:
                duration += tuning.Level2Duration;
                break;
            case 3:
                dmgCoeff += tuning.Level3Coeff;
                break;
            case >= 4:
                // Multiplies where level 3 adds, so these levels compound.
                dmgCoeff *= tuning.LaterCoeffFactor;
                break;
        }
    }
}
