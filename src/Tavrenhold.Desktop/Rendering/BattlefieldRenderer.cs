using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Draws the battlefield through the scene's main camera: sky, the tiled floor and the tree line, kept as a snapshot while none of them changes.</summary>
public sealed class BattlefieldRenderer
{
    private readonly Dictionary<string, Texture2D> _floorTextures = new(StringComparer.Ordinal);
    private readonly Model _floor;
    private readonly Scenery _scenery = new();
    private readonly FieldSnapshot _snapshot = new();
    private readonly Action _paintField;
    private readonly bool _windowMultisampled = Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
    private Camera3D _camera;
    private Platform.Transform? _floorShown;
    private string _lookName = "";
    private FloorLook _look = FloorLook.For("");
    private int _width;
    private int _height;

    public BattlefieldRenderer()
    {
        _floor = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        _camera = new Camera3D { Up = Vector3.UnitY, Projection = CameraProjection.Orthographic };
        _paintField = PaintField;
    }

    public Camera3D Camera => _camera;

    /// <summary>Whether frames lay the kept snapshot instead of drawing the field afresh; tests turn it off to compare.</summary>
    public bool KeepsSnapshot { get; set; } = true;

    /// <summary>False while the field is drawn into a texture, whose rows lie the other way up in memory.</summary>
    public bool DrawsOnWindow { get; set; } = true;

    /// <summary>Whether the last frame showed the snapshot rather than a field drawn afresh.</summary>
    public bool ShowedSnapshot { get; private set; }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var floor = world.Find("Floor");
        _lookName = floor?.GetComponent<PlaneBg>()?.Material ?? "";
        _look = FloorLook.For(_lookName);
        _width = screenWidth;
        _height = screenHeight;
        Raylib.ClearBackground(_look.SkyBottom);
        ShowedSnapshot = false;
        if (Platform.Camera.Main(world) is not { } eye)
        {
            DrawSky();
            return;
        }
        AimAt(eye);
        _floorShown = floor?.Transform;
        // A snapshot has one sample a pixel: on a multisampled window it would lose the tree line's smoothed edges.
        if (KeepsSnapshot && floor is not null && !(DrawsOnWindow && _windowMultisampled))
        {
            var key = new FieldSnapshot.Key(_lookName, floor.Transform.Position, floor.Transform.LossyScale,
                _camera.Position, _camera.Target, _camera.Up, _camera.FovY, _camera.Projection, screenWidth, screenHeight, DrawsOnWindow);
            ShowedSnapshot = _snapshot.Draw(key, _paintField);
            if (ShowedSnapshot) return;
        }
        PaintField();
    }

    /// <summary>The field drawn afresh, from a cleared picture and depth, on whatever is being drawn to.</summary>
    private void PaintField()
    {
        Raylib.ClearBackground(_look.SkyBottom);
        _snapshot.MatchWindowRows();
        DrawSky();
        Raylib.BeginMode3D(_camera);
        _snapshot.MatchWindowRows();
        if (_floorShown is { } floor)
        {
            DrawFloor(floor, FloorTexture(_lookName, _look));
            _scenery.DrawTreeLine(floor, _lookName, _look);
        }
        Raylib.EndMode3D();
    }

    private void DrawSky() => Raylib.DrawRectangleGradientV(0, 0, _width, _height, _look.SkyTop, _look.SkyBottom);

    private Texture2D FloorTexture(string name, FloorLook look)
    {
        if (_floorTextures.TryGetValue(name, out var texture)) return texture;
        texture = FloorPainter.Paint(look);
        _floorTextures[name] = texture;
        return texture;
    }

    private void AimAt(Platform.Camera eye)
    {
        var t = eye.Transform;
        _camera.Position = t.Position;
        // Raylib wants a point to look at, not a direction.
        _camera.Target = t.Position + t.Forward;
        _camera.Up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        _camera.Projection = eye.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        // For an orthographic camera Raylib reads FovY as the height of the view in world units,
        // so a half-height of 5 becomes 10.
        _camera.FovY = eye.Orthographic ? eye.OrthographicSize * 2f : eye.FieldOfView;
    }

    private void DrawFloor(Platform.Transform floor, Texture2D texture)
    {
        unsafe
        {
            // One model serves every look, so its texture is set anew before each draw.
            _floor.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        var scale = floor.LossyScale;
        MeshDraws.Draw(_floor, floor.Position, new Vector3(scale.X, 1f, scale.Z));
    }

    public void Unload()
    {
        unsafe
        {
            // The textures are ours to free, not the model's.
            _floor.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        Raylib.UnloadModel(_floor);
        _scenery.Dispose();
        _snapshot.Dispose();
        foreach (var texture in _floorTextures.Values) Raylib.UnloadTexture(texture);
    }
}
