namespace Engine;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read and written through accessors. The start
/// value is read when the delay ends (or given with <see cref="From"/>); the end value is absolute, or
/// added to the start when the tween is relative.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    internal T startValue;
    internal T endValue;
    private T configuredEnd;
    private T fromValue;
    private bool hasFrom;

    // Either user delegates, or static accessors taking the target as state (no closure per tween).
    private Func<T>? userGet;
    private Action<T>? userSet;
    private Func<object, T>? stateGet;
    private Action<object, T>? stateSet;
    private object? state;

    /// <summary>The value the tween started from (valid once it started).</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween ends on (valid once it started; the given end value before).</summary>
    public T EndValue => startedUp ? endValue : configuredEnd;

    /// <summary>Start from <paramref name="value"/> instead of the current value; it is written at once.</summary>
    public Tweener<T> From(T value)
    {
        if (startedUp || killed) return this;
        hasFrom = true;
        fromValue = value;
        if (!TargetDead) Write(value);
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> without writing it now.</summary>
    internal void StartAt(T value)
    {
        hasFrom = true;
        fromValue = value;
    }

    internal void Bind(object accessorState, Func<object, T> get, Action<object, T> set, T end)
    {
        state = accessorState;
        stateGet = get;
        stateSet = set;
        configuredEnd = end;
    }

    internal void Bind(Func<T> get, Action<T> set, T end)
    {
        userGet = get;
        userSet = set;
        configuredEnd = end;
    }

    internal T Read() => userGet != null ? userGet() : stateGet!(state!);

    internal void Write(T value)
    {
        if (userSet != null) userSet(value);
        else stateSet!(state!, value);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        startValue = endValue = configuredEnd = fromValue = default;
        hasFrom = false;
        userGet = null;
        userSet = null;
        stateGet = null;
        stateSet = null;
        state = null;
    }

    internal override void Startup()
    {
        startValue = hasFrom ? fromValue : Read();
        endValue = relative ? Add(startValue, configuredEnd) : configuredEnd;
    }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        float t = eased + IncrementOf(loopIndex);
        // the ends are written exactly, not through arithmetic
        if (t == 1f) Write(endValue);
        else if (t == 0f) Write(startValue);
        else Write(Lerp(startValue, endValue, t));
    }

    /// <summary>a + (b - a) * t, not clamped (eases overshoot, incremental loops go beyond 1).</summary>
    internal abstract T Lerp(T a, T b, float t);

    internal abstract T Add(T a, T b);
}
