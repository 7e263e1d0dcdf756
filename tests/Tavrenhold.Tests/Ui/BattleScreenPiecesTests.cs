/*
 * Checks small battle screen components one at a time, each added to a bare object in an otherwise
 * empty world. A test sets the component's fields before attaching it, steps the host for a chosen
 * time and then compares transforms, colours or active state with the expected result.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class BattleScreenPiecesTests
{
    /// <summary>
    /// The hand has turned once more than the number of whole seconds passed: 0.5 s and 0.99 s both
    /// give one quarter turn, 2.5 s gives three, and 3.5 s gives four, which is back at 0 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -90f)]
    [InlineData(0.99f, -90f)]
    [InlineData(1.5f, -180f)]
    [InlineData(2.5f, -270f)]
    [InlineData(3.5f, 0f)]
    [InlineData(4.5f, -90f)]
    public void TheClockTicksInQuarterTurnsForever(float seconds, float degrees)
    {
        using var host = new TestHost();
        var hand = host.World.CreateObject("Hand").Transform;
        host.World.CreateObject("Clock").AddComponent(new ClockRotator { str = hand });
        // A frame of zero length lets the component begin before any time is counted.
        host.Frame(0f);
        host.Run(seconds, 0.01f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows under 2 degrees of error, while a hand one quarter turn off would give about
        // 0.71.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, hand.LocalRotation)) > 0.9999f, $"at {seconds} s the hand should be at {degrees} degrees");
    }

    [Fact]
    public void DelayedContentAppearsAfterThreeSeconds()
    {
        using var host = new TestHost();
        var content = host.World.CreateObject("Content");
        host.World.CreateObject("Shower").AddComponent(new DelayedShow { content = content });
        // The two runs bracket the delay: still hidden at 2.9 s, shown by 3.1 s.
        host.Run(2.9f);
        Assert.False(content.ActiveSelf);
        host.Run(0.2f);
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void ASpinnerDrawsWholeRatesAndTurns()
    {
        using var host = new TestHost();
        var spinner = host.World.CreateObject("Spinner").AddComponent<RandomRotation>();
        host.Frames(30);
        foreach (var rate in new[] { spinner.rates.X, spinner.rates.Y, spinner.rates.Z })
        {
            Assert.InRange(rate, 10f, 269f);
            // Rounding leaves a whole number unchanged, so this fails for a rate with a fraction.
            Assert.Equal(MathF.Round(rate), rate);
        }
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void ADroppedCrystalHopsAwayFadesAndGoes()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("Crystal", new Vector3(600f, 400f, 0f));
        var image = go.AddComponent<UiImage>();
        image.Color = new UiColor(0.3f, 0.6f, 1f);
        go.AddComponent(new CrystalDropAnim { image = image });
        // The crystal must outlive 0.7 s and be gone by 1 s. Its transform and image are still
        // read afterwards and hold their last values.
        host.Run(0.7f);
        Assert.True(go.IsAlive);
        host.Run(0.3f);
        Assert.False(go.IsAlive);
        var p = go.Transform.Position;
        // From the start at (600, 400), it may end up to 300 to either side, and its Y must have
        // dropped by 50 to 200.
        Assert.InRange(p.X, 300f, 900f);
        Assert.InRange(p.Y, 200f, 350f);
        // The tint set above must have turned to full white by the end, leaving only alpha to
        // fade.
        Assert.Equal((1f, 1f, 1f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.True(image.Alpha < 0.5f, "the crystal should be fading when it goes");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ALabelFacesTheCamera(bool reverseFace, bool onlyStartLook)
    {
        using var host = new TestHost();
        var camera = host.World.CreateObject("Main Camera", new Vector3(-30f, 24f, 0f));
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var label = host.World.CreateObject("Label").AddComponent(new FaceCamera_Late { reverseFace = reverseFace, onlyStartLook = onlyStartLook });
        host.Frame();
        // By default the label's forward is opposite to the camera's; with reverseFace it is the
        // same.
        var facing = reverseFace ? camera.Transform.Forward : -camera.Transform.Forward;
        Assert.True(Vector3.Dot(label.Transform.Forward, facing) > 0.999f);
        // Matching up directions rule out a label that faces correctly but is rolled around its
        // forward axis.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, label.Transform.Rotation), Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation)) > 0.999f);

        // This turns the camera by about 27 degrees, so the dot product for a label that kept its
        // first pose falls to about 0.89, well under the limit.
        camera.Transform.LookAt(new Vector3(0f, 0f, 20f));
        host.Frame();
        var turned = reverseFace ? camera.Transform.Forward : -camera.Transform.Forward;
        Assert.Equal(!onlyStartLook, Vector3.Dot(label.Transform.Forward, turned) > 0.999f);
    }
}
