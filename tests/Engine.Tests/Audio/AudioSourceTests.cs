/*
 * Checks what audio sources send to the output and how long they count as playing, without making
 * a sound. The silent sink records each play and stop, and tests read it through Out. Source
 * builds a configured speaker and Run advances the engine by a number of seconds, so isPlaying can
 * be checked shortly before and after a clip should end. The sink and the listener volume are
 * global, which is why the engine is reset around every test.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    // One second of samples at 44.1 kHz.
    private static readonly AudioClip Second = new("Second", new float[44100]);
    /// <summary>
    /// A tenth of a second, or six frames, at the same sample rate.
    /// </summary>
    private static readonly AudioClip Tenth = new("Tenth", new float[4410]);

    public AudioSourceTests() => EngineCore.Reset();

    public void Dispose() => EngineCore.Reset();

    private static RecordingAudioSink Out => AudioOutput.silent;

    /// <summary>
    /// The object stays off until the clip and playOnAwake are set, because play-on-awake acts at
    /// the moment the object comes on. With active false, the test switches it on itself.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, bool active = true)
    {
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.playOnAwake = playOnAwake;
        if (active) go.SetActive(true);
        return src;
    }

    private static void Run(float seconds)
    {
        // Rounds rather than truncates, since a quotient such as 5.9999 would otherwise lose a
        // frame.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) EngineCore.Step(Frame);
    }

    [Fact]
    public void Play_sends_the_clip_with_volume_and_pitch_and_it_plays_for_its_length_over_pitch()
    {
        var src = Source(Second);
        src.volume = 0.5f;
        src.pitch = 2f;
        src.Play();

        var p = Assert.Single(Out.Played);
        Assert.Same(Second, p.clip);
        Assert.Equal(0.5f, p.volume);
        Assert.Equal(2f, p.pitch);
        Assert.True(src.isPlaying);

        // At pitch 2 the one-second clip lasts 0.5 s: it is still playing at 0.45 s and over at
        // 0.55 s.
        Run(0.45f);
        Assert.True(src.isPlaying);
        Run(0.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_cuts_the_old_voice()
    {
        var src = Source(Second);
        src.Play();
        Run(0.5f);
        src.Play();
        Assert.Equal(2, Out.Played.Count);
        Assert.Equal(new[] { Out.Played[0].voice }, Out.Stopped);
        // This is 1.4 s after the first play but only 0.9 s after the second, so a clock that had
        // not restarted would already have run out.
        Run(0.9f);
        Assert.True(src.isPlaying); // measured from the restart
    }

    [Fact]
    public void A_looping_source_replays_its_clip_each_round_until_stopped()
    {
        var src = Source(Tenth);
        src.loop = true;
        src.Play();
        // Rounds begin at 0, 0.1, 0.2, 0.3, 0.4 and 0.5 s, which makes six plays. Stopping halfway
        // through a round keeps the count clear of rounding at its edges.
        Run(0.55f);
        Assert.True(src.isPlaying);
        Assert.Equal(6, Out.CountOf("Tenth"));

        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Contains(Out.Played[^1].voice, Out.Stopped);
        Run(0.5f);
        Assert.Equal(6, Out.CountOf("Tenth"));
    }

    [Fact]
    public void One_shots_layer_over_the_clip_at_the_source_volume_times_the_scale()
    {
        var src = Source(Second);
        src.volume = 0.8f;
        src.pitch = 1.5f;
        src.PlayOneShot(Tenth, 0.5f);
        src.PlayOneShot(Tenth, 0.5f);

        Assert.Equal(2, Out.CountOf("Tenth"));
        // The source volume 0.8 times the scale 0.5.
        Assert.Equal(0.4f, Out.Played[0].volume, 5);
        Assert.Equal(1.5f, Out.Played[0].pitch);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time); // one-shots leave the own clip alone
        // At pitch 1.5 the 0.1 s clips last about 0.067 s, so both have ended by now.
        Run(0.1f);
        Assert.False(src.isPlaying);
    }

    [Theory]
    [InlineData(true, false)]  // real time runs on while the game is paused
    [InlineData(false, true)]  // game time stands still
    public void Playback_follows_real_or_game_time(bool unscaled, bool stillPlaying)
    {
        var src = Source(Tenth);
        src.unscaledTime = unscaled;
        Time.timeScale = 0;
        src.Play();
        Run(0.5f);
        Assert.Equal(stillPlaying, src.isPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_comes_on_and_switching_off_stops_it()
    {
        var src = Source(Second, playOnAwake: true, active: false);
        Assert.Empty(Out.Played);
        src.gameObject.SetActive(true);
        Assert.Single(Out.Played);
        Assert.True(src.isPlaying);

        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        // Switching the object off must also stop the voice at the sink, not just clear isPlaying.
        Assert.Single(Out.Stopped);

        src.Play(); // a switched-off source stays silent
        Assert.Single(Out.Played);
    }

    [Fact]
    public void The_listener_volume_scales_every_play_and_silence_sends_nothing()
    {
        var src = Source(Second);
        AudioListener.volume = 0.5f;
        src.PlayOneShot(Tenth, 1f);
        Assert.Equal(0.5f, Out.Played[0].volume);

        AudioListener.volume = 0;
        src.PlayOneShot(Tenth, 1f);
        src.Play();
        // The single entry is the play made at half volume; the one-shot and the clip started at
        // volume 0 never reached the sink.
        Assert.Single(Out.Played);
        Assert.True(src.isPlaying); // still running, just not heard
    }

    [Fact]
    public void Nothing_plays_without_a_clip()
    {
        var src = Source(null, playOnAwake: true);
        src.Play();
        src.PlayOneShot(null);
        Assert.Empty(Out.Played);
        Assert.False(src.isPlaying);
    }

    private sealed class CountingSink : IAudioSink
    {
        public int plays;
        /// <summary>
        /// Returns a new voice number for each play, starting at 1, and counts the calls with the
        /// same field.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch) => ++plays;
        public void Stop(int voice) { }
    }

    [Fact]
    public void An_installed_sink_receives_the_plays_and_an_engine_reset_restores_the_silent_one()
    {
        var sink = new CountingSink();
        AudioOutput.sink = sink;
        Source(Second).Play();
        Assert.Equal(1, sink.plays);
        Assert.Empty(Out.Played);

        AudioListener.volume = 0.2f;
        EngineCore.Reset();
        Assert.Same(AudioOutput.silent, AudioOutput.sink);
        Assert.Equal(1f, AudioListener.volume);
        Source(Second).Play();
        // Only the play after the reset is recorded here, because the earlier one went to the
        // installed sink.
        Assert.Single(Out.Played);

        // Setting null selects the silent sink, so the output has a sink to send to even then.
        AudioOutput.sink = null!;
        Assert.Same(AudioOutput.silent, AudioOutput.sink);
    }
}
