using Engine;

namespace TWSDK;

/// <summary>One level pip of a row: its completed mark shows once the level passed it.</summary>
public sealed class DragonEvolutionStep : Behaviour
{
    /// <summary>The mark shown over the pip when it is completed.</summary>
    public RectTransform? completedMark;

    public bool IsCompleted => completedMark != null && completedMark.gameObject.activeSelf;

    public void SetCompleted(bool completed)
    {
        if (completedMark != null) completedMark.gameObject.SetActive(completed);
    }
}
