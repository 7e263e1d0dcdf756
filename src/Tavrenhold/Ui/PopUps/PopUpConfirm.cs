/*
 * Shows a yes-or-no question and runs a callback only on yes. Ask is the way in: it opens the
 * window and hands over the texts and the callback, which Start then puts into the widgets that
 * Layout left empty. Cancel and Esc both go through EscapePressed and never reach the callback.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Asks before something that cannot be undone from the screen: a question, a red yes and a plain no.</summary>
public sealed class PopUpConfirm : PopUpClass
{
    public string title = "";
    public string question = "";
    public string confirmLabel = "Yes";
    public Action? onConfirm;

    public UiText? titleText, questionText;
    public UiButton? confirmBtn, cancelBtn;

    public override Vector2 WindowSize => new(600f, 380f);

    protected override void Layout()
    {
        titleText = UiKit.Label(Window, nameof(titleText), "", UiKit.TitleSize, 540f);
        titleText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -22f);
        questionText = UiKit.Paragraph(Window, nameof(questionText), "", 520f, 170f);
        questionText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -80f);
        confirmBtn = Button(Window, nameof(confirmBtn), "", Confirm, 240f, 64f, UiKit.Red);
        confirmBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(-135f, 28f);
        cancelBtn = Button(Window, nameof(cancelBtn), "Cancel", EscapePressed, 240f, 64f, UiKit.Grey).WithTooltip("Change nothing (Esc)");
        cancelBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(135f, 28f);
    }

    protected internal override void Start()
    {
        if (titleText is not null) titleText.Text = title;
        if (questionText is not null) questionText.Text = question;
        // Button keeps no reference to its label, so the text is looked up among the button's
        // children.
        if (confirmBtn?.GameObject.GetComponentInChildren<UiText>() is { } label) label.Text = confirmLabel;
        base.Start();
    }

    private void Confirm()
    {
        Hud?.ClickSound();
        // Closing starts before the callback, so the buttons are already inactive while it runs
        // and a second click cannot confirm twice.
        CloseAnimated(true);
        onConfirm?.Invoke();
    }

    /// <summary>Opens a question over whatever is open; a second one while one is open is not opened.</summary>
    public static PopUpConfirm? Ask(PopUpManager manager, string title, string question, string confirmLabel, Action onConfirm)
    {
        if (manager.Find<PopUpConfirm>() is not null) return null;
        // Null here means that no question was shown, so the callback will not run.
        if (manager.Open(Template, true) is not PopUpConfirm window) return null;
        // These are set after the window is created, when Layout has already run; they reach the
        // screen because Start reads them later.
        window.title = title;
        window.question = question;
        window.confirmLabel = confirmLabel;
        window.onConfirm = onConfirm;
        return window;
    }

    private static readonly PopUpTemplate Template = PopUpTemplate.Of<PopUpConfirm>("Confirm");
}
