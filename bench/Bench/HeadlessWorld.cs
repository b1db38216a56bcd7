using Engine;
using Game;
using TWSDK;

/// <summary>The game booted headless for a bench, as the window boots it, and put away after.</summary>
public static class HeadlessWorld
{
    public const float Dt = 1f / 60f;

    /// <summary>Boots the game with seed 1 in its own folder under the bench's data folder.</summary>
    public static void Boot(string dataDir, string folder)
    {
        Engine.Debug.sink = _ => { };
        EngineCore.Reset();
        GameStatics.ResetAll();
        GameApp.Boot(new GameOptions { DataDir = Path.Combine(dataDir, folder), Seed = 1, AnalyticsToFile = false });
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="frames"/>.</summary>
    public static void StepUntil(Func<bool> condition, int frames, string failure)
    {
        for (int i = 0; i < frames && !condition(); i++) GameApp.Step(Dt);
        if (!condition()) throw new InvalidOperationException(failure);
    }

    public static void Shutdown()
    {
        GameApp.Shutdown();
        EngineCore.Reset();
        GameStatics.ResetAll();
    }
}
