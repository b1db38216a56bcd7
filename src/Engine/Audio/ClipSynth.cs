/*
 * Computes the samples of each effect in code and keeps the finished clips in one static
 * dictionary. The first use of Get, All or Prepare runs MakeAll, which pairs each name with a
 * length and a fill method; later uses only look clips up. Make hands the fill method an empty
 * buffer, scales the result to a common peak and wraps it in a clip. The fill methods shape
 * oscillators or seeded noise with the envelope helpers at the bottom, and may work at whatever
 * level suits them because the scaling comes last.
 */
namespace Engine.Audio;

/// <summary>
/// The game's sound effects, made from oscillators and noise the first time one is asked for: no
/// sound files. Each name gives its own short, distinct clip; the same clip object every time.
/// </summary>
public static class ClipSynth
{
    public const string Cut = "Cut";
    public const string Pop = "Pop";
    public const string Coin = "Coin";
    public const string Diamond = "Diamond";
    public const string Build = "Build";
    public const string LevelUp = "LevelUp";
    public const string Click = "Click";
    public const string Error = "Error";
    public const string Hit = "Hit";
    public const string Roar = "Roar";
    public const string EggCrack = "EggCrack";
    public const string Whoosh = "Whoosh";
    public const string Beep = "Beep";
    public const string Victory = "Victory";
    public const string Defeat = "Defeat";
    public const string Heal = "Heal";
    public const string Fire = "Fire";
    public const string Tick = "Tick";

