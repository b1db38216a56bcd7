using System.Numerics;
using Engine;
using Engine.Navigation;

namespace TWSDK;

// With no ranch yet, the dragons other than the companion wait by the character. A fight moves the
// character onto the fight plate and the camera in front of it: followed there, they would stand
// between the camera and the fight. While it lasts they wait out of the camera's picture.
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

    /// <summary>How tall a waiting dragon may stand: the spot is out of the picture when its head is too.</summary>
    private const float FightAsideHeight = 3f;

    /// <summary>How far from the fight plate's centre a waiting dragon stands at the least, off the fight ground.</summary>
    private const float FightAsideClearance = 3.5f;

    /// <summary>
    /// Where this dragon waits out the fight: behind the fight camera, else beyond the plate left behind,
    /// whichever is walkable, off the fight plate and out of the camera's picture; beyond the plate left
    /// behind when none is.
    /// </summary>
    private Vector3? FindFightAsideSpot()
    {
        var level = Level.Instance!;
        var plate = level.fightingPlatform!;
        var from = plate.transform.position;
        var camera = plate.fightController?.cameraTarget;
        var left = Player.Instance?.lastPlatform;
        if (left == plate || !left.IsAlive()) left = null;
        Vector3? fallback = null;
        if (camera != null && Candidate(from, camera.position, camera, out var spot, ref fallback)) return spot;
        if (left != null && Candidate(from, left.transform.position + Away(from, left.transform.position), camera, out spot, ref fallback)) return spot;
        return fallback;
    }

    private static Vector3 Away(Vector3 from, Vector3 to)
    {
        var away = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return away.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(away) * FightAsideBack;
    }

    /// <summary>This dragon's spot in the row across <paramref name="back"/>, seen from the fight at <paramref name="from"/>; true when it is a good one.</summary>
    private bool Candidate(Vector3 from, Vector3 back, Transform? camera, out Vector3 spot, ref Vector3? fallback)
    {
        spot = default;
        var away = Away(from, back);
        if (away == Vector3.Zero) return false;
        away = Vector3.Normalize(away);
        var side = new Vector3(-away.Z, 0f, away.X);
        // one row across: the middle, then right, left, further right ...
        int slot = WaitingSlot();
        float across = (slot + 1) / 2 * ((slot & 1) == 1 ? FightAsideSpacing : -FightAsideSpacing);
        var at = new Vector3(back.X, transform.position.Y, back.Z) + away * FightAsideBack + side * across;
        if (!NavSurface.SamplePosition(at, out var hit, FightAsideSearch)) return false;
        spot = hit.position;
        if (FlatDistance(spot, from) < FightAsideClearance) return false;
        fallback ??= spot;
        return camera == null || !(SeenFrom(camera, spot) || SeenFrom(camera, spot + new Vector3(0f, FightAsideHeight, 0f)));
    }

    /// <summary>Whether the main camera, standing at the fight camera's pose, would show the point.</summary>
    private static bool SeenFrom(Transform pose, Vector3 point)
    {
        var cam = Engine.Rendering.Camera.main;
        float fov = cam?.fieldOfView ?? 60f, aspect = cam?.aspect ?? 0.5625f;
        var local = Vector3.Transform(point - pose.position, Quaternion.Conjugate(pose.rotation));
        if (local.Z <= 0.1f) return false;
        float tan = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * local.Z;
        return MathF.Abs(local.Y) < tan && MathF.Abs(local.X) < tan * aspect;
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
