using System.Globalization;
using System.Numerics;

namespace Desktop.Hosting;

/// <summary>What a scripted finger does.</summary>
public enum InputScriptAction { Down, Move, Up }

/// <summary>One scripted touch: at frame <see cref="Frame"/>'s input phase, finger 0 goes down, moves or lifts at (X, Y).</summary>
/// <param name="X">Fraction of the window's width from its left edge.</param>
/// <param name="Y">Fraction of the window's height from its top edge.</param>
/// <param name="Line">The line of the file it came from.</param>
public readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, float X, float Y, int Line);

/// <summary>A malformed input script; the message names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Timed touches read from a file, one a line: <c>FRAME ACTION X Y</c> (frames from 0, never going back;
/// <c>down</c>, <c>move</c> or <c>up</c> for one finger; X and Y from 0 to 1 across and down the window).
/// Blank lines and lines starting with '#' are skipped. The whole file is checked before the game starts.
/// </summary>
public sealed class InputScript
{
    public IReadOnlyList<InputScriptEvent> Events { get; }

    private InputScript(List<InputScriptEvent> events) => Events = events;

    /// <exception cref="InputScriptException">The file cannot be read or a line is malformed.</exception>
    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"--input {path}: cannot read the file ({e.Message})");
        }
        return Parse(lines, path);
    }

    /// <exception cref="InputScriptException">A line is malformed.</exception>
    public static InputScript Parse(IReadOnlyList<string> lines, string name = "script")
    {
        var events = new List<InputScriptEvent>();
        bool down = false;
        int lastFrame = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            int number = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string Fail(string why) => $"--input {name}: line {number} \"{line}\": {why}";

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) throw new InputScriptException(Fail("expected FRAME ACTION X Y"));
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw new InputScriptException(Fail("the frame must be a whole number from 0"));
            if (frame < lastFrame) throw new InputScriptException(Fail($"frame {frame} goes back before frame {lastFrame}"));
            InputScriptAction action = parts[1] switch
            {
                "down" => InputScriptAction.Down,
                "move" => InputScriptAction.Move,
                "up" => InputScriptAction.Up,
                _ => throw new InputScriptException(Fail("the action must be down, move or up")),
            };
            float x = Fraction(parts[2], Fail, "X");
            float y = Fraction(parts[3], Fail, "Y");
            if (action == InputScriptAction.Down && down) throw new InputScriptException(Fail("down while the finger is already down"));
            if (action != InputScriptAction.Down && !down) throw new InputScriptException(Fail($"{parts[1]} with no finger down"));
            down = action != InputScriptAction.Up;
            lastFrame = frame;
            events.Add(new InputScriptEvent(frame, action, x, y, number));
        }
        return new InputScript(events);
    }

    private static float Fraction(string s, Func<string, string> fail, string axis)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0f && v <= 1f))
            throw new InputScriptException(fail($"{axis} must be a number from 0 to 1"));
        return v;
    }

    /// <summary>A fresh playback of this script into finger 0, or into <paramref name="setFinger"/> (down, window pixel from the bottom-left).</summary>
    public InputScriptPlayer Play(Action<bool, Vector2>? setFinger = null) => new(this, setFinger);
}

/// <summary>
/// Plays a script into finger 0, one frame at a time. Events due in a frame apply in file order; a press
/// and a lift due in the same frame would cancel out, so from the second change of the finger on, the rest
/// of that frame's events wait for the next frame (a one-frame tap stays a tap).
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputScriptEvent> events;
    private readonly Action<bool, Vector2> setFinger;
    private int next;
    private bool down;

    public InputScriptPlayer(InputScript script, Action<bool, Vector2>? setFinger = null)
    {
        events = script.Events;
        this.setFinger = setFinger ?? SetFingerZero;
    }

    private static void SetFingerZero(bool down, Vector2 pixel) => Engine.Input.SetFinger(0, down, pixel);

    /// <summary>Every event has been played.</summary>
    public bool Finished => next >= events.Count;

    /// <summary>Applies the events due by <paramref name="frame"/> (0-based) in a window of that size in pixels.</summary>
    public void Apply(int frame, int width, int height)
    {
        bool changed = false;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next];
            bool wantsDown = e.Action != InputScriptAction.Up;
            if (wantsDown != down)
            {
                if (changed) break;
                changed = true;
            }
            down = wantsDown;
            setFinger(down, ToPixel(e.X, e.Y, width, height));
            next++;
        }
    }

    /// <summary>Fractions from the top-left to engine pixels from the bottom-left.</summary>
    public static Vector2 ToPixel(float x, float y, int width, int height) => new(x * width, (1f - y) * height);
}

/// <summary>A scripted finger in a window that may have bars: as with the mouse, a press starts on the game's area only.</summary>
public sealed class WindowScriptFinger
{
    private bool pressing;

    public void Set(bool down, Vector2 windowPixel)
    {
        pressing = WindowHost.FingerDown(down, pressing, windowPixel);
        Engine.Input.SetFinger(0, pressing, Engine.Screen.WindowToGame(windowPixel));
    }
}
