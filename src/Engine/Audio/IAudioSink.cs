namespace Engine.Audio;

/// <summary>Where played clips go: the host's sound device, or the silent recorder in tests.</summary>
public interface IAudioSink
{
    /// <summary>Start the clip once from its beginning. Returns a voice number for <see cref="Stop"/>, or 0.</summary>
    int Play(AudioClip clip, float volume, float pitch);

    /// <summary>Cut a voice short; unknown or finished voices are ignored.</summary>
    void Stop(int voice);
}
