using System.Numerics;

namespace Engine;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along the solid colliders in its way
/// (collide and slide, in small steps), <see cref="SimpleMove"/> walks at a speed with gravity. It is a solid
/// collider itself, so triggers hear it, ray casts hit it and other controllers are stopped by it. Colliders
/// on its own object and below it never stop it. Surfaces no steeper than <see cref="slopeLimit"/> count as
/// ground; steeper ones are walls it cannot climb. Steps up to <see cref="stepOffset"/> high are climbed.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int PushIterations = 4;
    private const int MaxSteps = 32;
    private const int MaxPlanes = 6;

    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    public float slopeLimit = 45f;
    public float stepOffset = 0.3f;
    /// <summary>Contacts within this gap count as touching (grounded while walking flat), without a push.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Moves shorter than this are ignored.</summary>
    public float minMoveDistance = 0.001f;

    public bool isGrounded { get; private set; }
    /// <summary>The speed of the last move: what it travelled over the frame time.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    private float fallSpeed;
    private readonly Vector3[] planes = new Vector3[MaxPlanes];
    private int planeCount;
    private readonly List<Collider> nearby = new();

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    internal override void BuildShape(out ColliderShape s)
    {
        var t = transform;
        var sc = AbsScale;
        float r = MathF.Abs(radiusValue) * MathF.Max(sc.X, sc.Z);
        float halfCore = MathF.Max(0f, MathF.Abs(heightValue) * sc.Y * 0.5f - r);
        var c = t.TransformPoint(centerValue);
        s = ColliderShape.Capsule(c - Vector3.UnitY * halfCore, c + Vector3.UnitY * halfCore, r);
    }

    /// <summary>Walks at <paramref name="speed"/> units per second (its height ignored) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        // grounded: a small press keeps the feet on the floor; airborne: the fall speeds up
        fallSpeed = isGrounded ? Physics.gravity.Y * dt : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (isGrounded) fallSpeed = 0f;
        return isGrounded;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!PhysicsWorld.IsRegistered(this))
        {
            // switched off or inactive: it moves, but meets nothing
            transform.position += motion;
            return CollisionFlags.None;
        }
        float len = motion.Length();
        if (len < minMoveDistance)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        PhysicsWorld.SyncMovers();
        BuildShape(out var shape);
        var start = transform.position;
        var offset = Vector3.Zero;
        var flags = CollisionFlags.None;
        planeCount = 0;
        float walkable = MathF.Cos(slopeLimit * Mathf.Deg2Rad);

        float stepLength = MathF.Max(shape.radius * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(len / stepLength), 1, MaxSteps);
        var step = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            var d = Slide(step);
            if (d.LengthSquared() < 1e-14f) break;
            var before = shape;
            var beforeOffset = offset;
            shape.Translate(d);
            offset += d;
            var got = Resolve(ref shape, ref offset, walkable);
            if ((got & CollisionFlags.Sides) != 0 && stepOffset > 0f && (isGrounded || (flags & CollisionFlags.Below) != 0)
                && Blocked(offset - beforeOffset, d))
            {
                if (TryStepUp(before, beforeOffset, d, walkable, ref shape, ref offset)) got = CollisionFlags.Below;
            }
            flags |= got;
        }

        if (offset.LengthSquared() > 1e-14f) transform.position = start + offset;
        PhysicsWorld.Sync(this);
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? offset / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>The step with the parts running into surfaces already met this move taken out.</summary>
    private Vector3 Slide(Vector3 d)
    {
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < planeCount; i++)
            {
                float into = Vector3.Dot(d, planes[i]);
                if (into < 0f) d -= planes[i] * into;
            }
        return d;
    }

    private CollisionFlags Resolve(ref ColliderShape shape, ref Vector3 offset, float walkable)
    {
        var flags = CollisionFlags.None;
        for (int it = 0; it < PushIterations; it++)
        {
            nearby.Clear();
            var box = shape.Aabb();
            box.Expand(skinWidth * 2f);
            PhysicsWorld.QueryBounds(box, nearby);
            float deepest = 0f;
            var push = Vector3.Zero;
            for (int k = 0; k < nearby.Count; k++)
            {
                var o = nearby[k];
                if (!Blocks(o)) continue;
                ShapeQueries.Contact(shape, o.shape, out var n, out float depth);
                if (depth <= -skinWidth) continue;
                flags |= Classify(n, walkable);
                AddPlane(n, walkable);
                if (depth > deepest)
                {
                    deepest = depth;
                    push = n;
                }
            }
            if (deepest <= 1e-6f) break;
            shape.Translate(push * deepest);
            offset += push * deepest;
        }
        nearby.Clear();
        return flags;
    }

    /// <summary>Blocked sideways on the ground: lift by the step height, take the step, and settle on what lies there.</summary>
    private bool TryStepUp(ColliderShape before, Vector3 beforeOffset, Vector3 d, float walkable, ref ColliderShape shape, ref Vector3 offset)
    {
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-10f) return false;
        var lifted = before;
        var up = Vector3.UnitY * stepOffset;
        lifted.Translate(up);
        if (Touches(lifted, 0f)) return false;
        lifted.Translate(flat);
        if (Touches(lifted, 0f)) return false;
        // settle: drop back by the step height and stand on what is there
        var dropped = lifted;
        dropped.Translate(-up);
        var liftedOffset = beforeOffset + up + flat;
        var droppedOffset = liftedOffset - up;
        int saved = planeCount;
        var got = Resolve(ref dropped, ref droppedOffset, walkable);
        planeCount = saved;
        if ((got & CollisionFlags.Below) == 0 || (got & CollisionFlags.Sides) != 0) return false;
        if (droppedOffset.Y - beforeOffset.Y <= 1e-4f) return false; // nothing was climbed
        shape = dropped;
        offset = droppedOffset;
        return true;
    }

    /// <summary>Less than half of the step's horizontal part was made good.</summary>
    private static bool Blocked(Vector3 made, Vector3 wanted)
    {
        var flat = new Vector3(wanted.X, 0f, wanted.Z);
        float len2 = flat.LengthSquared();
        if (len2 < 1e-10f) return false;
        return Vector3.Dot(made, flat) < 0.5f * len2;
    }

    private bool Touches(in ColliderShape s, float margin)
    {
        nearby.Clear();
        PhysicsWorld.QueryBounds(s.Aabb(), nearby);
        bool hit = false;
        for (int k = 0; k < nearby.Count && !hit; k++)
        {
            var o = nearby[k];
            if (!Blocks(o)) continue;
            ShapeQueries.Contact(s, o.shape, out _, out float depth);
            hit = depth > margin;
        }
        nearby.Clear();
        return hit;
    }

    private bool Blocks(Collider o)
    {
        if (o == this || o.isTrigger) return false;
        if (o.transform.IsChildOf(transform)) return false;
        return PhysicsWorld.LayersCollide(gameObject.layer, o.gameObject.layer);
    }

    private static CollisionFlags Classify(Vector3 n, float walkable)
    {
        if (n.Y >= walkable - 1e-4f) return CollisionFlags.Below;
        if (n.Y < -0.5f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private void AddPlane(Vector3 n, float walkable)
    {
        // a too-steep slope is met as a wall: it stops the walk instead of being climbed
        if (n.Y > 0f && n.Y < walkable - 1e-4f)
        {
            var h = new Vector3(n.X, 0f, n.Z);
            if (h.LengthSquared() > 1e-10f) n = Vector3.Normalize(h);
        }
        for (int i = 0; i < planeCount; i++)
            if (Vector3.Dot(planes[i], n) > 0.999f) return;
        if (planeCount < MaxPlanes) planes[planeCount++] = n;
        else planes[MaxPlanes - 1] = n;
    }
}
