/*
 * Lobs a grenade at a spot near the target and splits its damage evenly among the opponents its
 * blast reaches. A cast sets gren, fallPos and the damage pool; Update waits until ThrownCameDown
 * reports the landing, then deals the blast and clears the flight. A new cast during the flight
 * destroys the old grenade, whose blast is then lost.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Ranger;

/// <summary>A grenade lobbed near the target; its blast is shared among the opponents around where it lands.</summary>
public sealed class GrenadeShot : Skill
{
    private const float JumpPower = 2f;
    private const float FlightSeconds = 1f;

    private static readonly GrenadeShotTuning Tuning = SkillTuning.GrenadeShot;

    public float dmgCoeff = Tuning.DmgCoeff;
    public string grenadeGo = "";
    public float explosionRadius = Tuning.ExplosionRadius;
    public float randomPosMaxPlus = Tuning.RandomPosMaxPlus;
    public string explosionTemplate = "";
    public GameObject? gren;
    /// <summary>No grenade in flight.</summary>
    public bool exploded = true;
    public Vector3 fallPos;
    /// <summary>
    /// Pool for the whole blast: 300 gives a lone unit 300 and three units 100 each, with no cap on
    /// a single share.
    /// </summary>
    public double totalExplosionDamage;
    private readonly List<Unit> _struck = new(BattleDirector.SideRoom);

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.hunterGrenadeParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        caster.Effects.hunterGrenadeParticle?.Stop();
        // A grenade still in the air is replaced, not left hanging where it would never go off.
        gren?.Destroy();
        gren = World.Instantiate(grenadeGo, Throws.StartPoint(caster));
        fallPos = Throws.LandingNear(target.Transform.Position, randomPosMaxPlus);
        Throws.Lob(gren, fallPos, JumpPower, FlightSeconds);
        Threw(ref exploded);
        // Fixed at the throw, while the radius is read at the blast, so a level gained in flight
        // can widen the blast but not strengthen it.
        totalExplosionDamage = caster.attackDamage * dmgCoeff;
    }

    protected internal override void Update()
    {
        if (!ThrownCameDown(ref gren, ref exploded)) return;
        World.Instantiate(explosionTemplate, fallPos);
        exploded = true;
        character.battleDirector.GetUnitsInRadius(fallPos, explosionRadius, character.IsHero, character.IsEnemy, _struck);
        // The blast is shared, not repeated: the more it catches, the less each takes.
        foreach (var unit in _struck) unit.Hit(totalExplosionDamage / _struck.Count, DamageType.Magic, character.critChance, false);
        _struck.Clear();
        gren.Destroy();
        // Cleared so that neither the next cast nor OnDestroy destroys it again.
        gren = null;
    }

    /// <summary>
    /// Once the skill is gone its Update no longer handles the landing, so a grenade in flight goes
    /// with it.
    /// </summary>
    protected internal override void OnDestroy() => gren?.Destroy();

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                cooldownTime -= Tuning.CooldownStep;
                // Moves the next allowed use as well, so a cooldown already running gets shorter.
                canNextUseAt -= Tuning.CooldownStep;
                break;
            case 3:
                explosionRadius *= Tuning.RadiusFactor;
                break;
            case >= 4:
                // Compounds with each level: a factor of 1.1 would give 1.21 after two.
                dmgCoeff *= Tuning.LateFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Throw a grenade that deals area damage",
        "Reduces the cooldown of the ability by 2 seconds",
        "Increases explosion radius by 20%",
        "Grenade shards do a little extra damage");
}
