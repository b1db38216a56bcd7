using System.Collections;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>Shown at launch over the level: its title, a gesture hint, and a tap that starts play (optionally after a countdown).</summary>
public partial class StartScreen : ScreenUI
{
    public BuildSettings buildSettings = new();
    public GameSettings gameSettings = new();
    public bool hasTimer;
    public Text? tapToPlayMessage;
    public int startTimerDuration = 3;
    public Text? startTimerText;
    public Text? gameTitle;
    public GameObject? tutoTapSwerve;
    public GameObject? tutoTapHold;
    public GameObject? tutoTapSlide;

    /// <summary>The countdown is running (further taps are ignored meanwhile).</summary>
    public bool isCountingDown { get; private set; }

    protected override void Start()
    {
        SetTimerVisible(false);
        PrintGameName();
        SetVisualTutoOnScreen(gameSettings.tutoOnStartScreen);
        SetTapToPlayVisible(!gameSettings.disableTapToPlayText);
    }

    public void PrintGameName()
    {
        if (gameTitle.IsAlive()) gameTitle!.text = buildSettings.gameName;
    }

    public void SetVisualTutoOnScreen(eTutoOnScreen tuto)
    {
        tutoTapSwerve?.SetActive(tuto == eTutoOnScreen.TapSwerve);
        tutoTapHold?.SetActive(tuto == eTutoOnScreen.TapHold);
        tutoTapSlide?.SetActive(tuto == eTutoOnScreen.TapSlide);
    }

    /// <summary>Counts down from <see cref="startTimerDuration"/>, shows "GO !" for a second, then runs <paramref name="action"/>.</summary>
    public IEnumerator LaunchTimerCoroutine(Action action)
    {
        isCountingDown = true;
        SetTapToPlayVisible(false);
        SetTimerVisible(true);
        float remaining = startTimerDuration;
        // one step per frame, the first in the frame of the call
        while (remaining > 0f)
        {
            remaining -= Time.deltaTime;
            if (remaining > 0f) ShowTimer(remaining);
            yield return null;
        }
        if (startTimerText.IsAlive())
        {
            startTimerText!.text = "GO !";
            Pulse(startTimerText);
        }
        yield return new WaitForSeconds(1f);
        SetTimerVisible(false);
        SetTapToPlayVisible(!gameSettings.disableTapToPlayText);
        isCountingDown = false;
        action();
    }

    private void ShowTimer(float remaining)
    {
        if (!startTimerText.IsAlive()) return;
        string s = ((int)MathF.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (s == startTimerText!.text) return;
        startTimerText.text = s;
        Pulse(startTimerText);
    }

    // each new number pops from large to its size
    private static void Pulse(Text t)
    {
        t.transform.KillTweens();
        t.transform.localScale = new System.Numerics.Vector3(1.6f, 1.6f, 1f);
        t.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    private void SetTimerVisible(bool b) => startTimerText?.gameObject.SetActive(b);

    private void SetTapToPlayVisible(bool b) => tapToPlayMessage?.gameObject.SetActive(b);
}
