/*
 * Holds samples with their rate, which together give the playing time; AudioOutput.Play skips an
 * empty clip and returns 0.
 */
namespace Engine.Audio;

/// <summary>A mono sound held as samples in -1..1.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int frequency = DefaultSampleRate)
    {
        // The length divides by this rate: 22050 samples at 44100 last 0.5 s.
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // Keeps the caller's array, not a copy, so later writes to it change the clip.
        this.samples = samples;
        this.frequency = frequency;
    }

    public int sampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples.Length / (float)frequency;

    public override string ToString() => $"AudioClip({name}, {length:0.###}s)";
}
