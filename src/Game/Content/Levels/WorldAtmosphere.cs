using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Puts the level's season on the scene while the level is up: the camera's sky, the haze, the sun's
/// tint and the shade. Each level brings its own, so a new world replaces the last one's look.
/// </summary>
public sealed class WorldAtmosphere : Behaviour
{
    public WorldLook look = WorldLook.Meadow;

    protected override void OnEnable() => Apply();

    // again at start: the camera may come up after the level
    protected override void Start() => Apply();

    public void Apply()
    {
        RenderSettings.ambientLight = look.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = look.sky;
        RenderSettings.fogStartDistance = look.hazeStart;
        RenderSettings.fogEndDistance = look.hazeEnd;
        // only the island's own camera: with it not up yet, main falls back on a dragon stage's camera
        var cam = Camera.main;
        if (cam != null && cam.gameObject.tag == Camera.MainCameraTag) cam.backgroundColor = look.sky;
        var wallet = TWSDK.ResourceManager.Instance;
        if (wallet != null && wallet.rain != null) GrassContent.DressRain(wallet.rain, look.snowCaps);
        var sun = Light.main;
        if (sun != null) sun.color = look.sun;
    }
}
