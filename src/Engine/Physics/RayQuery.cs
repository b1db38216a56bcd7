/*
 * Finds what a ray meets in the physics world, either the closest collider or a list of hits
 * sorted by distance. Nearest and All both go through Begin, which normalises the direction and
 * calls PhysicsWorld.SyncMovers, and then Run, which walks the grid and hands candidates to Test.
 * A Walk value passed by reference carries the best hit and the query stamp between them. Test
 * also writes the stamp to the colliders, which is shared state, so one query has to finish before
 * the next starts.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts through the broad-phase grid: the cells along the ray are visited in order (a 3D DDA), each
/// collider tested once, exactly against its shape. The nearest-hit cast stops at the first cell that lies
/// wholly beyond the best hit so far.
/// </summary>
internal static class RayQuery
{
    /// <summary>
    /// Bounds the walk at 65536 cells, so the loop ends even if neither the ray's end nor the
    /// region's edge is reached.
    /// </summary>
    private const int MaxCellSteps = 1 << 16;

    /// <summary>
    /// Equal distances fall back to the collider id, so tied hits do not depend on the order of the
    /// cells. Both hits must carry a collider, as those added by Test do.
    /// </summary>
    private sealed class ByDistance : IComparer<RaycastHit>
    {
        public static readonly ByDistance Instance = new();

        public int Compare(RaycastHit x, RaycastHit y)
        {
            int c = x.distance.CompareTo(y.distance);
            return c != 0 ? c : x.collider!.id.CompareTo(y.collider!.id);
        }
    }

    public static bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var state = new Walk { best = maxDistance, nearestOnly = true };
        // Begin replaces the local direction by its unit vector, so distances are in world units
        // whatever length the caller passed.
        if (!Begin(ref direction, maxDistance)) return false;
        Run(origin, direction, maxDistance, layerMask, triggers, ref state, null);
        if (state.found == null) return false;
        hit = new RaycastHit { point = origin + direction * state.best, normal = state.normal, distance = state.best, collider = state.found };
        return true;
    }

    public static void All(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, List<RaycastHit> into)
    {
        if (!Begin(ref direction, maxDistance)) return;
        var state = new Walk { best = maxDistance, nearestOnly = false };
        // Hits are appended and the list is not cleared; only the part from here on is sorted, so
        // earlier entries keep their places.
        int start = into.Count;
        Run(origin, direction, maxDistance, layerMask, triggers, ref state, into);
        if (into.Count - start > 1) SortByDistance(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into)[start..]);
    }

    // An insertion sort: hits are few, and the list's own sort allocates a delegate per call.
    private static void SortByDistance(Span<RaycastHit> hits)
    {
        var cmp = ByDistance.Instance;
        for (int i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && cmp.Compare(hits[j], h) > 0)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private static bool Begin(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        // Written as a negated >= so that a NaN distance is refused too. A zero maxDistance is
        // allowed.
        if (len < 1e-9f || !(maxDistance >= 0f)) return false;
        direction /= len;
        PhysicsWorld.SyncMovers();
        return true;
    }

    private struct Walk
    {
        /// <summary>
        /// In nearest mode this shrinks with each better hit and serves as the next test's limit;
        /// in All mode it stays at maxDistance.
        /// </summary>
        public float best;
        public Collider? found;
        public Vector3 normal;
        public bool nearestOnly;
        public int stamp;
    }

    private static void Run(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool triggers, ref Walk w, List<RaycastHit>? into)
    {
        w.stamp = PhysicsWorld.NextQueryStamp();
        var big = PhysicsWorld.grid.oversized;
        // Oversized colliders are kept in a list apart from the cells, so they are tested before
        // the early return for an unused grid. A hit here can also end the walk sooner.
        for (int i = 0; i < big.Count; i++) Test(big[i], origin, dir, maxDistance, layerMask, triggers, ref w, into);

        var grid = PhysicsWorld.grid;
        if (!grid.anyUsed) return;
        float cs = grid.CellSize;
        var regionMin = new Vector3(grid.usedMin.x, grid.usedMin.y, grid.usedMin.z) * cs;
        // A cell spans from index * cs to (index + 1) * cs, hence the + 1: with cs = 2 and used
        // cells 0 to 3 the region runs from 0 to 8.
        var regionMax = new Vector3(grid.usedMax.x + 1, grid.usedMax.y + 1, grid.usedMax.z + 1) * cs;
        if (!Clip(origin, dir, regionMin, regionMax, out float t0, out float t1)) return;
        // A negative t0 means the origin is already inside the region, so the walk starts at the
        // origin.
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return;

        var p = origin + dir * t0;
        // The entry point lies on the region's face, where rounding can give an index just outside
        // the used range.
        int x = Math.Clamp(grid.CellOf(p.X), grid.usedMin.x, grid.usedMax.x);
        int y = Math.Clamp(grid.CellOf(p.Y), grid.usedMin.y, grid.usedMax.y);
        int z = Math.Clamp(grid.CellOf(p.Z), grid.usedMin.z, grid.usedMax.z);
        int sx = dir.X > 0 ? 1 : -1, sy = dir.Y > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        // These are distances from the ray's origin, not from the entry point, so they compare
        // directly with t1 and w.best.
        float nx = NextBoundary(origin.X, dir.X, x, cs), ny = NextBoundary(origin.Y, dir.Y, y, cs), nz = NextBoundary(origin.Z, dir.Z, z, cs);
        // Ray length needed to cross one cell along an axis: cs = 4 and dir.X = 0.5 give 8. An
        // axis the ray hardly moves on gets infinity and is not stepped.
        float dx = MathF.Abs(dir.X) > 1e-12f ? cs / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dy = MathF.Abs(dir.Y) > 1e-12f ? cs / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float dz = MathF.Abs(dir.Z) > 1e-12f ? cs / MathF.Abs(dir.Z) : float.PositiveInfinity;

        for (int steps = 0; steps < MaxCellSteps; steps++)
        {
            for (int n = grid.First(x, y, z); n >= 0; n = grid.Next(n)) Test(grid.At(n), origin, dir, maxDistance, layerMask, triggers, ref w, into);
            float exit = MathF.Min(nx, MathF.Min(ny, nz));
            if (exit > t1) return;
            // A found hit can lie beyond the current cell, as a collider spanning several cells is
            // tested in the first one visited. With an exit at 1 and a hit at 2.5, the next cell
            // may still hold a hit at 1.5, so the walk goes on.
            if (w.nearestOnly && w.found != null && w.best <= exit) return;
            // Steps across the nearest boundary. On a tie x goes before y and y before z, so a ray
            // through an edge crosses one face at a time.
            if (nx <= ny && nx <= nz) { x += sx; nx += dx; if (x < grid.usedMin.x || x > grid.usedMax.x) return; }
            else if (ny <= nz) { y += sy; ny += dy; if (y < grid.usedMin.y || y > grid.usedMax.y) return; }
            else { z += sz; nz += dz; if (z < grid.usedMin.z || z > grid.usedMax.z) return; }
        }
    }

    /// <summary>Ray distance at which the ray leaves cell <paramref name="cell"/> along one axis.</summary>
    private static float NextBoundary(float o, float d, int cell, float cs)
    {
        // For o = 1, d = 0.5, cell 2 and cs = 4 the upper face is at 12, so the result is (12 - 1)
        // / 0.5 = 22.
        if (d > 1e-12f) return ((cell + 1) * cs - o) / d;
        if (d < -1e-12f) return (cell * cs - o) / d;
        return float.PositiveInfinity;
    }

    private static bool Clip(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        // Narrows the whole line to the stretch inside the box, one axis at a time. t0 may come
        // out negative, and the caller limits both ends to the ray.
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static void Test(Collider c, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool triggers, ref Walk w, List<RaycastHit>? into)
    {
        if (c.queryStamp == w.stamp) return;
        // Stamped before the filter, so a collider that fails it is not looked at again in later
        // cells either.
        c.queryStamp = w.stamp;
        if (!Physics.Passes(c, layerMask, triggers)) return;
        float limit = w.nearestOnly ? w.best : maxDistance;
        if (!ShapeQueries.Ray(c.shape, origin, dir, limit, out float d, out var n)) return;
        if (w.nearestOnly)
        {
            // The first hit is accepted even at exactly maxDistance; after that only a strictly
            // nearer one replaces it, so on a tie the first tested stays.
            if (w.found != null && d >= w.best) return;
            w.best = d;
            w.found = c;
            w.normal = n;
        }
        else
        {
            into!.Add(new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c });
        }
    }
}
