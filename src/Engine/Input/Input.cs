using System.Numerics;

namespace Engine;

/// <summary>
/// Touches as data. The host (the mouse in the window, a script in tests) reports where each finger
/// is; at the start of each frame the engine turns that into touches with phases.
/// </summary>
public static class Input
{
    private sealed class Finger
    {
        public int id;
        public bool down;
        public bool wasDown;
        public Vector2 pos;
        public Vector2 lastPos;
    }

    private static readonly List<Finger> fingers = new();
    private static readonly List<Touch> touches = new();

    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];
    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>The pointer position in pixels from the bottom-left, finger down or not.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>The host says where finger <paramref name="id"/> is and whether it touches the screen.</summary>
    public static void SetFinger(int id, bool down, Vector2 pixelFromBottomLeft)
    {
        Finger? f = null;
        foreach (var x in fingers)
            if (x.id == id) { f = x; break; }
        if (f == null)
        {
            f = new Finger { id = id };
            fingers.Add(f);
        }
        f.down = down;
        f.pos = pixelFromBottomLeft;
        if (id == 0) mousePosition = pixelFromBottomLeft;
    }

    internal static void BeginFrame()
    {
        touches.Clear();
        foreach (var f in fingers)
        {
            if (f.down && !f.wasDown)
                touches.Add(new Touch(f.id, f.pos, TouchPhase.Began));
            else if (f.down)
                touches.Add(new Touch(f.id, f.pos, f.pos == f.lastPos ? TouchPhase.Stationary : TouchPhase.Moved, f.pos - f.lastPos));
            else if (f.wasDown)
                touches.Add(new Touch(f.id, f.pos, TouchPhase.Ended, f.pos - f.lastPos));
            f.wasDown = f.down;
            f.lastPos = f.pos;
        }
    }

    internal static void Reset()
    {
        fingers.Clear();
        touches.Clear();
        mousePosition = Vector2.Zero;
    }
}
