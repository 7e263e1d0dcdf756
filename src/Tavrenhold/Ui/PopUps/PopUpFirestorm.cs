/*
 * Offers a firestorm in one of three states: a countdown while the cooldown runs, a cast from
 * stock, or a choice of sponsor break and crystals when the stock is empty. BuildContents picks
 * the state from PlayerStats, and Update rewrites the countdown and calls BuildContents again once
 * it ends. Buttons and keys lead to LunchClick. A crystal purchase or a watched break first adds
 * one storm to the stock, and each route then ends in LunchFirestorm, which casts and closes the
 * window.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>Casts a firestorm from stock, or gets one for crystals or a sponsor break and casts it at once.</summary>
public sealed class PopUpFirestorm : PopUpClass
{
    public const string RewardedTag = "FireStorm";
    public const string ShortTag = "FireStormInterstitial";

    public UiText? countText, costCrystalsText;
    public UiButton? freeLunch, adsLunch, crystalsLunch, closeRed;
    /// <summary>
    /// Set by BuildContents; Update runs the countdown only while this is true.
    /// </summary>
    public bool waitingForCooldown;
    public string? lastDate;

    private PendingBreakReward? _break;
    /// <summary>
    /// Starts at -1, which no remaining time can equal, so the first countdown frame after a
    /// rebuild writes its text.
    /// </summary>
    private long _secondsShown = -1;

    /// <summary>The tag of the break being shown for this window, or null.</summary>
    public string? nowShowingAds => _break?.waitingFor;

    public override Vector2 WindowSize => new(600f, 400f);

    /// <summary>
    /// The Cast and Close buttons share one spot, and the break and crystal buttons flank it. They
    /// would overlap if shown together, so BuildContents must keep the groups exclusive.
    /// </summary>
    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Firestorm", UiKit.TitleSize, 520f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -24f);
        UiKit.Icon(Window, "firestormIcon", HudIcons.Firestorm, 96f).Widget.SetPosition(0f, 60f);
        countText = UiKit.Label(Window, nameof(countText), "", UiKit.BodySize, 520f);
        countText.Widget.SetPosition(0f, -20f);
        costCrystalsText = UiKit.Label(Window, nameof(costCrystalsText), "", UiKit.SmallSize, 240f, color: HudIcons.CrystalLight);
        costCrystalsText.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(130f, 100f);
        freeLunch = Button(Window, nameof(freeLunch), "Cast", () => LunchClick("free"), 260f, 66f, UiKit.Green, HudIcons.Firestorm)
            .WithTooltip("Cast a firestorm from your stock (Enter)");
        freeLunch.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        adsLunch = Button(Window, nameof(adsLunch), "Sponsor break", () => LunchClick("ads"), 240f, 66f, UiKit.Purple)
            .WithTooltip("Watch a sponsor break for one firestorm, cast at once (A)");
        adsLunch.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(-130f, 28f);
        crystalsLunch = Button(Window, nameof(crystalsLunch), "Buy", () => LunchClick("crystals"), 240f, 66f, UiKit.Blue, HudIcons.Crystal)
            .WithTooltip("Buy one firestorm for crystals and cast it (C)");
        crystalsLunch.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(130f, 28f);
        closeRed = Button(Window, nameof(closeRed), "Close", EscapePressed, 220f, 60f, UiKit.Red).WithTooltip("Close (Esc)");
        closeRed.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        CloseButton();
    }

    protected internal override void Start()
    {
        // Both tags report to BreakWatched, so the storm is granted there and not when the break
        // is asked for.
        _break = new PendingBreakReward(BreakWatched);
        BuildContents();
        base.Start();
    }

    protected internal override void OnDestroy() => _break?.Dispose();

    private void BuildContents()
    {
        costCrystalsText!.Text = Config.firestormCrystalsCost.ToString(CultureInfo.InvariantCulture) + " Crystals";
        // A running cooldown hides the casting buttons whatever the stock is. Without one, a stock
        // of 2 shows only Cast, while a stock of 0 shows the break, the crystal button and its
        // price.
        var coolingDown = WallClock.Now < PlayerStats.canNextFirestorm;
        waitingForCooldown = coolingDown;
        closeRed!.Widget.SetVisible(coolingDown);
        var none = PlayerStats.FirestormsCount <= 0;
        freeLunch!.Widget.SetVisible(!coolingDown && !none);
        adsLunch!.Widget.SetVisible(!coolingDown && none);
        crystalsLunch!.Widget.SetVisible(!coolingDown && none);
        costCrystalsText.Widget.SetVisible(!coolingDown && none);
        countText!.Text = "Available Storms: " + PlayerStats.FirestormsCount.ToString(CultureInfo.InvariantCulture);
        lastDate = null;
        _secondsShown = -1;
    }

    protected internal override void Update()
    {
        if (waitingForCooldown)
        {
            var left = PlayerStats.canNextFirestorm - WallClock.Now;
            if (left > TimeSpan.Zero)
            {
                // Formatted once a second, when the shown seconds change.
                var seconds = (long)left.TotalSeconds;
                // With 95.4 seconds left this holds 95 and the text is "01:35". Total minutes are
                // used, so 75 minutes reads "75:00" and does not wrap at the hour.
                if (seconds != _secondsShown)
                {
                    _secondsShown = seconds;
                    var text = string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalMinutes:00}:{left.Seconds:00}");
                    if (text != lastDate)
                    {
                        lastDate = text;
                        countText!.Text = "Can be used through: " + text;
                    }
                }
            }
            else
            {
                // The cooldown is over, so the rebuild clears waitingForCooldown, which ends this
                // branch, and brings back the casting buttons.
                BuildContents();
            }
        }
        // The countdown stands above this check, so it goes on while the buttons are inactive;
        // only the keys are held back.
        if (!buttonsActive) return;
        if (World.Input.WasPressed(GameKey.Enter) && freeLunch is { Widget.Visible: true }) World.Ui.PressIfReachable(freeLunch);
        if (World.Input.WasPressed(GameKey.A) && adsLunch is { Widget.Visible: true }) World.Ui.PressIfReachable(adsLunch);
        if (World.Input.WasPressed(GameKey.C) && crystalsLunch is { Widget.Visible: true }) World.Ui.PressIfReachable(crystalsLunch);
    }

    /// <summary>
    /// Each path plays the click sound once; a refused break plays it before its early return. The
    /// "free" case checks neither stock nor cooldown, and relies on BuildContents showing its
    /// button only when both allow it.
    /// </summary>
    public void LunchClick(string type)
    {
        switch (type)
        {
            case "ads":
                // Success here means only that the break was accepted. The window stays open until
                // BreakWatched delivers the storm.
                if (_break is null || !AskBreak())
                {
                    popUpManager?.canvasHelper?.AdsNotReadyMessage();
                    Hud?.ClickSound();
                    return;
                }
                popUpManager?.battleDirector?.LogAdsEvent("firestorm");
                break;
            case "crystals":
                // Holding exactly the price is enough and leaves zero crystals. With less, nothing
                // is charged and the window stays open.
                if (PlayerStats.GetCrystals() >= Config.firestormCrystalsCost)
                {
                    PlayerStats.SetCrystals(PlayerStats.GetCrystals() - Config.firestormCrystalsCost);
                    PlayerStats.FirestormsCount++;
                    LunchFirestorm();
                }
                break;
            case "free":
                LunchFirestorm();
                break;
        }
        Hud?.ClickSound();
    }

    /// <summary>A rewarded break under its own tag, or a short one under the other; the break decides which.</summary>
    private bool AskBreak()
    {
        var ads = GameAdsManager.Instance;
        // The short tag is used only when no rewarded break can be shown but an interstitial can.
        // With neither ready, or no ads manager, the rewarded tag is asked for and the result of
        // Ask decides.
        var tag = ads is not null && !ads.CanShowRewarded() && ads.CanShowInterstitial() ? ShortTag : RewardedTag;
        return _break!.Ask(tag);
    }

    public void LunchFirestorm()
    {
        popUpManager?.battleDirector?.Firestorm();
        // The stock is read after the director's call, so the skill button gets the count as it
        // stands once that call has returned.
        Hud?.firestormSkillBtn?.PressedAction(Config.firestormCooldownSeconds, PlayerStats.FirestormsCount, 1f);
        CloseAnimated(true);
    }

    /// <summary>
    /// The tag is not checked, because a rewarded and a short break both earn one storm.
    /// </summary>
    private void BreakWatched(string tag)
    {
        PlayerStats.FirestormsCount++;
        LunchFirestorm();
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.firestormPopUpOpened = false;
    }
}
