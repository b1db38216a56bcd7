using System.Numerics;

namespace Engine;

/// <summary>
/// World queries and settings of the physics: ray casts, sphere overlaps, gravity, the layer collision matrix.
/// The physics steps once per frame in the engine's trigger pass (after input, before Update): rigid bodies
/// move by the game's delta time, then trigger contacts are found and their callbacks sent.
/// Queries see every collider as it stands at the call, apart from a collider that stood still for a while
/// and is moved within the frame: such a one is seen where it stood until the next pass, or until
/// <see cref="SyncTransforms"/>.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private const float DefaultCellSize = 2f;

    /// <summary>Acceleration of every rigid body that uses gravity, and of <see cref="CharacterController.SimpleMove"/>.</summary>
    public static Vector3 gravity = DefaultGravity;

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public static bool queriesHitTriggers = true;

    private static readonly List<RaycastHit> hitScratch = new();
    private static readonly List<Collider> colliderScratch = new();
    private static bool installed;

    static Physics()
    {
        EngineCore.triggerPass += PhysicsWorld.Step;
        EngineCore.AddResetHook(ResetAll);
        installed = true;
    }

    /// <summary>Hooks the physics into the frame loop; the first collider or body calls it.</summary>
    internal static void EnsureInstalled()
    {
        if (!installed) throw new InvalidOperationException("physics failed to install");
    }

    private static void ResetAll()
    {
        PhysicsWorld.Reset();
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        hitScratch.Clear();
        colliderScratch.Clear();
    }

    /// <summary>Side of the broad-phase grid's cells in world units. Changing it re-bins every collider.</summary>
    public static float cellSize
    {
        get => PhysicsWorld.grid.CellSize;
        set => PhysicsWorld.Rebin(value);
    }

    // ---- layers ---------------------------------------------------------------------------------

    /// <summary>Keep colliders of the two layers from touching (triggers, controllers, bodies); queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.SetLayersCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.LayersCollide(layer1, layer2);

    /// <summary>Bring every collider up to date with its transform now (otherwise done by each frame's pass).</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncAll();

    // ---- ray casts --------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return RayQuery.Nearest(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return RayQuery.Nearest(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out _);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return RayQuery.Nearest(ray.origin, ray.direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return RayQuery.Nearest(ray.origin, ray.direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out _);
    }

    /// <summary>Every hit along the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        RayQuery.All(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hitScratch);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hits along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        RayQuery.All(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hitScratch);
        int n = Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps ---------------------------------------------------------------------------------

    /// <summary>Every collider touching the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderScratch.Clear();
        Overlap(ColliderShape.Sphere(position, radius), layerMask, HitsTriggers(queryTriggerInteraction), colliderScratch, int.MaxValue);
        var result = colliderScratch.ToArray();
        colliderScratch.Clear();
        return result;
    }

    /// <summary>The colliders touching the sphere into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderScratch.Clear();
        Overlap(ColliderShape.Sphere(position, radius), layerMask, HitsTriggers(queryTriggerInteraction), colliderScratch, results.Length);
        int n = colliderScratch.Count;
        for (int i = 0; i < n; i++) results[i] = colliderScratch[i];
        colliderScratch.Clear();
        return n;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderScratch.Clear();
        Overlap(ColliderShape.Sphere(position, radius), layerMask, HitsTriggers(queryTriggerInteraction), colliderScratch, 1);
        bool any = colliderScratch.Count > 0;
        colliderScratch.Clear();
        return any;
    }

    /// <summary>Every collider touching the oriented box (half-sizes <paramref name="halfExtents"/>), in a new array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderScratch.Clear();
        Overlap(ColliderShape.Box(center, orientation, Vector3.Abs(halfExtents)), layerMask, HitsTriggers(queryTriggerInteraction), colliderScratch, int.MaxValue);
        var result = colliderScratch.ToArray();
        colliderScratch.Clear();
        return result;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    private static readonly List<Collider> candidates = new();

    private static void Overlap(in ColliderShape probe, int layerMask, bool triggers, List<Collider> into, int max)
    {
        if (max <= 0) return;
        PhysicsWorld.SyncMovers();
        candidates.Clear();
        PhysicsWorld.QueryBounds(probe.Aabb(), candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (!ShapeQueries.Overlaps(probe, c.shape)) continue;
            into.Add(c);
            if (into.Count >= max) break;
        }
        candidates.Clear();
    }

    internal static bool Passes(Collider c, int layerMask, bool triggers)
    {
        if (c.isTrigger && !triggers) return false;
        int layer = c.gameObject.layer;
        return (uint)layer <= 31 && (layerMask & (1 << layer)) != 0;
    }

    internal static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };
}
