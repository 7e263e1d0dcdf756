using System.Runtime.InteropServices;

namespace Tavrenhold.Platform;

/// <summary>
/// The world's lists hold their items in the order they joined, and what leaves is mostly what joined last. So a
/// sweep finds where the first leaver stands and looks only from there on, past the long-lived items at the front.
/// </summary>
internal static class JoinOrder
{
    /// <summary>The index of the first item that joined at or after <paramref name="order"/>.</summary>
    public static int FirstFrom<T>(List<T> list, long order, Func<T, long> orderOf)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (orderOf(list[middle]) < order) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Removes the items <paramref name="leaves"/> picks from <paramref name="from"/> on, keeping the order.</summary>
    public static void RemoveFrom<T>(List<T> list, int from, Func<T, bool> leaves)
    {
        // Written through a span: storing into it needs no type check per item.
        var items = CollectionsMarshal.AsSpan(list);
        var kept = from;
        for (var i = from; i < items.Length; i++)
        {
            var item = items[i];
            if (leaves(item)) continue;
            if (kept != i) items[kept] = item;
            kept++;
        }
        list.RemoveRange(kept, items.Length - kept);
    }
}
