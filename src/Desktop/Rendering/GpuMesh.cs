/*
 * Copies a mesh into vertex buffers once, then draws any number of instances of it with a single
 * call. Upload runs Build, which fills the per-vertex buffers and records their layout in the
 * vertex array; DrawInstances only refreshes the instance buffer and issues the draw. GpuMeshCache
 * holds these objects, compares version to decide on a new upload, and calls Unload before letting
 * one go. All of it needs a current GL context.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: a vertex array with positions, normals, colours and 16-bit indices
/// (meshes too big for those are drawn unindexed), plus a growing buffer of per-instance data.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private uint vao;
    private uint positionVbo;
    private uint normalVbo;
    private uint colorVbo;
    private uint indexVbo;
    private uint instanceVbo;
    private int instanceCapacity;
    private bool indexed;

    /// <summary>
    /// The mesh's version at upload time; once the mesh's own number differs, GpuMeshCache replaces
    /// this copy.
    /// </summary>
    public int version { get; private set; }
    public int drawCount { get; private set; }
    public int triangleCount => drawCount / 3;
    /// <summary>
    /// Stamped by GpuMeshCache on each Get; it frees the mesh when the stamp falls more than 600
    /// frames behind.
    /// </summary>
    public int lastUsedFrame;

    public static GpuMesh Upload(Mesh mesh)
    {
        var g = new GpuMesh { version = mesh.version };
        g.Build(mesh);
        return g;
    }

    private void Build(Mesh mesh)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        // Rounds down to whole triangles: 7 indices give 6, and the stray one is dropped.
        int triCount = tris.Length / 3 * 3;
        // Up to 65535 vertices the highest index is 65534, which fits a ushort. Above that each
        // triangle corner gets its own vertex, so 70000 vertices with 90000 indices become 90000
        // vertices and no index buffer.
        indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : triCount;

        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            int src = indexed ? i : tris[i];
            // The unsigned cast turns a negative index into a huge number, so one comparison
            // catches both ends; a bad index falls back to vertex 0.
            if ((uint)src >= (uint)verts.Length) src = 0;
            positions[i] = verts[src];
            normals[i] = src < norms.Length ? norms[src] : Vector3.UnitY;
            var c = cols != null && src < cols.Length ? cols[src] : Engine.Color.white;
            colors[i * 4] = ToByte(c.r);
            colors[i * 4 + 1] = ToByte(c.g);
            colors[i * 4 + 2] = ToByte(c.b);
            colors[i * 4 + 3] = ToByte(c.a);
        }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = positions) positionVbo = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, RlglNative.GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        fixed (Vector3* p = normals) normalVbo = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, RlglNative.GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        fixed (byte* p = colors) colorVbo = Rlgl.LoadVertexBuffer(p, colors.Length, false);
        // Normalised, so the shader reads the bytes 0 to 255 as 0 to 1.
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, RlglNative.GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        if (indexed)
        {
            var indices = new ushort[triCount];
            for (int i = 0; i < triCount; i++)
            {
                int v = tris[i];
                indices[i] = (ushort)((uint)v < (uint)verts.Length ? v : 0);
            }
            if (triCount > 0)
                fixed (ushort* p = indices) indexVbo = Rlgl.LoadVertexBufferElement(p, triCount * sizeof(ushort), false);
        }
        // Counts indices when indexed and vertices when not; both come to three per triangle.
        drawCount = triCount;
        CreateInstanceBuffer(16);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// Clamped after rounding: 0.5 gives 128, while 1.2 gives 306 and is held at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Expects the vertex array bound.
    private void CreateInstanceBuffer(int capacity)
    {
        // The attributes set below take their data from the buffer just loaded and still bound, so
        // a replaced buffer needs all of them set again.
        if (instanceVbo != 0) RlglNative.rlUnloadVertexBuffer(instanceVbo);
        instanceCapacity = capacity;
        instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * LitShader.InstanceStride, true);
        for (uint i = 0; i < 4; i++)
            SetInstanceAttribute(LitShader.InstanceModelLocation + i, (int)i * 16);
        SetInstanceAttribute(LitShader.InstanceColorLocation, 64);
        SetInstanceAttribute(LitShader.InstanceEmissionLocation, 80);
    }

    /// <summary>
    /// Divisor 1 moves the attribute on once per instance instead of once per vertex. The matrix
    /// takes four such slots at bytes 0, 16, 32 and 48, ahead of colour at 64 and emission at 80.
    /// </summary>
    private static void SetInstanceAttribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, RlglNative.GlFloat, false, LitShader.InstanceStride, offset);
        Rlgl.EnableVertexAttribute(location);
        RlglNative.rlSetVertexAttributeDivisor(location, 1);
    }

    /// <summary>Draw <paramref name="count"/> instances; the shader must be bound.</summary>
    public void DrawInstances(float[] data, int count)
    {
        if (count <= 0 || drawCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (count > instanceCapacity)
        {
            // Doubles until the count fits: 40 instances take 16 to 32 to 64. The new buffer
            // starts without the old contents, which is fine because the upload below rewrites
            // every instance drawn.
            int cap = instanceCapacity;
            while (cap < count) cap *= 2;
            CreateInstanceBuffer(cap);
        }
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(instanceVbo, p, count * LitShader.InstanceStride, 0);
        if (indexed) RlglNative.rlDrawVertexArrayElementsInstanced(0, drawCount, null, count);
        else RlglNative.rlDrawVertexArrayInstanced(0, drawCount, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Ids of 0 are skipped and all are zeroed afterwards, so a second call does nothing. The
    /// counts stay as they were, so the object must not be drawn again.
    /// </summary>
    public void Unload()
    {
        if (vao != 0) RlglNative.rlUnloadVertexArray(vao);
        foreach (var id in new[] { positionVbo, normalVbo, colorVbo, indexVbo, instanceVbo })
            if (id != 0) RlglNative.rlUnloadVertexBuffer(id);
        vao = positionVbo = normalVbo = colorVbo = indexVbo = instanceVbo = 0;
    }
}
