using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>The UI scene's manager: screens by name, priority screens, the pop-in curve.</summary>
public partial class UIManager : Behaviour
{
    public static UIManager? Instance;

    public Canvas? canvas;
    public List<ScreenUI> screens = new();
    public List<ScreenUI> priorityScreens = new();

    /// <summary>Scale over normalised time for popped objects: a quick overshoot that settles on 1.</summary>
    public AnimationCurve animationPop = new(
        new Keyframe(0f, 0f), new Keyframe(0.6f, 1.15f), new Keyframe(0.8f, 0.95f), new Keyframe(1f, 1f));

    /// <summary>Shows or hides the first screen of that name; an unknown name does nothing.</summary>
    public static void StaticShowScreen(bool _b, string _s)
    {
        var ui = Instance;
        if (ui == null) return;
        foreach (var s in ui.screens)
        {
            if (s.IsAlive() && string.Equals(s.screenName, _s, StringComparison.Ordinal))
            {
                s.ShowScreen(_b);
                return;
            }
        }
    }

    public void ShowScreen(string _s) => StaticShowScreen(true, _s);

    public void HideScreen(string _s) => StaticShowScreen(false, _s);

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

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
