using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Draws the battlefield: sky, the tiled floor, and the fight seen from the side under an orthographic camera.</summary>
public sealed class BattlefieldRenderer
{
    /// <summary>World units the camera shows from top to bottom at the reference aspect.</summary>
    public const float ViewHeight = 22f;

    private static readonly Color SkyTop = new(58, 92, 140, 255);
    private static readonly Color SkyBottom = new(150, 186, 204, 255);
    private static readonly Color TileLight = new(118, 156, 84, 255);
    private static readonly Color TileDark = new(98, 136, 70, 255);
    private static readonly Color Edge = new(74, 98, 52, 255);

    private readonly Model _floor;
    private readonly Texture2D _floorTexture;
    private Camera3D _camera;

    public BattlefieldRenderer()
    {
        var image = Raylib.GenImageChecked(512, 512, 32, 32, TileLight, TileDark);
        _floorTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _floor = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(FloorSize.X, FloorSize.Y, 1, 1));
        unsafe
        {
            _floor.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = _floorTexture;
        }
        _camera = new Camera3D
        {
            Position = new Vector3(-30f, 24f, 1f),
            Target = new Vector3(0f, 0f, 1f),
            Up = Vector3.UnitY,
            FovY = ViewHeight,
            Projection = CameraProjection.Orthographic,
        };
    }

    /// <summary>The floor spans the heroes' side (negative depth) and the enemies' side (positive depth).</summary>
    public static Vector2 FloorSize => new(24f, 48f);

    /// <summary>The camera the fight is seen through; fighters and effects draw with it.</summary>
    public Camera3D Camera => _camera;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _ = world;
        Raylib.ClearBackground(SkyBottom);
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, SkyTop, SkyBottom);
        Raylib.BeginMode3D(_camera);
        Raylib.DrawModel(_floor, Vector3.Zero, 1f, Color.White);
        Raylib.DrawCube(new Vector3(FloorSize.X / 2f, -0.25f, 0f), 0.4f, 0.5f, FloorSize.Y, Edge);
        Raylib.DrawCube(new Vector3(-FloorSize.X / 2f, -0.25f, 0f), 0.4f, 0.5f, FloorSize.Y, Edge);
        Raylib.EndMode3D();
    }

    public void Unload()
    {
        Raylib.UnloadModel(_floor);
        Raylib.UnloadTexture(_floorTexture);
    }
}
