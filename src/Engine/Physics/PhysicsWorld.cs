/*
 * Tracks registered colliders and bodies and turns their movement into trigger callbacks.
 * TryRegister and Unregister keep the all list, the movers list and the grid in step, with each
 * collider storing its own index in both lists. Step depends on its order: sync every collider,
 * simulate the bodies, sync the movers again, find pairs for whatever moved, settle the contacts,
 * then dispatch the events. Queries between passes use SyncMovers and QueryBounds, and leave
 * pendingPairs set for the next Step. The static lists are shared and have no locks, so calls
 * belong on one thread.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The colliders in play, their broad phase and the trigger contacts between them.
///
/// Each frame's pass (before Update): rigid bodies move; every collider whose transform version or shape
/// changed, or that just joined, is re-binned and looks for partners in the cells it shares with them; a
/// contact neither side of which moved is kept as it was without testing, so thousands of still tufts cost a
/// version compare each, nothing more. A contact found this frame sends Enter, a kept one Stay (only to
/// objects that listen for it), a lost one Exit. Callbacks go out after the contacts are settled, so they may
/// move, switch off or destroy colliders freely; a collider that left the world meanwhile hears nothing more.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>Bumped by each reset: colliders of an earlier world read as unregistered.</summary>
    internal static int epoch = 1;
    /// <summary>
    /// Pass counter. Moves, pairings and contacts are stamped with it, so those marks need no
    /// clearing between frames.
    /// </summary>
    internal static int frame;
    /// <summary>
    /// Starts at 1 because an unregistered collider has id 0. Reset leaves it running, so a new
    /// epoch does not start over at old ids.
    /// </summary>
    private static int nextId = 1;
    private static int queryStamp;

    internal static readonly List<Collider> all = new();
    /// <summary>
    /// Colliders that moved or changed recently; SyncMovers and the second sync in Step visit these
    /// instead of the whole world.
    /// </summary>
    private static readonly List<Collider> movers = new();
    private static readonly List<Collider> moved = new();
    internal static readonly SpatialHashGrid grid = new(2f);
    private static readonly Dictionary<long, TriggerContact> contactMap = new();
    /// <summary>
    /// The same contacts as in contactMap, as a list that SettleContacts can walk and compact; the
    /// two must gain and lose entries together.
    /// </summary>
    private static readonly List<TriggerContact> contacts = new();
    private static readonly Stack<TriggerContact> contactPool = new();
    private static readonly List<TriggerEvent> events = new();
    internal static readonly List<Rigidbody> bodies = new();
    private static readonly List<Collider> scratchColliders = new();
    private static readonly Dictionary<Type, bool> stayListenerTypes = new();
    /// <summary>
    /// Bit b of row a tells whether layers a and b may touch. The matrix is kept symmetric.
    /// </summary>
    private static readonly uint[] layerCollides = NewMatrix();

    /// <summary>How many frames a collider stays on the movers list after its last move.</summary>
    private const int MoverLinger = 30;

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    internal static bool IsRegistered(Collider c) => c.registered && c.worldEpoch == epoch;

    // ---- membership -----------------------------------------------------------------------------

    internal static void TryRegister(Collider c)
    {
        if (IsRegistered(c)) return;
        if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        c.registered = true;
        c.worldEpoch = epoch;
        c.id = nextId++;
        c.inGrid = false;
        c.oversized = false;
        // Values may be left from an earlier stay. This index must be -1 or AddMover below would
        // return without listing c; the -1 frames match no pass, and the -1 counts make
        // HasStayListener look again.
        c.indexInMovers = -1;
        c.movedFrame = -1;
        c.pairedFrame = -1;
        c.listenerCount = -1;
        c.bodyListenerCount = -1;
        c.indexInWorld = all.Count;
        all.Add(c);
        c.body = FindBody(c);
        Refresh(c);
        // Refresh has just recorded the transform version, so Sync alone would report no change;
        // the flag makes the next Step look for pairs anyway.
        c.pendingPairs = true;
        AddMover(c);
    }

    internal static void Unregister(Collider c)
    {
        if (!IsRegistered(c))
        {
            // After a Reset the stored indexes refer to lists that have been emptied, so only the
            // flag is touched.
            c.registered = false;
            return;
        }
        grid.Remove(c);
        int i = c.indexInWorld;
        int last = all.Count - 1;
        if (i >= 0 && i <= last && all[i] == c)
        {
            // The last collider takes the freed slot, so nothing is shifted but the order of the
            // list changes. If c is itself the last, it is written over itself, which is why its
            // index becomes -1 only afterwards.
            var moveDown = all[last];
            all[i] = moveDown;
            moveDown.indexInWorld = i;
            all.RemoveAt(last);
        }
        RemoveMover(c);
        c.indexInWorld = -1;
        c.registered = false;
        c.id = 0; // its contacts go stale and are dropped silently by the next pass
        c.body = null;
    }

    /// <summary>A shape or trigger setting changed: re-bin and look for pairs again.</summary>
    internal static void MarkMoved(Collider c)
    {
        c.shapeDirty = true;
        if (IsRegistered(c)) AddMover(c);
    }

    private static void AddMover(Collider c)
    {
        // Renewed even for a collider already listed; this is what keeps a moving one from being
        // dropped by Step.
        c.lastMoveFrame = frame;
        if (c.indexInMovers >= 0) return;
        c.indexInMovers = movers.Count;
        movers.Add(c);
    }

    private static void RemoveMover(Collider c)
    {
        int i = c.indexInMovers;
        if (i < 0) return;
        int last = movers.Count - 1;
        var moveDown = movers[last];
        movers[i] = moveDown;
        moveDown.indexInMovers = i;
        movers.RemoveAt(last);
        c.indexInMovers = -1;
    }

    private static void Refresh(Collider c)
    {
        c.seenVersion = c.transform.version;
        c.shapeDirty = false;
        c.BuildShape(out c.shape);
        c.cachedBounds = c.shape.Aabb();
        grid.Place(c);
    }

    /// <summary>Bring one collider up to date with its transform; true when it changed.</summary>
    internal static bool Sync(Collider c)
    {
        if (c.transform.version == c.seenVersion && !c.shapeDirty) return false;
        Refresh(c);
        c.pendingPairs = true;
        AddMover(c);
        return true;
    }

    /// <summary>Queries between passes see the colliders that move; still ones are synced by the pass.</summary>
    internal static void SyncMovers()
    {
        // For a collider already listed, the AddMover call inside Sync only renews its stamp, so
        // the list does not grow under this loop.
        for (int i = 0; i < movers.Count; i++) Sync(movers[i]);
    }

    internal static void SyncAll()
    {
        for (int i = 0; i < all.Count; i++) Sync(all[i]);
    }

    // ---- rigid bodies ---------------------------------------------------------------------------

    internal static Rigidbody? FindBody(Collider c)
    {
        // Climbs from the collider's own object, so the nearest body wins; bodies outside the
        // world or from an earlier epoch are passed over.
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.inWorld && rb.worldEpoch == epoch) return rb;
        }
        return null;
    }

    internal static void AddBody(Rigidbody rb)
    {
        if (rb.inWorld && rb.worldEpoch == epoch) return;
        if (rb.IsDestroyed || !rb.gameObject.activeInHierarchy) return;
        rb.inWorld = true;
        rb.worldEpoch = epoch;
        bodies.Add(rb);
        // Comes after inWorld and worldEpoch are set, because FindBody accepts only bodies that
        // are in the current world.
        RelinkColliders(rb);
    }

    internal static void RemoveBody(Rigidbody rb)
    {
        if (!(rb.inWorld && rb.worldEpoch == epoch))
        {
            rb.inWorld = false;
            return;
        }
        rb.inWorld = false;
        bodies.Remove(rb);
        // With inWorld already cleared, FindBody passes over this body and links its colliders to
        // one further up, or to null.
        RelinkColliders(rb);
    }

    private static void RelinkColliders(Rigidbody rb)
    {
        scratchColliders.Clear();
        rb.gameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!IsRegistered(c)) continue;
            c.body = FindBody(c);
            // The new body's object may have as many components as the old one, so the cached
            // count is dropped to force a fresh look.
            c.bodyListenerCount = -1;
        }
        scratchColliders.Clear();
    }

    // ---- the pass -------------------------------------------------------------------------------

    internal static void Step()
    {
        frame++;
        moved.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            Sync(c);
            // A query may have synced c since the last pass, and then Sync returns false here;
            // pendingPairs still carries the change.
            if (c.pendingPairs) CollectMoved(c);
        }

        float dt = Time.deltaTime;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsDestroyed) rb.Simulate(dt);
        }
        // bodies moved their colliders
        for (int i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
            if (Sync(c) || c.pendingPairs) CollectMoved(c);
        }
        // Runs backwards because RemoveMover fills the gap with the last entry, which has then
        // been checked already. A collider last moved in frame 100 stays through frame 130 and
        // leaves in 131.
        for (int i = movers.Count - 1; i >= 0; i--)
            if (frame - movers[i].lastMoveFrame > MoverLinger) RemoveMover(movers[i]);

        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!IsRegistered(c)) continue;
            FindPairs(c);
            // Colliders later in the list now skip c, so a pair in which both sides moved is
            // tested once.
            c.pairedFrame = frame;
        }
        SettleContacts();
        Dispatch();
    }

    /// <summary>
    /// Lists c once per frame, though both sync loops may report it: first for its own transform,
    /// then after a body moved it.
    /// </summary>
    private static void CollectMoved(Collider c)
    {
        c.pendingPairs = false;
        if (c.movedFrame == frame) return;
        c.movedFrame = frame;
        moved.Add(c);
    }

    private static void FindPairs(Collider a)
    {
        // An oversized collider is compared with the whole world rather than cell by cell.
        if (a.oversized)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (b != a && b.pairedFrame != frame) TestPair(a, b);
            }
            return;
        }
        for (int x = a.cellMin.x; x <= a.cellMax.x; x++)
            for (int y = a.cellMin.y; y <= a.cellMax.y; y++)
                for (int z = a.cellMin.z; z <= a.cellMax.z; z++)
                {
                    for (int n = grid.First(x, y, z); n >= 0; n = grid.Next(n))
                    {
                        var b = grid.At(n);
                        if (b == a || b.pairedFrame == frame) continue;
                        // test each pair once: in the first cell the two share
                        if (x != Math.Max(a.cellMin.x, b.cellMin.x) || y != Math.Max(a.cellMin.y, b.cellMin.y) || z != Math.Max(a.cellMin.z, b.cellMin.z)) continue;
                        // If a covers x cells 0 to 2 and b covers 1 to 3, they share 1 and 2, and
                        // only x = 1, the larger of the two minimums, gets here.
                        TestPair(a, b);
                    }
                }
        // Oversized colliders are listed apart from the cells, so they need their own loop.
        var big = grid.oversized;
        for (int i = 0; i < big.Count; i++)
        {
            var b = big[i];
            if (b.pairedFrame != frame) TestPair(a, b);
        }
    }

    private static void TestPair(Collider a, Collider b)
    {
        // Two solid colliders make no trigger contact. The checks run from cheap to costly, with
        // the exact shape test last.
        if (!a.isTrigger && !b.isTrigger) return;
        if (!CanTouch(a, b)) return;
        if (!a.cachedBounds.Intersects(b.cachedBounds)) return;
        if (!ShapeQueries.Overlaps(a.shape, b.shape)) return;

        // The smaller id goes first, so the pair has one key whichever side is tested: ids 7 and 3
        // give (3 << 32) | 7 = 12884901895.
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (contactMap.TryGetValue(key, out var contact))
        {
            contact.touchedFrame = frame;
            return;
        }
        contact = contactPool.Count > 0 ? contactPool.Pop() : new TriggerContact();
        contact.a = a;
        contact.b = b;
        contact.idA = a.id;
        contact.idB = b.id;
        contact.key = key;
        contact.enteredFrame = frame;
        contact.touchedFrame = frame;
        contactMap.Add(key, contact);
        contacts.Add(contact);
    }

    /// <summary>Parts of one object or one body never touch each other; the layer matrix may keep others apart.</summary>
    internal static bool CanTouch(Collider a, Collider b)
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga == gb) return false;
        if (a.body != null && a.body == b.body) return false;
        return LayersCollide(ga.layer, gb.layer);
    }

    private static void SettleContacts()
    {
        // Next slot for a kept contact. With A, B, C and B lost, C moves to slot 1, w ends at 2
        // and the tail of one entry is cut off.
        int w = 0;
        for (int i = 0; i < contacts.Count; i++)
        {
            var k = contacts[i];
            bool keep;
            // Must be asked first: a contact whose collider left the world has to go without an
            // Exit event, whatever its frame stamps say.
            if (k.Stale)
            {
                keep = false;
            }
            else if (k.touchedFrame == frame)
            {
                keep = true;
                if (k.enteredFrame == frame) AddEvent(k, TriggerPhase.Enter);
                else if (WantsStay(k)) AddEvent(k, TriggerPhase.Stay);
            }
            else if (k.a.movedFrame == frame || k.b.movedFrame == frame)
            {
                // A side moved, so FindPairs retested its surroundings and did not renew this
                // contact: the overlap has ended.
                keep = false;
                AddEvent(k, TriggerPhase.Exit);
            }
            else
            {
                // neither side moved: still touching, untested
                keep = true;
                if (WantsStay(k)) AddEvent(k, TriggerPhase.Stay);
            }
            if (keep)
            {
                contacts[w++] = k;
            }
            else
            {
                contactMap.Remove(k.key);
                // AddEvent has already copied the colliders and ids, so the contact can be
                // emptied; in the pool it then keeps no collider alive.
                k.a = null!;
                k.b = null!;
                contactPool.Push(k);
            }
        }
        contacts.RemoveRange(w, contacts.Count - w);
    }

    private static void AddEvent(TriggerContact k, TriggerPhase phase)
        => events.Add(new TriggerEvent { a = k.a, b = k.b, idA = k.idA, idB = k.idB, phase = phase });

    private static bool WantsStay(TriggerContact k) => HasStayListener(k.a) || HasStayListener(k.b);

    private static bool HasStayListener(Collider c)
    {
        var go = c.gameObject;
        var bodyGo = c.body != null && c.body.gameObject != go ? c.body.gameObject : null;
        int count = go.components.Count;
        int bodyCount = bodyGo?.components.Count ?? 0;
        // The cached answer is reused while both component counts stay the same, which spares the
        // component scan on each Stay check.
        if (count != c.listenerCount || bodyCount != c.bodyListenerCount)
        {
            c.listenerCount = count;
            c.bodyListenerCount = bodyCount;
            c.hasStayListener = ObjectListensForStay(go) || (bodyGo != null && ObjectListensForStay(bodyGo));
        }
        return c.hasStayListener;
    }

    private static bool ObjectListensForStay(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var t = b.GetType();
            if (!stayListenerTypes.TryGetValue(t, out bool listens))
            {
                var m = t.GetMethod("OnTriggerStay", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collider) });
                // GetMethod returns the most derived version, so a declaring type of Behaviour
                // means that no subclass overrides it. Reflection is slow, hence one lookup per
                // type.
                listens = m != null && m.DeclaringType != typeof(Behaviour);
                stayListenerTypes[t] = listens;
            }
            if (listens) return true;
        }
        return false;
    }

    private static void Dispatch()
    {
        // callbacks may start new contacts' bookkeeping (registrations); they wait for the next pass
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Live(e)) continue;
            Send(e.a, e.b, e.phase);
            // The first callback may have switched off or destroyed either collider, so the pair
            // is checked again before the other side hears of it.
            if (!Live(e)) continue;
            Send(e.b, e.a, e.phase);
        }
        events.Clear();
    }

    /// <summary>
    /// Registration alone is not enough: a collider switched off and on by an earlier callback is
    /// registered again, but under a new id.
    /// </summary>
    private static bool Live(in TriggerEvent e)
        => e.a.id == e.idA && e.b.id == e.idB && IsRegistered(e.a) && IsRegistered(e.b);

    private static void Send(Collider self, Collider other, TriggerPhase phase)
    {
        var go = self.gameObject;
        SendTo(go, other, phase);
        // Read after the object's own callbacks, since those may have unlinked or destroyed the
        // body.
        var rb = self.body;
        if (rb != null && rb.gameObject != go && !rb.IsDestroyed) SendTo(rb.gameObject, other, phase);
    }

    private static void SendTo(GameObject go, Collider other, TriggerPhase phase)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Asked on each turn because the previous behaviour's callback may have destroyed
            // either side.
            if (go.IsDestroyed || other.IsDestroyed) return;
            if (comps[i] is not Behaviour b || !b.awoken || b.IsDestroyed) continue;
            long mark = AllocationProbe.enabled ? AllocationProbe.Mark() : 0;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
                if (AllocationProbe.enabled) AllocationProbe.Add(b.GetType(), mark);
            }
            catch (Exception ex)
            {
                // The exception ends here, so one failing behaviour does not keep the others from
                // being called.
                EngineCore.Report(ex);
            }
        }
    }

    // ---- layers ---------------------------------------------------------------------------------

    internal static bool LayersCollide(int a, int b)
    {
        // The cast turns -1 into 4294967295, so one comparison covers both ends. A layer outside 0
        // to 31 has no row and collides with everything.
        if ((uint)a > 31 || (uint)b > 31) return true;
        return (layerCollides[a] & (1u << b)) != 0;
    }

    internal static void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31");
        if (collide)
        {
            // Both rows change, so argument order does not matter: separating 2 and 5 clears bit 5
            // of row 2 and bit 2 of row 5.
            layerCollides[a] |= 1u << b;
            layerCollides[b] |= 1u << a;
        }
        else
        {
            layerCollides[a] &= ~(1u << b);
            layerCollides[b] &= ~(1u << a);
        }
    }

    // ---- broad-phase queries --------------------------------------------------------------------

    /// <summary>Every collider in the world whose cached bounds meet <paramref name="box"/>, each once. Call <see cref="SyncMovers"/> first.</summary>
    internal static void QueryBounds(Bounds box, List<Collider> results)
    {
        int stamp = ++queryStamp;
        var min = grid.CellOf(box.min);
        var max = grid.CellOf(box.max);
        long cells = (long)(max.x - min.x + 1) * (max.y - min.y + 1) * (max.z - min.z + 1);
        // A large box would visit more cells than there are colliders worth checking. With 10
        // colliders the limit is 74: a box of 4x4x4 cells (64) walks the grid, one of 5x5x3 (75)
        // scans the list.
        if (cells > all.Count + 64)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.cachedBounds.Intersects(box)) results.Add(c);
            }
            return;
        }
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++)
                {
                    for (int n = grid.First(x, y, z); n >= 0; n = grid.Next(n))
                    {
                        var c = grid.At(n);
                        // A collider can lie in several cells; the stamp lets only its first
                        // appearance through.
                        if (c.queryStamp == stamp) continue;
                        c.queryStamp = stamp;
                        if (c.cachedBounds.Intersects(box)) results.Add(c);
                    }
                }
        var big = grid.oversized;
        for (int i = 0; i < big.Count; i++)
        {
            var c = big[i];
            if (c.cachedBounds.Intersects(box)) results.Add(c);
        }
    }

    internal static int NextQueryStamp() => ++queryStamp;

    // ---- reset ----------------------------------------------------------------------------------

    internal static void Reset()
    {
        // Colliders still holding the old epoch now fail IsRegistered and can register afresh.
        epoch++;
        frame = 0;
        for (int i = 0; i < all.Count; i++) all[i].registered = false;
        all.Clear();
        movers.Clear();
        moved.Clear();
        grid.Clear();
        grid.SetCellSize(2f);
        // Contacts return to the pool emptied of their colliders, ready for reuse after the reset.
        foreach (var k in contacts)
        {
            k.a = null!;
            k.b = null!;
            contactPool.Push(k);
        }
        contacts.Clear();
        contactMap.Clear();
        events.Clear();
        for (int i = 0; i < bodies.Count; i++) bodies[i].inWorld = false;
        bodies.Clear();
        Array.Fill(layerCollides, uint.MaxValue);
    }

    /// <summary>A new cell size: every collider is binned again.</summary>
    internal static void Rebin(float cellSize)
    {
        grid.Clear();
        grid.SetCellSize(cellSize);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // The grid was emptied above, so the old placement marks are lowered before Refresh
            // places the collider by the new cell size.
            c.inGrid = false;
            c.oversized = false;
            Refresh(c);
        }
    }
}
