using Engine.UI;

namespace Desktop.Ui;

/// <summary>Text widths from the real font's advances (regular and bold faces).</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    private readonly UiFont regular;
    private readonly UiFont bold;

    public FontMeasurer(UiFont regular, UiFont bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public float MeasureWidth(ReadOnlySpan<char> run, float fontSize, bool isBold) => (isBold ? bold : regular).Measure(run, fontSize);
}
