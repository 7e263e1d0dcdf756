using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// The root of a tree of widgets, laid out on a 1280x720 reference canvas and scaled to the screen.
/// Canvas points and screen points both have their origin at the lower-left corner with y up; the
/// canvas is as large as the screen divided by <see cref="Scale"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private float _matchWidthOrHeight = 0.5f;
    private int _sortOrder;
    private Widget? _widget;

    internal long Sequence { get; set; }

    /// <summary>The canvas's own widget: the parent of the top-level widgets, always the whole canvas.</summary>
    public Widget Widget => _widget ??= Widget.On(GameObject);

    /// <summary>0 follows the screen's width, 1 its height, between them a blend of the two in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = UiColor.Clamp01(value);
    }

    /// <summary>Canvases with a higher order draw above and take clicks first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            World.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Pixels of the window, as the host last reported them.</summary>
    public Vector2 ScreenSize => World.Ui.ScreenSize;

    /// <summary>
    /// A larger interface never makes the canvas smaller than this, so that the HUD's tallest column still
    /// fits: in a small window the interface grows only as far as there is room. Windows shrink to fit.
    /// </summary>
    public static readonly Vector2 SmallestCanvas = new(720f, 560f);

    /// <summary>Screen pixels per canvas unit: the fit to the window times the player's interface size.</summary>
    public float Scale
    {
        get
        {
            // Asked for at every widget the pointer or a layout passes; worked out again only when what it depends on changed.
            var screen = ScreenSize;
            var chosen = World.Ui.InterfaceScale;
            if (screen == _scaleScreen && chosen == _scaleChosen && _matchWidthOrHeight == _scaleMatch) return _scale;
            var fit = ScaleFor(screen, _matchWidthOrHeight);
            var room = MathF.Min(screen.X / SmallestCanvas.X, screen.Y / SmallestCanvas.Y);
            _scale = chosen <= 1f ? fit * chosen : MathF.Max(fit, MathF.Min(fit * chosen, room));
            _scaleScreen = screen;
            _scaleChosen = chosen;
            _scaleMatch = _matchWidthOrHeight;
            return _scale;
        }
    }

    private float _scale, _scaleChosen = float.NaN, _scaleMatch;
    private Vector2 _scaleScreen;

    public Vector2 Size => ScreenSize / Scale;

    public UiFrame Frame => UiFrame.ForCanvas(Size);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    public static float ScaleFor(Vector2 screenSize, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>A new root object carrying a canvas.</summary>
    public static UiCanvas Create(World world, string name, int sortOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected internal override void Awake()
    {
        Widget.RootOf = this;
        World.Ui.Add(this);
    }

    protected internal override void OnDestroy() => World.Ui.Remove(this);
}
