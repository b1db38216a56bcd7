using System.Numerics;
using Engine;
using Engine.Navigation;
using TWSDK;

namespace Game.Content.Layouts;

/// <summary>Hands a plate's walkable top to the navigation bake: a box for square plates, a hexagon otherwise.</summary>
public sealed class PlateNavSource : Component, INavSource
{
    public Platform.ePlatformType platformType;
    /// <summary>Thickness of the plate below its top.</summary>
    public float depth = 1f;

    public bool TryGetNavSource(out NavSurfaceSource source)
    {
        if (!gameObject.activeInHierarchy)
        {
            source = default;
            return false;
        }
        var top = transform.position;
        if (platformType == Platform.ePlatformType.hexagon)
        {
            source = NavSurfaceSource.Hexagon(top, PlateGeometry.HexRadius, transform.rotation, top.Y);
        }
        else
        {
            float h = PlateGeometry.HalfSide(platformType);
            source = NavSurfaceSource.Box(top - new Vector3(0, depth * 0.5f, 0), new Vector3(h, depth * 0.5f, h), transform.rotation);
        }
        return true;
    }
}
