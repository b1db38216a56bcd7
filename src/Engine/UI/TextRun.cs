namespace Engine.UI;

/// <summary>
/// A stretch of a text in one style, an inline sprite, or a line break, as the tag parser found them.
/// The size is either absolute (<see cref="sizeAbsolute"/> above 0, in canvas units) or the text's own
/// size; either way multiplied by <see cref="sizeFactor"/>.
/// </summary>
public readonly record struct TextRun(
    TextRunKind kind,
    string text,
    int sprite,
    float sizeAbsolute,
    float sizeFactor,
    bool hasColor,
    Color color,
    bool bold)
{
    public float SizeFor(float baseSize) => (sizeAbsolute > 0 ? sizeAbsolute : baseSize) * sizeFactor;
}
