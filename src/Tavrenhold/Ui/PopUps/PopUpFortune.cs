/*
 * Runs one spin of a prize wheel per opened window. Start shuffles the prizes into cells and
 * offers either the free spin or a sponsor break, and both lead to StartFortune, which draws the
 * winner before anything moves. Update then calls Hop each time the step delay has passed, and the
 * last hop always lands on the winner already drawn. That hop also schedules PrizeStep, which
 * grants the prize, and the animation that closes the window. The flags luckCanStart and
 * luckStarted keep these stages in order.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content.Looks;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The lucky wheel: six prizes on a wheel, one free spin a calendar day. A spin picks its prize at once by
/// weighted chance; then the light hops from cell to cell, slows down and stops on it, the prize is granted,
/// its icons fly to the counters and the window closes by itself.
/// </summary>
public sealed class PopUpFortune : PopUpClass
{
    public const string AdsTag = "Fortune";
    public const float WheelSize = 440f;
    public const float CellRadius = 128f;
    public const float FirstStepSeconds = 0.15f;
    /// <summary>
    /// Counted from the last hop. The closing sequence takes 0.5 + 0.3 + 0.2 + 1 + 0.3 = 2.3
    /// seconds before it calls CloseAnimated, so the prize is granted while the window is still up.
    /// Keep this delay below that sum.
    /// </summary>
    public const float PrizeDelaySeconds = 0.8f;
    public const int MaxRedraws = 10;
    public const float ShortBreakPacingSeconds = 180f;
    public const string AdsPlace = "fortune";

    public List<LuckyWheelItem> regularWheelLoot = [];
    /// <summary>
    /// Counts all hops, including the last one onto the winner. The slowdown in Hop is measured
    /// back from this number.
    /// </summary>
    public int countSteps = 20;
    public int currentStep;
    /// <summary>
    /// Delay between hops in seconds; Hop lengthens it near the end.
    /// </summary>
    public float stepTimer = FirstStepSeconds;
    public float nextStep;
    /// <summary>
    /// True until the spin starts. Nothing in this class sets it back, which limits a window to one
    /// spin.
    /// </summary>
    public bool luckCanStart = true;
    /// <summary>
    /// True from StartFortune until the last hop, and Update moves the light only in that time.
    /// </summary>
    public bool luckStarted;
    public LuckyWheelItem? currentStepItem;
    public LuckyWheelItem? winnerItem;
    public bool rewardApplyed;
    public string? nowShowingAds;

    public Widget? gridContainer;
    public UiButton? goFreeButton, goAdsButton, btnClose;
    public UiText? tryTextTimer, prizeText;
    public UiImage? needle;
    public AudioSource? changeSound;

    /// <summary>
    /// Filled in the same order as regularWheelLoot, so a prize's index there is also its cell's
    /// place on the wheel.
    /// </summary>
    private readonly List<LuckyWheelItemScript> _cells = [];
    private PendingBreakReward? _break;
    private float _needleAngle;
    private Tween? _needleTurn;
    // Which cells light up on the way is a look; the prize itself is drawn from the game's own stream.
    private readonly GameRandom _cosmetic = new(Environment.TickCount);

    public override Vector2 WindowSize => new(640f, 660f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Lucky wheel", UiKit.TitleSize, 520f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -18f);
        var wheel = Window.AddChild("wheel").SetSize(WheelSize, WheelSize).SetPosition(0f, 28f);
        wheel.BlocksInput = false;
        UiKit.Icon(wheel, "wheelFace", RewardIcons.WheelFace, WheelSize);
        gridContainer = wheel.AddChild(nameof(gridContainer)).SetSize(WheelSize, WheelSize);
        gridContainer.BlocksInput = false;
        needle = UiKit.Icon(wheel, nameof(needle), RewardIcons.NeedleAt(0f), WheelSize * 0.62f);
        tryTextTimer = UiKit.Label(Window, nameof(tryTextTimer), "", UiKit.SmallSize, 520f, 24f, color: UiKit.MutedTextColor, bold: false);
        tryTextTimer.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 98f);
        prizeText = UiKit.Label(Window, nameof(prizeText), "", 30f, 560f, 40f, color: UiKit.GoldTextColor);
        prizeText.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 40f);
        prizeText.Widget.SetVisible(false);
        goFreeButton = Button(Window, nameof(goFreeButton), "Spin free", StartFortune, 260f, 66f, UiKit.Green, HudIcons.Wheel)
            .WithTooltip("Spin the wheel: free once a day (Enter)");
        goFreeButton.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        goAdsButton = Button(Window, nameof(goAdsButton), "Watch and spin", AdsClick, 300f, 66f, UiKit.Purple, HudIcons.Wheel)
            .WithTooltip("A short sponsor break for one more spin (Enter)");
        goAdsButton.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        btnClose = CloseButton(nameof(btnClose));
        changeSound = GameObject.CreateChild(nameof(changeSound)).AddComponent<AudioSource>();
        changeSound.Clip = SoundClips.Click;
    }

    protected internal override void Start()
    {
        // Without a director the prizes are built for a wave gold of zero.
        var waveGold = popUpManager?.battleDirector?.GetCurrentWaveGold() ?? 0UL;
        var prizes = LuckyWheelPrizes.Build(waveGold);
        // Keys are held by reference, so two prizes with equal contents would still get a key
        // each. Sorting by these random keys shuffles the wheel.
        var keys = new Dictionary<LuckyWheelItem, Guid>(ReferenceEqualityComparer.Instance);
        foreach (var prize in prizes) keys[prize] = RandomKey();
        regularWheelLoot = [.. prizes.OrderBy(p => keys[p])];
        for (var i = 0; i < regularWheelLoot.Count; i++)
        {
            var cell = LuckyWheelItemScript.Create(gridContainer!, i);
            // Angle zero is the top and angles grow clockwise, hence sine for x and cosine for y.
            // With six sectors, cell 1 would stand at 60 degrees, about (111, 64).
            var a = CellAngle(i) * MathF.PI / 180f;
            cell.Widget.SetPosition(CellRadius * MathF.Sin(a), CellRadius * MathF.Cos(a));
            cell.Show(regularWheelLoot[i]);
            _cells.Add(cell);
        }
        // The two spin buttons share one spot, so exactly one is shown.
        var freeToday = !FreeSpinUsedToday();
        goFreeButton?.Widget.SetVisible(freeToday);
        goAdsButton?.Widget.SetVisible(!freeToday);
        if (tryTextTimer is not null) tryTextTimer.Text = freeToday ? "One free spin every day" : "Next free spin tomorrow";
        base.Start();
        _break = new PendingBreakReward(BreakWatched, _ => nowShowingAds = null);
    }

    protected internal override void OnDestroy() => _break?.Dispose();

    /// <summary>
    /// Whether today's free spin is gone. Whole calendar dates are compared: the day of the month alone
    /// would lock a player out on the same day of the next month, and a new player on every 1st.
    /// </summary>
    public static bool FreeSpinUsedToday() => PlayerStats.lastFreeFortuneUsedAt.Date == WallClock.Now.Date;

    private static float CellAngle(int index) => index * 360f / RewardIcons.WheelSectors;

    /// <summary>
    /// Four 32-bit draws fill the 16 bytes. They come from the cosmetic generator, so laying out
    /// the wheel takes no numbers from the stream that decides prizes.
    /// </summary>
    private Guid RandomKey()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (var i = 0; i < 16; i += 4) BitConverter.TryWriteBytes(bytes[i..], _cosmetic.NextUInt());
        return new Guid(bytes);
    }

    /// <summary>
    /// One more spin for a sponsor break. A short break stands in when no rewarded one is ready, but the wheel
    /// takes a short one at most every three minutes; the wait is told before any break is asked for.
    /// </summary>
    public void AdsClick()
    {
        // Also stops a click that comes after the spin has begun.
        if (!luckCanStart) return;
        var director = popUpManager?.battleDirector;
        // The time is kept on the director, so opening a new window does not restart the wait.
        // After a short break at 100 seconds it is 280, and a click at 250 is told 30 seconds.
        // Fractions are cut off, so the last moment reads 0.
        if (director is not null && Time.Now <= director.nextInterstitialRewardedFortune)
        {
            var seconds = (int)(director.nextInterstitialRewardedFortune - Time.Now);
            popUpManager?.canvasHelper?.SimpleMessage(string.Format(CultureInfo.InvariantCulture, "Will be available in {0} seconds", seconds));
            return;
        }
        nowShowingAds = AdsTag;
        // A missing break object counts as a refusal, just like an Ask that returns false.
        if (_break?.Ask(AdsTag) != true)
        {
            nowShowingAds = null;
            popUpManager?.canvasHelper?.AdsNotReadyMessage();
            return;
        }
        // Which kind of break was chosen is known only after Ask, so the wait is set here, and
        // only for a short one. A rewarded break leaves the next spin unpaced.
        if (director is not null && GameAdsManager.Instance?.Showing == BreakKind.Short)
            director.nextInterstitialRewardedFortune = Time.Now + ShortBreakPacingSeconds;
        director?.LogAdsEvent(AdsPlace);
    }

    private void BreakWatched(string tag)
    {
        // The spin begins only here, once the break has been watched; AdsClick itself starts
        // nothing.
        if (tag != AdsTag) return;
        nowShowingAds = null;
        StartFortune();
    }

    public void StartFortune()
    {
        if (!luckCanStart) return;
        goAdsButton?.Widget.SetVisible(false);
        // Stamped for either kind of spin, and before the animation, so closing the game halfway
        // through does not leave the date unset in PlayerStats.
        PlayerStats.lastFreeFortuneUsedAt = WallClock.Now;
        var r = Rng.Range(LuckyWheelPrizes.DrawMin, LuckyWheelPrizes.DrawMax);
        winnerItem = LuckyWheelPrizes.Winner(regularWheelLoot, r);
        // Hop needs a target for its last step, so a draw that matches no prize falls back to the
        // first cell.
        if (winnerItem is null)
        {
            GameLog.Info("Win Error");
            winnerItem = regularWheelLoot[0];
        }
        luckStarted = true;
        luckCanStart = false;
        btnClose?.Widget.SetVisible(false);
        tryTextTimer?.Widget.SetVisible(false);
        // The button stays visible during the 0.3 seconds it shrinks; a second press in that time
        // is stopped by luckCanStart.
        if (goFreeButton is { } free)
            free.Transform.DoScale(ClosedScale, 0.3f).OnComplete(() => free.Widget.SetVisible(false));
        Hud?.ClickSound();
    }

    protected internal override void Update()
    {
        if (buttonsActive && World.Input.WasPressed(GameKey.Enter))
        {
            if (goFreeButton is { Widget.Visible: true } free) World.Ui.PressIfReachable(free);
            else if (goAdsButton is { Widget.Visible: true } ads) World.Ui.PressIfReachable(ads);
        }
        // nextStep starts at zero, so the first hop comes without a delay of its own once the spin
        // has started.
        if (!luckStarted || Time.Now <= nextStep || currentStep >= countSteps) return;
        Hop();
    }

    private void Hop()
    {
        // Set before stepTimer grows below, so each increase is first felt one hop later.
        nextStep = Time.Now + stepTimer;
        var previous = currentStepItem;
        if (previous is not null) CellOf(previous)?.SetHighlighted(false);
        // With 20 steps, the 20th hop goes to the winner and the 19th avoids the winner, so that
        // the light is seen to move onto it. Earlier hops avoid the cell just left.
        var next = currentStep + 1 == countSteps ? winnerItem! : DrawHop(currentStep + 2 == countSteps ? winnerItem : previous);
        currentStepItem = next;
        CellOf(next)?.SetHighlighted(true);
        TurnNeedleTo(regularWheelLoot.IndexOf(next));
        currentStep++;
        var a = currentStep;
        // With 20 steps the delay grows after hops 15, 16 and 17, then by half a second after hop
        // 18. The gaps are 0.15 seconds up to hop 16, then 0.25, 0.35, 0.45 and 0.95, about 4.25
        // seconds from first to last hop.
        if (a == countSteps - 3 || a == countSteps - 4 || a == countSteps - 5) stepTimer += 0.1f;
        if (a == countSteps - 2) stepTimer += 0.5f;
        if (a < countSteps)
        {
            changeSound?.Play();
            return;
        }
        if (changeSound is not null)
        {
            changeSound.Pitch = 0.8f;
            changeSound.Play();
        }
        Invoke(PrizeStep, PrizeDelaySeconds);
        // Stops Update from hopping again, while luckCanStart stays false so that no new spin can
        // start before the window closes.
        luckStarted = false;
        var cell = CellOf(next)!.Transform;
        Tween.Sequence(GameObject)
            .AppendInterval(0.5f)
            .Append(cell.DoScale(1.2f, 0.3f))
            .Append(cell.DoScale(1f, 0.2f))
            .AppendInterval(1f)
            .Append(Transform.DoScale(ClosedScale, 0.3f))
            .AppendCallback(() => CloseAnimated(true));
    }

    /// <summary>A random prize other than <paramref name="avoid"/>, giving up after a few redraws.</summary>
    private LuckyWheelItem DrawHop(LuckyWheelItem? avoid)
    {
        // The limit on redraws keeps the loop finite even if every cell matches the avoided prize;
        // the pick may then repeat it, which only affects the look.
        var pick = regularWheelLoot[_cosmetic.Range(0, regularWheelLoot.Count)];
        for (var i = 0; i < MaxRedraws && pick == avoid; i++) pick = regularWheelLoot[_cosmetic.Range(0, regularWheelLoot.Count)];
        return pick;
    }

    /// <summary>The needle sweeps clockwise to the lit cell, quick at first and easing into place.</summary>
    private void TurnNeedleTo(int index)
    {
        var target = CellAngle(index);
        // Whole turns are added until the target lies ahead, so the needle never runs backwards.
        // From 300 to a cell at 60 it heads for 420, a sweep of 120 degrees; the same cell again
        // gives a full turn.
        var from = _needleAngle % 360f;
        while (target <= from) target += 360f;
        _needleAngle = from;
        _needleTurn?.Kill();
        // The turn takes at most 0.14 seconds and at most 80 percent of the step delay, 0.12 at
        // the starting pace, so it ends before the next hop is due.
        _needleTurn = Tween.To(GameObject, () => _needleAngle, SetNeedle, target, MathF.Min(0.14f, stepTimer * 0.8f)).SetEase(Ease.OutQuad);
    }

    private void SetNeedle(float degrees)
    {
        _needleAngle = degrees;
        if (needle is not null) needle.Icon = RewardIcons.NeedleAt(degrees);
    }

    private LuckyWheelItemScript? CellOf(LuckyWheelItem item) => _cells.Find(c => ReferenceEquals(c.item, item));

    private void PrizeStep()
    {
        if (winnerItem is not { } winner) return;
        // Guards the grant alone: a second call would repeat the animation and text but not the
        // reward.
        if (!rewardApplyed)
        {
            rewardApplyed = true;
            popUpManager?.battleDirector?.LuckyWheelApplyReward(winner);
        }
        // Whatever is not coins, crystals or a heal kit is treated as firestorms, here and in
        // PrizeName. A new prize type needs a case in both.
        var type = winner.IsCoins ? DopAnimationType.Coins
            : winner.IsCrystals ? DopAnimationType.Crystals
            : winner.type == LuckyWheelItem.HealKit ? DopAnimationType.HealPotions
            : DopAnimationType.Firestorms;
        if (CellOf(winner) is { } cell) popUpManager?.canvasHelper?.GetCrystalsCoinsDropAnimation(type, cell.Widget);
        Hud?.UpdateSpellsCount();
        if (prizeText is not null)
        {
            prizeText.Text = "You won " + PrizeName(winner) + "!";
            prizeText.Widget.SetVisible(true);
        }
        GameLog.Info("fortune prize " + winner.type + " " + winner.count.ToString(CultureInfo.InvariantCulture));
    }

    private static string PrizeName(LuckyWheelItem prize)
    {
        var amount = Helpers.KFormatDigit(prize.count, 0, prize.IsCoins);
        return prize.type switch
        {
            LuckyWheelItem.SmallCoin or LuckyWheelItem.MidCoin => amount + " coins",
            LuckyWheelItem.CrystalSmall or LuckyWheelItem.CrystalMid => amount + " crystals",
            LuckyWheelItem.HealKit => amount + " heal kits",
            _ => prize.count == 1 ? "a firestorm" : amount + " firestorms",
        };
    }

    /// <summary>Esc does nothing while the wheel turns: one spin per opening, and it closes by itself.</summary>
    public override void EscapePressed()
    {
        // Once a spin has begun this stays blocked to the end, as luckCanStart is not set back;
        // the closing sequence in Hop takes over.
        if (luckCanStart) base.EscapePressed();
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.fortunePopUpOpened = false;
    }
}
