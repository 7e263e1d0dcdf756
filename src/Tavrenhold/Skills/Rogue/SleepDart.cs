using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>A dart that puts a healthy opponent (or a boss) to sleep; from level 3 it also hurts.</summary>
public sealed class SleepDart : Skill
{
    // Single precision on purpose: a hair above 0.4, so an opponent at exactly 40 % is too weak to bother with.
    private const float HealthyFrom = 0.4f;
    private const string CurseBuffName = "Curse";

    private static readonly SleepDartTuning Tuning = SkillTuning.SleepDart;

    public float duration = Tuning.Duration;
    public float endEffectDamageCoeff;
    /// <summary>Template of the dart, carrying a <see cref="SleepDartBullet"/>.</summary>
    public string grenadeTemplate = "";
    public Unit? nextTarget;

    // Asked whenever the rogue looks for a skill, so the lists are kept rather than made each time.
    private readonly List<Unit> _opponents = [];
    private readonly List<Unit> _candidates = [];

    public override bool CastCondition()
    {
        nextTarget = null;
        _candidates.Clear();
        character.battleDirector.GetOpponentsByUnitType(character.unitType, true, _opponents);
        foreach (var opponent in _opponents)
            if ((opponent.GetLeftHealthPercent() >= HealthyFrom || opponent.isBoss) && !opponent.HasBuff(CurseBuffName)) _candidates.Add(opponent);
        _opponents.Clear();
        if (_candidates.Count == 0) return false;
        nextTarget = _candidates[Rng.Range(0, _candidates.Count)];
        _candidates.Clear();
        return true;
    }

    public override Unit? GetNextSpecificTarget() => nextTarget;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.rogueGrenHandParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.rogueGrenHandParticle?.Stop();
        var dart = SkillProjectile.Launch<SleepDartBullet>(World, grenadeTemplate, Throws.StartPoint(character));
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
