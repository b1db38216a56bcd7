using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>
/// Where an arena's parts stand, local to it (its front toward -z, the camera side). Every field may be
/// left out; the arena then takes the places that suit its model. An arena (type "BuildArena") stands
/// in the middle of a double ("_2x0") plate of its own that is no fight zone, one arena a world, and
/// the tuning table's <c>dragonNamesToFightInArena</c> names its guards.
/// </summary>
public sealed class BuildArenaLayout
{
    /// <summary>The zone the player steps into to open the arena screen.</summary>
    public Vector3? actionZone;
    /// <summary>The sign with the player level the arena waits for.</summary>
    public Vector3? levelSign;
}
