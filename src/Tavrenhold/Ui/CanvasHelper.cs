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
    public const int MaxMessages = 4;
    public const float MessageSpacing = 46f;
    public const float MessageFontSize = 30f;
    public const float RewardIconSize = 40f;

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

    /// <summary>The HUD, for its coin and crystal sounds and the counters rewards fly to.</summary>
    public BattleCanvas? battleCanvas { get; set; }

    /// <summary>The layer above the windows where messages float and rewards fly (scene).</summary>
    public Widget? messageLayer { get; set; }

    private const string RewardIcon = "RewardIcon";

    private readonly List<SimpleMessagePopup> _messages = [];
    // What the burst being made flies, for the builder of its icons.
    private Widget? _iconLayer;
    private IconRecipe? _icon;
    private Func<World, GameObject>? _makeRewardIcon;
    // Flying icons are looks only; their own stream keeps them from changing what the battle draws next.
    private readonly GameRandom _cosmetic = new(7);

    /// <summary>Messages still on screen, oldest first.</summary>
    public IReadOnlyList<SimpleMessagePopup> Messages => _messages;

    /// <summary>
    /// A floating one-line message. A message already rising with the same text is not repeated, older
    /// messages move up to make room, and only the newest few stay.
    /// </summary>
    public void SimpleMessage(string message)
    {
        _messages.RemoveAll(static m => m.IsDestroyed || !m.GameObject.IsAlive);
        foreach (var live in _messages)
            if (live.text == message && live.Age < 0.6f) return;
        if (_messages.Count >= MaxMessages)
        {
            _messages[0].GameObject.Destroy();
            _messages.RemoveAt(0);
        }
        foreach (var live in _messages) live.lift += MessageSpacing;
        var layer = messageLayer ?? canvas?.Widget ?? Widget.On(GameObject);
        var widget = layer.AddChild("SimpleMessage").SetSize(900f, MessageSpacing);
        var text = UiKit.Label(widget, "Text", message, MessageFontSize, 900f, MessageSpacing);
        text.Color = UiKit.TextColor;
        text.OutlineWidth = 3f;
        _messages.Add(widget.GameObject.AddComponent(new SimpleMessagePopup { textToChange = text, text = message }));
    }

    /// <summary>An advertisement was asked for and none was ready; the player is shown nothing.</summary>
    public void AdsNotReadyMessage() { }

    /// <summary>A burst of 8 to 11 reward icons springing from <paramref name="goPlace"/> and flying to their counter.</summary>
    public void GetCrystalsCoinsDropAnimation(DopAnimationType type, Widget goPlace) =>
        GetCrystalsCoinsDropAnimation(type, goPlace.Rect.Center);

    /// <summary>The same burst from a point of the canvas.</summary>
    public void GetCrystalsCoinsDropAnimation(DopAnimationType type, Vector2 canvasPoint)
    {
        if (!Enum.IsDefined(type)) return;
        var icon = HudIcons.ForReward(type);
        var target = battleCanvas?.CounterFor(type);
        var layer = messageLayer ?? canvas?.Widget ?? Widget.On(GameObject);
        var n = _cosmetic.Range(8, 12);
        _iconLayer = layer;
        _icon = icon;
        for (var i = 0; i < n; i++)
        {
            var flight = World.Build(RewardIcon, _makeRewardIcon ??= MakeRewardIcon, reusable: true).GetComponent<RewardIconFlight>()!;
            flight.Widget.CanvasPosition = canvasPoint;
            var spread = new Vector2(_cosmetic.Range(-120f, 120f), _cosmetic.Range(-60f, 110f));
            flight.from = canvasPoint;
            flight.burstTo = canvasPoint + spread;
            flight.target = target;
            flight.delay = i * 0.04f;
            if (type == DopAnimationType.Coins) battleCanvas?.CoinsSound();
            else battleCanvas?.CrystalsSound();
        }
        _iconLayer = null;
        _icon = null;
    }

    // A burst's icons are made again from those of earlier bursts, which are gone within a second.
    private GameObject MakeRewardIcon(World world)
    {
        var image = UiKit.Icon(_iconLayer!, RewardIcon, _icon!, RewardIconSize);
        image.GameObject.AddComponent<RewardIconFlight>();
        return image.GameObject;
    }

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
