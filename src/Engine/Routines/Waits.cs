namespace Engine;

/// <summary>Something a routine can wait on: it resumes on the first frame this stops keeping it waiting.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this; waits measure from here.</summary>
    protected internal virtual void Begin() { }

    public abstract bool keepWaiting { get; }
}

/// <summary>Waits game seconds: stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    protected internal override void Begin() => until = Time.time + seconds;

    public override bool keepWaiting => Time.time < until;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    protected internal override void Begin() => until = Time.unscaledTime + seconds;

    public override bool keepWaiting => Time.unscaledTime < until;
}

/// <summary>Waits until the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public override bool keepWaiting => !condition();
}

/// <summary>Waits while the condition holds (tested once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public override bool keepWaiting => condition();
}

/// <summary>Resumes in the routine pass of the next frame, like yielding null.</summary>
public sealed class WaitForNextFrame : YieldInstruction
{
    public static readonly WaitForNextFrame Instance = new();
    public override bool keepWaiting => false;
}
