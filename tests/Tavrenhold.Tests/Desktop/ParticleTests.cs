/*
 * Checks the particle effects' bookkeeping without opening a window: how many particles a steady
 * rate owes each frame, how a fixed-size pool emits, ages and drops them, and how the sorted order
 * lists them for drawing. Each test builds its own pool, so none leans on another's state. Time
 * moves only by the step handed to Update, which makes lives and positions predictable.
 */
using System.Numerics;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Tests.Desktop;

public sealed class ParticleTests
{
    [Theory]
    [InlineData(30f, 60)]
    [InlineData(7.5f, 120)]
    [InlineData(100f, 30)]
    public void ASteadyRateEmitsItsCountWhateverTheFrames(float rate, int frames)
    {
        const float dt = 1f / 60f;
        var total = 0;
        // The loop includes both ends, so it makes frames + 1 calls. At rate 30 over 60 frames
        // that gives 30 for the second that passed plus ceil(0.5) = 1 for the first frame, 31 in
        // all.
        for (var i = 0; i <= frames; i++) total += SlotEffects.Due(rate, i * dt, dt);
        // The first frame owes what falls due within one frame; after that, the rate over the time that passed.
        Assert.Equal((int)MathF.Floor(rate * frames * dt + 1e-4f) + (int)MathF.Ceiling(rate * dt - 1e-4f), total);
    }

    [Fact]
    public void ParticlesLiveTheirLifeAndTheStoreNeverGrows()
    {
        var pool = new ParticlePool(capacity: 8);
        // The last four emits find the pool full and are dropped. Had they displaced the four
        // short-lived particles, more than 4 would remain after 0.2 s.
        for (var i = 0; i < 12; i++) pool.Emit(new Particle { Life = i < 4 ? 0.1f : 1f, Velocity = Vector3.UnitY });
        Assert.Equal(8, pool.Count);
        pool.Update(0.2f);
        Assert.Equal(4, pool.Count);
        Assert.All(pool.Alive.ToArray(), p => Assert.Equal(0.2f, p.Position.Y, 4));
        pool.Update(1f);
        Assert.Equal(0, pool.Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(300, 3)]
    [InlineData(64, 4)]
    public void ParticlesAreDrawnByBlendThenSpriteEachInTheirOrderInThePool(int count, int seed)
    {
        var random = new Random(seed);
        var sprites = Enum.GetValues<Sprite>();
        var pool = new ParticlePool(capacity: Math.Max(count, 1));
        for (var i = 0; i < count; i++)
            pool.Emit(new Particle { Life = 1f + i, Sprite = sprites[random.Next(sprites.Length)], Additive = random.Next(3) == 0 });
        // The order holds indices into Alive rather than particles, so it is compared with
        // positions in the pool.
        var order = new ParticleOrder(pool.Capacity);
        order.Sort(pool.Alive);

        var drawn = new List<int>();
        foreach (var additive in new[] { false, true })
            foreach (var sprite in sprites)
                drawn.AddRange(order.Of(additive, sprite).ToArray());
        var alive = pool.Alive.ToArray();
        // As the drawing once went: a pass over the pool for each blend and sprite.
        var expected = new[] { false, true }.SelectMany(additive => sprites.SelectMany(sprite =>
            Enumerable.Range(0, alive.Length).Where(i => alive[i].Additive == additive && alive[i].Sprite == sprite)));
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void CoinsBounceOnTheFloor()
    {
        var pool = new ParticlePool(capacity: 4);
        pool.Emit(new Particle { Life = 5f, Position = new Vector3(0, 1f, 0), Gravity = 10f, Bounce = true });
        // 240 steps make 4 s, inside the 5 s life, so Alive[0] stays valid throughout.
        for (var i = 0; i < 240; i++)
        {
            pool.Update(1f / 60f);
            Assert.True(pool.Alive[0].Position.Y >= 0.05f - 1e-4f);
        }
    }

    [Fact]
    public void EmittingAndUpdatingAllocateNothing()
    {
        var pool = new ParticlePool();
        // A first step runs before measuring, so one-time allocations are not counted. The 100
        // that follow outlast the 0.5 s lives, so expiry is measured too.
        Step(pool);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Step(pool);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void Step(ParticlePool pool)
    {
        for (var k = 0; k < 50; k++) pool.Emit(new Particle { Life = 0.5f, Velocity = pool.RandomDirection() });
        pool.Update(1f / 60f);
    }
}
