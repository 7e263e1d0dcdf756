/*
 * Offers a hero's next skills as two large buttons and raises the one that is picked. The opener
 * names the hero with SetUnit before Start runs; Start may choose another through PickHero, asks
 * the hero for its skills and fills or hides each offer. A click or a number key ends in
 * UpdateSkillClick, which raises one skill and closes the window. OnPopUpClosed then moves the
 * training on and brings back the level-up button if points remain.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;
using Tavrenhold.Skills;

namespace Tavrenhold.Ui;

/// <summary>Spends one hero's skill point: two of its skills are offered with what their next level brings.</summary>
public sealed class PopUpChooseSkill : PopUpClass, IUnitWindow
{
    public Unit? unitLeveled;
    public UiImage? heroIcon;
    public UiText? heroNameText;
    public UiText? skill1Name, skill1LvlText, skill1DescriptionText, skill2Name, skill2LvlText, skill2DescriptionText;
    public UiImage? skill1Icon, skill2Icon;
    public Widget? skill1LvlContainer, skill2LvlContainer;
    public UiButton? skill1Btn, skill2Btn;
    public UiText? noSkillsText;
    public List<Skill> skills = [];
    /// <summary>
    /// Set by the first accepted choice, so one opening can raise only one skill.
    /// </summary>
    public bool used;

    public override Vector2 WindowSize => new(700f, 470f);

    /// <summary>
    /// Has to be called before Start, which reads the unit once to choose the hero and fill the
    /// window.
    /// </summary>
    public void SetUnit(Unit unit) => unitLeveled = unit;

    public override void Renew()
    {
        base.Renew();
        unitLeveled = null;
        heroIcon = skill1Icon = skill2Icon = null;
        heroNameText = skill1Name = skill1LvlText = skill1DescriptionText = skill2Name = skill2LvlText = skill2DescriptionText = null;
        noSkillsText = null;
        skill1LvlContainer = skill2LvlContainer = null;
        skill1Btn = skill2Btn = null;
        // The list came from the hero; it is not this window's to clear.
        skills = [];
        used = false;
    }

    protected override void Layout()
    {
        heroIcon = UiKit.Icon(Window, nameof(heroIcon), HudIcons.LevelUp, 84f);
        heroIcon.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -20f);
        heroNameText = UiKit.Label(Window, nameof(heroNameText), "", UiKit.TitleSize, 600f);
        heroNameText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -108f);
        (skill1Btn, skill1Name, skill1Icon, skill1LvlContainer, skill1LvlText, skill1DescriptionText) = Offer(0, -165f);
        (skill2Btn, skill2Name, skill2Icon, skill2LvlContainer, skill2LvlText, skill2DescriptionText) = Offer(1, 165f);
        noSkillsText = UiKit.Paragraph(Window, nameof(noSkillsText), "", 560f, 120f);
        noSkillsText.Widget.SetPosition(0f, -40f);
        noSkillsText.Widget.SetVisible(false);
        CloseButton();
    }

    /// <summary>
    /// Builds one offer and returns its parts in the order in which Layout assigns them to the
    /// fields. The index counts from 0, while names and tooltip count from 1, so index 1 gives
    /// skill2Btn.
    /// </summary>
    private (UiButton, UiText, UiImage, Widget, UiText, UiText) Offer(int index, float x)
    {
        var n = (index + 1).ToString(CultureInfo.InvariantCulture);
        var button = Button(Window, "skill" + n + "Btn", "", () => UpdateSkillClick(index), 310f, 280f, UiKit.Blue)
            .WithTooltip("Learn or raise this skill (" + n + ")");
        button.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(x, 24f);
        var icon = UiKit.Icon(button.Widget, "skill" + n + "Icon", HudIcons.StarIcon, 72f);
        icon.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -14f);
        var badge = button.Widget.AddChild("skill" + n + "LvlContainer").SetSize(84f, 30f).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -80f);
        badge.BlocksInput = false;
        var back = UiKit.Plate(badge, "badge", 84f, 30f, UiKit.Purple);
        back.Widget.BlocksInput = false;
        // Attached to the button and not to the badge, so the level stays readable when Show hides
        // the badge of an unlearned skill.
        var lvl = UiKit.Label(button.Widget, "skill" + n + "LvlText", "", UiKit.SmallSize, 90f, 28f, color: UiKit.GoldTextColor);
        lvl.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -81f);
        var name = UiKit.Label(button.Widget, "skill" + n + "Name", "", 24f, 290f, 32f);
        name.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -114f);
        var description = UiKit.Paragraph(button.Widget, "skill" + n + "DescriptionText", "", 286f, 120f, UiKit.SmallSize);
        description.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 12f);
        return (button, name, icon, badge, lvl, description);
    }

    protected internal override void Start()
    {
        // May differ from the unit given to SetUnit, so the result is stored back before anything
        // else reads it.
        var hero = PickHero();
        if (hero is not null)
        {
            unitLeveled = hero;
            // Portraits exist for a Hero only; another kind of unit keeps the level-up icon from
            // Layout.
            if (hero is Hero h && heroIcon is not null) heroIcon.Icon = HeroPortraits.For(h);
            heroNameText!.Text = hero.name + " Level Up";
            skills = hero.GetLvlUpChooseSkills(Config.popUpSkillUpCountSkills);
        }
        // Both offers are filled even if fewer skills came back; Show hides the ones without a
        // skill.
        Show(0, skill1Btn, skill1Name, skill1Icon, skill1LvlContainer, skill1LvlText, skill1DescriptionText);
        Show(1, skill2Btn, skill2Name, skill2Icon, skill2LvlContainer, skill2LvlText, skill2DescriptionText);
        // Also reached when no hero was found at all, in which case the text speaks of "This
        // hero".
        if (skills.Count == 0)
        {
            noSkillsText!.Text = (unitLeveled?.name ?? "This hero") + " has no skills to learn yet; the point waits.";
            noSkillsText.Widget.SetVisible(true);
        }
        base.Start();
    }

    /// <summary>
    /// The opener's hero, unless it is dead or has nothing to offer while a living hero with a point has: the
    /// level-up button counts the living heroes' points, so that is whose point is spent.
    /// </summary>
    private Unit? PickHero()
    {
        // The opener's unit is taken on being alive and having skills; its points are not checked.
        // Only the replacement searched for below must also have a point.
        if (unitLeveled is { } unit && unit.IsAlive() && unit.skills.Count > 0) return unit;
        if (popUpManager?.battleDirector is { } director)
            foreach (var hero in director.heroes)
                if (hero.IsAlive() && hero.availableSkillPoints > 0 && hero.skills.Count > 0) return hero;
        // With no better candidate the first choice stands, even if it is dead or null, and the
        // window then explains itself with the text.
        return unitLeveled;
    }

    /// <summary>
    /// Fills one offer from the skill at the same index, or hides its button when the list is too
    /// short. With a single skill only the first button is left.
    /// </summary>
    private void Show(int index, UiButton? button, UiText? name, UiImage? icon, Widget? badge, UiText? lvl, UiText? description)
    {
        if (index >= skills.Count)
        {
            button?.Widget.SetVisible(false);
            return;
        }
        var skill = skills[index];
        name!.Text = skill.name;
        icon!.Color = skill.skillType switch
        {
            SkillType.Healing => HudIcons.GreenLight,
            SkillType.Damaging => HudIcons.RedLight,
            SkillType.Defensive => HudIcons.Steel,
            _ => HudIcons.GoldLight,
        };
        // The badge marks a skill already learned, while the text gives the level that the click
        // would reach. A skill at 0 has no badge and reads "Lvl 1"; one at 2 has the badge and
        // reads "Lvl 3".
        badge!.SetVisible(skill.currentLevel > 0);
        lvl!.Text = "Lvl " + (skill.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        description!.Text = skill.GetNextLevelDescription();
    }

    protected internal override void Update()
    {
        if (!buttonsActive) return;
        // Hidden offers are skipped, so a key cannot choose a skill that is not there.
        if (World.Input.WasPressed(GameKey.D1) && skill1Btn is { Widget.Visible: true }) World.Ui.PressIfReachable(skill1Btn);
        if (World.Input.WasPressed(GameKey.D2) && skill2Btn is { Widget.Visible: true }) World.Ui.PressIfReachable(skill2Btn);
    }

    public void UpdateSkillClick(int skillNum)
    {
        // Checked here because the method is public and takes any number: with one skill on offer,
        // 1 is already out of range.
        if (used || skillNum < 0 || skillNum >= skills.Count) return;
        Hud?.ClickSound();
        used = true;
        // The skill rises before the closing animation begins, so the points counted in
        // OnPopUpClosed are those left after the choice.
        skills[skillNum].LvlUp(true);
        CloseAnimated(true);
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is null) return;
        // Step 3 is what the blacksmith window waits for when it opens. The step is taken on
        // closing, whether or not a skill was chosen.
        if (popUpManager.battleDirector?.currentLevelId == 1 && PlayerStats.trainingStep == 2)
        {
            PlayerStats.trainingStep = 3;
            Hud?.ShowBlacksmithButtonAndArrow();
            AnalyticsController.SendTrainingStep("training_step0");
        }
        popUpManager.chooseSkillPopUpOpened = false;
        var points = popUpManager.battleDirector?.GetAvailableHerosSkillPointsCount() ?? 0;
        // At zero points nothing is called here, so the button is only ever switched on by this
        // window.
        if (points > 0) Hud?.ToggleLvlUpButton(true, points);
    }
}
