namespace Engine.Rendering;

/// <summary>
/// A list of the live (enabled, active) components of one kind that the host walks every frame.
/// Removal swaps the last entry in, so adding and removing are O(1) and nothing allocates.
/// </summary>
public sealed class RenderRegistry<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int i] => items[i];

    internal void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            index[moved] = i;
        }
        items.RemoveAt(last);
    }

    /// <summary>The live items as a span, for tight loops; valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    public bool Contains(T item) => index.ContainsKey(item);

    internal void Clear()
    {
        items.Clear();
        index.Clear();
    }
}
