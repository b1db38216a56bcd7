namespace Engine.UI;

/// <summary>Something drawn on a canvas: an image, a raw image or a text. Disable it to hide it.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color tint = Color.white;

    /// <summary>The colour (a tween can drive it; its alpha fades the graphic).</summary>
    public virtual Color color
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>Whether the pointer can hit this graphic (a hit goes to the handlers on it and above it).</summary>
    public bool raycastTarget = true;

    // Resolved by the layout pass.
    internal float groupAlpha = 1f;
    internal Color stateTint = Color.white;
    internal Canvas? owningCanvas;
    internal Shadow? shadowEffect;
    internal Outline? outlineEffect;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException("A graphic needs a UI object (GameObject.CreateUI)");

    /// <summary>The canvas that drew this graphic in the last layout pass.</summary>
    public Canvas? canvas => owningCanvas;

    /// <summary>Product of the alphas of the canvas groups above, as last laid out.</summary>
    public float inheritedAlpha => groupAlpha;

    /// <summary>The tint of a button or toggle in its current state (white when none).</summary>
    public Color selectableTint => stateTint;

    /// <summary>The colour to draw with: own colour, state tint and group alpha together.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * stateTint;
            return c with { a = c.a * groupAlpha };
        }
    }

    /// <summary>The drop shadow on this object, as last laid out.</summary>
    public Shadow? shadow => shadowEffect;

    /// <summary>The outline on this object, as last laid out.</summary>
    public Outline? outline => outlineEffect;
}
