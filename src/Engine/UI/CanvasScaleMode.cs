namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.scaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the window by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
