/*
 * Checks the geometry of the built-in shapes: valid indices, flat unit normals, closed surfaces,
 * outward faces, size and sharing. The theories receive shape names and turn them into meshes
 * through Get, so a test case shows up under a readable name. AssertWellFormed holds the basic
 * geometry rules and is also used by the mesh builder tests. The edge and facing tests take just
 * the closed shapes, because the quad is an open sheet with no inside.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// A name added here also needs a case in Get, or the theories that use this list fail with an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "Box", "HexFlat", "HexPointy", "Cylinder3", "Cylinder12", "Cone4", "Cone9", "Sphere0", "Sphere2", "Capsule" };

    internal static Mesh Get(string name) => name switch
    {
        "Box" => Primitives.Box(),
        "HexFlat" => Primitives.HexPrism(),
        "HexPointy" => Primitives.HexPrism(pointyTop: true),
        "Cylinder3" => Primitives.Cylinder(3),
        "Cylinder12" => Primitives.Cylinder(12),
        "Cone4" => Primitives.Cone(4),
        "Cone9" => Primitives.Cone(9),
        "Sphere0" => Primitives.Sphere(0),
        "Sphere2" => Primitives.Sphere(2),
        "Capsule" => Primitives.Capsule(),
        "Quad" => Primitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Requires a non-empty triangle list, one unit normal per vertex, indices in range, and
    /// triangles with area whose winding matches their normals. Flat shading means that faces
    /// meeting at an angle cannot share a vertex, since its single normal would disagree with one
    /// of them.
    /// </summary>
    internal static void AssertWellFormed(Mesh m)
    {
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The length of the cross product is twice the triangle's area, so the check below
            // catches repeated or collinear corners before Normalize divides by that length.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} is degenerate");
            // flat: every corner carries the face's own normal, which agrees with the winding
            foreach (var i in new[] { a, b, c })
                Assert.True(Vector3.Dot(Vector3.Normalize(face), m.normals[i]) > 0.999f, $"triangle {t / 3} of {m.name}: normal disagrees with its face");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    [InlineData("Quad")]
    public void Primitives_are_well_formed_and_flat(string name) => AssertWellFormed(Get(name));

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_have_every_edge_met_once_in_each_direction(string name)
    {
        var m = Get(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Neighbouring faces hold their own copies of a corner, so edges are matched by position
        // and not by index. Rounding to four decimals makes copies with small float differences
        // equal.
        static Vector3 Key(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (int t = 0; t < m.triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: k = 2 gives the edge from the third corner back
                // to the first.
                var e = (Key(m.vertices[m.triangles[t + k]]), Key(m.vertices[m.triangles[t + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((from, to), count) in edges)
        {
            // In a closed, consistently wound surface two neighbours run along their common edge
            // in opposite directions. A count of 2 means a doubled or flipped face, a missing
            // opposite means a hole.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no opposite");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_point_outwards(string name)
    {
        var m = Get(name);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var centroid = (m.vertices[m.triangles[t]] + m.vertices[m.triangles[t + 1]] + m.vertices[m.triangles[t + 2]]) / 3f;
            // capsule faces point away from its axis segment, the others away from the centre
            var from = name == "Capsule" ? new Vector3(0, Math.Clamp(centroid.Y, -0.5f, 0.5f), 0) : Vector3.Zero;
            Assert.True(Vector3.Dot(m.normals[m.triangles[t]], centroid - from) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("Box", 1f, 1f, 1f)]
    [InlineData("Cylinder12", 1f, 1f, 1f)]
    [InlineData("Cone9", 1f, 1f, 1f)]
    [InlineData("Sphere2", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("HexFlat", 2f, 1f, 1.7320508f)]
    [InlineData("HexPointy", 1.7320508f, 1f, 2f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    public void Primitives_fill_their_documented_box(string name, float x, float y, float z)
    {
        // round shapes with few sides only touch the box's sides at some corners
        var b = Get(name).bounds;
        // A ring with nine corners has no corner opposite another, so its box is slightly off
        // centre and narrower than 1 in X and Z. Height has no such slack, hence the tighter
        // limits on Y.
        Assert.True(MathF.Abs(b.center.X) < 0.05f && MathF.Abs(b.center.Y) < 1e-4f && MathF.Abs(b.center.Z) < 0.05f, $"{name} centre {b.center}");
        Assert.Equal(y, b.size.Y, 3);
        Assert.InRange(b.size.X, x * 0.9f, x + 1e-4f);
        Assert.InRange(b.size.Z, z * 0.9f, z + 1e-4f);
    }

    [Fact]
    public void Primitives_are_shared_and_the_quad_faces_minus_z()
    {
        // Equal arguments return the same instance, so editing a primitive in place would change
        // it for every holder.
        Assert.Same(Primitives.Box(), Primitives.Box());
        Assert.Same(Primitives.Cylinder(8), Primitives.Cylinder(8));
        Assert.NotSame(Primitives.Cylinder(8), Primitives.Cylinder(9));
        Assert.NotSame(Primitives.HexPrism(), Primitives.HexPrism(pointyTop: true));
        Assert.All(Primitives.Quad().normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(12, Primitives.Box().triangleCount);
        Assert.Equal(20, Primitives.Sphere(0).triangleCount);
        // One subdivision splits each of the 20 triangles into four: 20 * 4 = 80.
        Assert.Equal(80, Primitives.Sphere(1).triangleCount);
    }
}
