namespace Engine;

/// <summary>A pair of colliders in touch, at least one a trigger; pooled by the world.</summary>
internal sealed class TriggerContact
{
    public Collider a = null!, b = null!;
    public int idA, idB;
    public long key;
    public int enteredFrame;
    public int touchedFrame;

    /// <summary>Either side left the world (or came back as a new registration) since the contact began.</summary>
    public bool Stale => a.id != idA || b.id != idB || !PhysicsWorld.IsRegistered(a) || !PhysicsWorld.IsRegistered(b);
}

internal enum TriggerPhase : byte
{
    Enter,
    Stay,
    Exit,
}

/// <summary>A callback waiting to be sent once the pass has settled every contact.</summary>
internal struct TriggerEvent
{
    public Collider a, b;
    public int idA, idB;
    public TriggerPhase phase;
}
