using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The blinking "upgrade" sign of farms and upgraders: it pops to its scale and its text fades in and
/// out for as long as it shows, then shrinks away when hidden. A call matching the state does nothing.
/// </summary>
public static class UpgradeSignBlink
{
    public static void Show(bool show, ref bool displayed, Transform? sign, TextMesh3D? text, Vector3 scale, Color textColor, AnimationCurve curve)
    {
        if (show == displayed) return;
        displayed = show;
        if (sign != null)
        {
            Tweens.Kill(sign);
            sign.TweenScale(show ? scale : Vector3.Zero, 0.5f);
        }
        if (text == null) return;
        Tweens.Kill(text);
        // a 3D text keeps its size whatever its parent's scale: it shows only with the sign
        text.enabled = show;
        if (!show) return;
        Blink(text, textColor, curve);
    }

    // apart from Show: the tween's lambdas capture the text, and a captured parameter would make
    // every call allocate, even one that changes nothing
    private static void Blink(TextMesh3D text, Color textColor, AnimationCurve curve)
    {
        text.color = textColor;
        var faded = textColor with { a = 0f };
        Tweens.To(() => text.color, c => text.color = c, faded, 0.7f)
            .SetEase(curve).SetLoops(-1, LoopType.Yoyo).SetTarget(text);
    }

    /// <summary>The sign put away at once (a building shown anew).</summary>
    public static void Reset(ref bool displayed, Transform? sign, TextMesh3D? text)
    {
        displayed = false;
        if (sign != null)
        {
            Tweens.Kill(sign);
            sign.localScale = Vector3.Zero;
        }
        if (text == null) return;
        Tweens.Kill(text);
        text.enabled = false;
    }
}
