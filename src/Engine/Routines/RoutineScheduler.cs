using System.Collections;

namespace Engine;

/// <summary>Runs every live routine once per frame, in start order.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> active = new();
    private static Routine[] snapshot = new Routine[64];

    internal static Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner != null && (owner.IsDestroyed || !owner.gameObject.activeInHierarchy))
        {
            r.Stop(); // a routine cannot run on an inactive object
            return r;
        }
        owner?.routines.Add(r);
        active.Add(r);
        r.Step();
        return r;
    }

    /// <summary>A routine with no owner: it lives until it ends or is stopped (used by engine services).</summary>
    internal static Routine StartDetached(IEnumerator body) => Start(null, body);

    internal static void Step()
    {
        int n = active.Count;
        if (snapshot.Length < n) snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
        active.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.IsReady) continue;
            if (AllocationProbe.enabled)
            {
                long mark = AllocationProbe.Mark();
                r.Step();
                AllocationProbe.Add(r.bodyType, mark);
            }
            else r.Step();
        }
        active.RemoveAll(static r => !r.isRunning);
    }

    internal static void Reset() => active.Clear();

    internal static int Count => active.Count;
}
