using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Where the interface paints opaquely over the battle this frame: the framed windows, whose border plate is
/// solid. Bars, numbers and light that lie wholly inside are painted over before the frame is shown, so they
/// are left out; software GL pays for every triangle, seen or not.
/// </summary>
public sealed class ScreenCover
{
    private const int MaxWindows = 8;

    // A pixel of margin around what is drawn, so that edge pixels of either shape never decide.
    private const float Margin = 1f;

    // A pixel or two more than a world thing reaches, for the rounding of where it lands.
    private const float WorldMargin = 2f;

    // A rounded plate is solid in two bands: its full width between the corner arcs, its full height between them.
    private readonly Rectangle[] _wide = new Rectangle[MaxWindows];
    private readonly Rectangle[] _tall = new Rectangle[MaxWindows];
    private PopUpManager? _windows;
    private bool _looking;
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;
    private float _pixelsPerUnit;

    public int Count { get; private set; }

    /// <summary>The size of the screen the cover was taken for; drawing on a picture of another size is not covered.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Starts an empty cover for a screen of this size.</summary>
    public void Clear(int width, int height)
    {
        Count = 0;
        ScreenSize = new Vector2(width, height);
        _looking = false;
    }

    /// <summary>
    /// Takes the camera the world is drawn through, so that <see cref="HidesAround"/> can place world points; only a
    /// flat projection onto a picture of the cover's size, where a thing's reach on screen is the same anywhere.
    /// </summary>
    public void Look(Camera3D camera)
    {
        // The window's own size: rlgl's framebuffer size stays at that of the last texture drawn into.
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _looking = Count > 0 && camera.Projection == CameraProjection.Orthographic && camera.FovY > 0f && size == ScreenSize;
        if (!_looking) return;
        // The axes raylib's look-at view takes.
        var view = Vector3.Normalize(camera.Target - camera.Position);
        _right = Vector3.Normalize(Vector3.Cross(view, camera.Up));
        _up = Vector3.Cross(_right, view);
        _eye = camera.Position;
        _pixelsPerUnit = size.Y / camera.FovY;
    }

    /// <summary>Whether <see cref="HidesAround"/> and <see cref="HidesPlaced"/> can hide anything this frame.</summary>
    public bool HidesWorld => _looking;

    /// <summary>Whether everything within <paramref name="reach"/> of the world point is hidden, seen through the camera taken last.</summary>
    public bool HidesAround(Vector3 centre, float reach) => _looking && HidesBox(centre, reach, reach);

    /// <summary>
    /// Whether a ball of <paramref name="radius"/> around <paramref name="centre"/>, placed by
    /// <paramref name="placement"/> (row vectors, as System.Numerics builds them), is hidden. Seen flat, the placed
    /// ball reaches across and up the screen as far as the placement stretches each screen axis.
    /// </summary>
    public bool HidesPlaced(Vector3 centre, float radius, in Matrix4x4 placement) => HidesPlaced(centre, radius, placement, ReachOf(placement));

    /// <summary>As <see cref="HidesPlaced(Vector3, float, in Matrix4x4)"/>, with the placement's <see cref="ReachOf"/> worked out once for many balls.</summary>
    public bool HidesPlaced(Vector3 centre, float radius, in Matrix4x4 placement, Vector2 reach) =>
        _looking && HidesBox(Vector3.Transform(centre, placement), radius * reach.X, radius * reach.Y);

    /// <summary>How far a unit of the placement's own space can reach across and up the screen, in world units.</summary>
    public Vector2 ReachOf(in Matrix4x4 placement) => new(Stretch(placement, _right), Stretch(placement, _up));

    /// <summary>Whether any of a placed ball may lie under solid interface: smaller balls inside it may then be hidden.</summary>
    public bool ReachesUnder(Vector3 centre, float radius, in Matrix4x4 placement)
    {
        if (!_looking) return false;
        var offset = Vector3.Transform(centre, placement) - _eye;
        var x = ScreenSize.X / 2f + Vector3.Dot(offset, _right) * _pixelsPerUnit;
        var y = ScreenSize.Y / 2f - Vector3.Dot(offset, _up) * _pixelsPerUnit;
        var reach = ReachOf(placement);
        var rx = radius * reach.X * _pixelsPerUnit;
        var ry = radius * reach.Y * _pixelsPerUnit;
        for (var i = 0; i < Count; i++)
            if (Overlaps(_wide[i], x - rx, y - ry, x + rx, y + ry) || Overlaps(_tall[i], x - rx, y - ry, x + rx, y + ry)) return true;
        return false;
    }

