using System.Numerics;
using System.Text;

namespace Tavrenhold.Platform;

/// <summary>
/// The interface of one world: its canvases, the screen they are scaled to, and the one path by which
/// the pointer and the keys reach widgets. The host (or a test) reports the pointer here; a click is a
/// press and a release over the same button, whoever makes it.
/// Points are screen pixels from the lower-left corner with y up; at the reference screen size of
/// 1280x720 they are canvas points.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiCanvas> _canvases = [];
    private bool _orderDirty;
    private long _nextSequence;
    private Vector2 _screenSize = UiCanvas.ReferenceResolution;

    private UiButton? _hovered;
    private UiButton? _pressed;
    private UiTextInput? _focused;
    private UiScrollList? _dragList;
    private bool _pointerDown;
    private bool _dragging;
    private Vector2 _dragFrom;
    private float _dragFromOffset;
    private UiButton? _lastClicked;

    internal UiSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The window's size in pixels; never below one pixel each way.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(AtLeastOne(value.X), AtLeastOne(value.Y));
    }

    /// <summary>The player's interface size on top of the fit to the window: 1 is as laid out, 1.5 half as large again.</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _interfaceScale = 1f;

    /// <summary>Screen pixels the pointer must travel on a scroll list before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Every canvas of the world, the one drawn first (lowest order, oldest) first.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _canvases;
        }
    }

    public Vector2 Pointer { get; private set; }
    public bool IsPointerDown => _pointerDown;
    public bool IsDragging => _dragging;

    public UiButton? HoveredButton => _hovered is { IsInteractive: true } ? _hovered : null;
    public UiButton? PressedButton => _pressed is { IsInteractive: true } ? _pressed : null;
    public UiTextInput? FocusedInput => _focused is { IsInteractive: true } ? _focused : null;

    /// <summary>True while a text field takes the keys, so the game should leave them alone.</summary>
    public bool WantsKeyboard => FocusedInput is not null;

    /// <summary>The topmost visible widget under the point that catches the pointer, or null.</summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitIn(canvas.Transform, canvas, canvas.Frame, UiRect.Everything, canvas.ScreenToCanvas(screenPoint));
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// True when the widget would catch the pointer at the point in a hit test, if nothing above it did first:
    /// then <see cref="HitTest"/> finds something there. It walks up from the widget alone, so asking again
    /// about the widget that caught the pointer last time is cheaper than a new hit test.
    /// </summary>
    public bool Catches(Widget widget, Vector2 screenPoint)
    {
        if (!widget.IsAttached || !widget.BlocksInput || Widget.Of(widget.GameObject) != widget) return false;
        // The same walk as a hit test's, followed from the canvas down to the widget.
        var depth = 0;
        UiCanvas? canvas = null;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || !go.IsAlive) return false;
            if (depth == _catchPath.Length) Array.Resize(ref _catchPath, depth * 2);
            _catchPath[depth++] = t;
            PartsOf(go, out var own, out _);
            if (own?.RootOf is { } root)
            {
                canvas = root;
                break;
            }
        }
        if (canvas is null || !canvas.IsActiveAndEnabled || !_canvases.Contains(canvas)) return false;
        var frame = canvas.Frame;
        var clip = UiRect.Everything;
        for (var i = depth - 1; i > 0; i--)
        {
            PartsOf(_catchPath[i].GameObject, out var parent, out var list);
            if (parent is not null) frame = parent.FrameIn(frame);
            if (list is { Enabled: true }) clip = clip.Intersect(frame.Rect);
        }
        Array.Clear(_catchPath, 0, depth);
        var rect = widget.FrameIn(frame).Rect;
        var point = canvas.ScreenToCanvas(screenPoint);
        return clip.Contains(point) && rect.Contains(point);
    }

    private Transform[] _catchPath = new Transform[16];

    public void PointerMove(Vector2 screenPoint)
    {
        Pointer = screenPoint;
        _hovered = ButtonOf(HitTest(screenPoint));
        if (!_pointerDown || _dragList is not { IsInteractive: true, Vertical: true } list) return;
        if (!_dragging)
        {
            if (MathF.Abs(screenPoint.Y - _dragFrom.Y) < DragThreshold) return;
            _dragging = true;
            _pressed = null;
            _dragFrom = screenPoint;
            _dragFromOffset = list.ScrollOffset;
        }
        var pixelsPerUnit = (list.Widget.Canvas?.Scale ?? 1f) * list.Widget.Frame.Scale.Y;
        if (pixelsPerUnit != 0f) list.ScrollOffset = _dragFromOffset + (screenPoint.Y - _dragFrom.Y) / pixelsPerUnit;
    }

    /// <summary>The pointer goes down: presses a button, focuses a text field, readies a scroll list for dragging.</summary>
    public Widget? PointerDown(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        Down(screenPoint, hit);
        return hit;
    }

    private void Down(Vector2 screenPoint, Widget? hit)
    {
        Pointer = screenPoint;
        _hovered = ButtonOf(hit);
        _pointerDown = true;
        _dragging = false;
        _dragFrom = screenPoint;
        var handler = HandlerOf(hit);
        _pressed = handler is UiButton { IsInteractive: true } button ? button : null;
        Focus(handler is UiTextInput { IsInteractive: true } input ? input : null);
        _dragList = ScrollListOf(hit);
    }

    /// <summary>The pointer comes up: clicks the pressed button if it is still under the pointer and may be clicked.</summary>
    public Widget? PointerUp(Vector2 screenPoint) => Up(screenPoint, HitTest(screenPoint));

    private Widget? Up(Vector2 screenPoint, Widget? hit)
    {
        Pointer = screenPoint;
        _hovered = ButtonOf(hit);
        var pressed = _dragging ? null : PressedButton;
        _pointerDown = false;
        _dragging = false;
        _pressed = null;
        _dragList = null;
        if (pressed is not null && HandlerOf(hit) == pressed)
        {
            _lastClicked = pressed;
            pressed.RaiseClicked();
        }
        return hit;
    }

    /// <summary>A tap: press and release at one point. Returns the widget that caught it, or null.</summary>
    public Widget? Click(Vector2 screenPoint) => Tap(screenPoint, HitTest(screenPoint));

    // Nothing runs between the press and the release of a tap, so what lies under the point is the same for both.
    private Widget? Tap(Vector2 screenPoint, Widget? hit)
    {
        Down(screenPoint, hit);
        return Up(screenPoint, hit);
    }

    /// <summary>Taps the middle of the button; true when that clicked this button (it was not covered, hidden or switched off).</summary>
    public bool Press(UiButton button)
    {
        if (!button.GameObject.IsAlive || button.Widget.Canvas is not { } canvas) return false;
        _lastClicked = null;
        Click(canvas.CanvasToScreen(button.Widget.Rect.Center));
        return _lastClicked == button;
    }

    /// <summary>
    /// Taps the button only when a tap on its middle would reach it; a shortcut key uses this, so that a key
    /// never presses a button that is hidden, switched off or covered by a window, nor whatever covers it.
    /// </summary>
    public bool PressIfReachable(UiButton button)
    {
        if (!button.GameObject.IsAlive || !button.IsInteractive || button.Widget.Canvas is not { } canvas) return false;
        var point = canvas.CanvasToScreen(button.Widget.Rect.Center);
        var hit = HitTest(point);
        if (HandlerOf(hit) != button) return false;
        _lastClicked = null;
        Tap(point, hit);
        return _lastClicked == button;
    }

    /// <summary>The topmost visible widget with this object name, or null; scripts and tests name what they click.</summary>
    public Widget? FindVisible(string name)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var found = FindIn(canvas.Transform, canvas, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Scrolls the list under the pointer; positive notches scroll toward the top.</summary>
    public bool Wheel(Vector2 screenPoint, float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return false;
        if (ScrollListOf(HitTest(screenPoint)) is not { IsInteractive: true, Vertical: true } list) return false;
        list.ScrollBy(-notches * list.WheelStep);
        return true;
    }

    public bool Type(Rune character)
    {
        if (FocusedInput is not { } input) return false;
        input.Type(character);
        return true;
    }

    public bool Type(string text)
    {
        if (FocusedInput is null) return false;
        foreach (var rune in text.EnumerateRunes()) Type(rune);
        return true;
    }

    /// <summary>Backspace and Enter go to the focused text field; true when one took the key.</summary>
    public bool PressKey(GameKey key)
    {
        if (FocusedInput is not { } input) return false;
        switch (key)
        {
            case GameKey.Backspace:
                input.Backspace();
                return true;
            case GameKey.Enter:
                _focused = null;
                input.Submit();
                return true;
            default:
                return false;
        }
    }

    public void Focus(UiTextInput? input) => _focused = input;

    internal void Add(UiCanvas canvas)
    {
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    private static Widget? HitIn(Transform transform, UiCanvas root, in UiFrame parentFrame, UiRect clip, Vector2 point)
    {
        var go = transform.GameObject;
        // Under a scroll list, what lies clipped away from the point cannot catch it, nor can anything below it.
        if (!go.ActiveSelf || !go.IsAlive || !clip.Contains(point)) return null;
        PartsOf(go, out var widget, out var list);
        if (widget?.RootOf is { } canvas && canvas != root) return null;
        var childCount = transform.ChildCount;
        // Most objects are leaves: one that lets the pointer through needs no layout.
        var blocks = widget is { BlocksInput: true };
        if (childCount == 0 && !blocks) return null;
        var frame = widget is null ? parentFrame : widget.FrameIn(parentFrame);
        var rect = frame.Rect;
        var childClip = list is { Enabled: true } ? clip.Intersect(rect) : clip;
        for (var i = childCount - 1; i >= 0; i--)
        {
            var hit = HitIn(transform.ChildAt(i), root, frame, childClip, point);
            if (hit is not null) return hit;
        }
        return blocks && rect.Contains(point) ? widget : null;
    }

    // The object's widget and scroll list, as GetComponent finds them: a hit test asks this at every object of the interface.
    private static void PartsOf(GameObject go, out Widget? widget, out UiScrollList? list)
    {
        widget = go.Widget;
        list = go.ScrollList;
    }

    private static Widget? FindIn(Transform transform, UiCanvas root, string name)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return null;
        PartsOf(go, out var widget, out _);
        if (widget?.RootOf is { } canvas && canvas != root) return null;
        var children = transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = FindIn(children[i], root, name);
            if (found is not null) return found;
        }
        return widget is not null && go.Name == name ? widget : null;
    }

    /// <summary>The button or text field that takes a click on the widget: the nearest one at or above it.</summary>
    private static UiElement? HandlerOf(Widget? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<UiButton>() is { Enabled: true } button) return button;
            if (go.GetComponent<UiTextInput>() is { Enabled: true } input) return input;
            if (go.GetComponent<UiCanvas>() is not null) return null;
        }
        return null;
    }

    private static UiButton? ButtonOf(Widget? hit) => HandlerOf(hit) is UiButton { IsInteractive: true } button ? button : null;

    private static UiScrollList? ScrollListOf(Widget? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<UiScrollList>() is { Enabled: true } list) return list;
            if (go.GetComponent<UiCanvas>() is not null) return null;
        }
        return null;
    }

    // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        _orderDirty = false;
    }

    private static bool DrawsAfter(UiCanvas a, UiCanvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;

    private static float AtLeastOne(float value) => float.IsFinite(value) && value > 1f ? value : 1f;
}
