namespace Engine;

/// <summary>
/// An ordered set of behaviours with O(1) add and remove: removal leaves a hole that iteration skips
/// and the next compaction closes. Iteration goes by index, so adds during a pass run in the same pass.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[256];
    private readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    private int count;
    private int holes;

    public int Count => count;

    public bool Contains(Behaviour b) => index.ContainsKey(b);

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        index[b] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        holes++;
    }

    public Behaviour? this[int i] => items[i];

    /// <summary>Close the holes once they are a good part of the list (never during a pass).</summary>
    public void Compact()
    {
        if (holes == 0 || holes * 4 < count) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        index.Clear();
        count = 0;
        holes = 0;
    }
}
