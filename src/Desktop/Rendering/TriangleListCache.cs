using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes turned into triangle lists once and kept by instance; a mesh whose version moved is
/// read again, and one not drawn for a while is let go.
/// </summary>
internal sealed class TriangleListCache
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, TriangleList> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private int frame;

    public int Count => meshes.Count;
    public int reads { get; private set; }

    public TriangleList Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var list) && list.version == mesh.version)
        {
            list.lastUsedFrame = frame;
            return list;
        }
        list = TriangleList.From(mesh);
        reads++;
        list.lastUsedFrame = frame;
        meshes[mesh] = list;
        return list;
    }

    /// <summary>Once a frame: advance the clock and now and then let go of meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var pair in meshes)
            if (frame - pair.Value.lastUsedFrame > EvictAfterFrames) stale.Add(pair.Key);
        foreach (var m in stale) meshes.Remove(m);
        stale.Clear();
    }

    public void Clear() => meshes.Clear();
}
