namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,
    /// <summary>The target is off the surface or cut off: the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: no surface, or the start is not on it.</summary>
    Invalid,
}
