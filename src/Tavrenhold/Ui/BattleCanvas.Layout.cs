/*
 * Builds the HUD's widget tree in code and keeps the handles in fields that the other parts of the
 * class read. BuildWidgets runs the Build methods, which share small factories for menu buttons,
 * spell buttons, attention marks, arrows and sounds. Then it fills the shortcut table, which
 * copies button references and so has to come last. Widgets that depend on the battle begin hidden
 * or with sample text, until Start and the event handlers set them. ReadShortcuts runs every frame
 * from Update and turns keys into button presses through that table.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

public sealed partial class BattleCanvas
{
    /// <summary>
    /// The menu column's height, the step between its buttons and the spell bar's width are
    /// computed from these sizes. Plain offsets, such as the column's -88, do not follow and need
    /// checking by hand after a change.
    /// </summary>
    public const float MenuButtonSize = 76f;
    public const float SpellButtonSize = 92f;
    public const float Margin = 16f;

    /// <summary>
    /// Null until BuildWidgets has run, so readers use ?. or a null check. Many of these fields
    /// also give their widget its name through nameof, so renaming a field renames the widget.
    /// </summary>
    public UiText? CrystalsText, CoinsText, WavesText, goldIncomeText, teamBuffTimeLeft, lvlBtnAvailableNumText;
    public UiText? cooldownTime, cooldownReadyText, cooldownInProcessText, _fpsText;
    public UiSlider? WavesSlider;
    public UiImage? cooldownMaskImage, coinsIcon, crystalsIcon;
    public UiButton? lvlUpHeroBtn, blacksmithBtn, resurrectHeroBtn, buttonFortune, buttonFirestorm, buttonTeamBuff, dailyQuestsBtn, restartBtn, settingsBtn;
    public UiSkillBtn? healBottleSkillBtn, firestormSkillBtn;
    public UiImage? blacksmithAttentionIcon, teamBuffButtonAttentionIcon, firestormAttentionIcon, dailyRewardsAttentionIcon;
    public UiImage? arrowTrainingSkill, arrowTrainingBlacksmith, arrowTeamBuff;
    public Widget? resurrectDial;
    public CrystalThrowHand? crystalThrowHand;
    public TextAnimated? waveTextAnimated;
    public AudioSource? clickSound, blacksmithUpdateSound, coinsSound, crystalsSound;

    /// <summary>Makes a flying chest over the HUD (scene).</summary>
    public Action<BattleCanvas>? flyingChestTemplate = FlyingChest.Spawn;

    /// <summary>
    /// Empty until BuildWidgets fills it, so no key does anything before that. It holds copied
    /// references: a button field assigned anew later would leave the old button here.
    /// </summary>
    private (GameKey Key, UiButton? Button)[] _shortcuts = [];

    /// <summary>The keys of the HUD's buttons; each press goes through the same path as a click on the button.</summary>
    private void ReadShortcuts()
    {
        var input = World.Input;
        // Leaves early on the usual frame without a key press, and while the interface wants the
        // keyboard, so that a letter meant for it does not press a HUD button.
        if (!input.AnyPressed || World.Ui.WantsKeyboard) return;
        // The loop does not stop at a match: two shortcuts pressed in one frame press both
        // buttons, in table order.
        foreach (var (key, button) in _shortcuts)
            if (button is not null && input.WasPressed(key)) World.Ui.PressIfReachable(button);
    }

    /// <summary>The buttons the tutorial's first level hides until it shows them.</summary>
    private IEnumerable<UiElement?> TutorialHidden()
    {
        // Being an iterator, this reads the fields while Start walks it, and elements may be null.
        // ShowTrainingButtons brings these back by its own list, without buttonFirestorm, so a
        // button added here needs a line there or it stays hidden after the training.
        yield return blacksmithBtn;
        yield return buttonFortune;
        yield return buttonFirestorm;
        yield return buttonTeamBuff;
        // The skill component shares its game object with the UiButton, so hiding the button also
        // hides its mask and count badge.
        yield return healBottleSkillBtn?.Widget.GameObject.GetComponent<UiButton>();
        yield return firestormSkillBtn?.Widget.GameObject.GetComponent<UiButton>();
        yield return dailyQuestsBtn;
    }

    /// <summary>Lays the HUD out on its layer; the scene calls it before anything can ask the HUD for anything.</summary>
    public void BuildWidgets(Widget layer)
    {
        BuildCounters(layer);
        BuildWaveBar(layer);
        BuildMenu(layer);
        BuildResurrect(layer);
        BuildSpells(layer);
        BuildLevelUp(layer);
        BuildHand(layer);
        BuildSounds();
        var banner = layer.AddChild("waveTextAnimated");
        // The banner is only for show; it must not take clicks meant for what lies under it.
        banner.BlocksInput = false;
        waveTextAnimated = banner.GameObject.AddComponent<TextAnimated>();
        _fpsText = UiKit.Label(layer, "_fpsText", "", UiKit.SmallSize, 160f, align: HorizontalAlign.Left);
        // The height of 16 + 110 = 126 clears the resurrect area in the same corner, which ends at
        // 16 + 96 = 112.
        _fpsText.Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(Margin, Margin + 110f);
        // Update shows it again, and only with Config.debugMode on.
        _fpsText.Widget.SetVisible(false);
        // Has to follow the builders: a button still null here would have no key for as long as
        // this table stands. The two spell entries fetch the UiButton beside the skill component,
        // because PressIfReachable is given a button.
        _shortcuts =
        [
            (GameKey.L, lvlUpHeroBtn), (GameKey.B, blacksmithBtn), (GameKey.R, resurrectHeroBtn),
            (GameKey.D1, healBottleSkillBtn?.GameObject.GetComponent<UiButton>()), (GameKey.D2, firestormSkillBtn?.GameObject.GetComponent<UiButton>()),
            (GameKey.W, buttonFortune), (GameKey.F, buttonFirestorm), (GameKey.T, buttonTeamBuff), (GameKey.Q, dailyQuestsBtn),
            (GameKey.O, settingsBtn),
        ];
    }

    private void BuildCounters(Widget layer)
    {
        // Anchor (0, 1) is the top-left corner and y grows upwards, so moving into the screen
        // takes a positive x and a negative y here.
        var gold = UiKit.Plate(layer, "coinsPlate", 210f, 52f).Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(Margin, -Margin);
        KeepFloatingTextClearOf(gold);
        // KeepWavePlateBesideCounters reads this plate's position and width to learn where the
        // counters end.
        _coinsPlate = gold;
        coinsIcon = UiKit.Icon(gold, "coinsIcon", HudIcons.Coin, 46f);
        coinsIcon.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(4f, 0f);
        CoinsText = UiKit.Label(gold, nameof(CoinsText), "0", 28f, 150f, 52f, HorizontalAlign.Left, UiKit.GoldTextColor);
        CoinsText.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(56f, 0f);

        // The 60 is the gold plate's height of 52 and a gap of 8: gold covers 16 to 68 below the
        // top edge, and this plate starts at 76.
        var crystals = UiKit.Plate(layer, "crystalsPlate", 160f, 46f).Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(Margin, -Margin - 60f);
        KeepFloatingTextClearOf(crystals);
        crystalsIcon = UiKit.Icon(crystals, "crystalsIcon", HudIcons.Crystal, 40f);
        crystalsIcon.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(6f, 0f);
        CrystalsText = UiKit.Label(crystals, nameof(CrystalsText), "0", 26f, 104f, 46f, HorizontalAlign.Left, HudIcons.CrystalLight);
        CrystalsText.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(52f, 0f);
    }

    private void BuildWaveBar(Widget layer)
    {
        var panel = UiKit.Plate(layer, "wavesPlate", 300f, 74f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -Margin);
        panel.GameObject.GetComponent<UiImage>()!.Rounded = 16f;
        KeepFloatingTextClearOf(panel);
        // Kept so that the plate can be moved aside on a narrow canvas. With the gold plate ending
        // at 16 + 210 and a margin of 16, the limit is 242; on a canvas 700 wide the centred plate
        // starts at (700 - 300) / 2 = 200, so it moves right by 42.
        _wavesPlate = panel;
        // Sample text only: Start replaces it through WaveSpawned when there is a director, and
        // the gold income line below through SetupGoldIncomeText.
        WavesText = UiKit.Label(panel, nameof(WavesText), "Wave 1/10", 24f, 280f, 30f);
        WavesText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -4f);
        var sliderWidget = panel.AddChild(nameof(WavesSlider)).SetSize(260f, 14f).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -36f);
        WavesSlider = sliderWidget.GameObject.AddComponent<UiSlider>();
        WavesSlider.FillColor = UiColor.FromHex(0xE8B64C);
        WavesSlider.BackgroundColor = UiColor.FromHex(0x0E0A12, 0.9f);
        // Half the bar's height of 14, which gives it round ends.
        WavesSlider.Rounded = 7f;
        goldIncomeText = UiKit.Label(panel, nameof(goldIncomeText), "Gold income: 100%", UiKit.SmallSize, 280f, 22f, color: UiKit.MutedTextColor, bold: false);
        goldIncomeText.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 2f);
    }

    private void BuildMenu(Widget layer)
    {
        // The lambda reads popUpManager at the click, not now, so it may still be null while the
        // HUD is built; Start looks it up if nobody has set it. Without one the click does
        // nothing.
        settingsBtn = UiKit.IconButton(layer, nameof(settingsBtn), HudIcons.Gear, () => popUpManager?.OpenSettingsPopUp(), 56f)
            .WithTooltip("Settings (O)");
        settingsBtn.Widget.AnchorAt(Vector2.One).SetPosition(-Margin, -Margin);
        restartBtn = UiKit.IconButton(layer, nameof(restartBtn), HudIcons.Restart, RestartLvl, 56f).WithTooltip("Restart the level");
        // The 68 is the settings button's width of 56 and a gap of 12.
        restartBtn.Widget.AnchorAt(Vector2.One).SetPosition(-Margin - 68f, -Margin);
        KeepFloatingTextClearOf(settingsBtn.Widget);
        KeepFloatingTextClearOf(restartBtn.Widget);

        // The settings button ends 16 + 56 = 72 below the top edge, so a start at 88 leaves 16
        // between them.
        var column = layer.AddChild("menuColumn").SetSize(MenuButtonSize, 5 * MenuButtonSize + 4 * 14f).AnchorAt(new Vector2(1f, 1f)).SetPosition(-Margin, -88f);
        // The column is only a frame: clicks that fall between its buttons must reach what lies
        // behind.
        column.BlocksInput = false;
        // The top of the next button, which MenuButton lowers on each call: 0, -90, then -192
        // after the extra 12 below, -282 and -372. The order of the calls is the order on the
        // screen.
        var y = 0f;
        blacksmithBtn = MenuButton(column, nameof(blacksmithBtn), HudIcons.Anvil, () => popUpManager?.OpenBlackSmithPopUp(), "Blacksmith: hire and upgrade heroes (B)", ref y);
        blacksmithAttentionIcon = AttentionOn(blacksmithBtn, nameof(blacksmithAttentionIcon));
        buttonTeamBuff = MenuButton(column, nameof(buttonTeamBuff), HudIcons.TeamBuff, () => popUpManager?.OpenTeamBuffPopup(), "Team buff: more gold for a while (T)", ref y);
        teamBuffButtonAttentionIcon = AttentionOn(buttonTeamBuff, nameof(teamBuffButtonAttentionIcon));
        teamBuffTimeLeft = UiKit.Label(buttonTeamBuff.Widget, nameof(teamBuffTimeLeft), "", UiKit.SmallSize, 110f, 22f);
        teamBuffTimeLeft.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, -20f);
        // Widens the gap below the team buff button from 14 to 26, because its timer label hangs
        // under the lower edge and would otherwise run into the next button.
        y -= 12f;
        buttonFortune = MenuButton(column, nameof(buttonFortune), HudIcons.Wheel, () => popUpManager?.OpenFortunePopup(), "Lucky wheel (W)", ref y);
        buttonFirestorm = MenuButton(column, nameof(buttonFirestorm), HudIcons.Firestorm, () => popUpManager?.OpenFirestormPopup(), "Firestorm: cast or get one (F)", ref y);
        firestormAttentionIcon = AttentionOn(buttonFirestorm, nameof(firestormAttentionIcon));
        dailyQuestsBtn = MenuButton(column, nameof(dailyQuestsBtn), HudIcons.DailyQuests, () => popUpManager?.OpenPopupDailyRewards(), "Daily rewards and quests (Q)", ref y);
        dailyRewardsAttentionIcon = AttentionOn(dailyQuestsBtn, nameof(dailyRewardsAttentionIcon));

        // Both arrows are children of the buttons they point at, so they move with them and do not
        // show while the tutorial keeps the button itself hidden.
        arrowTrainingBlacksmith = Arrow(blacksmithBtn.Widget, nameof(arrowTrainingBlacksmith), HudIcons.HelpArrowRight, new Vector2(0f, 0.5f), new Vector2(-62f, 0f));
        arrowTeamBuff = Arrow(buttonTeamBuff.Widget, nameof(arrowTeamBuff), HudIcons.HelpArrowRight, new Vector2(0f, 0.5f), new Vector2(-62f, 0f));
    }

    /// <summary>
    /// Places the button at y and then lowers y by 76 + 14 = 90, ready for the next call; the
    /// caller must pass the same variable down the whole column.
    /// </summary>
    private UiButton MenuButton(Widget column, string name, IconRecipe icon, Action onClick, string tooltip, ref float y)
    {
        var button = UiKit.IconButton(column, name, icon, onClick, MenuButtonSize).WithTooltip(tooltip);
        button.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, y);
        y -= MenuButtonSize + 14f;
        return button;
    }

    /// <summary>
    /// The mark starts hidden, and the position (6, 6) from the upper right corner lets it stick
    /// out over the button's edge. The caller keeps the returned image, since later checks switch
    /// the mark through it.
    /// </summary>
    private static UiImage AttentionOn(UiButton button, string name)
    {
        var icon = UiKit.Icon(button.Widget, name, HudIcons.Attention, 28f);
        icon.Widget.AnchorAt(Vector2.One).SetPosition(6f, 6f);
        icon.Widget.SetVisible(false);
        return icon;
    }

    /// <summary>A help arrow that bobs towards what it points at; hidden until the game shows it.</summary>
    internal static UiImage Arrow(Widget target, string name, IconRecipe icon, Vector2 anchor, Vector2 offset)
    {
        var arrow = UiKit.Icon(target, name, icon, 56f);
        // The pivot is set to the centre after anchoring, so the offset is measured to the middle
        // of the arrow, whatever the anchor.
        arrow.Widget.AnchorAt(anchor).SetPivot(new Vector2(0.5f)).SetPosition(offset.X, offset.Y);
        var bob = arrow.GameObject.AddComponent<HelpArrowBob>();
        // The same offset as the position set above; the two have to change together.
        bob.rest = offset;
        // The offset tells the side: an arrow above its target, as at (0, 40), bobs down, and one
        // without height, as at (-62, 0), bobs right towards a button on its right.
        bob.towards = offset.Y > 0f ? -Vector2.UnitY : Vector2.UnitX;
        arrow.Widget.SetVisible(false);
        return arrow;
    }

    private void BuildResurrect(Widget layer)
    {
        var area = layer.AddChild("resurrectArea").SetSize(260f, 96f).AnchorAt(Vector2.Zero).SetPosition(Margin, Margin);
        area.BlocksInput = false;
        resurrectDial = area.AddChild(nameof(resurrectDial)).SetSize(84f, 84f).AnchorAt(new Vector2(0f, 0.5f));
        var back = resurrectDial.GameObject.AddComponent<UiImage>();
        back.Color = UiKit.PlateColor;
        // Half of 84, which turns the square into a disc; the cool-down mask uses the same radius
        // so that it covers the disc exactly.
        back.Rounded = 42f;
        UiKit.Icon(resurrectDial, "resurrectIcon", HudIcons.Resurrect, 56f);
        cooldownMaskImage = resurrectDial.AddChild(nameof(cooldownMaskImage)).Stretch().GameObject.AddComponent<UiImage>();
        cooldownMaskImage.Color = UiColor.FromHex(0x000000, 0.62f);
        cooldownMaskImage.Rounded = 42f;
        cooldownMaskImage.FillMethod = FillMethod.Radial360;
        // UpdateResurrectDial sets this to the share of the cool-down still left. At 0 the dial is
        // clear, as it should be before the first resurrection.
        cooldownMaskImage.FillAmount = 0f;
        cooldownMaskImage.Widget.BlocksInput = false;
        cooldownTime = UiKit.Label(resurrectDial, nameof(cooldownTime), "", 34f, 84f, 84f);
        // This caption and cooldownReadyText share one place, so at most one may show:
        // ResurrectAction puts this one up, and UpdateResurrectDial swaps them when the time is
        // over.
        cooldownInProcessText = UiKit.Label(area, nameof(cooldownInProcessText), "Resurrect in", UiKit.SmallSize, 150f, 24f, HorizontalAlign.Left);
        cooldownInProcessText.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(92f, -4f);
        cooldownInProcessText.Widget.SetVisible(false);
        cooldownReadyText = UiKit.Label(area, nameof(cooldownReadyText), "Resurrect ready", UiKit.SmallSize, 150f, 24f, HorizontalAlign.Left, HudIcons.GreenLight);
        cooldownReadyText.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(92f, -4f);
        cooldownReadyText.Widget.SetVisible(false);
        resurrectHeroBtn = UiKit.Button(area, nameof(resurrectHeroBtn), "Resurrect", () => popUpManager?.OpenResurrectHeroPopUp(), 160f, 52f, UiKit.Orange)
            .WithTooltip("Bring a fallen hero back (R)");
        resurrectHeroBtn.Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(92f, 8f);
        // CheckResurrectHeroButton decides when the button is offered.
        resurrectHeroBtn.Widget.SetVisible(false);
    }

    private void BuildSpells(Widget layer)
    {
        // The buttons are anchored to the two ends of a bar 2 * 92 + 24 = 208 wide, which leaves
        // the 24 between them.
        var bar = layer.AddChild("spellBar").SetSize(2 * SpellButtonSize + 24f, SpellButtonSize).AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, Margin);
        bar.BlocksInput = false;
        healBottleSkillBtn = SpellButton(bar, nameof(healBottleSkillBtn), HudIcons.HealPotion, LunchHealKitClick, "Heal kit: heals the party (1)", new Vector2(0f, 0.5f));
        firestormSkillBtn = SpellButton(bar, nameof(firestormSkillBtn), HudIcons.Firestorm, LunchFireStormClick, "Firestorm: burns every enemy (2)", new Vector2(1f, 0.5f));
    }

    private static UiSkillBtn SpellButton(Widget bar, string name, IconRecipe icon, Action onClick, string tooltip, Vector2 anchor)
    {
        var button = UiKit.IconButton(bar, name, icon, onClick, SpellButtonSize, UiColor.FromHex(0x2F2440, 0.92f)).WithTooltip(tooltip);
        button.Widget.AnchorAt(anchor);
        var mask = button.Widget.AddChild("darkMask").Stretch().GameObject.AddComponent<UiImage>();
        mask.Color = UiColor.FromHex(0x000000, 0.6f);
        mask.Rounded = SpellButtonSize * 0.5f;
        mask.FillMethod = FillMethod.Radial360;
        // The mask covers the whole button and must let clicks through: a click during the
        // cool-down still has to reach the handler, which answers that the spell isn't ready.
        mask.Widget.BlocksInput = false;
        mask.Widget.SetVisible(false);
        var badge = UiKit.Plate(button.Widget, "countBadge", 40f, 30f, UiColor.FromHex(0x14101A, 0.9f));
        badge.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(6f, -4f);
        badge.Widget.BlocksInput = false;
        var count = UiKit.Label(badge.Widget, "textCount", "0", 20f, 40f, 30f);
        var cooldown = UiKit.Label(button.Widget, "textCooldown", "", 22f, SpellButtonSize, 30f);
        cooldown.Widget.SetVisible(false);
        // The component is added ready-made, with its mask and labels already set. Start then
        // gives it the count and the cool-down through InitVals.
        return button.GameObject.AddComponent(new UiSkillBtn { darkMask = mask, textCount = count, textCooldown = cooldown });
    }

    private void BuildLevelUp(Widget layer)
    {
        lvlUpHeroBtn = UiKit.Button(layer, nameof(lvlUpHeroBtn), "Level up", () => popUpManager?.OpenChooseSkillPopUp(), 230f, 72f, UiKit.Green, HudIcons.LevelUp, 26f)
            .WithTooltip("Spend a skill point (L)");
        lvlUpHeroBtn.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-Margin, Margin + 6f);
        // Looked up before the points label is added, so the text found is the button's own
        // caption; it moves up to make room for that label.
        var label = lvlUpHeroBtn.GameObject.GetComponentInChildren<UiText>();
        if (label is not null) label.Widget.SetPosition(-8f, 10f);
        lvlBtnAvailableNumText = UiKit.Label(lvlUpHeroBtn.Widget, nameof(lvlBtnAvailableNumText), "Available points: 0", 15f, 160f, 20f, bold: false);
        lvlBtnAvailableNumText.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-10f, 8f);
        // ToggleLvlUpButton shows the button when there are skill points to spend.
        lvlUpHeroBtn.Widget.SetVisible(false);
        arrowTrainingSkill = Arrow(lvlUpHeroBtn.Widget, nameof(arrowTrainingSkill), HudIcons.HelpArrow, new Vector2(0.5f, 1f), new Vector2(0f, 40f));
    }

    private void BuildHand(Widget layer)
    {
        // Parked to the left of the screen's edge: 110 wide at -120.
        var hand = layer.AddChild(nameof(CrystalThrowHand)).SetSize(110f, 110f).AnchorAt(new Vector2(0f, 0.5f)).SetPosition(-120f, 40f);
        hand.GameObject.AddComponent<UiImage>().Icon = HudIcons.Hand;
        hand.BlocksInput = false;
        var crystal = UiKit.Icon(hand, "crystal", HudIcons.Crystal, 52f);
        crystal.Widget.AnchorAt(new Vector2(1f, 1f)).SetPosition(-6f, -2f);
        // canvasHelper is read now, not at the throw. It has to be assigned before BuildWidgets,
        // because the lookup in Start does not reach the hand. The crystal's widget serves both as
        // the picture and as the place the throw starts from.
        crystalThrowHand = hand.GameObject.AddComponent(new CrystalThrowHand { crystal = crystal, animThrowPos = crystal.Widget, canvasHelper = canvasHelper });
        hand.SetVisible(false);
    }

    private void BuildSounds()
    {
        clickSound = Sound(SoundClips.Click);
        blacksmithUpdateSound = Sound(SoundClips.LevelUp);
        coinsSound = Sound(SoundClips.Coins);
        // The coin clip again at a higher pitch, so crystals sound different without a clip of
        // their own.
        crystalsSound = Sound(SoundClips.Coins, 1.5f);
    }

    private AudioSource Sound(string clip, float pitch = 1f)
    {
        // Each sound has a source on a child of its own, so the pitch of one does not touch
        // another. The two coin sources get the same object name; only the fields tell them apart.
        var source = GameObject.CreateChild(clip + "Sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        return source;
    }
}
