namespace Engine.Audio;

/// <summary>The default output: plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    public readonly record struct PlayedClip(AudioClip clip, float volume, float pitch, int voice, int frame);

    // A long silent run keeps only the latest plays; the room is made once, not while playing.
    private const int Capacity = 2048;
    private readonly List<PlayedClip> played = new(Capacity);
    private readonly List<int> stopped = new(Capacity);
    private int nextVoice;

    public IReadOnlyList<PlayedClip> Played => played;
    public IReadOnlyList<int> Stopped => stopped;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        if (played.Count >= Capacity) played.RemoveRange(0, Capacity / 2);
        int voice = ++nextVoice;
        played.Add(new PlayedClip(clip, volume, pitch, voice, Time.frameCount));
        return voice;
    }

    public void Stop(int voice)
    {
        if (stopped.Count >= Capacity) stopped.RemoveRange(0, Capacity / 2);
        stopped.Add(voice);
    }

    /// <summary>How many plays of a clip with this name were recorded.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        for (int i = 0; i < played.Count; i++) if (played[i].clip.name == clipName) n++;
        return n;
    }

    public void Clear()
    {
        played.Clear();
        stopped.Clear();
        nextVoice = 0;
    }
}
