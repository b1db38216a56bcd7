/*
 * Checks the synthesized sound clips by measuring their samples. Names feeds a theory that tests
 * every clip for length, level and quiet ends, while the other tests compare clips with each other
 * and follow the pitch of two of them. Pitch is judged by counting zero crossings, so no spectrum
 * is needed.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// The cases come from the synth's own list, so a clip added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in ClipSynth.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_is_a_short_audible_mono_clip_within_range(string name)
    {
        var clip = ClipSynth.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.name);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.02f, 1.5f);

        float peak = 0, energy = 0;
        foreach (var v in clip.samples)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.InRange(peak, 0.5f, 1f);
        // This is the mean square, so the limit of 1e-4 equals an RMS level of 0.01. A lone spike
        // could pass the peak check but not this one.
        Assert.True(energy / clip.samples.Length > 1e-4f, "clip is nearly silent");
        // Starts and ends quietly, so it does not click on the speaker.
        Assert.True(MathF.Abs(clip.samples[0]) < 0.1f);
        Assert.True(MathF.Abs(clip.samples[^1]) < 0.1f);
    }

    [Fact]
    public void Clips_are_made_once_and_differ_from_each_other()
    {
        var all = ClipSynth.All;
        Assert.Equal(ClipSynth.Names.Count, all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Same(all[i], ClipSynth.Get(all[i].name));
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(SameSound(all[i], all[j]), $"{all[i].name} sounds like {all[j].name}");
        }
        Assert.Null(ClipSynth.Get("NoSuchSound"));
    }

    [Fact]
    public void The_pickup_pop_rises_in_pitch_and_the_defeat_falls()
    {
        var pop = ClipSynth.Get(ClipSynth.Pop)!.samples;
        // The halves are equally long, so more crossings in the second mean a higher frequency
        // there.
        Assert.True(Crossings(pop, pop.Length / 2, pop.Length) > 1.5f * Crossings(pop, 0, pop.Length / 2));

        var defeat = ClipSynth.Get(ClipSynth.Defeat)!.samples;
        // One fifth of the clip. The first fifth is compared with the fourth, which leaves the
        // very end of the sound out.
        int quarter = defeat.Length / 5;
        Assert.True(Crossings(defeat, 0, quarter) > Crossings(defeat, 3 * quarter, 4 * quarter));
    }

    /// <summary>
    /// Counts sign changes within the range from inclusive to exclusive; a zero sample counts as
    /// positive.
    /// </summary>
    private static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    // Same length and nearly the same waveform.
    private static bool SameSound(AudioClip a, AudioClip b)
    {
        if (a.samples.Length != b.samples.Length) return false;
        double diff = 0;
        for (int i = 0; i < a.samples.Length; i++) diff += Math.Abs(a.samples[i] - b.samples[i]);
        // The mean difference per sample, so the limit does not depend on the clip's length.
        return diff / a.samples.Length < 0.01;
    }
}
