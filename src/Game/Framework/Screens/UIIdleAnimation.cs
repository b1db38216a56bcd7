using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>Makes a text blink by its transparency, driven by a curve over game time.</summary>
public sealed class UIIdleAnimation : Behaviour
{
    public AnimationCurve curve = new();
    public Text? textToBlink;
    /// <summary>The rich text kind; used when <see cref="textToBlink"/> is not set.</summary>
    public Text? textToBlinkRich;
    public Color textColor = Color.white;

    private Text? target;
    private float startTime;

    protected override void Awake()
    {
        target = textToBlink.IsAlive() ? textToBlink : textToBlinkRich.IsAlive() ? textToBlinkRich : null;
        if (target != null) textColor = target.color;
        startTime = Time.time;
    }

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        float v = curve.Evaluate(Time.time - startTime);
        // v mod 2 toward minus infinity: the alpha ping-pongs between 0 and 1 as v grows
        float m = v - 2f * MathF.Floor(v / 2f);
        float alpha = 1f - MathF.Abs(m - 1f);
        target!.color = textColor with { a = alpha };
    }
}
