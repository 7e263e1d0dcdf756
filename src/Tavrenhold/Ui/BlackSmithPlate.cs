/*
 * Shows one hero's offer at the blacksmith and carries out the hire or upgrade when its button is
 * clicked. Awake builds the widgets, and Show fills them in and subscribes to gold changes, so
 * hero and PopUpBlacksmith must be set before it runs. While subscribed, CheckAvailableButton
 * swaps the green and grey buttons as the gold crosses nextCost, and UpdateClick checks the same
 * field before buying. Hide ends a visit and Show begins the next; Renew empties the plate for
 * reuse. On level one the training overrides which button shows.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>One hero's plate at the blacksmith: portrait, level, tier progress, the next upgrade, and the buy button.</summary>
public sealed class BlackSmithPlate : Component, IRenewable
{
    /// <summary>
    /// Put into nextCost for the assassin on level one, so that a click with less gold than this
    /// buys nothing. The price label does not show it, since UpdateCostButton asks the hero for the
    /// cost itself.
    /// </summary>
    public const ulong LockedCost = 100000;

    public PopUpBlacksmith? PopUpBlacksmith;
    public Hero? hero;

    public UiImage? avatarImg, blackNotHired;
    public UiText? heroNameText, heroNameNotHiredText, lvlText, skill1Text, skill2Text, updateCostText, disabledUpdateCostText;
    public UiText? hireGreenText, eqUpdateSliderText, availableNextLvl;
    public UiSlider? slider;
    public UiButton? greenBtnButton, disabledBtnButton;
    public Widget? buttonArea;
    /// <summary>
    /// The price UpdateClick compares the gold with. Show sets it, and CheckAvailableButton
    /// refreshes it except during the training steps it skips.
    /// </summary>
    public ulong nextCost;

    /// <summary>
    /// The level and cost last written to the labels, so that unchanged values make no new strings.
    /// Both start at extremes that no ordinary level or cost equals, which makes the first
    /// UpdateCostButton write both.
    /// </summary>
    private int _levelShown = int.MinValue;
    private ulong _costShown = ulong.MaxValue;
    // Made once and kept through the plate's lives: every visit listens to the gold and leaves again.
    private Action? _goldChanged;

    public Widget Widget => Widget.On(GameObject);

    /// <summary>
    /// Drops the references to the old widgets and puts the shown values back to their extremes;
    /// without that, new labels would stay blank whenever the next hero had the same level or cost
    /// as the last.
    /// </summary>
    void IRenewable.Renew()
    {
        PopUpBlacksmith = null;
        hero = null;
        avatarImg = blackNotHired = null;
        heroNameText = heroNameNotHiredText = lvlText = skill1Text = skill2Text = updateCostText = disabledUpdateCostText = null;
        hireGreenText = eqUpdateSliderText = availableNextLvl = null;
        slider = null;
        greenBtnButton = disabledBtnButton = null;
        buttonArea = null;
        nextCost = 0;
        _levelShown = int.MinValue;
        _costShown = ulong.MaxValue;
    }

    /// <summary>
    /// False as well when the plate has no window.
    /// </summary>
    private bool OnLevelOne => PopUpBlacksmith?.OnLevelOne == true;

    /// <summary>
    /// Matches part of the name, case-sensitively, and is false without a hero.
    /// </summary>
    private bool IsNamed(string part) => hero?.name.Contains(part, StringComparison.Ordinal) == true;

    protected internal override void Awake()
    {
        var plate = UiKit.Plate(Widget, "plateBack", 640f, PopUpBlacksmith.PlateHeight);
        plate.Rounded = 18f;
        plate.Widget.BlocksInput = false;
        avatarImg = UiKit.Icon(Widget, nameof(avatarImg), HudIcons.Skull, 88f);
        avatarImg.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(14f, 0f);
        heroNameText = UiKit.Label(Widget, nameof(heroNameText), "", 24f, 250f, 30f, HorizontalAlign.Left);
        heroNameText.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(114f, -8f);
        lvlText = UiKit.Label(Widget, nameof(lvlText), "", UiKit.SmallSize, 110f, 26f, HorizontalAlign.Right, UiKit.GoldTextColor);
        lvlText.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(310f, -10f);
        skill1Text = UiKit.Label(Widget, nameof(skill1Text), "", UiKit.SmallSize, 300f, 22f, HorizontalAlign.Left, bold: false);
        skill1Text.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(114f, -40f);
        skill2Text = UiKit.Label(Widget, nameof(skill2Text), "", UiKit.SmallSize, 300f, 22f, HorizontalAlign.Left, bold: false);
        skill2Text.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(114f, -62f);
        var bar = Widget.AddChild(nameof(slider)).SetSize(200f, 12f).AnchorAt(new Vector2(0f, 0f)).SetPosition(114f, 10f);
        slider = bar.GameObject.AddComponent<UiSlider>();
        slider.FillColor = UiKit.Orange;
        slider.Rounded = 6f;
        eqUpdateSliderText = UiKit.Label(Widget, nameof(eqUpdateSliderText), "", 15f, 110f, 20f, HorizontalAlign.Left, UiKit.MutedTextColor, false);
        eqUpdateSliderText.Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(322f, 6f);
        blackNotHired = UiKit.Plate(Widget, nameof(blackNotHired), 430f, PopUpBlacksmith.PlateHeight - 8f, UiKit.BackdropColor);
        blackNotHired.Rounded = 16f;
        blackNotHired.Widget.BlocksInput = false;
        blackNotHired.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(4f, 0f);
        heroNameNotHiredText = UiKit.Label(Widget, nameof(heroNameNotHiredText), "", 26f, 300f, 34f);
        heroNameNotHiredText.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(110f, 0f);

        buttonArea = Widget.AddChild(nameof(buttonArea)).SetSize(190f, 96f).AnchorAt(new Vector2(1f, 0.5f)).SetPosition(-12f, 0f);
        buttonArea.BlocksInput = false;
        greenBtnButton = UiKit.Button(buttonArea, nameof(greenBtnButton), "0", UpdateClick, 190f, 58f, UiKit.Green, HudIcons.Coin);
        greenBtnButton.Widget.AnchorAt(new Vector2(0.5f, 0f));
        // Lies in the same place as the green button and has the same click handler. ShowGreen
        // shows one of the two, and the gold check in UpdateClick is what stops a purchase from
        // the grey one.
        disabledBtnButton = UiKit.Button(buttonArea, nameof(disabledBtnButton), "0", UpdateClick, 190f, 58f, UiKit.Grey, HudIcons.Coin);
        disabledBtnButton.Widget.AnchorAt(new Vector2(0.5f, 0f));
        // The price labels are the texts inside the buttons, looked up here so that
        // UpdateCostButton can write the same price to both.
        updateCostText = greenBtnButton.GameObject.GetComponentInChildren<UiText>();
        disabledUpdateCostText = disabledBtnButton.GameObject.GetComponentInChildren<UiText>();
        hireGreenText = UiKit.Label(buttonArea, nameof(hireGreenText), "Hire", UiKit.BodySize, 190f, 30f, color: UiKit.GoldTextColor);
        hireGreenText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -2f);
        availableNextLvl = UiKit.Label(buttonArea, nameof(availableNextLvl), "Available on level 2", 15f, 190f, 30f, color: UiKit.MutedTextColor, bold: false);
        availableNextLvl.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -2f);
        availableNextLvl.Widget.SetVisible(false);
    }

    protected internal override void Start() => Show();

    /// <summary>Fills the plate in for its hero and follows the gold: at its start, and again when a kept plate comes back for another visit.</summary>
    public void Show()
    {
        // Without a hero nothing is filled in and the gold is not followed.
        if (hero is null) return;
        if (avatarImg is not null) avatarImg.Icon = HeroPortraits.For(hero);
        heroNameText!.Text = hero.name;
        heroNameNotHiredText!.Text = hero.name;
        // Empties the bar a kept plate may bring from its last hero; SetTierTexts fills it again
        // for a hired one.
        slider!.Normalized = 0f;
        nextCost = hero.GetBlacksmithUpdateCost();
        // In this training step the player must be able to afford the doctor, so missing gold is
        // topped up to the exact price: with 30 gold and a price of 50, the player gets 50. Gold
        // above the price is left alone.
        if (OnLevelOne && PlayerStats.trainingStep == 4 && IsNamed(PopUpBlacksmith.DoctorName) && PlayerStats.GetGold() < nextCost)
            PlayerStats.SetGold(nextCost);
        UpdateCostButton();
        // The same delegate is used on each visit, so Hide can remove it. Each Show needs a Hide
        // before the next one, or the plate would be subscribed twice and one removal would leave
        // it listening.
        PlayerStats.GoldChanged += _goldChanged ??= CheckAvailableButton;
        PopUpBlacksmith?.BattleHud?.CompareBlacksmithCheapestCost(0);
        ShowLayout(hero.hired);
        // A kept plate may have shown the first level's assassin, who alone waits for the next level.
        availableNextLvl!.Widget.SetVisible(false);
        var tooltip = (hero.hired ? "Upgrade " : "Hire ") + hero.name + " (Enter: the first green button)";
        // Both tooltips are set again on each visit, because the assassin's case below replaces
        // the grey button's text on a plate that may later serve another hero.
        greenBtnButton!.WithTooltip(tooltip);
        disabledBtnButton!.WithTooltip("Not enough gold yet");
        if (OnLevelOne)
        {
            // In these two training steps the taught hero's plate gets the green button and the
            // others the grey one, whatever the gold. In other steps taught is null and the choice
            // made by UpdateCostButton stands.
            var taught = PlayerStats.trainingStep == 4 ? PopUpBlacksmith.DoctorName
                : PlayerStats.trainingStep == Config.maxTrainingStep - 1 ? PopUpBlacksmith.LightName : null;
            if (taught is not null) ShowGreen(IsNamed(taught));
            if (IsNamed(Hero.AssassinName))
            {
                // Comes after the training choice so that it wins over it: the assassin is shown
                // as locked, with the level 2 notice in place of the hire label, which has the
                // same position.
                ShowGreen(false);
                availableNextLvl!.Widget.SetVisible(true);
                hireGreenText!.Widget.SetVisible(false);
                disabledBtnButton!.WithTooltip(hero.name + " joins on level 2");
            }
        }
    }

    /// <summary>
    /// The event belongs to PlayerStats and outlives the plate, so a handler left on it would keep
    /// a destroyed plate reachable and still call it. Removing it again after Hide, or before any
    /// Show, does nothing.
    /// </summary>
    protected internal override void OnDestroy() => PlayerStats.GoldChanged -= _goldChanged;

    /// <summary>Stops following the gold while the plate waits for the next visit.</summary>
    public void Hide() => PlayerStats.GoldChanged -= _goldChanged;

    public void UpdateCostButton()
    {
        if (hero is null) return;
        if (hero.blacksmithLvl != _levelShown)
        {
            _levelShown = hero.blacksmithLvl;
            lvlText!.Text = "Level " + hero.blacksmithLvl.ToString(CultureInfo.InvariantCulture);
        }
        // Done before the early return below, since the gold may have changed while the cost
        // stayed the same.
        CheckAvailableButton();
        var cost = hero.GetBlacksmithUpdateCost();
        if (cost == _costShown) return;
        _costShown = cost;
        var text = Helpers.KFormatDigit(cost, 9999, true);
        if (updateCostText is not null) updateCostText.Text = text;
        if (disabledUpdateCostText is not null) disabledUpdateCostText.Text = text;
    }

    public void CheckAvailableButton()
    {
        if (hero is null) return;
        // In these steps the buttons stay as Show set them, so a change of gold cannot undo the
        // training's choice.
        if (OnLevelOne && PlayerStats.trainingStep is 4 or 7) return;
        if (OnLevelOne && IsNamed(Hero.AssassinName))
        {
            nextCost = LockedCost;
            return;
        }
        nextCost = hero.GetBlacksmithUpdateCost();
        // Gold equal to the price is enough: 250 gold for a cost of 250 shows green.
        ShowGreen(PlayerStats.GetGold() >= nextCost);
    }

    public void UpdateClick()
    {
        if (hero is null || PopUpBlacksmith is not { buttonsActive: true } window) return;
        // Told before the gold is checked, so the training also hears of clicks that buy nothing.
        window.TrainingOnClick(hero);
        // Both buttons lead here, so this check guards the purchase, not the button's colour. No
        // gold is deducted in this method.
        if (PlayerStats.GetGold() < nextCost) return;
        if (hero.hired) hero.BlackSmithUpdate(true);
        else
        {
            hero.Hire();
            // Reads hired back from the hero, so the layout changes over when the hire has taken
            // effect.
            ShowLayout(hero.hired);
        }
        // An upgrade changes the next stats and the tier progress, and UpdateCostButton then
        // brings the level, price and button colour up to date before the window is told.
        SetTierTexts();
        UpdateCostButton();
        window.PurchaseMade();
    }

    private void ShowGreen(bool green)
    {
        greenBtnButton?.Widget.SetVisible(green);
        disabledBtnButton?.Widget.SetVisible(!green);
    }

    /// <summary>
    /// Swaps between two sets of widgets: the dark cover, large name and hire label for a hero not
    /// yet hired, or the name, level, stats and tier bar for a hired one.
    /// </summary>
    private void ShowLayout(bool hired)
    {
        blackNotHired!.Widget.SetVisible(!hired);
        heroNameNotHiredText!.Widget.SetVisible(!hired);
        hireGreenText!.Widget.SetVisible(!hired);
        heroNameText!.Widget.SetVisible(hired);
        lvlText!.Widget.SetVisible(hired);
        skill1Text!.Widget.SetVisible(hired);
        skill2Text!.Widget.SetVisible(hired);
        slider!.Widget.SetVisible(hired);
        eqUpdateSliderText!.Widget.SetVisible(hired);
        if (hired) SetTierTexts();
    }

    private void SetTierTexts()
    {
        // An unhired hero's tier widgets are hidden, so they are left as they are.
        if (hero is null || !hero.hired) return;
        var (first, second) = hero.GetBlacksmithUpdateNextStatsText();
        skill1Text!.Text = first;
        skill2Text!.Text = second;
        var t = hero.GetCurrentBlacksmithUpdateLvl();
        var r = Config.blacksmithUpdateLevelRange;
        // With a range of 10, level 13 in tier 2 gives (13 - 10 + 1) / 10 = 0.4, and level 19
        // fills the bar. The range must not be zero.
        slider!.Normalized = TierProgress(hero.blacksmithLvl, t, r);
        eqUpdateSliderText!.Text = "Tier " + t.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The share of the current tier's levels bought so far, counting the next one.</summary>
    public static float TierProgress(int blacksmithLvl, int tier, int range) => (blacksmithLvl - range * (tier - 1) + 1) / (float)range;
}
