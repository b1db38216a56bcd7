/*
 * Plays sounds through EventPlaySound in a booted game and judges the result by the clips that
 * reach the recording output, AudioOutput.silent. xUnit builds a new instance for each case, so
 * the constructor boots the game, steps past the start-up and sets up one object with two sources
 * before each test, and Dispose closes the game after it. The tests drive time by hand, one Step
 * per frame, because the repeat gate is measured in game time and kept in lastTimeUsed.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using TWSDK;

namespace Game.Tests.Sound;

public sealed class EventPlaySoundTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();
    private readonly EventPlaySound ev;
    private readonly AudioSource tick, coin;

    public EventPlaySoundTests()
    {
        game.Step(10);
        var stand = new GameObject("Stand");
        tick = Source(stand, ClipSynth.Tick);
        coin = Source(stand, ClipSynth.Coin);
        ev = stand.AddComponent<EventPlaySound>();
        // The position is the index the tests pass: 0 is the tick at the default pitch, 1 the coin
        // with a varying pitch.
        ev.eventSounds = new[]
        {
            new EventPlaySound.EventSound { audioSource = tick },
            new EventPlaySound.EventSound { audioSource = coin, pitchRange = new Vector2(0.9f, 1.1f) },
        };
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static AudioSource Source(GameObject go, string clip)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = ClipSynth.Get(clip);
        // A source that started by itself would add a play that ev never asked for and upset the
        // counts.
        s.playOnAwake = false;
        return s;
    }

    private static int Count(string clip) => AudioOutput.silent.CountOf(clip);

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(40)]
    public void An_index_outside_the_array_plays_nothing(int index)
    {
        // With two entries, -1 lies below the array and 2 is the first index past its end.
        ev.PlaySound(index);
        ev.PlaySound(index, 0f);
        Assert.Empty(AudioOutput.silent.Played);
        // A refused index must not stamp the gate, or it would hold back the next valid sound.
        Assert.Equal(0f, ev.lastTimeUsed);
    }

    [Fact]
    public void Each_play_restarts_its_source_at_its_own_pitch_within_the_range()
    {
        // A set drops equal pitches, so its size shows that the pitch is drawn anew for each play
        // and not once per source.
        var pitches = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            ev.PlaySound(1);
            Assert.True(coin.isPlaying);
            Assert.Equal(0f, coin.time);
            pitches.Add(coin.pitch);
            game.Step();
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Count > 10);
        Assert.Equal(20, Count(ClipSynth.Coin));
        Assert.All(AudioOutput.silent.Played, p => Assert.InRange(p.pitch, 0.9f, 1.1f));

        // the default range keeps the pitch at 1
        ev.PlaySound(0);
        Assert.Equal(1f, tick.pitch);
    }

    [Fact]
    public void The_repeat_gate_plays_at_most_once_per_delay_of_game_time()
    {
        var playTimes = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // Only the count tells whether the gate let this call through.
            int before = Count(ClipSynth.Tick);
            ev.PlaySound(0, 0.3f);
            if (Count(ClipSynth.Tick) > before) playTimes.Add(Time.time);
            game.Step();
        }
        // two seconds of frames: a play on the first frame past each 0.3 s, none in between
        Assert.InRange(playTimes.Count, 6, 7);
        // The gate can open only on a frame, so a gap may run over 0.3 s by up to one frame; 1e-4
        // absorbs rounding.
        for (int i = 1; i < playTimes.Count; i++)
            Assert.InRange(playTimes[i] - playTimes[i - 1], 0.3f, 0.3f + GameHarness.Frame + 1e-4f);
    }

    [Fact]
    public void With_time_stopped_the_gate_lets_one_play_through_and_then_waits_for_time_to_move()
    {
        // lastTimeUsed starts at 0, so the clock must first pass 0.3 s for the first gated call to
        // play.
        game.RunSeconds(1f);
        Time.timeScale = 0f;
        for (int i = 0; i < 60; i++)
        {
            ev.PlaySound(0, 0.3f);
            game.Step();
        }
        Assert.Equal(1, Count(ClipSynth.Tick));

        Time.timeScale = 1f;
        // Ten frames are well short of 0.3 s, so the gate is still shut after them.
        for (int i = 0; i < 10; i++)
        {
            ev.PlaySound(0, 0.3f);
            game.Step();
        }
        Assert.Equal(1, Count(ClipSynth.Tick));
        game.RunSeconds(0.3f);
        ev.PlaySound(0, 0.3f);
        Assert.Equal(2, Count(ClipSynth.Tick));
    }

    [Fact]
    public void With_sound_off_the_gate_does_not_move_so_switching_on_plays_at_once()
    {
        game.RunSeconds(1f);
        SaveManager.saveContainer.settings.isSoundsOn = false;
        ev.PlaySound(0, 0.3f);
        Assert.Equal(0f, ev.lastTimeUsed);

        SaveManager.saveContainer.settings.isSoundsOn = true;
        ev.PlaySound(0, 0.3f);
        Assert.Equal(1, Count(ClipSynth.Tick));
        Assert.Equal(Time.time, ev.lastTimeUsed);
    }

    [Fact]
    public void A_random_range_draws_among_the_first_sounds_only()
    {
        for (int i = 0; i < 30; i++)
        {
            // The argument is a count, not a last index: 1 leaves only index 0 to draw.
            ev.PlaySoundRandomRange(1);
            game.Step();
        }
        Assert.Equal(30, Count(ClipSynth.Tick));
        Assert.Equal(0, Count(ClipSynth.Coin));

        for (int i = 0; i < 30; i++) ev.PlaySoundRandomRange(2);
        Assert.True(Count(ClipSynth.Coin) > 0);
        // The tick count already stands at 30 from the first loop, so more than 30 means the
        // second loop drew it too.
        Assert.True(Count(ClipSynth.Tick) > 30);
    }
}
