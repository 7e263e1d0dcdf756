using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The base of every window over the battle. It grows in when it starts and shrinks away when it closes;
/// its buttons answer only between the end of the opening and the start of the closing. A window lays out
/// its widgets once, when it is created (<see cref="Layout"/>), and fills in what depends on the opener's
/// fields when it starts.
/// </summary>
public abstract class PopUpClass : Component, IRenewable
{
    public const float OpenGrowSeconds = 0.3f;
    public const float OpenSettleSeconds = 0.15f;
    public const float CloseSeconds = 0.3f;
    public const float ClosedScale = 0.01f;
    public const float OvershootScale = 1.1f;

    public PopUpManager? popUpManager;
    public bool openAnimated = true;
    public bool closeAnimated = true;
    public GameObject? blackBg;
    public bool buttonsActive;

    private bool _closing;
    private Tween? _opening;

    /// <summary>The window's own widget; its children are the window's content.</summary>
    public Widget Window => Widget.On(GameObject);

    /// <summary>Size of the window on the reference canvas; the manager centres it.</summary>
    public virtual Vector2 WindowSize => new(640f, 420f);

    /// <summary>Whether the window draws the framed panel behind its content.</summary>
    protected virtual bool Framed => true;

    /// <summary>The HUD, for its sounds and counters; null before the window is opened by a manager.</summary>
    protected BattleCanvas? Hud => popUpManager?.battleCanvas;

    public bool IsClosing => _closing;

    protected internal override void Awake()
    {
        Window.SetSize(WindowSize.X, WindowSize.Y);
        if (Framed) UiKit.Frame(Window, UiKit.PanelColor);
        else Window.BlocksInput = true;
        Layout();
    }

    /// <summary>Builds the window's widgets on <see cref="Window"/>; runs once, when the window is created.</summary>
    protected abstract void Layout();

    protected internal override void Start()
    {
        _fit = FitScale();
        if (openAnimated) OpenAnimated(0f);
        else
        {
            Transform.LocalScale = new Vector3(_fit);
            buttonsActive = true;
        }
    }

    /// <summary>
    /// Shrinks an open window that no longer fits the canvas (a larger interface size, a smaller window), and
    /// lets it grow back to its own size when there is room again.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (!buttonsActive || _closing) return;
        var fit = FitScale();
        if (fit == _fit) return;
        _fit = fit;
        Transform.LocalScale = new Vector3(fit);
    }

    private float _fit = 1f;

    /// <summary>Back to a new window's fields, for a window made again from its last opening's parts; a kind adds its own.</summary>
    public virtual void Renew()
    {
        popUpManager = null;
        openAnimated = true;
        closeAnimated = true;
        blackBg = null;
        buttonsActive = false;
        _closing = false;
        _opening = null;
        _fit = 1f;
    }

    /// <summary>The window's scale: 1, or less where the canvas is smaller than the window and a margin.</summary>
    private float FitScale()
    {
        if (Window.Canvas is not { } canvas) return 1f;
        var room = canvas.Size - new Vector2(2f * FitMargin);
        return MathF.Min(1f, MathF.Min(room.X / WindowSize.X, room.Y / WindowSize.Y));
    }

    private const float FitMargin = 16f;

    public virtual void OpenAnimated(float preOpenDelay)
    {
        Transform.LocalScale = new Vector3(ClosedScale);
        _opening = Tween.Sequence(GameObject)
            .AppendInterval(preOpenDelay)
            .Append(Transform.DoScale(OvershootScale * _fit, OpenGrowSeconds))
            .Append(Transform.DoScale(_fit, OpenSettleSeconds))
            .SetUnscaled()
            .OnComplete(() =>
            {
                if (_closing) return;
                buttonsActive = true;
                OnPopUpOpened();
            });
    }

    public virtual void Close(bool destroyBlack)
    {
        buttonsActive = false;
        if (closeAnimated)
        {
            // Animated closing always takes its backdrop along, whatever the caller asked.
            CloseAnimated(true);
            return;
        }
        if (_closing) return;
        _closing = true;
        Finish(destroyBlack);
    }

    public virtual void CloseAnimated(bool destroyBlack)
    {
        buttonsActive = false;
        if (_closing) return;
        _closing = true;
        _opening?.Kill();
        Transform.DoScale(ClosedScale, CloseSeconds).SetUnscaled().OnComplete(() => Finish(destroyBlack));
    }

    public virtual void OnPopUpClosed() { }

    public virtual void OnPopUpOpened() { }

    /// <summary>Esc on the topmost window: by default it closes, as its close button would.</summary>
    public virtual void EscapePressed()
    {
        Hud?.ClickSound();
        CloseAnimated(true);
    }

    /// <summary>A button of this window: it answers only while the window is fully open.</summary>
    protected UiButton Button(Widget parent, string name, string label, Action onClick, float width = 220f, float height = 64f,
        UiColor? color = null, IconRecipe? icon = null) =>
        UiKit.Button(parent, name, label, Guarded(onClick), width, height, color, icon);

    /// <summary>The round close button in the window's top-right corner; Esc does the same.</summary>
    protected UiButton CloseButton(string name = "closeBtn")
    {
        var button = UiKit.IconButton(Window, name, HudIcons.Close, () =>
        {
            if (buttonsActive) EscapePressed();
        }, 56f, UiKit.Red);
        button.Widget.AnchorAt(Vector2.One).SetPosition(14f, 14f);
        return button.WithTooltip("Close (Esc)");
    }

    /// <summary>Wraps a click so that it does nothing while the window is still opening or already closing.</summary>
    protected Action Guarded(Action onClick) => () =>
    {
        if (!buttonsActive) return;
        SoundManager.instance?.UiButtonSound();
        onClick();
    };

    private void Finish(bool destroyBlack)
    {
        if (destroyBlack && blackBg is { IsAlive: true } backdrop) backdrop.Destroy();
        OnPopUpClosed();
        GameObject.Destroy();
    }
}
