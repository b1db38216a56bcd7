/*
 * Checks that MeshBuilder merges transformed shapes into one mesh with sound geometry, and that
 * Mesh updates its version and bounds when edited. Two builder tests pass the result of ToMesh to
 * PrimitivesTests.AssertWellFormed before they look at placement, colours or facing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Combined_meshes_keep_their_placement_colours_and_outward_faces()
    {
        var m = new MeshBuilder()
            .Add(Primitives.Box(), new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), Color.red)
            .Add(Primitives.Cone(5), new Vector3(0, 1.5f, 0), Quat.Euler(0, 30, 0), Vector3.One, Color.green)
            .ToMesh("House");
        PrimitivesTests.AssertWellFormed(m);
        Assert.Equal(12 + Primitives.Cone(5).triangleCount, m.triangleCount);
        // The box spans y 0 to 1 and the cone y 1 to 2, so together they are 2 high around y 1;
        // the narrower cone adds no width.
        Assert.Equal(new Vector3(0, 1, 0), m.bounds.center);
        Assert.Equal(new Vector3(2, 2, 2), m.bounds.size);
        Assert.NotNull(m.colors);
        // Parts are laid down in the order of the Add calls: the first vertex is the box's, the
        // last the cone's.
        Assert.Equal(Color.red, m.colors![0]);
        Assert.Equal(Color.green, m.colors[^1]);
    }

    [Fact]
    public void A_mirroring_transform_flips_the_winding_so_faces_still_point_out()
    {
        // One negative factor gives a negative determinant, which turns clockwise triangles
        // anticlockwise unless the builder swaps corners.
        var m = new MeshBuilder().Add(Primitives.Box(), Matrix4x4.CreateScale(-1, 2, 1)).ToMesh();
        PrimitivesTests.AssertWellFormed(m);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var centroid = (m.vertices[m.triangles[t]] + m.vertices[m.triangles[t + 1]] + m.vertices[m.triangles[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(m.normals[m.triangles[t]], centroid) > 0);
        }
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_bounds()
    {
        var m = new Mesh();
        int v0 = m.version;
        m.vertices = new[] { Vector3.Zero, new Vector3(0, 2, 0), new Vector3(3, 0, 0) };
        m.triangles = new[] { 0, 1, 2 };
        m.RecalculateNormals();
        Assert.True(m.version > v0);
        Assert.Equal(new Vector3(3, 2, 0), m.bounds.size);
        // clockwise seen from -Z: the normal points to -Z
        Assert.Equal(-Vector3.UnitZ, m.normals[0]);
        int v1 = m.version;
        // Writing an array element passes through no member of the mesh, so MarkChanged has to
        // announce it.
        m.vertices[2] = new Vector3(5, 0, 0);
        m.MarkChanged();
        Assert.True(m.version > v1);
        Assert.Equal(5f, m.bounds.size.X);
    }

    [Fact]
    public void Untinted_builds_carry_no_vertex_colours()
    {
        Assert.Null(new MeshBuilder().Add(Primitives.Box(), Matrix4x4.Identity).ToMesh().colors);
    }
}
