using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Switches renderers by the camera's distance to this object: the first level whose
/// <see cref="LodLevel.maxDistance"/> covers the distance shows its renderers and hides the others'.
/// Farther than the last level, nothing shows. Disabled, the group leaves every renderer visible.
/// </summary>
public sealed class LodGroup : Behaviour
{
    public static readonly RenderRegistry<LodGroup> Active = new();

    /// <summary>Calls of <see cref="UpdateAll"/> over which every group is checked once for having moved.</summary>
    public const int MoveCheckSpread = 8;

    // What the per-camera pass reads, packed together: where each live group stands and the squared
    // distance band in which its shown level still holds. Only groups leaving their band are touched.
    private struct Slot
    {
        public Vector3 position;
        public float above2;   // the level holds while the squared distance is above this...
        public float upTo2;    // ...and at most this
        public int version;    // of the transform, when the position was read
    }

    private static Slot[] slots = new Slot[256];
    private static LodGroup?[] slotGroups = new LodGroup?[256];
    private static Transform?[] slotTransforms = new Transform?[256];
    private static Vector3 lastCamera;
    private static bool bandsStale = true;
    private static int slotCount;
    private static int movePhase;

    static LodGroup() => EngineCore.AddResetHook(() =>
    {
        Active.Clear();
        Array.Clear(slotGroups, 0, slotCount);
        Array.Clear(slotTransforms, 0, slotCount);
        slotCount = 0;
        bandsStale = true;
        movePhase = 0;
    });

    private LodLevel[] levels = Array.Empty<LodLevel>();
    private Transform? cachedTransform;
    private int cachedVersion = -1;
    private Vector3 cachedPosition;
    private int slot = -1;
    private int appliedLevel = NotApplied;

    private const int NotApplied = int.MinValue;

    /// <summary>The level chosen at the last update: an index into the levels, or -1 when culled.</summary>
    public int currentLevel { get; private set; }

    public IReadOnlyList<LodLevel> Levels => levels;

    public int lodCount => levels.Length;

    /// <summary>Levels in order of increasing distance.</summary>
    public void SetLevels(params LodLevel[] newLevels)
    {
        ShowAll();
        foreach (var level in levels)
            foreach (var r in level.renderers)
                if (r != null && r.lodGroup == this) r.lodGroup = null;
        levels = newLevels;
        foreach (var level in levels)
            foreach (var r in level.renderers)
                if (r != null) r.lodGroup = this;
        currentLevel = 0;
        appliedLevel = NotApplied;
        if (slot >= 0) ForgetBand(slot);
    }

    /// <summary>The level for a camera distance, or -1 beyond the last one.</summary>
    public int SelectLevel(float distance)
    {
        for (int i = 0; i < levels.Length; i++)
            if (distance <= levels[i].maxDistance) return i;
        return -1;
    }

    /// <summary>Show the level matching a camera at <paramref name="cameraPosition"/>, now.</summary>
    public void Apply(Vector3 cameraPosition)
    {
        appliedLevel = NotApplied;
        Measure(cameraPosition);
    }

    /// <summary>
    /// Update every live group for a camera; the host calls this before it draws each camera.
    /// Renderers are touched only for groups whose level changes. A group that moves is noticed
    /// within <see cref="MoveCheckSpread"/> calls; one enabled or given new levels, at the next call.
    /// </summary>
    public static void UpdateAll(Vector3 cameraPosition)
    {
        int n = slotCount;
        var groups = slotGroups;
        var transforms = slotTransforms;
        var s = slots;
        // a slice of the groups each call: measure again those that moved
        for (int i = movePhase; i < n; i += MoveCheckSpread)
            if (transforms[i]!.version != s[i].version) groups[i]!.Measure(cameraPosition);
        movePhase = (movePhase + 1) % MoveCheckSpread;

        // the camera where it was and no group new: every level still holds
        if (!bandsStale && cameraPosition == lastCamera) return;
        bandsStale = false;
        lastCamera = cameraPosition;
        for (int i = 0; i < n; i++)
        {
            ref readonly var slot = ref s[i];
            float d2 = Vector3.DistanceSquared(cameraPosition, slot.position);
            if (d2 > slot.above2 && d2 <= slot.upTo2) continue;
            groups[i]!.Measure(cameraPosition);
        }
    }

    private void Measure(Vector3 cameraPosition)
    {
        var t = cachedTransform ??= transform;
        if (t.version != cachedVersion)
        {
            cachedVersion = t.version;
            cachedPosition = t.position;
        }
        float d2 = Vector3.DistanceSquared(cameraPosition, cachedPosition);

        // the first level covering the distance, and the band of distances it holds for
        var ls = levels;
        int chosen = -1;
        float above = float.NegativeInfinity, upTo = float.PositiveInfinity;
        for (int i = 0; i < ls.Length; i++)
        {
            float max = ls[i].maxDistance;
            if (max >= 0f && d2 <= max * max)
            {
                chosen = i;
                upTo = max;
                break;
            }
            if (max > above) above = max;
        }
        if (slot >= 0)
        {
            ref var s = ref slots[slot];
            s.position = cachedPosition;
            s.version = cachedVersion;
            s.above2 = above < 0f ? -1f : above * above;
            s.upTo2 = upTo * upTo;
        }

        currentLevel = chosen;
        if (chosen == appliedLevel) return;
        appliedLevel = chosen;
        // hide all first: a renderer listed at several levels shows when any chosen level holds it
        for (int i = 0; i < ls.Length; i++) SetVisible(ls[i], false);
        if (chosen >= 0) SetVisible(ls[chosen], true);
    }

    private void ShowAll()
    {
        for (int i = 0; i < levels.Length; i++) SetVisible(levels[i], true);
    }

    private static void SetVisible(LodLevel level, bool visible)
    {
        var rs = level.renderers;
        for (int j = 0; j < rs.Length; j++)
            if (rs[j] != null) rs[j].lodVisible = visible;
    }

    // An empty band: the next pass measures the group whatever the camera.
    private static void ForgetBand(int i)
    {
        slots[i].above2 = float.PositiveInfinity;
        slots[i].upTo2 = float.NegativeInfinity;
        bandsStale = true;
    }

    protected internal override void OnEnable()
    {
        cachedTransform = transform;
        cachedVersion = -1;
        appliedLevel = NotApplied;
        Active.Add(this);
        if (slot >= 0 && slot < slotCount && slotGroups[slot] == this) return;
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, slotCount * 2);
            Array.Resize(ref slotGroups, slotCount * 2);
            Array.Resize(ref slotTransforms, slotCount * 2);
        }
        slot = slotCount++;
        slotGroups[slot] = this;
        slotTransforms[slot] = cachedTransform;
        slots[slot].version = cachedVersion;
        ForgetBand(slot);
    }

    protected internal override void OnDisable()
    {
        Leave();
        ShowAll();
        appliedLevel = NotApplied;
    }

    protected internal override void OnDestroy() => Leave();

    private void Leave()
    {
        Active.Remove(this);
        // the last slot moves into the freed one
        if (slot >= 0 && slot < slotCount && slotGroups[slot] == this)
        {
            int last = --slotCount;
            if (slot != last)
            {
                slots[slot] = slots[last];
                var moved = slotGroups[last]!;
                slotGroups[slot] = moved;
                slotTransforms[slot] = slotTransforms[last];
                moved.slot = slot;
            }
            slotGroups[last] = null;
            slotTransforms[last] = null;
        }
        slot = -1;
    }
}
