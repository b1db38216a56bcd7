
namespace Engine;

/// <summary>
/// The frame loop. One call to <see cref="Step"/> is one frame, always in this order: input; trigger
/// pass; Start for new behaviours then Update; routines; tweens and delayed calls; LateUpdate;
/// end-of-frame destroys; pending scene loads. A behaviour made after the Start pass starts on the
/// next frame and gets no LateUpdate before that. Headless tests and the window host call the same method.
/// </summary>
public static class EngineCore
{
    private static readonly BehaviourList updaters = new();
    private static readonly BehaviourList lateUpdaters = new();
    private static readonly List<Behaviour> pendingStart = new();
    private static readonly List<EngineObject> destroyQueue = new();
    private static readonly List<(EngineObject obj, float at)> delayedDestroys = new();
    private static readonly Dictionary<Type, (bool update, bool late)> hookCache = new();
    private static int buildDepth;
    private static int creationCounter;

    /// <summary>True while a frame is running; scene loads asked for meanwhile wait for the frame's end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Exceptions thrown by behaviours and routines; the frame goes on without the failing call.</summary>
    public static readonly List<Exception> Errors = new();

    /// <summary>Runs after the tweens, before LateUpdate: the tween and delayed-call pass.</summary>
    internal static Action<float, float>? tweenPass;

    /// <summary>Runs after input, before Update: the physics trigger pass.</summary>
    internal static Action? triggerPass;

    /// <summary>Called once per frame after everything else (the renderer's data is final).</summary>
    public static event Action? FrameEnded;

    /// <summary>Run one frame of <paramref name="realStep"/> real seconds.</summary>
    public static void Step(float realStep)
    {
        if (AllocationProbe.enabled)
        {
            ProbedStep(realStep);
            return;
        }
        InFrame = true;
        try
        {
            Time.BeginFrame(realStep);
            Input.BeginFrame();
            UI.EventSystem.Process();
            triggerPass?.Invoke();
            RunStarts();
            RunPass(updaters, late: false);
            RoutineScheduler.Step();
            tweenPass?.Invoke(Time.deltaTime, Time.unscaledDeltaTime);
            RunPass(lateUpdaters, late: true);
            RunDestroys();
        }
        finally
        {
            InFrame = false;
        }
        SceneManager.ProcessPendingLoads();
        updaters.Compact();
        lateUpdaters.Compact();
        FrameEnded?.Invoke();
    }

    /// <summary>The same frame, each phase's allocations counted (behaviours, routines and tweens one by one).</summary>
    private static void ProbedStep(float realStep)
    {
        InFrame = true;
        try
        {
            long m = AllocationProbe.Mark();
            Time.BeginFrame(realStep);
            Input.BeginFrame();
            AllocationProbe.Add("frame: time and input", m);
            m = AllocationProbe.Mark();
            UI.EventSystem.Process();
            AllocationProbe.Add("frame: pointer events", m);
            triggerPass?.Invoke(); // each trigger hook counted by its behaviour
            m = AllocationProbe.Mark();
            RunStarts();
            AllocationProbe.Add("frame: Start calls", m);
            RunPass(updaters, late: false);
            RoutineScheduler.Step();
            tweenPass?.Invoke(Time.deltaTime, Time.unscaledDeltaTime);
            RunPass(lateUpdaters, late: true);
            m = AllocationProbe.Mark();
            RunDestroys();
            AllocationProbe.Add("frame: destroys", m);
        }
        finally
        {
            InFrame = false;
        }
        long end = AllocationProbe.Mark();
        SceneManager.ProcessPendingLoads();
        updaters.Compact();
        lateUpdaters.Compact();
        FrameEnded?.Invoke();
        AllocationProbe.Add("frame: scene loads and frame end", end);
    }

