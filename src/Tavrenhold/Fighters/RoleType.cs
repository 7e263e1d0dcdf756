namespace Tavrenhold.Fighters;

/// <summary>Role tag of a fighter type.</summary>
public enum RoleType
{
    Healer = 0,
    Tank = 1,
    DamageDealer = 2,
}
