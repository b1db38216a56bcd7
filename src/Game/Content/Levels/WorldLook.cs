using Engine;
using Game.Content.Layouts;
using Game.Content.Models;

namespace Game;

/// <summary>
/// The colours of one world's season: the sky behind the island and the haze it fades into, the sea,
/// the sunlight and shade, and the foliage, bark and stone of its decoration.
/// </summary>
public sealed class WorldLook
{
    public required LayoutWorldLook kind;
    public required Color sky;
    public required Color sea;
    public required Color sun;
    public required Color ambient;
    public required Color leaf;
    public required Color leafLight;
    public required Color pineLeaf;
    public required Color trunk;
    public required Color stone;
    /// <summary>Trees, rocks and bushes carry a cap of snow.</summary>
    public bool snowCaps;
    /// <summary>Distance haze from the sky colour, so the sea's far edge melts into the sky.</summary>
    public float hazeStart = 45f;
    public float hazeEnd = 140f;

    public static readonly Color SnowCap = Color.FromHex("#F4F8FC");

    public static readonly WorldLook Meadow = new()
    {
        kind = LayoutWorldLook.Meadow,
        sky = Color.FromHex("#A8DDF5"),
        sea = ModelPalette.Water,
        sun = Color.FromHex("#FFF4E0"),
        ambient = Color.FromHex("#8C9CB8"),
        leaf = ModelPalette.Leaf,
        leafLight = ModelPalette.LeafLight,
        pineLeaf = ModelPalette.PineLeaf,
        trunk = ModelPalette.Trunk,
        stone = ModelPalette.Stone,
    };

    public static readonly WorldLook Autumn = new()
    {
        kind = LayoutWorldLook.Autumn,
        sky = Color.FromHex("#F6D6A8"),
        sea = Color.FromHex("#2A7F9E"),
        sun = Color.FromHex("#FFE2B8"),
        ambient = Color.FromHex("#A0948C"),
        leaf = Color.FromHex("#D9622B"),
        leafLight = Color.FromHex("#F2A23A"),
        pineLeaf = Color.FromHex("#5E7A32"),
        trunk = Color.FromHex("#6A4128"),
        stone = Color.FromHex("#A89C92"),
    };

    public static readonly WorldLook Snow = new()
    {
        kind = LayoutWorldLook.Snow,
        sky = Color.FromHex("#D6E6F2"),
        sea = Color.FromHex("#5F8FA8"),
        sun = Color.FromHex("#F2F6FF"),
        ambient = Color.FromHex("#9AA8C2"),
        leaf = Color.FromHex("#5F9E86"),
        leafLight = Color.FromHex("#CFE6E0"),
        pineLeaf = Color.FromHex("#2F6654"),
        trunk = Color.FromHex("#5E4434"),
        stone = Color.FromHex("#B4C0CC"),
        snowCaps = true,
        hazeStart = 35f,
        hazeEnd = 120f,
    };

    public static WorldLook For(LayoutWorldLook kind) => kind switch
    {
        LayoutWorldLook.Autumn => Autumn,
        LayoutWorldLook.Snow => Snow,
        _ => Meadow,
    };
}
