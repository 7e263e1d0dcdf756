/*
 * Sells spells in two ways: a sponsor break that pays out later, and a crystal pack that pays out
 * at once. Buttons and keys 1, 2, 3 and G all end in LunchClick, which picks the action by a
 * string. For a break it passes that string to the PendingBreakReward made in Start, and
 * BreakWatched grants the matching reward. Both ways change PlayerStats first and then have the
 * HUD refresh its counts.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>The spell shop: heal kits or a firestorm for a sponsor break, a pack of both for crystals, and the gift code.</summary>
public sealed class PopUpGetSpells : PopUpClass
{
    /// <summary>
    /// The button and pack texts in Layout spell out the amounts 3, 5 and 25 as literals, so a
    /// change to these constants has to be made there as well.
    /// </summary>
    public const int PotionsForBreak = 3;
    public const int PackFirestorms = 5;
    public const int PackPotions = 25;

    public UiButton? btnGetPots, btnGetStorms, btnGetPack, btnEnterCode;

    /// <summary>
    /// Null until Start creates it; LunchClick treats that like a break that is not ready.
    /// </summary>
    private PendingBreakReward? _break;

    /// <summary>The tag of the break being shown for this window, or null.</summary>
    public string? nowShowingAds => _break?.waitingFor;

    public override Vector2 WindowSize => new(680f, 440f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Spells", UiKit.TitleSize, 520f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -24f);
        btnGetPots = Button(Window, nameof(btnGetPots), "+3 heal kits", () => LunchClick("adsPotions"), 300f, 70f, UiKit.Purple, HudIcons.HealPotion)
            .WithTooltip("Watch a sponsor break for 3 heal kits (1)");
        btnGetPots.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(-160f, -100f);
        btnGetStorms = Button(Window, nameof(btnGetStorms), "+1 firestorm", () => LunchClick("adsFirestorm"), 300f, 70f, UiKit.Purple, HudIcons.Firestorm)
            .WithTooltip("Watch a sponsor break for a firestorm (2)");
        btnGetStorms.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(160f, -100f);
        UiKit.Label(Window, "packText", "Pack: 5 firestorms and 25 heal kits", UiKit.BodySize, 600f).Widget.SetPosition(0f, -10f);
        btnGetPack = Button(Window, nameof(btnGetPack), Config.spellsPackCrystalsCost + " crystals", () => LunchClick("spellsPack"), 320f, 70f, UiKit.Blue, HudIcons.Crystal)
            .WithTooltip("Buy the pack for crystals (3)");
        btnGetPack.Widget.AnchorAt(new Vector2(0.5f, 0.5f)).SetPosition(0f, -70f);
        btnEnterCode = Button(Window, nameof(btnEnterCode), "Gift code", () => LunchClick("giftCode"), 240f, 56f, UiKit.Orange, HudIcons.Gift)
            .WithTooltip("Enter a gift code (G)");
        btnEnterCode.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 24f);
        CloseButton();
    }

    protected internal override void Start()
    {
        _break = new PendingBreakReward(BreakWatched);
        // Visibility is decided once, when the window starts. A hidden button also turns off the G
        // key, because Press ignores buttons that are not visible.
        btnEnterCode?.Widget.SetVisible(!PlayerStats.giftCodeEntered);
        base.Start();
    }

    protected internal override void OnDestroy() => _break?.Dispose();

    protected internal override void Update()
    {
        // Keys count only while the window's buttons are active, the same condition the manager's
        // TopWindow uses for Esc.
        if (!buttonsActive) return;
        if (World.Input.WasPressed(GameKey.D1)) Press(btnGetPots);
        if (World.Input.WasPressed(GameKey.D2)) Press(btnGetStorms);
        if (World.Input.WasPressed(GameKey.D3)) Press(btnGetPack);
        if (World.Input.WasPressed(GameKey.G)) Press(btnEnterCode);
    }

    private void Press(UiButton? button)
    {
        if (button is { Widget.Visible: true }) World.Ui.PressIfReachable(button);
    }

    /// <summary>
    /// The strings come from the button lambdas in Layout, and the two break tags are compared
    /// again in BreakWatched, so a renamed tag must change in all three places. An unknown string
    /// only makes the click sound.
    /// </summary>
    public void LunchClick(string type)
    {
        switch (type)
        {
            case "adsPotions":
            case "adsFirestorm":
                // A refused break grants and logs nothing. The early return skips the click at the
                // end of the method, so the sound is played here too.
                if (_break is null || !_break.Ask(type))
                {
                    popUpManager?.canvasHelper?.AdsNotReadyMessage();
                    Hud?.ClickSound();
                    return;
                }
                popUpManager?.battleDirector?.LogAdsEvent(type == "adsPotions" ? "spell-potions" : "spell-firestorm");
                break;
            case "spellsPack":
                // A balance equal to the cost is enough and leaves zero crystals; with less,
                // nothing is bought and only the click is heard.
                if (PlayerStats.GetCrystals() >= Config.spellsPackCrystalsCost)
                {
                    PlayerStats.SetCrystals(PlayerStats.GetCrystals() - Config.spellsPackCrystalsCost);
                    PlayerStats.FirestormsCount += PackFirestorms;
                    PlayerStats.healPotionsCount += PackPotions;
                    if (btnGetPack is not null) Fly(DopAnimationType.HealPotions, btnGetPack);
                    if (btnGetPack is not null) Fly(DopAnimationType.Firestorms, btnGetPack);
                    Hud?.UpdateSpellsCount();
                }
                break;
            case "giftCode":
                // The manager opens the gift code window without a click of its own, so the sound
                // below serves for it.
                popUpManager?.OpenPopUpGiftCode();
                break;
        }
        Hud?.ClickSound();
    }

    /// <summary>
    /// Called back with the tag of the break; a tag other than these two changes no count. Each
    /// reward flies from the button that offered it.
    /// </summary>
    private void BreakWatched(string tag)
    {
        if (tag == "adsPotions")
        {
            PlayerStats.healPotionsCount += PotionsForBreak;
            if (btnGetPots is not null) Fly(DopAnimationType.HealPotions, btnGetPots);
        }
        else if (tag == "adsFirestorm")
        {
            PlayerStats.FirestormsCount++;
            if (btnGetStorms is not null) Fly(DopAnimationType.Firestorms, btnGetStorms);
        }
        Hud?.UpdateSpellsCount();
    }

    private void Fly(DopAnimationType type, UiButton from) => popUpManager?.canvasHelper?.GetCrystalsCoinsDropAnimation(type, from.Widget);

    public override void OnPopUpClosed()
    {
        // The manager refuses to open the shop while this flag is set, so it must be cleared here
        // for the next visit.
        if (popUpManager is not null) popUpManager.getSpellsPopUpOpened = false;
    }
}
