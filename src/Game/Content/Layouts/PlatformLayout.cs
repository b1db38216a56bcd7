using System.Numerics;
using TWSDK;

namespace Game.Content.Layouts;

/// <summary>
/// A ground plate: a building placed by its grid cells (entry i of <see cref="BuildLayout.buildName"/>
/// names cell i), with grass slots and, on a fight zone, its guards.
/// </summary>
public sealed class PlatformLayout : BuildLayout
{
    public Platform.ePlatformType platformType = Platform.ePlatformType._1x0;
    public Platform.ePlatformBiome platformBiome = Platform.ePlatformBiome.plain;
    /// <summary>Grid cells: square plates on a 5-unit grid, hexagons in axial coordinates.</summary>
    public List<Vector2> positionCoordonates = new();
    /// <summary>Neighbour plates given by hand; the level appends the ones it finds.</summary>
    public List<string> buildNeedToAccessPlatform = new();
    /// <summary>Kind per grass slot.</summary>
    public List<Platform.eGrassType> grassTypes = new();
    /// <summary>Slot positions on the plate; empty takes the plate type's slots.</summary>
    public List<Vector3> grassParents = new();
    public bool isFightZone;
    public bool isBossFight;
    public string dragonNameToFight = "";
    /// <summary>Fight level per guard slot; below 1 is an empty slot.</summary>
    public List<int> fightLevels = new();
    /// <summary>Waiting spot per guard slot, on the plate; empty spreads them over it.</summary>
    public List<Vector3> dragonWaitingTargets = new();
    public string dragonNameEggToClaim = "";
    /// <summary>The real-time battles' enemies on this fight plate; empty puts one on each guard's spot.</summary>
    public List<RealtimeEnemyLayout> realtimeEnemies = new();
    public bool shinyEgg;
}
