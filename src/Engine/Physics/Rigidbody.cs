using System.Numerics;

namespace Engine;

/// <summary>
/// A minimal rigid body. Once per frame, in the physics pass before Update, a dynamic body gains gravity and
/// the forces added since the last pass, moves by velocity × the game's delta time (so it stands still while
/// game time is paused), and is pushed out of the solid colliders it sank into, each time along the shortest
/// way out; the velocity into the surface is removed and sliding is slowed by friction. Bodies do not push
/// each other: a body meets only colliders that are not parts of another dynamic body. A kinematic body
/// moves only where it is put. The body's solid colliders are those on its object and below it.
/// </summary>
public sealed class Rigidbody : Component, IActivationHook, IDestroyHook
{
    /// <summary>Share of the pressing speed that sliding loses per contact (a friction coefficient).</summary>
    private const float Friction = 0.6f;
    private const int PushIterations = 4;
    private const int MaxSubsteps = 8;

    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool freezeRotation;
    public bool isKinematic;
    public Vector3 velocity;
    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 angularVelocity;

    private Vector3 pendingAcceleration;

    internal bool inWorld;
    internal int worldEpoch;

    private readonly List<Collider> own = new();
    private readonly List<ColliderShape> ownShapes = new();
    private readonly List<Collider> nearby = new();

    public Rigidbody()
    {
        Physics.EnsureInstalled();
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Puts a (kinematic) body at a position; trigger contacts follow at the next pass.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = mass > 1e-6f ? mass : 1e-6f;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        // a unit inertia: enough for tumbling drops
        float m = mass > 1e-6f ? mass : 1e-6f;
        float dt = Time.deltaTime;
        switch (mode)
        {
            case ForceMode.Force: angularVelocity += torque / m * dt; break;
            case ForceMode.Acceleration: angularVelocity += torque * dt; break;
            case ForceMode.Impulse: angularVelocity += torque / m; break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    void IActivationHook.OnActivated() => PhysicsWorld.AddBody(this);

    void IActivationHook.OnDeactivated() => PhysicsWorld.RemoveBody(this);

    void IDestroyHook.OnDestroyed() => PhysicsWorld.RemoveBody(this);

    /// <summary>One step of <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        if (isKinematic || dt <= 0f)
        {
            pendingAcceleration = Vector3.Zero;
            return;
        }
        velocity += pendingAcceleration * dt;
        pendingAcceleration = Vector3.Zero;
        if (useGravity) velocity += Physics.gravity * dt;
        if (drag > 0f) velocity /= 1f + drag * dt;
        if (angularDrag > 0f) angularVelocity /= 1f + angularDrag * dt;

        var t = transform;
        if (!freezeRotation && angularVelocity.LengthSquared() > 1e-12f)
        {
            float angle = angularVelocity.Length() * dt;
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(angularVelocity), angle) * t.rotation);
        }

        GatherOwnColliders();
        var delta = velocity * dt;
        if (own.Count == 0)
        {
            if (delta.LengthSquared() > 0f) t.position += delta;
            return;
        }

        // small steps, so a fast drop does not pass through a thin plate
        float thinnest = float.MaxValue;
        for (int i = 0; i < ownShapes.Count; i++)
        {
            var e = ownShapes[i].Aabb().extents;
            thinnest = MathF.Min(thinnest, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        }
        thinnest = MathF.Max(thinnest, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / thinnest), 1, MaxSubsteps);

        PhysicsWorld.SyncMovers();
        var offset = Vector3.Zero;
        for (int s = 0; s < steps; s++)
        {
            var step = velocity * (dt / steps);
            MoveShapes(step);
            offset += step;
            for (int it = 0; it < PushIterations; it++)
            {
                if (!DeepestContact(out var n, out float depth)) break;
                MoveShapes(n * depth);
                offset += n * depth;
                float vn = Vector3.Dot(velocity, n);
                if (vn < 0f)
                {
                    var tangent = velocity - n * vn;
                    float speed = tangent.Length();
                    float slowed = MathF.Max(0f, speed - Friction * -vn);
                    velocity = speed > 1e-9f ? tangent * (slowed / speed) : Vector3.Zero;
                }
            }
        }
        // a resting body's fall and push-out cancel: leave its transform (and its contacts) untouched
        if (offset.LengthSquared() > 1e-12f) t.position += offset;
        own.Clear();
        ownShapes.Clear();
    }

    private void GatherOwnColliders()
    {
        own.Clear();
        ownShapes.Clear();
        gameObject.GetComponentsInChildren(own);
        for (int i = own.Count - 1; i >= 0; i--)
        {
            var c = own[i];
            if (c.isTrigger || !PhysicsWorld.IsRegistered(c) || c.body != this) own.RemoveAt(i);
        }
        for (int i = 0; i < own.Count; i++)
        {
            own[i].BuildShape(out var s);
            ownShapes.Add(s);
        }
    }

    private void MoveShapes(Vector3 d)
    {
        for (int i = 0; i < ownShapes.Count; i++)
        {
            var s = ownShapes[i];
            s.Translate(d);
            ownShapes[i] = s;
        }
    }

    private bool DeepestContact(out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        bool any = false;
        for (int i = 0; i < ownShapes.Count; i++)
        {
            var shape = ownShapes[i];
            var mine = own[i];
            nearby.Clear();
            PhysicsWorld.QueryBounds(shape.Aabb(), nearby);
            for (int k = 0; k < nearby.Count; k++)
            {
                var o = nearby[k];
                if (o.isTrigger || o.body == this) continue;
                if (o.body != null && !o.body.isKinematic) continue;
                if (!PhysicsWorld.LayersCollide(mine.gameObject.layer, o.gameObject.layer)) continue;
                ShapeQueries.Contact(shape, o.shape, out var n, out float d);
                if (d > depth)
                {
                    depth = d;
                    normal = n;
                    any = true;
                }
            }
        }
        nearby.Clear();
        return any;
    }
}
