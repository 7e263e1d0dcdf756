using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

public static class MyExtensions
{
    /// <summary>Shuffles in place with the game's seeded random source, so a seed replays the same order.</summary>
    public static void ShuffleSafe<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = Rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
