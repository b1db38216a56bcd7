using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along paths on <see cref="NavSurface.current"/> each frame, on game time. Setting a
/// destination plans at once (there is no pending state); a destination off the surface or cut off
/// leads to the nearest reachable point. A re-baked surface makes it plan again.
/// </summary>
public class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Turning speed in degrees per second while <see cref="updateRotation"/> is set; 0 turns at once.</summary>
    public float angularSpeed = 360f;
    /// <summary>Units per second squared; 0 reaches full speed (and stops) at once.</summary>
    public float acceleration;
    /// <summary>The agent stops this far before the path's end.</summary>
    public float stoppingDistance;
    /// <summary>Turn the object to face where it walks.</summary>
    public bool updateRotation = true;
    /// <summary>Height of the object's pivot above the surface.</summary>
    public float baseOffset;
    /// <summary>How far a point may be from the surface for the agent to stand on it when placed.</summary>
    public float placeDistance = 2f;

    private readonly List<Vector3> corners = new(32);
    private int cornerIndex;
    private Vector3 target;
    private bool hasTarget;
    private NavSurface? plannedOn;
    private int plannedVersion;
    private Vector3 vel;
    private bool stopped;
    private NavPathStatus status = NavPathStatus.Invalid;

    /// <summary>Where the agent is going. Setting it plans a path.</summary>
    public Vector3 destination
    {
        get => hasTarget ? target : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Plan to <paramref name="point"/>; false when the agent is not on a surface.</summary>
    public bool SetDestination(Vector3 point)
    {
        var surface = NavSurface.current;
        if (surface == null) { ClearPath(); return false; }
        // A target nudged within a fraction of a cell keeps the plan: only its last leg moves.
        if (hasTarget && plannedOn == surface && plannedVersion == surface.version && corners.Count >= 2
            && status == NavPathStatus.Complete && Vector3.DistanceSquared(point.Flat(), target.Flat()) < Sq(surface.cellSize * 0.5f)
            && surface.TryGetHeight(point.X, point.Z, out float h) && surface.LineOfSight(corners[^2], point))
        {
            target = point;
            corners[^1] = new Vector3(point.X, h, point.Z);
            return true;
        }
        target = point;
        hasTarget = true;
        return Plan(surface);
    }

    private bool Plan(NavSurface surface)
    {
        plannedOn = surface;
        plannedVersion = surface.version;
        status = surface.CalculatePath(Feet, target, corners);
        cornerIndex = 1;
        if (status == NavPathStatus.Invalid)
        {
            corners.Clear();
            return false;
        }
        return true;
    }

    private static float Sq(float v) => v * v;

    private Vector3 Feet => transform.position - new Vector3(0, baseOffset, 0);

    /// <summary>True while the agent holds a path it has not finished.</summary>
    public bool hasPath => corners.Count > 0 && cornerIndex < corners.Count;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool pathPending => false;

    public NavPathStatus pathStatus => status;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool isStopped
    {
        get => stopped;
        set { stopped = value; if (value) vel = Vector3.Zero; }
    }

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 velocity => vel;

    /// <summary>The next corner the agent walks to.</summary>
    public Vector3 steeringTarget => hasPath ? corners[cornerIndex] : Feet;

    /// <summary>The corners of the current path, from the start point.</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0;
            var p = Feet;
            float d = Vector3.Distance(p.Flat(), corners[cornerIndex].Flat());
            for (int i = cornerIndex + 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1].Flat(), corners[i].Flat());
            return d;
        }
    }

    /// <summary>The agent is switched on and stands on the current surface.</summary>
    public bool isOnNavMesh => isActiveAndEnabled && NavSurface.current != null && NavSurface.current.Contains(Feet, MathF.Max(1f, NavSurface.current.cellSize));

    /// <summary>Move straight to the surface point nearest <paramref name="position"/>, dropping the path.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        vel = Vector3.Zero;
        if (!NavSurface.SamplePosition(position, out var hit, placeDistance))
        {
            transform.position = position;
            return false;
        }
        transform.position = hit.position + new Vector3(0, baseOffset, 0);
        return true;
    }

    /// <summary>Forget the path and the destination.</summary>
    public void ResetPath() => ClearPath();

    private void ClearPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasTarget = false;
        status = NavPathStatus.Invalid;
        vel = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        // Like being dropped on the ground: stand on the nearest surface point, if one is near.
        if (NavSurface.SamplePosition(Feet, out var hit, placeDistance))
            transform.position = hit.position + new Vector3(0, baseOffset, 0);
    }

    protected internal override void OnDisable() => vel = Vector3.Zero;

    protected internal override void Update()
    {
        var surface = NavSurface.current;
        if (surface == null) { vel = Vector3.Zero; return; }
        if (hasTarget && (plannedOn != surface || plannedVersion != surface.version)) Plan(surface);
        float dt = Time.deltaTime;
        if (dt <= 0 || stopped || !hasPath) { if (!hasPath) vel = Vector3.Zero; return; }

        var pos = Feet;
        if (!surface.TryGetHeight(pos.X, pos.Z, out _))
        {
            // Pushed off the surface from outside: no walking until it is put back.
            vel = Vector3.Zero;
            return;
        }

        float remaining = remainingDistance;
        if (remaining <= stoppingDistance + 1e-4f)
        {
            vel = Vector3.Zero;
            if (remaining <= 1e-3f) corners.Clear();
            return;
        }

        float wanted = speed;
        if (acceleration > 0)
        {
            // Brake in time to stop at the stopping distance.
            float brake = MathF.Sqrt(2f * acceleration * MathF.Max(0, remaining - stoppingDistance));
            wanted = MathF.Min(wanted, brake);
            wanted = Mathf.MoveTowards(vel.Length(), wanted, acceleration * dt);
            if (wanted <= 1e-4f) wanted = MathF.Min(speed, acceleration * dt);
        }

        // Walk the path, passing corners within this frame's step, but stop at the stopping distance.
        float budget = MathF.Min(wanted * dt, remaining - stoppingDistance);
        var start = pos;
        while (budget > 1e-6f && cornerIndex < corners.Count)
        {
            var c = corners[cornerIndex];
            var flat = new Vector3(c.X - pos.X, 0, c.Z - pos.Z);
            float d = flat.Length();
            if (d <= budget)
            {
                pos = new Vector3(c.X, pos.Y, c.Z);
                budget -= d;
                cornerIndex++;
            }
            else
            {
                pos += flat * (budget / d);
                budget = 0;
            }
        }
        if (surface.TryGetHeight(pos.X, pos.Z, out float h)) pos.Y = h;
        var moved = pos - start;
        vel = moved / dt;
        transform.position = pos + new Vector3(0, baseOffset, 0);
        if (cornerIndex >= corners.Count) corners.Clear();

        if (updateRotation)
        {
            var look = new Vector3(moved.X, 0, moved.Z);
            if (look.LengthSquared() > 1e-10f)
            {
                var want = Quat.LookRotation(look, Vector3.UnitY);
                transform.rotation = angularSpeed > 0 ? Quat.RotateTowards(transform.rotation, want, angularSpeed * dt) : want;
            }
        }
    }
}
