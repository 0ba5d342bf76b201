namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// Things to draw this camera, each with a sort key, in arrays kept from frame to frame: filled,
/// sorted by key (smallest first) and emptied again without allocating once grown.
/// </summary>
internal sealed class SortedDraws<T>
{
    private T[] items = new T[256];
    private float[] keys = new float[256];

    public int Count { get; private set; }

    public void Add(in T item, float key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        keys[Count] = key;
        items[Count++] = item;
    }

    public void Sort() => Array.Sort(keys, items, 0, Count);

    /// <summary>The item at <paramref name="index"/> after sorting; <see cref="Clear"/> lets go of them all.</summary>
    public ref T this[int index] => ref items[index];

    public void Clear()
    {
        // Nothing drawn last frame is held on to.
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
