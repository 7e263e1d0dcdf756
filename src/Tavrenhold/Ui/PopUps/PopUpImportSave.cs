using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// Takes a save from the clipboard or from the newest export file, shows what it holds, and replaces the
/// player's save only when asked to; a text that is not a good save changes nothing and says why.
/// </summary>
public sealed class PopUpImportSave : PopUpClass
{
    public const string Prompt = "Take a save from the clipboard, or from the newest export file in the game's data folder.";

    public UiText? statusText, previewText;
    public UiButton? fromClipboardBtn, fromFileBtn, replaceBtn;

    /// <summary>The save read last, once it passed every check; null before that or after a bad one.</summary>
    public SaveImport? import;

    public override Vector2 WindowSize => new(660f, 500f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Import a save", UiKit.TitleSize, 600f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -20f);
        statusText = UiKit.Paragraph(Window, nameof(statusText), Prompt, 580f, 60f, UiKit.SmallSize);
        statusText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -74f);
        fromClipboardBtn = Button(Window, nameof(fromClipboardBtn), "From clipboard", () => Read(World.Clipboard?.GetText(), "the clipboard"), 260f, 56f, UiKit.Blue)
            .WithTooltip("Read a save that was copied as text");
        fromClipboardBtn.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(-140f, -146f);
        fromFileBtn = Button(Window, nameof(fromFileBtn), "From file", ReadFile, 260f, 56f, UiKit.Blue)
            .WithTooltip("Read the newest save-export file in the data folder");
        fromFileBtn.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(140f, -146f);
        previewText = UiKit.Paragraph(Window, nameof(previewText), "", 580f, 130f);
        previewText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -222f);
        replaceBtn = Button(Window, nameof(replaceBtn), "Replace my save", ReplaceClick, 300f, 64f, UiKit.Red)
            .WithTooltip("Play this save; yours is kept in a file in the data folder");
        replaceBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        replaceBtn.Widget.SetVisible(false);
        CloseButton();
    }

    /// <summary>Opens the import over the settings; a second one while one is open is not opened.</summary>
    public static PopUpImportSave? Open(PopUpManager manager) =>
        manager.Find<PopUpImportSave>() is null ? manager.Open(Template, true) as PopUpImportSave : null;

    private static readonly PopUpTemplate Template = PopUpTemplate.Of<PopUpImportSave>("Import a save");

    private void ReadFile()
    {
        var text = SaveTransfer.NewestExport(out var file);
        if (file is null)
        {
            Show(null, $"Nothing was changed. There is no {SaveTransfer.ExportPrefix}... file in the data folder.");
            return;
        }
        Read(text, Path.GetFileName(file));
    }

    /// <summary>Reads a text as a save and shows what it holds, or why it is no save.</summary>
    public void Read(string? text, string from)
    {
        Hud?.ClickSound();
        if (SaveImport.TryRead(text, out var read, out var reason)) Show(read, $"The save from {from} holds:");
        else Show(null, $"Nothing was changed. {reason}");
    }

    private void Show(SaveImport? read, string status)
    {
        import = read;
        if (statusText is not null) statusText.Text = status;
        if (previewText is not null) previewText.Text = read?.Summary ?? "";
        replaceBtn?.Widget.SetVisible(read is not null);
    }

    private void ReplaceClick()
    {
        if (import is null) return;
        Hud?.ClickSound();
        if (SaveTransfer.Replace(World, import, out var message))
        {
            CloseAnimated(true);
            popUpManager?.Find<PopUpSettings>()?.CloseAnimated(true);
        }
        else Show(null, message);
    }
}
