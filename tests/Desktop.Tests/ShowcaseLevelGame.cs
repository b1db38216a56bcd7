using Desktop.Hosting;
using Game.Content.Layouts;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The real game whose level becomes a test's showcase at <see cref="SwapFrame"/>; from the frame after,
/// the script runs before each step. A test's own class says what its showcase holds.
/// </summary>
internal abstract class ShowcaseLevelGame(IHostedGame inner, Action<int> script) : IHostedGame
{
    /// <summary>The frame the showcase replaces the booted level: the start screen stands by then.</summary>
    public const int SwapFrame = 20;
    private int frame;

    public void Boot() => inner.Boot();

    public void Step(float realDelta)
    {
        frame++;
        if (frame == SwapFrame) LoadShowcase();
        if (frame > SwapFrame) script(frame);
        inner.Step(realDelta);
        AfterStep();
    }

    public void Shutdown() => inner.Shutdown();

    /// <summary>Puts the showcase in place of the level, with what the test's player owns.</summary>
    protected abstract void LoadShowcase();

    /// <summary>What the test watches after each step.</summary>
    protected virtual void AfterStep() { }

    /// <summary>Replaces the current level by the layout written as JSON, registered under <paramref name="path"/>.</summary>
    protected static void ReplaceLevel(string json, string path)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        LevelLayoutLoader.Register(LevelLayoutLoader.Parse(json, path)).Instantiate(manager.gameContainer);
    }
}
