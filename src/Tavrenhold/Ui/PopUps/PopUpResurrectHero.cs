/*
 * Offers to revive the one fallen hero handed over by the manager. SetHero has to come before
 * Start, which reads the hero for the portrait and name and subscribes to the director's
 * EndWaveFreeResurrect. From then on the window closes in one of two ways besides the close
 * button: a successful ResurrectBtnClick, or the event naming the same hero. OnPopUpClosed then
 * hands control back to the manager and the HUD, and OnDestroy drops the subscription.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Brings one fallen hero back; it closes by itself if the next wave's start revives that hero first.</summary>
public sealed class PopUpResurrectHero : PopUpClass, IHeroWindow
{
    public Hero? hero;
    public UiImage? heroAvatar;
    public UiText? heroName;
    public UiText? crystalsCostResurrectText;
    public UiButton? resCrystalsBtn, resAdsBtn, resFreeBtn;
    public UiText? textFreeWaveRes;
    /// <summary>
    /// Set once a resurrection has succeeded, so that another click or Enter during the closing
    /// animation cannot ask for a second one.
    /// </summary>
    public bool used;

    /// <summary>
    /// The director subscribed to in Start, kept so that OnDestroy unsubscribes from that same
    /// object.
    /// </summary>
    private BattleDirector? _director;

    public override Vector2 WindowSize => new(520f, 400f);

    public void SetHero(Hero fallen) => hero = fallen;

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Resurrect a hero", UiKit.TitleSize, 440f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -22f);
        var frame = Window.AddChild("avatarFrame").SetSize(132f, 132f).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -84f);
        var ring = frame.GameObject.AddComponent<UiImage>();
        ring.Color = UiKit.PanelBorderColor;
        ring.Rounded = 66f;
        heroAvatar = UiKit.Icon(frame, nameof(heroAvatar), HudIcons.Skull, 122f);
        heroName = UiKit.Label(Window, nameof(heroName), "", 28f, 440f);
        heroName.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -226f);
        crystalsCostResurrectText = UiKit.Label(Window, nameof(crystalsCostResurrectText), "", UiKit.BodySize, 200f, color: HudIcons.CrystalLight);
        crystalsCostResurrectText.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 100f);
        textFreeWaveRes = UiKit.Paragraph(Window, nameof(textFreeWaveRes), "A fallen hero also rises for free when the next wave starts.", 440f, 50f, UiKit.SmallSize);
        textFreeWaveRes.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 96f);
        resFreeBtn = Button(Window, nameof(resFreeBtn), "Resurrect", () => ResurrectBtnClick(BattleCanvas.FreeResurrectType), 260f, 66f, UiKit.Green, HudIcons.Resurrect)
            .WithTooltip("Bring the hero back (Enter)");
        resFreeBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        resCrystalsBtn = Button(Window, nameof(resCrystalsBtn), "Resurrect", () => ResurrectBtnClick("crystals"), 220f, 66f, UiKit.Blue, HudIcons.Crystal);
        resCrystalsBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(-120f, 26f);
        resAdsBtn = Button(Window, nameof(resAdsBtn), "Watch", () => ResurrectBtnClick("ads"), 220f, 66f, UiKit.Purple);
        resAdsBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(120f, 26f);
        CloseButton();
    }

    protected internal override void Start()
    {
        // Without a hero the skull icon and the empty name from Layout stay, and ResurrectBtnClick
        // does nothing.
        if (hero is not null)
        {
            if (heroAvatar is not null) heroAvatar.Icon = HeroPortraits.For(hero);
            if (heroName is not null) heroName.Text = hero.name;
        }
        if (crystalsCostResurrectText is not null)
            crystalsCostResurrectText.Text = Config.crystalsResurrectCost.ToString(CultureInfo.InvariantCulture) + "Crystals";
        // Only the free way is offered: the crystal and break buttons, the price and the hint
        // about the next wave are built in Layout but hidden here.
        resFreeBtn?.Widget.SetVisible(true);
        resCrystalsBtn?.Widget.SetVisible(false);
        resAdsBtn?.Widget.SetVisible(false);
        textFreeWaveRes?.Widget.SetVisible(false);
        crystalsCostResurrectText?.Widget.SetVisible(false);
        _director = popUpManager?.battleDirector;
        if (_director is not null) _director.EndWaveFreeResurrect += EndWaveFreeResurrect;
        base.Start();
    }

    protected internal override void Update()
    {
        if (buttonsActive && World.Input.WasPressed(GameKey.Enter) && resFreeBtn is not null) World.Ui.PressIfReachable(resFreeBtn);
    }

    public void ResurrectBtnClick(string type)
    {
        if (used || hero is null || Hud is not { } hud) return;
        // The HUD carries out the resurrection and reports whether it worked. On false the window
        // stays open with used still unset, so the player can try again.
        if (!hud.ResurrectAction(hero, type)) return;
        used = true;
        CloseAnimated(true);
    }

    public void EndWaveFreeResurrect(Hero h)
    {
        // The event passes the hero it concerns; for a different one the window stays, since its
        // own hero may still be down.
        if (h == hero) CloseAnimated(true);
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is null) return;
        // Clearing the flag lets the manager open this window again. The manager hid the HUD's
        // resurrect button on opening, so the HUD is then asked to check that button anew.
        popUpManager.resurrectPopUpOpened = false;
        popUpManager.battleCanvas?.CheckResurrectHeroButton();
    }

    protected internal override void OnDestroy()
    {
        // The event would otherwise keep a reference to the destroyed window and go on calling it.
        if (_director is not null) _director.EndWaveFreeResurrect -= EndWaveFreeResurrect;
    }
}
