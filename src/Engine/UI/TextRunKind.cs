/*
 * Sorts each TextRun into characters, inline sprite or line break.
 */
namespace Engine.UI;

public enum TextRunKind
{
    /// <summary>
    /// Value zero, so a default TextRun has this kind.
    /// </summary>
    Text,
    Sprite,
    LineBreak,
}
