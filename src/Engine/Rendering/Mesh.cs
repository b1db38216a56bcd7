using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles for the renderer. Low-poly and flat-shaded: each face has its own vertices carrying the
/// face's normal. Triangles wind clockwise seen from the front (the side the normal points to).
/// Changing the arrays bumps <see cref="version"/>, so the host re-uploads only what changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verts = Array.Empty<Vector3>();
    private Vector3[] norms = Array.Empty<Vector3>();
    private int[] tris = Array.Empty<int>();
    private Color[]? cols;

    public string name = "Mesh";

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public int version { get; private set; }

    public Bounds bounds { get; private set; }

    public Vector3[] vertices
    {
        get => verts;
        set { verts = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Changed(); }
    }

    /// <summary>One unit normal per vertex (the face's normal for flat faces).</summary>
    public Vector3[] normals
    {
        get => norms;
        set { norms = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => tris;
        set { tris = value ?? Array.Empty<int>(); Changed(); }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material's colour.</summary>
    public Color[]? colors
    {
        get => cols;
        set { cols = value; Changed(); }
    }

    public int vertexCount => verts.Length;
    public int triangleCount => tris.Length / 3;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Changed();
    }

    private void Changed() => version++;

    public void RecalculateBounds()
    {
        if (verts.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = verts[0];
        var hi = verts[0];
        for (int i = 1; i < verts.Length; i++)
        {
            lo = Vector3.Min(lo, verts[i]);
            hi = Vector3.Max(hi, verts[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>
    /// Normals from the faces: each vertex gets the normalised sum of the faces using it, which is the
    /// face normal itself when faces do not share vertices.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var face = FaceNormal(verts[a], verts[b], verts[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }

    /// <summary>The unit normal of a clockwise-from-the-front triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Normalized();

    public override string ToString() => $"Mesh({name}, {vertexCount} vertices, {triangleCount} triangles)";
}
