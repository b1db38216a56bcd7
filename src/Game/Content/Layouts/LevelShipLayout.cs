using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>Where the wreck of the arrival cut-scene lies.</summary>
public sealed class LevelShipLayout
{
    public Vector3 position;
    public float rotationY;
}
