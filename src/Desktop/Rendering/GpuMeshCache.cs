using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and kept by instance; a mesh whose version moved is uploaded again,
/// and one not drawn for a while is freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private int frame;

    public int Count => meshes.Count;
    public int uploads { get; private set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g))
        {
            if (g.version == mesh.version)
            {
                g.lastUsedFrame = frame;
                return g;
            }
            g.Unload();
        }
        g = GpuMesh.Upload(mesh);
        uploads++;
        g.lastUsedFrame = frame;
        meshes[mesh] = g;
        return g;
    }

    /// <summary>Once a frame: advance the clock and now and then free meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var pair in meshes)
            if (frame - pair.Value.lastUsedFrame > EvictAfterFrames) stale.Add(pair.Key);
        foreach (var m in stale)
        {
            meshes[m].Unload();
            meshes.Remove(m);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) g.Unload();
        meshes.Clear();
    }
}
