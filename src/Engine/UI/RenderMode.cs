namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view; world units are window pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the 3D world by its transform (scale it to world units).</summary>
    WorldSpace,
}
