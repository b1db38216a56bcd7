namespace Engine;

/// <summary>How an Euler rotation tween gets from the start rotation to the end one.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Interpolate the Euler angles themselves, so 360 means a full turn.</summary>
    FastBeyond360,
    /// <summary>Add the angles about the object's own axes, on top of the start rotation.</summary>
    LocalAxisAdd,
    /// <summary>Add the angles about the world axes, on top of the start rotation.</summary>
    WorldAxisAdd,
}
