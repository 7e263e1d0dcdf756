using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.EnemySkills;

/// <summary>An ice wave sent along the ground at the target; it runs on past it and strikes every opponent in its path, each less hard.</summary>
public sealed class FrostWave : Skill
{
    private const float WaveHeight = 0.05f;

    public float dmgCoeff = 2.5f;
    /// <summary>Template of the wave carrying an <see cref="IceFloorBullet"/>.</summary>
    public string bulletGo = "";

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.variableParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        caster.Effects.variableParticle?.Stop();
        var start = (caster.skillStartPosition ?? caster.Transform).Position;
        var go = World.Instantiate(bulletGo, new Vector3(start.X, WaveHeight, start.Z));
        var wave = go.GetComponent<IceFloorBullet>() ?? throw new InvalidOperationException($"The template \"{bulletGo}\" carries no ice wave.");
        wave.damage = caster.attackDamage * dmgCoeff;
        wave.critChance = caster.critChance;
        wave.damageType = DamageType.Magic;
        wave.caster = character;
        wave.target = target;
        wave.casterUnitType = caster.unitType;
    }
}
