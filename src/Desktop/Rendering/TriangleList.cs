using System.Numerics;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// One engine mesh as a plain list of triangles, three corners each (shared corners written out again):
/// positions, normals and colours as the scene shader's inputs had them. The scene's batches turn it
/// into world-space, lit corners on the CPU; nothing of it lives on the GPU.
/// </summary>
internal sealed class TriangleList
{
    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    /// <summary>Corner colours, rounded to bytes as a vertex colour buffer would hold them.</summary>
    public readonly Vector4[] colors;

    public int version { get; }
    public int lastUsedFrame;

    /// <summary>This mesh's opaque and see-through instances of the frame, made when first needed: they go with the list.</summary>
    public InstanceBatch? opaqueBatch, transparentBatch;

    public int cornerCount => positions.Length;
    public int triangleCount => positions.Length / 3;

    private TriangleList(int version, int corners)
    {
        this.version = version;
        positions = new Vector3[corners];
        normals = new Vector3[corners];
        colors = new Vector4[corners];
    }

    public static TriangleList From(Mesh mesh)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        int n = tris.Length / 3 * 3;
        var list = new TriangleList(mesh.version, n);
        for (int i = 0; i < n; i++)
        {
            int src = tris[i];
            if ((uint)src >= (uint)verts.Length) src = 0;
            list.positions[i] = verts.Length > 0 ? verts[src] : Vector3.Zero;
            list.normals[i] = src < norms.Length ? norms[src] : Vector3.UnitY;
            var c = cols != null && src < cols.Length ? cols[src] : Engine.Color.white;
            list.colors[i] = new Vector4(Quantise(c.r), Quantise(c.g), Quantise(c.b), Quantise(c.a));
        }
        return list;
    }

    private static float Quantise(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255) / 255f;
}
