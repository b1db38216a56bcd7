namespace Engine;

/// <summary>
/// The frame clocks. Game time is scaled by <see cref="timeScale"/>; real time is not. The host passes
/// each frame's real step to <see cref="EngineCore.Step"/>, which advances both clocks here.
/// </summary>
public static class Time
{
    private static float scale = 1f;

    /// <summary>Game seconds of the current frame (real step times the time scale).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public static float time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Real seconds since the application started (the same clock as <see cref="unscaledTime"/>).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>Frames completed since the engine started; counts the frame being run.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Game seconds since the last single scene load.</summary>
    public static float timeSinceLevelLoad { get; private set; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>The longest real step one frame takes; a longer host hitch is clipped.</summary>
    public static float maximumDeltaTime = 1f / 3f;

    private static Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The local date and time, from the injectable clock.</summary>
    public static DateTime Now => clock();

    /// <summary>Replace the local clock (tests step dates with it). Null restores the system clock.</summary>
    public static void SetClock(Func<DateTime>? source) => clock = source ?? (() => DateTime.Now);

    internal static void BeginFrame(float realStep)
    {
        if (realStep < 0 || float.IsNaN(realStep)) realStep = 0;
        if (realStep > maximumDeltaTime) realStep = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = realStep;
        deltaTime = realStep * scale;
        unscaledTime += realStep;
        time += deltaTime;
        timeSinceLevelLoad += deltaTime;
    }

    internal static void OnLevelLoaded() => timeSinceLevelLoad = 0;

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = timeSinceLevelLoad = 0;
        frameCount = 0;
        maximumDeltaTime = 1f / 3f;
        clock = () => DateTime.Now;
    }
}
