namespace Engine.Animation;

/// <summary>
/// A data-driven state machine per layer over named parameters. It plays no clips: each frame it moves
/// its states' clocks, takes the transitions whose conditions hold, blends cross-fades, and writes the
/// result into named <see cref="PoseChannel"/>s that <see cref="ProceduralPose"/>s below it read in LateUpdate.
/// Setting an unknown parameter creates it, so game code may set flags a model does not use.
/// </summary>
public class Animator : Behaviour
{
    private struct Parameter
    {
        public string name;
        public AnimatorParameterType type;
        public float value; // bools and triggers as 0/1, ints as whole numbers
        public float defaultValue;
    }

    /// <summary>Playback speed of every layer.</summary>
    public float speed = 1f;
    /// <summary>Run on real time (menus while the game is paused) instead of game time.</summary>
    public bool useUnscaledTime;

    private Parameter[] parameters = new Parameter[8];
    private int parameterCount;
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer("Base Layer", 1f) };
    private readonly List<PoseChannel> channels = new();
    private readonly Dictionary<string, PoseChannel> channelByName = new();
    private float clock;

    /// <summary>Seconds the animator has run (speed applied): the clock of parameter-only channels.</summary>
    public float playTime => clock;

    // ---- parameters -------------------------------------------------------------------------

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int i = IndexOf(name, type);
        parameters[i].type = type;
        parameters[i].value = type == AnimatorParameterType.Float ? defaultValue
            : type == AnimatorParameterType.Int ? MathF.Truncate(defaultValue) : defaultValue != 0 ? 1 : 0;
        parameters[i].defaultValue = parameters[i].value;
    }

    /// <summary>Back to the start: every parameter at its default, unconsumed triggers cleared, each layer in its first state.</summary>
    public void Rebind()
    {
        for (int i = 0; i < parameterCount; i++) parameters[i].value = parameters[i].defaultValue;
        foreach (var l in layers)
            if (l.states.Count > 0) l.Enter(l.states[0], 0f, 0f);
    }

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    public AnimatorParameterType? GetParameterType(string name)
        => parameterIndex.TryGetValue(name, out int i) ? parameters[i].type : null;

    private int IndexOf(string name, AnimatorParameterType typeIfNew)
    {
        if (parameterIndex.TryGetValue(name, out int i)) return i;
        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameterCount * 2);
        i = parameterCount++;
        parameters[i] = new Parameter { name = name, type = typeIfNew };
        parameterIndex[name] = i;
        return i;
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    // the index first: creating a parameter may grow the array
    private void Set(string name, AnimatorParameterType typeIfNew, float value)
    {
        int i = IndexOf(name, typeIfNew);
        parameters[i].value = value;
    }

    public bool GetBool(string name) => parameterIndex.TryGetValue(name, out int i) && parameters[i].value != 0;
    public float GetFloat(string name) => parameterIndex.TryGetValue(name, out int i) ? parameters[i].value : 0f;
    public int GetInteger(string name) => parameterIndex.TryGetValue(name, out int i) ? (int)parameters[i].value : 0;
    /// <summary>True while a trigger waits to be used.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    // ---- layers -----------------------------------------------------------------------------

    public int layerCount => layers.Count;

    /// <summary>Add a layer with its own states; returns its index.</summary>
    public int AddLayer(string name, float weight = 1f)
    {
        layers.Add(new AnimatorLayer(name, Mathf.Clamp01(weight)));
        return layers.Count - 1;
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Count; i++) if (layers[i].name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => layers[layer].name;
    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < layers.Count) layers[layer].weight = Mathf.Clamp01(weight);
    }

    // ---- states and transitions ---------------------------------------------------------------

    /// <summary>Add a state; the first one of a layer is where it starts.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, int layer = 0)
    {
        var l = layers[layer];
        if (l.byName.ContainsKey(name)) throw new ArgumentException($"Layer {l.name} already has a state {name}");
        var s = new AnimatorState(name, MathF.Max(1e-4f, length), loop);
        l.states.Add(s);
        l.byName[name] = s;
        if (l.current == null) l.Enter(s, 0, 0);
        return s;
    }

    public AnimatorState? GetState(string name, int layer = 0)
        => layer >= 0 && layer < layers.Count && layers[layer].byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddTransition(string from, string to, float duration = 0f, int layer = 0)
    {
        var l = layers[layer];
        var a = RequireState(l, from);
        var t = new AnimatorTransition(a, RequireState(l, to), duration);
        a.transitions.Add(t);
        return t;
    }

    /// <summary>A rule checked from every state of the layer, before the current state's own rules.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0f, int layer = 0)
    {
        var l = layers[layer];
        var t = new AnimatorTransition(null, RequireState(l, to), duration);
        l.anyState.Add(t);
        return t;
    }

    private static AnimatorState RequireState(AnimatorLayer l, string name)
        => l.byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"No state {name} on layer {l.name}");

    /// <summary>Jump to a state at once. A layer of -1 means the first layer that has it.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => CrossFade(state, 0f, layer, normalizedTime);

    /// <summary>Blend into a state over <paramref name="seconds"/>; the weights of the two states sum to 1 meanwhile.</summary>
    public void CrossFade(string state, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        var l = FindLayer(state, layer, out var s);
        if (l == null || s == null)
        {
            Debug.LogWarning($"Animator {name}: no state {state}");
            return;
        }
        if (seconds > 0 && l.current == s && !l.inTransition) return; // already there
        l.Enter(s, seconds, normalizedTime);
    }

    private AnimatorLayer? FindLayer(string state, int layer, out AnimatorState? s)
    {
        s = null;
        if (layer >= 0)
        {
            if (layer >= layers.Count) return null;
            return layers[layer].byName.TryGetValue(state, out s) ? layers[layer] : null;
        }
        foreach (var l in layers)
            if (l.byName.TryGetValue(state, out s)) return l;
        return null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var l = layers[layer];
        var s = l.current;
        if (s == null) return new AnimatorStateInfo("", 0, 0, false);
        return new AnimatorStateInfo(s.name, l.currentTime / s.length, s.length, s.loop);
    }

    /// <summary>The state a layer plays (the incoming one during a cross-fade); "" when it has none.</summary>
    public string GetCurrentStateName(int layer = 0) => layers[layer].current?.name ?? "";

    public float GetCurrentNormalizedTime(int layer = 0) => GetCurrentAnimatorStateInfo(layer).normalizedTime;

    public bool IsInTransition(int layer = 0) => layers[layer].inTransition;

    /// <summary>Blend weight of a state within its layer (0..1; the two sides of a cross-fade sum to 1).</summary>
    public float GetStateWeight(string state, int layer = 0)
    {
        var l = layers[layer];
        return l.byName.TryGetValue(state, out var s) ? l.WeightOf(s) : 0f;
    }

    // ---- channels ---------------------------------------------------------------------------

    /// <summary>The channel of that name, made on first use.</summary>
    public PoseChannel GetChannel(string channelName)
    {
        if (channelByName.TryGetValue(channelName, out var c)) return c;
        c = new PoseChannel(channelName);
        channels.Add(c);
        channelByName[channelName] = c;
        return c;
    }

    /// <summary>Add a driver to a channel; several drivers add up.</summary>
    public PoseChannelBinding BindChannel(string channelName)
    {
        var b = new PoseChannelBinding();
        GetChannel(channelName).bindings.Add(b);
        return b;
    }

    // ---- the frame --------------------------------------------------------------------------

    protected internal override void Update() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>One step of <paramref name="dt"/> seconds: transitions, clocks, cross-fades, channels.</summary>
    public void Advance(float dt)
    {
        float step = dt * speed;
        clock += step;
        for (int li = 0; li < layers.Count; li++)
        {
            var l = layers[li];
            if (l.current == null) continue;
            TakeTransition(l);
            var s = l.current!;
            l.currentTime += step * StateSpeed(s);
            if (l.previous != null)
            {
                l.previousTime += step * StateSpeed(l.previous);
                l.fadeElapsed += step;
                if (l.fadeElapsed >= l.fadeDuration) l.previous = null;
            }
        }
        UpdateChannels();
    }

    private float StateSpeed(AnimatorState s)
    {
        if (s.speedParameter == null) return s.speed;
        if (s.speedParameterIndex < 0 || s.speedParameterIndex >= parameterCount || parameters[s.speedParameterIndex].name != s.speedParameter)
            s.speedParameterIndex = IndexOf(s.speedParameter, AnimatorParameterType.Float);
        return s.speed * parameters[s.speedParameterIndex].value;
    }

    private void TakeTransition(AnimatorLayer l)
    {
        if (l.inTransition) return; // a running cross-fade finishes first
        var s = l.current!;
        float normalized = l.currentTime / s.length;
        for (int i = 0; i < l.anyState.Count; i++)
        {
            var t = l.anyState[i];
            if (t.to == s && !t.canTransitionToSelf) continue;
            if (Holds(t, normalized)) { Fire(l, t); return; }
        }
        for (int i = 0; i < s.transitions.Count; i++)
        {
            var t = s.transitions[i];
            if (Holds(t, normalized)) { Fire(l, t); return; }
        }
    }

    private bool Holds(AnimatorTransition t, float normalized)
    {
        if (t.hasExitTime && normalized < t.exitTime) return false;
        if (t.conditions.Count == 0) return t.hasExitTime;
        if (t.parameterIndices.Length != t.conditions.Count) Resolve(t);
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            float v = parameters[t.parameterIndices[i]].value;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Resolve(AnimatorTransition t)
    {
        var idx = new int[t.conditions.Count];
        for (int i = 0; i < idx.Length; i++)
        {
            var c = t.conditions[i];
            var type = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? AnimatorParameterType.Bool : AnimatorParameterType.Float;
            idx[i] = IndexOf(c.parameter, type);
        }
        t.parameterIndices = idx;
    }

    private void Fire(AnimatorLayer l, AnimatorTransition t)
    {
        // Triggers the rule tested are used up.
        for (int i = 0; i < t.conditions.Count; i++)
        {
            ref var p = ref parameters[t.parameterIndices[i]];
            if (p.type == AnimatorParameterType.Trigger && t.conditions[i].mode == AnimatorConditionMode.If) p.value = 0;
        }
        l.Enter(t.to, t.duration, 0);
    }

    private void UpdateChannels()
    {
        for (int ci = 0; ci < channels.Count; ci++)
        {
            var c = channels[ci];
            if (c.bindings.Count == 0)
            {
                c.weight = Mathf.Clamp01(c.manualWeight);
                c.time = clock;
                c.normalizedTime = 0;
                continue;
            }
            float total = 0, heaviest = -1, time = clock, norm = 0;
            for (int bi = 0; bi < c.bindings.Count; bi++)
            {
                var b = c.bindings[bi];
                if (!b.resolved) ResolveBinding(b);
                float w = b.scale;
                float bt = clock, bn = 0;
                if (b.stateName != null)
                {
                    if (b.state == null) { w = 0; }
                    else
                    {
                        var l = layers[b.layer];
                        w *= l.WeightOf(b.state) * l.weight;
                        bt = l.TimeOf(b.state);
                        bn = bt / b.state.length;
                    }
                }
                if (b.parameterIndex >= 0)
                    w *= b.max == b.min ? (parameters[b.parameterIndex].value >= b.max ? 1 : 0) : Mathf.InverseLerp(b.min, b.max, parameters[b.parameterIndex].value);
                total += w;
                if (w > heaviest) { heaviest = w; time = bt; norm = bn; }
            }
            c.weight = Mathf.Clamp01(total);
            c.time = time;
            c.normalizedTime = norm;
        }
    }

    private void ResolveBinding(PoseChannelBinding b)
    {
        b.state = b.stateName != null ? GetState(b.stateName, b.layer) : null;
        b.parameterIndex = b.parameter != null ? IndexOf(b.parameter, AnimatorParameterType.Float) : -1;
        // A state added later is picked up on a later frame.
        b.resolved = b.stateName == null || b.state != null;
    }
}
