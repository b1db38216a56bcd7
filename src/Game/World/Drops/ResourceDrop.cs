using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// A pooled collectable: grass from a cut, coins and diamonds, or a special item. It lies spinning on
/// the ground until the character's pick-up trigger pulls it in, or flies to the character at once,
/// and pays the wallet on arrival. A special item instead opens its offer screen when the character
/// comes within a metre. Flights run in the frame hook, so a flying drop allocates nothing.
/// </summary>
public sealed class ResourceDrop : PoolObject
{
    public const int GroundLayerMask = 1 << 8;
    public const float SpecialItemReach = 1f;

    public ResourceManager.eResourceType resourceType = ResourceManager.eResourceType.grass;
    public int gain = 1;
    public float dropDurationOnGround = 60f;
    public float rotationSpeed = 60f;
    public bool doRandomStartRotation;
    public Rigidbody? rb;
    public CapsuleCollider? mainCollider;
    public SphereCollider? triggerCollider;
    public Collider? dropCollider;
    public GameObject? arrowObject;
    public Transform? toRotateParent;
    public MeshRenderer? meshRenderer;
    public Material[] dropMaterials = Array.Empty<Material>();
    public bool onSpecialItemScreen;
    public float countdownGround;
    public readonly List<GrassResource> grassToStopRespawnList = new();
    public Platform? platform;
    public bool giveResource = true;
    public bool isAttracted;

    // flight state
    private bool flying;
    private float flightSpeed;
    private Vector3 flightStart;
    private float flightDistance;
    private float flightT;
    private bool countedInFlight;
    // hop before the flight, stepped after Update (where tweens would run) so a drop allocates nothing
    private bool hopping;
    private float hopSpeed;
    private float hopWait;
    private float hopElapsed;
    private float hopDuration;
    private float hopFromY;
    private float hopToY;
    // the tumble during the hop: turns by these Euler angles, about its own axes
    private bool tumbling;
    private float tumbleElapsed;
    private float tumbleDuration;
    private Vector3 tumbleAngles;
    private Quaternion tumbleFrom;
    // a thrown item's colliders come back after a second
    private float activateIn = -1f;
    private Action? returnAfterShrink;
    private Action? landedOnDragon;

    /// <summary>The end of a hop onto a dragon being healed: the drop rests and goes back to its pool (one handler per drop).</summary>
    internal Action LandedOnDragon => landedOnDragon ??= () =>
    {
        if (toRotateParent != null)
        {
            Tweens.Kill(toRotateParent);
            toRotateParent.localPosition = Vector3.Zero;
            toRotateParent.localRotation = Quaternion.Identity;
        }
        if (rb != null) rb.isKinematic = false;
        if (mainCollider != null) mainCollider.enabled = true;
        if (triggerCollider != null) triggerCollider.enabled = true;
        ForceSendToPool();
    };

    /// <summary>Flying to the character now.</summary>
    public bool IsFlying => flying;

    /// <summary>Pick the drop's material by the grass kind it came from.</summary>
    public void SetGrassMaterial(Platform.eGrassType type)
    {
        if (meshRenderer == null || dropMaterials.Length == 0) return;
        int index = type switch
        {
            Platform.eGrassType.grass02 => 1,
            Platform.eGrassType.grass03 => 2,
            Platform.eGrassType.crystal01 => 3,
            Platform.eGrassType.namek01 => 4,
            Platform.eGrassType.fall01 => 5,
            _ => 0,
        };
        if (index >= dropMaterials.Length) index = 0;
        meshRenderer.material = dropMaterials[index];
    }

    /// <summary>Send the drop to the character, after a hop of <paramref name="_delay"/> seconds when it is positive.</summary>
    public void PlayPlayerAttraction(float _delay, bool _randomY, bool _randomRotation, bool _randomRotationAnimation)
    {
        isAttracted = true;
        onSpecialItemScreen = false;
        if (arrowObject != null) arrowObject.SetActive(false);
        if (dropCollider != null) dropCollider.enabled = false;
        StopMotions();
        if (rb != null)
        {
            Tweens.Kill(rb);
            rb.isKinematic = true;
        }
        SetColliders(false);
        activateIn = -1f;
        flying = false;

        if (_delay > 0f)
        {
            float extra = _randomY ? Rng.Range(0f, 0.15f) : 0f;
            if (_randomRotation)
            {
                transform.rotation = Quat.Euler(Rng.Range(-30, 30), Rng.Range(-30, 30), Rng.Range(-30, 30));
                if (_randomRotationAnimation)
                {
                    tumbling = true;
                    tumbleElapsed = 0f;
                    tumbleDuration = _delay + 0.4f + extra;
                    tumbleAngles = Rng.onUnitSphere * 360f;
                    tumbleFrom = transform.rotation;
                }
            }
            float rise = _randomY ? 1.5f + Rng.Range(-0.2f, 0.6f) : 1.5f;
            hopSpeed = _randomY ? 12f : 16f;
            hopping = true;
            hopWait = _delay;
            hopElapsed = 0f;
            hopDuration = 0.4f + extra;
            hopToY = transform.position.Y + rise;
            return;
        }
        BeginFlight(16f);
    }

