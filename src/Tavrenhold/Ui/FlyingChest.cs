/*
 * Runs one flying chest from creation to removal. Spawn builds the widget, and Start draws the
 * kind, the flight path and the reward, which Update and the tap handling then rely on.
 * ClickAction either pays at once or pauses the flight and opens a window, whose closing must call
 * PopUpClosedAction to pay and release the chest. Both ways end in Dissolve, which counts the
 * chest as collected, while one left alone is destroyed at the end of its path.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// The winged chest that now and then hops across the battle. A tap gives a small reward at once, or opens
/// its window and waits, paused in the air, until the window closes. Its path is laid out in canvas units,
/// so it crosses the whole battle whatever the window's shape.
/// </summary>
public sealed class FlyingChest : Component
{
    public const string ObjectName = "FlyingChest";
    public const float FlightSeconds = 13.5f;
    public const float JumpHeight = 65f;
    public const int Jumps = 5;
    public const float BeyondRightEdge = 300f;
    public const float StartBeyondLeftEdge = 90f;
    public const float DissolveSeconds = 2f;
    public const float Width = 132f;
    public const float Height = 104f;

    private static readonly UiColor[] ChestTints = [UiColor.White, UiColor.FromHex(0xFFE9B0), UiColor.FromHex(0xCFE4FF)];

    public UiImage? chestImg, leftWingImg, rightWingImg;
    public IconRecipe[] chests = [RewardIcons.Chest];
    public IconRecipe[] wingsLeft = [RewardIcons.WingLeft];
    public IconRecipe[] wingsRight = [RewardIcons.WingRight];
    public FlyChestType type;
    public bool used;
    public bool delayedAnimation;
    public bool popupRewardReceived;
    public BattleCanvas? BattleCanvas;
    public ulong count;
    public ulong calculatedRewardCount;

    private Vector2 _from;
    private Vector2 _to;
    private float _flown;
    private bool _paused;
    private bool _dissolving;
    private float _flap;

    public Widget Widget => Widget.On(GameObject);

    /// <summary>The HUD's chest template: a chest under the HUD's own layer, given the HUD.</summary>
    public static void Spawn(BattleCanvas hud)
    {
        var layer = HudLayerOf(hud);
        var widget = layer.AddChild(ObjectName).SetSize(Width, Height);
        var body = widget.GameObject.AddComponent<UiImage>();
        body.Color = UiColor.FromHex(0x000000, 0f);
        var button = widget.GameObject.AddComponent<UiButton>();
        // The HUD and the images are set before the component is added, because Awake registers
        // the chest with the HUD and Start dresses the images.
        var chest = new FlyingChest { BattleCanvas = hud };
        chest.leftWingImg = UiKit.Icon(widget, nameof(leftWingImg), RewardIcons.WingLeft, 84f);
        chest.leftWingImg.Widget.AnchorAt(new Vector2(0f, 0.6f)).SetPivot(new Vector2(1f, 0.4f)).SetPosition(18f, 0f);
        chest.rightWingImg = UiKit.Icon(widget, nameof(rightWingImg), RewardIcons.WingRight, 84f);
        chest.rightWingImg.Widget.AnchorAt(new Vector2(1f, 0.6f)).SetPivot(new Vector2(0f, 0.4f)).SetPosition(-18f, 0f);
        chest.chestImg = UiKit.Icon(widget, nameof(chestImg), RewardIcons.Chest, 104f);
        chest.chestImg.Widget.SetPosition(0f, -4f);
        widget.GameObject.AddComponent(chest);
        button.Clicked += chest.ClickAction;
        widget.GameObject.AddComponent(new UiTooltip { text = "Catch the chest!" });
    }

    private static Widget HudLayerOf(BattleCanvas hud)
    {
        // Only a direct child with this exact name and a widget counts; without one the chest goes
        // straight under the HUD's own object.
        foreach (var child in hud.Transform.Children)
            if (child.GameObject.Name == "HudLayer" && child.GameObject.GetComponent<Widget>() is { } layer) return layer;
        return Widget.On(hud.GameObject);
    }

    // The HUD keeps its chests, so that looking for one to catch needs no search of the whole world.
    protected internal override void Awake() => BattleCanvas?.FlyingChests.Add(this);

    /// <summary>
    /// Runs however the chest ends, so the HUD's list does not keep destroyed chests.
    /// </summary>
    protected internal override void OnDestroy() => BattleCanvas?.FlyingChests.Remove(this);

    protected internal override void Start()
    {
        // The first chests follow a fixed order: gold at count 0, crystals at 1, then gold until
        // the free ones are used up. After that the draw is cast straight to the enum, so its
        // values must stay 0 to 5 without gaps. The tint and reward below depend on this choice.
        type = PlayerStats.collectedFlyChests < Config.freeFlyChests
            ? PlayerStats.collectedFlyChests == 1 ? FlyChestType.minCrystals : FlyChestType.minGold
            : (FlyChestType)Rng.Range(0, 6);
        if (chestImg is not null)
        {
            chestImg.Icon = chests[CosmeticRng.Range(0, chests.Length)];
            // Six kinds share three tints, so kinds 2 and 5 look alike and the tint alone does not
            // tell the reward.
            chestImg.Color = ChestTints[(int)type % ChestTints.Length];
        }
        // One index serves both wings so that they match; wingsRight must therefore be at least as
        // long as wingsLeft.
        var b = CosmeticRng.Range(0, wingsLeft.Length);
        if (leftWingImg is not null) leftWingImg.Icon = wingsLeft[b];
        if (rightWingImg is not null) rightWingImg.Icon = wingsRight[b];
        var canvasWidth = Widget.ParentWidget?.Size.X ?? UiCanvas.ReferenceResolution.X;
        // Half the canvas width is used because x counts from the middle. On a canvas 1920 wide
        // the chest flies from -1050 to 1260, starting and ending out of view.
        _from = new Vector2(-(StartBeyondLeftEdge + 0.5f * canvasWidth), Rng.Range(-60f, 200f));
        _to = new Vector2(BeyondRightEdge + 0.5f * canvasWidth, Rng.Range(-140f, 250f));
        Widget.AnchoredPosition = _from;
        var waveGold = BattleCanvas?.battleDirector?.GetCurrentWaveGold() ?? 0UL;
        // Whole-number division drops the rest: wave gold of 95 gives a small chest 9, and without
        // a battle director a gold chest holds 0. The five-fold kinds get the plain amount here.
        count = type switch
        {
            FlyChestType.minCrystals or FlyChestType.minCrystalsX5 => (ulong)Rng.Range(2, 5),
            FlyChestType.maxGoldAds => waveGold / 2,
            FlyChestType.maxCrystalsAds => (ulong)Rng.Range(20, 31),
            _ => waveGold / 10,
        };
        // Instant chests pay count, while the window route pays this second amount, which starts
        // out equal.
        calculatedRewardCount = count;
        GameLog.Info("flying chest sent: " + type);
    }

    protected internal override void Update()
    {
        Flap();
        // Flight time stands still during a pause, so the chest later goes on from the same spot;
        // the wings were already moved above and keep beating.
        if (_paused || _flown >= FlightSeconds) return;
        _flown += Time.DeltaTime;
        var t = Math.Clamp(_flown / FlightSeconds, 0f, 1f);
        var position = Vector2.Lerp(_from, _to, t);
        // Five hops over the path, each a parabola that is 0 at both ends and 1 halfway. At t =
        // 0.05, hops is 0.25, so the lift is 65 * 4 * 0.25 * 0.75 = 48.75 units.
        var hops = t * Jumps;
        var phase = hops - MathF.Floor(hops);
        position.Y += JumpHeight * 4f * phase * (1f - phase);
        Widget.AnchoredPosition = position;
        // A chest nobody caught simply flies off.
        if (t >= 1f && !_dissolving) GameObject.Destroy();
    }

    private void Flap()
    {
        // Unscaled time keeps the wings beating when game time is slowed or stopped; they beat
        // slower while the chest waits. The height swings between 0.5 and 1.
        _flap += Time.UnscaledDeltaTime * (_paused ? 4f : 11f);
        var lift = 0.75f + 0.25f * MathF.Sin(_flap);
        if (leftWingImg is not null) leftWingImg.Transform.LocalScale = new Vector3(1f, lift, 1f);
        if (rightWingImg is not null) rightWingImg.Transform.LocalScale = new Vector3(1f, lift, 1f);
    }

    public void ClickAction()
    {
        // Stops a second tap from paying twice or opening the window again.
        if (used || _dissolving) return;
        used = true;
        var helper = BattleCanvas?.canvasHelper;
        switch (type)
        {
            case FlyChestType.minCrystals:
                helper?.GetCrystalsCoinsDropAnimation(DopAnimationType.Crystals, Widget);
                AddCrystals(count);
                Dissolve();
                return;
            case FlyChestType.minGold:
                helper?.GetCrystalsCoinsDropAnimation(DopAnimationType.Coins, Widget);
                AddGold(count);
                Dissolve();
                return;
        }
        // Set before the window opens, since PopUpClosedAction pays only when this flag is on.
        delayedAnimation = true;
        _paused = true;
        var popUps = BattleCanvas?.popUpManager;
        popUps?.OpenFlyingChestPopup(GameObject);
        // The chest stays paused only if the window now open belongs to it; a missing pop-up
        // manager also leads to the release below.
        if (popUps?.Find<PopUpFlyingChest>() is { } window && window.chest == this) return;
        // Another chest's window is open: this one flies on and can be caught again once that window is gone.
        used = false;
        delayedAnimation = false;
        _paused = false;
    }

    public void PopUpClosedAction()
    {
        // Closing the window without taking the reward pays nothing, yet the chest still dissolves
        // and counts as collected.
        if (delayedAnimation && popupRewardReceived)
        {
            var helper = BattleCanvas?.canvasHelper;
            if (type.IsGold())
            {
                helper?.GetCrystalsCoinsDropAnimation(DopAnimationType.Coins, Widget);
                AddGold(calculatedRewardCount);
            }
            else
            {
                helper?.GetCrystalsCoinsDropAnimation(DopAnimationType.Crystals, Widget);
                AddCrystals(calculatedRewardCount);
            }
        }
        // Lets the chest drift on along its path while it fades.
        _paused = false;
        Dissolve();
    }

    private void Dissolve()
    {
        // Keeps the collected count to one per chest; Start reads that count to choose the kind of
        // later chests.
        if (_dissolving) return;
        _dissolving = true;
        PlayerStats.collectedFlyChests++;
        GameLog.Info("flying chest collected: " + type + (popupRewardReceived || type.IsInstant() ? " " + calculatedRewardCount.ToString(CultureInfo.InvariantCulture) : " nothing"));
        Widget.BlocksInput = false;
        // Relies on the button that Spawn put on the same object.
        GameObject.GetComponent<UiButton>()!.Enabled = false;
        Tween.Sequence(GameObject)
            .Append(Transform.DoScale(1.35f, 0.5f))
            .Join(Widget.DoFade(0f, 1.2f));
        // Two seconds outlast both the 0.5 second growth and the 1.2 second fade.
        GameObject.Destroy(DissolveSeconds);
    }

    private static void AddGold(ulong amount) => PlayerStats.AddGold(amount);

    /// <summary>
    /// Capped before the cast, because a larger amount would wrap round, possibly to a negative
    /// number.
    /// </summary>
    private static void AddCrystals(ulong amount) => PlayerStats.AddCrystals((int)Math.Min(amount, int.MaxValue));
}
