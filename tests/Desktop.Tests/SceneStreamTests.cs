/*
 * Checks the path from mesh to vertex stream without a window. A TriangleList shares a mesh's
 * corners, an InstanceBatch expands its instances into lit world-space corners and culls the
 * triangles that face away, and a VertexStream joins the batches and reports where this frame
 * first differs from the last. The frame helpers keep one order: Clear, Add, Expand and Cull on
 * the batch, then Add to a stream that has begun its frame.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using EColor = Engine.Color;

namespace Desktop.Tests;

/// <summary>The scene's corners worked out on the CPU, and the stream that sends only what changed.</summary>
public sealed class SceneStreamTests
{
    /// <summary>
    /// The direction is the way the light travels, so a surface is lit when its normal points
    /// against it; the expected colour below negates the dot product for that reason.
    /// </summary>
    private static readonly SceneLight Sun = new(Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), new Vector3(0.9f, 0.85f, 0.8f), new Vector3(0.4f, 0.45f, 0.5f));

    /// <summary>
    /// The winding makes the cross product of the two edges point to -Z, so the triangle faces an
    /// eye at negative Z, such as the one the stream test culls with.
    /// </summary>
    private static TriangleList Triangle(EColor tint)
        => TriangleList.From(new MeshBuilder().AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), tint).ToMesh("tri"));

    /// <summary>
    /// A corner takes seven floats, three of position and then four of colour: corner 2 starts at
    /// float 14 and its colour at float 17.
    /// </summary>
    private static Vector3 Corner(InstanceBatch b, int corner) => new(b.corners[corner * 7], b.corners[corner * 7 + 1], b.corners[corner * 7 + 2]);
    private static Vector4 Colour(InstanceBatch b, int corner) => new(b.corners[corner * 7 + 3], b.corners[corner * 7 + 4], b.corners[corner * 7 + 5], b.corners[corner * 7 + 6]);

    [Fact]
    public void Corners_land_in_world_space_lit_as_the_shader_lit_them()
    {
        var mesh = Triangle(new EColor(0.5f, 1f, 1f));
        var model = Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var batch = new InstanceBatch(mesh);
        batch.Add(model, new EColor(1f, 0.5f, 0.25f, 0.8f), new EColor(0.1f, 0f, 0f), unlit: false);
        batch.Add(model, new EColor(1f, 1f, 1f), new EColor(0f, 0.2f, 0f), unlit: true);
        batch.Expand(Sun);

        // Two instances of a three-cornered mesh: corners 0 to 2 are the lit one, 3 to 5 the unlit
        // one.
        Assert.Equal(6, batch.cornerCount);
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.positions[i], model), Corner(batch, i)) < 1e-4f);

        // the normal through the inverse transpose, as a scaled rotation turns it
        Matrix4x4.Invert(model, out var inverse);
        // The scale differs by axis, so turning the normal by the model matrix itself would tilt
        // it off the surface.
        var n = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[2], Matrix4x4.Transpose(inverse)));
        // the mesh's colours are bytes, as a vertex colour buffer holds them
        var baseColour = new Vector3(128 / 255f * 1f, 1f * 0.5f, 1f * 0.25f);
        // Mesh tint times instance tint, times ambient and sun light, plus emission. The ambient
        // part runs from 0.6 for a normal pointing down to 1 for one pointing up. The tint's 0.5
        // is 127.5 of 255, stored as 128.
        var lit = baseColour * (Sun.ambient * (0.8f + 0.2f * n.Y) + Sun.colour * MathF.Max(-Vector3.Dot(n, Sun.direction), 0f)) + new Vector3(0.1f, 0f, 0f);
        // the triangle's last corner gives its colour
        Assert.Equal([0, 1, 2], mesh.indices);
        var c = Colour(batch, 2);
        Assert.True(Vector3.Distance(lit, new Vector3(c.X, c.Y, c.Z)) < 1e-4f, $"{c} against {lit}");
        Assert.Equal(0.8f, c.W, 4);
        // unlit: its colour and emission only
        var flat = Colour(batch, 5);
        // Green is 1 * 1 + 0.2 = 1.2: emission is added on top and the sum is not clamped to 1.
        Assert.True(Vector3.Distance(new Vector3(128 / 255f, 1.2f, 1f), new Vector3(flat.X, flat.Y, flat.Z)) < 1e-4f);
    }

    [Fact]
    public void Corners_are_worked_out_again_only_when_an_instance_the_count_or_the_light_changed()
    {
        var batch = new InstanceBatch(Triangle(EColor.white));
        // Returns the batch's expansion mark after a full refill. An equal mark means the corners
        // were kept, a different one that they were worked out again, so refilling with the same
        // instances must not change it.
        int Frame(Matrix4x4 m, int count, in SceneLight light)
        {
            batch.Clear();
            for (int i = 0; i < count; i++) batch.Add(m, EColor.white, EColor.black, unlit: false);
            batch.Expand(light);
            return batch.expansion;
        }

        int first = Frame(Matrix4x4.Identity, 2, Sun);
        Assert.Equal(first, Frame(Matrix4x4.Identity, 2, Sun));
        // A shift of a thousandth already counts as a change; the later frames keep this matrix,
        // so that only the count and then the light differ.
        int moved = Frame(Matrix4x4.CreateTranslation(0, 0.001f, 0), 2, Sun);
        Assert.NotEqual(first, moved);
        int fewer = Frame(Matrix4x4.CreateTranslation(0, 0.001f, 0), 1, Sun);
        Assert.NotEqual(moved, fewer);
        Assert.Equal(3, batch.cornerCount);
        int dimmer = Frame(Matrix4x4.CreateTranslation(0, 0.001f, 0), 1, Sun with { colour = Sun.colour * 0.5f });
        Assert.NotEqual(fewer, dimmer);
    }

    [Fact]
    public void The_stream_resends_from_the_first_change_and_always_holds_this_frames_corners()
    {
        var batches = new[] { new InstanceBatch(Triangle(EColor.red)), new InstanceBatch(Triangle(EColor.green)), new InstanceBatch(Triangle(EColor.blue)) };
        var stream = new VertexStream();
        var at = new float[3];

        // Draws the batches in the given order, then builds the expected stream by hand and
        // compares the whole of it, so a wrongly skipped resend shows up as stale content.
        void Frame(params int[] order)
        {
            stream.Begin();
            foreach (int i in order)
            {
                var b = batches[i];
                b.Clear();
                b.Add(Matrix4x4.CreateTranslation(at[i], 0, 0), EColor.white, EColor.black, unlit: true);
                b.Expand(Sun);
                b.Cull(new Vector3(0.3f, 0.3f, -10f), Vector3.UnitZ, orthographic: false);
                stream.Add(b);
            }
            var expected = new List<float>();
            var expectedIndices = new List<int>();
            foreach (int i in order)
            {
                var b = batches[i];
                // A batch numbers its corners from zero, so its indices are shifted by the corners
                // already in the stream: the second triangle's 0, 1, 2 become 3, 4, 5.
                int first = expected.Count / VertexStream.CornerFloats;
                for (int k = 0; k < b.facingCount; k++) expectedIndices.Add(first + b.facing[k]);
                expected.AddRange(b.corners.AsSpan(0, b.cornerCount * VertexStream.CornerFloats).ToArray());
            }
            Assert.Equal(expected.ToArray(), stream.content.ToArray());
            Assert.Equal(expectedIndices.ToArray(), stream.indices.ToArray());
        }

        Frame(0, 1, 2);
        Assert.Equal((0, 0), (stream.changedFrom, stream.indicesChangedFrom));
        Frame(0, 1, 2);
        // Nothing changed, so both marks stand at the end: 9 corners of 7 floats make 63, and
        // there are 9 indices.
        Assert.Equal((stream.content.Length, 9), (stream.changedFrom, stream.indicesChangedFrom));
        // the middle one moves: the first stays where it is, the rest goes again
        at[1] = 5f;
        Frame(0, 1, 2);
        // changedFrom counts floats, 3 * 7 = 21, while indicesChangedFrom counts indices. The
        // moved triangle's indices go again too, though their numbers come out the same.
        Assert.Equal((3 * VertexStream.CornerFloats, 3), (stream.changedFrom, stream.indicesChangedFrom));
        // the same batches in another order
        Frame(2, 0, 1);
        Assert.Equal((0, 0), (stream.changedFrom, stream.indicesChangedFrom));
        // one fewer
        Frame(2, 0);
        // What is left is the start of the last frame's stream, so a shorter stream alone sends
        // nothing.
        Assert.Equal((stream.content.Length, 6), (stream.changedFrom, stream.indicesChangedFrom));
        Assert.Equal((6, 6), (stream.cornerCount, stream.indexCount));
    }

    [Fact]
    public void A_view_change_resends_the_triangles_but_not_the_corners()
    {
        var batch = new InstanceBatch(TriangleList.From(Primitives.Box()));
        var stream = new VertexStream();
        void Frame(Vector3 eye)
        {
            stream.Begin();
            batch.Clear();
            batch.Add(Matrix4x4.Identity, EColor.white, EColor.black, unlit: false);
            batch.Expand(Sun);
            batch.Cull(eye, Vector3.Normalize(-eye), orthographic: false);
            stream.Add(batch);
        }

        Frame(new Vector3(0, 0, -10));
        Frame(new Vector3(10, 10, -10));
        // Culling picks among corners that are already expanded, so moving the eye leaves the
        // corners alone. Three visible faces of two triangles give the 18 indices below.
        Assert.Equal(stream.content.Length, stream.changedFrom);
        Assert.Equal(0, stream.indicesChangedFrom);
        Assert.Equal(18, stream.indexCount);
    }

    [Fact]
    public void Shared_corners_keep_every_triangle_its_place_winding_and_look()
    {
        // a box and a tuft of leaning three-sided blades: faces of several looks meet at every corner
        var meshes = new[] { Primitives.Box(), Game.TuftMeshes.Blades(), Primitives.Sphere(1) };
        foreach (var mesh in meshes)
        {
            var list = TriangleList.From(mesh);
            Assert.Equal(mesh.triangles.Length, list.indices.Length);
            // Fewer corners than three per triangle proves that some are shared.
            Assert.True(list.vertexCount < mesh.triangles.Length, $"{mesh.name}: {list.vertexCount} corners for {mesh.triangles.Length / 3} triangles");
            for (int t = 0; t < mesh.triangles.Length; t += 3)
            {
                var source = new[] { mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]] };
                var shared = new[] { list.positions[list.indices[t]], list.positions[list.indices[t + 1]], list.positions[list.indices[t + 2]] };
                // the same three places turned round, so the same winding
                int turn = Array.IndexOf(source, shared[0]);
                // A triangle may start at another of its corners: with turn 1 the shared places
                // are source 1, 2, 0. A mirrored order would fail, as it would turn the face
                // round.
                Assert.True(turn >= 0 && shared[1] == source[(turn + 1) % 3] && shared[2] == source[(turn + 2) % 3], $"{mesh.name} triangle {t / 3}");
                // the last corner carries the face's look
                int last = list.indices[t + 2];
                int sourceLast = mesh.triangles[t + 2];
                Assert.True(list.provokes[last]);
                // The look is compared with the source triangle's last corner even where the
                // places were turned, so position and look may come from different source corners.
                Assert.Equal(mesh.normals[sourceLast], list.normals[last]);
                var c = mesh.colors != null ? mesh.colors[sourceLast] : EColor.white;
                // Rounds to the nearest byte and back, as the list stores colours: 0.5 becomes 128
                // / 255.
                static float Byte(float v) => Math.Clamp(MathF.Round(v * 255f), 0f, 255f) / 255f;
                Assert.Equal(new Vector4(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a)), list.colors[last]);
            }
        }
    }

    public static TheoryData<Vector3, bool, int> Views => new()
    {
        // straight at one face: only its two triangles; from a corner: three faces
        { new Vector3(0, 0, -10), false, 2 },
        { new Vector3(10, 10, -10), false, 6 },
        { new Vector3(-10, -3, 10), false, 6 },
        // an orthographic view looks along its forward from everywhere
        { new Vector3(0, 0, -10), true, 2 },
        // from inside, every face turns its back
        { new Vector3(0.1f, 0, 0), false, 0 },
    };

    /// <summary>
    /// The eye looks at the origin, so a row must not put it exactly there: normalizing a zero
    /// vector gives no direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Only_the_triangles_facing_the_view_are_sent(Vector3 eye, bool orthographic, int kept)
    {
        var batch = new InstanceBatch(TriangleList.From(Primitives.Box()));
        batch.Add(Matrix4x4.Identity, EColor.white, EColor.black, unlit: true);
        batch.Expand(Sun);
        var forward = Vector3.Normalize(-eye);
        if (orthographic) forward = Vector3.UnitZ;
        batch.Cull(eye, forward, orthographic);
        // facingCount counts corners, three to a triangle: 6 for one face of the box, 18 for
        // three.
        Assert.Equal(kept * 3, batch.facingCount);
        for (int t = 0; t < kept; t++)
        {
            // every kept triangle's front turns to the eye
            var f = batch.facing;
            var a = Corner(batch, f[t * 3]);
            var n = Vector3.Cross(Corner(batch, f[t * 3 + 1]) - a, Corner(batch, f[t * 3 + 2]) - a);
            // In perspective the line of sight differs from triangle to triangle and is taken from
            // its first corner; an orthographic view has one for the whole scene.
            Assert.True(Vector3.Dot(n, orthographic ? -forward : eye - a) > 0);
        }
    }
}
