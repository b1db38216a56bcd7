namespace Engine;

/// <summary>Anything with a tweenable colour (images, texts, sprites).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
