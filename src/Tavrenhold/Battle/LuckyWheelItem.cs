namespace Tavrenhold.Battle;

/// <summary>A prize of the lucky wheel: its kind and how many of it.</summary>
public sealed record LuckyWheelItem(string type, uint count)
{
    public const string SmallCoin = "small-coin";
    public const string MidCoin = "mid-coin";
    public const string CrystalSmall = "crystal-small";
    public const string CrystalMid = "crystal-mid";
    public const string Firestorm = "firestorm";
    public const string HealKit = "heal-kit";
}
