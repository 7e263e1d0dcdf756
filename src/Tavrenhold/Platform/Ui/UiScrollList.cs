using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// A viewport that shows part of a taller content widget and clips the rest. The content hangs from
/// the viewport's top edge; scrolling moves it up by <see cref="ScrollOffset"/> canvas units.
/// </summary>
public sealed class UiScrollList : UiElement
{
    private Widget? _content;
    private float _offset;

    /// <summary>The child holding the rows; given, it is anchored to the viewport's top edge across its width.</summary>
    public Widget? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.AnchorMin = new Vector2(0f, 1f);
            value.AnchorMax = Vector2.One;
            value.Pivot = new Vector2(0.5f, 1f);
            value.SizeDelta = new Vector2(0f, value.SizeDelta.Y);
            Apply();
        }
    }

    /// <summary>Whether the player may scroll it; code may always scroll.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content is scrolled up, from 0 (top) to <see cref="MaxScrollOffset"/>.</summary>
    public float ScrollOffset
    {
        get => Math.Clamp(_offset, 0f, MaxScrollOffset);
        set
        {
            _offset = float.IsFinite(value) ? value : 0f;
            Apply();
        }
    }

    public float ContentHeight => _content is null ? 0f : _content.Size.Y * _content.Transform.LocalScale.Y;

    public float MaxScrollOffset
    {
        get
        {
            // Asked every frame: content hanging straight from the viewport has its size from the viewport's, which
            // spares a second walk up the interface.
            var view = Widget.Size;
            if (_content is null || _content.ParentWidget != Widget) return Math.Max(0f, ContentHeight - view.Y);
            return Math.Max(0f, _content.SizeIn(view).Y * _content.Transform.LocalScale.Y - view.Y);
        }
    }

    public void ScrollBy(float delta) => ScrollOffset += delta;

    /// <summary>Scrolls as little as brings the item wholly into view; an item taller than the view shows its top.</summary>
    public void ScrollTo(Widget item)
    {
        if (_content is null) return;
        var scale = Widget.Frame.Scale.Y;
        if (scale == 0f) return;
        var contentTop = _content.Rect.Top;
        var itemRect = item.Rect;
        var itemTop = (contentTop - itemRect.Top) / scale;
        var itemBottom = (contentTop - itemRect.Bottom) / scale;
        var view = Widget.Size.Y;
        var offset = ScrollOffset;
        if (itemTop < offset || itemBottom - itemTop > view) offset = itemTop;
        else if (itemBottom > offset + view) offset = itemBottom - view;
        ScrollOffset = offset;
    }

    protected internal override void Awake() => Widget.BlocksInput = true;

    public override void Renew()
    {
        base.Renew();
        _content = null;
        _offset = 0f;
        Vertical = true;
        WheelStep = 60f;
    }

    // Rows may have been added or removed since the offset was set.
    protected internal override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_content is null) return;
        _offset = ScrollOffset;
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, _offset);
    }
}
