namespace Tavrenhold.Platform;

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>Raises <see cref="Clicked"/> when the pointer goes down and up on it; see <see cref="UiSystem"/>.</summary>
public sealed class UiButton : UiElement
{
    public event Action? Clicked;

    /// <summary>The widget's own switch; a parent widget switched off disables the button too.</summary>
    public bool Interactable
    {
        get => Widget.Interactable;
        set => Widget.Interactable = value;
    }

    /// <summary>How it should look: pressed while held with the pointer on it, hovered while the pointer rests on it.</summary>
    public ButtonState State
    {
        get
        {
            if (!IsInteractive) return ButtonState.Disabled;
            var pressed = Ui.PressedButton;
            var hovered = Ui.HoveredButton == this;
            if (pressed == this) return hovered ? ButtonState.Pressed : ButtonState.Normal;
            return hovered && pressed is null ? ButtonState.Hovered : ButtonState.Normal;
        }
    }

    protected internal override void Awake() => Widget.BlocksInput = true;

    public override void Renew()
    {
        base.Renew();
        Clicked = null;
    }

    internal void RaiseClicked() => World.Guard(this, static c => ((UiButton)c).Clicked?.Invoke());
}