    private static void RunStarts()
    {
        // Start may create objects whose Start must also run before their first Update.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.IsDestroyed) continue;
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            Guard(b, static x => x.Start());
        }
        // one switched off before its start leaves too (enabling it again lists it again): pooled copies
        // waiting inactive are not looked at every frame
        pendingStart.RemoveAll(static b => b.started || b.IsDestroyed || !b.enabledCalled);
    }

    private static void RunPass(BehaviourList list, bool late)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null || b.IsDestroyed || !b.started || !b.isActiveAndEnabled) continue;
            long mark = AllocationProbe.enabled ? AllocationProbe.Mark() : 0;
            try
            {
                if (late) b.LateUpdate(); else b.Update();
            }
            catch (Exception e)
            {
                Report(e);
            }
            if (AllocationProbe.enabled) AllocationProbe.Add(b.GetType(), mark);
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Report(e); }
    }

    internal static void Report(Exception e)
    {
        Errors.Add(e);
        Debug.LogException(e);
    }

    // ---- object lifecycle -------------------------------------------------------------------


    private static readonly List<GameObject> builtObjects = new();
    private static readonly HashSet<GameObject> builtSet = new(ReferenceEqualityComparer.Instance);

    internal static void BeginBuild() => buildDepth++;

    internal static void OnObjectCreated(GameObject go)
    {
        if (buildDepth > 0) builtObjects.Add(go);
    }

    /// <summary>
    /// Ends a template or scene build: everything it made wakes up now, each tree parents before
    /// children, so every Awake of a template sees its whole hierarchy.
    /// </summary>
    internal static void EndBuild()
    {
        if (--buildDepth > 0) return;
        if (builtObjects.Count == 0) return;
        var made = builtObjects.ToArray();
        builtObjects.Clear();
        builtSet.Clear();
        foreach (var go in made) builtSet.Add(go);
        foreach (var go in made)
        {
            if (go.IsDestroyed) continue;
            var parent = go.transform.parent;
            if (parent != null && builtSet.Contains(parent.gameObject)) continue;
            if (go.activeInHierarchy) Activate(go);
        }
        builtSet.Clear();
    }

    internal static bool Building => buildDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        if (c is IActivationHook ah)
        {
            if (buildDepth == 0 && c.gameObject.activeInHierarchy) ah.OnActivated();
            return;
        }
        if (c is not Behaviour b) return;
        b.creationOrder = creationCounter++;
        if (buildDepth > 0) return;
        if (c.gameObject.activeInHierarchy) WakeBehaviour(b);
    }

    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (buildDepth > 0) return;
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (buildDepth > 0 || b.IsDestroyed || !b.awoken) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    private static void Activate(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        // Components list may grow while hooks run: iterate by index.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                if (!go.activeInHierarchy) return; // a hook turned the object off again
                WakeBehaviour(b);
            }
            else if (comps[i] is IActivationHook ah && !comps[i].IsDestroyed)
            {
                if (!go.activeInHierarchy) return;
                ah.OnActivated();
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].gameObject);
    }

    private static void WakeBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, static x => x.Awake());
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled) EnableBehaviour(b);
    }

    private static void EnableBehaviour(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        var hooks = HooksOf(b.GetType());
        if (hooks.update) updaters.Add(b);
        if (hooks.late) lateUpdaters.Add(b);
        if (!b.started) pendingStart.Add(b);
        Guard(b, static x => x.OnEnable());
    }

    private static void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        Guard(b, static x => x.OnDisable());
    }

    private static void Deactivate(GameObject go)
    {
        var children = go.transform.children;
        foreach (var c in go.components)
        {
            if (c is Behaviour b)
            {
                DisableBehaviour(b);
                b.StopAllRoutines();
            }
            else if (c is IActivationHook ah)
            {
                ah.OnDeactivated();
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf) Deactivate(child);
        }
    }

    private static (bool update, bool late) HooksOf(Type t)
    {
        if (hookCache.TryGetValue(t, out var h)) return h;
        bool Overrides(string method)
        {
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
        h = (Overrides("Update"), Overrides("LateUpdate"));
        hookCache[t] = h;
        return h;
    }

    // ---- destroy ---------------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform");
        if (!InFrame) { DestroyNow(obj); return; }
        destroyQueue.Add(obj!);
    }

    internal static void QueueDestroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        if (delay <= 0) { QueueDestroy(obj); return; }
        delayedDestroys.Add((obj!, Time.time + delay));
    }

    private static void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= Time.time)
            {
                destroyQueue.Add(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        // OnDestroy hooks may queue more destroys: they go in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj!.DestroyInternal();
    }

    internal static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool wasActive = go.activeInHierarchy;
        if (wasActive) Deactivate(go);
        MarkDestroyed(go);
        var t = go.transform;
        if (t.parent != null) t.parent.children.Remove(t);
        else go.Scene?.RemoveRoot(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        // children first, so a parent's OnDestroy still sees nothing half-alive above it
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) MarkDestroyed(children[i].gameObject);
        foreach (var c in go.components)
        {
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                if (b.awoken) Guard(b, static x => x.OnDestroy());
                updaters.Remove(b);
                lateUpdaters.Remove(b);
            }
            else if (c is IDestroyHook hook)
            {
                hook.OnDestroyed();
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform is destroyed with its object");
        if (c is Behaviour b)
        {
            if (b.gameObject.activeInHierarchy) DisableBehaviour(b);
            b.StopAllRoutines();
            if (b.awoken) Guard(b, static x => x.OnDestroy());
        }
        else if (c is IDestroyHook hook)
        {
            hook.OnDestroyed();
        }
        c.IsDestroyed = true;
        c.gameObject.components.Remove(c);
    }

    // ---- queries ---------------------------------------------------------------------------

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Drop every object, clock, routine, tween and scene: a clean engine for the next test or run.</summary>
    public static void Reset()
    {
        ResetHooks?.Invoke();
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        buildDepth = 0;
        builtObjects.Clear();
        builtSet.Clear();
        creationCounter = 0;
        Errors.Clear();
        FrameEnded = null;
        InFrame = false;
        RoutineScheduler.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        UI.EventSystem.Reset();
        UI.UiLayout.Reset();
        Rng.InitState(0);
        Application.Reset();
        Resources.Reset();
        AllocationProbe.Reset();
    }

    /// <summary>Engine services (tweens, physics, audio) hook their own reset here.</summary>
    internal static event Action? ResetHooks;

    internal static void AddResetHook(Action a) => ResetHooks += a;

}

/// <summary>A non-behaviour component that must hear its object turn active and inactive (colliders join and leave the physics world).</summary>
internal interface IActivationHook
{
    void OnActivated();
    void OnDeactivated();
}

/// <summary>A non-behaviour component that must hear of its destruction (colliders leave the broad phase).</summary>
internal interface IDestroyHook
{
    void OnDestroyed();
}
