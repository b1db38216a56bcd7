using System.Numerics;

namespace Engine;

/// <summary>
/// Touches as data. The host (the mouse in the window, a script in tests) reports where each finger
/// is; at the start of each frame the engine turns that into touches with phases. Keys and typed
/// text are events too: what the host reports between two frames is what the next frame reads.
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

    // keys pressed (repeats included) and text typed since the last frame, and what this frame reads
    private static readonly List<KeyCode> pendingKeys = new();
    private static readonly List<KeyCode> keysDown = new();
    private static readonly System.Text.StringBuilder pendingText = new();
    private static float pendingScroll;

    /// <summary>The text typed since the last frame (printable characters only).</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>The wheel's travel since the last frame, in notches (positive away from the user).</summary>
    public static float mouseScrollDelta { get; private set; }

    /// <summary>True in the frame after the host reported a press (or an auto-repeat) of that key.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        foreach (var k in keysDown)
            if (k == key) return true;
        return false;
    }

    /// <summary>The host reports a key press; held keys may report again as they repeat.</summary>
    public static void PressKey(KeyCode key)
    {
        if (key != KeyCode.None) pendingKeys.Add(key);
    }

    /// <summary>The host reports a typed character; control characters are dropped (keys carry those).</summary>
    public static void AddText(char c)
    {
        if (!char.IsControl(c)) pendingText.Append(c);
    }

    public static void AddText(string s)
    {
        foreach (char c in s) AddText(c);
    }

    /// <summary>The host reports wheel travel in notches.</summary>
    public static void AddScroll(float notches) => pendingScroll += notches;

    internal static void BeginFrame()
    {
        keysDown.Clear();
        keysDown.AddRange(pendingKeys);
        pendingKeys.Clear();
        // no new string on frames without typing
        inputString = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
        mouseScrollDelta = pendingScroll;
        pendingScroll = 0f;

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
        pendingKeys.Clear();
        keysDown.Clear();
        pendingText.Clear();
        inputString = "";
        pendingScroll = 0f;
        mouseScrollDelta = 0f;
    }
}
