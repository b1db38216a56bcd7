using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// The UI scene's manager: screens by name, priority screens, the start-up sequence, the pop-in
/// curve, the delayed gift and the start of a run from the start screen.
/// </summary>
public partial class UIManager : Behaviour
{
    public static UIManager? Instance;

    public Canvas? canvas;
    public List<ScreenUI> screens = new();
    public List<ScreenUI> priorityScreens = new();

    public ScreenFade? fadeScreen;
    public ScreenHUDLow? hudLowScreen;
    public ScreenHUDHigh? hudHighScreen;
    public ScreenEnd? endScreen;
    public StartScreen? startScreen;
    public ScreenGift? giftScreen;

    /// <summary>Scale over normalised time for popped objects: a quick overshoot that settles on 1.</summary>
    public AnimationCurve animationPop = new(
        new Keyframe(0f, 0f), new Keyframe(0.6f, 1.15f), new Keyframe(0.8f, 0.95f), new Keyframe(1f, 1f));

    private bool subscribed;

    protected override void Awake()
    {
        if (SaveManager.saveContainer == null)
        {
            // opened without the loader: back to the first scene
            SceneManager.LoadScene(0);
            return;
        }
        Instance = this;
        fadeScreen = GameObject.FindObjectOfType<ScreenFade>(true);
        endScreen = GameObject.FindObjectOfType<ScreenEnd>(true);
        startScreen = GameObject.FindObjectOfType<StartScreen>(true);
        hudLowScreen = GameObject.FindObjectOfType<ScreenHUDLow>(true);
        hudHighScreen = GameObject.FindObjectOfType<ScreenHUDHigh>(true);
        giftScreen = GameObject.FindObjectOfType<ScreenGift>(true);
    }


    protected override void Start()
    {
        if (Instance != this) return;
        StartSequence();
        if (canvas != null) canvas.enabled = true;
        GameManager.OnGameStart += UIStartGame;
        GameManager.OnGameEnd += UIEndGame;
        subscribed = true;
        ApplyTheme();
    }

    /// <summary>Every screen hidden, then the lower HUD, the start screen and the upper HUD shown, in that order.</summary>
    public void StartSequence()
    {
        ClearScreens();
        Show(true, "HUDLow");
        Show(true, "StartScreen");
        Show(true, "HUDHigh");
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameManager.OnGameStart -= UIStartGame;
            GameManager.OnGameEnd -= UIEndGame;
        }
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows or hides the first screen of that name; an unknown name does nothing.</summary>
    public static void StaticShowScreen(bool _b, string _s)
    {
        Instance?.Show(_b, _s);
    }

    // the manager's own flows use its own list, whichever manager is published
    private void Show(bool _b, string _s)
    {
        foreach (var s in screens)
        {
            if (s.IsAlive() && string.Equals(s.screenName, _s, StringComparison.Ordinal))
            {
                s.ShowScreen(_b);
                return;
            }
        }
    }

    public void ShowScreen(string _s) => Show(true, _s);

    public void HideScreen(string _s) => Show(false, _s);

    /// <summary>The first screen of that name, or null.</summary>
    public ScreenUI? GetScreen(string _s)
    {
        foreach (var s in screens)
            if (s.IsAlive() && string.Equals(s.screenName, _s, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>True when no screen is active apart from the named ones.</summary>
    public bool CheckOtherScreenActivation(List<string> _screenNameAvoidToCheck)
    {
        foreach (var s in screens)
            if (s.IsAlive() && s.isActive && !_screenNameAvoidToCheck.Contains(s.screenName)) return false;
        return true;
    }

    /// <summary>True while a priority screen really shows (its first child is active).</summary>
    public bool CheckPriorityScreenOnDisplay()
    {
        foreach (var s in priorityScreens)
        {
            if (!s.IsAlive() || s.transform.childCount == 0) continue;
            if (s.transform.GetChild(0).gameObject.activeInHierarchy) return true;
        }
        return false;
    }

    public void ClearScreens()
    {
        foreach (var s in screens)
            if (s.IsAlive()) s.ShowScreen(false);
    }

    /// <summary>Pops an object in on real time with the pop curve.</summary>
    public IEnumerator ObjectPop(float duration, RectTransform _t_Object) => ObjectPopBody(animationPop, duration, _t_Object);

    /// <summary>The pop routine for a screen's buttons, run on the screen (the manager's curve, or a plain one without it).</summary>
    internal static Routine ObjectPopRoutine(Behaviour host, float duration, RectTransform target)
        => host.StartRoutine(ObjectPopBody(Instance?.animationPop, duration, target));

    private static IEnumerator ObjectPopBody(AnimationCurve? curve, float duration, RectTransform t)
    {
        t.gameObject.SetActive(true);
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float elapsed = Time.realtimeSinceStartup - start;
            if (elapsed > duration || !t.IsAlive()) break;
            float k = duration > 0 ? elapsed / duration : 1f;
            float s = curve?.Evaluate(k) ?? k;
            t.localScale = new Vector3(s, s, s);
            yield return null;
        }
        if (t.IsAlive()) t.localScale = Vector3.One;
    }

    /// <summary>After <paramref name="_delay"/> game seconds the gift pop-up opens with that many shockwave charges.</summary>
    public void SetGiftScreen(float _delay, int _powerCount) => StartRoutine(GiftAfter(_delay, _powerCount));

    private IEnumerator GiftAfter(float delay, int count)
    {
        yield return new WaitForSeconds(delay);
        if (giftScreen.IsAlive()) giftScreen!.DoGiveConsumablePower(count);
    }

    internal static void ResetStatics()
    {
        Instance = null;
        ScreenFade.Instance = null;
        ScreenVideo.Instance = null;
        ScreenHooks.Reset();
        Links.Reset();
        // the framework's demo and templates share the screens' reset
        CameraManager.ResetStatics();
        CoinManager.ResetStatics();
        Demo.GameCamera.Instance = null;
        Demo.LevelDemo.ResetStatics();
    }
}
