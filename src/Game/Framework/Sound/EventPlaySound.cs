using System.Numerics;
using Engine;
using Engine.Audio;

namespace TWSDK;

/// <summary>
/// Sounds that belong to a world object (payment ticks, trader, healing, grass pick-ups): each plays
/// one of the object's own sources by index, at a random pitch in its range, under the sound switch.
/// </summary>
public sealed class EventPlaySound : Behaviour
{
    public sealed class EventSound
    {
        public AudioSource? audioSource;

        /// <summary>Lowest (X) and highest (Y) pitch, both included.</summary>
        public Vector2 pitchRange = new(1f, 1f);
    }

    public EventSound[] eventSounds = Array.Empty<EventSound>();

    /// <summary>Game time of the last sound played through the repeat gate.</summary>
    public float lastTimeUsed;

    public void PlaySound(int soundIndex)
    {
        if (!SoundManager.IsSoundOn || !Exists(soundIndex)) return;
        Play(eventSounds[soundIndex]);
    }

    /// <summary>For per-frame callers: plays only once more than <paramref name="repeatDelay"/> game seconds have passed since the last.</summary>
    public void PlaySound(int soundIndex, float repeatDelay)
    {
        if (!SoundManager.IsSoundOn) return;
        float now = Time.time;
        if (!(now > lastTimeUsed + repeatDelay) || !Exists(soundIndex)) return;
        lastTimeUsed = now;
        Play(eventSounds[soundIndex]);
    }

    /// <summary>Play one of the first <paramref name="rndRangeSoundIndex"/> sounds, drawn at random.</summary>
    public void PlaySoundRandomRange(int rndRangeSoundIndex) => PlaySound(Rng.Range(0, rndRangeSoundIndex));

    private bool Exists(int index) => index >= 0 && index < eventSounds.Length && eventSounds[index] != null;

    private static void Play(EventSound sound)
    {
        var source = sound.audioSource;
        if (!source.IsAlive()) return;
        source!.pitch = Rng.Range(sound.pitchRange.X, sound.pitchRange.Y);
        source.Play();
    }
}
