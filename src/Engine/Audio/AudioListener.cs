namespace Engine.Audio;

/// <summary>The global volume every play is scaled by (the settings screen's sound switch sets 0 or 1).</summary>
public static class AudioListener
{
    private static float vol = 1f;

    static AudioListener() => EngineCore.AddResetHook(Reset);

    public static float volume
    {
        get => vol;
        set => vol = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    private static void Reset() => vol = 1f;
}
