namespace Engine;

/// <summary>
/// The running tweens: one list in creation order, advanced once per frame by the tween pass, and an
/// index by target so killing the tweens of one object costs only those tweens.
/// </summary>
internal static class TweenEngine
{
    private static readonly List<Tween> active = new();
    private static readonly Dictionary<object, List<Tween>> byTarget = new(ReferenceEqualityComparer.Instance);
    private static readonly Stack<List<Tween>> spareLists = new();

    static TweenEngine()
    {
        EngineCore.tweenPass = Step;
        EngineCore.AddResetHook(Reset);
    }

    /// <summary>Hook the pass into the frame loop (the static constructor already did; this makes it explicit).</summary>
    internal static void Install() => EngineCore.tweenPass = Step;

    internal static void Register(Tween t)
    {
        active.Add(t);
        if (t.target != null) Index(t);
    }

    internal static void Retarget(Tween t, object? newTarget)
    {
        Unindex(t);
        t.target = newTarget;
        if (newTarget != null && t.parent == null && !t.killed) Index(t);
    }

    private static void Index(Tween t)
    {
        if (!byTarget.TryGetValue(t.target!, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>(4);
            byTarget.Add(t.target!, list);
        }
        list.Add(t);
    }

    internal static void Unindex(Tween t)
    {
        if (t.target == null || !byTarget.TryGetValue(t.target, out var list)) return;
        if (!list.Remove(t)) return;
        if (list.Count == 0)
        {
            byTarget.Remove(t.target);
            spareLists.Push(list);
        }
    }

    /// <summary>The tween pass: every root tween alive at its start advances by its own clock's delta.</summary>
    internal static void Step(float gameDelta, float realDelta)
    {
        // tweens made during the pass (in callbacks) wait for the next one
        int n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++) // an engine reset in a callback empties the list
        {
            var t = active[i];
            if (t.killed || t.parent != null || !t.playing || t.completeFired) continue;
            float dt = t.realTime ? realDelta : gameDelta;
            if (dt <= 0f) continue; // a stopped clock: the tween stands
            long mark = AllocationProbe.enabled ? AllocationProbe.Mark() : 0;
            try
            {
                t.Goto(t.position + dt);
                if (AllocationProbe.enabled)
                {
                    long delta = AllocationProbe.Since(mark);
                    if (delta > 0) AllocationProbe.Count(t.ProbeName, delta);
                }
            }
            catch (Exception e)
            {
                EngineCore.Report(e);
                t.KillSilently();
            }
        }
        Compact();
    }

    /// <summary>Drop killed tweens and tweens now owned by a sequence, keeping creation order.</summary>
    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t.killed || t.parent != null)
            {
                if (t.killed && t.recyclable && t.parent == null) t.ReturnToPool();
                continue;
            }
            if (write != read) active[write] = t;
            write++;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }

    // Copies of tween lists taken before callbacks run, one per nesting level (a kill's callback may kill
    // more): owned here rather than borrowed from the shared array pool, whose buffers are per thread and
    // trimmed after collections, so taking one again would allocate in play.
    private static Tween[][] batches = new Tween[4][];
    private static int batchDepth;

    private static Tween[] RentBatch(int n)
    {
        if (batchDepth == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        var b = batches[batchDepth];
        if (b == null || b.Length < n) batches[batchDepth] = b = new Tween[Math.Max(16, Math.Max(n, (b?.Length ?? 0) * 2))];
        batchDepth++;
        return b;
    }

    private static void ReturnBatch(Tween[] batch, int n)
    {
        Array.Clear(batch, 0, n);
        if (batchDepth > 0) batchDepth--; // an engine reset inside a callback already let every batch go
    }

    internal static int KillTarget(object target, bool complete)
    {
        if (!byTarget.TryGetValue(target, out var list)) return 0;
        // callbacks may start new tweens on the same target: they are spared, only these go
        int n = list.Count;
        var batch = RentBatch(n);
        list.CopyTo(batch);
        int killed = 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = batch[i];
                if (t.killed) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            ReturnBatch(batch, n);
        }
        return killed;
    }

    /// <summary>Apply <paramref name="action"/> to each live root tween of <paramref name="target"/>.</summary>
    internal static int ForTarget(object target, Action<Tween> action)
    {
        if (!byTarget.TryGetValue(target, out var list)) return 0;
        int n = list.Count;
        var batch = RentBatch(n);
        list.CopyTo(batch);
        int count = 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (batch[i].killed) continue;
                action(batch[i]);
                count++;
            }
        }
        finally
        {
            ReturnBatch(batch, n);
        }
        return count;
    }

    /// <summary>Kill every root tween matching: all of them, or those of an id.</summary>
    internal static int KillWhere(object? id, bool complete)
    {
        int n = active.Count;
        var batch = RentBatch(n);
        active.CopyTo(batch);
        int killed = 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = batch[i];
                if (t.killed || t.parent != null) continue;
                if (id != null && !Equals(t.id, id)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            ReturnBatch(batch, n);
        }
        return killed;
    }

    internal static bool HasTweens(object target) => byTarget.TryGetValue(target, out var list) && list.Count > 0;

    internal static int CountOf(object target) => byTarget.TryGetValue(target, out var list) ? list.Count : 0;

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (!active[i].killed && active[i].parent == null) n++;
            return n;
        }
    }

    internal static void Reserve(int tweens, int sequences)
    {
        int total = Math.Max(0, tweens) + Math.Max(0, sequences);
        active.EnsureCapacity(total);
        byTarget.EnsureCapacity(total);
        while (spareLists.Count < total) spareLists.Push(new List<Tween>(4));
    }

    /// <summary>Engine reset: every tween is dropped without callbacks; handles read as killed.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            t.killed = true;
            t.playing = false;
        }
        active.Clear();
        foreach (var list in byTarget.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        byTarget.Clear();
        batchDepth = 0;
        Tweens.defaultEase = Ease.OutQuad;
        EngineCore.tweenPass = Step;
    }
}
