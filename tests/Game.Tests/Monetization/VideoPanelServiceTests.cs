/*
 * Tests VideoPanelService, the service the booted game installs by itself, which shows a panel
 * with a countdown in place of a video. ShowRewardedAd opens the panel and stops game time; the
 * countdown runs on real time until canClose is set, and Close then reports reward or no reward to
 * MonetizationManager. Skip ends the countdown early. VideoServicePump lives outside the loaded
 * scene, so a scene change does not interrupt the count.
 */
using Engine;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Monetization;

public sealed class VideoPanelServiceTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();
    private readonly VideoPanelService panel;
    private int rewards1, rewards2;

    public VideoPanelServiceTests()
    {
        game.Step(10);
        // Taken from the manager, not constructed, so this also checks which service the game sets
        // up on start.
        panel = Assert.IsType<VideoPanelService>(MonetizationManager.service);
    }

    public void Dispose() => game.Dispose();

    private void Ask1() => MonetizationManager.ShowRewardedAd(() => rewards1++, "Chest");

    [Fact]
    public void The_panel_counts_down_on_real_time_while_game_time_stands_still()
    {
        Ask1();
        Assert.True(panel.IsShowing);
        Assert.Equal("Chest", panel.placement);
        Assert.Equal(VideoPanelService.DefaultCountdown, panel.secondsLeft);
        Assert.False(panel.canClose);
        // Time is stopped within the request itself, with no frame stepped in between.
        Assert.Equal(0f, Time.timeScale);

        float gameTime = Time.time;
        game.RunSeconds(2f);
        // About 3 seconds left after 2 elapsed; the margin allows for frame rounding.
        Assert.InRange(panel.secondsLeft, 2.9f, 3.1f);
        Assert.Equal(gameTime, Time.time);
        // A total of 5.1 seconds passes the end of the count, and secondsLeft must stop at 0
        // instead of turning negative.
        game.RunSeconds(3.1f);
        Assert.Equal(0f, panel.secondsLeft);
        Assert.True(panel.canClose);
        Assert.Equal(0, rewards1); // the reward waits for the player to close

        panel.Close();
        Assert.False(panel.IsShowing);
        // Close pays without a frame step, and closing the hidden panel again below must not add a
        // second reward.
        Assert.Equal(1, rewards1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SaveManager.saveCallRegistered);
        panel.Close();
        Assert.Equal(1, rewards1);
    }

    [Fact]
    public void Closing_before_the_countdown_ends_gives_no_reward_but_the_time_back()
    {
        Ask1();
        // One second short of the end, so closing counts as giving up.
        game.RunSeconds(4f);
        panel.Close();
        game.Step();
        Assert.False(panel.IsShowing);
        Assert.Equal(0, rewards1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void Skip_ends_the_countdown_at_once_and_closing_then_rewards()
    {
        Ask1();
        panel.Skip();
        Assert.True(panel.canClose);
        Assert.True(panel.IsShowing);
        panel.Close();
        Assert.Equal(1, rewards1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_request_while_the_panel_shows_fails_and_the_video_on_show_pays_the_latest_request()
    {
        Ask1();
        game.Step();
        // The panel is busy, so this request fails, but it has already replaced the stored action.
        // Closing the first video therefore raises rewards2, not rewards1.
        MonetizationManager.ShowRewardedAd(() => rewards2++, "Second");
        Assert.Equal("Chest", panel.placement);
        game.Step();
        Assert.True(panel.IsShowing);
        Assert.Equal(0f, Time.timeScale); // the failed newcomer does not restart the game under the panel

        panel.Skip();
        panel.Close();
        Assert.Equal(0, rewards1);
        Assert.Equal(1, rewards2);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_panel_keeps_counting_across_a_scene_load()
    {
        Ask1();
        game.Step();
        SceneManager.LoadScene(Game.GameScenes.Gameplay);
        // Just over the full countdown, so canClose would still be false if the load had paused or
        // restarted it.
        game.RunSeconds(5.1f);
        Assert.True(panel.canClose);
        var pump = GameObject.FindObjectOfType<VideoServicePump>()!;
        Assert.Equal("DontDestroyOnLoad", pump.gameObject.Scene!.name);
        panel.Close();
        Assert.Equal(1, rewards1);
    }
}
