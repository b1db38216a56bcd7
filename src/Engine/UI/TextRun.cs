namespace Engine.UI;

/// <summary>
/// A stretch of a text in one style, an inline sprite, or a line break, as the tag parser found them.
/// The size is either absolute (<see cref="sizeAbsolute"/> above 0, in canvas units) or the text's own
/// size; either way multiplied by <see cref="sizeFactor"/>. The characters are a slice of the text they
/// came from where they stand there unbroken, so parsing a changed text makes no new strings.
/// </summary>
public readonly record struct TextRun(
    TextRunKind kind,
    ReadOnlyMemory<char> chars,
    int sprite,
    float sizeAbsolute,
    float sizeFactor,
    bool hasColor,
    Color color,
    bool bold)
{
    /// <summary>The characters as a string (a new one unless they are a whole string).</summary>
    public string text => chars.ToString();

    public float SizeFor(float baseSize) => (sizeAbsolute > 0 ? sizeAbsolute : baseSize) * sizeFactor;
}
