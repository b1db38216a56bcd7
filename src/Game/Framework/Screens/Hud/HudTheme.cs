/*
 * Keeps the HUD's colours as shared read-only values, with components from 0 to 1 and alpha last,
 * or as hex strings.
 */
using Engine;

namespace TWSDK.Hud;

/// <summary>The HUD's colours.</summary>
public static class HudTheme
{
    /// <summary>
    /// The same dark blue backs the pill, the world plate, the gauge and the stick's rim; only
    /// alpha differs (0.62, 0.85, 0.75 and 0.45), so a change of hue has to be made in all four.
    /// </summary>
    public static readonly Color PillBack = new(0.07f, 0.10f, 0.22f, 0.62f);
    public static readonly Color WorldPlate = new(0.07f, 0.10f, 0.22f, 0.85f);
    public static readonly Color GaugeBack = new(0.07f, 0.10f, 0.22f, 0.75f);
    public static readonly Color GaugeFill = Color.FromHex("#7ED957");
    public static readonly Color LevelBadge = Color.FromHex("#FFC533");
    public static readonly Color SettingsFace = Color.FromHex("#6F7FA6");
    public static readonly Color DragonFace = Color.FromHex("#F28A2E");
    public static readonly Color ShockwaveFace = Color.FromHex("#3FB6F0");
    public static readonly Color PinRed = Color.FromHex("#F2433A");
    public static readonly Color ReloadShade = new(0.05f, 0.07f, 0.15f, 0.6f);
    public static readonly Color StickBase = new(1f, 1f, 1f, 0.32f);
    public static readonly Color StickRim = new(0.07f, 0.10f, 0.22f, 0.45f);
    public static readonly Color StickKnob = new(1f, 1f, 1f, 0.92f);
    public static readonly Color TimerBack = new(0.22f, 0.10f, 0.38f, 0.72f);
}
