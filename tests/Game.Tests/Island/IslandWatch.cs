using Engine;
using TWSDK;

namespace Game.Tests.Island;

/// <summary>
/// Watches the island every frame, after the character moved: where it stands, which tufts were cut
/// and grew back, and whether drops were flying to it.
/// </summary>
internal sealed class IslandWatch : Behaviour
{
    /// <summary>Frames the character stood outside every built plate, with the first such spot.</summary>
    public int framesOffThePlates;
    public string firstSpotOff = "";
    public int frames;
    public readonly HashSet<GrassResource> cut = new();
    public readonly HashSet<GrassResource> regrown = new();
    public int framesWithDropsFlying;
    public float lowestY = float.PositiveInfinity;

    protected override void LateUpdate()
    {
        var player = TWSDK.Player.Instance;
        var level = Level.Instance;
        if (player == null || level == null) return;
        frames++;
        var at = player.transform.position;
        lowestY = MathF.Min(lowestY, at.Y);
        if (!OnABuiltPlate(level, at))
        {
            if (framesOffThePlates++ == 0) firstSpotOff = at.ToString();
        }
        foreach (var tuft in GrassResource.Live)
        {
            if (tuft.isCutted) cut.Add(tuft);
            else if (cut.Contains(tuft)) regrown.Add(tuft);
        }
        foreach (var drop in GameObject.FindObjectsOfType<ResourceDrop>())
        {
            if (!drop.IsFlying) continue;
            framesWithDropsFlying++;
            break;
        }
    }

    /// <summary>
    /// On or at the edge of a plate that is built, or of a plate whose stand is out (its stand lays
    /// walkable ground to pay from); edges count: the walk stops on them.
    /// </summary>
    private static bool OnABuiltPlate(Level level, System.Numerics.Vector3 at)
    {
        foreach (var plate in level.platformList)
        {
            if (plate.state != Build.eState.Built && !plate.StandShown) continue;
            var c = plate.transform.position;
            float h = plate.HalfSide + 0.01f;
            if (MathF.Abs(at.X - c.X) <= h && MathF.Abs(at.Z - c.Z) <= h) return true;
        }
        return false;
    }
}
