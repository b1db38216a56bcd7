namespace Engine;

/// <summary>What a curve answers before its first key or after its last one.</summary>
public enum CurveWrapMode
{
    /// <summary>Hold the value of the nearest end key.</summary>
    Clamp,
    /// <summary>Repeat the curve.</summary>
    Loop,
    /// <summary>Repeat the curve, every other pass backwards.</summary>
    PingPong,
}
