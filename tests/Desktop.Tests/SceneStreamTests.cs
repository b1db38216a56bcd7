using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using EColor = Engine.Color;

namespace Desktop.Tests;

/// <summary>The scene's corners worked out on the CPU, and the stream that sends only what changed.</summary>
public sealed class SceneStreamTests
{
    private static readonly SceneLight Sun = new(Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), new Vector3(0.9f, 0.85f, 0.8f), new Vector3(0.4f, 0.45f, 0.5f));

    private static TriangleList Triangle(EColor tint)
        => TriangleList.From(new MeshBuilder().AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), tint).ToMesh("tri"));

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

        Assert.Equal(6, batch.cornerCount);
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.positions[i], model), Corner(batch, i)) < 1e-4f);

        // the normal through the inverse transpose, as a scaled rotation turns it
        Matrix4x4.Invert(model, out var inverse);
        var n = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[2], Matrix4x4.Transpose(inverse)));
        // the mesh's colours are bytes, as a vertex colour buffer holds them
        var baseColour = new Vector3(128 / 255f * 1f, 1f * 0.5f, 1f * 0.25f);
        var lit = baseColour * (Sun.ambient * (0.8f + 0.2f * n.Y) + Sun.colour * MathF.Max(-Vector3.Dot(n, Sun.direction), 0f)) + new Vector3(0.1f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var c = Colour(batch, i);
            Assert.True(Vector3.Distance(lit, new Vector3(c.X, c.Y, c.Z)) < 1e-4f, $"corner {i}: {c} against {lit}");
            Assert.Equal(0.8f, c.W, 4);
        }
        // unlit: its colour and emission only
        var flat = Colour(batch, 4);
        Assert.True(Vector3.Distance(new Vector3(128 / 255f, 1.2f, 1f), new Vector3(flat.X, flat.Y, flat.Z)) < 1e-4f);
    }

    [Fact]
    public void Corners_are_worked_out_again_only_when_an_instance_the_count_or_the_light_changed()
    {
        var batch = new InstanceBatch(Triangle(EColor.white));
        int Frame(Matrix4x4 m, int count, in SceneLight light)
        {
            batch.Clear();
            for (int i = 0; i < count; i++) batch.Add(m, EColor.white, EColor.black, unlit: false);
            batch.Expand(light);
            return batch.expansion;
        }

        int first = Frame(Matrix4x4.Identity, 2, Sun);
        Assert.Equal(first, Frame(Matrix4x4.Identity, 2, Sun));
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
            foreach (int i in order) expected.AddRange(batches[i].corners.AsSpan(0, batches[i].cornerCount * VertexStream.CornerFloats).ToArray());
            Assert.Equal(expected.ToArray(), stream.content.ToArray());
        }

        Frame(0, 1, 2);
        Assert.Equal(0, stream.changedFrom);
        Frame(0, 1, 2);
        Assert.Equal(stream.content.Length, stream.changedFrom);
        // the middle one moves: the first stays where it is, the rest goes again
        at[1] = 5f;
        Frame(0, 1, 2);
        Assert.Equal(3 * VertexStream.CornerFloats, stream.changedFrom);
        // the same batches in another order
        Frame(2, 0, 1);
        Assert.Equal(0, stream.changedFrom);
        // one fewer
        Frame(2, 0);
        Assert.Equal(stream.content.Length, stream.changedFrom);
        Assert.Equal(6, stream.cornerCount);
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
        Assert.Equal(kept * 3, batch.facingCount);
        for (int t = 0; t < kept; t++)
        {
            // every kept triangle's front turns to the eye
            var f = batch.facing;
            int k = t * 3 * VertexStream.CornerFloats;
            var a = new Vector3(f[k], f[k + 1], f[k + 2]);
            var n = Vector3.Cross(new Vector3(f[k + 7], f[k + 8], f[k + 9]) - a, new Vector3(f[k + 14], f[k + 15], f[k + 16]) - a);
            Assert.True(Vector3.Dot(n, orthographic ? -forward : eye - a) > 0);
        }
    }
}
