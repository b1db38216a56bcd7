/*
 * Plays a companion's defeat in the booted game and tries the ways out: a finished video, a
 * refusal and a video closed early. Each test starts with Fall, which empties the life and opens
 * the screen, and then taps the buttons. The outcome is read from the companion's life, the
 * character's freedom to move, and the HUD's settings button, which is away while the screen is
 * up.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Realtime;
using TWSDK;

namespace Game.Tests.Chests;

/// <summary>The defeat screen in the booted game: the fallen companion is revived by a video, or let go.</summary>
public sealed class DefeatScreenInGameTests : IDisposable
{
    private readonly RealtimeKit kit = new();
    private GameHarness game => kit.game;

    public DefeatScreenInGameTests() => kit.Load();


    public void Dispose() => kit.Dispose();

    private static ScreenDefeat Screen => ScreenDefeat.Instance!;
    private static Button Find(string path) => Screen.transform.Find("Parent/DefeatPanel/" + path)!.GetComponent<Button>()!;
    private static Button Revive => Find("Revive");
    private static ScreenHUDLow Hud => ScreenHUDLow.Instance!;

    /// <summary>
    /// The button counts as in when it is less than one unit from its start position, which leaves
    /// room for the end of its slide.
    /// </summary>
    private static bool SettingsButtonIn
        => Vector2.Distance(((RectTransform)Hud.parameterScreenButton!.transform).anchoredPosition,
            new Vector2(Hud.startParameterScreenButtonPosition.X, Hud.startParameterScreenButtonPosition.Y)) < 1f;

    /// <summary>The real-time companion falls and the screen opens, as a lost fight does.</summary>
    private RealtimeDragon Fall()
    {
        var me = RealtimeKit.Me;
        // No fight is run: the life is emptied both on the companion and in the save, so the two
        // agree before the screen opens.
        me.currentLife = 0f;
        SaveManager.saveContainer.SaveDragonCurrentLife(me.dragonName, 0f, me.maxLife);
        Screen.ShowScreen(true);
        game.RunSeconds(0.7f);
        return me;
    }

    [Fact]
    public void A_fallen_companion_is_shown_lying_on_the_stage_and_the_island_waits()
    {
        // Checked before the fall, so that the later false proves the button has moved away.
        Assert.True(SettingsButtonIn);
        var me = Fall();
        Assert.True(ScreenDefeat.IsDisplayed);
        Assert.True(Screen.isActive);
        Assert.False(RealtimeKit.Character.IsInMoveMode);
        Assert.False(SettingsButtonIn);
        var stage = DragonManager.Instance!.dragonCamera;
        Assert.NotNull(stage);
        Assert.Equal(me.dragonName, stage!.dragonName);
        Assert.Same(DragonManager.Instance.DragonCameraTexture, Screen.dragonPreviewImage!.texture);
        Assert.True(ScreenTestGame.IsShown(Revive));
        Assert.True(ScreenTestGame.IsShown(Find("GiveUp")));
        Assert.Contains("RV:PopUp:ReviveDragonRealtimeBattle:OnFocus", game.Analytics.DesignNames());
    }

    [Fact]
    public void The_video_revives_the_companion_saves_its_life_and_gives_the_island_back()
    {
        var me = Fall();
        game.TapOn(Revive);
        Assert.Equal(ScreenDefeat.Placement, Assert.Single(kit.ads.requests).placement);
        // The tap only asks for the video. The life must stay at zero until the video completes.
        Assert.Equal(0f, me.currentLife);
        kit.ads.Complete();
        game.Step(3);

        Assert.Equal(me.maxLife, me.currentLife);
        // The same companion object is revived, not replaced by a new one.
        Assert.Same(me, RealtimeDragon.PlayerDragon);
        Assert.Equal(1f, SaveManager.saveContainer.GetDragonLifePercentage(me.dragonName));
        // the flag drops at once, the card shrinks away before the screen goes
        Assert.False(ScreenDefeat.IsDisplayed);
        Assert.True(RealtimeKit.Character.IsInMoveMode);
        game.RunSeconds(0.6f);
        Assert.False(Screen.isActive);
        // The settings button needs this extra time to slide back in after the screen has gone.
        game.RunSeconds(0.5f);
        Assert.True(SettingsButtonIn);
        var names = game.Analytics.DesignNames();
        Assert.Contains("RV:PopUp:ReviveDragonRealtimeBattle:Taken", names);
        Assert.Contains("Button:FightDefeat:ReviveDragon", names);
        Assert.Contains("RV:PopUp:ReviveDragonRealtimeBattle:Reward", names);
    }

    /// <summary>
    /// Both buttons take the same way out: no video is requested, the same analytics name is
    /// logged, and the character can move again.
    /// </summary>
    [Theory]
    [InlineData("GiveUp")]
    [InlineData("CloseButton")]
    public void Giving_up_or_closing_leaves_the_companion_fallen(string button)
    {
        var me = Fall();
        game.TapOn(Find(button));
        Assert.Empty(kit.ads.requests);
        Assert.False(ScreenDefeat.IsDisplayed);
        Assert.True(RealtimeKit.Character.IsInMoveMode);
        game.RunSeconds(0.6f);
        Assert.False(Screen.isActive);
        Assert.Equal(0f, me.currentLife);
        Assert.Contains("Button:FightDefeat:NoThanksRevive", game.Analytics.DesignNames());
    }

    [Fact]
    public void A_video_closed_early_leaves_the_screen_open_with_both_buttons()
    {
        var me = Fall();
        game.TapOn(Revive);
        // An aborted video gives no reward, so the screen stays open and keeps the character still
        // until the player chooses again.
        kit.ads.Abort();
        game.Step(5);
        Assert.True(ScreenDefeat.IsDisplayed);
        Assert.True(ScreenTestGame.IsShown(Revive));
        Assert.True(ScreenTestGame.IsShown(Find("GiveUp")));
        Assert.Equal(0f, me.currentLife);
        Assert.False(RealtimeKit.Character.IsInMoveMode);
    }
}
