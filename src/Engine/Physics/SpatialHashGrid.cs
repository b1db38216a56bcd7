using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The broad phase: a uniform grid of cubic cells, hashed, each listing the colliders whose bounds touch it.
/// A collider is re-binned only when its cell range changes; colliders spanning too many cells (sea planes,
/// huge plates) live in one list that every query also walks.
/// A cell's colliders are a chain of nodes drawn from one shared array, and an emptied cell leaves the
/// table, so cells entered for the first time (a character, its dragons and the drops it scatters on
/// ground no collider touched yet) take nodes others gave back instead of growing a list of their own:
/// walking into new ground allocates nothing while the memberships in use stay under the array's size.
/// </summary>
internal sealed class SpatialHashGrid
{
    private const int MaxCellsPerCollider = 1024;
    /// <summary>Collider-in-cell memberships made up front (16 bytes each): an island's tufts, plates and movers several times over.</summary>
    internal const int StartNodes = 16384;
    private const int StartCells = 4096;

    private struct Node
    {
        public Collider collider;
        public int next, prev;
    }

    private struct Chain
    {
        public int head, tail, count;
    }

    private readonly Dictionary<long, Chain> cells = new(StartCells);
    private Node[] nodes = new Node[StartNodes];
    // nodes given back, linked through next; nodes past 'used' were never handed out
    private int freeHead = -1;
    private int used;
    private int inUse;

    internal readonly List<Collider> oversized = new();
    private float cellSize;
    private float inverse;

    // cells ever used: rays without a length stop at their edge
    internal Int3 usedMin, usedMax;
    internal bool anyUsed;

    public SpatialHashGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;

    /// <summary>Cells holding at least one collider.</summary>
    internal int CellCount => cells.Count;

    /// <summary>Collider-in-cell memberships held now.</summary>
    internal int NodesInUse => inUse;

    /// <summary>The node array's size: it grows only when more memberships are held at once than ever before.</summary>
    internal int NodeCapacity => nodes.Length;

    public void SetCellSize(float size)
    {
        cellSize = MathF.Max(0.01f, size);
        inverse = 1f / cellSize;
    }

    public void Clear()
    {
        cells.Clear();
        Array.Clear(nodes, 0, used);
        freeHead = -1;
        used = 0;
        inUse = 0;
        oversized.Clear();
        anyUsed = false;
    }

    public int CellOf(float v) => (int)MathF.Floor(v * inverse);

    public Int3 CellOf(Vector3 p) => new(CellOf(p.X), CellOf(p.Y), CellOf(p.Z));

    public static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>The first node of the cell's chain, or -1 for an empty cell; walk on with <see cref="Next"/>, read with <see cref="At"/>.</summary>
    public int First(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var chain) ? chain.head : -1;

    public int Next(int node) => nodes[node].next;

    public Collider At(int node) => nodes[node].collider;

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
                    Append(Key(x, y, z), c);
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
                    Detach(Key(x, y, z), c);
    }

    private void Append(long key, Collider c)
    {
        int n = NewNode();
        ref var chain = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, key, out bool exists);
        if (!exists) chain = new Chain { head = -1, tail = -1 };
        ref var node = ref nodes[n];
        node.collider = c;
        node.next = -1;
        node.prev = chain.tail;
        if (chain.tail >= 0) nodes[chain.tail].next = n;
        else chain.head = n;
        chain.tail = n;
        chain.count++;
    }

    // As a list's swap-remove: the last collider of the cell takes the leaving one's place, so the cell's
    // order (and with it the order pairs and hits are found in) is what a list would keep.
    private void Detach(long key, Collider c)
    {
        ref var chain = ref CollectionsMarshal.GetValueRefOrNullRef(cells, key);
        if (Unsafe.IsNullRef(ref chain)) return;
        int i = chain.head;
        while (i >= 0 && nodes[i].collider != c) i = nodes[i].next;
        if (i < 0) return;
        int last = chain.tail;
        nodes[i].collider = nodes[last].collider;
        chain.tail = nodes[last].prev;
        if (chain.tail >= 0) nodes[chain.tail].next = -1;
        else chain.head = -1;
        chain.count--;
        FreeNode(last);
        // an empty cell leaves the table: its entry serves the next new cell
        if (chain.count == 0) cells.Remove(key);
    }

    private int NewNode()
    {
        inUse++;
        if (freeHead >= 0)
        {
            int n = freeHead;
            freeHead = nodes[n].next;
            return n;
        }
        if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        return used++;
    }

    private void FreeNode(int n)
    {
        inUse--;
        nodes[n].collider = null!;
        nodes[n].next = freeHead;
        freeHead = n;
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
