using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Desktop;

/// <summary>Texts and icons are shown from pictures kept between frames; a change must show, never the old picture.</summary>
public sealed class WidgetPictureTests
{
    public static TheoryData<string> Changes => ["text", "text colour", "icon tint", "icon recipe", "size"];

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void AChangedWidgetIsDrawnAsItIsNowAfterItsPictureWasKept(string change)
    {
        using var show = new Showcase(new World { RethrowErrors = true });
        using var fonts = Fonts.Load();
        var (world, label, icon) = Scene();
        using var kept = new UiRenderer(fonts);
        for (var i = 0; i < 5; i++) Capture(kept, world).Dispose();
        using var before = Capture(kept, world);

        switch (change)
        {
            case "text": label.Text = "Wave 88/90"; break;
            case "text colour": label.Color = UiColor.FromHex(0x40C0FF); break;
            case "icon tint": icon.Color = UiColor.FromHex(0xFF6060); break;
            case "icon recipe": icon.Icon = HudIcons.Crystal; break;
            case "size": icon.Widget.SetSize(90f, 90f); label.FontSize = 40f; break;
        }
        // The frame of the change is drawn directly, later ones from the new picture.
        using var atOnce = Capture(kept, world);
        for (var i = 0; i < 5; i++) Capture(kept, world).Dispose();
        using var later = Capture(kept, world);
        using var fresh = new UiRenderer(fonts);
        for (var i = 0; i < 5; i++) Capture(fresh, world).Dispose();
        using var expected = Capture(fresh, world);

        Assert.True(Differing(before, expected) > 50, "the change shows on the screen");
        Assert.True(Differing(before, atOnce) > 50, "the change shows in its own frame");
        Assert.Equal(0, Differing(later, expected));
    }

    private static (World World, UiText Label, UiImage Icon) Scene()
    {
        var world = new World { RethrowErrors = true };
        var canvas = UiCanvas.Create(world, "Hud");
        var label = UiKit.Label(canvas.Widget, "WavesText", "Wave 1/30", 30f, 400f);
        label.Widget.SetPosition(0f, 100f);
        var icon = canvas.Widget.AddChild("Coin").SetSize(60f, 60f).SetPosition(0f, -80f).GameObject.AddComponent<UiImage>();
        icon.Icon = HudIcons.Coin;
        world.Step(Showcase.FrameTime);
        return (world, label, icon);
    }

    private static OwnedImage Capture(UiRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 60, 50, 255));
        renderer.Draw(world, Showcase.Width, Showcase.Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return new OwnedImage(image);
    }

    /// <summary>Pixels whose colour differs by more than rounding between two frames.</summary>
    private static int Differing(OwnedImage a, OwnedImage b)
    {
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

    private sealed class OwnedImage(Image image) : IDisposable
    {
        public Image Image { get; } = image;
        public void Dispose() => Raylib.UnloadImage(Image);
    }
}
