using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One pass of one camera (opaque or see-through) as a single buffer of world-space, lit corners and one
/// of the facing triangles' corner indices, drawn in one call. Software GL pays a few microseconds for
/// every instance of an instanced draw and for every draw call: a whole island of small instanced meshes
/// cost more on the main thread than its pixels, and it shades a corner shared by indices only once.
/// Both buffers keep last frame's content: the batches that come in the same order with the same corners
/// (or the same facing triangles) are neither copied nor sent again, only what follows the first change.
/// </summary>
internal sealed unsafe class VertexStream : IDisposable
{
    /// <summary>Floats per corner: the world position and the lit colour with its alpha.</summary>
    public const int CornerFloats = 7;
    private const int Stride = CornerFloats * sizeof(float);

    private float[] cpu = new float[CornerFloats * 3 * 1024];
    private int[] cpuIndices = new int[3 * 1024];
    private uint vao, vbo, ebo;
    private int gpuFloats, gpuIndices;

    // this frame's batches in order with the versions each had, against last frame's
    private readonly List<(InstanceBatch batch, int expansion, int facing)> order = new();
    private readonly List<(InstanceBatch batch, int expansion, int facing)> lastOrder = new();
    private int used, usedIndices, firstChanged, firstIndexChanged;
    private bool hazeReached;

    /// <summary>Corners in the stream since <see cref="Begin"/>.</summary>
    public int cornerCount => used / CornerFloats;

    /// <summary>Corner indices in the stream since <see cref="Begin"/>, three a triangle.</summary>
    public int indexCount => usedIndices;

    /// <summary>The stream's corners as they will be sent.</summary>
    public ReadOnlySpan<float> content => cpu.AsSpan(0, used);

    /// <summary>The stream's facing triangles as they will be sent, indices into <see cref="content"/>.</summary>
    public ReadOnlySpan<int> indices => cpuIndices.AsSpan(0, usedIndices);

    /// <summary>Where the corners to send again begin, in floats; the stream's length when nothing changed.</summary>
    public int changedFrom => Math.Min(firstChanged, used);

    /// <summary>
    /// The indices at the stream's start of batches added as clear of the haze: those before the first
    /// batch that may reach into it.
    /// </summary>
    public int clearIndices { get; private set; }

    /// <summary>Where the indices to send again begin; their count when nothing changed.</summary>
    public int indicesChangedFrom => Math.Min(firstIndexChanged, usedIndices);

    public void Begin()
    {
        lastOrder.Clear();
        lastOrder.AddRange(order);
        order.Clear();
        used = usedIndices = clearIndices = 0;
        firstChanged = firstIndexChanged = int.MaxValue;
        hazeReached = false;
    }

    /// <summary>
    /// Append a batch's corners and its facing triangles (see <see cref="InstanceBatch.Cull"/>), up to
    /// date; <paramref name="clear"/> when it lies wholly nearer than the haze.
    /// </summary>
    public void Add(InstanceBatch batch, bool clear = false)
    {
        int indexCount = batch.facingCount;
        if (indexCount == 0) return;
        int floats = batch.cornerCount * CornerFloats;
        int index = order.Count;
        order.Add((batch, batch.expansion, batch.facingVersion));
        bool sameBatch = index < lastOrder.Count && ReferenceEquals(lastOrder[index].batch, batch);
        // the corners stay while every batch before kept its own and this one was not worked out again;
        // the indices besides need the same facing triangles at the same place
        if (firstChanged != int.MaxValue || !sameBatch || lastOrder[index].expansion != batch.expansion)
        {
            if (firstChanged == int.MaxValue) firstChanged = used;
            if (cpu.Length < used + floats) Array.Resize(ref cpu, Math.Max(cpu.Length * 2, used + floats));
            batch.corners.AsSpan(0, floats).CopyTo(cpu.AsSpan(used));
        }
        if (firstIndexChanged != int.MaxValue || firstChanged != int.MaxValue || !sameBatch || lastOrder[index].facing != batch.facingVersion)
        {
            if (firstIndexChanged == int.MaxValue) firstIndexChanged = usedIndices;
            if (cpuIndices.Length < usedIndices + indexCount) Array.Resize(ref cpuIndices, Math.Max(cpuIndices.Length * 2, usedIndices + indexCount));
            int first = used / CornerFloats;
            var from = batch.facing;
            var to = cpuIndices;
            for (int i = 0; i < indexCount; i++) to[usedIndices + i] = first + from[i];
        }
        used += floats;
        usedIndices += indexCount;
        if (!clear) hazeReached = true;
        if (!hazeReached) clearIndices = usedIndices;
    }

    /// <summary>Send what changed since last frame's content.</summary>
    public void Send()
    {
        if (usedIndices == 0) return;
        if (vao == 0 || gpuFloats < used || gpuIndices < usedIndices)
        {
            Create(Math.Max(used, cpu.Length), Math.Max(usedIndices, cpuIndices.Length));
            firstChanged = firstIndexChanged = 0;
        }
        // the element buffer is the vertex array's: bound before it is written
        Rlgl.EnableVertexArray(vao);
        if (firstChanged < used)
        {
            fixed (float* p = cpu) Rlgl.UpdateVertexBuffer(vbo, p + firstChanged, (used - firstChanged) * sizeof(float), firstChanged * sizeof(float));
        }
        if (firstIndexChanged < usedIndices)
        {
            fixed (int* p = cpuIndices) Rlgl.UpdateVertexBufferElements(ebo, p + firstIndexChanged, (usedIndices - firstIndexChanged) * sizeof(int), firstIndexChanged * sizeof(int));
        }
        Rlgl.DisableVertexArray();
        firstChanged = firstIndexChanged = int.MaxValue;
    }

    /// <summary>Draw the triangles of these indices, sent (see <see cref="Send"/>). A scene shader must be bound.</summary>
    public void DrawRange(int firstIndex, int count)
    {
        if (count <= 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        RlglNative.DrawTriangleElements(firstIndex, count);
        Rlgl.DisableVertexArray();
    }

    private void Create(int floats, int indexCount)
    {
        Release();
        gpuFloats = floats;
        gpuIndices = indexCount;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, floats * sizeof(float), true);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, RlglNative.GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, RlglNative.GlFloat, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        ebo = Rlgl.LoadVertexBufferElement(null, indexCount * sizeof(int), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private void Release()
    {
        if (vao != 0) RlglNative.rlUnloadVertexArray(vao);
        if (vbo != 0) RlglNative.rlUnloadVertexBuffer(vbo);
        if (ebo != 0) RlglNative.rlUnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
        gpuFloats = gpuIndices = 0;
    }

    public void Dispose() => Release();
}
