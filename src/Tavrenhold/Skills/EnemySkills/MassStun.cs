using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.EnemySkills;

/// <summary>A charge thrown near the target that stuns and then hurts every living opponent on the field when it lands.</summary>
public sealed class MassStun : Skill
{
    private const float JumpPower = 2.3f;
    private const float FlightSecondsPerUnit = 0.12f;
    // Far enough to take in the whole field.
    private const float ShockRadius = 1000f;

    public float dmgCoeff = 1.5f;
    public float duration = 1.5f;
    /// <summary>Template of the thrown charge.</summary>
    public string grenadeGo = "";
    public float randomPosMaxPlus = 1.5f;
    public string explosionTemplate = "";
    /// <summary>The charge in flight.</summary>
    public GameObject? gren;
    /// <summary>No charge in flight.</summary>
    public bool exploded = true;
    public Vector3 fallPos;
    private readonly List<Unit> _struck = new(BattleDirector.SideRoom);

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.swordLighting?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        caster.Effects.swordLighting?.Stop();
        // A charge still in flight never goes off; it is taken away rather than left lying on the field.
        gren?.Destroy();
        gren = World.Instantiate(grenadeGo, Throws.StartPoint(character));
        fallPos = Throws.LandingNear(target.Transform.Position, randomPosMaxPlus);
        Throws.Lob(gren, fallPos, JumpPower, FlightSecondsPerUnit * Vector3.Distance(Transform.Position, fallPos));
        Threw(ref exploded);
    }

    protected internal override void Update()
    {
        if (!ThrownCameDown(ref gren, ref exploded)) return;
        if (explosionTemplate.Length > 0) World.Instantiate(explosionTemplate, fallPos);
        exploded = true;
        character.battleDirector.GetUnitsInRadius(fallPos, ShockRadius, character.IsHero, character.IsEnemy, _struck);
        foreach (var unit in _struck)
        {
            unit.Stun(duration);
            unit.Hit(character.attackDamage * dmgCoeff, DamageType.Physical, character.critChance, false);
        }
        _struck.Clear();
        gren.Destroy();
        gren = null;
    }

    protected internal override void OnDestroy() => gren?.Destroy();
}
