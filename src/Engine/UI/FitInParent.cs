using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps an element whole on narrow and short windows: at each layout pass its uniform local scale
/// becomes the largest, at most <see cref="maxScale"/>, at which its rectangle plus <see cref="margin"/>
/// on each side fits inside its parent's rectangle. It shrinks about its pivot, so a centred card stays
/// centred and a row hung from the top keeps its place. Scale tweens belong on a child: this one owns
/// its object's scale.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Room kept free on each side, in the parent's units (x left and right, y top and bottom).</summary>
    public Vector2 margin;
    public float maxScale = 1f;

    /// <summary>The scale that fits a rectangle of <paramref name="size"/> inside <paramref name="parentSize"/>.</summary>
    public float ScaleFor(Vector2 parentSize, Vector2 size)
    {
        float s = maxScale;
        if (size.X > 1e-4f) s = MathF.Min(s, (parentSize.X - 2f * margin.X) / size.X);
        if (size.Y > 1e-4f) s = MathF.Min(s, (parentSize.Y - 2f * margin.Y) / size.Y);
        return MathF.Max(0.05f, s);
    }

    internal void Apply(RectTransform rt, Vector2 parentSize, Vector2 size)
    {
        float s = ScaleFor(parentSize, size);
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
