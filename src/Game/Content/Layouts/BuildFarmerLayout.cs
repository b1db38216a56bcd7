using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The per-farm values of a farm, and where its zones and worker spawn lie (local to the farm; defaults in front).</summary>
public sealed class BuildFarmerLayout
{
    public LayoutResourceType resourceTypeGenerate = LayoutResourceType.grass;
    public string resourcePoolName = "DropGrass";
    public int maxFarmer = 1;
    /// <summary>Where workers appear.</summary>
    public Vector3? spawnPoint;
    /// <summary>The upgrade zone, also where workers drop their grass.</summary>
    public Vector3? actionZone;
    /// <summary>Where the player walks in to collect the store.</summary>
    public Vector3? collectZone;
    /// <summary>Where the double-harvest offer floats (over this point); none when not set.</summary>
    public Vector3? embededReward;
}
