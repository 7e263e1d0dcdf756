using System.Runtime.InteropServices;

namespace Tavrenhold.Platform;

/// <summary>
/// The world's lists hold their items in the order they joined, and what leaves is mostly what joined last. So a
/// sweep finds where the first leaver stands and looks only from there on, past the long-lived items at the front.
/// </summary>
internal static class JoinOrder
{
    /// <summary>What a list's sweeps ask of an item. A struct, so that each question is a direct call, not a delegate's.</summary>
    public interface IRule<in T>
    {
        long OrderOf(T item);

        bool Leaves(T item);
    }

    /// <summary>Components in a list of all that joined: they leave once destroyed.</summary>
    public readonly struct Components : IRule<Component>
    {
        public long OrderOf(Component item) => item.Order;

        public bool Leaves(Component item) => item.IsDestroyed;
    }

    /// <summary>
    /// A component in the world's list of all that joined, with the order it joined in. A part of a kit made again
    /// empties its old entry, which keeps its order for the searches, and the next sweep drops it.
    /// </summary>
    public readonly record struct Entry(Component? Component, long Order);

    /// <summary>Entries of the list of all components: they leave once emptied or destroyed.</summary>
    public readonly struct Entries : IRule<Entry>
    {
        public long OrderOf(Entry item) => item.Order;

        public bool Leaves(Entry item) => item.Component is not { IsDestroyed: false };
    }

    /// <summary>Components waiting for their start: they leave once started or destroyed.</summary>
    public readonly struct Unstarted : IRule<Component>
    {
        public long OrderOf(Component item) => item.Order;

        public bool Leaves(Component item) => item.IsStarted || item.IsDestroyed;
    }

    /// <summary>The world's objects: they leave once destroyed.</summary>
    public readonly struct Objects : IRule<GameObject>
    {
        public long OrderOf(GameObject item) => item.Order;

        public bool Leaves(GameObject item) => item.IsDestroyed;
    }

    /// <summary>The index of the first item that joined at or after <paramref name="order"/>.</summary>
    public static int FirstFrom<T, TRule>(List<T> list, long order, TRule rule) where TRule : struct, IRule<T>
    {
        var items = CollectionsMarshal.AsSpan(list);
        int low = 0, high = items.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (rule.OrderOf(items[middle]) < order) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Removes the items the rule says leave from <paramref name="from"/> on, keeping the order.</summary>
    public static void RemoveFrom<T, TRule>(List<T> list, int from, TRule rule) where TRule : struct, IRule<T>
    {
        // Written through a span: storing into it needs no type check per item.
        var items = CollectionsMarshal.AsSpan(list);
        var kept = from;
        for (var i = from; i < items.Length; i++)
        {
            var item = items[i];
            if (rule.Leaves(item)) continue;
            if (kept != i) items[kept] = item;
            kept++;
        }
        list.RemoveRange(kept, items.Length - kept);
    }
}
