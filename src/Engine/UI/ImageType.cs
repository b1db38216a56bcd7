namespace Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Drawn as far as <see cref="Image.fillAmount"/> by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
