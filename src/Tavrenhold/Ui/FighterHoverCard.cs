using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// The card beside the pointer when it rests on a fighter: name, level, health, attack, armour and skills with
/// their levels. It finds the fighter through the battle's camera, so it works the same headless; the text is
/// written again only when what it shows has changed.
/// </summary>
public sealed class FighterHoverCard : Component
{
    public const float Width = 360f;
    public const float Height = 128f;

    // A fighter is picked within this many canvas units of the line from its feet to its health bar.
    private const float PickRadius = 34f;

    public UiImage? plate;
    public UiText? cardText;

    private BattleDirector? _director;
    private Camera? _camera;
    private Widget? _cover;
    private UiCanvas? _canvas;
    private Unit? _shown;
    private long _shownState = long.MinValue;
    private readonly StringBuilder _text = new();

    /// <summary>The unit the card shows now; null when it is hidden.</summary>
    public Unit? Shown => plate is { Widget.Visible: true } ? _shown : null;

    public static FighterHoverCard Build(Widget layer)
    {
        var plate = UiKit.Plate(layer, "fighterCard", Width, Height, UiColor.FromHex(0x100C16, 0.92f));
        plate.Rounded = 12f;
        plate.Widget.BlocksInput = false;
        var text = UiKit.Label(plate.Widget, "fighterCardText", "", UiKit.SmallSize, Width - 20f, Height - 12f, HorizontalAlign.Left, bold: false);
        text.Wrap = true;
        plate.Widget.SetVisible(false);
        return layer.GameObject.AddComponent(new FighterHoverCard { plate = plate, cardText = text });
    }

    protected internal override void Update()
    {
        if (plate is null || cardText is null) return;
        var ui = World.Ui;
        // The card never moves to another parent: the canvas found once stays its canvas while it lives.
        if (_canvas is not { IsActiveAndEnabled: true }) _canvas = plate.Widget.Canvas;
        var canvas = _canvas;
        // A widget that covered the pointer and still catches it covers it still, whatever fighter walks beneath:
        // asking it is cheaper than looking at every fighter. Otherwise the fighters are looked at first: the pointer
        // mostly rests on none, and then the walk through the interface for a widget covering it is not needed.
        if (_cover is not null && !ui.Catches(_cover, ui.Pointer)) _cover = null;
        var unit = _cover is null && canvas is not null ? UnitUnder(ui.Pointer, canvas) : null;
        if (unit is not null && Covered(ui)) unit = null;
        if (unit is null)
        {
            if (plate.Widget.GameObject.ActiveSelf) plate.Widget.SetVisible(false);
            _shown = null;
            return;
        }
        var state = State(unit);
        if (unit != _shown || state != _shownState)
        {
            _shown = unit;
            _shownState = state;
            cardText.Text = Describe(unit);
        }
        plate.Widget.SetVisible(true);
        var at = canvas!.ScreenToCanvas(ui.Pointer);
        var size = canvas.Size;
        var x = Math.Clamp(at.X + 24f + Width / 2f, Width / 2f + 4f, MathF.Max(Width / 2f + 4f, size.X - Width / 2f - 4f));
        var y = Math.Clamp(at.Y - 24f - Height / 2f, Height / 2f + 4f, MathF.Max(Height / 2f + 4f, size.Y - Height / 2f - 4f));
        plate.Widget.CanvasPosition = new Vector2(x, y);
    }

    // The widget found over the pointer is kept: while it stays there, the next frames ask it alone.
    private bool Covered(UiSystem ui)
    {
        _cover = ui.HitTest(ui.Pointer);
        return _cover is not null;
    }

