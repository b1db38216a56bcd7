using Engine;

namespace TWSDK;

/// <summary>The console's output: coloured lines, wrapped to the panel's width, the oldest dropped past a cap, with a scroll position.</summary>
public sealed class ConsoleLog
{
    public readonly record struct Line(string text, Color color);

    public const int MaxLines = 300;

    private readonly List<Line> lines = new();
    private readonly int wrapAt;

    /// <summary>Lines scrolled up from the newest (0 shows the end).</summary>
    public int scroll { get; private set; }

    /// <summary>Grows on every change, so a view redraws only when it moved.</summary>
    public int version { get; private set; }

    public ConsoleLog(int wrapAt = 52) => this.wrapAt = Math.Max(8, wrapAt);

    public int Count => lines.Count;
    public Line this[int i] => lines[i];

    public void Add(string text, Color color)
    {
        foreach (var raw in text.Split('\n'))
        {
            string rest = raw;
            while (rest.Length > wrapAt)
            {
                int cut = rest.LastIndexOf(' ', wrapAt);
                if (cut <= 0) cut = wrapAt;
                Push(rest[..cut], color);
                rest = "  " + rest[cut..].TrimStart();
            }
            Push(rest, color);
        }
        version++;
    }

    private void Push(string text, Color color)
    {
        lines.Add(new Line(text, color));
        if (lines.Count > MaxLines) lines.RemoveAt(0);
        // reading back in the history keeps its place while new lines arrive
        else if (scroll > 0) scroll++;
    }

    public void Clear()
    {
        lines.Clear();
        scroll = 0;
        version++;
    }

    /// <summary>Scrolls by <paramref name="delta"/> lines (positive towards older lines), within what <paramref name="rows"/> rows can show.</summary>
    public void Scroll(int delta, int rows)
    {
        int max = Math.Max(0, lines.Count - rows);
        int s = Math.Clamp(scroll + delta, 0, max);
        if (s == scroll) return;
        scroll = s;
        version++;
    }

    public void ScrollToEnd()
    {
        if (scroll == 0) return;
        scroll = 0;
        version++;
    }

    /// <summary>The index of the first line shown by <paramref name="rows"/> rows (may be negative when the log is short).</summary>
    public int FirstShown(int rows) => lines.Count - rows - scroll;
}
