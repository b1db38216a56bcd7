/*
 * Turns tagged text into a flat list of text, sprite and line-break runs, each carrying the size
 * and weight in force where it stands. Parse scans once, buffering plain characters and flushing
 * them as a run before each newline or recognised tag. TryParseTag decides whether bracketed text
 * is a tag, and Apply then changes the style state or adds a run. The buffer and style stacks are
 * shared by the calls on a thread, so one Parse must finish before another starts there.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Splits a text with inline tags into runs. Known tags: <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite="name"&gt;</c>,
/// <c>&lt;sprite name="name"&gt;</c>, <c>&lt;sprite="asset" name="name"&gt;</c>, <c>&lt;size=NN&gt;</c>, <c>&lt;size=NN%&gt;</c>, <c>&lt;/size&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c>, <c>&lt;color=name&gt;</c>, <c>&lt;#RRGGBB&gt;</c>, <c>&lt;/color&gt;</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>, <c>&lt;br&gt;</c>; and "\n". Anything else between angle brackets,
/// and a sprite the table does not know, stays in the text as written. Sizes and colours nest; a
/// percentage is of the size around it.
/// </summary>
public static class RichText
{
    private enum TagKind { Sprite, Size, SizeEnd, Color, ColorEnd, Bold, BoldEnd, Break }

    /// <summary>
    /// Only the fields that suit the kind are set. A default Tag skips these defaults and reads as
    /// Sprite 0, so a result is meaningful only when TryParseTag returns true.
    /// </summary>
    private readonly record struct Tag(TagKind kind, int sprite = -1, float abs = 0, float factor = 1, bool percent = false, Color color = default);

    private static readonly (string name, Color color)[] namedColors =
    {
        ("white", Color.white), ("black", Color.black), ("red", new Color(1, 0, 0)), ("green", new Color(0, 1, 0)),
        ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 1, 0)), ("orange", new Color(1, 0.5f, 0)),
        ("purple", new Color(0.63f, 0.13f, 0.94f)), ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("cyan", new Color(0, 1, 1)), ("magenta", new Color(1, 0, 1)), ("lightblue", new Color(0.68f, 0.85f, 0.9f)),
    };

    /// <summary>
    /// Thread-static fields are created on first use in Parse, because an initialiser would run on
    /// one thread only. They keep their capacity between calls.
    /// </summary>
    [ThreadStatic] private static StringBuilder? buffer;
    /// <summary>
    /// An abs of 0 means that no absolute size is set, and factor multiplies whichever size
    /// applies; with no size tag open the pair is (0, 1).
    /// </summary>
    [ThreadStatic] private static List<(float abs, float factor)>? sizes;
    [ThreadStatic] private static List<Color>? colors;

    /// <summary>Parse <paramref name="source"/> into <paramref name="into"/> (cleared first).</summary>
    public static void Parse(string source, bool baseBold, List<TextRun> into) => Parse(source.AsMemory(), baseBold, into);

    /// <summary>
    /// Parse <paramref name="memory"/> into <paramref name="into"/> (cleared first). A run that stands
    /// unbroken in the source is a slice of it; only a run with characters left out inside makes a string.
    /// </summary>
    public static void Parse(ReadOnlyMemory<char> memory, bool baseBold, List<TextRun> into)
    {
        into.Clear();
        var source = memory.Span;
        var sb = buffer ??= new StringBuilder();
        var sizeStack = sizes ??= new List<(float, float)>();
        var colorStack = colors ??= new List<Color>();
        // Tags left open by the previous text stay on the stacks, so clearing here stops their
        // style leaking into this one.
        sb.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        int boldDepth = 0;
        // While runUnbroken holds, the buffered characters are exactly the source from runStart
        // on, which lets Flush slice instead of copy.
        int runStart = 0;
        bool runUnbroken = true;

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '\n')
            {
                Flush();
                into.Add(Break());
                i++;
                continue;
            }
            // Dropped so that "\r\n" gives a single break.
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (ch == '<')
            {
                int close = IndexFrom(source, '>', i + 1);
                int nextOpen = IndexFrom(source, '<', i + 1);
                // Another '<' before the '>' makes this one plain text: in "<<b>" the first
                // bracket is kept and the second opens the tag. A rejected tag also falls through,
                // and its characters are buffered one by one.
                if (close > i && (nextOpen < 0 || nextOpen > close) && TryParseTag(source.Slice(i + 1, close - i - 1), out var tag))
                {
                    // Flush must come before Apply, so that the text ahead of the tag keeps the
                    // style it was written under.
                    Flush();
                    Apply(tag);
                    i = close + 1;
                    continue;
                }
            }
            // Each new run notes its source position; later characters must follow on directly. In
            // "a\rb" the b is at 2 while runStart + length is 1, so the run becomes a string.
            if (sb.Length == 0)
            {
                runStart = i;
                runUnbroken = true;
            }
            else if (runStart + sb.Length != i) runUnbroken = false;
            sb.Append(ch);
            i++;
        }
        Flush();

        void Flush()
        {
            if (sb.Length == 0) return;
            var (abs, factor) = CurrentSize();
            bool hasColor = colorStack.Count > 0;
            // The slice refers to the caller's memory, while the other branch owns its copy, as
            // the buffer is about to be reused.
            var chars = runUnbroken ? memory.Slice(runStart, sb.Length) : sb.ToString().AsMemory();
            into.Add(new TextRun(TextRunKind.Text, chars, -1, abs, factor, hasColor,
                hasColor ? colorStack[^1] : Color.white, baseBold || boldDepth > 0));
            sb.Clear();
        }

        TextRun Break()
        {
            var (abs, factor) = CurrentSize();
            return new TextRun(TextRunKind.LineBreak, ReadOnlyMemory<char>.Empty, -1, abs, factor, false, Color.white, baseBold || boldDepth > 0);
        }

        (float, float) CurrentSize() => sizeStack.Count > 0 ? sizeStack[^1] : (0f, 1f);

        void Apply(Tag tag)
        {
            switch (tag.kind)
            {
                case TagKind.Sprite:
                    var (abs, factor) = CurrentSize();
                    // A sprite takes the current size and weight but no colour, even inside a
                    // colour tag.
                    into.Add(new TextRun(TextRunKind.Sprite, ReadOnlyMemory<char>.Empty, tag.sprite, abs, factor, false, Color.white, baseBold || boldDepth > 0));
                    break;
                case TagKind.Size:
                    // A percentage multiplies the surrounding factor and keeps its absolute size:
                    // 50% inside 50% gives 0.25, and inside size 40 gives (40, 0.5). An absolute
                    // size starts again at factor 1.
                    if (tag.percent)
                    {
                        var (a, f) = CurrentSize();
                        sizeStack.Add((a, f * tag.factor));
                    }
                    else sizeStack.Add((tag.abs, 1f));
                    break;
                case TagKind.SizeEnd:
                    // A closing tag with nothing open changes nothing, yet is still removed from
                    // the text.
                    if (sizeStack.Count > 0) sizeStack.RemoveAt(sizeStack.Count - 1);
                    break;
                case TagKind.Color:
                    colorStack.Add(tag.color);
                    break;
                case TagKind.ColorEnd:
                    if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1);
                    break;
                case TagKind.Bold:
                    // Counted rather than flagged, so an inner closing tag does not end an outer
                    // bold.
                    boldDepth++;
                    break;
                case TagKind.BoldEnd:
                    if (boldDepth > 0) boldDepth--;
                    break;
                case TagKind.Break:
                    into.Add(Break());
                    break;
            }
        }
    }

    private static bool TryParseTag(ReadOnlySpan<char> tag, out Tag result)
    {
        result = default;
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false; // "a < b" is text
        tag = tag.TrimEnd();

        if (tag[0] == '#')
        {
            if (!TryParseHex(tag, out var hc)) return false;
            result = new Tag(TagKind.Color, color: hc);
            return true;
        }

        // The name is the leading letters and slashes: "size=50%" splits into "size" and "=50%".
        int nameEnd = 0;
        while (nameEnd < tag.Length && (char.IsLetter(tag[nameEnd]) || tag[nameEnd] == '/')) nameEnd++;
        var name = tag[..nameEnd];
        var rest = tag[nameEnd..].Trim();

        if (Is(name, "b") && rest.Length == 0) { result = new Tag(TagKind.Bold); return true; }
        if (Is(name, "/b") && rest.Length == 0) { result = new Tag(TagKind.BoldEnd); return true; }
        if (Is(name, "br") && (rest.Length == 0 || rest.SequenceEqual("/"))) { result = new Tag(TagKind.Break); return true; }
        if (Is(name, "/size") && rest.Length == 0) { result = new Tag(TagKind.SizeEnd); return true; }
        if (Is(name, "/color") && rest.Length == 0) { result = new Tag(TagKind.ColorEnd); return true; }

        if (Is(name, "size"))
        {
            if (!TryOwnValue(rest, out var v)) return false;
            // "50%" becomes factor 0.5 and "40" becomes abs 40. Zero, negative or unreadable sizes
            // leave the tag in the text.
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0) return false;
            result = percent ? new Tag(TagKind.Size, factor: n / 100f, percent: true) : new Tag(TagKind.Size, abs: n);
            return true;
        }

        if (Is(name, "color"))
        {
            if (!TryOwnValue(rest, out var v)) return false;
            if (v.Length > 0 && v[0] == '#')
            {
                if (!TryParseHex(v, out var hc)) return false;
                result = new Tag(TagKind.Color, color: hc);
                return true;
            }
            foreach (var (cn, cc) in namedColors)
            {
                if (v.Equals(cn, StringComparison.OrdinalIgnoreCase))
                {
                    result = new Tag(TagKind.Color, color: cc);
                    return true;
                }
            }
            // An unknown colour stays as text and pushes nothing, but its closing tag is still
            // consumed and pops an enclosing colour if there is one.
            return false;
        }

        if (Is(name, "sprite"))
        {
            int index;
            // The index counts from rest[2], so the closing quote is at close + 2 and the
            // remainder starts at close + 3. For ="ui" name="coin" close is 2, and the remainder
            // starts at 5.
            int close = rest.Length > 2 && rest[0] == '=' && rest[1] == '"' ? rest[2..].IndexOf('"') : -1;
            var after = close >= 0 ? rest[(close + 3)..].Trim() : default;
            if (close >= 0 && after.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                // <sprite="asset" name="icon">: the icon's name, else the asset's
                if (!TryOwnValue(after[4..].Trim(), out var v)) return false;
                index = SpriteTable.IndexOf(v.ToString());
                if (index < 0) index = SpriteTable.IndexOf(rest.Slice(2, close).ToString());
            }
            else if (rest.Length > 0 && rest[0] == '=')
            {
                // Noted before TryOwnValue strips the quotes: <sprite=3> is an index, while
                // <sprite="3"> is looked up as a name.
                bool quoted = rest.Length > 1 && rest[1] == '"';
                if (!TryOwnValue(rest, out var v)) return false;
                if (!quoted && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) index = n;
                else index = SpriteTable.IndexOf(v.ToString());
            }
            else if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryOwnValue(rest[4..].Trim(), out var v)) return false;
                index = SpriteTable.IndexOf(v.ToString());
            }
            else if (rest.StartsWith("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryOwnValue(rest[5..].Trim(), out var v) || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
            }
            else return false;
            // Covers both failed name lookups and numbers past the table: with 4 sprites only 0 to
            // 3 pass.
            if (index < 0 || index >= SpriteTable.Count) return false;
            result = new Tag(TagKind.Sprite, sprite: index);
            return true;
        }
        return false;
    }

    private static int IndexFrom(ReadOnlySpan<char> s, char c, int from)
    {
        // from may equal the length, as when '<' is the last character; the slice is then empty
        // and the result -1.
        int k = s[from..].IndexOf(c);
        return k < 0 ? -1 : k + from;
    }

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    /// <summary>"=value" or "=\"value\"", nothing after it.</summary>
    private static bool TryOwnValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        if (rest.Length == 0 || rest[0] != '=') return false;
        var v = rest[1..].Trim();
        // Either quote mark will do, but the last character must match the first. Unquoted values
        // may hold no space or double quote, which rejects trailing attributes.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\''))
        {
            if (v[^1] != v[0]) return false;
            v = v[1..^1];
        }
        else if (v.IndexOfAny(' ', '"') >= 0) return false;
        value = v;
        // An empty value, such as a bare "=" or a pair of quotes, counts as failure.
        return v.Length > 0;
    }

    private static bool TryParseHex(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.white;
        // Both callers have checked that v starts with '#', which is dropped here.
        var h = v[1..];
        if (h.Length != 6 && h.Length != 8) return false;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x)) return false;
        // Six digits get an opaque alpha: FF8000 becomes FF8000FF, then splits into bytes 255,
        // 128, 0, 255.
        if (h.Length == 6) x = (x << 8) | 0xFF;
        color = Color.FromBytes((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
        return true;
    }
}
