using System.Globalization;
using Engine;
using Engine.Rendering;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// Keeps the game between 45 and 55 frames a second by lowering or raising the render scale in
/// steps of 0.05, from a frame-rate estimate over the last 60 real frame times. Also writes the
/// frame-rate line the lower HUD shows when the developer console asks for it.
/// </summary>
public sealed class DynamicResolutionManager : Behaviour
{
    public const int WindowFrames = 60;
    /// <summary>The first frames of the application are start-up hitches, not the game's pace.</summary>
    public const int UnmeasuredFrames = 4;
    /// <summary>An estimate needs more durations than this.</summary>
    public const int MinimumSamples = 20;
    public const int LowFrameRate = 45;
    public const int HighFrameRate = 55;
    public const float ScaleStep = 0.05f;
    /// <summary>Frames that must pass after any step before the scale may rise again.</summary>
    public const int RaiseSpacing = 60;
    /// <summary>What the console's switch sets the render scale to.</summary>
    public const float DisabledRenderScale = 0.5f;
    public const string FrameDataFormat = "{0} FPS\nRenderScale: {1}";

    public static DynamicResolutionManager? Instance;

    /// <summary>The scale the manager last chose.</summary>
    public float _renderScale = 0.5f;

    /// <summary>Frame number of the last step, up or down.</summary>
    public int lastFrameChange;

    /// <summary>Real durations of the last 60 frames (a ring once full).</summary>
    public readonly List<float> framesDurations2 = new(WindowFrames);

    /// <summary>This frame's estimate in frames a second; -1 while there is none.</summary>
    public int frameRate { get; private set; } = -1;

    /// <summary>The lower HUD's frame-rate line, kept up to date while the console's frame data is shown.</summary>
    public string frameDataText { get; private set; } = "";

    private int shownRate = int.MinValue;
    private float shownScale = float.NaN;

    public static DynamicResolutionManager Create() => new GameObject("DynamicResolutionManager").AddComponent<DynamicResolutionManager>();

    /// <summary>Steps apply while the saved switch leaves it on or the remote flag forces it on.</summary>
    public static bool IsActive
    {
        get
        {
            bool disabled = SaveManager.saveContainer?.debugInfo.disableDynamicResolution ?? true;
            return !disabled || RemoteManager.enableDynamicResolution;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        // step from what the renderer really draws at, or the first step would jump to 0.55
        _renderScale = RenderSettings.renderScale;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        int fps = EstimateFrameRate();
        frameRate = fps;
        if (fps < 0) return;

        if (IsActive)
        {
            if (fps < LowFrameRate) StepScale(-ScaleStep);
            else if (fps > HighFrameRate && Time.frameCount - lastFrameChange > RaiseSpacing) StepScale(ScaleStep);
        }

        var save = SaveManager.saveContainer;
        if (save != null && save.debugInfo.showFrameData) WriteFrameData(fps);
    }

    private int EstimateFrameRate()
    {
        int frame = Time.frameCount;
        if (frame <= UnmeasuredFrames) return -1;
        float duration = Time.unscaledDeltaTime;
        if (framesDurations2.Count < WindowFrames) framesDurations2.Add(duration);
        // the slot of the oldest duration: the ring continues where the appending stopped, so it
        // always holds exactly the last 60 frames (not the very first ones for a second round)
        else framesDurations2[(frame - UnmeasuredFrames - 1) % WindowFrames] = duration;
        int n = framesDurations2.Count;
        if (n <= MinimumSamples) return -1;
        float sum = 0f;
        for (int i = 0; i < n; i++) sum += framesDurations2[i];
        float mean = sum / n;
        // frames of no time (a paused host) give no rate
        if (!(mean > 0f)) return -1;
        return (int)Math.Round(1.0 / mean, MidpointRounding.ToEven);
    }

    private void StepScale(float step)
    {
        float old = _renderScale;
        // the floor stays within what the renderer can draw, so the two never part
        float minimum = Math.Clamp(RemoteManager.minimumDynamicResolution, RenderSettings.MinRenderScale, RenderSettings.MaxRenderScale);
        // rounded so that repeated steps land on the same values both ways
        float next = MathF.Round(old + step, 4);
        if (next < minimum) next = minimum;
        else if (next > RenderSettings.MaxRenderScale) next = RenderSettings.MaxRenderScale;
        _renderScale = next;
        if (next != old) RenderSettings.renderScale = next;
        lastFrameChange = Time.frameCount;
    }

    private void WriteFrameData(int fps)
    {
        float scale = RenderSettings.renderScale;
        // rebuilt only when it reads differently, so steady frames make no garbage
        if (fps == shownRate && scale == shownScale) return;
        shownRate = fps;
        shownScale = scale;
        frameDataText = string.Format(CultureInfo.InvariantCulture, FrameDataFormat, fps, scale.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>The console's switch: on sets the render scale to 0.5 at once (the manager's own choice is kept); off does nothing.</summary>
    public void DisableDynamicResolution(bool b)
    {
        if (b) RenderSettings.renderScale = DisabledRenderScale;
    }

    internal static void ResetStatics() => Instance = null;
}
