using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase: a uniform grid of cubic cells, hashed, each listing the colliders whose bounds touch it.
/// A collider is re-binned only when its cell range changes; colliders spanning too many cells (sea planes,
/// huge plates) live in one list that every query also walks. A cell emptied by a mover gives its list
/// back to a spare stack that the next new cell takes from, so walking into new ground allocates nothing
/// once the lists for the most cells ever in use at once are made.
/// </summary>
internal sealed class SpatialHashGrid
{
    private const int MaxCellsPerCollider = 1024;

    private const int CellListCapacity = 8;

    private readonly Dictionary<long, List<Collider>> cells = new();
    // lists of cells emptied, ready for the next new cell
    private readonly Stack<List<Collider>> spare = new();
    internal readonly List<Collider> oversized = new();
    private float cellSize;
    private float inverse;

    // cells ever used: rays without a length stop at their edge
    internal Int3 usedMin, usedMax;
    internal bool anyUsed;

    public SpatialHashGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;

    public void SetCellSize(float size)
    {
        cellSize = MathF.Max(0.01f, size);
        inverse = 1f / cellSize;
    }

    public void Clear()
    {
        foreach (var kv in cells)
        {
            kv.Value.Clear();
            spare.Push(kv.Value);
        }
        cells.Clear();
        oversized.Clear();
        anyUsed = false;
    }

    public int CellOf(float v) => (int)MathF.Floor(v * inverse);

    public Int3 CellOf(Vector3 p) => new(CellOf(p.X), CellOf(p.Y), CellOf(p.Z));

    public static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public List<Collider>? Cell(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    /// <summary>Cells holding at least one collider.</summary>
    internal int CellCount => cells.Count;

    /// <summary>Lists of emptied cells waiting for new ones.</summary>
    internal int SpareCount => spare.Count;

    /// <summary>Put the collider where its cached bounds say, moving it only when its cell range changed.</summary>
    public void Place(Collider c)
    {
        var b = c.cachedBounds;
        var min = CellOf(b.min);
        var max = CellOf(b.max);
        long count = (long)(max.x - min.x + 1) * (max.y - min.y + 1) * (max.z - min.z + 1);
        bool big = count > MaxCellsPerCollider;
        if (c.inGrid)
        {
            if (big && c.oversized) return;
            if (!big && !c.oversized && min == c.cellMin && max == c.cellMax) return;
            Remove(c);
        }
        c.inGrid = true;
        c.oversized = big;
        if (big)
        {
            oversized.Add(c);
            return;
        }
        c.cellMin = min;
        c.cellMax = max;
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++)
                {
                    long k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list))
                    {
                        list = spare.Count > 0 ? spare.Pop() : new List<Collider>(CellListCapacity);
                        cells.Add(k, list);
                    }
                    list.Add(c);
                }
        if (!anyUsed)
        {
            usedMin = min;
            usedMax = max;
            anyUsed = true;
        }
        else
        {
            usedMin = new Int3(Math.Min(usedMin.x, min.x), Math.Min(usedMin.y, min.y), Math.Min(usedMin.z, min.z));
            usedMax = new Int3(Math.Max(usedMax.x, max.x), Math.Max(usedMax.y, max.y), Math.Max(usedMax.z, max.z));
        }
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.oversized)
        {
            c.oversized = false;
            SwapRemove(oversized, c);
            return;
        }
        for (int x = c.cellMin.x; x <= c.cellMax.x; x++)
            for (int y = c.cellMin.y; y <= c.cellMax.y; y++)
                for (int z = c.cellMin.z; z <= c.cellMax.z; z++)
                {
                    long k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list)) continue;
                    SwapRemove(list, c);
                    if (list.Count > 0) continue;
                    // an empty cell leaves the table; its list serves the next new cell
                    cells.Remove(k);
                    spare.Push(list);
                }
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