    /// <summary>The living fighter nearest the point, within reach of it; null when none is.</summary>
    private Unit? UnitUnder(Vector2 screenPoint, UiCanvas canvas)
    {
        // The one camera of the battle, looked up again only when it is gone or switched off.
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.Main(World);
        if (_camera is not { Orthographic: true } camera) return null;
        if (_director is not { IsDestroyed: false }) _director = World.FindObjectOfType<BattleDirector>();
        if (_director is null) return null;
        var point = canvas.ScreenToCanvas(screenPoint);
        var view = View(camera, canvas);
        Unit? best = null;
        var bestDistance = PickRadius;
        // Indexed, not foreach: the list enumerator over fighters is a call per step in the native build.
        var heroes = _director.heroes;
        for (var i = 0; i < heroes.Count; i++) Consider(heroes[i], view, point, ref best, ref bestDistance);
        var enemies = _director.spawnedEnemies;
        for (var i = 0; i < enemies.Count; i++) Consider(enemies[i], view, point, ref best, ref bestDistance);
        return best;
    }

    // The camera mostly stands still: its view is worked out again only once what it is made from has changed.
    private OrthographicView View(Camera camera, UiCanvas canvas)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var size = camera.OrthographicSize;
        var screen = canvas.ScreenSize;
        var scale = canvas.Scale;
        if (camera != _viewCamera || position != _viewPosition || rotation != _viewRotation || size != _viewSize
            || screen != _viewScreen || scale != _viewScale)
        {
            _view = new OrthographicView(camera, canvas);
            (_viewCamera, _viewPosition, _viewRotation, _viewSize, _viewScreen, _viewScale) = (camera, position, rotation, size, screen, scale);
        }
        return _view;
    }

    private OrthographicView _view;
    private Camera? _viewCamera;
    private Vector3 _viewPosition;
    private Quaternion _viewRotation;
    private float _viewSize, _viewScale;
    private Vector2 _viewScreen;

    // Inlined into the walk over the fighters, so that the many far from the pointer cost no call; the few near
    // it go on to the dearer questions.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Consider(Unit unit, in OrthographicView view, Vector2 point, ref Unit? best, ref float bestDistance)
    {
        // A unit not yet started has no health bar to reach up to. Most stand far from the pointer, so that is
        // asked before the dearer questions.
        if (!unit.IsAlive() || !unit.IsStarted) return;
        var body = unit.Body;
        var bar = unit.BarTransform;
        if (FarBeyond(body, bar, view, point, bestDistance)) return;
        ConsiderNear(unit, body, bar, view, point, ref best, ref bestDistance);
    }

    private static void ConsiderNear(Unit unit, Transform body, Transform bar, in OrthographicView view, Vector2 point, ref Unit? best, ref float bestDistance)
    {
        var feet = view.ToCanvas(body.Position);
        if (Beyond(body, bar, view, point, feet, bestDistance)) return;
        if (!unit.GameObject.ActiveInHierarchy || unit is Hero { hired: false }) return;
        var head = view.ToCanvas(bar.Position);
        var distance = DistanceToSegment(point, feet, head);
        if (distance >= bestDistance) return;
        bestDistance = distance;
        best = unit;
    }

    // Most fighters stand far from the pointer: their feet alone, with room for the bar above them, say so.
    private static bool Beyond(Transform body, Transform bar, in OrthographicView view, Vector2 point, Vector2 feet, float reach)
    {
        if (bar.Parent != body) return false;
        var barHeight = (bar.LocalPosition * body.LossyScale).Length() * view.CanvasUnitsPerWorldUnit;
        // A little slack, so that rounding can never turn away a fighter the full test would pick.
        var within = (reach + barHeight) * 1.01f + 1f;
        return Vector2.DistanceSquared(point, feet) > within * within;
    }

    // A rougher first look than Beyond, without its divisions and square root: it turns away only fighters at more
    // than twice the reach Beyond allows (its bound is over (a + b)^2 <= 2 (a^2 + b^2), with room for rounding).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FarBeyond(Transform body, Transform bar, in OrthographicView view, Vector2 point, float reach)
    {
        if (bar.Parent != body) return false;
        var barHeight = bar.LocalPosition * body.LossyScale;
        var barSquared = barHeight.LengthSquared() * view.CanvasUnitsPerWorldUnit * view.CanvasUnitsPerWorldUnit;
        var within = 4.2f * (reach * reach + barSquared) + 4f;
        return Vector2.DistanceSquared(point, view.ToCanvasRoughly(body.Position)) > within;
    }

    /// <summary>Where a point of the world shows on the canvas through an orthographic camera, y up.</summary>
    public static Vector2 ToCanvas(Camera camera, Vector3 world, UiCanvas canvas) => new OrthographicView(camera, canvas).ToCanvas(world);

    /// <summary>An orthographic camera's axes and extent worked out once for many points of one frame.</summary>
    private readonly struct OrthographicView
    {
        private readonly Vector3 _eye, _right, _up;
        private readonly Vector2 _screen;
        private readonly float _halfWidth, _halfHeight, _canvasScale;

        /// <summary>The most canvas units one world unit can span on screen, in any direction.</summary>
        public readonly float CanvasUnitsPerWorldUnit;

        public OrthographicView(Camera camera, UiCanvas canvas)
        {
            var t = camera.Transform;
            var forward = t.Forward;
            _up = Vector3.Transform(Vector3.UnitY, t.Rotation);
            _right = Vector3.Normalize(Vector3.Cross(forward, _up));
            _eye = t.Position;
            _screen = canvas.ScreenSize;
            _halfHeight = camera.OrthographicSize;
            _halfWidth = _halfHeight * _screen.X / _screen.Y;
            _canvasScale = canvas.Scale;
            CanvasUnitsPerWorldUnit = MathF.Max(0.5f * _screen.X / _halfWidth, 0.5f * _screen.Y / _halfHeight) / _canvasScale;
            _roughRight = _right * (0.5f * _screen.X / _halfWidth / _canvasScale);
            _roughUp = _up * (0.5f * _screen.Y / _halfHeight / _canvasScale);
            _roughMiddle = 0.5f * _screen / _canvasScale;
        }

        private readonly Vector3 _roughRight, _roughUp;
        private readonly Vector2 _roughMiddle;

        /// <summary>ToCanvas with its divisions folded into the axes: off from it by rounding only, far below a canvas unit.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector2 ToCanvasRoughly(Vector3 world)
        {
            var d = world - _eye;
            return new Vector2(Vector3.Dot(d, _roughRight), Vector3.Dot(d, _roughUp)) + _roughMiddle;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector2 ToCanvas(Vector3 world)
        {
            var d = world - _eye;
            var x = (Vector3.Dot(d, _right) / _halfWidth + 1f) * 0.5f * _screen.X;
            var y = (Vector3.Dot(d, _up) / _halfHeight + 1f) * 0.5f * _screen.Y;
            return new Vector2(x, y) / _canvasScale;
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var along = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * along);
    }

    // What the card shows changes with health, level and skill levels; one number that moves when any of them does.
    private static long State(Unit unit)
    {
        long skills = 0;
        foreach (var skill in unit.skills) skills = skills * 31 + skill.currentLevel;
        return ((long)unit.currentHealth * 1_000_003L) ^ ((long)unit.currentLvl << 48) ^ skills ^ (long)unit.attackDamage << 20;
    }

    private string Describe(Unit unit)
    {
        var c = CultureInfo.InvariantCulture;
        _text.Clear();
        _text.Append(unit.name);
        if (unit.IsHero) _text.Append(c, $"   level {unit.currentLvl}");
        _text.Append('\n').Append(c, $"Health {Math.Ceiling(unit.currentHealth):0} / {unit.maxHealth:0}");
        _text.Append('\n').Append(c, $"Attack {unit.attackDamage:0}   Armour {unit.armor:0}");
        _text.Append("\nSkills: ");
        var any = false;
        foreach (var skill in unit.skills)
        {
            if (unit.IsHero && skill.currentLevel <= 0) continue;
            if (any) _text.Append(", ");
            _text.Append(skill.name);
            if (unit.IsHero) _text.Append(c, $" {skill.currentLevel}");
            any = true;
        }
        if (!any) _text.Append("none yet");
        return _text.ToString();
    }
}
