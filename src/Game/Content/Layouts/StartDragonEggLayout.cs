using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The old onboarding's first egg on its nest: whose egg it is, where it lies and how long it counts down.</summary>
public sealed class StartDragonEggLayout
{
    public string dragonEggName = "";
    public Vector3 position;
    public float rotationY;
    /// <summary>Seconds from the first tool upgrade to the hatch.</summary>
    public int timeToHatch = 60;
}
