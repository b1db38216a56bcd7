using TWSDK;

namespace Game.Tests;

/// <summary>The booted game moved on to the second world and started, with nothing left to wait for a tap.</summary>
internal static class SecondWorld
{
    public static void Enter(GameHarness game)
    {
        game.StepUntil(() => Level.Instance != null && TWSDK.Player.Instance != null && GameManager.Instance != null, 900);
        SaveManager.saveContainer!.progression.level = 2;
        GameManager.Instance!.ResetGame(true);
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1 && TWSDK.Player.Instance != null, 900);
        game.Step(60);
        GameManager.Instance.StartGame();
        // past the top level and the rating prompt answered: nothing waits for a tap
        SaveManager.saveContainer.progression.playerLevel = GameManager.Instance.gameBalancing.maxPlayerLevel + 1;
        SaveManager.saveContainer.notationScreenDisplayed = true;
    }
}
