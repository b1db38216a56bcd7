using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The few rlgl entry points the bindings leave out, for instanced drawing.</summary>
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

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlDrawVertexArrayInstanced(int offset, int count, int instances);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlSetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexArray(uint vaoId);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexBuffer(uint vboId);

    [DllImport("libGL.so.1", EntryPoint = "glClear", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glClear(uint mask);

    private static bool glClearMissing;

    /// <summary>Clear only the depth buffer of the bound target; false when the GL library is not reachable.</summary>
    public static bool ClearDepth()
    {
        if (glClearMissing) return false;
        try
        {
            glClear(GlDepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            glClearMissing = true;
            return false;
        }
    }
}
