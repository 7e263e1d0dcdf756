/*
 * Checks that levels, counted from 1, wrap round the looks: level 4 with 3 looks gives (4 - 1) % 3
 * = 0.
 */
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class PlaneBgTests
{
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 3, 0)]
    [InlineData(6, 3, 2)]
    [InlineData(31, 5, 0)]
    public void LevelsCycleThroughTheLooks(int level, int count, int expected) =>
        Assert.Equal(expected, PlaneBg.MaterialFor(level, count));
}
