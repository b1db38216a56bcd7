using System.Numerics;
using Engine.Rendering;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Content.Models;

/// <summary>
/// Plate ground: a soil body with a cliff foot (tinted, one mesh per plate type) and a top slab in the
/// biome's colour (white mesh, coloured by its material). Tops end at height 0.
/// </summary>
public static class PlateModels
{
    /// <summary>Gap left between neighbouring plates so the tiles read.</summary>
    public const float Gap = 0.12f;
    public const float TopThickness = 0.16f;

    private static readonly Dictionary<Platform.ePlatformType, Mesh> bases = new();
    private static readonly Dictionary<Platform.ePlatformType, Mesh> tops = new();
    private static Mesh? sea;

    public static Mesh Base(Platform.ePlatformType type)
    {
        if (bases.TryGetValue(type, out var m)) return m;
        var b = new MeshBuilder();
        if (type == Platform.ePlatformType.hexagon)
        {
            float r = PlateGeometry.HexRadius - Gap * 0.6f;
            ModelKit.Hex(b, new Vector3(0, -0.6f, 0), r * 0.97f, 0.9f, ModelPalette.Soil);
            ModelKit.Hex(b, new Vector3(0, -1.25f, 0), r * 0.8f, 0.4f, ModelPalette.Cliff);
        }
        else
        {
            float s = PlateGeometry.HalfSide(type) * 2f - Gap;
            ModelKit.Box(b, new Vector3(0, -0.6f, 0), new Vector3(s * 0.98f, 0.9f, s * 0.98f), ModelPalette.Soil);
            ModelKit.Box(b, new Vector3(0, -1.25f, 0), new Vector3(s * 0.82f, 0.4f, s * 0.82f), ModelPalette.Cliff);
        }
        m = b.ToMesh("PlateBase" + type);
        bases[type] = m;
        return m;
    }

    public static Mesh Top(Platform.ePlatformType type)
    {
        if (tops.TryGetValue(type, out var m)) return m;
        var b = new MeshBuilder();
        if (type == Platform.ePlatformType.hexagon)
            ModelKit.Hex(b, new Vector3(0, -TopThickness * 0.5f, 0), PlateGeometry.HexRadius - Gap * 0.6f, TopThickness, Engine.Color.white);
        else
        {
            float s = PlateGeometry.HalfSide(type) * 2f - Gap;
            ModelKit.Box(b, new Vector3(0, -TopThickness * 0.5f, 0), new Vector3(s, TopThickness, s), Engine.Color.white);
        }
        m = b.ToMesh("PlateTop" + type);
        tops[type] = m;
        return m;
    }

    /// <summary>A flat sea slab, 1x1 wide and 1 deep; scaled by the level.</summary>
    public static Mesh Sea()
    {
        if (sea != null) return sea;
        sea = new MeshBuilder().Add(Primitives.Box(), Vector3.Zero, Vector3.One, Engine.Color.white).ToMesh("Sea");
        return sea;
    }
}
