using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// A game under the window host that steps a sixtieth of a second each frame, however long the frame
/// really took, and whose clock of dates moves with those steps. Tests script and judge the game by
/// frame numbers; with the real time between frames a busy machine would run the game further by the
/// same frame, and what it shows would change from run to run.
/// </summary>
internal sealed class FixedStepGame(IHostedGame inner) : IHostedGame
{
    /// <summary>The game time of every frame: the headless host's step.</summary>
    public const float Seconds = HeadlessHost.Step;

    public void Boot()
    {
        inner.Boot();
        // dates go by the game's time from here on: a countdown on screen reads the same however long
        // the frames before it took
        var start = Engine.Time.Now;
        Engine.Time.SetClock(() => start.AddSeconds(Engine.Time.unscaledTime));
    }

    public void Step(float realDelta) => inner.Step(Seconds);

    public void Shutdown() => inner.Shutdown();

    public bool ShowsWorld => inner.ShowsWorld;
}
