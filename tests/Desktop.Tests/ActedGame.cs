using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// The shipped game behind the window host; before a frame's step, <paramref name="everyFrame"/> runs
/// with the frame's number, then the action given for that frame, if any.
/// </summary>
internal sealed class ActedGame(IHostedGame inner, Dictionary<int, Action> actions, Action<int>? everyFrame = null) : IHostedGame
{
    private int frame;

    public void Boot() => inner.Boot();

    public void Step(float realDelta)
    {
        frame++;
        everyFrame?.Invoke(frame);
        if (actions.TryGetValue(frame, out var act)) act();
        inner.Step(realDelta);
    }

    public void Shutdown() => inner.Shutdown();
}
