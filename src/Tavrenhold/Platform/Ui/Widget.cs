using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// The rectangle of a UI object, anchored in its parent widget's rectangle. The object's transform
/// carries the rest: its local position x and y are the anchored position (the pivot's offset from
/// the anchor point), its local scale scales the widget and its children about the pivot, and the
/// hierarchy gives the parent and the draw order (later siblings on top). Rotation is not used.
/// </summary>
public sealed class Widget : Component, IFadeable, IRenewable
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private float _alpha = 1f;

    /// <summary>Set when this is the widget of a canvas; its rectangle is then the whole canvas.</summary>
    public UiCanvas? RootOf { get; internal set; }

    /// <summary>Lower-left corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Clamp01(value);
    }

    /// <summary>Upper-right corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Clamp01(value);
    }

    /// <summary>The point of the widget that the anchored position places, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>What the widget adds to the anchor box's size; with both anchors at one point, its size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Drawn, hit-tested and given clicks only while the object is active in the hierarchy.</summary>
    public bool Visible => GameObject.IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Its own opacity, multiplied into its children's.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = UiColor.Clamp01(value);
    }

    /// <summary>The opacity it is drawn with: its own times every parent widget's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var alpha = 1f;
            for (var w = this; w is not null; w = w.ParentWidget) alpha *= w._alpha;
            return alpha;
        }
    }

    /// <summary>Switched off, the controls in this widget and below it ignore the pointer (they still catch it).</summary>
    public bool Interactable { get; set; } = true;

    public bool InteractableInHierarchy
    {
        get
        {
            for (var w = this; w is not null; w = w.ParentWidget)
                if (!w.Interactable) return false;
            return true;
        }
    }

    /// <summary>Catches the pointer so that what lies beneath does not get it.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>The nearest ancestor with a widget; null at a canvas.</summary>
    public Widget? ParentWidget
    {
        get
        {
            if (RootOf is not null) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (Of(t.GameObject) is { } w) return w;
            return null;
        }
    }

    public UiCanvas? Canvas
    {
        get
        {
            for (var w = this; w is not null; w = w.ParentWidget)
                if (w.RootOf is { } canvas) return canvas;
            return null;
        }
    }

    /// <summary>Where it lies on its canvas; a widget outside any canvas is laid out on the reference canvas.</summary>
    public UiFrame Frame
    {
        get
        {
            if (RootOf is { } canvas) return canvas.Frame;
            var parent = ParentWidget;
            return FrameIn(parent is null ? UiFrame.ForCanvas(UiCanvas.ReferenceResolution) : parent.Frame);
        }
    }

    /// <summary>The rectangle in canvas units, scaling included.</summary>
    public UiRect Rect => Frame.Rect;

    /// <summary>Laid-out size in its own units, before scaling.</summary>
    /// <remarks>A size depends on the parents' sizes alone: the walk up leaves out where each lies and its scale.</remarks>
    public Vector2 Size
    {
        get
        {
            if (RootOf is { } canvas) return canvas.Size;
            var parent = ParentWidget;
            return SizeIn(parent is null ? UiCanvas.ReferenceResolution : parent.Size);
        }
    }

    /// <summary>The canvas point of the pivot; setting it moves the widget there.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var parent = ParentFrame;
            return parent.ToCanvas(PivotInParent(parent.Size));
        }
        set
        {
            var parent = ParentFrame;
            if (parent.Scale.X == 0f || parent.Scale.Y == 0f) return;
            var local = (value - parent.Origin) / parent.Scale;
            AnchoredPosition += local - PivotInParent(parent.Size);
        }
    }

    /// <summary>Lays the widget out in a parent frame; lets a walk down the tree skip the walk back up.</summary>
    public UiFrame FrameIn(in UiFrame parent)
    {
        if (RootOf is { } canvas) return canvas.Frame;
        var anchorLow = parent.Size * _anchorMin;
        var anchorHigh = parent.Size * _anchorMax;
        var size = SizeIn(parent.Size);
        var pivotCanvas = parent.ToCanvas(Vector2.Lerp(anchorLow, anchorHigh, _pivot) + AnchoredPosition);
        var localScale = Transform.LocalScale;
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        return new UiFrame(pivotCanvas - scale * size * _pivot, size, scale);
    }

    /// <summary>The size it is laid out at in a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => Vector2.Max(Vector2.Zero, parentSize * _anchorMax - parentSize * _anchorMin + SizeDelta);

    public Widget SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Anchors both corners to one point of the parent and pivots on the same point.</summary>
    public Widget AnchorAt(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = Clamp01(point);
        return this;
    }

    public Widget SetPivot(Vector2 pivot)
    {
        Pivot = pivot;
        return this;
    }

    public Widget SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    public Widget SetPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public Widget Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>A new child object with a widget, centred in this one.</summary>
    public Widget AddChild(string name) => GameObject.CreateChild(name).AddComponent<Widget>();

    /// <summary>The object's widget, added when it has none.</summary>
    void IRenewable.Renew()
    {
        _anchorMin = new Vector2(0.5f);
        _anchorMax = new Vector2(0.5f);
        _pivot = new Vector2(0.5f);
        _alpha = 1f;
        RootOf = null;
        SizeDelta = new Vector2(100f, 100f);
        Interactable = true;
        BlocksInput = false;
    }

    public static Widget On(GameObject gameObject) => Of(gameObject) ?? gameObject.AddComponent<Widget>();

    /// <summary>
    /// The object's widget, as <see cref="GameObject.GetComponent{T}"/> finds it; the walks up the interface
    /// (canvas, opacity, interactability) ask it at every level, so the object keeps it at hand.
    /// </summary>
    internal static Widget? Of(GameObject gameObject) => gameObject.Widget;

    private UiFrame ParentFrame
    {
        get
        {
            var parent = ParentWidget;
            return parent is null ? UiFrame.ForCanvas(UiCanvas.ReferenceResolution) : parent.Frame;
        }
    }

    private Vector2 PivotInParent(Vector2 parentSize) =>
        Vector2.Lerp(parentSize * _anchorMin, parentSize * _anchorMax, _pivot) + AnchoredPosition;

    private static Vector2 Clamp01(Vector2 v) => new(UiColor.Clamp01(v.X), UiColor.Clamp01(v.Y));
}
