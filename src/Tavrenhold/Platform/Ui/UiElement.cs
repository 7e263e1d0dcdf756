namespace Tavrenhold.Platform;

/// <summary>A part of the interface that lives in its object's widget rectangle.</summary>
public abstract class UiElement : Component, IRenewable
{
    private Widget? _widget;
    private UiSystem? _ui;

    public Widget Widget => _widget ??= Widget.On(GameObject);

    protected UiSystem Ui => _ui ??= World.Ui;

    /// <summary>Active, enabled, and not switched off by its widget or any widget above it.</summary>
    public bool IsInteractive => IsActiveAndEnabled && Widget.InteractableInHierarchy;

    /// <summary>Sets every field to a new element's; a type that adds fields resets them too.</summary>
    public virtual void Renew()
    {
        _widget = null;
        _ui = null;
    }
}
