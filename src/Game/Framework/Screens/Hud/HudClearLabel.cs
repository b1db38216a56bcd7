using Engine;
using Engine.Rendering;

namespace TWSDK.Hud;

/// <summary>
/// A world label (a stand's price or level sign) that fades out as it climbs under the HUD at the top
/// of the screen, rather than showing through the see-through counters.
/// </summary>
public sealed class HudClearLabel : Behaviour
{
    public TextMesh3D? label;
    private float textAlpha = 1f, backgroundAlpha;
    private bool captured;

    protected override void Awake() => Capture();

    private void Capture()
    {
        if (captured || label == null) return;
        textAlpha = label.color.a;
        backgroundAlpha = label.background.a;
        captured = true;
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        Capture();
        float k = Visibility();
        label.color = label.color with { a = textAlpha * k };
        label.background = label.background with { a = backgroundAlpha * k };
    }

    /// <summary>1 while the label's centre is a full line below the HUD's lowest edge, 0 once it reaches that edge.</summary>
    public float Visibility()
    {
        var hud = ScreenHUDLow.Instance;
        var cam = Camera.main;
        if (hud == null || cam == null || label == null) return 1f;
        float band = hud.TopBandBottom();
        if (float.IsPositiveInfinity(band)) return 1f;
        var p = label.transform.position;
        var screen = cam.WorldToScreenPoint(p);
        if (screen.Z <= 0f) return 1f;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float linePixels = label.size / (2f * tanHalf * screen.Z) * cam.pixelHeight;
        if (linePixels <= 0f) return 1f;
        return Math.Clamp((band - screen.Y) / linePixels, 0f, 1f);
    }
}
