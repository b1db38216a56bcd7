using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One pass of one camera (opaque or see-through) as a single buffer of world-space, lit corners, drawn
/// in one call. Software GL pays a few microseconds for every instance of an instanced draw and for every
/// draw call: a whole island of small instanced meshes cost more on the main thread than its pixels.
/// The buffer keeps last frame's corners: the batches that come in the same order with the same
/// corners are neither copied nor sent again, only what follows the first change.
/// </summary>
internal sealed unsafe class VertexStream : IDisposable
{
    /// <summary>Floats per corner: the world position and the lit colour with its alpha.</summary>
    public const int CornerFloats = 7;
    private const int Stride = CornerFloats * sizeof(float);

    private float[] cpu = new float[CornerFloats * 3 * 1024];
    private uint vao, vbo;
    private int gpuFloats;

    // this frame's batches in order with the facing triangles' version each had, against last frame's
    private readonly List<(InstanceBatch batch, int version)> order = new();
    private readonly List<(InstanceBatch batch, int version)> lastOrder = new();
    private int used, firstChanged;

    /// <summary>Corners in the stream since <see cref="Begin"/>.</summary>
    public int cornerCount => used / CornerFloats;

    /// <summary>The stream's corners as they will be sent.</summary>
    public ReadOnlySpan<float> content => cpu.AsSpan(0, used);

    /// <summary>Where the part to send again begins, in floats; the stream's length when nothing changed.</summary>
    public int changedFrom => Math.Min(firstChanged, used);

    public void Begin()
    {
        lastOrder.Clear();
        lastOrder.AddRange(order);
        order.Clear();
        used = 0;
        firstChanged = int.MaxValue;
    }

    /// <summary>Append a batch's facing triangles (see <see cref="InstanceBatch.Cull"/>), up to date.</summary>
    public void Add(InstanceBatch batch)
    {
        int floats = batch.facingCount * CornerFloats;
        if (floats == 0) return;
        int index = order.Count;
        order.Add((batch, batch.facingVersion));
        bool same = firstChanged == int.MaxValue && index < lastOrder.Count
            && ReferenceEquals(lastOrder[index].batch, batch) && lastOrder[index].version == batch.facingVersion;
        if (!same)
        {
            if (firstChanged == int.MaxValue) firstChanged = used;
            if (cpu.Length < used + floats) Array.Resize(ref cpu, Math.Max(cpu.Length * 2, used + floats));
            batch.facing.AsSpan(0, floats).CopyTo(cpu.AsSpan(used));
        }
        used += floats;
    }

    /// <summary>Send what changed and draw the stream; false when it holds nothing. The scene shader must be bound.</summary>
    public bool Draw()
    {
        if (used == 0) return false;
        if (vao == 0 || gpuFloats < used)
        {
            Create(Math.Max(used, cpu.Length));
            firstChanged = 0;
        }
        if (firstChanged < used)
        {
            fixed (float* p = cpu) Rlgl.UpdateVertexBuffer(vbo, p + firstChanged, (used - firstChanged) * sizeof(float), firstChanged * sizeof(float));
        }
        Rlgl.EnableVertexArray(vao);
        RlglNative.rlDrawVertexArray(0, used / CornerFloats);
        Rlgl.DisableVertexArray();
        return true;
    }

    private void Create(int floats)
    {
        Release();
        gpuFloats = floats;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, floats * sizeof(float), true);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, RlglNative.GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, RlglNative.GlFloat, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private void Release()
    {
        if (vao != 0) RlglNative.rlUnloadVertexArray(vao);
        if (vbo != 0) RlglNative.rlUnloadVertexBuffer(vbo);
        vao = vbo = 0;
        gpuFloats = 0;
    }

    public void Dispose() => Release();
}
