using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;

namespace TWSDK;

/// <summary>
/// A farm worker: walks the island's walkable ground to the nearest uncut tuft that no other worker
/// wants, swings its blade at it until its basket is full, carries the grass home to the farm's store
/// and sets out again. Waits at a full farm until the player empties it.
/// </summary>
public partial class FarmerAI : Behaviour, IGrassWorker
{
    public const int GrassLayerMask = 1 << 7;
    /// <summary>The walkable ground under workers, for the height snap.</summary>
    public const int WalkableLayerMask = 1 << 14;
    /// <summary>A worker that broke this many tufts goes home whatever its basket holds.</summary>
    public const int MaxTuftsPerTrip = 250;

    public float strokeDelay = 0.6f;
    public long maxResourceStock = 30;
    public long resourceGainDivided = 5;
    public float distanceToStrokeGrass = 1.1f;
    public GameBalancing gameBalancing = Game.GameContent.gameBalancing;
    public Animator? animator;
    public NavMeshAgent agent = null!;
    public Collider? weaponTrigger;
    /// <summary>The node the blade swings about.</summary>
    public Transform? weaponPivot;
    public BuildFarmer buildFarmer = null!;
    public GrassResource? resourceTarget;
    public bool doAction;
    public bool canStroke = true;
    public bool moveToStockBuild;
    public bool isMoving;
    public float resourceStock;
    public float currentForce = 0.5f;
    public float strokeCooldown;
    public float cooldownCheckIsMoving;
    public Vector3 lastPosition;
    public int countGrassCutted;
    /// <summary>Seconds into the running blade swing (it waits <see cref="SwingWait"/>, then sweeps); negative when none runs.</summary>
    public float swingTime = -1f;

    public const float SwingWait = 0.25f;
    public const float SwingSweep = 0.3f;

    private static readonly Collider[] found = new Collider[1024];
    private static readonly RaycastHit[] groundHits = new RaycastHit[4];
    private Vector3 homePoint;

    float IGrassWorker.currentForce => currentForce;
    float IGrassWorker.resourceStock { get => resourceStock; set => resourceStock = value; }
    float IGrassWorker.resourceGainDivided => resourceGainDivided;
    int IGrassWorker.countGrassCutted { get => countGrassCutted; set => countGrassCutted = value; }

    protected override void Awake()
    {
        agent ??= GetComponent<NavMeshAgent>()!;
        if (weaponTrigger != null) weaponTrigger.enabled = false;
    }

    protected override void Start()
    {
        doAction = true;
        lastPosition = transform.position;
        UpdateForce();
    }

    protected override void OnDestroy() => ReleaseTarget();

    /// <summary>The farm's worker force, and the basket that grows with it.</summary>
    public void UpdateForce()
    {
        if (!buildFarmer.IsAlive()) return;
        currentForce = buildFarmer.WorkerForce;
        maxResourceStock = (long)(currentForce + 0.5f) * 30;
    }

    protected override void Update()
    {
        if (!doAction || !buildFarmer.IsAlive()) return;
        float dt = Time.deltaTime;
        if (swingTime >= 0f) Swing(dt);
        bool basketFull = resourceStock >= maxResourceStock;

        // heading home (full, or after many tufts) is not interrupted by the search: it would turn the
        // worker back to the grass while still marked as going home, and it would never cut again
        if (!basketFull && !moveToStockBuild && (resourceTarget == null || resourceTarget.isCutted)) SearchNewResourceTarget();

        if (resourceTarget != null && !moveToStockBuild && !basketFull)
        {
            strokeCooldown -= dt;
            if (strokeCooldown <= 0f) canStroke = true;
        }

        animator?.SetBool("isWalking", isMoving);

        if (!isMoving && resourceTarget != null && !buildFarmer.CheckIsFull()) SetDirectionToResource(resourceTarget.transform.position);

        if (canStroke && resourceTarget != null
            && Vector3.Distance(transform.position, resourceTarget.transform.position) < distanceToStrokeGrass)
            DoStroke();

        if ((resourceStock >= maxResourceStock && !moveToStockBuild) || countGrassCutted > MaxTuftsPerTrip)
        {
            if (resourceStock > maxResourceStock) resourceStock = maxResourceStock;
            SearchDestinationWhenFull();
        }

        cooldownCheckIsMoving += dt;
        if (cooldownCheckIsMoving > 0.3f)
        {
            cooldownCheckIsMoving = 0f;
            var p = transform.position;
            isMoving = Vector3.Distance(p, lastPosition) > 0.1f;
            lastPosition = p;
        }

        if (moveToStockBuild) Deposit();
    }

    /// <summary>
    /// Where the worker drops its grass: the farm's action zone, or the walkable point nearest it when the
    /// zone lies a little off the ground the agent may walk (near a plate's edge).
    /// </summary>
    public Vector3 HomePoint()
    {
        var home = (buildFarmer.buildActionParent ?? buildFarmer.transform).position;
        return NavSurface.SamplePosition(home, out var hit, 1f) ? hit.position : home;
    }

