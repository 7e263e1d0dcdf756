using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// Fits the battle to the window's shape: tall windows see more of the field and get a larger interface,
/// very wide ones a closer camera. A desktop window can change shape at any time, so the fit is kept
/// up to date rather than made once. The camera looks across the field from the side, so a tall window
/// must widen the view enough to keep both sides of the fight on screen.
/// </summary>
public sealed class CanvasHelper : Component
{
    public const float TabletAspect = 1.6f;
    public const float WideAspect = 1.99f;
    public const float ReferenceAspect = 1280f / 720f;

    public bool tabletMode;

    private ScreenShape _applied = ScreenShape.Unknown;
    private float _appliedAspect;
    private float _baseOrthographicSize;
    private float _baseMatch;
    private Vector3 _baseCameraPosition;
    private Vector3 _baseFloorScale;

    public UiCanvas? canvas { get; set; }

    private enum ScreenShape
    {
        Unknown,
        Tablet,
        Regular,
        Wide,
    }

    protected internal override void Start() => Adjust();

    protected internal override void LateUpdate() => Adjust();

    private void Adjust()
    {
        var size = World.Ui.ScreenSize;
        var r = size.X / size.Y;
        var shape = r < TabletAspect ? ScreenShape.Tablet : r > WideAspect ? ScreenShape.Wide : ScreenShape.Regular;
        if (shape == _applied && (shape != ScreenShape.Tablet || r == _appliedAspect)) return;
        var camera = Camera.Main(World);
        var floor = World.Find("Floor");
        if (_applied == ScreenShape.Unknown)
        {
            _baseOrthographicSize = camera?.OrthographicSize ?? 0f;
            _baseCameraPosition = camera?.Transform.LocalPosition ?? Vector3.Zero;
            _baseMatch = canvas?.MatchWidthOrHeight ?? 0.5f;
            _baseFloorScale = floor?.Transform.LocalScale ?? Vector3.One;
        }
        _applied = shape;
        _appliedAspect = r;
        tabletMode = shape == ScreenShape.Tablet;
        var (orthographicSize, match, cameraShift, floorScale) = shape switch
        {
            ScreenShape.Tablet => (MathF.Max(7f, _baseOrthographicSize * ReferenceAspect / r), 0.75f, Vector3.Zero, _baseFloorScale with { Z = 72f }),
            ScreenShape.Wide => (5.4f, 0.55f, new Vector3(0f, -0.3f, 0.1f), _baseFloorScale),
            _ => (_baseOrthographicSize, _baseMatch, Vector3.Zero, _baseFloorScale),
        };
        if (canvas is not null) canvas.MatchWidthOrHeight = match;
        if (camera is not null)
        {
            camera.OrthographicSize = orthographicSize;
            camera.Transform.LocalPosition = _baseCameraPosition + cameraShift;
        }
        if (floor is not null) floor.Transform.LocalScale = floorScale;
    }
}
