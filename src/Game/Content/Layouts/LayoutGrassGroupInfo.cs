using Engine;
using TWSDK;

namespace Game.Content.Layouts;

/// <summary>On a grass patch: the kind of its tufts.</summary>
public sealed class LayoutGrassGroupInfo : Component
{
    public Platform.eGrassType grassType;
}
