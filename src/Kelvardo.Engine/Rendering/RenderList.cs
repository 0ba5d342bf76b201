namespace Kelvardo.Engine.Rendering;

/// <summary>
/// A flat, unordered array of registered components with O(1) add and remove; hosts walk it
/// every frame without touching the object tree. Each member keeps its own slot number.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    internal void Add(T item, ref int slot)
    {
        if (slot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = item;
        slot = Count++;
    }

    internal void Remove(ref int slot, Action<T, int> moved)
    {
        if (slot < 0) return;
        int last = --Count;
        if (slot != last)
        {
            items[slot] = items[last];
            moved(items[slot], slot);
        }
        items[last] = null!;
        slot = -1;
    }
}
