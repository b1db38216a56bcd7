using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Writes the window's current picture to a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before EndDrawing swaps it away.</summary>
    public static void Save(string path)
    {
        // pending 2D drawing still sits in raylib's batch
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"Could not write the screenshot to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
