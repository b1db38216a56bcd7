using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Content.Layouts;

/// <summary>
/// What a designer sets on one placed building. Entry 0 of <see cref="buildName"/> is its identity and
/// save key; further entries are extra names others may require. Plates extend this record.
/// </summary>
public class BuildLayout
{
    public LayoutBuildType type = LayoutBuildType.Build;
    public List<string> buildName = new();
    /// <summary>World position on the ground; plates are placed by their grid cells instead.</summary>
    public Vector3 position;
    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float rotationY;
    public LayoutResourceType resourceTypeToBuild = LayoutResourceType.coin;
    public bool isActiveOnStart;
    public long price = -1;
    public int playerLevelNeedToBuyable;
    public List<string> buildNeedToAccess = new();
    public List<string> buildToBuildAfterBuild = new();
    public bool cameraMovementWhenBuyable;
    public bool whenShowBuildDoHaptic = true;
    public string constructionStandPoolName = "ConstructionStand";
    public string builtParticlePoolName = "";
    public long experienceGain = -1;

    public BuildFarmerLayout? farmer;
    public BuildHatcherLayout? hatcher;
    public BuildTraderLayout? trader;
    public BuildShipLayout? ship;
    public BuildArenaLayout? arena;

    /// <summary>The identity: the first name, or empty when the list is.</summary>
    [JsonIgnore]
    public string firstName => buildName.Count > 0 ? buildName[0] : "";

    /// <summary>The first name with a "{0}" filled with the world index, as the building names itself.</summary>
    public string FormattedFirstName(int levelIndex) => firstName.Replace("{0}", levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override string ToString() => $"{type} {firstName}";
}
