using Engine;

namespace Game.Content.Layouts;

/// <summary>On each plate beside its <see cref="LayoutBuildInfo"/>: the plate's own nodes.</summary>
public sealed class LayoutPlatformInfo : Component
{
    public Transform environmentParent = null!;
    public Transform environmentFightParent = null!;
    public Transform eggParent = null!;
    public List<Transform> grassParents = new();
    public GameObject? fightParent;
    public List<Transform> dragonWaitingTargets = new();
    /// <summary>A hexagonal plate's markers at its neighbours' centres.</summary>
    public Transform? hexagonSearchNeightbourParent;
}
