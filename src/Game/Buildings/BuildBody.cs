using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// The solid part of a building (its walls, counter or nest bed), as a box on the ground local to the
/// building. A building that appears around the character, as a follow-on of the plate just paid,
/// hops the character out to the nearest side that is ground, so it never stands inside the model.
/// </summary>
public sealed class BuildBody : Behaviour
{
    public Vector3 center;
    public Vector2 halfExtents = Vector2.One;
    /// <summary>The building's own pads (local centres): the hop never lands on one, whose trigger would then never see the character walk in.</summary>
    public Vector3[] keepOffSpots = Array.Empty<Vector3>();
    public float keepOffHalfSize = 0.65f;

    /// <summary>Room kept between the character and the walls.</summary>
    public const float Clearance = 0.6f;
    public const float HopSeconds = 0.3f;
    public const float HopHeight = 0.6f;

    public bool Contains(Vector3 world, float margin)
    {
        var local = ToLocal(world);
        return MathF.Abs(local.X) < halfExtents.X + margin && MathF.Abs(local.Z) < halfExtents.Y + margin;
    }

    /// <summary>Hops the character out when it stands inside; false when it was clear already (or no side is ground).</summary>
    public bool StepPlayerOut()
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return false;
        var at = player!.transform.position;
        if (!Contains(at, Clearance * 0.75f)) return false;
        if (!NearestExit(at, out var exit)) return false;
        var t = player.transform;
        Tweens.Kill(t);
        t.TweenJump(exit, HopHeight, 1, HopSeconds).SetTarget(t);
        return true;
    }

    /// <summary>The nearest point just outside one of the four sides that lies over walkable ground.</summary>
    public bool NearestExit(Vector3 world, out Vector3 exit)
    {
        var local = ToLocal(world);
        float ox = halfExtents.X + Clearance, oz = halfExtents.Y + Clearance;
        float sx = local.X < 0 ? -1f : 1f;
        Span<Vector3> sides = stackalloc Vector3[8];
        // straight out of each side, the camera side first among equals so the character stays in view,
        // then the corners
        sides[0] = new Vector3(local.X, 0, -oz);
        sides[1] = new Vector3(sx * ox, 0, local.Z);
        sides[2] = new Vector3(-sx * ox, 0, local.Z);
        sides[3] = new Vector3(local.X, 0, oz);
        sides[4] = new Vector3(sx * ox, 0, -oz);
        sides[5] = new Vector3(-sx * ox, 0, -oz);
        sides[6] = new Vector3(sx * ox, 0, oz);
        sides[7] = new Vector3(-sx * ox, 0, oz);
        exit = world;
        float best = float.PositiveInfinity;
        bool found = false;
        foreach (var side in sides)
        {
            float d = Vector2.DistanceSquared(new Vector2(side.X, side.Z), new Vector2(local.X, local.Z));
            if (d >= best) continue;
            if (OnAPad(side + center)) continue;
            var candidate = ToWorld(side) with { Y = world.Y };
            if (!Player.IsWalkableAt(candidate)) continue;
            best = d;
            exit = candidate;
            found = true;
        }
        return found;
    }

    private bool OnAPad(Vector3 buildingLocal)
    {
        float reach = keepOffHalfSize + Clearance * 0.75f;
        foreach (var spot in keepOffSpots)
            if (MathF.Abs(buildingLocal.X - spot.X) < reach && MathF.Abs(buildingLocal.Z - spot.Z) < reach) return true;
        return false;
    }

    private Vector3 ToLocal(Vector3 world)
    {
        var inv = Quaternion.Conjugate(transform.rotation);
        return Vector3.Transform(world - transform.position, inv) - center;
    }

    private Vector3 ToWorld(Vector3 local) => transform.position + Vector3.Transform(local + center, transform.rotation);
}
