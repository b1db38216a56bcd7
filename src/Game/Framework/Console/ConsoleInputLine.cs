using System.Text;
using Engine;

namespace TWSDK;

/// <summary>The console's command line: typed text with a caret, editing keys and a history of sent commands.</summary>
public sealed class ConsoleInputLine
{
    public const int MaxLength = 120;
    public const int MaxHistory = 50;

    private readonly StringBuilder text = new();
    private readonly List<string> history = new();
    private int historyIndex;

    public int caret { get; private set; }

    /// <summary>Grows on every change, so a view redraws only when it moved.</summary>
    public int version { get; private set; }

    public string Text => text.ToString();
    public int Length => text.Length;

    /// <summary>Reads this frame's keys and text; returns the line when Return sent it (and empties the field), else null.</summary>
    public string? Read()
    {
        string typed = Input.inputString;
        if (typed.Length > 0)
        {
            foreach (char c in typed)
            {
                if (text.Length >= MaxLength) break;
                text.Insert(caret++, c);
            }
            Changed();
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            text.Remove(--caret, 1);
            Changed();
        }
        if (Input.GetKeyDown(KeyCode.Delete) && caret < text.Length)
        {
            text.Remove(caret, 1);
            Changed();
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) && caret > 0) { caret--; Changed(); }
        if (Input.GetKeyDown(KeyCode.RightArrow) && caret < text.Length) { caret++; Changed(); }
        if (Input.GetKeyDown(KeyCode.Home) && caret > 0) { caret = 0; Changed(); }
        if (Input.GetKeyDown(KeyCode.End) && caret < text.Length) { caret = text.Length; Changed(); }
        if (Input.GetKeyDown(KeyCode.UpArrow)) Recall(-1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) Recall(+1);
        if (!Input.GetKeyDown(KeyCode.Return)) return null;

        string line = text.ToString().Trim();
        if (line.Length > 0 && (history.Count == 0 || history[^1] != line))
        {
            history.Add(line);
            if (history.Count > MaxHistory) history.RemoveAt(0);
        }
        historyIndex = history.Count;
        Set("");
        return line;
    }

    /// <summary>Replaces the text and puts the caret at its end.</summary>
    public void Set(string s)
    {
        text.Clear();
        text.Append(s.Length > MaxLength ? s[..MaxLength] : s);
        caret = text.Length;
        Changed();
    }

    private void Recall(int step)
    {
        if (history.Count == 0) return;
        historyIndex = Math.Clamp(historyIndex + step, 0, history.Count);
        Set(historyIndex < history.Count ? history[historyIndex] : "");
    }

    private void Changed() => version++;
}