    protected override void LateUpdate()
    {
        if (!hopping && !tumbling) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (tumbling) StepTumble(dt);
        if (hopping) StepHop(dt);
    }

    private void StepTumble(float dt)
    {
        tumbleElapsed += dt;
        bool done = tumbleElapsed >= tumbleDuration;
        float e = done ? 1f : Easing.Evaluate(Ease.OutQuad, tumbleElapsed / tumbleDuration);
        transform.rotation = tumbleFrom * Quat.Euler(tumbleAngles * e);
        if (done) tumbling = false;
    }

    /// <summary>The wait, then the rise with a little overshoot; at its top the flight starts.</summary>
    private void StepHop(float dt)
    {
        if (hopWait > 0f)
        {
            hopWait -= dt;
            if (hopWait > 0f) return;
            // the rise starts from where the drop is when the wait ends, and takes the time left over
            hopFromY = transform.position.Y;
            dt = -hopWait;
            hopWait = 0f;
        }
        hopElapsed += dt;
        bool done = hopElapsed >= hopDuration;
        float e = done ? 1f : Easing.Evaluate(Ease.OutBack, hopElapsed / hopDuration);
        var p = transform.position;
        p.Y = done ? hopToY : hopFromY + (hopToY - hopFromY) * e;
        transform.position = p;
        if (!done) return;
        hopping = false;
        BeginFlight(hopSpeed);
    }

    /// <summary>Stop the hop and the tumble where they are, and any tween on the drop.</summary>
    private void StopMotions()
    {
        hopping = false;
        tumbling = false;
        Tweens.Kill(transform);
    }

    private void BeginFlight(float speed)
    {
        if (giveResource && !countedInFlight)
        {
            var character = Player.Current;
            if (character != null) character.attractedDropCount++;
            countedInFlight = true;
        }
        isAttracted = true;
        if (rb != null) rb.isKinematic = true;
        SetColliders(false);
        var target = Player.Current?.transform;
        if (target == null)
        {
            Arrive();
            return;
        }
        flightSpeed = speed;
        flightStart = transform.position;
        flightDistance = Vector3.Distance(flightStart, target.position);
        flightT = 0f;
        flying = true;
        StepFlight(target, 0f);
    }

    /// <summary>One frame of flight: the aim follows the character; true when it arrived.</summary>
    private bool StepFlight(Transform target, float dt)
    {
        var aim = target.position + new Vector3(0f, 1.3f, 0f);
        if (Vector3.Distance(transform.position, aim) <= 0.25f || flightDistance < 1e-4f)
        {
            Arrive();
            return true;
        }
        flightT += dt * (flightSpeed / flightDistance + flightDistance / 16f);
        transform.position = flightStart + (aim - flightStart) * Math.Clamp(flightT, 0f, 1f);
        if (Vector3.Distance(transform.position, aim) <= 0.25f)
        {
            Arrive();
            return true;
        }
        return false;
    }

    private void Arrive()
    {
        flying = false;
        if (gain > 0 && giveResource)
        {
            var wallet = ResourceManager.Instance;
            bool grass = resourceType == ResourceManager.eResourceType.grass;
            if (wallet.IsAlive())
            {
                wallet!.IncreaseResources(resourceType, gain, grass, false);
                // the wallet counted a landed grass drop down itself
                if (grass) countedInFlight = false;
            }
            if (!grass) Player.Current?.PickUpResource(gain, resourceType);
        }
        ReleaseFlightCount();
        DoCollected();
    }

    /// <summary>A drop counted as in flight that ends without the wallet counting it down.</summary>
    private void ReleaseFlightCount()
    {
        if (!countedInFlight) return;
        countedInFlight = false;
        var character = Player.Current;
        if (character != null && character.attractedDropCount > 0) character.attractedDropCount--;
    }

    /// <summary>Throw the drop with physics; its colliders come back after a second.</summary>
    public void PlayResourceControllerDrop(Vector3 _addForce)
    {
        StopMotions();
        if (rb != null) rb.isKinematic = true;
        SetColliders(false);
        transform.rotation = doRandomStartRotation ? Quat.Euler(0f, Rng.Range(0, 360), 0f) : Quaternion.Identity;
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.velocity = Vector3.Zero;
            rb.AddForce(_addForce, ForceMode.VelocityChange);
        }
        activateIn = 1f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (flying)
        {
            var target = Player.Current?.transform;
            if (target == null) Arrive();
            else StepFlight(target, dt);
            return;
        }
        if (activateIn >= 0f)
        {
            activateIn -= dt;
            if (activateIn < 0f)
            {
                isAttracted = false;
                SetColliders(true);
            }
        }
        if (isAttracted) return;

