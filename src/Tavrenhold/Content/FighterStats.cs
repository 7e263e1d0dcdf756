using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Content;

/// <summary>The content values of a fighter type: what a fresh copy of it starts with.</summary>
public sealed record FighterStats
{
    public required double MaxHealth { get; init; }
    public required double AttackDamage { get; init; }
    /// <summary>Seconds between two auto-attacks.</summary>
    public required float AttackSpeed { get; init; }
    public required bool IsMelee { get; init; }
    public string AttackType { get; init; } = DamageType.Physical;
    public float CritChance { get; init; }
    public float DodgeChance { get; init; } = 5f;
    public float Armor { get; init; }
    public float AggroWeight { get; init; } = 1f;
    public float ExpForKill { get; init; }
    /// <summary>Walking speed in units per second.</summary>
    public float MoveSpeed { get; init; } = 3.5f;
    public RoleType Role { get; init; } = RoleType.DamageDealer;
    public int AttackAnimations { get; init; } = 1;
    public float MinCooldownBetweenSkills { get; init; } = 4f;
    /// <summary>Height relative to a grown man; the floating bar and the body follow it.</summary>
    public float Size { get; init; } = 1f;

    public Dictionary<string, double> GetBasePower() =>
        Unit.BasePower(AttackDamage, CritChance, AttackSpeed, MaxHealth, Armor, DodgeChance);

    public void ApplyTo(Unit unit, string displayName)
    {
        unit.name = displayName;
        unit.roleType = Role;
        unit.maxHealth = MaxHealth;
        unit.currentHealth = MaxHealth;
        unit.attackDamage = AttackDamage;
        unit.attackType = AttackType;
        unit.attackSpeed = AttackSpeed;
        unit.critChance = CritChance;
        unit.dodgeChance = DodgeChance;
        unit.armor = Armor;
        unit.aggroWeight = AggroWeight;
        unit.expForKill = ExpForKill;
        unit.isMelee = IsMelee;
        unit.numAttackAnimations = AttackAnimations;
        unit.minCooldownBetweenSkills = MinCooldownBetweenSkills;
    }
}
