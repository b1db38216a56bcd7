namespace Engine.Navigation;

/// <summary>
/// A level's walkable surface as a component: <see cref="BuildNavMesh"/> gathers the shapes of every
/// <see cref="INavSource"/> below its object on the chosen layers, plus <see cref="extraSources"/>, and
/// bakes them into <see cref="NavSurface.current"/>.
/// </summary>
public class NavMeshSurface : Behaviour
{
    private static readonly List<NavMeshSurface> active = new();

    static NavMeshSurface() => EngineCore.AddResetHook(static () => active.Clear());

    /// <summary>The first enabled surface component, in the order they were switched on.</summary>
    public static NavMeshSurface? first => active.Count > 0 ? active[0] : null;

    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;
    public float stepHeight = 0.5f;
    /// <summary>Layers whose sources are walkable (all by default).</summary>
    public int layerMask = ~0;
    /// <summary>Layers whose sources carve holes instead (none by default).</summary>
    public int obstacleLayerMask;
    public readonly List<NavSurfaceSource> extraSources = new();
    public readonly List<NavSurfaceSource> extraObstacles = new();

    /// <summary>The surface of the last bake.</summary>
    public NavSurface? surface { get; private set; }

    private readonly List<INavSource> found = new();
    private readonly List<NavSurfaceSource> walkable = new();
    private readonly List<NavSurfaceSource> obstacles = new();

    protected internal override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected internal override void OnDisable() => active.Remove(this);
    protected internal override void OnDestroy() => active.Remove(this);

    /// <summary>Bake now from the sources below this object (active ones only).</summary>
    public NavSurface BuildNavMesh()
    {
        found.Clear();
        walkable.Clear();
        obstacles.Clear();
        gameObject.GetComponentsInChildren(found);
        foreach (var src in found)
        {
            if (src is Component c && c.IsDestroyed) continue;
            if (!src.TryGetNavSource(out var shape)) continue;
            int bit = src is Component comp ? 1 << (comp.gameObject.layer & 31) : ~0;
            if ((obstacleLayerMask & bit) != 0) obstacles.Add(shape);
            else if ((layerMask & bit) != 0) walkable.Add(shape);
        }
        walkable.AddRange(extraSources);
        obstacles.AddRange(extraObstacles);
        surface = NavSurface.Bake(walkable, obstacles, cellSize, agentRadius, stepHeight);
        return surface;
    }
}
