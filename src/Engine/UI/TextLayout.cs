/*
 * Places text runs in a box in three steps that share one list of atoms. BuildAtoms cuts the runs
 * into measured words, spaces, sprites and breaks; the first loop of Layout gives each word and
 * sprite a line and an x; the last loop aligns the lines and turns their atoms into pieces. Text
 * passes a null output when it only measures, as in its search for a font size, and a list when it
 * wants the pieces.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays runs out in lines: greedy word wrapping at spaces (a word wider than the box stays whole),
/// lines as tall as <see cref="LineHeight"/> times their largest size, runs sharing a baseline, and
/// inline sprites as squares a little larger than their text. Canvas units throughout.
/// </summary>
public static class TextLayout
{
    public const float LineHeight = 1.2f;
    /// <summary>Baseline below the top of a glyph box, in em.</summary>
    public const float Ascent = 0.8f;
    public const float SpriteSize = 1.15f;
    /// <summary>
    /// Wider than SpriteSize, which leaves a gap on each side: at size 40 the icon is 46 wide in an
    /// advance of 50, so 2 units either side.
    /// </summary>
    public const float SpriteAdvance = 1.25f;

    private enum AtomKind : byte { Word, Space, Sprite, Break }

    private struct Atom
    {
        public int run;
        public int start;
        public int length;
        public float width;
        public float size;
        public AtomKind kind;
        public float x;
        /// <summary>
        /// Stays -1 for spaces and breaks, which the output loop steps over.
        /// </summary>
        public int line;
    }

    private struct Line
    {
        public float width;
        public float maxSize;
        public float height;
    }

    /// <summary>
    /// Kept per thread so that repeated layouts reuse the memory. Layout clears both lists on
    /// entry, so a measurer must not call Layout again on the same thread.
    /// </summary>
    [ThreadStatic] private static List<Atom>? atomsScratch;
    [ThreadStatic] private static List<Line>? linesScratch;

    /// <summary>
    /// Lay <paramref name="runs"/> out in a box; fill <paramref name="output"/> (cleared) when given.
    /// Returns the widest line and the total height.
    /// </summary>
    public static Vector2 Layout(List<TextRun> runs, float baseSize, float boxWidth, float boxHeight, bool wrap,
        TextAnchor align, float lineSpacing, ITextMeasurer measurer, List<TextPiece>? output)
    {
        var atoms = atomsScratch ??= new List<Atom>();
        var lines = linesScratch ??= new List<Line>();
        atoms.Clear();
        lines.Clear();
        output?.Clear();
        BuildAtoms(runs, baseSize, measurer, atoms);

        // Break into lines.
        float x = 0, pendingSpace = 0, lineMax = 0;
        bool hasContent = false, afterWrap = false;
        int lineIndex = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(atoms);
        int k = 0;
        while (k < span.Length)
        {
            ref var a = ref span[k];
            if (a.kind == AtomKind.Break)
            {
                // An empty line has no content to size it and takes the size of the break itself.
                CloseLine(hasContent ? lineMax : a.size, x);
                x = 0; pendingSpace = 0; lineMax = 0; hasContent = false; afterWrap = false;
                k++;
                continue;
            }
            if (a.kind == AtomKind.Space)
            {
                // Spaces are held back until a word or sprite follows: they then push it right, or
                // are dropped if it wraps. At the end of a line they add nothing to its width.
                if (hasContent || !afterWrap) pendingSpace += a.width;
                a.line = -1;
                k++;
                continue;
            }
            // Words and sprites with no space between them form one group, even across runs, so a
            // change of style inside a word cannot split it over two lines.
            int end = k;
            float groupWidth = 0, groupMax = 0;
            while (end < span.Length && (span[end].kind == AtomKind.Word || span[end].kind == AtomKind.Sprite))
            {
                groupWidth += span[end].width;
                groupMax = MathF.Max(groupMax, span[end].size);
                end++;
            }
            // Without hasContent, a group wider than the box would wrap off an empty line and
            // leave a blank one above it. The 0.01 lets text fit a box of its own measured width
            // despite rounding.
            if (wrap && hasContent && x + pendingSpace + groupWidth > boxWidth + 0.01f)
            {
                CloseLine(lineMax, x);
                x = 0; pendingSpace = 0; lineMax = 0; hasContent = false; afterWrap = true;
            }
            x += pendingSpace;
            pendingSpace = 0;
            for (int j = k; j < end; j++)
            {
                span[j].x = x;
                span[j].line = lineIndex;
                x += span[j].width;
            }
            lineMax = MathF.Max(lineMax, groupMax);
            hasContent = true;
            k = end;
        }
        // Empty text still gets one line of the base size, and a break at the very end opens an
        // empty last line, so "a" plus a break makes two lines.
        if (hasContent || lines.Count == 0 || (span.Length > 0 && span[^1].kind == AtomKind.Break))
            CloseLine(hasContent ? lineMax : baseSize, x);

        float widest = 0, total = 0;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, l.width);
            total += l.height;
        }
        // Measuring ends before boxHeight is used, so a caller without an output may pass any
        // height.
        if (output == null) return new Vector2(widest, total);

        // Anchor values run in rows of three: 4 gives column 1 and row 1, centred both ways.
        int col = (int)align % 3, row = (int)align / 3;
        float top = row == 0 ? 0 : row == 1 ? (boxHeight - total) * 0.5f : boxHeight - total;
        var lineSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lines);
        int a0 = 0;
        float lineTop = top;
        for (int li = 0; li < lineSpan.Length; li++)
        {
            ref var line = ref lineSpan[li];
            float xOff = col == 0 ? 0 : col == 1 ? (boxWidth - line.width) * 0.5f : boxWidth - line.width;
            // Centres the largest size in the line's height. At size 40 and spacing 1 the line is
            // 48 high and its baseline 4 + 32 = 36 below the top; a size 20 piece on it then
            // starts at 36 - 16 = 20.
            float baseline = lineTop + (line.height - line.maxSize) * 0.5f + Ascent * line.maxSize;
            // Pieces of this line: merge neighbouring words of one run (with the spaces between them).
            int i = a0;
            while (i < span.Length && (span[i].line == -1 || span[i].line <= li))
            {
                ref var at = ref span[i];
                if (at.line != li) { i++; continue; }
                var run = runs[at.run];
                if (at.kind == AtomKind.Sprite)
                {
                    float icon = at.size * SpriteSize;
                    output.Add(new TextPiece(ReadOnlyMemory<char>.Empty, run.sprite, xOff + at.x + (at.width - icon) * 0.5f,
                        baseline - Ascent * at.size + (at.size - icon) * 0.5f, icon, icon, false, Color.white, run.bold));
                    i++;
                    continue;
                }
                int last = i;
                int j = i + 1;
                // Stretches the piece to the last word of this run on this line. Only a word moves
                // last, so inner spaces fall within the slice and trailing ones stay out.
                while (j < span.Length)
                {
                    if (span[j].run != at.run) break;
                    if (span[j].kind == AtomKind.Space) { j++; continue; }
                    if (span[j].kind != AtomKind.Word || span[j].line != li) break;
                    last = j;
                    j++;
                }
                ref var lastAtom = ref span[last];
                var piece = run.chars.Slice(at.start, lastAtom.start + lastAtom.length - at.start);
                output.Add(new TextPiece(piece, -1, xOff + at.x, baseline - Ascent * at.size,
                    lastAtom.x + lastAtom.width - at.x, at.size, run.hasColor, run.color, run.bold));
                i = last + 1;
            }
            a0 = i;
            lineTop += line.height;
        }
        return new Vector2(widest, total);

        void CloseLine(float maxSize, float width)
        {
            if (maxSize <= 0) maxSize = baseSize;
            lines.Add(new Line { width = width, maxSize = maxSize, height = maxSize * LineHeight * lineSpacing });
            lineIndex++;
        }
    }

    private static void BuildAtoms(List<TextRun> runs, float baseSize, ITextMeasurer measurer, List<Atom> atoms)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.SizeFor(baseSize);
            switch (run.kind)
            {
                case TextRunKind.LineBreak:
                    atoms.Add(new Atom { run = r, kind = AtomKind.Break, size = size, line = -1 });
                    break;
                case TextRunKind.Sprite:
                    atoms.Add(new Atom { run = r, kind = AtomKind.Sprite, size = size, width = size * SpriteAdvance, line = -1 });
                    break;
                default:
                    var s = run.chars.Span;
                    int i = 0;
                    while (i < s.Length)
                    {
                        // Only ' ' separates words; a tab stays inside its word. "ab  cd" gives
                        // three atoms, starting at 0, 2 and 4, each 2 long.
                        bool space = s[i] == ' ';
                        int j = i + 1;
                        while (j < s.Length && (s[j] == ' ') == space) j++;
                        atoms.Add(new Atom
                        {
                            run = r,
                            start = i,
                            length = j - i,
                            kind = space ? AtomKind.Space : AtomKind.Word,
                            size = size,
                            width = measurer.MeasureWidth(s.Slice(i, j - i), size, run.bold),
                            line = -1,
                        });
                        i = j;
                    }
                    break;
            }
        }
    }
}
