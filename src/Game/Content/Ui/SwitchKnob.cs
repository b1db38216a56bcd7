/*
 * Eases a knob each frame towards plus or minus travel by polling the toggle, once Init has
 * supplied both and snapped it into place.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Ui;

/// <summary>Slides a switch's knob to the side of its state.</summary>
public sealed class SwitchKnob : Behaviour
{
    private Toggle? toggle;
    private RectTransform? knob;
    private float travel;

    public void Init(Toggle toggle, RectTransform knob, float travel)
    {
        this.toggle = toggle;
        this.knob = knob;
        this.travel = travel;
        Place(1f);
    }

    /// <summary>
    /// Unscaled time keeps it sliding while the game is paused; the clamp stops a long frame
    /// overshooting.
    /// </summary>
    protected override void LateUpdate() => Place(Mathf.Clamp01(Time.unscaledDeltaTime * 18f));

    private void Place(float k)
    {
        if (toggle == null || !knob.IsAlive()) return;
        float want = toggle.isOn ? travel : -travel;
        var p = knob!.anchoredPosition;
        float x = p.X + (want - p.X) * k;
        // Easing alone only approaches the target, so the last half unit is jumped.
        if (MathF.Abs(want - x) < 0.5f) x = want;
        if (x != p.X) knob.anchoredPosition = new Vector2(x, 0f);
    }
}
