namespace Tavrenhold.Ui;

/// <summary>Which reward a burst of flying icons shows, and so which counter it flies to.</summary>
public enum DopAnimationType
{
    Coins = 0,
    Crystals = 1,
    PartsGreen = 2,
    PartsGray = 3,
    HealPotions = 4,
    Firestorms = 5,
}
