/*
 * Checks where DamageNumberPool places the numbers it hands out and how it reuses finished ones.
 * Each test makes its own world with a pool and steps a frame before taking numbers. Positions are
 * read right after Take, before another frame can move them.
 */
using System.Numerics;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class DamageNumberPoolTests
{
    [Fact]
    public void NumbersFromOneSpotAtOnceStackInsteadOfCoveringEachOther()
    {
        using var host = new TestHost();
        var pool = host.World.CreateObject("Pool").AddComponent<DamageNumberPool>();
        host.Frame();
        var spot = new Vector3(1f, 2f, 3f);

        // ToList makes the three takes happen here, once, with no frame between them, so all three
        // compete for the same spot.
        var heights = Enumerable.Range(0, 3).Select(_ => pool.Take(spot).Transform.Position.Y).ToList();
        Assert.Equal([2f, 2f + DamageNumberPool.StackLift, 2f + 2 * DamageNumberPool.StackLift], heights, new ToleranceComparer(1e-4f));

        // After a second the earlier numbers no longer stand in the way, and a new one starts on
        // the spot itself.
        host.Run(1f);
        Assert.Equal(spot, pool.Take(spot).Transform.Position);
    }

    // Numbers already shown, as offsets from the new number's spot in the order they were handed out, and how high
    // the new one then starts: a lift can bring it to a number it was clear of before, which then lifts it again.
    [Theory]
    [InlineData(new[] { 0f, 0.6f, 0f, 0f, 0f, 0f }, 1.02f)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0.42f, 0f }, 0.84f)]
    [InlineData(new[] { 1f, 0f, 0f }, 0f)]
    [InlineData(new[] { 0.5f, 0f, 0.5f }, 0.42f)]
    [InlineData(new[] { 0.5f, 0f, 0.7f, 0f, 0.3f, 0f }, 0.72f)]
    [InlineData(new[] { 0f, 0f, 0f, 0.9f, 0.42f, 0f, 0f, 0.42f, 0.79f }, 0.84f)]
    public void ANewNumberClimbsPastEveryNumberBesideItsSpot(float[] shown, float lift)
    {
        using var host = new TestHost();
        var pool = host.World.CreateObject("Pool").AddComponent<DamageNumberPool>();
        host.Frame();
        var spot = new Vector3(1f, 2f, 3f);
        // Each triple is an x, y, z offset. Numbers are taken far away and then moved, so the
        // pool's own stacking can't alter the arrangement.
        for (var i = 0; i < shown.Length; i += 3)
            pool.Take(new Vector3(50f, 0f, 50f)).Transform.Position = spot + new Vector3(shown[i], shown[i + 1], shown[i + 2]);

        // In the first case the number at 0 lifts the new one to 0.42, which brings it too near
        // the one at 0.6, and that lifts it to 1.02.
        Assert.Equal(spot.Y + lift, pool.Take(spot).Transform.Position.Y, 4);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void AFinishedNumberIsReusedAtItsContentSize()
    {
        using var host = new TestHost();
        var pool = host.World.CreateObject("Pool").AddComponent<DamageNumberPool>();
        var bar = host.World.CreateObject("Bar", new Vector3(0f, 2f, 0f)).AddComponent<UnitHealthBar>();
        host.Frame();

        var crit = bar.CreateDamageNumber();
        crit.Setup("120", isCrit: true, isHeal: false, playerHitted: false);
        // Setup has added the crit's extra size, so taking it off gives the content size the
        // reused number must return to.
        var baseSize = crit.fontSize - crit.critFontSizePlus;
        host.Run(1.2f);
        Assert.False(crit.GameObject.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);

        var next = bar.CreateDamageNumber();
        next.Setup("7", isCrit: false, isHeal: true, playerHitted: false);
        Assert.Same(crit, next);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal(baseSize, next.fontSize);
        Assert.Equal("+7", next.text);
        Assert.Equal(next.healColor, next.textColor);
        // The reused number starts at the bar again, without the height or lift of its earlier
        // use.
        Assert.Equal(new Vector3(0f, 2f, 0f), next.Transform.Position);
    }
}
