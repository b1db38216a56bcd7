using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// The console's output rows, command line and scroll bar. Rows and the line are written only when the
/// log or the line changed (or the caret blinks), so an open console makes no garbage while idle.
/// </summary>
public sealed class DebugConsoleView
{
    public static readonly Color Echo = Color.FromHex("#FFD23F");
    public static readonly Color Info = Color.FromHex("#DCE6F5");
    public static readonly Color Ok = Color.FromHex("#7CF29A");
    public static readonly Color Error = Color.FromHex("#FF8A8A");

    public const string Prompt = "> ";
    public const float BlinkSeconds = 0.5f;

    /// <summary>Output rows, the top one first.</summary>
    public Text?[] rowTexts = [];
    public Text? inputText;
    /// <summary>The scroll bar's thumb, inside its track.</summary>
    public RectTransform? scrollThumb;
    public float trackHeight;

    public int rows => rowTexts.Length;

    private int drawnLog = -1, drawnInput = -1;
    private bool drawnCaret;

    public void Draw(DebugConsole console, float now)
    {
        var log = console.log;
        if (log.version != drawnLog)
        {
            drawnLog = log.version;
            int first = log.FirstShown(rows);
            for (int r = 0; r < rows; r++)
            {
                var t = rowTexts[r];
                if (!t.IsAlive()) continue;
                int i = first + r;
                if (i < 0 || i >= log.Count) { t!.text = ""; continue; }
                t!.text = log[i].text;
                t.color = log[i].color;
            }
            PlaceThumb(log);
        }
        bool caret = (int)(now / BlinkSeconds) % 2 == 0;
        var line = console.input;
        if (line.version != drawnInput || caret != drawnCaret)
        {
            drawnInput = line.version;
            drawnCaret = caret;
            if (inputText.IsAlive())
            {
                string text = line.Text;
                // the caret is a thin bar, or a space of about its width while it blinks off
                inputText!.text = Prompt + text[..line.caret] + (caret ? "|" : " ") + text[line.caret..];
            }
        }
    }

    private void PlaceThumb(ConsoleLog log)
    {
        if (!scrollThumb.IsAlive()) return;
        bool scrolls = log.Count > rows;
        scrollThumb!.gameObject.SetActive(scrolls);
        if (!scrolls) return;
        float shown = (float)rows / log.Count;
        float h = MathF.Max(40f, trackHeight * shown);
        // 0 at the end of the log, 1 at its start
        float at = (float)log.scroll / (log.Count - rows);
        scrollThumb.sizeDelta = new System.Numerics.Vector2(scrollThumb.sizeDelta.X, h);
        scrollThumb.anchoredPosition = new System.Numerics.Vector2(0f, at * (trackHeight - h));
    }
}
