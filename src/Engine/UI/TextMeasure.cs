namespace Engine.UI;

/// <summary>The measurer every text lays out with. Replacing it lays every text out again.</summary>
public static class TextMeasure
{
    private static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public static ITextMeasurer current
    {
        get => measurer;
        set
        {
            measurer = value ?? ApproximateTextMeasurer.Instance;
            version++;
        }
    }

    /// <summary>Bumped when the measurer changes, so cached layouts know they are stale.</summary>
    public static int version { get; private set; }
}
