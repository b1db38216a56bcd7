namespace Engine.Rendering;

/// <summary>One level of a <see cref="LodGroup"/>: the renderers shown while the camera is at most <see cref="maxDistance"/> away.</summary>
public sealed class LodLevel
{
    public float maxDistance;
    public MeshRenderer[] renderers;

    public LodLevel(float maxDistance, params MeshRenderer[] renderers)
    {
        this.maxDistance = maxDistance;
        this.renderers = renderers;
    }
}
