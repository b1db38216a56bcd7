using System.Text.Json.Serialization;
using Engine;
using Engine.Audio;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// Named one-shot effects (clicks, level-up, fire, rewards) on one shared source. Everything is
/// silent unless both the player's sound switch and the remote sound flag are on.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>One entry of the sound list; several entries may share a name and then all play.</summary>
    public sealed class SoundEffect
    {
        public string s_SoundEffectName = "";

        /// <summary>The synthesised clip (see <see cref="ClipSynth"/>) that the asset names.</summary>
        public string clipName = "";

        [JsonIgnore] public AudioClip? Audio_Clip;
        public float volume = 1f;
        public bool hasVariablePitch;
        public float pitchMin = 1f;
        public float pitchMax = 1f;

        /// <summary>The clip, looked up by name the first time it is needed.</summary>
        public AudioClip? Clip => Audio_Clip ??= ClipSynth.Get(clipName);
    }

    public static SoundManager? Instance;

    public AudioSource AuS_SoundsEffects = null!;
    public SoundSettings soundSettings = new();

    /// <summary>The player's switch and the remote flag are both on (and a saved game is loaded).</summary>
    public static bool IsSoundOn
    {
        get
        {
            var save = SaveManager.saveContainer;
            return save != null && save.settings.isSoundsOn && RemoteManager.enableSounds;
        }
    }

    /// <summary>The manager's object in the game scene, with the sound list from its asset.</summary>
    public static SoundManager Create() => Create(SoundSettings.Load());

    public static SoundManager Create(SoundSettings settings)
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var manager = go.AddComponent<SoundManager>();
        manager.AuS_SoundsEffects = source;
        manager.soundSettings = settings;
        go.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        if (!AuS_SoundsEffects.IsAlive())
        {
            AuS_SoundsEffects = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            AuS_SoundsEffects.playOnAwake = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Play every entry of that name once, in list order, each at its own volume.</summary>
    public static void PlaySoundEffect(string name)
    {
        if (!IsSoundOn) return;
        var manager = Instance;
        if (!manager.IsAlive() || !manager!.AuS_SoundsEffects.IsAlive()) return;
        // read at each call: edits of the list apply at once
        var effects = manager.soundSettings.Li_SoundEffects;
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.s_SoundEffectName != name) continue;
            manager.AuS_SoundsEffects.PlayOneShot(effect.Clip, effect.volume);
        }
    }

    public static void PlaySoundUIButton() => PlaySoundEffect("Button");

    internal static void ResetStatics() => Instance = null;
}
