namespace Engine.Navigation;

/// <summary>Anything that can hand its shape to a navigation bake (a collider, a plate).</summary>
public interface INavSource
{
    /// <summary>The shape in world space now; false when it should not count (switched off).</summary>
    bool TryGetNavSource(out NavSurfaceSource source);
}
