using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own size), an anchored position and a size delta, in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Size of the rectangle, given the parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The rectangle's own size, resolved against its parent rect chain (canvas reference size at the root).</summary>
    public Vector2 rectSize => SizeIn(ParentSize());

    private Vector2 ParentSize()
    {
        if (parent is RectTransform pr) return pr.rectSize;
        var canvas = GetComponent<UI.Canvas>();
        return canvas?.ReferenceSize ?? new Vector2(1080, 1920);
    }

    /// <summary>Stretch to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivotAt = null)
    {
        anchorMin = min;
        anchorMax = max;
        if (pivotAt.HasValue) pivot = pivotAt.Value;
    }
}
