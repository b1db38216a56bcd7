using System.Numerics;
using Engine;
using Engine.Navigation;

namespace TWSDK;

// With no ranch yet, the dragons other than the companion wait by the character. A fight moves the
// character onto the fight plate and the camera in front of it: followed there, they would stand
// between the camera and the fight. While it lasts they wait behind the camera, out of the picture.
public partial class Dragon
{
    /// <summary>How far behind the point under the fight camera the first row of waiting dragons stands.</summary>
    private const float FightAsideBack = 1f;

    /// <summary>Spacing of the waiting dragons standing aside, in a row, so they do not stand inside one another.</summary>
    private const float FightAsideSpacing = 1.5f;

    /// <summary>How far from its spot a waiting dragon may stand when the spot itself is off the walkable ground.</summary>
    private const float FightAsideSearch = 6f;

    private bool standingAsideFromFight;
    private Vector3 fightAsideSpot;

    /// <summary>Whether this dragon waits by the character while it fights.</summary>
    private bool WaitsOutAFight
    {
        get
        {
            if (!WaitsByCharacter) return false;
            var level = Level.Instance;
            return level.IsAlive() && level!.onFight && level.fightingPlatform != null;
        }
    }

    /// <summary>Where this dragon waits out the fight: behind the fight camera, or failing that beyond the plate left behind.</summary>
    private Vector3? FindFightAsideSpot()
    {
        var level = Level.Instance!;
        var plate = level.fightingPlatform!;
        var from = plate.transform.position;
        var behind = plate.fightController?.cameraTarget?.position;
        var left = Player.Instance?.lastPlatform;
        Vector3 back;
        if (behind is { } camera) back = camera;
        else if (left.IsAlive() && left != plate) back = left!.transform.position;
        else return null;
        var away = new Vector3(back.X - from.X, 0f, back.Z - from.Z);
        if (away.LengthSquared() < 1e-4f) return null;
        away = Vector3.Normalize(away);
        var side = new Vector3(-away.Z, 0f, away.X);
        // one row across: the middle, then right, left, further right ...
        int slot = WaitingSlot();
        float across = (slot + 1) / 2 * ((slot & 1) == 1 ? FightAsideSpacing : -FightAsideSpacing);
        var spot = new Vector3(back.X, transform.position.Y, back.Z) + away * FightAsideBack + side * across;
        return NavSurface.SamplePosition(spot, out var hit, FightAsideSearch) ? hit.position : null;
    }

    /// <summary>Runs to the spot out of the fight's picture; false when there is none and the usual point holds.</summary>
    private bool StandAsideFromFight()
    {
        if (agent == null) return false;
        if (!WaitsOutAFight)
        {
            if (standingAsideFromFight)
            {
                standingAsideFromFight = false;
                KeepDistanceFromTarget();
            }
            return false;
        }
        if (!standingAsideFromFight)
        {
            if (FindFightAsideSpot() is not { } spot) return false;
            fightAsideSpot = spot;
            standingAsideFromFight = true;
            agent.stoppingDistance = 0f;
        }
        isRunning = FlatDistance(transform.position, fightAsideSpot) > RestArrivalDistance;
        agent.speed = runningSpeed;
        agent.SetDestination(fightAsideSpot);
        return true;
    }
}
