using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Every visible instance of one mesh for one camera, and those instances as world-space, lit corners
/// ready for the scene's vertex stream, with the corner indices of the triangles facing the view. The
/// corners are worked out again only when an instance, the count or the light changed since the last
/// time, the facing triangles when the corners or the view did: a still island costs a comparison a frame.
/// </summary>
internal sealed class InstanceBatch
{
    /// <summary>Floats per instance: the model matrix, a colour, an emission with the unlit flag.</summary>
    public const int InstanceFloats = 24;

    public readonly TriangleList mesh;
    public float[] data = new float[InstanceFloats * 16];
    public int count;

    /// <summary>The corners of the last expansion, <see cref="VertexStream.CornerFloats"/> floats each: every instance's in turn.</summary>
    public float[] corners = Array.Empty<float>();
    public int cornerCount { get; private set; }

    /// <summary>Moves on every time the corners are worked out anew.</summary>
    public int expansion { get; private set; }

    /// <summary>The triangles that face the last view culled for, three indices into <see cref="corners"/> each, and the number of indices.</summary>
    public int[] facing = Array.Empty<int>();
    public int facingCount { get; private set; }

    /// <summary>Moves on every time the facing triangles are picked anew.</summary>
    public int facingVersion { get; private set; }

    private int culledExpansion = -1;
    private Vector3 culledEye, culledForward;
    private bool culledOrthographic;

    private float[] expandedFrom = Array.Empty<float>();
    private int expandedCount = -1;
    private SceneLight expandedLight;

    private float depthSum, reachMax, farthest = float.MinValue;
    private int depthCount;

    public InstanceBatch(TriangleList mesh) => this.mesh = mesh;

    /// <summary>Where the batch lies along the view: its instances' mean depth plus the widest one's half-size.</summary>
    public float depthKey => depthCount == 0 ? float.MaxValue : depthSum / depthCount + reachMax;

    /// <summary>How far along the view the farthest of its instances may reach; <see cref="float.MaxValue"/> when not told.</summary>
    public float farthestDepth => depthCount == 0 ? float.MaxValue : farthest;

    /// <summary>An instance's depth along the view and the radius of its bounds round that point.</summary>
    public void Reach(float depth, float halfSize)
    {
        depthSum += depth;
        depthCount++;
        if (halfSize > reachMax) reachMax = halfSize;
        if (depth + halfSize > farthest) farthest = depth + halfSize;
    }

    /// <summary>Ready for the next frame's instances.</summary>
    public void Clear()
    {
        count = 0;
        depthSum = reachMax = 0f;
        farthest = float.MinValue;
        depthCount = 0;
    }

    public void Add(in Matrix4x4 m, Material material) => Add(m, material.color, material.emission, material.unlit);

