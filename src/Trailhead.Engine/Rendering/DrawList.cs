namespace Trailhead.Engine.Rendering;

/// <summary>Something the renderer keeps in a plain list while it is enabled, knowing its own place in it.</summary>
internal interface IDrawListed
{
    /// <summary>Index in the renderer's list, or −1 when not in it.</summary>
    int DrawListIndex { get; set; }
}

/// <summary>
/// Adding to and removing from the renderer's lists in constant time: a removed item's place is taken by the last one,
/// so the lists have no order and a frame walks them without allocating.
/// </summary>
internal static class DrawList
{
    public static void Add<T>(List<T> list, T item) where T : class, IDrawListed
    {
        if (item.DrawListIndex >= 0) return;
        item.DrawListIndex = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class, IDrawListed
    {
        var i = item.DrawListIndex;
        if (i < 0 || i >= list.Count || list[i] != item) return;
        var last = list[^1];
        list[i] = last;
        last.DrawListIndex = i;
        list.RemoveAt(list.Count - 1);
        item.DrawListIndex = -1;
    }
}
