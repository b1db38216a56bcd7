using System.Numerics;
using Engine.Rendering;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>Where a label's drawn pixels reach, from its centre, in target pixels (y down).</summary>
public readonly record struct LabelBox(float left, float top, float right, float bottom);

/// <summary>Draws a 3D label's content (text, icons, plate) into whatever target is bound: the UI painter.</summary>
public interface ILabelArtist
{
    /// <summary>The bounds <see cref="Paint"/> would cover for a line <paramref name="pixels"/> high; false when it draws nothing.</summary>
    bool Measure(TextMesh3D label, float pixels, EColor face, EColor background, out LabelBox box);

    /// <summary>Draw the label centred at <paramref name="centre"/> (pixels from the top-left of a target <paramref name="targetHeight"/> high).</summary>
    void Paint(TextMesh3D label, Vector2 centre, float pixels, int targetHeight, EColor face, EColor background);
}