    public void Add(in Matrix4x4 m, Engine.Color c, Engine.Color e, bool unlit)
    {
        int need = (count + 1) * InstanceFloats;
        if (need > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, need));
        int o = count * InstanceFloats;
        var d = data;
        d[o] = m.M11; d[o + 1] = m.M12; d[o + 2] = m.M13; d[o + 3] = m.M14;
        d[o + 4] = m.M21; d[o + 5] = m.M22; d[o + 6] = m.M23; d[o + 7] = m.M24;
        d[o + 8] = m.M31; d[o + 9] = m.M32; d[o + 10] = m.M33; d[o + 11] = m.M34;
        d[o + 12] = m.M41; d[o + 13] = m.M42; d[o + 14] = m.M43; d[o + 15] = m.M44;
        d[o + 16] = c.r; d[o + 17] = c.g; d[o + 18] = c.b; d[o + 19] = c.a;
        d[o + 20] = e.r; d[o + 21] = e.g; d[o + 22] = e.b; d[o + 23] = unlit ? 1f : 0f;
        count++;
    }

    /// <summary>Bring <see cref="corners"/> up to date with this frame's instances under <paramref name="light"/>.</summary>
    public void Expand(in SceneLight light)
    {
        int floats = count * InstanceFloats;
        // compared bit for bit: a NaN or a signed zero must not make a still batch look changed
        if (count == expandedCount && light == expandedLight
            && MemoryMarshal.Cast<float, int>(data.AsSpan(0, floats)).SequenceEqual(MemoryMarshal.Cast<float, int>(expandedFrom.AsSpan(0, floats))))
            return;
        if (expandedFrom.Length < floats) expandedFrom = new float[data.Length];
        data.AsSpan(0, floats).CopyTo(expandedFrom);
        expandedCount = count;
        expandedLight = light;
        expansion++;

        int perInstance = mesh.vertexCount;
        cornerCount = perInstance * count;
        int need = cornerCount * VertexStream.CornerFloats;
        if (corners.Length < need) corners = new float[Math.Max(need, corners.Length * 2)];
        for (int i = 0; i < count; i++) ExpandInstance(i, i * perInstance * VertexStream.CornerFloats, light);
    }

    /// <summary>
    /// Keep the triangles that turn their front to the view: a software renderer shades and sets up every
    /// corner it is sent before it finds a triangle turned away, and half of a closed model always is.
    /// Fronts wind one way on screen; a perspective view looks from <paramref name="eye"/>, an
    /// orthographic one along <paramref name="forward"/>.
    /// </summary>
    public void Cull(Vector3 eye, Vector3 forward, bool orthographic)
    {
        if (culledExpansion == expansion && eye == culledEye && forward == culledForward && orthographic == culledOrthographic) return;
        culledExpansion = expansion;
        culledEye = eye;
        culledForward = forward;
        culledOrthographic = orthographic;
        facingVersion++;

        var tris = mesh.indices;
        int need = tris.Length * count;
        if (facing.Length < need) facing = new int[Math.Max(need, facing.Length * 2)];
        var c = corners;
        var f = facing;
        int kept = 0;
        for (int i = 0, baseCorner = 0; i < count; i++, baseCorner += mesh.vertexCount)
        {
            for (int k = 0; k < tris.Length; k += 3)
            {
                int ia = baseCorner + tris[k], ib = baseCorner + tris[k + 1], id = baseCorner + tris[k + 2];
                int oa = ia * VertexStream.CornerFloats, ob = ib * VertexStream.CornerFloats, od = id * VertexStream.CornerFloats;
                var a = new Vector3(c[oa], c[oa + 1], c[oa + 2]);
                var b = new Vector3(c[ob], c[ob + 1], c[ob + 2]);
                var d = new Vector3(c[od], c[od + 1], c[od + 2]);
                var towardViewer = orthographic ? -forward : eye - a;
                if (Vector3.Dot(Vector3.Cross(b - a, d - a), towardViewer) <= 0f) continue;
                f[kept] = ia;
                f[kept + 1] = ib;
                f[kept + 2] = id;
                kept += 3;
            }
        }
        facingCount = kept;
    }

    private void ExpandInstance(int instance, int at, in SceneLight light)
    {
        var d = data;
        int o = instance * InstanceFloats;
        var r1 = new Vector3(d[o], d[o + 1], d[o + 2]);
        var r2 = new Vector3(d[o + 4], d[o + 5], d[o + 6]);
        var r3 = new Vector3(d[o + 8], d[o + 9], d[o + 10]);
        var t = new Vector3(d[o + 12], d[o + 13], d[o + 14]);
        var tint = new Vector4(d[o + 16], d[o + 17], d[o + 18], d[o + 19]);
        var emission = new Vector3(d[o + 20], d[o + 21], d[o + 22]);
        bool unlit = d[o + 23] >= 0.5f;
        // normals through the inverse transpose of a scaled rotation: divide by the squared scales
        var invScale2 = Vector3.One / Vector3.Max(new Vector3(r1.LengthSquared(), r2.LengthSquared(), r3.LengthSquared()), new Vector3(1e-12f));

        var pos = mesh.positions;
        var nor = mesh.normals;
        var col = mesh.colors;
        var provokes = mesh.provokes;
        var c = corners;
        for (int k = 0; k < pos.Length; k++)
        {
            var p = pos[k];
            var w = r1 * p.X + r2 * p.Y + r3 * p.Z + t;
            c[at] = w.X; c[at + 1] = w.Y; c[at + 2] = w.Z;
            // only a triangle's last corner gives its colour: the others' is never seen
            if (provokes[k])
            {
                var vc = col[k] * tint;
                var rgb = new Vector3(vc.X, vc.Y, vc.Z);
                if (!unlit)
                {
                    var n = nor[k] * invScale2;
                    n = r1 * n.X + r2 * n.Y + r3 * n.Z;
                    float len2 = n.LengthSquared();
                    n = len2 > 1e-20f ? n / MathF.Sqrt(len2) : Vector3.UnitY;
                    rgb = light.Lit(rgb, n);
                }
                rgb += emission;
                c[at + 3] = rgb.X; c[at + 4] = rgb.Y; c[at + 5] = rgb.Z; c[at + 6] = vc.W;
            }
            else
            {
                c[at + 3] = c[at + 4] = c[at + 5] = 0f;
                c[at + 6] = tint.W;
            }
            at += VertexStream.CornerFloats;
        }
    }
}
