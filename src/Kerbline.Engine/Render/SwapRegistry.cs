namespace Kerbline.Engine.Render;

/// <summary>
/// A list of live members where each member remembers its own index, so add and remove are O(1) and a frame can
/// walk the members by index without allocating. Removal moves the last member into the hole (order is not kept).
/// </summary>
internal sealed class SwapRegistry<T>(Func<T, int> getIndex, Action<T, int> setIndex) where T : class
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (getIndex(item) >= 0) return;
        setIndex(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = getIndex(item);
        if (i < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[i] = moved;
        setIndex(moved, i);
        items.RemoveAt(last);
        setIndex(item, -1);
    }

    /// <summary>Forgets every member (each is told it is no longer registered).</summary>
    public void Clear()
    {
        foreach (var item in items) setIndex(item, -1);
        items.Clear();
    }
}
