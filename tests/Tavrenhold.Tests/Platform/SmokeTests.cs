/*
 * Steps a fresh world ten frames and expects its clock to count ten.
 */
namespace Tavrenhold.Tests.Platform;

public sealed class SmokeTests
{
    [Fact]
    public void AnEmptyWorldSteps()
    {
        using var host = new TestHost();
        host.Frames(10);
        Assert.Equal(10, host.World.Clock.FrameCount);
    }
}
