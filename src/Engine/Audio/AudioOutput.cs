namespace Engine.Audio;

/// <summary>
/// The engine's sound output. Sources hand their clips here; the host installs a sink that reaches the
/// sound device. Until then, and after every engine reset, the silent recorder takes them.
/// </summary>
public static class AudioOutput
{
    private static IAudioSink current;

    static AudioOutput()
    {
        silent = new RecordingAudioSink();
        current = silent;
        EngineCore.AddResetHook(Reset);
    }

    /// <summary>The silent default; tests read what was played from it.</summary>
    public static RecordingAudioSink silent { get; }

    /// <summary>The sink in use. Setting null puts the silent recorder back.</summary>
    public static IAudioSink sink
    {
        get => current;
        set => current = value ?? silent;
    }

    /// <summary>Play through the sink at the listener's volume; nothing reaches it when that is silent.</summary>
    internal static int Play(AudioClip clip, float volume, float pitch)
    {
        float v = volume * AudioListener.volume;
        if (v <= 0f || clip.samples.Length == 0) return 0;
        return current.Play(clip, v, pitch);
    }

    internal static void Stop(int voice)
    {
        if (voice != 0) current.Stop(voice);
    }

    private static void Reset()
    {
        current = silent;
        silent.Clear();
    }
}
