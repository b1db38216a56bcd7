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
    public static extern void rlDrawVertexArray(int offset, int count);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexArray(uint vaoId);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexBuffer(uint vboId);

    [DllImport("libGL.so.1", EntryPoint = "glClear", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glClearColor", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glClearColor(float r, float g, float b, float a);

    private static bool glClearMissing;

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
