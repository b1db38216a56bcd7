namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks, itself a tween (it loops, delays, eases and nests like one).
/// Build it before it starts: <see cref="Append"/> places after everything so far, <see cref="Join"/> at
/// the start of the last placed item, <see cref="Insert"/> at a time, <see cref="Prepend"/> before
/// everything. The tweens added belong to it: they leave the tween pass and kill-by-target.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float start;
        public Tween? tween;
        public Action? callback;
    }

    private readonly List<Item> items = new();
    private float lastStart;
    private int renderedLoop = -1;
    private float lastTime = -1f;
    private bool lastBackward;

    internal static Sequence Make()
    {
        var s = new Sequence();
        s.Init(0f, null);
        s.ease = Ease.Linear;
        return s;
    }

    /// <summary>Place <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Place <paramref name="tween"/> at the start time of the last tween, interval or callback placed.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Place <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Place <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        float span = Adopt(tween);
        Shift(span);
        return Add(0f, tween, null, span);
    }

    public Sequence AppendInterval(float seconds)
    {
        Unlocked();
        lastStart = duration;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Unlocked();
        Shift(Math.Max(0f, seconds));
        lastStart = 0f;
        return this;
    }

    /// <summary>Run <paramref name="callback"/> after everything placed so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Run <paramref name="callback"/> when the timeline passes <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Unlocked();
        return Add(Math.Max(0f, time), null, callback, 0f);
    }

    private Sequence Place(float time, Tween tween)
    {
        float span = Adopt(tween);
        return Add(time, tween, null, span);
    }

    private void Unlocked()
    {
        if (startedUp || killed) throw new InvalidOperationException("A sequence cannot change once it has started or been killed");
    }

    /// <summary>Take the tween out of the tween pass; answers its length on the timeline.</summary>
    private float Adopt(Tween tween)
    {
        Unlocked();
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself");
        if (tween.killed || tween.parent != null || tween.startedUp)
            throw new ArgumentException("Only a new tween, not started, killed or placed elsewhere, can join a sequence");
        if (tween.loops < 0) tween.loops = 1; // an endless tween would never let the timeline end
        tween.parent = this;
        tween.playing = true;
        TweenEngine.Unindex(tween);
        return (float)tween.TotalSpan;
    }

    private Sequence Add(float time, Tween? tween, Action? callback, float span)
    {
        // keep items in time order, later insertions after earlier ones at the same time
        int at = items.Count;
        while (at > 0 && items[at - 1].start > time) at--;
        items.Insert(at, new Item { start = time, tween = tween, callback = callback });
        lastStart = time;
        if (time + span > duration) duration = time + span;
        return this;
    }

    private void Shift(float by)
    {
        if (by <= 0f) return;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += by;
            items[i] = it;
        }
        duration += by;
    }

    internal override void Startup() { }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        float time = Math.Clamp(eased, 0f, 1f) * duration;
        if (loopIndex != renderedLoop)
        {
            if (renderedLoop >= 0 && loopIndex > renderedLoop)
            {
                // finish the loop being left before the next one begins
                RenderTimeline(lastBackward ? 0f : duration);
                if (killed) return;
            }
            renderedLoop = loopIndex;
            lastBackward = backward;
            if (!backward && loopIndex > 0)
            {
                if (loopType != LoopType.Yoyo) RewindChildren();
                if (killed) return;
                lastTime = -1f;
            }
        }
        RenderTimeline(time);
    }

    private void RenderTimeline(float time)
    {
        // Forward, the frame is cut at every start, end and callback it crosses, so that within one
        // frame things still happen in timeline order.
        while (time > lastTime)
        {
            float next = NextEventAfter(lastTime, time);
            if (next >= time) break;
            RenderSlice(next);
            if (killed) return;
        }
        RenderSlice(time);
    }

    /// <summary>The earliest start, end or callback time after <paramref name="from"/> and before <paramref name="to"/> (else <paramref name="to"/>).</summary>
    private float NextEventAfter(float from, float to)
    {
        float next = to;
        for (int k = 0; k < items.Count; k++)
        {
            var it = items[k];
            if (it.start > from && it.start < next) next = it.start;
            if (it.tween != null)
            {
                float end = it.start + (float)it.tween.TotalSpan;
                if (end > from && end < next) next = end;
            }
        }
        return next;
    }

    private void RenderSlice(float time)
    {
        bool forward = time >= lastTime;
        int n = items.Count;
        for (int k = 0; k < n; k++)
        {
            var it = items[forward ? k : n - 1 - k];
            if (it.callback != null)
            {
                if (forward && it.start > lastTime && it.start <= time)
                {
                    it.callback();
                    if (killed) return;
                }
                continue;
            }
            var child = it.tween!;
            if (child.killed) continue;
            double local = time - it.start;
            double span = child.TotalSpan;
            if (local > span - 1e-5) local = span; // an end that float rounding put a hair later
            if (local < 0)
            {
                // not reached yet; a child already played is only rewound when going back
                if (forward || !child.startedUp || child.position <= 0) continue;
                local = 0;
            }
            if (child.startedUp && local == child.position) continue;
            child.Goto(local);
            if (child.killed)
            {
                // its target is gone: the whole timeline goes, silently
                KillSilently();
                return;
            }
            if (killed) return;
        }
        lastTime = time;
    }

    private void RewindChildren()
    {
        for (int k = items.Count - 1; k >= 0; k--)
        {
            var child = items[k].tween;
            if (child == null || child.killed) continue;
            if (child.startedUp) child.Goto(0);
            if (killed) return;
            child.ResetPlayhead();
        }
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        renderedLoop = -1;
        lastTime = -1f;
        lastBackward = false;
        for (int k = 0; k < items.Count; k++) items[k].tween?.ResetPlayhead();
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (int k = 0; k < items.Count; k++)
        {
            var child = items[k].tween;
            if (child != null && !child.killed) child.MarkKilled();
        }
    }

    /// <summary>Tweens and callbacks placed so far.</summary>
    public int Count => items.Count;
}
