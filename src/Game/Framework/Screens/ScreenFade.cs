using System.Collections;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>The full-screen colour panel faded out and in around scene changes, on real time.</summary>
public sealed class ScreenFade : ScreenUI
{
    public static ScreenFade? Instance;

    /// <summary>Opacity over normalised time.</summary>
    public AnimationCurve fadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Image? fadeImage;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        fadeImage ??= parentGO?.GetComponent<Image>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The panel fades in to opaque and stays.</summary>
    public IEnumerator FadeOut(float duration, Color color) => Fade(duration, color, false);

    /// <summary>The panel fades out to transparent and hides.</summary>
    public IEnumerator FadeIn(float duration, Color color) => Fade(duration, color, true);

    private IEnumerator Fade(float duration, Color color, bool toClear)
    {
        parentGO?.SetActive(true);
        isActive = true;
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float elapsed = Time.realtimeSinceStartup - start;
            if (elapsed >= duration) break;
            float a = Mathf.Clamp01(fadeCurve.Evaluate(elapsed / duration));
            SetAlpha(color, toClear ? 1f - a : a);
            yield return null;
        }
        SetAlpha(color, toClear ? 0f : 1f);
        if (toClear)
        {
            parentGO?.SetActive(false);
            isActive = false;
        }
    }

    private void SetAlpha(Color color, float a)
    {
        if (fadeImage.IsAlive()) fadeImage!.color = color with { a = a };
    }

    /// <summary>The panel's opacity now (0 when hidden).</summary>
    public float currentAlpha => parentGO != null && parentGO.activeSelf && fadeImage.IsAlive() ? fadeImage!.color.a : 0f;
}
