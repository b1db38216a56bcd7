using Engine;

namespace TWSDK.Hud;

/// <summary>The lower HUD's three curves: icon appearance, icon flight and the dragon button's wiggle.</summary>
public static class HudCurves
{
    /// <summary>A pop that overshoots a little and settles.</summary>
    public static AnimationCurve Display() => new(
        new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));

    /// <summary>Slow off the mark, fast into the counter.</summary>
    public static AnimationCurve Move() => new(
        new Keyframe(0f, 0f), new Keyframe(0.4f, 0.15f), new Keyframe(1f, 1f));

    /// <summary>A shake of the head then a rest, as a fraction of the 10 degree turn (negative swings the other way).</summary>
    public static AnimationCurve Wiggle() => new(
        new Keyframe(0f, 0f), new Keyframe(0.08f, 1f), new Keyframe(0.16f, -1f), new Keyframe(0.24f, 0.7f),
        new Keyframe(0.32f, -0.4f), new Keyframe(0.4f, 0f), new Keyframe(1f, 0f));
}
