/*
 * Lets the player redeem a gift code once. Typing in the field and submitting it, or pressing the
 * button, leads to EnterCode, which checks the text with GiftCodes, marks the code as used, adds
 * the spells and has GiftCodeSave keep the result. PlayerStats.giftCodeEntered is the state that
 * lasts: Start reads it and, when it is set, opens the window with the success line in place of
 * the field and button.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// Takes a gift code typed or pasted by the player and, once per player, grants a bundle of spells. The
/// redemption is saved at once, so that a game that stops right after it cannot take a code again.
/// </summary>
public sealed class PupEpEnterCode : PopUpClass
{
    public const int HealKitsGift = 5;
    public const int FirestormsGift = 3;
    public const int FieldCharacterLimit = 40;

    public UiTextInput? inputField;
    public UiText? incorrectCode, codeApplyed;
    public UiButton? btnEnterCode;

    public override Vector2 WindowSize => new(600f, 380f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Gift code", UiKit.TitleSize, 520f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -22f);
        UiKit.Icon(Window, "giftIcon", HudIcons.Gift, 84f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -70f);
        var field = Window.AddChild(nameof(inputField)).SetSize(420f, 58f).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -168f);
        var back = field.GameObject.AddComponent<UiImage>();
        back.Color = UiColor.FromHex(0x120E18, 0.95f);
        back.Rounded = 10f;
        inputField = field.GameObject.AddComponent<UiTextInput>();
        inputField.Placeholder = "Type or paste your code";
        inputField.FontSize = 28f;
        inputField.CharacterLimit = FieldCharacterLimit;
        inputField.TextColor = UiKit.TextColor;
        inputField.Submitted += _ => EnterCode();
        incorrectCode = UiKit.Label(Window, nameof(incorrectCode), "This code is not valid", UiKit.BodySize, 520f, color: HudIcons.RedLight);
        // Shares its place with codeApplyed, so the two must not be visible together; Start hides
        // both and EnterCode shows one.
        incorrectCode.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 104f);
        // The amounts are written out here and do not follow HealKitsGift and FirestormsGift, so a
        // change to either constant needs a change to this text.
        codeApplyed = UiKit.Label(Window, nameof(codeApplyed), "Code applied: 5 heal kits and 3 firestorms", UiKit.BodySize, 540f, color: HudIcons.GreenLight);
        codeApplyed.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 104f);
        btnEnterCode = Button(Window, nameof(btnEnterCode), "Enter", EnterCode, 240f, 64f, UiKit.Green).WithTooltip("Redeem the code (Enter)");
        btnEnterCode.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        CloseButton();
    }

    protected internal override void Start()
    {
        base.Start();
        incorrectCode?.Widget.SetVisible(false);
        codeApplyed?.Widget.SetVisible(false);
        if (!PlayerStats.giftCodeEntered) return;
        btnEnterCode?.Widget.SetVisible(false);
        inputField?.Widget.SetVisible(false);
        codeApplyed?.Widget.SetVisible(true);
    }

    /// <summary>
    /// A refused code changes nothing but the error line, and the player can try again. An accepted
    /// one passes through here a single time, as the flag stops later calls.
    /// </summary>
    public void EnterCode()
    {
        // Submitting from the field does not go through the button, so the test for buttonsActive
        // has to be made here as well.
        if (PlayerStats.giftCodeEntered || !buttonsActive) return;
        // Clears the error of an earlier try, so that it is not left standing over the success
        // line.
        incorrectCode?.Widget.SetVisible(false);
        if (inputField is null || !GiftCodes.IsAccepted(inputField.Text))
        {
            incorrectCode?.Widget.SetVisible(true);
            return;
        }
        PlayerStats.giftCodeEntered = true;
        codeApplyed?.Widget.SetVisible(true);
        btnEnterCode?.Widget.SetVisible(false);
        PlayerStats.healPotionsCount += HealKitsGift;
        PlayerStats.FirestormsCount += FirestormsGift;
        // Comes after the flag and both counts, so that the used code and its gift are kept
        // together. Moved above them, it would run before there was anything to keep.
        GiftCodeSave.Keep(popUpManager?.battleDirector);
        inputField.Text = "";
        inputField.Widget.SetVisible(false);
        // Decoration only: the spells are already granted, so nothing is lost when there is no
        // helper. The button is hidden by now but still gives the animations their widget.
        if (popUpManager?.canvasHelper is { } helper && btnEnterCode is not null)
        {
            helper.GetCrystalsCoinsDropAnimation(DopAnimationType.Firestorms, btnEnterCode.Widget);
            helper.GetCrystalsCoinsDropAnimation(DopAnimationType.HealPotions, btnEnterCode.Widget);
        }
        // The counts were changed directly in PlayerStats, so the display has to be told to show
        // them.
        Hud?.UpdateSpellsCount();
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.giftCodeOpened = false;
    }
}
