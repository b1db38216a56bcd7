using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>The root of a UI tree. Screen-space canvases are scaled from the reference size to the window.</summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Vector2 ReferenceSize = new(1080, 1920);
}
