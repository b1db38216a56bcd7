using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The few rlgl and GL entry points the bindings leave out.</summary>
internal static unsafe partial class RlglNative
{
    public const int GlFloat = 0x1406;
    public const int GlUnsignedByte = 0x1401;
    public const int GlOne = 1;
    public const int GlSrcAlpha = 0x0302;
    public const int GlOneMinusSrcAlpha = 0x0303;
    public const int GlFuncAdd = 0x8006;
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;
    public const uint GlDepthBufferBit = 0x00000100;
    public const uint GlStencilBufferBit = 0x00000400;
    public const uint GlColorBufferBit = 0x00004000;

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexArray(uint vaoId);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexBuffer(uint vboId);

    [DllImport("libGL.so.1", EntryPoint = "glDrawElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glDrawElements(uint mode, int count, uint type, void* indices);

    private const uint GlTriangles = 0x0004;
    private const uint GlUnsignedInt = 0x1405;

    /// <summary>Draw triangles from the bound vertex array's element buffer of 32-bit indices (rlgl's own call takes 16-bit ones).</summary>
    public static void DrawTriangleElements(int firstIndex, int count) => glDrawElements(GlTriangles, count, GlUnsignedInt, (void*)(firstIndex * (long)sizeof(int)));

    [DllImport("libGL.so.1", EntryPoint = "glClear", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glClearColor", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glClearColor(float r, float g, float b, float a);

    [DllImport("libGL.so.1", EntryPoint = "glFlush", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glFlush();

    private static bool glClearMissing, glFlushMissing;

    /// <summary>
    /// Hand what was drawn to the renderer now rather than at the swap: a software renderer starts filling
    /// the pixels on its own threads while this one goes on. Nothing happens where GL is not reachable.
    /// </summary>
    public static void Flush()
    {
        if (glFlushMissing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            glFlushMissing = true;
        }
    }

    /// <summary>
    /// Clear only the depth buffer of the bound target (and the stencil, which nothing uses); false when
    /// the GL library is not reachable. The window's depth shares its words with the stencil: clearing
    /// depth alone makes software GL keep the stencil bits pixel by pixel, clearing both is a plain fill.
    /// </summary>
    public static bool ClearDepth()
    {
        if (glClearMissing) return false;
        try
        {
            glClear(GlDepthBufferBit | GlStencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            glClearMissing = true;
            return false;
        }
    }

    /// <summary>Clear colour, depth and stencil of the bound target at once (see <see cref="ClearDepth"/>).</summary>
    public static void ClearAll(Raylib_cs.Color c)
    {
        if (!glClearMissing)
        {
            try
            {
                glClearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
                glClear(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                glClearMissing = true;
            }
        }
        Raylib_cs.Raylib.ClearBackground(c);
    }
}
