using System.Collections;
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

public partial class UIManager
{
    /// <summary>The start screen's tap: play starts now, or after the start screen's countdown.</summary>
    public void OnClickStartGame()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var start = startScreen;
        if (start.IsAlive() && start!.hasTimer)
        {
            // a second tap during the countdown would start the run twice
            if (start.isCountingDown) return;
            StartRoutine(start.LaunchTimerCoroutine(gm.StartGame));
        }
        else gm.StartGame();
    }

    public void UIStartGame()
    {
        Show(false, "StartScreen");
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Start);
    }

    public void UIEndGame(bool _b_succes)
    {
        if (_b_succes && LevelManager.Instance.IsAlive()
            && LevelManager.Instance!.levelSettings.levelProgressionTypeOnGameplay == LevelSettings.LevelProgressionType.Step
            && hudHighScreen.IsAlive())
            hudHighScreen!.SetCompleteCurrentStep();
        Show(true, "EndScreen");
        Show(true, "HUDLow");
        Show(false, "HUDHigh");
        if (!_b_succes) AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Fail);
    }

    /// <summary>Starts the end screen's collect sequence (the collect button calls this).</summary>
    public Routine StartCollectEndScreen(bool success) => StartRoutine(CollectEndScreenCoroutine(success));

    /// <summary>Coins count down, the screen fades to black, the run resets behind it, the start screen fades in.</summary>
    public IEnumerator CollectEndScreenCoroutine(bool success)
    {
        if (endScreen.IsAlive()) endScreen!.StartRoutine(endScreen.CollectCoinsCoutdownEnd());
        yield return new WaitForSeconds(0.5f);
        var fade = fadeScreen;
        if (fade.IsAlive()) yield return fade!.StartRoutine(fade.FadeOut(0.5f, Color.black));
        GameManager.Instance?.ResetGame(success);
        Show(false, "EndScreen");
        Show(true, "HUDLow");
        Show(true, "StartScreen");
        Show(true, "HUDHigh");
        yield return new WaitForSeconds(0.1f);
        if (fade.IsAlive()) yield return fade!.StartRoutine(fade.FadeIn(0.5f, Color.black));
    }
}
