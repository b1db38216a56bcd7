namespace Engine.UI;

/// <summary>Glyph widths for text layout; the desktop supplies the real font's, tests the approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="run"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> run, float fontSize, bool bold);
}