    /// <summary>
    /// The order here is the order of All. A name listed here also needs an entry in MakeAll,
    /// because All indexes the map by it and a missing key throws.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        Cut, Pop, Coin, Diamond, Build, LevelUp, Click, Error, Hit, Roar, EggCrack, Whoosh, Beep,
        Victory, Defeat, Heal, Fire, Tick,
    };

    private const int Rate = AudioClip.DefaultSampleRate;
    /// <summary>
    /// Null until the first use. It is assigned only after MakeAll has returned, so a half-filled
    /// map is never seen here.
    /// </summary>
    private static Dictionary<string, AudioClip>? clips;

    /// <summary>Every clip, in <see cref="Names"/> order.</summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            var map = Clips;
            // The array is new on each call, but the clips in it are the cached objects.
            var list = new AudioClip[Names.Count];
            for (int i = 0; i < list.Length; i++) list[i] = map[Names[i]];
            return list;
        }
    }

    /// <summary>Make every clip now (the host calls this at start so no frame pays for it).</summary>
    public static void Prepare() => _ = Clips;

    /// <summary>
    /// Gives null for an unknown name. The keys compare by ordinal, so "coin" does not find "Coin".
    /// </summary>
    public static AudioClip? Get(string name) => Clips.TryGetValue(name, out var c) ? c : null;

    private static Dictionary<string, AudioClip> Clips => clips ??= MakeAll();

    private static Dictionary<string, AudioClip> MakeAll()
    {
        // Changing a length here stretches effects driven by the fraction u, while timings written
        // in seconds, such as the split in MakeCoin, stay put and only the tail grows or is cut.
        var map = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
        {
            [Cut] = Make(Cut, 0.18f, MakeCut),
            [Pop] = Make(Pop, 0.12f, MakePop),
            [Coin] = Make(Coin, 0.36f, MakeCoin),
            [Diamond] = Make(Diamond, 0.55f, MakeDiamond),
            [Build] = Make(Build, 0.4f, MakeBuild),
            [LevelUp] = Make(LevelUp, 0.75f, MakeLevelUp),
            [Click] = Make(Click, 0.035f, MakeClick),
            [Error] = Make(Error, 0.3f, MakeError),
            [Hit] = Make(Hit, 0.16f, MakeHit),
            [Roar] = Make(Roar, 0.9f, MakeRoar),
            [EggCrack] = Make(EggCrack, 0.22f, MakeEggCrack),
            [Whoosh] = Make(Whoosh, 0.45f, MakeWhoosh),
            [Beep] = Make(Beep, 0.15f, MakeBeep),
            [Victory] = Make(Victory, 1.05f, MakeVictory),
            [Defeat] = Make(Defeat, 1.2f, MakeDefeat),
            [Heal] = Make(Heal, 0.6f, MakeHeal),
            [Fire] = Make(Fire, 0.5f, MakeFire),
            [Tick] = Make(Tick, 0.04f, MakeTick),
        };
        return map;
    }

    /// <summary>
    /// The buffer must start as zeros: several fill methods add notes onto it with += or skip the
    /// samples that should stay silent.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Action<float[]> fill)
    {
        var s = new float[(int)(seconds * Rate)];
        fill(s);
        // Overlapping notes may sum to more than 1 inside fill; this brings the loudest sample to
        // 0.8 either way.
        Normalise(s, 0.8f);
        return new AudioClip(name, s, Rate);
    }

    // ---- the effects ---------------------------------------------------------------------------

    // A swish: noise through a low-pass whose opening falls, in a quick swell.
    private static void MakeCut(float[] s)
    {
        var noise = new Noise(11);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float k = Lerp(0.7f, 0.08f, u);
            // A one-pole low-pass: low moves the fraction k of the way to each new noise sample,
            // so a small k keeps only slow changes.
            low += k * (noise.Next() - low);
            // Last is the sample Next has just returned, so the difference is what the low-pass
            // left out. As k falls from 0.7 to 0.08, low follows less and more of the noise comes
            // through.
            s[i] = (noise.Last - low) * Bell(u, 0.25f);
        }
    }

    // A pop whose pitch rises: pick-ups.
    private static void MakePop(float[] s)
    {
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The phase is summed step by step because the pitch moves; multiplying a changing
            // frequency by the time would bend the pitch wrongly. Squaring u holds the rise back:
            // halfway through, it is at 640 Hz, not 860.
            phase += Hz(Lerp(420f, 1300f, u * u));
            s[i] = MathF.Sin(phase) * Decay(i, 0.04f) * Attack(i, 0.002f);
        }
    }

    // Two bright pings, the second ringing: a coin.
    private static void MakeCoin(float[] s)
    {
        int split = (int)(0.055f * Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            if (i < split)
                s[i] = Bright(t, 1976f) * Decay(i, 0.03f);
            else
            {
                // Time restarts at the split, so the second ping begins at phase zero with its own
                // full decay and needs no attack ramp.
                float t2 = (i - split) / (float)Rate;
                s[i] = Bright(t2, 2637f) * Decay(i - split, 0.09f);
            }
            s[i] *= Attack(i, 0.001f);
        }
    }

    // High pings in quick succession with a shimmer: a diamond.
    private static void MakeDiamond(float[] s)
    {
        float[] notes = { 2637f, 3136f, 3951f, 5274f, 4699f };
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 0.06 s apart and each rings to the end of the clip, so they overlap and
            // must be added, not assigned.
            int start = (int)(n * 0.06f * Rate);
            for (int i = start; i < s.Length; i++)
            {
                int j = i - start;
                float t = j / (float)Rate;
                // Later notes are quieter, from 1 down to 0.52 for the fifth, and the 23 Hz
                // shimmer swings each between 0.7 and 1.3 of its level.
                s[i] += MathF.Sin(Tau * notes[n] * t) * Decay(j, 0.08f) * (1f - 0.12f * n) * (1f + 0.3f * MathF.Sin(Tau * 23f * t));
            }
        }
    }

    // A low thud with a dusty knock: a building goes up.
    private static void MakeBuild(float[] s)
    {
        var noise = new Noise(23);
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The square root makes the pitch drop early: a quarter of the way in, it is already
            // halfway down, at 86 Hz.
            phase += Hz(Lerp(130f, 42f, MathF.Sqrt(u)));
            low += 0.05f * (noise.Next() - low);
            // The narrow low-pass leaves the noise weak, hence the factor 3; its shorter decay
            // confines it to the start of the thud.
            s[i] = MathF.Sin(phase) * Decay(i, 0.12f) + 3f * low * Decay(i, 0.03f);
            s[i] *= Attack(i, 0.003f);
        }
    }

    // A rising arpeggio ending on a held octave: the player's level goes up.
    private static void MakeLevelUp(float[] s)
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        int step = (int)(0.09f * Rate);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = n * step;
            // Each note but the last lasts one and a half steps, overlapping the next by half a
            // step; the last starts at 0.27 s and runs to the end of the clip.
            int end = n == notes.Length - 1 ? s.Length : start + step + step / 2;
            for (int i = start; i < end && i < s.Length; i++)
            {
                int j = i - start;
                float t = j / (float)Rate;
                // Square takes cycles while Sin takes radians, so only the sine is multiplied by
                // Tau.
                float tone = 0.7f * Square(notes[n] * t) * 0.4f + 0.6f * MathF.Sin(Tau * notes[n] * t);
                s[i] += tone * Decay(j, n == notes.Length - 1 ? 0.25f : 0.07f) * Attack(j, 0.004f);
            }
        }
    }

    // A very short tick of a tone and a little noise: a button.
    private static void MakeClick(float[] s)
    {
        var noise = new Noise(31);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = (MathF.Sin(Tau * 1800f * t) + 0.3f * noise.Next()) * Decay(i, 0.006f) * Attack(i, 0.0005f);
        }
    }

    // Two low square buzzes: not allowed.
    private static void MakeError(float[] s)
    {
        int on = (int)(0.12f * Rate), gap = (int)(0.05f * Rate);
        for (int i = 0; i < s.Length; i++)
        {
            // j is the position inside the current buzz. It is negative in the gap and reaches on
            // after the second buzz; those samples are skipped and stay silent.
            int j = i < on ? i : i - on - gap;
            if (j < 0 || j >= on) continue;
            float t = i / (float)Rate;
            float envelope = Attack(j, 0.004f) * Release(j, on, 0.01f);
            // The two pitches lie 6.5 Hz apart, so they beat against each other and sound rough.
            s[i] = (0.5f * Square(110f * t) + 0.5f * Square(116.5f * t)) * envelope;
        }
    }

    // A punchy knock: an impact.
    private static void MakeHit(float[] s)
    {
        var noise = new Noise(47);
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            phase += Hz(Lerp(190f, 60f, u));
            low += 0.25f * (noise.Next() - low);
            s[i] = (0.8f * MathF.Sin(phase) + 1.2f * low) * Decay(i, 0.045f) * Attack(i, 0.001f);
        }
    }

    // A low, rough, wavering growl: a dragon.
    private static void MakeRoar(float[] s)
    {
        var noise = new Noise(59);
        float phase = 0, low = 0, rough = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float t = i / (float)Rate;
            // The pitch wavers by 14 Hz around 78 Hz and is pushed up by as much as 25 Hz near 30%
            // of the clip.
            float f = 78f + 14f * MathF.Sin(Tau * 5.5f * t) + 25f * Bell(u, 0.3f);
            phase += Hz(f);
            // A sawtooth from the phase: the distance to the nearest whole cycle, doubled to span
            // -1 to 1. At 1.25 cycles it gives 0.5.
            float saw = 2f * (phase / Tau - MathF.Floor(phase / Tau + 0.5f));
            rough += 0.02f * (noise.Next() - rough);
            // The slowly drifting noise scales the saw's level, which makes the growl uneven
            // instead of adding hiss.
            float raw = saw * (0.6f + 6f * rough);
            low += 0.12f * (raw - low);
            s[i] = low * Bell(u, 0.15f);
        }
    }

    // Three dry cracks: an egg opens.
    private static void MakeEggCrack(float[] s)
    {
        var noise = new Noise(67);
        float[] at = { 0f, 0.07f, 0.15f };
        float[] gain = { 1f, 0.7f, 0.9f };
        for (int k = 0; k < at.Length; k++)
        {
            int start = (int)(at[k] * Rate);
            // A crack lasts 25 ms, shorter than the gaps between starts, so cracks do not overlap.
            // The noise runs on between them, so each one differs.
            int len = (int)(0.025f * Rate);
            float prev = 0;
            for (int j = 0; j < len && start + j < s.Length; j++)
            {
                float n = noise.Next();
                float high = n - prev; // a difference lets the highs through
                prev = n;
                s[start + j] += high * gain[k] * Decay(j, 0.005f);
            }
        }
    }

    // Air rushing past: noise swelling and fading while its colour rises and falls.
    private static void MakeWhoosh(float[] s)
    {
        var noise = new Noise(71);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The same bell drives both the filter and the loudness, so the sound is brightest and
            // loudest together, at 45% of the clip.
            float k = 0.02f + 0.18f * Bell(u, 0.45f);
            low += k * (noise.Next() - low);
            s[i] = low * Bell(u, 0.45f);
        }
    }

    // A clean beep: the countdown.
    private static void MakeBeep(float[] s)
    {
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The ramps at both ends keep the tone from starting or stopping abruptly, which would
            // be heard as a click.
            s[i] = MathF.Sin(Tau * 880f * t) * Attack(i, 0.005f) * Release(i, n, 0.03f);
        }
    }

    // A short major tune closing on a chord: won.
    private static void MakeVictory(float[] s)
    {
        float[] notes = { 392f, 523.25f, 659.25f, 783.99f };
        int step = (int)(0.12f * Rate);
        for (int n = 0; n < notes.Length; n++)
            AddNote(s, n * step, step, notes[n], 0.09f);
        // The four notes take 0.48 s and the chord fills what is left of the clip. Its notes sound
        // together, so each is added at half gain.
        int chord = notes.Length * step;
        float[] chordNotes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int c = 0; c < chordNotes.Length; c++)
            AddNote(s, chord, s.Length - chord, chordNotes[c], 0.3f, 0.5f);
    }

    // Falling notes sagging in pitch: lost.
    private static void MakeDefeat(float[] s)
    {
        float[] notes = { 392f, 369.99f, 349.23f, 329.63f };
        int step = (int)(0.24f * Rate);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = n * step;
            // The inner loop does not check the buffer's end, so the clip must be longer than the
            // first three notes; they end at 0.72 s of 1.2 s.
            int len = n == notes.Length - 1 ? s.Length - start : step;
            float phase = 0;
            for (int j = 0; j < len; j++)
            {
                float u = j / (float)len;
                // Only the last note sags, by 6%, from 329.63 Hz to about 310 Hz.
                phase += Hz(notes[n] * (n == notes.Length - 1 ? 1f - 0.06f * u : 1f));
                // A triangle wave from the distance to the nearest whole cycle. It begins at -1,
                // so the attack ramp is needed to start from silence.
                float tri = 2f * MathF.Abs(2f * (phase / Tau - MathF.Floor(phase / Tau + 0.5f))) - 1f;
                s[start + j] += tri * Attack(j, 0.01f) * Release(j, len, 0.04f) * (n == notes.Length - 1 ? Decay(j, 0.35f) : 1f);
            }
        }
    }

    // A soft rising shimmer: a dragon heals.
    private static void MakeHeal(float[] s)
    {
        float a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float t = i / (float)Rate;
            a += Hz(Lerp(660f, 990f, u));
            // Both ends are 1.5 times those of a, so the two voices stay a fifth apart all the way
            // up.
            b += Hz(Lerp(990f, 1485f, u));
            s[i] = (MathF.Sin(a) + 0.5f * MathF.Sin(b)) * (0.7f + 0.3f * MathF.Sin(Tau * 12f * t)) * Bell(u, 0.4f);
        }
    }

    // A crackling breath of flame.
    private static void MakeFire(float[] s)
    {
        var noise = new Noise(83);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            low += 0.06f * (noise.Next() - low);
            // Noise is spread over -1 to 1, so about 0.75% of samples pass the test; a second draw
            // then sets the height of the crackle.
            float crackle = noise.Next() > 0.985f ? noise.Next() : 0f;
            s[i] = (2.5f * low + crackle) * Bell(u, 0.2f);
        }
    }

    // A tiny high blip: payment ticks.
    private static void MakeTick(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(Tau * 2500f * t) * Decay(i, 0.008f) * Attack(i, 0.0005f);
        }
    }

    // ---- building blocks -----------------------------------------------------------------------

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The phase step in radians for one sample at f, to be added to a running phase.
    /// </summary>
    private static float Hz(float f) => Tau * f / Rate;

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;

    /// <summary>
    /// Falls to about 0.37 after the given seconds and never quite reaches 0: with 0.04 s, about
    /// 0.05 is left after 0.12 s.
    /// </summary>
    private static float Decay(int sample, float seconds) => MathF.Exp(-sample / (seconds * Rate));

    /// <summary>
    /// Climbs from 0 at the first sample to 1 after the given seconds, then stays there.
    /// </summary>
    private static float Attack(int sample, float seconds) => MathF.Min(1f, sample / (seconds * Rate));

    /// <summary>
    /// Stays at 1 until the given seconds before length, then falls towards 0. sample must not pass
    /// length, or the result turns negative.
    /// </summary>
    private static float Release(int sample, int length, float seconds) => MathF.Min(1f, (length - sample) / (seconds * Rate));

    // Rises to 1 at <paramref name="peak"/> (0..1 of the clip) and falls to 0 at the end.
    private static float Bell(float u, float peak) =>
        u < peak ? MathF.Sin(u / peak * MathF.PI * 0.5f) : MathF.Cos((u - peak) / (1f - peak) * MathF.PI * 0.5f);

    /// <summary>
    /// Takes cycles, not radians: the first half of each cycle gives 1, the second -1, so 2.75
    /// gives -1.
    /// </summary>
    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;

    // A sine with a little of its fifth harmonic: metallic.
    private static float Bright(float t, float f) => MathF.Sin(Tau * f * t) + 0.35f * MathF.Sin(Tau * f * 2.76f * t);

    /// <summary>
    /// Adds one note onto what s already holds, so calls can be layered into chords. A note that
    /// runs past the buffer is cut at its end; decay is in seconds.
    /// </summary>
    private static void AddNote(float[] s, int start, int length, float f, float decay, float gain = 1f)
    {
        for (int j = 0; j < length && start + j < s.Length; j++)
        {
            float t = j / (float)Rate;
            float tone = MathF.Sin(Tau * f * t) + 0.25f * Square(f * t);
            s[start + j] += gain * tone * Decay(j, decay) * Attack(j, 0.004f) * Release(j, length, 0.01f);
        }
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        // A silent buffer is left alone, as there is no peak to divide by.
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    // Repeatable white noise in -1..1, so every run makes the same clips.
    private struct Noise
    {
        /// <summary>
        /// Must not be 0, since the shifts and XORs in Next would then give 0 for ever.
        /// </summary>
        private uint state;
        public float Last;

        /// <summary>
        /// The product wraps around in 32 bits and spreads small seeds apart; the 1 added keeps
        /// seed 0 from giving state 0.
        /// </summary>
        public Noise(uint seed) { state = seed * 2654435761u + 1; Last = 0; }

        /// <summary>
        /// An xorshift step, scaled from the whole uint range to -1..1. It changes the struct
        /// itself, so a copy would repeat the same numbers from that point.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            Last = state / (float)uint.MaxValue * 2f - 1f;
            return Last;
        }
    }
}
