namespace Engine.UI;

/// <summary>
/// A picture or, without a sprite, a plain panel with rounded corners. Sprites are named: the painter
/// knows "coin", "grass", "diamond" and "circle" and anything the host registers; an unknown name draws
/// the plain panel.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fill = 1f;

    /// <summary>The sprite's name, or null for a plain panel.</summary>
    public string? sprite;
    /// <summary>Corner radius of a plain panel in canvas units (clamped to half the short side when drawn).</summary>
    public float cornerRadius;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>Radial fills only: grow clockwise from the origin.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Part shown by a filled image, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
