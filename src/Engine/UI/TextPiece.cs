namespace Engine.UI;

/// <summary>
/// One laid-out piece of a text: a stretch of characters in one style on one line, or an inline sprite.
/// <see cref="x"/> and <see cref="y"/> place the top-left of its box from the text rectangle's top-left,
/// y growing downwards, in canvas units; a sprite's box is <see cref="size"/> square. The characters
/// are a slice of the text's own, valid until the text changes.
/// </summary>
public readonly record struct TextPiece(
    ReadOnlyMemory<char> chars,
    int sprite,
    float x,
    float y,
    float width,
    float size,
    bool hasColor,
    Color color,
    bool bold)
{
    /// <summary>The characters as a string (a new one unless they are a whole string).</summary>
    public string text => chars.ToString();

    public bool isSprite => sprite >= 0;
}
