using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The window's keyboard to the engine: the keys the game reads (with their repeats) and typed text.</summary>
internal static class KeyboardInput
{
    private static readonly (KeyboardKey key, Engine.KeyCode code)[] Keys =
    [
        (KeyboardKey.Enter, Engine.KeyCode.Return),
        (KeyboardKey.KpEnter, Engine.KeyCode.Return),
        (KeyboardKey.Backspace, Engine.KeyCode.Backspace),
        (KeyboardKey.Delete, Engine.KeyCode.Delete),
        (KeyboardKey.Escape, Engine.KeyCode.Escape),
        (KeyboardKey.Tab, Engine.KeyCode.Tab),
        (KeyboardKey.Up, Engine.KeyCode.UpArrow),
        (KeyboardKey.Down, Engine.KeyCode.DownArrow),
        (KeyboardKey.Left, Engine.KeyCode.LeftArrow),
        (KeyboardKey.Right, Engine.KeyCode.RightArrow),
        (KeyboardKey.Home, Engine.KeyCode.Home),
        (KeyboardKey.End, Engine.KeyCode.End),
        (KeyboardKey.PageUp, Engine.KeyCode.PageUp),
        (KeyboardKey.PageDown, Engine.KeyCode.PageDown),
        (KeyboardKey.F1, Engine.KeyCode.F1),
    ];

    public static void Poll()
    {
        // presses come from the queue, so a key pressed and let go within one frame still counts
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            Engine.Input.PressKey(Map(k));
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyPressedRepeat(key)) Engine.Input.PressKey(code);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) Engine.Input.AddText((char)c);
    }

    private static Engine.KeyCode Map(KeyboardKey key)
    {
        foreach (var (k, code) in Keys)
            if (k == key) return code;
        return Engine.KeyCode.None;
    }
}
