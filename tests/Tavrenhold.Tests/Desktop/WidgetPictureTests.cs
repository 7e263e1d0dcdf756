/*
 * Compares frames drawn by a UiRenderer that has kept pictures of its widgets with frames from a
 * fresh renderer drawing the same world. Draw presents a frame, while Capture also reads it back
 * as an OwnedImage. The widgets live in worlds separate from the Showcase's, which is there to
 * open the window that drawing needs. Showcase is declared before fonts and renderers, because
 * using variables are disposed in reverse order and the window must close last.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Desktop;

/// <summary>Texts, icons and plates are shown from pictures kept between frames; a change must show, never the old picture.</summary>
public sealed class WidgetPictureTests
{
    public static TheoryData<string> Changes => ["text", "text colour", "icon tint", "icon recipe", "size", "plate colour", "plate size", "plate corner", "plate fill"];

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void AChangedWidgetIsDrawnAsItIsNowAfterItsPictureWasKept(string change)
    {
        using var show = new Showcase(new World { RethrowErrors = true });
        using var fonts = Fonts.Load();
        var (world, label, icon, plate) = Scene();
        using var kept = new UiRenderer(fonts);
        // Several frames are drawn first so that the renderer has its pictures in place before the
        // change; a change made on the first frame would not test replacing them.
        for (var i = 0; i < 5; i++) Capture(kept, world).Dispose();
        using var before = Capture(kept, world);

        // A name in Changes without a case here would alter nothing, and the first assertion below
        // would fail. The world is not stepped after the change, so the renderer must notice it
        // while drawing.
        switch (change)
        {
            case "text": label.Text = "Wave 88/90"; break;
            case "text colour": label.Color = UiColor.FromHex(0x40C0FF); break;
            case "icon tint": icon.Color = UiColor.FromHex(0xFF6060); break;
            case "icon recipe": icon.Icon = HudIcons.Crystal; break;
            case "size": icon.Widget.SetSize(90f, 90f); label.FontSize = 40f; break;
            case "plate colour": plate.Color = UiKit.Green; break;
            case "plate size": plate.Widget.SetSize(300f, 60f); break;
            case "plate corner": plate.Rounded = 4f; break;
            case "plate fill": plate.FillAmount = 0.6f; break;
        }
        // The frame of the change is drawn directly, later ones from the new picture.
        using var atOnce = Capture(kept, world);
        for (var i = 0; i < 5; i++) Capture(kept, world).Dispose();
        using var later = Capture(kept, world);
        // A renderer that never saw the old state supplies the expected picture. It gets the same
        // five warm-up frames, so both sides are compared once their pictures have settled.
        using var fresh = new UiRenderer(fonts);
        for (var i = 0; i < 5; i++) Capture(fresh, world).Dispose();
        using var expected = Capture(fresh, world);

        Assert.True(Differing(before, expected) > 50, "the change shows on the screen");
        Assert.True(Differing(before, atOnce) > 50, "the change shows in its own frame");
        Assert.Equal(0, Differing(later, expected));
    }

    private static (World World, UiText Label, UiImage Icon, UiImage Plate) Scene()
    {
        var world = new World { RethrowErrors = true };
        var canvas = UiCanvas.Create(world, "Hud");
        var plate = UiKit.Plate(canvas.Widget, "CoinsPlate", 220f, 52f, UiKit.Red);
        plate.Widget.SetPosition(0f, -200f);
        var label = UiKit.Label(canvas.Widget, "WavesText", "Wave 1/30", 30f, 400f);
        label.Widget.SetPosition(0f, 100f);
        var icon = canvas.Widget.AddChild("Coin").SetSize(60f, 60f).SetPosition(0f, -80f).GameObject.AddComponent<UiImage>();
        icon.Icon = HudIcons.Coin;
        world.Step(Showcase.FrameTime);
        return (world, label, icon, plate);
    }

    /// <summary>
    /// Counters that change all game long free and reuse room in the atlas, and a full atlas starts over;
    /// however pictures are moved about, each widget shows its own current text.
    /// </summary>
    [DisplayFact]
    public void CountersThatKeepChangingInAFullAtlasEachShowTheirOwnTextAtTheEnd()
    {
        using var show = new Showcase(new World { RethrowErrors = true });
        using var fonts = Fonts.Load();
        var world = new World { RethrowErrors = true };
        var canvas = UiCanvas.Create(world, "Hud");
        // A title that never changes keeps its picture until the atlas starts over under it.
        UiKit.Label(canvas.Widget, "Title", "Wave 5", 36f, 380f).Widget.SetPosition(0f, -300f);
        var counters = new UiText[6];
        for (var i = 0; i < counters.Length; i++)
        {
            counters[i] = UiKit.Label(canvas.Widget, "Counter" + i, "0", 36f, 380f);
            // Two columns of three rows: i / 2 is a whole-number division, so counters 4 and 5
            // both get 250 - 2 * 120 = 10.
            counters[i].Widget.SetPosition(i % 2 == 0 ? -300f : 300f, 250f - i / 2 * 120f);
        }
        world.Step(Showcase.FrameTime);
        // Room for a few counters only, so that pictures are refused, slots freed and reused, and the atlas starts over.
        using var kept = new UiRenderer(fonts, 256);
        for (var frame = 0; frame < 720; frame++)
        {
            // One counter changes every 9 frames, in turn, so each rests 54 frames between
            // changes, and 720 frames make 80 changes.
            if (frame % 9 == 0)
            {
                var counter = counters[frame / 9 % counters.Length];
                // Scatters the numbers, yet gives the same ones each run: frame 9 shows 71271 and
                // frame 18 shows 42542, the remainder of 142542.
                counter.Text = (frame * 7919 % 100_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            Draw(kept, world);
        }
        // The last change falls on frame 711; these further frames let the pictures settle before
        // the comparison.
        for (var i = 0; i < 5; i++) Draw(kept, world);
        using var shown = Capture(kept, world);
        using var fresh = new UiRenderer(fonts);
        for (var i = 0; i < 5; i++) Capture(fresh, world).Dispose();
        using var expected = Capture(fresh, world);

        Assert.Equal(0, Differing(shown, expected));
    }

    [DisplayFact]
    public void DrawingTheHudWithAWindowOpenAllocatesNothingOnceItsPicturesAreKept()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        var director = host.World.CreateObject(nameof(BattleDirector)).AddComponent<BattleDirector>();
        BattleHudScene.Build(host.World, director);
        host.Frames(5);
        host.World.PopUps().OpenPopupGameResults();
        host.Run(3f);
        using var show = new Showcase(new World { RethrowErrors = true });
        using var fonts = Fonts.Load();
        using var renderer = new UiRenderer(fonts);
        // The first frames may allocate while pictures are made, so they are drawn before the
        // count starts. The world is not stepped from here on, which leaves drawing as the work
        // measured.
        for (var i = 0; i < 10; i++) Draw(renderer, host.World);

        // This counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Draw(renderer, host.World);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Draw(UiRenderer renderer, World world)
    {
        BeginFrame(renderer, world);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Leaves the frame open so that Capture can read it back; the caller must end it with
    /// EndDrawing.
    /// </summary>
    private static void BeginFrame(UiRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 60, 50, 255));
        renderer.Draw(world, Showcase.Width, Showcase.Height);
    }

    private static OwnedImage Capture(UiRenderer renderer, World world)
    {
        BeginFrame(renderer, world);
        // Raylib gathers draw calls in a batch. It must be flushed before the screen is read, or
        // the last widgets would be missing, and the read must come before EndDrawing swaps the
        // buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return new OwnedImage(image);
    }

    /// <summary>Pixels whose colour differs by more than rounding between two frames.</summary>
    private static int Differing(OwnedImage a, OwnedImage b)
    {
        // One channel off by more than 3 is enough: 100 against 103 is equal, 100 against 104
        // differs. Both images must have the same size, as the first one's bounds are used for
        // both.
        var count = 0;
        for (var y = 0; y < a.Image.Height; y++)
        for (var x = 0; x < a.Image.Width; x++)
        {
            var p = Raylib.GetImageColor(a.Image, x, y);
            var q = Raylib.GetImageColor(b.Image, x, y);
            if (Math.Abs(p.R - q.R) > 3 || Math.Abs(p.G - q.G) > 3 || Math.Abs(p.B - q.B) > 3) count++;
        }
        return count;
    }

    /// <summary>
    /// Holds raylib's unmanaged image memory, which the garbage collector does not free, so that a
    /// using can release it.
    /// </summary>
    private sealed class OwnedImage(Image image) : IDisposable
    {
        public Image Image { get; } = image;
        public void Dispose() => Raylib.UnloadImage(Image);
    }
}
