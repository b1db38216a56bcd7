using Engine;

namespace Game.Content.Layouts;

/// <summary>On each placed building and plate: its layout record and the nodes its template made.</summary>
public sealed class LayoutBuildInfo : Component
{
    public BuildLayout record = new();
    /// <summary>The visual root of the finished building.</summary>
    public Transform buildParent = null!;

    public PlatformLayout? platform => record as PlatformLayout;
}
