/*
 * Collects geometry in growing lists and turns it into a mesh on request. Single faces and whole
 * meshes append to the same lists, with indices offset by the vertices already there, so calls can
 * be chained in any order. ToMesh copies out what has gathered without emptying the builder; Clear
 * must come first if the next mesh is to start from nothing.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Puts low-poly models together: faces one by one, or whole meshes placed, turned, scaled and tinted.
/// Each face gets its own vertices and normal, so the result stays flat-shaded.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Vertices, normals and colors run in parallel: whatever adds a vertex must add one entry to
    /// each, or later entries shift onto the wrong vertices.
    /// </summary>
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    /// <summary>
    /// Set once a colour other than white, or a mesh with its own colours, comes in; until then
    /// ToMesh leaves the colours out.
    /// </summary>
    private bool tinted;

    public int vertexCount => vertices.Count;
    public int triangleCount => triangles.Count / 3;

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, Color.white);

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Mesh.FaceNormal(a, b, c);
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(n);
            colors.Add(color);
        }
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
        if (color != Color.white) tinted = true;
        return this;
    }

    /// <summary>A flat quad, corners clockwise seen from its front; four vertices, two triangles.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddQuad(a, b, c, d, Color.white);

    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Mesh.FaceNormal(a, b, c);
        // The first half can be degenerate, as when a and b coincide, so a zero normal is replaced
        // by that of the second half.
        if (n == Vector3.Zero) n = Mesh.FaceNormal(a, c, d);
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        for (int k = 0; k < 4; k++)
        {
            normals.Add(n);
            colors.Add(color);
        }
        // The quad splits along its a-c diagonal: with i = 4 the indices are 4, 5, 6 and 4, 6, 7.
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
        triangles.Add(i);
        triangles.Add(i + 2);
        triangles.Add(i + 3);
        if (color != Color.white) tinted = true;
        return this;
    }

    /// <summary>Add a mesh placed by a transform matrix, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var mv = mesh.vertices;
        var mn = mesh.normals;
        var mc = mesh.colors;
        var mt = mesh.triangles;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2
        // halves a normal's x before it is normalised again.
        var normalMatrix = Matrix4x4.Transpose(inv);
        // a mirroring transform turns the faces inside out unless the winding flips too
        bool mirrored = transform.GetDeterminant() < 0;
        int start = vertices.Count;
        for (int i = 0; i < mv.Length; i++)
        {
            vertices.Add(Vector3.Transform(mv[i], transform));
            // Missing normals count as zero, and missing colours below as white, keeping the lists
            // level.
            var n = i < mn.Length ? mn[i] : Vector3.Zero;
            normals.Add(Vector3.TransformNormal(n, normalMatrix).Normalized());
            colors.Add(mc != null && i < mc.Length ? mc[i] * tint : tint);
        }
        for (int t = 0; t + 2 < mt.Length; t += 3)
        {
            triangles.Add(start + mt[t]);
            triangles.Add(start + (mirrored ? mt[t + 2] : mt[t + 1]));
            triangles.Add(start + (mirrored ? mt[t + 1] : mt[t + 2]));
        }
        if (tint != Color.white || mc != null) tinted = true;
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform) => Add(mesh, transform, Color.white);

    /// <summary>
    /// Row vectors apply the leftmost matrix first: scale, then turn, then move.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public MeshBuilder Add(Mesh mesh, Vector3 position, Vector3 scale, Color tint)
        => Add(mesh, position, Quaternion.Identity, scale, tint);

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            triangles = triangles.ToArray(),
        };
        if (tinted) mesh.colors = colors.ToArray();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        triangles.Clear();
        // Left set, this would give the next all-white mesh a needless colour array.
        tinted = false;
    }
}
