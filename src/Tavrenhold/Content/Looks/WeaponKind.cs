namespace Tavrenhold.Content.Looks;

/// <summary>What a fighter holds; it also picks how its attacks swing.</summary>
public enum WeaponKind
{
    None,
    Sword,
    SwordShield,
    Bow,
    Daggers,
    Staff,
    Axe,
    Hammer,
    Club,
    Claws,
    Spear,
}
