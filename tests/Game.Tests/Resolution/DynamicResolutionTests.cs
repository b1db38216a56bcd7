/*
 * Drives the resolution manager frame by frame with chosen frame times and checks its frame rate
 * estimate and the render scale it sets. The first four frames are skipped, later durations enter
 * a window of 60, and the estimate is -1 until 21 are held. At 30 frames a second the scale falls
 * by 0.05 a frame to the remote minimum, at 50 it holds, and at 60 it rises by 0.05 once more than
 * 60 frames have passed since the last step. Steps are off in a new save, so tests that need them
 * call Activate.
 */
using Engine;
using Engine.Rendering;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Resolution;

/// <summary>The manager alone on a fresh engine, so frame numbers start at 1 with it.</summary>
public sealed class DynamicResolutionTests : IDisposable
{
    private const float Fps30 = 1f / 30f;
    private const float Fps60 = 1f / 60f;
    private const float Fps50 = 1f / 50f;

    /// <summary>
    /// Engine and statics are cleared so that neither the frame count nor a manager carries over,
    /// and the new container starts with dynamic resolution disabled.
    /// </summary>
    public DynamicResolutionTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        SaveManager.NewContainer();
    }

    public void Dispose()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
    }

    private static void Activate() => SaveManager.saveContainer.debugInfo.disableDynamicResolution = false;

    /// <summary>
    /// The scale is set before Create because the manager takes its own starting scale from the
    /// renderer.
    /// </summary>
    private static DynamicResolutionManager Make(float startScale = 1f)
    {
        RenderSettings.renderScale = startScale;
        return DynamicResolutionManager.Create();
    }

    private static void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) EngineCore.Step(dt);
    }

    [Fact]
    public void The_first_four_frames_are_not_measured_and_the_21st_measured_frame_gives_the_first_estimate()
    {
        var m = Make();
        for (int frame = 1; frame <= 24; frame++)
        {
            EngineCore.Step(Fps60);
            Assert.Equal(-1, m.frameRate);
            // Frame 4 still leaves the window empty, frame 5 adds its first duration and frame 24
            // its 20th, one short of an estimate.
            Assert.Equal(Math.Max(0, frame - 4), m.framesDurations2.Count);
        }
        EngineCore.Step(Fps60);
        Assert.Equal(25, Time.frameCount);
        Assert.Equal(60, m.frameRate);
    }

    [Fact]
    public void The_estimate_is_the_mean_over_a_ring_of_the_last_sixty_frames()
    {
        var m = Make();
        Run(4 + 60, Fps30);
        Assert.Equal(30, m.frameRate);
        Assert.Equal(60, m.framesDurations2.Count);

        Run(30, Fps60);
        Assert.Equal(60, m.framesDurations2.Count);
        Assert.Equal(40, m.frameRate); // half the window at each pace: 1 / 0.025
        Run(30, Fps60);
        Assert.Equal(60, m.frameRate);
    }

    [Fact]
    public void Once_full_the_window_drops_its_oldest_duration_each_frame()
    {
        var m = Make();
        Run(4 + 5, 0.1f); // five slow start-up frames first in the window
        Run(55, Fps60);
        Assert.Equal(60, m.framesDurations2.Count);
        Run(5, Fps60);
        // exactly the last 60 frames: the slow ones are gone
        Assert.All(m.framesDurations2, d => Assert.Equal(Fps60, d));
        Assert.Equal(60, m.frameRate);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.7)]
    [InlineData(0.33)]
    public void At_thirty_frames_a_second_the_scale_drops_a_step_every_frame_to_the_remote_minimum_and_stays(double minimum)
    {
        Activate();
        RemoteValues.SetDouble(DVR.KeyMinimumDynamicResolution, minimum);
        var m = Make();
        // 24 frames give 20 durations and no estimate yet, so the scale hasn't moved; the steps
        // begin with the 25th frame.
        Run(24, Fps30);
        Assert.Equal(1f, RenderSettings.renderScale);

        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            EngineCore.Step(Fps30);
            seen.Add(RenderSettings.renderScale);
        }
        // Steps of 0.05 needed to reach the minimum, the last one cut short where it must be: 0.33
        // takes 14, with 0.35 after the 13th and 0.33 rather than 0.30 after the last. The small
        // subtraction keeps rounding noise in an exact quotient, such as 0.3 / 0.05, from adding a
        // step.
        int steps = (int)Math.Ceiling((1 - minimum) / 0.05 - 1e-6);
        for (int i = 0; i < steps - 1; i++) Assert.Equal(1f - 0.05f * (i + 1), seen[i], 4);
        Assert.All(seen.Skip(steps - 1), s => Assert.Equal((float)minimum, s, 4));
        Assert.Equal((float)minimum, m._renderScale, 4);
        Assert.Equal(Time.frameCount, m.lastFrameChange); // the floor still counts as a step
    }

    [Fact]
    public void At_sixty_frames_a_second_the_scale_rises_at_most_once_every_61_frames_up_to_one()
    {
        Activate();
        var m = Make(0.5f);
        var rises = new List<int>();
        float last = RenderSettings.renderScale;
        for (int i = 0; i < 1000; i++)
        {
            EngineCore.Step(Fps60);
            if (RenderSettings.renderScale != last) rises.Add(Time.frameCount);
            last = RenderSettings.renderScale;
        }
        // From 0.5 to 1 is ten steps of 0.05, at frames 61, 122 and so on to 610, so 1000 frames
        // leave room to show that it stops there.
        Assert.Equal(10, rises.Count);
        Assert.Equal(61, rises[0]); // more than 60 frames after frame 0
        for (int i = 1; i < rises.Count; i++) Assert.Equal(61, rises[i] - rises[i - 1]);
        Assert.Equal(1f, RenderSettings.renderScale);
        Assert.Equal(1f, m._renderScale);
    }

    [Fact]
    public void Between_45_and_55_frames_a_second_nothing_moves()
    {
        Activate();
        var m = Make(0.8f);
        Run(300, Fps50);
        Assert.Equal(50, m.frameRate);
        Assert.Equal(0.8f, RenderSettings.renderScale);
        Assert.Equal(0, m.lastFrameChange);
    }

    [Fact]
    public void A_slow_spell_at_the_floor_holds_the_next_rise_back_for_61_frames()
    {
        Activate();
        Make(0.5f);
        // The scale is already at its minimum of 0.5, yet each slow frame still renews the time of
        // the last step, which is what delays the rise.
        Run(4 + 60, Fps30);
        int lastLow = Time.frameCount;
        Run(60, Fps60); // the window refills with fast frames; the estimate climbs back over 45 on the way
        int firstRise = -1;
        float last = RenderSettings.renderScale;
        for (int i = 0; i < 200 && firstRise < 0; i++)
        {
            EngineCore.Step(Fps60);
            if (RenderSettings.renderScale != last) firstRise = Time.frameCount;
        }
        Assert.True(firstRise > lastLow + 60);
        // A single step up from 0.5, which also shows that no rise took place in the 60 fast
        // frames that weren't watched.
        Assert.Equal(0.55f, RenderSettings.renderScale, 4);
    }

    // disable switch (saved), remote flag, whether steps apply
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void Steps_apply_unless_the_saved_switch_is_on_and_the_remote_flag_off(bool disabled, bool remote, bool steps)
    {
        SaveManager.saveContainer.debugInfo.disableDynamicResolution = disabled;
        RemoteValues.SetBool(DVR.KeyEnableDynamicResolution, remote);
        var m = Make();
        // 40 frames are past the 25 an estimate needs, so at 30 a second a scale still at 1 means
        // that steps are off.
        Run(40, Fps30);
        Assert.Equal(30, m.frameRate); // the estimate runs either way
        Assert.Equal(steps, RenderSettings.renderScale < 1f);
        Assert.Equal(steps, DynamicResolutionManager.IsActive);
    }

    [Fact]
    public void The_game_defaults_leave_the_scale_alone()
    {
        Assert.True(SaveManager.saveContainer.debugInfo.disableDynamicResolution);
        // 0.75 leaves room both ways, so a step down at 30 or up at 60 would show.
        Make(0.75f);
        Run(200, Fps30);
        Run(200, Fps60);
        Assert.Equal(0.75f, RenderSettings.renderScale);
    }

    [Fact]
    public void It_steps_from_the_renderers_own_scale_not_from_one_half()
    {
        Activate();
        var m = Make(1f);
        Assert.Equal(1f, m._renderScale);
        Run(400, Fps60);
        // already at the top: a fast game never drops the picture to 0.55
        Assert.Equal(1f, RenderSettings.renderScale);

        RenderSettings.renderScale = 0.8f;
        var late = DynamicResolutionManager.Create();
        Assert.Equal(0.8f, late._renderScale);
    }

    [Fact]
    public void The_console_switch_sets_one_half_at_once_and_keeps_the_managers_choice()
    {
        var m = Make(0.9f);
        m.DisableDynamicResolution(false);
        Assert.Equal(0.9f, RenderSettings.renderScale);
        m.DisableDynamicResolution(true);
        Assert.Equal(0.5f, RenderSettings.renderScale);
        Assert.Equal(0.9f, m._renderScale);
    }

    [Fact]
    public void The_frame_data_line_is_written_only_when_the_console_shows_it()
    {
        var m = Make(0.75f);
        Run(30, Fps60);
        Assert.Equal("", m.frameDataText);

        SaveManager.saveContainer.debugInfo.showFrameData = true;
        EngineCore.Step(Fps60);
        Assert.Equal("60 FPS\nRenderScale: 0.75", m.frameDataText);

        Activate();
        // 80 slow frames refill the window and leave time for the five steps from 0.75 to the 0.5
        // floor.
        Run(80, Fps30);
        Assert.Equal("30 FPS\nRenderScale: 0.50", m.frameDataText);
    }

    [Fact]
    public void Frames_of_no_time_give_no_estimate()
    {
        var m = Make();
        // A mean duration of zero has no rate, so the estimate keeps its starting -1.
        Run(40, 0f);
        Assert.Equal(-1, m.frameRate);
    }
}