    private bool HidesBox(Vector3 centre, float across, float up)
    {
        var offset = centre - _eye;
        var x = ScreenSize.X / 2f + Vector3.Dot(offset, _right) * _pixelsPerUnit;
        var y = ScreenSize.Y / 2f - Vector3.Dot(offset, _up) * _pixelsPerUnit;
        var rx = across * _pixelsPerUnit + WorldMargin;
        var ry = up * _pixelsPerUnit + WorldMargin;
        return Hides(x - rx, y - ry, x + rx, y + ry);
    }

    // How far a unit of the placement's own space can reach along a world axis: the length of the turn times the axis.
    private static float Stretch(in Matrix4x4 m, Vector3 axis) => new Vector3(
        m.M11 * axis.X + m.M12 * axis.Y + m.M13 * axis.Z,
        m.M21 * axis.X + m.M22 * axis.Y + m.M23 * axis.Z,
        m.M31 * axis.X + m.M32 * axis.Y + m.M33 * axis.Z).Length();

    /// <summary>Adds a solid rounded plate of <paramref name="radius"/> in screen pixels.</summary>
    public void Add(Rectangle plate, float radius)
    {
        if (Count == MaxWindows || plate.Width <= 0f || plate.Height <= 0f) return;
        radius = MathF.Min(radius, MathF.Min(plate.Width, plate.Height) * 0.5f);
        var inner = new Rectangle(plate.X + Margin, plate.Y + Margin, plate.Width - 2f * Margin, plate.Height - 2f * Margin);
        _wide[Count] = new Rectangle(inner.X, inner.Y + radius, inner.Width, inner.Height - 2f * radius);
        _tall[Count] = new Rectangle(inner.X + radius, inner.Y, inner.Width - 2f * radius, inner.Height);
        Count++;
    }

    /// <summary>Whether the box, every pixel a drawing touches, lies wholly under solid interface.</summary>
    public bool Hides(float left, float top, float right, float bottom)
    {
        for (var i = 0; i < Count; i++)
            if (Inside(_wide[i], left, top, right, bottom) || Inside(_tall[i], left, top, right, bottom)) return true;
        return false;
    }

    /// <summary>
    /// The open framed windows, taken as the interface will draw them this frame: shown, on a shown canvas, not
    /// clipped, opaque along the whole way down, their border plate plain, whole and solid. While a window grows
    /// in, fades or is anything else, it covers nothing.
    /// </summary>
    public void Gather(World world, int width, int height)
    {
        Clear(width, height);
        var ui = world.Ui;
        // The interface lays out at the size it was last given; at a new size it is drawn at that size, not this one.
        if (ui.ScreenSize != new Vector2(width, height)) return;
        if (_windows is not { GameObject.IsAlive: true }) _windows = world.FindObjectOfType<PopUpManager>();
        if (_windows is null) return;
        var open = _windows.OpenWindows;
        for (var i = 0; i < open.Count; i++)
        {
            var go = open[i].GameObject;
            if (!go.IsAlive || !go.ActiveInHierarchy || !Parts(go, out var widget, out var border)) continue;
            if (widget.Canvas is not { IsActiveAndEnabled: true } canvas || !SolidAllTheWay(widget)) continue;
            var frame = widget.Frame;
            var rect = frame.Rect;
            var pixels = canvas.Scale;
            var plate = new Rectangle(rect.X * pixels, height - (rect.Y + rect.Height) * pixels, rect.Width * pixels, rect.Height * pixels);
            Add(plate, border.Rounded * pixels * MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y)));
        }
    }

    /// <summary>
    /// The window's widget and a border drawn as a plain, whole, solid plate, and no button that could tint it. The
    /// parts are told apart by their sealed types here: the general type test behind GetComponent feeds the
    /// runtime's cast cache, which grows now and then by allocating.
    /// </summary>
    private static bool Parts(GameObject go, [NotNullWhen(true)] out Widget? widget, [NotNullWhen(true)] out UiImage? border)
    {
        widget = null;
        border = null;
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case { IsDestroyed: true }:
                    break;
                case Widget w:
                    widget ??= w;
                    break;
                case UiImage { Enabled: true, Icon: null, Sprite: null } image when border is null && image.FillAmount >= 1f && image.Color.A >= 1f:
                    border = image;
                    break;
                case UiButton { Enabled: true }:
                    return false;
            }
        }
        return widget is not null && border is not null;
    }

    private static bool SolidAllTheWay(Widget widget)
    {
        for (var w = widget; w is not null; w = w.ParentWidget)
            if (w.Alpha < 1f) return false;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is UiScrollList { Enabled: true }) return false;
        }
        return true;
    }

    private static bool Overlaps(Rectangle r, float left, float top, float right, float bottom) =>
        left < r.X + r.Width && right > r.X && top < r.Y + r.Height && bottom > r.Y;

    private static bool Inside(Rectangle r, float left, float top, float right, float bottom) =>
        left >= r.X && top >= r.Y && right <= r.X + r.Width && bottom <= r.Y + r.Height;
}
