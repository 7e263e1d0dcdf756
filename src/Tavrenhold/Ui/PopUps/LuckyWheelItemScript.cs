/*
 * Builds and fills one cell of the prize wheel, with a picture for each kind of prize made in
 * advance and hidden. Create adds the glow first and the dark cover last, and leaves the cell
 * dimmed. Show then picks the picture, title and amount for one prize, and SetHighlighted swaps
 * cover and glow as the spin comes and goes.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>One prize cell on the wheel: its picture, title and amount, dimmed unless the spin lights it.</summary>
public sealed class LuckyWheelItemScript : Component
{
    public const float CellSize = 104f;

    public UiText? titleText, countText;
    public UiImage? countPlate, white, glow;
    public UiImage? smallCoinImg, midCoinImg, smallCrystalImg, midCrystalImg, healKitImg, fireStormImg;
    /// <summary>
    /// Null until Show has run, so a cell can stand on the wheel before it has a prize.
    /// </summary>
    public LuckyWheelItem? item;

    public Widget Widget => Widget.On(GameObject);

    /// <summary>Makes an empty cell under the wheel's grid; <see cref="Show"/> fills it in.</summary>
    public static LuckyWheelItemScript Create(Widget grid, int index)
    {
        var cell = grid.AddChild("lwCell" + index).SetSize(CellSize, CellSize);
        cell.BlocksInput = false;
        var script = cell.GameObject.AddComponent<LuckyWheelItemScript>();
        script.glow = UiKit.Icon(cell, nameof(glow), RewardIcons.CellGlow, CellSize * 1.25f);
        script.smallCoinImg = PrizeIcon(cell, nameof(smallCoinImg), HudIcons.Coin);
        script.midCoinImg = PrizeIcon(cell, nameof(midCoinImg), RewardIcons.CoinPile);
        script.smallCrystalImg = PrizeIcon(cell, nameof(smallCrystalImg), HudIcons.Crystal);
        script.midCrystalImg = PrizeIcon(cell, nameof(midCrystalImg), RewardIcons.CrystalPile);
        script.healKitImg = PrizeIcon(cell, nameof(healKitImg), HudIcons.HealPotion);
        script.fireStormImg = PrizeIcon(cell, nameof(fireStormImg), HudIcons.Firestorm);
        script.titleText = UiKit.Label(cell, nameof(titleText), "", UiKit.SmallSize, CellSize + 10f, 22f);
        script.titleText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, 4f);
        script.countPlate = UiKit.Plate(cell, nameof(countPlate), 92f, 26f);
        script.countPlate.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 2f);
        script.countPlate.Widget.BlocksInput = false;
        // A child of the plate, not of the cell, so hiding the plate for an uncounted prize takes
        // the amount along.
        script.countText = UiKit.Label(script.countPlate.Widget, nameof(countText), "", 19f, 92f, 26f, color: UiKit.GoldTextColor);
        // Added last so that it lies over the pictures and texts and dims them. Its rounding is
        // half the cell, 52 of 104, which makes it a circle.
        script.white = cell.AddChild(nameof(white)).SetSize(CellSize, CellSize).GameObject.AddComponent<UiImage>();
        script.white.Color = UiColor.FromHex(0x0A0610, 0.42f);
        script.white.Rounded = CellSize * 0.5f;
        script.white.Widget.BlocksInput = false;
        // With the glow hidden and the cover left visible, a new cell looks as it does after
        // SetHighlighted(false).
        script.glow.Widget.SetVisible(false);
        return script;
    }

    private static UiImage PrizeIcon(Widget cell, string name, IconRecipe icon)
    {
        var image = UiKit.Icon(cell, name, icon, 58f);
        image.Widget.SetPosition(0f, 4f);
        image.Widget.SetVisible(false);
        return image;
    }

    /// <summary>Shows a prize: its picture and title by kind, and its amount for currencies only.</summary>
    public void Show(LuckyWheelItem prize)
    {
        item = prize;
        // A type without an arm of its own is shown as a Firestorm, so a new kind of prize needs
        // its own arm here.
        var (image, title, counted) = prize.type switch
        {
            LuckyWheelItem.SmallCoin => (smallCoinImg, "Coins", true),
            LuckyWheelItem.MidCoin => (midCoinImg, "Coins", true),
            LuckyWheelItem.CrystalSmall => (smallCrystalImg, "Crystals", true),
            LuckyWheelItem.CrystalMid => (midCrystalImg, "Crystals", true),
            LuckyWheelItem.HealKit => (healKitImg, "Potions", false),
            _ => (fireStormImg, "Firestorm", false),
        };
        // This only switches a picture on. One shown for an earlier prize would stay, so a cell
        // takes a single Show.
        image?.Widget.SetVisible(true);
        if (titleText is not null) titleText.Text = title;
        countPlate?.Widget.SetVisible(counted);
        if (countText is not null) countText.Text = Helpers.KFormatDigit(prize.count, 0, prize.IsCoins);
    }

    /// <summary>Lit while the spin stands on this cell, dimmed otherwise.</summary>
    public void SetHighlighted(bool lit)
    {
        white?.Widget.SetVisible(!lit);
        glow?.Widget.SetVisible(lit);
    }
}
