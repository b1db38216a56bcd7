using Engine;

namespace TWSDK.Haptic;

public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}

/// <summary>
/// Typed haptic pulses under the player's vibration switch. There is no vibration device on the
/// desktop: pulses are recorded (tests and the developer read them).
/// </summary>
public static class HapticManager
{
    public static float lastTimeUsed;

    /// <summary>The pulses played, oldest first (kept short).</summary>
    public static readonly List<(HapticTypes type, float time)> played = new(MaxKept);

    private const int MaxKept = 256;

    public static void CallHaptic(HapticTypes type)
    {
        var save = SaveManager.saveContainer;
        if (save == null || !save.settings.isVibrationsOn) return;
        if (played.Count >= MaxKept) played.RemoveAt(0);
        played.Add((type, Time.time));
    }

    /// <summary>One shared gate for per-frame callers: a pulse only after <paramref name="repeatDelay"/> game seconds.</summary>
    public static void CallHapticOnRepeat(HapticTypes type, float repeatDelay)
    {
        if (!(Time.time > lastTimeUsed + repeatDelay)) return;
        lastTimeUsed = Time.time;
        CallHaptic(type);
    }

    internal static void ResetStatics()
    {
        lastTimeUsed = 0;
        played.Clear();
    }
}