    /// <summary>At the farm: the whole part of the basket goes into the store, as far as it has room.</summary>
    private void Deposit()
    {
        if (Flat(transform.position - homePoint) > 0.2f) return;
        isMoving = false;
        if (buildFarmer.CheckIsFull()) return;

        long whole = (long)resourceStock;
        long overflow = buildFarmer.resourceCount + whole - buildFarmer.Capacity;
        if (overflow < 0)
        {
            buildFarmer.AddResource(whole);
            resourceStock -= whole;
        }
        else
        {
            buildFarmer.AddResource(whole - overflow);
            resourceStock = overflow + (resourceStock - whole);
        }
        if (resourceStock >= maxResourceStock)
        {
            SearchDestinationWhenFull();
            return;
        }
        moveToStockBuild = false;
        ReleaseTarget();
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The nearest uncut tuft no other worker heads for, looked for in a widening sphere.</summary>
    public void SearchNewResourceTarget()
    {
        var at = transform.position;
        int n = 0;
        for (float radius = 10f; radius <= 50f && n == 0; radius += 1f)
            n = Physics.OverlapSphereNonAlloc(at, radius, found, GrassLayerMask, QueryTriggerInteraction.Collide);

        GrassResource? best = null;
        float bestDistance = 1000f;
        var previous = resourceTarget;
        // only grass the worker can walk to within reach: not across the water on another part of the island
        var surface = NavSurface.current;
        NavHit feet = default;
        bool grounded = surface != null && surface.Sample(at, out feet, 1f);
        for (int i = 0; i < n; i++)
        {
            var tuft = found[i].GetComponentInParent<GrassResource>();
            found[i] = null!;
            if (tuft == null || tuft.isCutted) continue;
            // a tuft another worker wants is taken only while nothing better than the old target was found
            if (tuft.countAI > 0 && best != previous) continue;
            float d = Vector3.Distance(at, tuft.transform.position);
            if (d < bestDistance && (!grounded || Reachable(surface!, feet.position, tuft.transform.position)))
            {
                bestDistance = d;
                best = tuft;
            }
        }
        if (best == null) return;

        if (best != previous)
        {
            if (previous != null) previous.countAI = Math.Clamp(previous.countAI - 1, 0, 2);
            best.countAI = Math.Clamp(best.countAI + 1, 0, 2);
        }
        resourceTarget = best;
        agent.stoppingDistance = 0.5f;
        agent.SetDestination(best.transform.position);
        isMoving = true;
    }

    private bool Reachable(NavSurface surface, Vector3 from, Vector3 tuft)
        => surface.Sample(tuft, out var near, distanceToStrokeGrass * 0.9f) && surface.AreConnected(from, near.position);

    /// <summary>Turn to face the point on the ground.</summary>
    public void SetDirectionToResource(Vector3 point)
    {
        var d = point - transform.position;
        if (d.Length() < 0.00001f) return;
        d = Vector3.Normalize(d);
        d.Y = 0f;
        if (d.LengthSquared() < 1e-12f) return;
        transform.rotation = Quat.LookRotation(d, transform.up);
    }

    public void DoStroke()
    {
        if (!doAction || moveToStockBuild || !canStroke)
        {
            StopStroke();
            return;
        }
        canStroke = false;
        isMoving = false;
        animator?.SetBool("isFighting", true);
        strokeCooldown = strokeDelay;
        if (swingTime >= 0f || weaponPivot == null) return;
        // the blade swings from one side to the other after a short wind-up; it cuts only while it sweeps
        swingTime = 0f;
        weaponPivot.localRotation = Quat.Euler(0f, 60f, 0f);
    }

    /// <summary>
    /// The running swing, stepped each frame (no tween is made per stroke): the blade's trigger is on
    /// while it sweeps from +60 to -60 degrees about the worker.
    /// </summary>
    private void Swing(float dt)
    {
        swingTime += dt;
        if (swingTime < SwingWait || weaponPivot == null) return;
        float k = (swingTime - SwingWait) / SwingSweep;
        if (k >= 1f)
        {
            weaponPivot.localRotation = Quat.Euler(0f, -60f, 0f);
            if (weaponTrigger != null) weaponTrigger.enabled = false;
            swingTime = -1f;
            return;
        }
        if (weaponTrigger != null && !weaponTrigger.enabled) weaponTrigger.enabled = true;
        weaponPivot.localRotation = Quat.Euler(0f, 60f - 120f * k, 0f);
    }

    public void StopStroke() => animator?.SetBool("isFighting", false);

    /// <summary>Basket full: drop the tuft and walk to the farm's drop-off.</summary>
    public void SearchDestinationWhenFull()
    {
        ReleaseTarget();
        homePoint = HomePoint();
        agent.stoppingDistance = 0f;
        agent.SetDestination(homePoint);
        isMoving = true;
        canStroke = false;
        moveToStockBuild = true;
        countGrassCutted = 0;
        StopStroke();
    }

    private void ReleaseTarget()
    {
        if (resourceTarget != null) resourceTarget.countAI = Math.Clamp(resourceTarget.countAI - 1, 0, 2);
        resourceTarget = null;
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        int hits = Physics.RaycastNonAlloc(p + new Vector3(0, 10f, 0), -Vector3.UnitY, groundHits, 50f, WalkableLayerMask);
        if (hits == 0) return;
        float best = float.PositiveInfinity, y = p.Y;
        for (int i = 0; i < hits; i++)
        {
            if (groundHits[i].distance < best)
            {
                best = groundHits[i].distance;
                y = groundHits[i].point.Y;
            }
        }
        transform.position = p with { Y = y };
    }
}
