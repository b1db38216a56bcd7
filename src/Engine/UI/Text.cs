using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text in one font, with inline tags (see <see cref="RichText"/>), laid out in its rectangle by
/// <see cref="TextLayout"/>. Sizes are canvas units. The layout is cached and redone only when the text,
/// a setting, the rectangle's size or the measurer changes.
/// </summary>
public sealed class Text : Graphic
{
    // what is laid out: the caller's string, or the own buffer SetText writes
    private TextChars shown = new();

    public string text
    {
        get => shown.Text;
        set => shown.Set(value);
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> textSpan => shown.Chars.Span;

    /// <summary>
    /// Show <paramref name="value"/>, copied into this text's own buffer: no new string, and nothing at
    /// all when it reads as before.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value) => shown.Set(value);

    public float fontSize = 40f;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at spaces to the rectangle's width; off, each line runs on.</summary>
    public bool wordWrap = true;
    /// <summary>Parse inline tags; off, the text shows as written (line breaks still break).</summary>
    public bool richText = true;
    /// <summary>Pick the largest whole size between the two bounds at which the text fits.</summary>
    public bool autoSize;
    public float fontSizeMin = 10f;
    public float fontSizeMax = 72f;
    public float lineSpacing = 1f;

    public bool dropShadow;
    public Color shadowColor = new(0, 0, 0, 0.45f);
    /// <summary>Shadow offset in canvas units; (3, -3) falls down and to the right.</summary>
    public Vector2 shadowOffset = new(3, -3);

    private readonly List<TextRun> runs = new();
    private readonly List<TextPiece> pieces = new();
    private int parsedVersion = -1;
    private bool parsedBold;
    private bool parsedRich;
    private bool parsedValid;

    private bool layoutValid;
    private Vector2 layoutBox;
    private float layoutFontSize, layoutMin, layoutMax, layoutSpacing;
    private bool layoutWrap, layoutAuto;
    private TextAnchor layoutAlign;
    private int layoutMeasurerVersion;
    private ITextMeasurer? layoutMeasurer;

    /// <summary>The base size the last layout used (differs from <see cref="fontSize"/> under auto-size).</summary>
    public float resolvedFontSize { get; private set; }

    /// <summary>Widest line and total height of the last layout, in canvas units.</summary>
    public Vector2 textExtent { get; private set; }

    /// <summary>Counts the layouts made: the same number, the same pieces (a painter's cache checks it).</summary>
    public int layoutVersion { get; private set; }

    /// <summary>The runs the tags make (parsed again only when the text changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>The pieces laid out in the rectangle as it was last resolved.</summary>
    public IReadOnlyList<TextPiece> Pieces
    {
        get
        {
            EnsureLayout(rectTransform.resolvedStamp >= 0 ? rectTransform.resolvedSize : rectTransform.rectSize);
            return pieces;
        }
    }

    /// <summary>Width of the text on one line at its font size.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureParsed();
            return TextLayout.Layout(runs, fontSize, float.MaxValue, float.MaxValue, false, alignment, lineSpacing, TextMeasure.current, null).X;
        }
    }

    /// <summary>Height of the text wrapped to the rectangle's width at its font size.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureParsed();
            var box = rectTransform.rectSize;
            return TextLayout.Layout(runs, fontSize, box.X, float.MaxValue, wordWrap, alignment, lineSpacing, TextMeasure.current, null).Y;
        }
    }

    /// <summary>Lay out for a rectangle of <paramref name="box"/> canvas units, unless nothing changed.</summary>
    public void EnsureLayout(Vector2 box)
    {
        bool parsedAgain = EnsureParsed();
        var measurer = TextMeasure.current;
        if (!parsedAgain && layoutValid && box == layoutBox && fontSize == layoutFontSize && wordWrap == layoutWrap
            && autoSize == layoutAuto && fontSizeMin == layoutMin && fontSizeMax == layoutMax && lineSpacing == layoutSpacing
            && alignment == layoutAlign && TextMeasure.version == layoutMeasurerVersion && ReferenceEquals(measurer, layoutMeasurer))
            return;

        float size = fontSize;
        if (autoSize)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1f, fontSizeMin));
            int hi = (int)MathF.Floor(MathF.Max(lo, fontSizeMax));
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var ext = TextLayout.Layout(runs, mid, box.X, box.Y, wordWrap, alignment, lineSpacing, measurer, null);
                if (ext.X <= box.X + 0.01f && ext.Y <= box.Y + 0.01f) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        textExtent = TextLayout.Layout(runs, size, box.X, box.Y, wordWrap, alignment, lineSpacing, measurer, pieces);
        resolvedFontSize = size;
        layoutVersion++;

        layoutValid = true;
        layoutBox = box;
        layoutFontSize = fontSize;
        layoutWrap = wordWrap;
        layoutAuto = autoSize;
        layoutMin = fontSizeMin;
        layoutMax = fontSizeMax;
        layoutSpacing = lineSpacing;
        layoutAlign = alignment;
        layoutMeasurerVersion = TextMeasure.version;
        layoutMeasurer = measurer;
    }

    private ReadOnlyMemory<char> parsedChars;

    private bool EnsureParsed()
    {
        var chars = shown.Chars;
        if (parsedValid && parsedVersion == shown.version && parsedBold == bold && parsedRich == richText) return false;
        if (parsedValid && parsedBold == bold && parsedRich == richText && chars.Span.SequenceEqual(parsedChars.Span) && !shown.InOwnBuffer(parsedChars))
        {
            // the same characters in another string: the runs still point into the old one, which lives on
            parsedVersion = shown.version;
            return false;
        }
        if (richText) RichText.Parse(chars, bold, runs);
        else PlainRuns(chars, bold, runs);
        parsedChars = chars;
        parsedVersion = shown.version;
        parsedBold = bold;
        parsedRich = richText;
        parsedValid = true;
        return true;
    }

    private static void PlainRuns(ReadOnlyMemory<char> memory, bool bold, List<TextRun> into)
    {
        into.Clear();
        var s = memory.Span;
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            var part = memory.Slice(start, i - start);
            if (part.Span.IndexOf('\r') >= 0) part = part.ToString().Replace("\r", "").AsMemory();
            if (part.Length > 0) into.Add(new TextRun(TextRunKind.Text, part, -1, 0, 1, false, Color.white, bold));
            if (i < s.Length) into.Add(new TextRun(TextRunKind.LineBreak, ReadOnlyMemory<char>.Empty, -1, 0, 1, false, Color.white, bold));
            start = i + 1;
        }
    }
}
