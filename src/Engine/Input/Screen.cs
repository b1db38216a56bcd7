using System.Numerics;

namespace Engine;

/// <summary>
/// The game's picture in pixels (a portrait phone-like 540x960 by default), set by the host.
/// The game is a portrait game: a window wider than 3:4 (a maximised one on a wide screen) shows it
/// whole in a 3:4 area centred between side bars, and one narrower than 9:21 in a 9:21 area between
/// top and bottom bars. <see cref="width"/> and <see cref="height"/> are that area's size, which is
/// all the game sees; the host draws it at <see cref="areaX"/>, <see cref="areaY"/> in the window and
/// turns window pixels into game pixels with <see cref="WindowToGame"/>.
/// </summary>
public static class Screen
{
    /// <summary>The widest shape the game is drawn in (width over height).</summary>
    public const float WidestAspect = 3f / 4f;
    /// <summary>The narrowest shape the game is drawn in.</summary>
    public const float NarrowestAspect = 9f / 21f;

    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    public static int windowWidth { get; private set; } = 540;
    public static int windowHeight { get; private set; } = 960;

    /// <summary>The game area's left edge in the window, in pixels.</summary>
    public static int areaX { get; private set; }
    /// <summary>The game area's bottom edge in the window, in pixels from the bottom.</summary>
    public static int areaY { get; private set; }

    /// <summary>A window whose every pixel is the game's (no bars), whatever its shape.</summary>
    public static void SetSize(int w, int h)
    {
        width = windowWidth = Math.Max(1, w);
        height = windowHeight = Math.Max(1, h);
        areaX = areaY = 0;
    }

    /// <summary>A window of this size: the game takes the largest area of an allowed shape, centred.</summary>
    public static void SetWindowSize(int w, int h)
    {
        var (x, y, aw, ah) = GameArea(w, h);
        windowWidth = Math.Max(1, w);
        windowHeight = Math.Max(1, h);
        width = aw;
        height = ah;
        areaX = x;
        areaY = y;
    }

    /// <summary>The game's area in a window: left, bottom, width and height in pixels.</summary>
    public static (int x, int y, int width, int height) GameArea(int windowW, int windowH)
    {
        int w = Math.Max(1, windowW), h = Math.Max(1, windowH);
        int aw = w, ah = h;
        if (w > h * WidestAspect) aw = Math.Max(1, (int)MathF.Round(h * WidestAspect));
        else if (w < h * NarrowestAspect) ah = Math.Max(1, (int)MathF.Round(w / NarrowestAspect));
        return ((w - aw) / 2, (h - ah) / 2, aw, ah);
    }

    /// <summary>A window pixel (from the bottom-left) as a pixel of the game's area (from its bottom-left).</summary>
    public static Vector2 WindowToGame(Vector2 windowPixel) => new(windowPixel.X - areaX, windowPixel.Y - areaY);

    /// <summary>Whether a window pixel (from the bottom-left) falls on the game's area rather than a bar.</summary>
    public static bool InGameArea(Vector2 windowPixel)
    {
        var p = WindowToGame(windowPixel);
        return p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < height;
    }
}
