namespace Engine.Audio;

/// <summary>
/// Plays clips for its object. <see cref="Play"/> runs the source's own clip (restarting it, looping
/// when asked); <see cref="PlayOneShot"/> layers further clips over it. Whether it still sounds is
/// worked out from the playback time on real time (the default, like a sound device) or game time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    /// <summary>Track playback on real time (true) or on game time, which stands still at time scale 0.</summary>
    public bool unscaledTime = true;

    // The lowest pitch a duration is worked out with; a pitch of 0 would never end.
    private const float MinPitch = 0.01f;
    private const int MaxOneShots = 16;

    private bool playing;
    private int voice;
    private float startedAt;
    private float duration;
    private readonly List<(int voice, float endsAt)> oneShots = new();

    private float Now => unscaledTime ? Time.unscaledTime : Time.time;

    private static float DurationOf(AudioClip c, float p) => c.length / MathF.Max(MathF.Abs(p), MinPitch);

    /// <summary>True while the own clip plays (always while looping) or a one-shot still sounds.</summary>
    public bool isPlaying
    {
        get
        {
            float now = Now;
            if (playing && (loop || now < startedAt + duration)) return true;
            for (int i = 0; i < oneShots.Count; i++) if (now < oneShots[i].endsAt) return true;
            return false;
        }
    }

    /// <summary>Seconds of the own clip played so far, in clip time.</summary>
    public float time
    {
        get
        {
            if (!playing || clip == null || duration <= 0) return 0;
            float elapsed = Now - startedAt;
            if (loop) elapsed %= duration;
            else if (elapsed > duration) return 0;
            return elapsed / duration * clip.length;
        }
    }

    /// <summary>Start the own clip from the beginning (a clip already playing is cut).</summary>
    public void Play()
    {
        AudioOutput.Stop(voice);
        voice = 0;
        // Like a real device, a switched-off source stays silent.
        if (clip == null || !isActiveAndEnabled) { playing = false; return; }
        playing = true;
        startedAt = Now;
        duration = DurationOf(clip, pitch);
        voice = AudioOutput.Play(clip, volume, pitch);
    }

    /// <summary>Stop the own clip and every one-shot.</summary>
    public void Stop()
    {
        AudioOutput.Stop(voice);
        voice = 0;
        playing = false;
        for (int i = 0; i < oneShots.Count; i++) AudioOutput.Stop(oneShots[i].voice);
        oneShots.Clear();
    }

    /// <summary>Play <paramref name="shot"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        int v = AudioOutput.Play(shot, volume * volumeScale, pitch);
        Prune(Now);
        if (oneShots.Count >= MaxOneShots) oneShots.RemoveAt(0);
        oneShots.Add((v, Now + DurationOf(shot, pitch)));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        float now = Now;
        if (playing && clip == null)
        {
            playing = false;
            voice = 0;
        }
        else if (playing && loop && duration > 0 && now >= startedAt + duration)
        {
            // Next round of the loop, from where the last one should have ended.
            while (now >= startedAt + duration) startedAt += duration;
            voice = AudioOutput.Play(clip!, volume, pitch);
        }
        else if (playing && !loop && now >= startedAt + duration)
        {
            playing = false;
            voice = 0;
        }
        if (oneShots.Count > 0) Prune(now);
    }

    private void Prune(float now)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (now >= oneShots[i].endsAt) oneShots.RemoveAt(i);
    }
}
