using System.Numerics;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// One engine mesh as shared corners and triangles of three corner indices, in the scene shader's terms:
/// a triangle takes its colour from its last corner (the provoking one), so a corner carries the normal
/// and colour of the faces it is last in, and its place only for the others. Corners at one place are
/// shared wherever that holds; each triangle is turned (keeping its winding) to end on a corner that
/// is free for its face. Software GL shades each corner once however many triangles meet there: a closed
/// low-poly model sends about a third fewer. The scene's batches turn it into world-space, lit corners
/// on the CPU; nothing of it lives on the GPU.
/// </summary>
internal sealed class TriangleList
{
    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    /// <summary>Corner colours, rounded to bytes as a vertex colour buffer would hold them.</summary>
    public readonly Vector4[] colors;
    /// <summary>Whether the corner is last in a triangle, so its colour shows and needs lighting.</summary>
    public readonly bool[] provokes;
    /// <summary>Three corners a triangle, its face's corner last.</summary>
    public readonly int[] indices;

    public int version { get; }
    public int lastUsedFrame;

    /// <summary>This mesh's opaque and see-through instances of the frame, made when first needed: they go with the list.</summary>
    public InstanceBatch? opaqueBatch, transparentBatch;

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    private TriangleList(int version, List<Vector3> positions, List<Vector3> normals, List<Vector4> colors, List<bool> provokes, int[] indices)
    {
        this.version = version;
        this.positions = positions.ToArray();
        this.normals = normals.ToArray();
        this.colors = colors.ToArray();
        this.provokes = provokes.ToArray();
        this.indices = indices;
    }

    public static TriangleList From(Mesh mesh)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        int n = tris.Length / 3 * 3;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var provokes = new List<bool>();
        var indices = new int[n];
        // the corners at each place, the first of them found first
        var at = new Dictionary<Vector3, int>();
        var sameplace = new List<int>(); // the next corner at the same place, or -1

        Span<int> corner = stackalloc int[3];
        Span<Vector3> place = stackalloc Vector3[3];
        for (int t = 0; t < n; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if ((uint)src >= (uint)verts.Length) src = 0;
                place[k] = verts.Length > 0 ? verts[src] : Vector3.Zero;
            }
            // the face's look is its last corner's, as the mesh gives it
            int last = tris[t + 2];
            if ((uint)last >= (uint)verts.Length) last = 0;
            var normal = last < norms.Length ? norms[last] : Vector3.UnitY;
            var c = cols != null && last < cols.Length ? cols[last] : Engine.Color.white;
            var colour = new Vector4(Quantise(c.r), Quantise(c.g), Quantise(c.b), Quantise(c.a));

            // end on a corner free for this face (or at a place with none yet): the last one as given,
            // else the first, else the second
            int turn = -1;
            for (int r = 0; r < 3 && turn < 0; r++)
            {
                int k = (2 + r) % 3;
                if (!at.ContainsKey(place[k]) || FreeFor(place[k], normal, colour) >= 0) turn = k;
            }
            if (turn < 0) turn = 2;
            for (int k = 0; k < 3; k++)
            {
                if (k == turn)
                {
                    int free = FreeFor(place[k], normal, colour);
                    if (free < 0 || !provokes[free])
                    {
                        if (free < 0) free = Add(place[k]);
                        provokes[free] = true;
                        normals[free] = normal;
                        colors[free] = colour;
                    }
                    corner[k] = free;
                }
                else corner[k] = at.TryGetValue(place[k], out int any) ? any : Add(place[k]);
            }
            // turned, the winding kept: the chosen corner goes last
            indices[t] = corner[(turn + 1) % 3];
            indices[t + 1] = corner[(turn + 2) % 3];
            indices[t + 2] = corner[turn];
        }
        return new TriangleList(mesh.version, positions, normals, colors, provokes, indices);

        // a corner at this place that is last in no triangle yet or in one of the same look; -1 if none
        int FreeFor(Vector3 p, Vector3 normal, Vector4 colour)
        {
            if (!at.TryGetValue(p, out int i)) return -1;
            for (; i >= 0; i = sameplace[i])
                if (!provokes[i] || (normals[i] == normal && colors[i] == colour)) return i;
            return -1;
        }

        int Add(Vector3 p)
        {
            int i = positions.Count;
            positions.Add(p);
            normals.Add(Vector3.UnitY);
            colors.Add(Vector4.One);
            provokes.Add(false);
            // a new corner at a place already taken joins its list
            if (at.TryGetValue(p, out int first))
            {
                while (sameplace[first] >= 0) first = sameplace[first];
                sameplace.Add(-1);
                sameplace[first] = i;
            }
            else
            {
                at[p] = i;
                sameplace.Add(-1);
            }
            return i;
        }
    }

    private static float Quantise(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255) / 255f;
}
