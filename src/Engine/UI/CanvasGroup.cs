namespace Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole branch of the UI.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float alphaValue = 1f;

    /// <summary>Multiplies the alpha of every graphic below (a tween can drive it).</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>When false, buttons and toggles below do not react and show their disabled tint.</summary>
    public bool interactable = true;

    /// <summary>When false, the pointer goes through every graphic below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}
