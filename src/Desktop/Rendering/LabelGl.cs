using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The few GL calls raylib does not expose that the label pictures need.</summary>
internal static class LabelGl
{
    private const uint GlTexture2D = 0x0DE1;

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glBindTexture(uint target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glCopyTexSubImage2D(uint target, int level, int xoffset, int yoffset, int x, int y, int width, int height);

    private static bool missing;

    /// <summary>
    /// Copy a rectangle of the bound framebuffer (GL's rows, bottom-up) into a texture at the given texel,
    /// on the GPU; false when the GL library is not reachable.
    /// </summary>
    public static bool CopyFramebuffer(uint texture, int toX, int toY, int fromX, int fromY, int width, int height)
    {
        if (missing) return false;
        try
        {
            glBindTexture(GlTexture2D, texture);
            glCopyTexSubImage2D(GlTexture2D, 0, toX, toY, fromX, fromY, width, height);
            glBindTexture(GlTexture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }
}
