using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK.Hud;

/// <summary>
/// One currency counter of the lower HUD. Grass lands many times a second, so the counter writes the count
/// into the text's own characters instead of making a string per change, and plays its pulse itself
/// instead of making a tween per landing.
/// </summary>
public sealed class HudCounter
{
    public const float PulseSeconds = 0.6f;
    public const float PulseFrom = 1.3f;

    private Transform? pulsing;
    private float pulseElapsed;

    /// <summary>Whether the pulse is still playing.</summary>
    public bool IsPulsing => pulsing != null;

    /// <summary>Shows <paramref name="count"/> on <paramref name="text"/>; with <paramref name="animation"/> the pulse (re)starts at its full size.</summary>
    public void Set(Text text, long count, bool animation)
    {
        // written into the text's own characters: no string per change (1200 and 1204 both show "1.2k")
        Span<char> buffer = stackalloc char[UnitPrefix.MetricPrefixMaxLength];
        if (UnitPrefix.TryWriteMetricPrefix(count, buffer, out int written)) text.SetText(buffer[..written]);
        else text.text = UnitPrefix.SetMetricPrefix(count);

        if (!animation) return;
        if (pulsing != null && pulsing != text.transform) pulsing.localScale = Vector3.One;
        pulsing = text.transform;
        pulseElapsed = 0f;
        pulsing.localScale = new Vector3(PulseFrom);
    }

    /// <summary>Advances the pulse by <paramref name="dt"/> on the game clock; it lands exactly on 1 and stops.</summary>
    public void Tick(float dt)
    {
        if (pulsing == null) return;
        if (!pulsing.IsAlive()) { pulsing = null; return; }
        if (dt <= 0f) return; // a stopped clock: the pulse stands
        pulseElapsed += dt;
        float eased = Easing.Evaluate(Ease.OutElastic, pulseElapsed / PulseSeconds);
        pulsing.localScale = new Vector3(PulseFrom + (1f - PulseFrom) * eased);
        if (pulseElapsed >= PulseSeconds) pulsing = null;
    }
}
