using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a render texture (a camera's picture) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public UiRect uvRect = new(0, 0, 1, 1);
}
