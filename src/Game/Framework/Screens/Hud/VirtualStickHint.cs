using System.Numerics;
using Engine;

namespace TWSDK.Hud;

/// <summary>The stick tutorial's hint: the knob and a hand swipe from side to side over the base while enabled.</summary>
public sealed class VirtualStickHint : Behaviour
{
    public RectTransform? knob;
    public RectTransform? hand;
    /// <summary>Swing of the knob in canvas units, and one full swing's length in seconds.</summary>
    public float swing = 90f;
    public float period = 1.6f;
    public Vector2 handOffset = new(40, -70);

    private float startedAt;

    protected override void OnEnable() => startedAt = Time.unscaledTime;

    protected override void Update()
    {
        float phase = (Time.unscaledTime - startedAt) / period * MathF.PI * 2f;
        var at = new Vector2(MathF.Sin(phase) * swing, MathF.Sin(phase * 2f) * swing * 0.25f);
        if (knob.Exists()) knob.anchoredPosition = at;
        if (hand.Exists()) hand.anchoredPosition = at + handOffset;
    }

    protected override void OnDisable()
    {
        if (knob.Exists()) knob.anchoredPosition = Vector2.Zero;
    }
}
