/*
 * Checks how SoundManager finds effects by name, when it stays silent, that a single instance is
 * kept, and that the shipped effect list is complete. Each test starts from a booted game stepped
 * ten frames, by which time the game scene and SoundManager.Instance exist, and then reads the
 * clips, volumes and order that the recording output took down. Tests either edit the live list of
 * the manager or play the shipped one.
 */
using Engine;
using Engine.Audio;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();

    public SoundManagerTests() => game.Step(10);

    public void Dispose() => game.Dispose();

    private static IReadOnlyList<RecordingAudioSink.PlayedClip> Played => AudioOutput.silent.Played;

    private static SoundManager.SoundEffect Effect(string name, string clip, float volume = 1f)
        => new() { s_SoundEffectName = name, clipName = clip, volume = volume };

    [Fact]
    public void Every_entry_of_a_name_plays_once_in_list_order_at_its_volume_and_list_edits_apply_at_once()
    {
        // This is the very list the manager reads when it plays, which is why the later Add is
        // heard without a reload.
        var effects = SoundManager.Instance!.soundSettings.Li_SoundEffects;
        effects.Clear();
        effects.Add(Effect("Button", ClipSynth.Click, 0.5f));
        effects.Add(Effect("Other", ClipSynth.Coin));
        effects.Add(Effect("Button", ClipSynth.Pop, 0.25f));

        // The button sound is looked up under the name "Button", so the entry called "Other"
        // between the two stays silent.
        SoundManager.PlaySoundUIButton();

        Assert.Equal(new[] { ClipSynth.Click, ClipSynth.Pop }, Played.Select(p => p.clip.name));
        Assert.Equal(new[] { 0.5f, 0.25f }, Played.Select(p => p.volume));

        effects.Add(Effect("Button", ClipSynth.Tick));
        SoundManager.PlaySoundEffect("Button");
        // Two plays from the first call plus three from this one, as "Button" now has three
        // entries.
        Assert.Equal(5, Played.Count);
        Assert.Equal(ClipSynth.Tick, Played[^1].clip.name);
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("button")]
    [InlineData("")]
    public void A_name_without_an_entry_plays_nothing(string name)
    {
        // The comparison is case-sensitive: "button" does not find the shipped "Button".
        SoundManager.PlaySoundEffect(name);
        Assert.Empty(Played);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Sound_plays_only_with_the_players_switch_and_the_remote_flag_both_on(bool switchOn, bool remoteOn, bool heard)
    {
        SaveManager.saveContainer.settings.isSoundsOn = switchOn;
        RemoteValues.SetBool(DVR.KeyEnableSounds, remoteOn);
        var source = new GameObject("Stand").AddComponent<AudioSource>();
        source.clip = ClipSynth.Get(ClipSynth.Tick);
        var ev = source.gameObject.AddComponent<EventPlaySound>();
        ev.eventSounds = new[] { new EventPlaySound.EventSound { audioSource = source } };
        game.Step();

        SoundManager.PlaySoundUIButton();
        ev.PlaySound(0);

        // One play would come from the manager and one from ev. Both obey the same two switches,
        // so the result is 2 or 0 and never 1.
        Assert.Equal(heard ? 2 : 0, Played.Count);
        Assert.Equal(heard, SoundManager.IsSoundOn);
    }

    [Fact]
    public void The_game_scene_has_one_sound_manager_and_a_second_one_removes_itself()
    {
        var first = SoundManager.Instance!;
        Assert.Equal("Gameplay", first.gameObject.Scene!.name);
        Assert.Same(first.GetComponent<AudioSource>(), first.AuS_SoundsEffects);

        var second = SoundManager.Create(new SoundSettings());
        game.Step();

        // The instance that came first keeps its place. Only the second component is destroyed;
        // the object carrying it lives on.
        Assert.Same(first, SoundManager.Instance);
        Assert.False(second.IsAlive());
        Assert.True(second.gameObject.IsAlive());
    }

    [Fact]
    public void The_shipped_sound_list_names_the_games_effects_with_clips_that_exist()
    {
        var effects = SoundSettings.Load().Li_SoundEffects;
        string[] used =
        {
            "Button", "PlayerLevelUp", "DragonFireA", "DragonHeal", "DragonDodge", "DragonEvolution",
            "EndBuildConstruction", "PlatformUnlockedByLevel", "RewardFight", "Gift", "Shockwave", "BonusAppear",
        };
        foreach (var name in used) Assert.Contains(effects, e => e.s_SoundEffectName == name);
        foreach (var e in effects)
        {
            Assert.True(e.Clip != null, $"{e.s_SoundEffectName} names the unknown clip '{e.clipName}'");
            Assert.InRange(e.volume, 0.01f, 1f);
        }

        foreach (var name in used) SoundManager.PlaySoundEffect(name);
        // Each name is known to have an entry, so an equal count also means that none has two: a
        // duplicate would play twice here.
        Assert.Equal(used.Length, Played.Count);
    }
}
