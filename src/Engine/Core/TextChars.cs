namespace Engine;

/// <summary>
/// The characters a text or a label shows: a string set by the caller, or its own buffer written from
/// a span (a count that changes many times a second makes no string per change). The string of a buffer
/// is made only when someone asks for it. Held in a field and used in place, never copied.
/// </summary>
internal struct TextChars
{
    private string? content;
    private char[]? own;
    private ReadOnlyMemory<char> chars;

    public TextChars() => content = "";

    /// <summary>Goes up each time the characters change.</summary>
    public int version { get; private set; }

    /// <summary>The shown characters; a buffer's are valid until they change.</summary>
    public readonly ReadOnlyMemory<char> Chars => chars;

    /// <summary>The characters as a string, made once after a change from a span.</summary>
    public string Text => content ??= chars.ToString();

    /// <summary>Shows <paramref name="value"/> itself; the same string again changes nothing.</summary>
    public void Set(string? value)
    {
        value ??= "";
        if (ReferenceEquals(value, content)) return;
        content = value;
        chars = value.AsMemory();
        version++;
    }

    /// <summary>Shows <paramref name="value"/> copied into the own buffer; nothing at all when it reads as before.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.Span)) return;
        if (own == null || own.Length < value.Length) own = new char[Math.Max(16, Math.Max(value.Length, (own?.Length ?? 0) * 2))];
        value.CopyTo(own);
        chars = new ReadOnlyMemory<char>(own, 0, value.Length);
        content = null;
        version++;
    }

    /// <summary>True when <paramref name="m"/> lies in the own buffer (its characters change with the next span).</summary>
    public readonly bool InOwnBuffer(ReadOnlyMemory<char> m)
        => own != null && System.Runtime.InteropServices.MemoryMarshal.TryGetArray(m, out var segment) && ReferenceEquals(segment.Array, own);
}