        if (toRotateParent != null) toRotateParent.Rotate(new Vector3(0f, rotationSpeed * dt, 0f));

        if (!onSpecialItemScreen)
        {
            countdownGround += dt;
            if (countdownGround >= dropDurationOnGround)
            {
                isAttracted = true;
                DoCollected();
                return;
            }
        }

        if (resourceType == ResourceManager.eResourceType.other && !onSpecialItemScreen && triggerCollider != null && triggerCollider.enabled
            && Player.Current is { } near && Vector3.Distance(near.transform.position, transform.position) <= SpecialItemReach)
            OpenOffer();

        KeepOnTheIsland(dt);
    }

    private void OpenOffer()
    {
        onSpecialItemScreen = true;
        SetColliders(false);
        if (rb != null) rb.isKinematic = true;
        var character = Player.Current;
        var held = character?.currentResourceDrop;
        if (held.IsAlive() && held != this) held!.ForceSendToPool();
        if (character != null) character.currentResourceDrop = this;
        UIManager.StaticShowScreen(true, poolName + "Screen");
        AnalyticsManager.NewDesignEvent("RV:Objects:" + poolName + ":OnFocus", 0f);
    }

    /// <summary>A drop that fell off the island is put back on the ground towards its plate.</summary>
    private void KeepOnTheIsland(float dt)
    {
        var p = transform.position;
        if (Physics.Raycast(p + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 50f, GroundLayerMask)) return;
        var plate = platform.IsAlive() ? platform!.transform.position : p;
        var from = p - new Vector3(0f, 2f, 0f);
        var dir = plate - from;
        dir = dir.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
        if (dir == Vector3.Zero) return;
        if (!Physics.Raycast(from, dir, out var hit, 5f, GroundLayerMask)) return;
        if (!Physics.Raycast(hit.point + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var ground, 15f, GroundLayerMask)) return;
        float lift = mainCollider != null ? mainCollider.radius * 0.5f : 0f;
        transform.position = ground.point + new Vector3(0f, lift, 0f);
        if (rb != null)
        {
            float k = Math.Clamp(dt * 5f, 0f, 1f);
            rb.velocity = Vector3.Lerp(rb.velocity, Vector3.Zero, k);
            rb.angularVelocity = Vector3.Lerp(rb.angularVelocity, Vector3.Zero, k);
        }
    }

    /// <summary>Remove the drop: a special item shrinks away first, any other goes back to its pool at once.</summary>
    public void DoCollected()
    {
        flying = false;
        hopping = false;
        ReleaseFlightCount();
        if (resourceType == ResourceManager.eResourceType.other)
        {
            grassToStopRespawnList.Clear();
            StopMotions();
            if (arrowObject != null) arrowObject.SetActive(false);
            returnAfterShrink ??= ReturnAfterShrink;
            transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(returnAfterShrink).SetRecyclable();
            return;
        }
        ForceSendToPool();
    }

    private void ReturnAfterShrink()
    {
        if (Player.Current is { } holder && holder.currentResourceDrop == this) holder.currentResourceDrop = null;
        ForceSendToPool();
    }

    /// <summary>Back to the pool at once, ready for its next use.</summary>
    public void ForceSendToPool()
    {
        flying = false;
        ReleaseFlightCount();
        StopMotions();
        if (arrowObject != null) arrowObject.SetActive(true);
        if (dropCollider != null) dropCollider.enabled = true;
        onSpecialItemScreen = false;
        giveResource = true;
        isAttracted = false;
        countdownGround = 0f;
        activateIn = -1f;
        transform.localScale = Vector3.One;
        PoolManager.GiveBack(this);
    }

    /// <summary>Taken back by its pool (also on a game reset, mid-flight): nothing of this use carries over.</summary>
    public override void Clear()
    {
        flying = false;
        ReleaseFlightCount();
        StopMotions();
        onSpecialItemScreen = false;
        giveResource = true;
        isAttracted = false;
        countdownGround = 0f;
        activateIn = -1f;
        if (arrowObject != null) arrowObject.SetActive(true);
        if (dropCollider != null) dropCollider.enabled = true;
        if (Player.Current is { } holder && holder.currentResourceDrop == this) holder.currentResourceDrop = null;
        base.Clear();
    }

    protected override void OnDestroy()
    {
        // destroyed in flight: it pays at once
        if (flying || hopping)
        {
            flying = false;
            hopping = false;
            if (gain > 0 && giveResource && ResourceManager.Instance.IsAlive())
            {
                bool grass = resourceType == ResourceManager.eResourceType.grass;
                ResourceManager.Instance!.IncreaseResources(resourceType, gain, grass, false);
                if (grass) countedInFlight = false;
                else Player.Current?.PickUpResource(gain, resourceType);
            }
        }
        ReleaseFlightCount();
    }

    private void SetColliders(bool on)
    {
        if (mainCollider != null) mainCollider.enabled = on;
        if (triggerCollider != null) triggerCollider.enabled = on;
    }
}
