/*
 * Checks how the battle view adapts to the window: camera size and place, canvas scaling and floor
 * depth. Scene builds a small world with known starting values, and each test sets the screen size
 * and then runs a frame, because the new fit is read after that frame.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class CanvasHelperTests
{
    private static readonly Vector3 CameraAt = new(-20f, 18f, 1f);

    /// <summary>
    /// The rows pin the width-to-height ratios where the fit changes. 1100x720 (about 1.53) still
    /// counts as a tablet while 1600x1000 (1.6) does not, and 2560x1080 (about 2.37) takes the wide
    /// fit that also moves the camera.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, true, 8f, 0.75f, 0f, 0f, 72f)]
    [InlineData(1100, 720, true, 7f, 0.75f, 0f, 0f, 72f)]
    [InlineData(1280, 720, false, 6f, 0.5f, 0f, 0f, 40f)]
    [InlineData(1600, 1000, false, 6f, 0.5f, 0f, 0f, 40f)]
    [InlineData(2560, 1080, false, 5.4f, 0.55f, -0.3f, 0.1f, 40f)]
    public void TheFieldFitsTheWindowShape(int width, int height, bool tablet, float size, float match, float dy, float dz, float floorDepth)
    {
        using var host = new TestHost();
        var (helper, camera, canvas, floor) = Scene(host);
        host.World.Ui.ScreenSize = new Vector2(width, height);
        host.Frame();
        Assert.Equal(tablet, helper.tabletMode);
        Assert.Equal(size, camera.OrthographicSize);
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(CameraAt + new Vector3(0f, dy, dz), camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(30f, 1f, floorDepth), floor.Transform.LocalScale);
    }

    [Fact]
    public void ResizingBackRestoresTheSceneDefaults()
    {
        using var host = new TestHost();
        var (_, camera, canvas, floor) = Scene(host);
        // The wide step moves the camera and the square one deepens the floor, so offsets that
        // added up from one size to the next would show at the end.
        foreach (var size in new[] { new Vector2(2560, 1080), new Vector2(800, 800), new Vector2(1280, 720) })
        {
            host.World.Ui.ScreenSize = size;
            host.Frame();
        }
        Assert.Equal(6f, camera.OrthographicSize);
        Assert.Equal(0.5f, canvas.MatchWidthOrHeight);
        Assert.Equal(CameraAt, camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(30f, 1f, 40f), floor.Transform.LocalScale);
    }

    /// <summary>
    /// The helper is handed just the canvas and reaches the camera and floor through the world. No
    /// frame runs here, so the caller can set the screen size first.
    /// </summary>
    private static (CanvasHelper, Camera, UiCanvas, GameObject) Scene(TestHost host)
    {
        var world = host.World;
        var camera = world.CreateObject("Main Camera", CameraAt).AddComponent(new Camera { OrthographicSize = 6f });
        var floor = world.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(30f, 1f, 40f);
        var canvas = UiCanvas.Create(world, "BattleCanvas", 0);
        var helper = canvas.GameObject.AddComponent(new CanvasHelper { canvas = canvas });
        return (helper, camera, canvas, floor);
    }
}
