using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the colliders. A collider is in the physics world while it is enabled and its object is active in
/// the hierarchy: only then do ray casts, overlaps and trigger contacts see it. Leaving the world by switching
/// the collider off, deactivating its object or destroying it is silent: no OnTriggerExit is sent, and the
/// contacts it had are forgotten, so switching it on again sends OnTriggerEnter anew for whatever it overlaps.
/// Behaviours of its object (and of its rigid body's object) hear its trigger contacts, disabled ones too,
/// so a switched-off script can wake itself on contact.
/// </summary>
public abstract class Collider : Component, IActivationHook, IDestroyHook
{
    private bool enabledFlag = true;
    private bool triggerFlag;

    // ---- world bookkeeping (PhysicsWorld owns these) ------------------------------------------
    internal bool registered;
    internal int worldEpoch;
    internal int id;              // new on every registration: contacts of an earlier stay are recognised as stale
    internal int indexInWorld = -1;
    internal int indexInMovers = -1;
    internal int seenVersion;
    internal bool shapeDirty = true;
    internal bool pendingPairs;   // moved outside the pass, or new: the next pass looks for its pairs
    internal ColliderShape shape;
    internal Bounds cachedBounds;
    internal Int3 cellMin, cellMax;
    internal bool inGrid, oversized;
    internal int movedFrame = -1;
    internal int pairedFrame = -1;
    internal int lastMoveFrame;
    internal int queryStamp;
    internal Rigidbody? body;
    internal int listenerCount = -1;
    internal int bodyListenerCount = -1;
    internal bool hasStayListener;

    protected Collider()
    {
        Physics.EnsureInstalled();
    }

    /// <summary>A trigger reports contacts and blocks nothing; a solid collider blocks controllers and bodies.</summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set
        {
            if (triggerFlag == value) return;
            triggerFlag = value;
            PhysicsWorld.MarkMoved(this); // pairs depend on it: look again
        }
    }

    /// <summary>Switching a collider off removes it from the world without OnTriggerExit; on again looks for contacts anew.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (IsDestroyed) return;
            if (value) PhysicsWorld.TryRegister(this);
            else PhysicsWorld.Unregister(this);
        }
    }

    /// <summary>The rigid body on this object or the nearest one above it, if any.</summary>
    public Rigidbody? attachedRigidbody => registered && worldEpoch == PhysicsWorld.epoch ? body : GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the shape as the transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            BuildShape(out var s);
            return s.Aabb();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        BuildShape(out var s);
        return ShapeQueries.ClosestPoint(s, position);
    }

    /// <summary>A ray cast against this collider only; triggers and switched-off colliders answer too.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        BuildShape(out var s);
        hit = default;
        if (!ShapeQueries.Ray(s, ray.origin, ray.direction, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit { point = ray.GetPoint(d), normal = n, distance = d, collider = this };
        return true;
    }

    /// <summary>The collider's shape in world space from the transform as it stands now.</summary>
    internal abstract void BuildShape(out ColliderShape s);

    /// <summary>Subclasses call this when a size or centre changes.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        PhysicsWorld.MarkMoved(this);
    }

    void IActivationHook.OnActivated()
    {
        if (enabledFlag) PhysicsWorld.TryRegister(this);
    }

    void IActivationHook.OnDeactivated() => PhysicsWorld.Unregister(this);

    void IDestroyHook.OnDestroyed() => PhysicsWorld.Unregister(this);

    // ---- helpers for the shapes -----------------------------------------------------------------

    /// <summary>Absolute world scale (mirroring does not turn a shape inside out).</summary>
    internal Vector3 AbsScale => Vector3.Abs(transform.lossyScale);
}
