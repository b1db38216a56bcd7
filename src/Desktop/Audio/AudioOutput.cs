using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// The window's sound: opens the sound device and plays the engine's clips on it. Without a device
/// (a headless machine, Xvfb) the game runs silent and the engine keeps its silent output.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly RaylibSink? sink;
    private bool disposed;

    private AudioOutput(RaylibSink? sink) => this.sink = sink;

    /// <summary>True when a sound device was opened and the engine's clips reach it.</summary>
    internal bool HasDevice => sink != null && !disposed;

    public static AudioOutput Start()
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Debug.LogWarning("Audio: no sound library (" + e.Message + "); running silent");
            return new AudioOutput(null);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Engine.Debug.Log("Audio: no sound device; running silent");
            return new AudioOutput(null);
        }

        var sink = new RaylibSink();
        // Convert every effect now, so no frame of play pays for it.
        foreach (var clip in ClipSynth.All) sink.Prepare(clip);
        Engine.Audio.AudioOutput.sink = sink;
        return new AudioOutput(sink);
    }

    /// <summary>Once a frame: forget voices that have finished.</summary>
    public void Update()
    {
        if (!disposed) sink?.Update();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (sink == null) return;
        if (ReferenceEquals(Engine.Audio.AudioOutput.sink, sink)) Engine.Audio.AudioOutput.sink = null!;
        sink.Unload();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Plays clips through a few instances of each sound, so one-shots can overlap.</summary>
    private sealed class RaylibSink : IAudioSink
    {
        // Instances of one clip playing at once; a further play takes over the one started earliest.
        private const int MaxInstances = 6;
        private const float MinPitch = 0.05f;

        private sealed class Slot
        {
            public Sound sound;
            public bool alias;
            public int voice;
            public long startedAt;
        }

        private sealed class Entry
        {
            public readonly List<Slot> slots = new(MaxInstances);
        }

        private readonly Dictionary<AudioClip, Entry> entries = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<int, Slot> voices = new();
        private int nextVoice;
        private long plays;

        public void Prepare(AudioClip clip) => EntryOf(clip);

        public int Play(AudioClip clip, float volume, float pitch)
        {
            var entry = EntryOf(clip);
            if (entry == null) return 0;
            var slot = FreeSlot(entry);
            if (slot.voice != 0) voices.Remove(slot.voice);

            slot.voice = ++nextVoice;
            if (nextVoice == int.MaxValue) nextVoice = 0;
            slot.startedAt = ++plays;
            voices[slot.voice] = slot;

            Raylib.StopSound(slot.sound);
            Raylib.SetSoundVolume(slot.sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(slot.sound, MathF.Max(MinPitch, MathF.Abs(pitch)));
            Raylib.PlaySound(slot.sound);
            return slot.voice;
        }

        public void Stop(int voice)
        {
            if (!voices.Remove(voice, out var slot)) return;
            if (slot.voice == voice) Raylib.StopSound(slot.sound);
            slot.voice = 0;
        }

        public void Update()
        {
            // Removing while walking a dictionary is allowed; nothing is allocated.
            foreach (var pair in voices)
            {
                if (!Raylib.IsSoundPlaying(pair.Value.sound))
                {
                    pair.Value.voice = 0;
                    voices.Remove(pair.Key);
                }
            }
        }

        public void Unload()
        {
            foreach (var entry in entries.Values)
            {
                // Aliases share the first instance's samples: they go first.
                for (int i = entry.slots.Count - 1; i >= 0; i--)
                {
                    var s = entry.slots[i];
                    Raylib.StopSound(s.sound);
                    if (s.alias) Raylib.UnloadSoundAlias(s.sound);
                    else Raylib.UnloadSound(s.sound);
                }
            }
            entries.Clear();
            voices.Clear();
        }

        private Entry? EntryOf(AudioClip clip)
        {
            if (entries.TryGetValue(clip, out var e)) return e;
            if (clip.samples.Length == 0) return null;
            e = new Entry();
            e.slots.Add(new Slot { sound = ToSound(clip) });
            entries[clip] = e;
            return e;
        }

        private static Slot FreeSlot(Entry e)
        {
            Slot oldest = e.slots[0];
            for (int i = 0; i < e.slots.Count; i++)
            {
                var s = e.slots[i];
                if (!Raylib.IsSoundPlaying(s.sound)) return s;
                if (s.startedAt < oldest.startedAt) oldest = s;
            }
            if (e.slots.Count < MaxInstances)
            {
                var s = new Slot { sound = Raylib.LoadSoundAlias(e.slots[0].sound), alias = true };
                e.slots.Add(s);
                return s;
            }
            return oldest;
        }

        private static unsafe Sound ToSound(AudioClip clip)
        {
            int n = clip.samples.Length;
            var data = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
            try
            {
                for (int i = 0; i < n; i++)
                    data[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
                var wave = new Wave
                {
                    SampleCount = (uint)n,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The sound keeps its own copy of the samples.
                return Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                NativeMemory.Free(data);
            }
        }
    }
}
