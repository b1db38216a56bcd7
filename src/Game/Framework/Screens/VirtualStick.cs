using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>
/// The on-screen stick of the upper HUD: a translucent base where the finger went down and a knob that
/// follows the finger within the base. Positions come normalised to the window (x / width, y / height
/// from the bottom-left) and are turned into units of the stick's own canvas, so the stick sits under
/// the finger whatever the window's size and the 3D render scale.
/// </summary>
public sealed class VirtualStick
{
    public const float RestAlpha = 0.5f;
    public static readonly Vector2 RestPosition = new(0.5f, 0.275f);

    public GameObject? virtualStick;
    /// <summary>The base, anchored at the bottom-left corner of a rectangle that covers the canvas.</summary>
    public RectTransform? virtualStickTransform;
    public CanvasGroup? canvasGroup;
    /// <summary>The knob, a child of the base, placed relative to the base's centre.</summary>
    public RectTransform? stickTransform;
    /// <summary>Plays the stick hint (swiping knob and hand) while enabled.</summary>
    public VirtualStickHint? animator;
    public GameObject? handTuto;

    /// <summary>True while the stick waits at its rest place (it follows the window's size there).</summary>
    public bool atRest { get; private set; }

    public void ShowVirtualStick(bool _b)
    {
        if (virtualStick.Exists()) virtualStick.SetActive(_b);
    }

    /// <summary>A normalised position in canvas units from the canvas's bottom-left corner.</summary>
    public Vector2 ToCanvasUnits(Vector2 normalised)
    {
        float k = PixelsPerUnit();
        // single precision throughout, as the finger's pixels are
        return new Vector2(normalised.X * Screen.width / k, normalised.Y * Screen.height / k);
    }

    /// <summary>Window pixels per canvas unit: the scale of the canvas the stick is drawn on.</summary>
    public float PixelsPerUnit()
    {
        var canvas = virtualStickTransform.Exists() ? RootCanvas(virtualStickTransform) : null;
        if (canvas == null) return Screen.height / 1920f;
        canvas.FitToScreen();
        return canvas.scaleFactor;
    }

    public void Rest()
    {
        atRest = true;
        if (canvasGroup.Exists()) canvasGroup.alpha = RestAlpha;
        if (virtualStickTransform.Exists()) virtualStickTransform.anchoredPosition = ToCanvasUnits(RestPosition);
        if (stickTransform.Exists()) stickTransform.anchoredPosition = Vector2.Zero;
    }

    public void Activate(Vector2 normalised)
    {
        atRest = false;
        if (canvasGroup.Exists()) canvasGroup.alpha = 1f;
        if (virtualStickTransform.Exists()) virtualStickTransform.anchoredPosition = ToCanvasUnits(normalised);
    }

    public void Move(Vector2 normalised)
    {
        if (!virtualStickTransform.Exists() || !stickTransform.Exists()) return;
        var offset = ToCanvasUnits(normalised) - virtualStickTransform.anchoredPosition;
        float r = virtualStickTransform.rectSize.X * 0.5f;
        float len = offset.Length();
        if (len > r && len > 0f) offset *= r / len;
        stickTransform.anchoredPosition = offset;
    }

    /// <summary>The hint of the stick tutorial: opaque, hand shown, hint playing (or all of it off again).</summary>
    public void ShowHint(bool on)
    {
        if (on && canvasGroup.Exists()) canvasGroup.alpha = 1f;
        if (handTuto.Exists()) handTuto.SetActive(on);
        if (animator.Exists()) animator.enabled = on;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) found = c;
        }
        return found;
    }
}
