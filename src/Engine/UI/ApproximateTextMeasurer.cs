namespace Engine.UI;

/// <summary>Every character 0.55 em wide (0.6 em bold): close enough for headless layout.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float EmPerChar = 0.55f;
    public const float EmPerBoldChar = 0.6f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> run, float fontSize, bool bold)
        => run.Length * fontSize * (bold ? EmPerBoldChar : EmPerChar);
}
