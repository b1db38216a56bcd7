namespace Engine.Rendering;

/// <summary>Scene-wide drawing settings the host reads every frame.</summary>
public static class RenderSettings
{
    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 1f;

    // declared first: the fields below start from it
    public static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.52f);

    private static float scale = 1f;

    static RenderSettings() => EngineCore.AddResetHook(Reset);

    /// <summary>
    /// The fraction of the window's resolution the 3D scene is drawn at (0.1..1); the host stretches it
    /// to the window and draws the UI at full resolution. Dynamic resolution drives this.
    /// </summary>
    public static float renderScale
    {
        get => scale;
        set => scale = float.IsNaN(value) ? MaxRenderScale : Math.Clamp(value, MinRenderScale, MaxRenderScale);
    }

    /// <summary>Light that reaches every face whatever its direction.</summary>
    public static Color ambientLight = DefaultAmbient;

    /// <summary>Linear distance fog, off by default.</summary>
    public static bool fog;
    public static Color fogColor = new(0.62f, 0.80f, 0.95f);
    public static float fogStartDistance = 40f;
    public static float fogEndDistance = 150f;

    internal static void Reset()
    {
        scale = 1f;
        ambientLight = DefaultAmbient;
        fog = false;
        fogColor = new Color(0.62f, 0.80f, 0.95f);
        fogStartDistance = 40f;
        fogEndDistance = 150f;
    }
}
