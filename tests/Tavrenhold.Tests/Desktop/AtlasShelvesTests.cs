/*
 * Checks the allocator that hands out rectangles of a square atlas. A test builds its own
 * AtlasShelves, takes slots with TryTake, returns them with Give or Clear, and judges only the
 * slots that come out. Two tests compare pairs of slots through Overlap, and two others pin an
 * exact position and size.
 */
using Tavrenhold.Desktop.Rendering;

namespace Tavrenhold.Tests.Desktop;

public sealed class AtlasShelvesTests
{
    [Fact]
    public void PicturesOfMixedSizesGetSlotsThatFitThemInsideTheAtlasAndNeverOverlapUntilItIsFull()
    {
        var shelves = new AtlasShelves(256);
        // The fixed seed repeats the same sizes in each run, so a failure can be reproduced.
        var random = new Random(7);
        var taken = new List<(AtlasSlot Slot, int Width, int Height)>();
        var refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var width = random.Next(1, 120);
            var height = random.Next(1, 40);
            if (!shelves.TryTake(width, height, out var slot))
            {
                refused++;
                continue;
            }
            Assert.True(slot.Width >= width && slot.Height >= height, $"slot {slot} holds {width}x{height}");
            Assert.True(slot.X >= 0 && slot.Y >= 0 && slot.X + slot.Width <= 256 && slot.Y + slot.Height <= 256, $"slot {slot} lies inside");
            foreach (var (other, _, _) in taken) Assert.False(Overlap(slot, other), $"{slot} overlaps {other}");
            taken.Add((slot, width, height));
            // Every third picture is replaced later: its room goes back.
            if (i % 3 == 0)
            {
                shelves.Give(slot);
                // The slot was added last, so this drops exactly the one given back. A stale entry
                // would make a rightful reuse of its room look like an overlap.
                taken.RemoveAt(taken.Count - 1);
            }
        }
        Assert.True(refused > 0, "the atlas filled up");
        Assert.False(shelves.TryTake(257, 10, out _), "a picture wider than the atlas never fits");
    }

    [Fact]
    public void ACounterWhosePictureChangesAllGameLongKeepsReusingItsRoom()
    {
        var shelves = new AtlasShelves(128);
        Assert.True(shelves.TryTake(100, 30, out var held), "a picture that stays");
        Assert.True(shelves.TryTake(60, 20, out var counter));
        for (var i = 0; i < 10_000; i++)
        {
            shelves.Give(counter);
            // Sizes stay within 40 to 60 by 14 to 20, so none exceeds the first 60x20 counter;
            // change 20 asks for exactly that. Room lost at a change would add up until TryTake
            // fails.
            Assert.True(shelves.TryTake(40 + i % 21, 14 + i % 7, out counter), $"change {i} finds room");
            Assert.False(Overlap(counter, held));
        }
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void SlotsGivenBackInAnyOrderJoinSoThatAWidePictureFitsWhereNarrowOnesWere(int first, int second, int third)
    {
        var shelves = new AtlasShelves(128);
        var slots = new AtlasSlot[3];
        for (var i = 0; i < 3; i++) Assert.True(shelves.TryTake(40, 20, out slots[i]));
        Assert.True(shelves.TryTake(120, 50, out _), "a second shelf below");
        foreach (var i in new[] { first, second, third }) shelves.Give(slots[i]);
        // The three slots cover 120 of 128 units, so this picture fits at the top only if their
        // gaps join each other and the 8 units left over.
        Assert.True(shelves.TryTake(128, 20, out var wide));
        Assert.Equal(new AtlasSlot(0, 0, 128, 24), wide);
    }

    [Fact]
    public void ClearingMakesTheWholeAtlasFreeAgain()
    {
        var shelves = new AtlasShelves(64);
        Assert.True(shelves.TryTake(64, 64, out _));
        Assert.False(shelves.TryTake(8, 8, out _));
        shelves.Clear();
        Assert.True(shelves.TryTake(64, 64, out var slot));
        Assert.Equal(new AtlasSlot(0, 0, 64, 64), slot);
    }

    /// <summary>
    /// The comparisons are strict, so slots that merely share an edge, such as X 0 with width 40
    /// and X 40, do not overlap.
    /// </summary>
    private static bool Overlap(AtlasSlot a, AtlasSlot b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
