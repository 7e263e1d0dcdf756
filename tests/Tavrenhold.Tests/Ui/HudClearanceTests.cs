/*
 * Checks that TopClearOfPlates moves a floating number out from under the HUD's top plates and
 * leaves one in the open alone. The tests work in window pixels with y growing downwards, and
 * OnScreen converts a widget's canvas rectangle to match.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class HudClearanceTests
{
    /// <summary>
    /// Canvas y grows upwards, so the top is subtracted from the screen height. With a height of
    /// 720, a scale of 1 and a canvas top of 700, the result is 20.
    /// </summary>
    private static (float Left, float Top, float Width, float Bottom) OnScreen(World world, string name)
    {
        var widget = world.Ui.FindVisible(name)!;
        var scale = widget.Canvas!.Scale;
        var rect = widget.Rect;
        var top = world.Ui.ScreenSize.Y - rect.Top * scale;
        return (rect.X * scale, top, rect.Width * scale, top + rect.Height * scale);
    }

    [Theory]
    [InlineData(1280, 720, "wavesPlate")]
    [InlineData(1920, 1080, "wavesPlate")]
    [InlineData(900, 1000, "wavesPlate")]
    [InlineData(1280, 720, "crystalsPlate")]
    [InlineData(900, 1000, "settingsBtn")]
    public void AFloatingNumberUnderATopPlateShowsJustBelowIt(int width, int height, string plate)
    {
        using var scene = new BattleScene(2);
        scene.World.Ui.ScreenSize = new Vector2(width, height);
        scene.Host.Frame();
        var (left, top, plateWidth, bottom) = OnScreen(scene.World, plate);

        // The 40x24 box is centred on the plate and starts 5 pixels below its top edge, so it
        // begins covered.
        var shownAt = scene.World.Hud().TopClearOfPlates(left + plateWidth / 2f - 20f, top + 5f, 40f, 24f);

        Assert.True(shownAt >= bottom, $"the number at {shownAt} still overlaps {plate}, which ends at {bottom}");
        // An upper bound is needed too, since a number pushed far down the screen would also clear
        // the plate.
        Assert.True(shownAt < height / 2f, "the number went further down than the plates above it ask");
    }

    [Fact]
    public void ANumberInTheOpenFieldStaysWhereItIs()
    {
        using var scene = new BattleScene(2);
        scene.World.Ui.ScreenSize = new Vector2(1280, 720);
        scene.Host.Frame();

        Assert.Equal(360f, scene.World.Hud().TopClearOfPlates(620f, 360f, 40f, 24f));
    }
}
