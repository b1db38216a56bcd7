namespace Engine.UI;

/// <summary>An outline round the image or text of the same object, <see cref="Shadow.effectDistance"/> thick.</summary>
public sealed class Outline : Shadow
{
}
