/*
 * Runs rewarded-video requests from ShowRewardedAd to payout, time scale and delayed save.
 * ScriptedVideoService stands in for the ad service: a test makes requests, steps the game so the
 * videos start, scripts their outcome, then steps again so that MonetizationManager handles the
 * reports. The manager holds one stored action, which a newer request replaces, and game time
 * stays at zero while a video plays. The two counters tell which request's action ran.
 */
using Engine;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Monetization;

/// <summary>The rewarded-video flows through the booted game, with a service played by script.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();
    private readonly ScriptedVideoService ads = new();
    private int rewards1, rewards2;

    public RewardedVideoTests()
    {
        game.Step(10);
        // the level start unlocks its forced dragon, a forced write: let it land first
        game.RunSeconds(2.5f);
        // Replaces the service the game booted with, after the start-up save has been written, so
        // that a registered save in a test comes from the video.
        MonetizationManager.service = ads;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Two requests with separate counters and placements, so a payout can be traced to the action
    /// that was stored when it came.
    /// </summary>
    private void Ask1() => MonetizationManager.ShowRewardedAd(() => rewards1++, "Reward1");
    private void Ask2() => MonetizationManager.ShowRewardedAd(() => rewards2++, "Reward2");

    [Fact]
    public void A_completed_video_stops_game_time_while_it_plays_then_rewards_once_and_saves_two_seconds_later()
    {
        Assert.True(MonetizationManager.initializationCalled); // the game manager started the facade
        Ask1();
        Assert.Equal("Reward1", MonetizationManager.lastRewardedNameCalled);
        Assert.Equal("Reward1", ads.requests[0].placement);
        Assert.Equal(1f, Time.timeScale);

        game.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MonetizationManager.IsVideoPlaying);
        float gameTime = Time.time, realTime = Time.unscaledTime;
        // RunSeconds advances real time, so the 3 seconds show up in unscaledTime while Time.time
        // does not move.
        game.RunSeconds(3f);
        Assert.Equal(gameTime, Time.time);
        Assert.True(Time.unscaledTime > realTime + 2.9f);

        ads.Complete();
        // Scripting the outcome pays nothing by itself; the reward comes with the next frame.
        Assert.Equal(0, rewards1);
        game.Step();
        Assert.Equal(1, rewards1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MonetizationManager.IsVideoPlaying);
        // The time of the reward is recorded in the frame that pays, hence the exact comparison.
        Assert.Equal(Time.timeSinceLevelLoad, MonetizationManager.lastTimeRewardedShowed);
        Assert.True(SaveManager.saveCallRegistered);

        // The two checks bracket the two-second delay: the save is still pending after 1.5 seconds
        // and has been written after 2.5.
        game.RunSeconds(1.5f);
        Assert.True(SaveManager.saveCallRegistered);
        game.RunSeconds(1f);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.NotNull(game.ReadSavedGame());
        Assert.Equal(1, rewards1);
        Assert.True(Time.time > gameTime);
    }

    // reward first or close first, on the same frame or apart
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    public void Reward_and_close_in_either_order_grant_one_reward_and_give_the_time_back(bool rewardFirst, int framesApart)
    {
        Ask1();
        game.Step();
        ads.Complete(rewardFirst, framesApart);
        game.Step();
        Assert.Equal(1f, Time.timeScale);
        // After one frame the reward is missing only in the case of close first with the reward
        // five frames behind. With reward first and the close five frames later, time already runs
        // again, so the reward alone gives it back.
        Assert.Equal(rewardFirst || framesApart == 0 ? 1 : 0, rewards1);

        // Enough frames for the later report to arrive: with a gap of 5 that is 6 more. It must
        // not pay twice or stop time again.
        game.Step(framesApart + 1);
        Assert.Equal(1, rewards1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void An_aborted_video_gives_the_time_back_without_reward_or_save()
    {
        Ask1();
        game.Step();
        Assert.Equal(0f, Time.timeScale);
        ads.Abort();
        game.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, rewards1);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.False(MonetizationManager.IsVideoPlaying);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_leaves_the_game_running_without_reward()
    {
        // No started report is sent, so the request alone must leave game time running.
        ads.startOnShow = false;
        Ask1();
        game.Step();
        Assert.Equal(1f, Time.timeScale);
        ads.Fail();
        game.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, rewards1);
        Assert.False(SaveManager.saveCallRegistered);
    }

    // which of the two videos ends how: only ever the second request's action, and once
    [Theory]
    [InlineData("complete", "complete")]
    [InlineData("complete", "fail")]
    [InlineData("abort", "complete")]
    [InlineData("fail", "complete")]
    public void Two_requests_before_the_first_rewards_run_only_the_second_action_once(string first, string second)
    {
        Ask1();
        Ask2();
        game.Step();
        // Both videos are now playing, and the stored action is already the second request's.
        Assert.Equal(0f, Time.timeScale);
        Script(first);
        Script(second);
        game.Step(3);

        // The first request's action was overwritten, so it is lost even when its own video
        // completes. With complete then fail, the first video pays the second action; with
        // complete then complete, the second video finds it already paid.
        Assert.Equal(0, rewards1);
        Assert.Equal(1, rewards2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Reward2", MonetizationManager.lastRewardedNameCalled);
    }

    /// <summary>
    /// Ends one video per call, so two calls in a row settle the first and then the second request.
    /// </summary>
    private void Script(string outcome)
    {
        switch (outcome)
        {
            case "complete": ads.Complete(); break;
            case "abort": ads.Abort(); break;
            default: ads.Fail(); break;
        }
    }

    [Fact]
    public void Time_stands_still_until_the_last_playing_video_has_closed()
    {
        Ask1();
        Ask2();
        game.Step();
        // Closes one of two playing videos. Time may resume only when none is left, so a single
        // close must not reset the scale.
        ads.Abort();
        game.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MonetizationManager.IsVideoPlaying);
        ads.Abort();
        game.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void One_video_grants_one_reward_however_many_reward_reports_it_sends()
    {
        Ask1();
        game.Step();
        // Keeps hold of the first video, so reports can still be sent in its name after it has
        // closed.
        var video = ads.Next!;
        // After the first reward come a duplicate, a close, a reward after the close and a late
        // start. Only the first reward counts, and the late start must not freeze the game.
        ads.Send(video, 1, VideoReport.Rewarded, VideoReport.Rewarded, VideoReport.Closed, VideoReport.Rewarded, VideoReport.Started);
        game.Step();
        Assert.Equal(1, rewards1);
        Assert.Equal(1f, Time.timeScale);

        // a late duplicate from that video does not pay out the next request
        Ask2();
        ads.Send(video, 1, VideoReport.Rewarded);
        game.Step(2);
        // The stored action is now the second request's, so a report matched to the action instead
        // of its video would pay here.
        Assert.Equal(0, rewards2);
        Assert.Equal(0f, Time.timeScale); // the second video has started
        ads.Complete();
        game.Step();
        Assert.Equal(1, rewards2);
        Assert.Equal(1, rewards1);
    }

    [Fact]
    public void A_reward_without_a_stored_action_still_gives_the_time_back_and_saves()
    {
        Ask1();
        // Cleared after the request had stored it, so the reward path meets a null action and must
        // still resume time and register the save.
        MonetizationManager.rewardedAction = null;
        game.Step();
        ads.Complete();
        game.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Equal(0, rewards1);
    }

    [Fact]
    public void The_stored_action_is_kept_after_it_ran_until_the_next_request_replaces_it()
    {
        Ask1();
        game.Step();
        ads.Complete();
        game.Step();
        Assert.NotNull(MonetizationManager.rewardedAction);
        // Calling the kept action by hand raises the counter from 1 to 2. Protection against
        // double payment therefore cannot rest on this field being cleared.
        MonetizationManager.rewardedAction!();
        Assert.Equal(2, rewards1);
    }

    [Fact]
    public void A_pending_save_is_still_written_while_a_video_holds_game_time()
    {
        // Registered before the video starts, so its delay is still running when game time stops.
        SaveManager.Save(true);
        Ask1();
        game.Step();
        Assert.Equal(0f, Time.timeScale);
        // Time.time stands still here, so the save can be written only if its delay counts real
        // time.
        game.RunSeconds(2.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.NotNull(game.ReadSavedGame());
    }

    [Fact]
    public void A_failing_reward_action_still_gives_the_time_back_and_saves()
    {
        // The exception must not escape the frame: resuming time and registering the save still
        // have to follow, and the message ends up in the game's log.
        MonetizationManager.ShowRewardedAd(() => throw new InvalidOperationException("broken reward"), "Broken");
        game.Step();
        ads.Complete();
        game.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Contains(game.Log, l => l.Contains("broken reward"));
    }
}
