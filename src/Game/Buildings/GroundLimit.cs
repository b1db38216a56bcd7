using Engine;

namespace TWSDK;

/// <summary>The walkable area's edges, centred on the component's position: the character's movement clamps to them.</summary>
public class GroundLimit : Behaviour
{
    /// <summary>Full width (x) of the walkable area.</summary>
    public float xLimit = 5f;
    /// <summary>Full depth (z) of the walkable area.</summary>
    public float zLimit = 5f;

    public float GetLimitX(bool positive) => positive ? transform.position.X + 0.5f * xLimit : transform.position.X - 0.5f * xLimit;

    public float GetLimitZ(bool positive) => positive ? transform.position.Z + 0.5f * zLimit : transform.position.Z - 0.5f * zLimit;
}
