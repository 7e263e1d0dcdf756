using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Healer;

/// <summary>A bolt that curses a healthy (or boss) opponent with damage over time.</summary>
public sealed class Curse : Skill
{
    /// <summary>Every curse template's object name contains this.</summary>
    public const string CurseBuffName = "Curse";

    public float dmgCoeff = SkillTuning.Curse.DmgCoeff;
    /// <summary>Template of the bolt, carrying a <see cref="CurseBullet"/>.</summary>
    public string bulletGo = "";
    /// <summary>Template of the curse, carrying a <see cref="CurseDebuff"/>.</summary>
    public string deBuff = "";
    /// <summary>Seconds each curse of this skill lasts; handed to the curse when it lands.</summary>
    public float duration = SkillTuning.Curse.Duration;
    public Unit? nextTarget;

    private readonly List<Unit> _candidates = new(BattleDirector.SideRoom);

    public override bool CastCondition()
    {
        nextTarget = HealthyOpponent.PickFor(character, _candidates);
        return nextTarget != null;
    }

    public override Unit? GetNextSpecificTarget() => nextTarget;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.curseEffectParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.curseEffectParticle?.Stop();
        var tuning = SkillTuning.Curse;
        var start = (caster.skillStartPosition ?? caster.Transform).Position;
        var bolt = SkillProjectile.Launch<CurseBullet>(World, bulletGo, start);
        bolt.damage = caster.attackDamage * dmgCoeff + (currentLevel >= tuning.ExtraDamageFromLevel ? tuning.ExtraDamage : 0);
        bolt.critChance = caster.critChance;
        bolt.damageType = DamageType.Magic;
        bolt.caster = character;
        bolt.target = target;
        bolt.buff = deBuff;
        bolt.duration = duration;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.Curse;
        switch (currentLevel)
        {
            case 2:
                // The total stays; it comes in fewer ticks.
                duration -= tuning.Level2DurationCut;
                break;
            case >= 4:
                dmgCoeff *= tuning.LaterDamageFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Casts a curse on the enemy that deals damage over time",
        "Reduces the duration of the effect by 3 seconds (damage remains the same)",
        "Increases base damage by 50 points",
        "Increases spell damage");
}
