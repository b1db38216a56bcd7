using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps an element whole on narrow and short windows: at each layout pass its uniform local scale
/// becomes the largest, at most <see cref="maxScale"/>, at which its rectangle plus <see cref="margin"/>
/// on each side fits inside its parent's rectangle. It shrinks about its pivot, so a centred card stays
/// centred and a row hung from the top keeps its place. It owns its object's scale (so world
/// positions inside follow, as flights to a counter need), unless <see cref="keepScale"/> is set: then
/// the element is shrunk only as drawn and touched, and its scale is left to its pop tweens.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Room kept free on each side, in the parent's units (x left and right, y top and bottom).</summary>
    public Vector2 margin;
    public float maxScale = 1f;
    /// <summary>What stands out of the rectangle and must fit too: left and bottom.</summary>
    public Vector2 overhangMin;
    /// <summary>What stands out of the rectangle and must fit too: right and top.</summary>
    public Vector2 overhangMax;
    /// <summary>Shrink as drawn and touched only, leaving the transform's scale alone.</summary>
    public bool keepScale;

    /// <summary>The scale that fits a rectangle of <paramref name="size"/> inside <paramref name="parentSize"/>.</summary>
    public float ScaleFor(Vector2 parentSize, Vector2 size)
    {
        float s = maxScale;
        var box = size + overhangMin + overhangMax;
        if (box.X > 1e-4f) s = MathF.Min(s, (parentSize.X - 2f * margin.X) / box.X);
        if (box.Y > 1e-4f) s = MathF.Min(s, (parentSize.Y - 2f * margin.Y) / box.Y);
        return MathF.Max(0.05f, s);
    }

    internal void Apply(RectTransform rt, Vector2 parentSize, Vector2 size)
    {
        float s = ScaleFor(parentSize, size);
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
