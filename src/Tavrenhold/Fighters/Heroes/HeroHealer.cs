/*
 * Plays a hero whose auto-attack either heals or hurts. At the impact frame AutoAttackAction asks
 * ChoosePatient for a hurt ally; a hit sends a healing bolt to it, and null sends a damaging bolt
 * to nextAttackTargetEnemy. Launch creates both from their templates. Blacksmith levels pass
 * through GrowOneLevel with this class's own figures for tiers 1 and 2.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Fighters.Heroes;

/// <summary>The doctor: its bolt heals the neediest hurt ally, and strikes the enemy when nobody is hurt.</summary>
public class HeroHealer : Hero
{
    private const double HurtBelow = 0.9;

    /// <summary>Template of the damaging bolt.</summary>
    public string autoAttackGo = "";
    /// <summary>Template of the healing bolt.</summary>
    public string autoAttackHealGo = "";
    public Transform? attackStartPoint;

    /// <summary>
    /// Scratch lists reused by ChoosePatient at each attack, so that no new ones are made. Entry i
    /// of _needs is the weight of entry i of _hurt, so the two must be filled and cleared together.
    /// </summary>
    private readonly List<Unit> _team = new(BattleDirector.SideRoom);
    private readonly List<Unit> _hurt = new(BattleDirector.SideRoom);
    private readonly List<float> _needs = new(BattleDirector.SideRoom);

    protected internal override void Start()
    {
        base.Start();
        skillStartPosition = attackStartPoint;
    }

    /// <summary>
    /// attackSpeed is the wait in seconds between blows, so multiplying it by 0.99 makes the healer
    /// faster.
    /// </summary>
    public override void BlackSmithStatUpdate() => GrowOneLevel(ownGrowth ??= new(
        new TierGrowth(0.4, 0.4f, () => attackSpeed *= 0.99f),
        new TierGrowth(0.5, 0.5f, () => critChance += 2)));

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Magic Power +3.5%", "Attack Speed +1%"),
        2 => ("Magic Power +5%", "Crit Chance +2%"),
        3 => ("Magic Power +5%", "Aggro Reduction -2%"),
        _ => ("Magic Power +3%", "Health +2%"),
    };

    public override void AutoAttackAction()
    {
        var start = (attackStartPoint ?? Transform).Position;
        var patient = ChoosePatient();
        if (patient is not null)
        {
            // A self-heal starts at the healer's own position instead of the launch point.
            var heal = Launch(autoAttackHealGo, patient == this ? Transform.Position : start);
            heal.damage = attackDamage;
            heal.critChance = critChance;
            heal.damageType = DamageType.Magic;
            heal.isDamaging = false;
            heal.target = patient;
            heal.caster = this;
            return;
        }
        var bolt = Launch(autoAttackGo, start);
        bolt.damage = attackDamage;
        bolt.critChance = critChance;
        bolt.damageType = attackType;
        bolt.target = nextAttackTargetEnemy;
        bolt.caster = this;
    }

    /// <summary>A living ally at 90 % health or less, drawn by need: aggro weight over the cube of its health fraction.</summary>
    private Unit? ChoosePatient()
    {
        _hurt.Clear();
        _needs.Clear();
        battleDirector.GetTeammatesByUnitType(unitType, true, _team);
        foreach (var ally in _team)
        {
            var f = ally.GetLeftHealthPercent();
            if (f > HurtBelow) continue;
            var fraction = (float)f;
            _hurt.Add(ally);
            // The cube favours the badly hurt: with aggro weight 1, half health gives 1 / 0.125 =
            // 8, while 90 % gives 1 / 0.729, about 1.37.
            _needs.Add(ally.aggroWeight / (fraction * fraction * fraction));
        }
        if (_hurt.Count == 0) return null;
        var chosen = _hurt[Helpers.GetRandomIdByWeight(_needs)];
        _hurt.Clear();
        return chosen;
    }

    private Bullet Launch(string template, System.Numerics.Vector3 position) =>
        World.Instantiate(template, position).GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"The template \"{template}\" carries no bullet.");
}
