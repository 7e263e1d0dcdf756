using Tavrenhold.Content;
using Tavrenhold.Skills.Healer;

namespace Tavrenhold.Skills.Paladin;

/// <summary>The paladin's strong heal: the healer's torch, with levels of its own on top of the torch's.</summary>
public sealed class HealingShine : HealingTourch
{
    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.HealingShine;
        switch (currentLevel)
        {
            case 2:
                addonalCritPrecent = tuning.Level2CritPercent;
                break;
            case 3:
                healCoeff *= tuning.Level3HealFactor;
                break;
            case >= 4:
                healCoeff *= tuning.LaterHealFactor;
                break;
        }
    }

    // From level 4 on a level adds to the heal, not to its critical chance, and says so.
    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "A stream of light heals an ally for a significant amount",
        "Increases the chance of critical healing of a skill by 30%",
        "Increases healing efficiency by 25%",
        "Slightly increases the amount of health restored");
}
