namespace Engine;

/// <summary>
/// A running animation: a delay, then a duration played one or more times, eased, with callbacks.
/// Created by the factories of <see cref="Tweens"/> and the extension methods on transforms and UI targets;
/// it plays at once and writes its first value in the next tween pass of the frame loop. Configure it
/// with the fluent setters of <see cref="TweenSettings"/>. A routine can yield it to wait for its end.
/// </summary>
public abstract class Tween : YieldInstruction
{
    // settings
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal float easeOvershoot = float.NaN;
    internal float easePeriod;
    internal AnimationCurve? easeCurve;
    internal Func<float, float>? easeFunction;
    internal bool realTime;
    internal bool relative;
    internal bool autoKill = true;
    internal object? target;
    internal object? id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // playhead: seconds from creation, the delay included
    internal double position;
    internal int completedLoops;
    internal bool startedUp;
    internal bool completeFired;
    internal bool killed;
    internal bool playing = true;
    internal Sequence? parent;

    /// <summary>Goes back to its kind's pool once killed: nobody keeps this handle past the tween's end.</summary>
    internal bool recyclable;

    /// <summary>Not killed yet (a completed tween is killed unless auto-kill was turned off).</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not at its end.</summary>
    public bool IsPlaying => !killed && playing && !completeFired;

    /// <summary>Reached its end (stays true for a tween kept alive after completing).</summary>
    public bool IsComplete => completeFired;

    /// <summary>The delay is over and the start values were read.</summary>
    public bool HasStarted => startedUp;

    /// <summary>The object the tween animates; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target => target;

    public object? Id => id;

    public float Delay => delay;

    public bool IsRealTime => realTime;

    public int CompletedLoops => completedLoops;

