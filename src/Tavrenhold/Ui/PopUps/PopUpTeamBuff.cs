/*
 * Shows the team buff's level and lets the player raise it. Layout builds a complete look for each
 * level, level 0 included, at the same place in the window, and RenderUi shows the one that
 * matches the active level. Start calls RenderUi, and so does LvlUpBuffClick after it has raised
 * PlayerStats.TeamBuffLvl. Between those calls Update copies the running clock's text from Hud
 * into the bar. When the window closes, the gold income is worked out again, since the buff takes
 * part in it.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>One level's look in the team buff window: its picture, title, what it does and its stars.</summary>
public sealed class BuffUi
{
    public UiImage? image;
    public UiText? title;
    public UiText? description;
    public Widget? imgSlider;
}

/// <summary>Raises the party's team buff one level at a time; every raise restarts the buff's full clock.</summary>
public sealed class PopUpTeamBuff : PopUpClass
{
    public const string FreeRaiseType = "free";
    public const string NoBuffsText = "No Buffs";
    /// <summary>
    /// Stands in the bar from a redraw until Update finds a clock text on Hud.
    /// </summary>
    public const string FreshBuffText = "3:30:22";

    /// <summary>
    /// Indexed by buff level, as is Descriptions, with level 0 for no buff. Raising
    /// Config.buffMaxLevel above 3 needs a new entry in both, or LevelLook runs past their end.
    /// </summary>
    private static readonly string[] Titles = ["No team buff", "Team buff: level 1", "Team buff: level 2", "Team buff: level 3"];

    private static readonly string[] Descriptions =
    [
        "Raise the buff to make the whole party stronger for four hours.",
        "Heroes deal 10% more damage.",
        "Heroes deal 10% more damage. Kills pay 50% more gold; gold income +15%.",
        "Heroes deal 10% more damage and take 10% less. Kills pay 50% more gold; gold income +15%.",
    ];

    public BuffUi[] buffUis = [];
    public UiImage? sliderGreenImage;
    public UiSlider? slider;
    public UiText? textSlider;
    public UiButton? btnFree, btnRedClose;
    /// <summary>
    /// The clock text last copied from Hud, kept so that Update writes to the label when the text
    /// has changed and not on every frame. Null means that the next text is taken whatever it is.
    /// </summary>
    public string? lastTeamBuffTimerString;

    public override Vector2 WindowSize => new(640f, 460f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Team buff", UiKit.TitleSize, 560f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -22f);
        // One more than the top level, because level 0 has a look of its own.
        buffUis = new BuffUi[Config.buffMaxLevel + 1];
        for (var level = 0; level < buffUis.Length; level++) buffUis[level] = LevelLook(level);

        var bar = Window.AddChild("levelBar").SetSize(460f, 30f).AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 122f);
        slider = bar.AddChild(nameof(slider)).Stretch().GameObject.AddComponent<UiSlider>();
        slider.BackgroundColor = UiColor.FromHex(0x0E0A12, 0.9f);
        slider.FillColor = UiColor.FromHex(0x3A3340);
        slider.Rounded = 15f;
        // A faint green layer over the whole bar, shown by RenderUi while a buff is active. It
        // lets input through, as it lies on top of the slider.
        sliderGreenImage = bar.AddChild(nameof(sliderGreenImage)).Stretch().GameObject.AddComponent<UiImage>();
        sliderGreenImage.Color = UiColor.FromHex(0x4FD04A, 0.35f);
        sliderGreenImage.Rounded = 15f;
        sliderGreenImage.Widget.BlocksInput = false;
        textSlider = UiKit.Label(bar, nameof(textSlider), NoBuffsText, UiKit.BodySize, 440f, 30f);

        btnFree = Button(Window, nameof(btnFree), "Raise", () => LvlUpBuffClick(FreeRaiseType), 260f, 66f, UiKit.Green, HudIcons.TeamBuff)
            .WithTooltip("Raise the team buff one level (Enter)");
        btnFree.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        // Takes the same place as btnFree; RenderUi shows this one at the top level and the other
        // below it.
        btnRedClose = Button(Window, nameof(btnRedClose), "Close", EscapePressed, 220f, 66f, UiKit.Red).WithTooltip("The buff is at its top level (Esc)");
        btnRedClose.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        CloseButton();
    }

    private BuffUi LevelLook(int level)
    {
        var look = new BuffUi
        {
            image = UiKit.Icon(Window, "buffImage" + level, HudIcons.TeamBuff, 110f, level == 0 ? UiColor.FromHex(0x8A8590) : UiColor.White),
            title = UiKit.Label(Window, "buffTitle" + level, Titles[level], 28f, 560f, color: UiKit.GoldTextColor),
            description = UiKit.Paragraph(Window, "buffDescription" + level, Descriptions[level], 540f, 60f, UiKit.BodySize),
            imgSlider = Window.AddChild("buffStars" + level).SetSize(3 * 40f, 36f),
        };
        look.image.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(-170f, -70f);
        look.title.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(60f, -88f);
        look.imgSlider.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(60f, -134f);
        look.imgSlider.BlocksInput = false;
        // The first stars up to the level are full and the rest empty: at level 2 of 3 there are
        // two full and one empty. Each takes 40, and the holder's width of 3 * 40 is written for
        // three stars, so it must grow with Config.buffMaxLevel.
        for (var star = 0; star < Config.buffMaxLevel; star++)
            UiKit.Icon(look.imgSlider, "star", star < level ? HudIcons.StarIcon : HudIcons.StarEmpty, 36f).Widget
                .AnchorAt(new Vector2(0f, 0.5f)).SetPosition(star * 40f, 0f);
        look.description.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -196f);
        return look;
    }

    protected internal override void Start()
    {
        base.Start();
        RenderUi();
    }

    /// <summary>
    /// Draws the window from the active level alone, so it can be called again at any time. It must
    /// follow each change of the level, as Update looks after the clock text and nothing else.
    /// </summary>
    public void RenderUi()
    {
        var b = PlayerStats.GetTeamBuffActiveLvl();
        var top = b == Config.buffMaxLevel;
        btnFree?.Widget.SetVisible(!top);
        btnRedClose?.Widget.SetVisible(top);
        for (var i = 0; i < buffUis.Length; i++)
        {
            var shown = i == b;
            buffUis[i].description?.Widget.SetVisible(shown);
            buffUis[i].title?.Widget.SetVisible(shown);
            buffUis[i].image?.Widget.SetVisible(shown);
            buffUis[i].imgSlider?.SetVisible(shown);
        }
        sliderGreenImage?.Widget.SetVisible(b > 0);
        if (slider is not null)
        {
            // The cast keeps the fraction: level 1 of 3 fills a third of the bar, where
            // whole-number division would give 0.
            slider.Normalized = (float)b / Config.buffMaxLevel;
            slider.FillColor = b > 0 ? UiColor.FromHex(0x4FB83D) : UiColor.FromHex(0x3A3340);
        }
        if (textSlider is not null) textSlider.Text = b > 0 ? FreshBuffText : NoBuffsText;
        // Forgets the copied text, so that Update replaces the one just set above even if Hud
        // still shows the same string as before.
        lastTeamBuffTimerString = null;
    }

    /// <summary>
    /// Ignores any type but FreeRaiseType. The level must go up before RenderUi, which reads it
    /// back; the top level is held by RenderUi hiding btnFree, not by a test here.
    /// </summary>
    public void LvlUpBuffClick(string type)
    {
        if (type != FreeRaiseType) return;
        PlayerStats.TeamBuffLvl = PlayerStats.TeamBuffLvl + 1;
        RenderUi();
        Hud?.ClickSound();
    }

    protected internal override void Update()
    {
        // Enter presses the button itself instead of calling LvlUpBuffClick. The test for
        // visibility leaves the key without effect at the top level, where btnFree is hidden.
        if (buttonsActive && World.Input.WasPressed(GameKey.Enter) && btnFree is { Widget.Visible: true }) World.Ui.PressIfReachable(btnFree);
        // Goes on when Hud exists, its clock is running and its text is new; otherwise the bar
        // keeps what RenderUi wrote.
        if (Hud is not { teamBuffTimerActive: true, lastTeamBuffTimerString: { } shown } || shown == lastTeamBuffTimerString) return;
        lastTeamBuffTimerString = shown;
        if (textSlider is not null) textSlider.Text = shown;
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is null) return;
        popUpManager.teamBuffPopUpOpened = false;
        // The income comes before its text, so that the text is set up after the new figure has
        // been worked out.
        popUpManager.battleDirector?.CalculateGoldPercentIncome();
        popUpManager.battleCanvas?.SetupGoldIncomeText();
    }
}
