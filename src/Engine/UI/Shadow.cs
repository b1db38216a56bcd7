using System.Numerics;

namespace Engine.UI;

/// <summary>A drop shadow under the image or text of the same object.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    /// <summary>Offset in canvas units; (4, -4) falls down and to the right.</summary>
    public Vector2 effectDistance = new(4, -4);
    /// <summary>Blur radius in canvas units for panel shadows (0: a hard shadow).</summary>
    public float softness;
}
