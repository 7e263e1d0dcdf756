/*
 * Shows what a caught chest holds and records on the chest how the player chose to open it.
 * SetChest has to run before Start, which reads the chest's type to pick the coin or crystal
 * pictures and the buttons on offer. Taking the reward marks the chest at once, while the sponsor
 * buttons go through ShowBreak and mark it in BreakWatched. The window pays nothing itself:
 * OnPopUpClosed calls the chest's PopUpClosedAction whether or not a reward was taken.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The window of a caught chest: take its reward, or five times it for a sponsor break, or, for the bigger
/// chests, open it with a break only. It can always be closed; the chest then goes without a reward.
/// </summary>
public sealed class PopUpFlyingChest : PopUpClass, IChestWindow
{
    public const string GetX5Tag = "GetX5";
    public const string GetAdsOnlyTag = "GetAdsOnly";

    public FlyingChest? chest;
    public UiText? countText, x5CountText;
    public UiImage? bigImageCoins, bigImageCrystals, smallX5ImageCoins, smallX5ImageCrystals;
    public UiButton? btnRegular, btnX5, btnAdsOnly;
    /// <summary>
    /// Tag of the break asked for, or null. It is cleared when the ask is refused, when the break
    /// was watched, and by the second callback given to PendingBreakReward.
    /// </summary>
    public string? nowShowingAds;

    private PendingBreakReward? _break;

    public override Vector2 WindowSize => new(600f, 470f);

    public void SetChest(GameObject caught) => chest = caught.GetComponent<FlyingChest>();

    /// <summary>
    /// Coin and crystal pictures are placed on the same spots, and the wide break-only button
    /// covers the place of the other two. Start hides one of each set.
    /// </summary>
    protected override void Layout()
    {
        UiKit.Label(Window, "title", "A flying chest!", UiKit.TitleSize, 520f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -20f);
        UiKit.Icon(Window, "chestImage", RewardIcons.Chest, 150f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(-120f, -70f);
        bigImageCoins = UiKit.Icon(Window, nameof(bigImageCoins), RewardIcons.CoinPile, 110f);
        bigImageCoins.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(70f, -76f);
        bigImageCrystals = UiKit.Icon(Window, nameof(bigImageCrystals), RewardIcons.CrystalPile, 110f);
        bigImageCrystals.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(70f, -76f);
        countText = UiKit.Label(Window, nameof(countText), "", 34f, 220f, color: UiKit.GoldTextColor);
        countText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(70f, -190f);

        btnRegular = Button(Window, nameof(btnRegular), "Take it", ClickGetRegular, 230f, 70f, UiKit.Green).WithTooltip("Take the reward (Enter)");
        btnRegular.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(-130f, 30f);
        btnX5 = Button(Window, nameof(btnX5), "", ClickGetX5, 250f, 70f, UiKit.Purple).WithTooltip("Five times the reward for a short sponsor break");
        btnX5.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(130f, 30f);
        UiKit.Label(btnX5.Widget, "x5Label", "x5", 30f, 60f, 40f, color: UiKit.GoldTextColor).Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(10f, 0f);
        smallX5ImageCoins = UiKit.Icon(btnX5.Widget, nameof(smallX5ImageCoins), HudIcons.Coin, 40f);
        smallX5ImageCoins.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(70f, 0f);
        smallX5ImageCrystals = UiKit.Icon(btnX5.Widget, nameof(smallX5ImageCrystals), HudIcons.Crystal, 40f);
        smallX5ImageCrystals.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(70f, 0f);
        x5CountText = UiKit.Label(btnX5.Widget, nameof(x5CountText), "", 26f, 130f, 40f, HorizontalAlign.Left);
        x5CountText.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(114f, 0f);
        btnAdsOnly = Button(Window, nameof(btnAdsOnly), "Watch and open", ClickGetAdsOnly, 300f, 70f, UiKit.Purple)
            .WithTooltip("Open the chest with a short sponsor break (Enter)");
        btnAdsOnly.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 30f);
        UiKit.Label(Window, "hint", "Close the window to let the chest go", UiKit.SmallSize, 520f, 24f, color: UiKit.MutedTextColor, bold: false)
            .Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 112f);
        CloseButton();
    }

    protected internal override void Start()
    {
        base.Start();
        // Without a chest the buttons stay as laid out and no break object is made, so ShowBreak
        // then answers with the not-ready message.
        if (chest is null) return;
        var gold = chest.type.IsGold();
        bigImageCoins?.Widget.SetVisible(gold);
        smallX5ImageCoins?.Widget.SetVisible(gold);
        bigImageCrystals?.Widget.SetVisible(!gold);
        smallX5ImageCrystals?.Widget.SetVisible(!gold);
        // A five-fold chest offers the plain reward beside the x5 button; any other chest can be
        // opened only with a break.
        var fiveFold = chest.type.IsFiveFold();
        btnRegular?.Widget.SetVisible(fiveFold);
        btnX5?.Widget.SetVisible(fiveFold);
        btnAdsOnly?.Widget.SetVisible(!fiveFold);
        if (countText is not null)
            countText.Text = gold ? Helpers.KFormatDigit(chest.count, 99999, true) : chest.count.ToString(CultureInfo.InvariantCulture);
        // The label multiplies chest.count, while BreakWatched multiplies calculatedRewardCount.
        // The factor 5 stands in both places and must be changed in both.
        if (x5CountText is not null) x5CountText.Text = Helpers.KFormatDigit(5 * chest.count, 99999, gold);
        _break = new PendingBreakReward(BreakWatched, _ => nowShowingAds = null);
    }

    /// <summary>
    /// The break object is null if Start never ran or found no chest.
    /// </summary>
    protected internal override void OnDestroy() => _break?.Dispose();

    protected internal override void Update()
    {
        // Enter presses whichever of the two main buttons is showing. The x5 button has no key.
        if (!buttonsActive || !World.Input.WasPressed(GameKey.Enter)) return;
        if (btnRegular is { Widget.Visible: true }) World.Ui.PressIfReachable(btnRegular);
        else if (btnAdsOnly is { Widget.Visible: true }) World.Ui.PressIfReachable(btnAdsOnly);
    }

    public void ClickGetRegular()
    {
        // Marked before closing starts, so that the chest already carries the mark when
        // OnPopUpClosed calls it.
        if (chest is not null) chest.popupRewardReceived = true;
        CloseAnimated(true);
        Hud?.ClickSound();
    }

    public void ClickGetX5() => ShowBreak(GetX5Tag);

    public void ClickGetAdsOnly() => ShowBreak(GetAdsOnlyTag);

    private void ShowBreak(string tag)
    {
        Hud?.ClickSound();
        // Set before the ask so the tag is in place while Ask runs, then taken back if the break
        // is refused.
        nowShowingAds = tag;
        if (_break?.Ask(tag) == true) return;
        nowShowingAds = null;
        popUpManager?.canvasHelper?.AdsNotReadyMessage();
    }

    /// <summary>The break for this chest was watched: the bigger reward is taken and the window closes.</summary>
    private void BreakWatched(string tag)
    {
        // A tag other than this window's two leaves the chest untouched.
        if (chest is null || tag is not (GetAdsOnlyTag or GetX5Tag)) return;
        chest.popupRewardReceived = true;
        // A calculated count of 40 becomes 200. The break-only tag keeps the count as it is, since
        // there the break pays for opening the chest and not for a larger reward.
        if (tag == GetX5Tag) chest.calculatedRewardCount *= 5;
        nowShowingAds = null;
        CloseAnimated(true);
        popUpManager?.battleDirector?.LogAdsEvent(tag == GetX5Tag ? "chest_x5" : "chest_only_ads");
    }

    public override void OnPopUpClosed()
    {
        // If the player just closed the window, popupRewardReceived was not set here, and that
        // flag is how the chest can tell the two endings apart.
        chest?.PopUpClosedAction();
        if (popUpManager is not null) popUpManager.flyingChestPopUpOpened = false;
    }
}
