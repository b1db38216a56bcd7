using System.Collections;

namespace Engine;

/// <summary>
/// A routine started on a behaviour: an iterator resumed at most once per frame in the routine pass.
/// Yield null for the next frame, a <see cref="YieldInstruction"/> to wait, another iterator or
/// <see cref="Routine"/> to run it to its end first.
/// </summary>
public sealed class Routine : YieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private YieldInstruction? waiting;
    private Routine? waitingFor;
    private int lastStepFrame = -1;

    /// <summary>The iterator the routine was started with (the allocation probe names the routine by it).</summary>
    internal readonly Type bodyType;

    public Behaviour? owner { get; }
    public bool isRunning { get; private set; } = true;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        this.owner = owner;
        bodyType = body.GetType();
        stack.Push(body);
    }

    public override bool keepWaiting => isRunning;

    public void Stop()
    {
        if (!isRunning) return;
        isRunning = false;
        stack.Clear();
        waiting = null;
        waitingFor = null;
        owner?.routines.Remove(this);
    }

    /// <summary>True when the routine should be resumed in this frame's routine pass.</summary>
    internal bool IsReady
    {
        get
        {
            if (!isRunning || lastStepFrame == Time.frameCount) return false;
            if (waitingFor != null) return !waitingFor.isRunning;
            return waiting == null || !waiting.keepWaiting;
        }
    }

    /// <summary>Run the routine until it yields something to wait for, or ends.</summary>
    internal void Step()
    {
        lastStepFrame = Time.frameCount;
        waiting = null;
        waitingFor = null;
        while (isRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineCore.Report(e);
                Stop();
                return;
            }
            if (!isRunning) return;
            if (!moved)
            {
                stack.Pop();
                continue; // the caller of a nested iterator goes on in the same step
            }
            switch (top.Current)
            {
                case null:
                    waiting = WaitForNextFrame.Instance;
                    return;
                case Routine r:
                    if (r.isRunning) { waitingFor = r; return; }
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case YieldInstruction y:
                    y.Begin();
                    waiting = y;
                    return;
                default:
                    waiting = WaitForNextFrame.Instance;
                    return;
            }
        }
        if (isRunning) Stop();
    }
}
