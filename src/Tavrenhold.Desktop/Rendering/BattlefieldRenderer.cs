/*
 * Paints the sky over the whole screen, then aims a Raylib camera like the world's main camera and
 * draws the floor and the scenery's tree line through it. The floor's material name picks the
 * look, and each look's texture is painted once and kept until Unload. Building the renderer
 * uploads a mesh, so the window must be open first.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Draws the battlefield through the scene's main camera: sky, then the tiled floor.</summary>
public sealed class BattlefieldRenderer
{
    private readonly Dictionary<string, Texture2D> _floorTextures = new(StringComparer.Ordinal);
    private readonly Model _floor;
    private readonly Scenery _scenery = new();
    private Camera3D _camera;

    public BattlefieldRenderer()
    {
        _floor = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        _camera = new Camera3D { Up = Vector3.UnitY, Projection = CameraProjection.Orthographic };
    }

    public Camera3D Camera => _camera;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var floor = world.Find("Floor");
        var lookName = floor?.GetComponent<PlaneBg>()?.Material ?? "";
        var look = FloorLook.For(lookName);
        Raylib.ClearBackground(look.SkyBottom);
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, look.SkyTop, look.SkyBottom);
        // Without a main camera the frame is just the sky; leaving before BeginMode3D keeps its
        // pairing with EndMode3D intact.
        if (Platform.Camera.Main(world) is not { } eye) return;
        AimAt(eye);
        Raylib.BeginMode3D(_camera);
        if (floor is not null)
        {
            DrawFloor(floor.Transform, FloorTexture(lookName, look));
            _scenery.DrawTreeLine(floor.Transform, lookName, look);
        }
        Raylib.EndMode3D();
    }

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

    /// <summary>
    /// Call it once, while the window is still open.
    /// </summary>
    public void Unload()
    {
        unsafe
        {
            // The textures are ours to free, not the model's.
            _floor.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        Raylib.UnloadModel(_floor);
        _scenery.Dispose();
        foreach (var texture in _floorTextures.Values) Raylib.UnloadTexture(texture);
    }
}
