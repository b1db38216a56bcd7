using System.Numerics;

namespace Engine.Navigation;

/// <summary>Path finding on the surface: A* over the cells, then line-of-sight pulling into few corners.</summary>
public sealed partial class NavSurface
{
    // Scratch kept with the surface so that planning allocates nothing once warm.
    private readonly float[] gScore;
    private readonly int[] parent;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private int stamp;
    private int[] heapCell = new int[64];
    private float[] heapKey = new float[64];
    private int heapCount;
    private readonly List<int> cellPath = new(256);
    private readonly List<Vector3> rawPoints = new(256);

    /// <summary>How far from the surface a path may start: the start is pulled onto the nearest cell.</summary>
    public const float StartSnapDistance = 2f;

    /// <summary>
    /// Plan from <paramref name="from"/> to <paramref name="to"/>. The corners start at the start point and end at
    /// the target, or, when the target cannot be reached, at the reachable point nearest to it.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!SampleInRegion(from, out var start, StartSnapDistance, -1, out int startCell)) return NavPathStatus.Invalid;
        int home = region[startCell];

        Vector3 end;
        int endCell = CellIndexAt(to.X, to.Z);
        var status = NavPathStatus.Complete;
        if (endCell >= 0 && walkable[endCell] && region[endCell] == home)
        {
            end = new Vector3(to.X, heights[endCell], to.Z);
        }
        else
        {
            SampleInRegion(to, out var near, float.PositiveInfinity, home, out endCell);
            end = near.position;
            status = NavPathStatus.Partial;
        }

        if (startCell == endCell || LineOfSight(start.position, end))
        {
            corners.Add(start.position);
            corners.Add(end);
            return status;
        }
        if (!Search(startCell, endCell)) return NavPathStatus.Invalid; // cannot happen inside one region

        rawPoints.Clear();
        rawPoints.Add(start.position);
        for (int i = 1; i < cellPath.Count - 1; i++) rawPoints.Add(CellCentre(cellPath[i]));
        rawPoints.Add(end);
        Pull(rawPoints, corners);
        return status;
    }

    /// <summary>Greedy string pulling: from each corner, go to the farthest point still in plain sight.</summary>
    private void Pull(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        int last = points.Count - 1;
        while (anchor < last)
        {
            // Gallop ahead while in sight, then halve back to the farthest visible point: a few sight
            // tests per corner instead of one per cell.
            int seen = anchor + 1;
            int stride = 1;
            int blocked = -1;
            while (seen < last)
            {
                int probe = Math.Min(last, seen + stride);
                if (LineOfSight(points[anchor], points[probe])) { seen = probe; stride *= 2; }
                else { blocked = probe; break; }
            }
            if (blocked > 0)
            {
                while (blocked - seen > 1)
                {
                    int mid = (seen + blocked) >> 1;
                    if (LineOfSight(points[anchor], points[mid])) seen = mid; else blocked = mid;
                }
            }
            int k = seen;
            corners.Add(points[k]);
            anchor = k;
        }
    }

    /// <summary>
    /// True when the straight line between the points crosses only walkable, linked cells. A line through a
    /// grid corner needs both cells beside it, so it never cuts past a blocked corner.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        int ca = CellIndexAt(a.X, a.Z), cb = CellIndexAt(b.X, b.Z);
        if (!IsCellWalkable(ca) || !IsCellWalkable(cb)) return false;
        float fx = (a.X - originX) / cellSize, fz = (a.Z - originZ) / cellSize;
        float tx = (b.X - originX) / cellSize, tz = (b.Z - originZ) / cellSize;
        int x = ca % width, z = ca / width;
        int endX = cb % width, endZ = cb / width;
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - fx) * tDeltaX : sx < 0 ? (fx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - fz) * tDeltaZ : sz < 0 ? (fz - z) * tDeltaZ : float.PositiveInfinity;
        int current = ca;
        int guard = width + depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            const float tie = 1e-5f;
            if (MathF.Abs(tMaxX - tMaxZ) < tie)
            {
                // Through a corner: both side cells must be open.
                int side1 = (x + sx) + z * width, side2 = x + (z + sz) * width;
                if (x + sx < 0 || x + sx >= width || z + sz < 0 || z + sz >= depth) return false;
                if (!Linked(current, side1) || !Linked(current, side2)) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                int next = x + z * width;
                if (!Linked(side1, next) || !Linked(side2, next)) return false;
                current = next;
                continue;
            }
            if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (x < 0 || z < 0 || x >= width || z >= depth) return false;
            int n = x + z * width;
            if (!Linked(current, n)) return false;
            current = n;
        }
        return current == cb;
    }

    private bool Search(int startCell, int endCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        heapCount = 0;
        int ex = endCell % width, ez = endCell / width;
        gScore[startCell] = 0;
        parent[startCell] = -1;
        seenStamp[startCell] = stamp;
        Push(startCell, Heuristic(startCell % width, startCell / width, ex, ez));
        const float diagonal = 1.41421356f;
        bool reached = false;
        while (heapCount > 0)
        {
            int c = Pop();
            if (closedStamp[c] == stamp) continue;
            closedStamp[c] = stamp;
            if (c == endCell) { reached = true; break; }
            int cx = c % width, cz = c / width;
            float gc = gScore[c];
            for (int dir = 0; dir < 8; dir++)
            {
                int nx = cx + Dx[dir], nz = cz + Dz[dir];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int n = nx + nz * width;
                if (closedStamp[n] == stamp || !Linked(c, n)) continue;
                float step = cellSize;
                if (dir >= 4)
                {
                    // No cutting past a blocked corner: both straight neighbours must be open on the way.
                    int s1 = nx + cz * width, s2 = cx + nz * width;
                    if (!Linked(c, s1) || !Linked(c, s2) || !Linked(s1, n) || !Linked(s2, n)) continue;
                    step *= diagonal;
                }
                float g = gc + step + MathF.Abs(heights[n] - heights[c]);
                if (seenStamp[n] == stamp && g >= gScore[n]) continue;
                seenStamp[n] = stamp;
                gScore[n] = g;
                parent[n] = c;
                Push(n, g + Heuristic(nx, nz, ex, ez));
            }
        }
        cellPath.Clear();
        if (!reached) return false;
        for (int c = endCell; c >= 0; c = parent[c])
        {
            cellPath.Add(c);
            if (c == startCell) break;
        }
        cellPath.Reverse();
        return true;
    }

    private float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair over the true estimate breaks ties towards the goal, so open ground is not flooded.
        return (hi - lo + lo * 1.41421356f) * cellSize * 1.001f;
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapCell[i] = heapCell[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapCell[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapCell[0];
        int lastCell = heapCell[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= lastKey) break;
            heapCell[i] = heapCell[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        if (heapCount > 0)
        {
            heapCell[i] = lastCell;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
