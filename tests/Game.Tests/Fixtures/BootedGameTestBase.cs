using Engine;

namespace Game.Tests;

/// <summary>A game booted afresh for each test and stepped past its first frames; closed after the test.</summary>
public abstract class BootedGameTestBase : IDisposable
{
    protected readonly GameHarness game;

    protected BootedGameTestBase()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot();
        game.Step(5);
    }

    public void Dispose() => game.Dispose();
}
