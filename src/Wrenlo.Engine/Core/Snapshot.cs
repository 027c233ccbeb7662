namespace Wrenlo.Engine;

/// <summary>
/// A reusable copy of a list, for walking it while the walk itself adds to it or removes from it:
/// items added during the walk wait for the next one, and removed items are still visited (each
/// walker checks whether an item is still live). Each slot is cleared as it is taken, so the copy
/// keeps nothing alive.
/// </summary>
internal sealed class Snapshot<T>(int capacity) where T : class
{
    private T[] items = new T[capacity];

    /// <summary>Copies the list and returns how many items the copy holds.</summary>
    public int Copy(List<T> list)
    {
        int n = list.Count;
        if (items.Length < n) items = new T[Math.Max(n, items.Length * 2)];
        list.CopyTo(items);
        return n;
    }

    /// <summary>The item at index of the last copy; the slot is cleared.</summary>
    public T Take(int index)
    {
        var item = items[index];
        items[index] = null!;
        return item;
    }
}
