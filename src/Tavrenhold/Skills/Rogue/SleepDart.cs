/*
 * Puts one opponent to sleep with a thrown dart. CastCondition picks the opponent and stores it in
 * nextTarget; GetNextSpecificTarget only hands that pick back, so the condition has to be asked
 * first. At the impact frame UseAnimationComplete launches the dart and gives it its target, sleep
 * time and damage, which the dart applies when it touches that target.
 */
using Tavrenhold.Content;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Rogue;

/// <summary>A dart that puts a healthy opponent (or a boss) to sleep; from level 3 it also hurts.</summary>
public sealed class SleepDart : Skill
{
    private static readonly SleepDartTuning Tuning = SkillTuning.SleepDart;

    public float duration = Tuning.Duration;
    /// <summary>
    /// Zero until level 3; the dart hits only when its damage is above zero, so before that it just
    /// brings sleep.
    /// </summary>
    public float endEffectDamageCoeff;
    /// <summary>Template of the dart, carrying a <see cref="SleepDartBullet"/>.</summary>
    public string grenadeTemplate = "";
    public Unit? nextTarget;

    // Asked whenever the rogue looks for a skill, so the list is kept rather than made each time.
    private readonly List<Unit> _candidates = new(BattleDirector.SideRoom);

    public override bool CastCondition()
    {
        nextTarget = HealthyOpponent.PickFor(character, _candidates);
        return nextTarget != null;
    }

    public override Unit? GetNextSpecificTarget() => nextTarget;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.rogueGrenHandParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.rogueGrenHandParticle?.Stop();
        var dart = SkillProjectile.Launch<SleepDartBullet>(World, grenadeTemplate, Throws.StartPoint(character));
        // Taken from the cast rather than from nextTarget, which a later CastCondition may have
        // replaced.
        dart.target = target;
        dart.sleepDuration = duration;
        dart.damage = character.attackDamage * endEffectDamageCoeff;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                duration += Tuning.DurationStep;
                break;
            case 3:
                endEffectDamageCoeff = Tuning.Level3DamageCoeff;
                break;
            // Once the cooldown is at or below the floor no case matches, and a further level
            // leaves it unchanged.
            case >= 4 when cooldownTime > Tuning.CooldownFloor:
                cooldownTime -= Tuning.LateCooldownStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        SkillText.Fill("fires a poisoned dart at the target that puts it to sleep for {0} seconds", duration),
        "Increases sleep duration by 3 seconds",
        "Deals damage to the target",
        "Slightly reduces the cooldown of the ability");
}
