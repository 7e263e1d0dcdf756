using System.Text;

namespace Tavrenhold.Platform;

/// <summary>
/// A one-line field the player types into once a click has focused it. Enter submits and leaves the
/// field; backspace takes off the last character.
/// </summary>
public sealed class UiTextInput : UiElement
{
    private string _text = "";
    private int _characterLimit;
    private float _fontSize = 24f;

    /// <summary>Raised with the new text after each edit by the player.</summary>
    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    /// <summary>Setting it cuts it to the character limit and raises no event.</summary>
    public string Text
    {
        get => _text;
        set => _text = Truncate(value ?? "", _characterLimit);
    }

    /// <summary>Shown, dimmed, while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            _text = Truncate(_text, _characterLimit);
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public UiColor TextColor { get; set; } = UiColor.White;
    public UiColor PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>Space kept clear between the field's edges and its text, in canvas units.</summary>
    public float Padding { get; set; } = 10f;

    public bool IsFocused => Ui.FocusedInput == this;

    public void Focus() => Ui.Focus(this);

    public void Unfocus()
    {
        if (IsFocused) Ui.Focus(null);
    }

    protected internal override void Awake() => Widget.BlocksInput = true;

    internal void Type(Rune character)
    {
        if (Rune.IsControl(character)) return;
        if (_characterLimit > 0 && CountCharacters(_text) >= _characterLimit) return;
        _text += character.ToString();
        RaiseChanged();
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        var cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        _text = _text[..cut];
        RaiseChanged();
    }

    internal void Submit() => World.Guard(this, static c =>
    {
        var input = (UiTextInput)c;
        input.Submitted?.Invoke(input._text);
    });

    private void RaiseChanged() => World.Guard(this, static c =>
    {
        var input = (UiTextInput)c;
        input.Changed?.Invoke(input._text);
    });

    /// <summary>Characters as the player sees them: a pair of surrogates counts once.</summary>
    private static int CountCharacters(string text)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }

    private static string Truncate(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit) return text;
        var length = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == limit) break;
            length += rune.Utf16SequenceLength;
            count++;
        }
        return text[..length];
    }
}
