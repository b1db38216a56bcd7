using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>Where the wreck of the arrival cut-scene lies.</summary>
public sealed class LevelShipLayout
{
    public Vector3 position;
    public float rotationY;
    /// <summary>
    /// Where the hull lies from the wreck's own point, in the wreck's frame: the point drifts to the
    /// island's middle, so the hull behind it ends in the water with its bow on the shore.
    /// </summary>
    public Vector3 hullOffset = new(0f, 0f, -6f);
}
