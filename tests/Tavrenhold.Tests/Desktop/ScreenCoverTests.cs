/*
 * Checks which parts of the screen ScreenCover reports as hidden behind solid windows, where a
 * wrong "hidden" would be the costly answer. A cover is filled either by hand, with Clear and then
 * Add, or by Gather from a running world; Hides then answers for a box in pixels. For points in
 * the world, Look must first be given the camera, after which HidesAround answers for a point and
 * a reach about it. The first class works without a display, the second compares with raylib's own
 * projection.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Desktop;

public sealed class ScreenCoverTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly string _root = Directory.CreateTempSubdirectory("tavrenhold-cover-").FullName;
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The plate spans 100 to 500 across and 100 to 400 down. The corner box starts at (102, 102),
    /// about 25.5 from the arc's centre at (120, 120) and so outside its radius of 20. A box
    /// starting exactly at 100 does not count as hidden, while one at 102 does.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Boxes() => new()
    {
        // name, left, top, right, bottom, hidden under a plate at (100, 100) of 400 x 300 with corners of 20
        { "in the middle", 250f, 200f, 300f, 230f, true },
        { "along the top, between the corners", 200f, 102f, 260f, 110f, true },
        { "down the side, between the corners", 102f, 200f, 110f, 260f, true },
        { "in a corner, past its arc", 102f, 102f, 112f, 112f, false },
        { "touching the edge pixel", 100f, 200f, 130f, 230f, false },
        { "across the edge", 480f, 200f, 520f, 230f, false },
        { "outside", 600f, 200f, 650f, 230f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxIsHiddenOnlyWhenWhollyInsideThePlatesSolidPart(string box, float left, float top, float right, float bottom, bool hidden)
    {
        var cover = new ScreenCover();
        cover.Clear(Width, Height);
        cover.Add(new Rectangle(100f, 100f, 400f, 300f), 20f);

        Assert.True(cover.Hides(left, top, right, bottom) == hidden, $"{box}: expected hidden {hidden}");
    }

    public static TheoryData<string, bool> Windows() => new()
    {
        // what happens to the results window after it has grown in, whether it still covers the screen's middle
        { "nothing", true },
        { "still growing in", false },
        { "faded", false },
        { "hidden", false },
        { "its border turned translucent", false },
        { "the screen resized", false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnOpenWindowCoversOnlyWhileTheInterfaceWillPaintItSolid(string change, bool covers)
    {
        ProgressScope.ResetAll();
        var options = new GameOptions { Headless = true, Bench = true, DataDir = Path.Combine(_root, "bench") };
        using var session = new GameSession(options);
        new FrameBench().Prepare(session);
        var world = session.World;
        world.Ui.ScreenSize = new Vector2(Width, Height);
        world.Step(HeadlessRunner.FrameStep);
        // Without these 60 further steps the window is still growing, and so does not cover the
        // middle yet.
        if (change != "still growing in")
            for (var i = 0; i < 60; i++) world.Step(HeadlessRunner.FrameStep);
        var window = world.FindObjectOfType<PopUpGameResults>()!;
        // "nothing" and "still growing in" match no case and leave the window as it is. No step
        // follows the change, so Gather must judge from the state as it stands.
        switch (change)
        {
            case "faded":
                window.Window.Alpha = 0.5f;
                break;
            case "hidden":
                window.Window.SetVisible(false);
                break;
            case "its border turned translucent":
                window.GameObject.GetComponent<UiImage>()!.Color = UiKit.PanelBorderColor.WithAlpha(0.9f);
                break;
            case "the screen resized":
                // Gather is still asked about 720 rows, so the interface's size and the screen's
                // no longer agree.
                world.Ui.ScreenSize = new Vector2(Width, Height + 10);
                break;
        }
        var cover = new ScreenCover();

        cover.Gather(world, Width, Height);

        // The window spans 360 to 920 across and 160 to 560 down, so this box lies well inside it.
        Assert.True(cover.Hides(600f, 340f, 680f, 380f) == covers, $"{change}: expected the middle covered {covers}, {cover.Count} windows cover");
        // The window is 560 x 400 at the middle of the reference screen: beside it nothing is covered.
        Assert.False(cover.Hides(100f, 340f, 180f, 380f));
    }
}

public sealed class ScreenCoverLookTests
{
    [DisplayFact]
    public void AWorldPointIsHiddenOnlyWhereRaylibPlacesItUnderThePlate()
    {
        using var show = new Showcase();
        show.Frames(1);
        var camera = show.Battlefield.Camera;
        var cover = new ScreenCover();
        cover.Clear(Showcase.Width, Showcase.Height);
        cover.Add(new Rectangle(360f, 160f, 560f, 400f), 12f);
        cover.Look(camera);
        const float reach = 0.4f;
        // In an orthographic view FovY is the height of the view in world units, so this turns the
        // reach into pixels: with a FovY of 20, 0.4 would be 14.4 pixels.
        var pixels = reach * Showcase.Height / camera.FovY;

        var hidden = 0;
        var shown = 0;
        for (var x = -12f; x <= 12f; x += 0.5f)
        for (var z = -12f; z <= 12f; z += 0.5f)
        {
            var point = new Vector3(x, 1f, z);
            var at = Raylib.GetWorldToScreenEx(point, camera, Showcase.Width, Showcase.Height);
            // Only points called hidden are checked against raylib. A covered point reported as
            // shown passes, since that answer hides nothing that should be seen.
            if (cover.HidesAround(point, reach))
            {
                hidden++;
                Assert.True(cover.Hides(at.X - pixels, at.Y - pixels, at.X + pixels, at.Y + pixels), $"({x}, {z}) lands at {at} and reaches past the plate");
            }
            else shown++;
        }
        // Both answers must occur, or a cover that always said the same would pass.
        Assert.True(hidden > 0 && shown > 0, $"{hidden} hidden, {shown} shown");

        // The camera is a struct, so this changes the local copy and not the battlefield's. With
        // perspective the cover must hide nothing, even at a reach of zero.
        camera.Projection = CameraProjection.Perspective;
        cover.Look(camera);
        Assert.False(cover.HidesAround(Vector3.Zero, 0f));
    }
}