    /// <summary>The playing time, the delay excluded; all loops, or only one.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return duration;
        return EffectiveLoops < 0 ? float.PositiveInfinity : duration * EffectiveLoops;
    }

    /// <summary>Seconds played since the delay ended; across all loops, or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        double play = Math.Max(0.0, position - delay);
        if (includeLoops || duration <= 0f) return (float)play;
        if (completeFired) return duration;
        return (float)(play - Math.Floor(play / duration) * duration);
    }

    /// <summary>Stop advancing; <see cref="Play"/> goes on from here.</summary>
    public Tween Pause()
    {
        if (!killed) playing = false;
        return this;
    }

    public Tween Play()
    {
        if (!killed) playing = true;
        return this;
    }

    /// <summary>
    /// Jump to the end: the start callbacks run if it had not started, then the end value is written and
    /// OnComplete runs (then OnKill, unless auto-kill is off). Endless loops have no end: nothing happens.
    /// A tween inside a sequence follows its sequence and ignores this.
    /// </summary>
    public void Complete()
    {
        if (killed || parent != null || completeFired || EffectiveLoops < 0) return;
        Goto(TotalSpan);
    }

    /// <summary>
    /// Remove the tween. With <paramref name="complete"/> it first jumps to its end (OnComplete runs);
    /// OnKill always runs. A tween inside a sequence is killed with its sequence only.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed || parent != null) return;
        if (complete) Complete();
        if (killed) return;
        MarkKilled();
        onKill?.Invoke();
    }

    /// <summary>Back to the start value and play again (the captured start is kept). Needs auto-kill off once complete.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || parent != null) return;
        Rewind();
        if (!includeDelay) position = delay;
        playing = true;
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind()
    {
        if (killed || parent != null) return;
        if (startedUp) Goto(0);
        ResetPlayhead();
        playing = false;
    }

    /// <summary>This tween itself: a routine yielding it resumes once it completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => this;

    public override bool keepWaiting => !killed && !completeFired;

    // ---- timeline -----------------------------------------------------------------------------

    /// <summary>Loops as played: a tween of no duration plays once.</summary>
    internal int EffectiveLoops => duration <= 0f ? 1 : loops;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double TotalSpan => EffectiveLoops < 0 ? double.PositiveInfinity : delay + (double)duration * EffectiveLoops;

    internal bool TargetDead => target is EngineObject eo && eo.IsDestroyed;

    /// <summary>
    /// Move the playhead to <paramref name="to"/> seconds (delay included), write the value there and run
    /// the callbacks passed on the way. Root tweens move forward only; sequences also move their children back.
    /// </summary>
    internal void Goto(double to)
    {
        if (killed) return;
        if (TargetDead)
        {
            KillSilently();
            return;
        }
        double total = TotalSpan;
        if (to < 0) to = 0;
        if (to > total) to = total;
        double from = position;
        position = to;

        if (to < delay)
        {
            // rewound into the delay: show the start again
            if (startedUp && to < from) RenderAt(0, 0f);
            if (completeFired) completeFired = false;
            completedLoops = 0;
            return;
        }
        if (!startedUp)
        {
            startedUp = true;
            Startup();
            onStart?.Invoke();
            if (killed) return;
        }

        int loopCount = EffectiveLoops;
        bool complete = to >= total;
        int loopIndex;
        float local;
        if (complete)
        {
            loopIndex = loopCount - 1;
            local = 1f;
        }
        else
        {
            double q = (to - delay) / duration;
            double whole = Math.Floor(q);
            loopIndex = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            local = (float)(q - whole);
        }

        RenderAt(loopIndex, local);
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;

        int done = complete ? loopCount : loopIndex;
        if (done < completedLoops) completedLoops = done;
        while (completedLoops < done)
        {
            completedLoops++;
            onStepComplete?.Invoke();
            if (killed) return;
        }
        if (!complete)
        {
            completeFired = false;
            return;
        }
        if (completeFired) return;
        completeFired = true;
        OnReachedEnd();
        if (killed) return;
        onComplete?.Invoke();
        if (killed) return;
        if (parent == null && autoKill) Kill();
    }

    private void RenderAt(int loopIndex, float local)
    {
        bool backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float t = backward ? 1f - local : local;
        Render(EaseAt(t), loopIndex, backward);
    }

    internal float EaseAt(float t)
    {
        if (easeFunction != null) return easeFunction(t);
        if (easeCurve != null)
        {
            int n = easeCurve.length;
            float span = n > 0 ? easeCurve[n - 1].time : 1f;
            return easeCurve.Evaluate(t * span);
        }
        return Easing.Evaluate(ease, t, easeOvershoot, easePeriod);
    }

    /// <summary>Loops to add on top of the start for an incremental tween.</summary>
    internal int IncrementOf(int loopIndex) => loopType == LoopType.Incremental ? loopIndex : 0;

    /// <summary>Read the start values (the delay just ended).</summary>
    internal abstract void Startup();

    /// <summary>Write the value at eased progress <paramref name="eased"/> of loop <paramref name="loopIndex"/>.</summary>
    internal abstract void Render(float eased, int loopIndex, bool backward);

    /// <summary>Runs once at the end, before OnComplete (the action of a delayed call).</summary>
    internal virtual void OnReachedEnd() { }

    internal virtual void ResetPlayhead()
    {
        position = 0;
        completedLoops = 0;
        completeFired = false;
    }

    internal virtual void MarkKilled()
    {
        killed = true;
        playing = false;
        TweenEngine.Unindex(this);
    }

    /// <summary>Gone without a word: no callback runs (its target was destroyed, or the engine reset).</summary>
    internal void KillSilently()
    {
        if (killed) return;
        MarkKilled();
    }

    /// <summary>Hands a killed recyclable tween back to its pool (kinds without a pool are left to the collector).</summary>
    internal virtual void ReturnToPool() { }

    /// <summary>Every setting and the playhead back to those of a new tween.</summary>
    internal virtual void ResetForReuse()
    {
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        easeOvershoot = float.NaN;
        easePeriod = 0f;
        easeCurve = null;
        easeFunction = null;
        realTime = false;
        relative = false;
        autoKill = true;
        target = null;
        id = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        position = 0;
        completedLoops = 0;
        startedUp = false;
        completeFired = false;
        killed = false;
        playing = true;
        parent = null;
        recyclable = false;
    }

    /// <summary>Common set-up of a new tween; it joins the tween pass.</summary>
    internal void Init(float seconds, object? tweenTarget)
    {
        duration = seconds > 0f && !float.IsNaN(seconds) ? seconds : 0f;
        ease = Tweens.defaultEase;
        target = tweenTarget;
        TweenEngine.Register(this);
    }

    /// <summary>What the allocation probe calls this tween: the method it ends on, or its kind.</summary>
    internal virtual object ProbeName => (onComplete ?? onStepComplete ?? onUpdate ?? onKill ?? onStart)?.Method ?? (object)GetType();

    public override string ToString() => $"{GetType().Name}({target}, {duration}s)";
}
