namespace Engine;

/// <summary>How a looping tween plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Odd loops run backwards, retracing the same path.</summary>
    Yoyo,
    /// <summary>Every loop starts where the previous one ended, adding the same change again.</summary>
    Incremental,
}
