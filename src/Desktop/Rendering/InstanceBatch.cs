using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Every visible instance of one mesh for one camera: drawn in a single instanced call.</summary>
internal sealed class InstanceBatch
{
    public readonly GpuMesh gpu;
    public float[] data = new float[LitShader.InstanceFloats * 16];
    public int count;

    private float depthSum, reachMax;
    private int depthCount;

    public InstanceBatch(GpuMesh gpu) => this.gpu = gpu;

    /// <summary>Where the batch lies along the view: its instances' mean depth plus the widest one's half-size.</summary>
    public float depthKey => depthCount == 0 ? float.MaxValue : depthSum / depthCount + reachMax;

    public void Reach(float depth, float halfSize)
    {
        depthSum += depth;
        depthCount++;
        if (halfSize > reachMax) reachMax = halfSize;
    }

    public void ResetReach()
    {
        depthSum = reachMax = 0f;
        depthCount = 0;
    }

    public void Add(in Matrix4x4 m, Material material) => Add(m, material.color, material.emission, material.unlit);

    public void Add(in Matrix4x4 m, Engine.Color c, Engine.Color e, bool unlit)
    {
        int need = (count + 1) * LitShader.InstanceFloats;
        if (need > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, need));
        int o = count * LitShader.InstanceFloats;
        var d = data;
        // the row-vector matrix's memory is the column-vector matrix GLSL expects
        d[o] = m.M11; d[o + 1] = m.M12; d[o + 2] = m.M13; d[o + 3] = m.M14;
        d[o + 4] = m.M21; d[o + 5] = m.M22; d[o + 6] = m.M23; d[o + 7] = m.M24;
        d[o + 8] = m.M31; d[o + 9] = m.M32; d[o + 10] = m.M33; d[o + 11] = m.M34;
        d[o + 12] = m.M41; d[o + 13] = m.M42; d[o + 14] = m.M43; d[o + 15] = m.M44;
        d[o + 16] = c.r; d[o + 17] = c.g; d[o + 18] = c.b; d[o + 19] = c.a;
        d[o + 20] = e.r; d[o + 21] = e.g; d[o + 22] = e.b; d[o + 23] = unlit ? 1f : 0f;
        count++;
    }
}
