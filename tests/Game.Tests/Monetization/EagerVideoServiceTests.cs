/*
 * Tests rewarded-video requests when the service reports back from inside Show, or when there is
 * no service. EagerService sends its reports before ShowRewardedAd returns; MonetizationManager
 * then has to hold the reward until the frame ends, while a started report takes effect
 * immediately. Each test runs on a freshly booted game and counts payouts in rewards.
 */
using Engine;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Monetization;

/// <summary>Services that answer at once, and no service at all: the reward still never lands inside the request.</summary>
public sealed class EagerVideoServiceTests : IDisposable
{
    private sealed class EagerService(params VideoReport[] reports) : IRewardedVideoService
    {
        public void Show(string placement, IRewardedVideoListener listener)
        {
            // Calls the listener synchronously, in the given order, so the reports arrive while
            // the request is still on the stack.
            foreach (var r in reports) r.SendTo(listener);
        }
    }

    private readonly GameHarness game = GameHarness.Boot();
    private int rewards;

    public EagerVideoServiceTests()
    {
        game.Step(10);
        // the level start unlocks its forced dragon, a forced write: let it land first
        game.RunSeconds(2.5f);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(VideoReport.Started, VideoReport.Rewarded, VideoReport.Closed)]
    [InlineData(VideoReport.Rewarded, VideoReport.Rewarded)]
    [InlineData(VideoReport.Closed, VideoReport.Rewarded, VideoReport.Started)]
    public void Reports_made_inside_the_request_wait_for_the_frame_to_end(params VideoReport[] reports)
    {
        MonetizationManager.service = new EagerService(reports);
        MonetizationManager.ShowRewardedAd(() => rewards++, "Eager");
        // Neither payout nor save may have happened yet, even though the rewarded report is
        // already in.
        Assert.Equal(0, rewards);
        Assert.False(SaveManager.saveCallRegistered);

        game.Step();
        Assert.Equal(1, rewards);
        Assert.Equal(1f, Time.timeScale);
        // Further frames must not pay again, whether the reports held a second reward or a start
        // after the close.
        game.Step(5);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_started_report_inside_the_request_stops_time_at_once()
    {
        MonetizationManager.service = new EagerService(VideoReport.Started);
        MonetizationManager.ShowRewardedAd(() => rewards++, "Eager");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MonetizationManager.IsVideoPlaying);
    }

    [Fact]
    public void Without_a_service_the_request_fails_after_the_call_and_the_game_runs_on()
    {
        MonetizationManager.service = null;
        MonetizationManager.ShowRewardedAd(() => rewards++, "Nothing");
        // The failure must neither pay nor leave time stopped.
        game.Step(3);
        Assert.Equal(0, rewards);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MonetizationManager.IsVideoPlaying);
    }
}
