/*
 * Drives the counters through ScreenHUDLow's public setters and reads the result back from its
 * Text and transform objects, so each test covers the path from a count to what the screen shows.
 * CounterText, SetCount and Counter turn one number into the matching text, setter and pulse,
 * which lets a single theory cover coins, grass and diamonds. PulseAt gives the expected scale,
 * and the animated tests compare it with the real one frame by frame. Saved values and the
 * HudLinks delegates are shared state that has to be set before the HUD call that reads them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>The lower HUD's counters, labels, level gauge, timers and frame-rate line.</summary>
public class HudCounterTests : HudTestBase
{
    /// <summary>
    /// The rows are counter index, count and expected text. A scaled count keeps at most two
    /// rounded decimals and drops trailing zeros: 12,345,678 becomes 12.35M, while 1,000,000
    /// becomes 1M and not 1.00M. Counts below 1000 get no prefix.
    /// </summary>
    public static TheoryData<int, long, string> Counts => new()
    {
        { 0, 0, "0" }, { 0, 999, "999" }, { 0, 1500, "1.5k" },
        { 1, 12_345_678, "12.35M" }, { 1, 1_000_000, "1M" },
        { 2, 7, "7" }, { 2, 2_500_000_000, "2.5G" },
    };

    /// <summary>
    /// Only 0 and 1 are matched by value; whatever else comes in means diamonds. SetCount and
    /// Counter use the same mapping, and the three must stay in step, or a test would set one
    /// counter and read another.
    /// </summary>
    private static Text CounterText(ScreenHUDLow hud, int which) => which switch
    {
        0 => hud.totalCoinsText!, 1 => hud.totalGrassText!, _ => hud.totalDiamondText!,
    };

    private static void SetCount(ScreenHUDLow hud, int which, long count, bool animation)
    {
        if (which == 0) hud.SetCoinCount(count, animation);
        else if (which == 1) hud.SetGrassCount(count, animation);
        else hud.SetDiamondCount(count, animation);
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_counter_shows_its_count_with_the_metric_prefix(int which, long count, string shown)
    {
        var hud = ScreenHUDLow.Instance!;
        SetCount(hud, which, count, false);
        Assert.Equal(shown, CounterText(hud, which).text);
        // Without animation the scale stays at exactly one, so no pulse was started by the call.
        Assert.Equal(Vector3.One, CounterText(hud, which).transform.localScale);
    }

    private static HudCounter Counter(ScreenHUDLow hud, int which) => which switch
    {
        0 => hud.coinCounter, 1 => hud.grassCounter, _ => hud.diamondCounter,
    };

    /// <summary>
    /// The character stands in the level's live grass and cuts it, and every grass drop it collects
    /// pulses the grass counter: the tufts go, and the drops already flying land, before the test.
    /// </summary>
    private void ClearTheGrass(HudCounter counter)
    {
        // The search includes inactive tufts, since one that became active later could be cut and
        // send a new drop to the counter.
        foreach (var tuft in GameObject.FindObjectsOfType<GrassResource>(true)) GameObject.Destroy(tuft.gameObject);
        // Both conditions are needed: a drop still in the air would start another pulse on
        // landing, and a pulse already running would spoil the scales measured next.
        game.StepUntil(() => GameObject.FindObjectsOfType<ResourceDrop>().Length == 0 && !counter.IsPulsing);
    }

    /// <summary>
    /// Expected scale for a time since the pulse began. At 0 the ease gives 0 and the scale is 1.3;
    /// at 0.6 s it gives 1 and the scale is 1.3 - 0.3 = 1. Callers keep elapsed within 0 to 0.6.
    /// </summary>
    private static float PulseAt(float elapsed) => 1.3f - 0.3f * Easing.Evaluate(Ease.OutElastic, elapsed / 0.6f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_animated_count_pulses_from_1_3_back_to_1_and_a_new_one_restarts_the_pulse(int which)
    {
        var hud = ScreenHUDLow.Instance!;
        var t = CounterText(hud, which).transform;
        var counter = Counter(hud, which);
        // Must come before the first SetCount, because a grass drop landing during the measurement
        // would restart the grass pulse and break the comparison with PulseAt.
        ClearTheGrass(counter);
        SetCount(hud, which, 10, true);
        // The jump to 1.3 happens inside the setter itself; no frame has run yet.
        Assert.Equal(1.3f, t.localScale.X, 4);
        float elapsed = 0f;
        for (int i = 0; i < 18; i++) // 0.3 s
        {
            game.Step();
            // Time is added after the step, so the first comparison is one frame into the pulse
            // and not at its start.
            elapsed += GameHarness.Frame;
            Assert.Equal(PulseAt(elapsed), t.localScale.X, 3);
            Assert.Equal(t.localScale.X, t.localScale.Y);
            Assert.Equal(t.localScale.X, t.localScale.Z);
        }
        // An elastic ease has nearly settled by half its time, so the scale is close to 1 here.
        // That makes the return to 1.3 below a clear sign of a restart.
        Assert.True(t.localScale.X < 1.05f, $"scale {t.localScale.X} halfway through");

        SetCount(hud, which, 20, true);
        Assert.Equal(1.3f, t.localScale.X, 4);
        // One frame after the second count the scale must match PulseAt for a single frame. Had
        // the first pulse carried on, it would be near 1 and fail the 1.05 check.
        game.Step();
        Assert.Equal(PulseAt(GameHarness.Frame), t.localScale.X, 3);
        Assert.True(t.localScale.X > 1.05f);
        // One frame plus 0.55 s is about 0.57 s, still inside the new pulse. Counted from the
        // first pulse it would be about 0.87 s, long past the end. The next 0.1 s takes it over
        // 0.6 s.
        game.RunSeconds(0.55f);
        Assert.True(counter.IsPulsing, "the restarted pulse runs its full 0.6 s");
        game.RunSeconds(0.1f);
        Assert.False(counter.IsPulsing);
        Assert.Equal(Vector3.One, t.localScale);
        // Extra frames show that the scale stays put after the end, and the tween count of zero
        // shows that nothing is left attached to the transform.
        game.Step(10);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(0, Tweens.CountOf(t));
        Assert.Equal("20", CounterText(hud, which).text);
    }

    [Fact]
    public void A_count_without_animation_leaves_a_running_pulse_alone_and_a_stopped_clock_holds_it()
    {
        var hud = ScreenHUDLow.Instance!;
        var t = hud.totalCoinsText!.transform;
        ClearTheGrass(hud.coinCounter);
        hud.SetCoinCount(5, true);
        game.Step(3);
        // Three frames in, the pulse is somewhere between its ends, so both a restart and a cut to
        // 1 would change this value.
        float mid = t.localScale.X;
        hud.SetCoinCount(6, false);
        Assert.Equal(mid, t.localScale.X);
        // With the time scale at zero, frames still run but the pulse must not advance. It has to
        // go back to 1 before the pulse can finish.
        Time.timeScale = 0f;
        game.Step(5);
        Assert.Equal(mid, t.localScale.X);
        Time.timeScale = 1f;
        // The three frames already played plus 0.6 s exceed the pulse's length, so it is over. The
        // text is the later, unanimated count.
        game.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal("6", hud.totalCoinsText.text);
    }

    [Fact]
    public void A_count_changes_its_text_without_making_strings()
    {
        var hud = ScreenHUDLow.Instance!;
        var text = hud.totalDiamondText!;
        hud.SetDiamondCount(1200, true);
        Assert.Equal("1.2k", text.text);
        hud.SetDiamondCount(1201, true); // the text's buffer is made once
        // Allocation is counted for this thread from here to the zero check. Inside that stretch
        // the text is read through textSpan, because reading it as a string could itself allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 1201 to 1204 all round to 1.2 thousand, so the shown text stays the same while the count
        // changes. 1250 and 999 then change the characters and the length, also without
        // allocating.
        for (long n = 1201; n <= 1204; n++)
        {
            hud.SetDiamondCount(n, true);
            Assert.True(text.textSpan.SequenceEqual("1.2k"));
        }
        hud.SetDiamondCount(1250, true);
        Assert.True(text.textSpan.SequenceEqual("1.25k"));
        hud.SetDiamondCount(999, true);
        Assert.True(text.textSpan.SequenceEqual("999"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", text.text);

        // written elsewhere (the reward count-up does): the next count is written again even if unchanged
        text.text = "77";
        hud.SetDiamondCount(999, false);
        Assert.Equal("999", text.text);
        // Two negative counts in a row check the sign and that going from one negative to another
        // is still seen as a change.
        hud.SetDiamondCount(-5, false);
        Assert.Equal("-5", text.text);
        hud.SetDiamondCount(-6, false);
        Assert.Equal("-6", text.text);
    }

    /// <summary>
    /// The bar's fill is experience divided by what the level needs, taken from the exact numbers
    /// and not the shortened text: at level 20, 2500 / 4200 is about 0.595. Only a level above the
    /// maximum gives "Max." and a full bar, so 999 of 999 still shows 5/561.6k.
    /// </summary>
    [Theory]
    [InlineData(3, 140, 999, "3", "140/300", 140f / 300f)]
    [InlineData(1, 0, 999, "1", "0/100", 0f)]
    [InlineData(20, 2500, 999, "20", "2.5k/4.2k", 2500f / 4200f)]
    [InlineData(999, 5, 999, "999", "5/561.6k", 5f / 561_600f)] // the maximum level itself still counts up
    [InlineData(1000, 5, 999, "1000", "Max.", 1f)]
    public void The_level_gauge_reads_the_saved_progression(long level, long experience, long max, string levelText, string expText, float fill)
    {
        var hud = ScreenHUDLow.Instance!;
        // The maximum is asked for through this delegate, so it has to be in place before
        // SetPlayerLevelProgression runs.
        HudLinks.maxPlayerLevel = () => max;
        Saved.playerLevel = level;
        Saved.playerExperience = experience;
        hud.SetPlayerLevelProgression();
        Assert.Equal(levelText, hud.playerLevelText!.text);
        Assert.Equal(expText, hud.playerExperienceText!.text);
        Assert.Equal(fill, hud.playerExperienceGaugeImage!.fillAmount, 4);
        Assert.Equal(ImageType.Filled, hud.playerExperienceGaugeImage.type);
    }

    [Fact]
    public void The_level_texts_are_made_again_only_when_they_change()
    {
        var hud = ScreenHUDLow.Instance!;
        HudLinks.maxPlayerLevel = () => 999;
        Saved.playerLevel = 20;
        Saved.playerExperience = 2500;
        hud.SetPlayerLevelProgression();
        string level = hud.playerLevelText!.text, exp = hud.playerExperienceText!.text;
        Saved.playerExperience = 2503; // still "2.5k/4.2k"
        hud.SetPlayerLevelProgression();
        // Assert.Same compares references, so an equal but newly made string would fail. At 2503
        // neither text changes; at 2600 only the experience text does, and the level must keep its
        // old string.
        Assert.Same(level, hud.playerLevelText.text);
        Assert.Same(exp, hud.playerExperienceText.text);
        Saved.playerExperience = 2600;
        hud.SetPlayerLevelProgression();
        Assert.Same(level, hud.playerLevelText.text);
        Assert.Equal("2.6k/4.2k", hud.playerExperienceText.text);
        hud.playerLevelText.text = "x"; // written elsewhere: rewritten though the level is the same
        hud.SetPlayerLevelProgression();
        Assert.Equal("20", hud.playerLevelText.text);
        Saved.playerLevel = 21;
        hud.SetPlayerLevelProgression();
        Assert.Equal("21", hud.playerLevelText.text);
    }

    [Fact]
    public void The_world_label_follows_the_saved_world_when_a_level_is_created()
    {
        var hud = ScreenHUDLow.Instance!;
        Assert.Equal("WORLD 1", hud.worldText!.text);
        Saved.level = 3;
        // Changing the saved level does not touch the label by itself; LevelCreated is what makes
        // the HUD read it again.
        GameManager.Instance!.LevelCreated();
        Assert.Equal("WORLD 3", hud.worldText.text);
        var gone = hud.gameObject;
        // Destroyed at once, with no frame in between, so the next LevelCreated already meets a
        // HUD that is gone. There is no assert after it: the test passes if that call does not
        // throw.
        GameObject.DestroyImmediate(gone);
        Saved.level = 4;
        GameManager.Instance.LevelCreated(); // a destroyed HUD no longer listens
    }

    /// <summary>
    /// Fractions of a second are cut off, never rounded up: 119.6 gives 01:59 and not 02:00.
    /// Minutes do not roll over into hours, so 6000.9 s is 100:00, with a third digit.
    /// </summary>
    [Theory]
    [InlineData(119.6f, "01:59")]
    [InlineData(59.7f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(600f, "10:00")]
    [InlineData(6000.9f, "100:00")]
    public void Timer_texts_are_whole_minutes_and_seconds_of_two_digits(float seconds, string shown)
        => Assert.Equal(shown, ScreenHUDLow.FormatTimer(seconds));

    [Fact]
    public void The_six_timers_start_hidden_and_each_shows_hides_and_counts_down_on_its_own()
    {
        var hud = ScreenHUDLow.Instance!;
        // Each row ties a timer's show and set methods to the widget they should act on, so a
        // method wired to the wrong widget shows up in the checks below.
        var widgets = new (Action<bool> show, Action<float> set, RewardedCooldown w)[]
        {
            (hud.ShowCooldownRewardedTryWeaponScissors, hud.SetCooldownRewardedTryWeaponScissors, hud.cooldownRewardedTryWeaponScissors),
            (hud.ShowCooldownRewardedTryWeaponSickles, hud.SetCooldownRewardedTryWeaponSickles, hud.cooldownRewardedTryWeaponSickles),
            (hud.ShowCooldownRewardedFever, hud.SetCooldownRewardedFever, hud.cooldownRewardedFever),
            (hud.ShowCooldownRewardedGrassMultiplier, hud.SetCooldownRewardedGrassMultiplier, hud.cooldownRewardedGrassMultiplier),
            (hud.ShowCooldownRewardedGoldenTool, hud.SetCooldownRewardedGoldenTool, hud.cooldownRewardedGoldenTool),
            (hud.ShowCooldownRewardedRain, hud.SetCooldownRewardedRain, hud.cooldownRewardedRain),
        };
        for (int i = 0; i < widgets.Length; i++)
        {
            Assert.False(widgets[i].w.cooldownObject!.activeSelf);
            widgets[i].show(true);
            // Every timer gets its own minute, so a mixed-up pair cannot pass by chance: index 3
            // is set to 185.5 s and must read 03:05.
            widgets[i].set(60f * i + 5.5f);
        }
        // Checked in a second loop, after all six are set, so that a later call overwriting an
        // earlier widget is caught.
        for (int i = 0; i < widgets.Length; i++)
        {
            Assert.True(widgets[i].w.cooldownObject!.activeSelf);
            Assert.Equal($"{i:00}:05", widgets[i].w.cooldownText!.text);
        }
        widgets[2].set(4.2f);
        Assert.Equal("00:04", widgets[2].w.cooldownText!.text);
        Assert.Equal("01:05", widgets[1].w.cooldownText!.text);
        widgets[2].show(false);
        Assert.False(widgets[2].w.cooldownObject!.activeSelf);
        Assert.True(widgets[3].w.cooldownObject!.activeSelf);
    }

    [Fact]
    public void The_frame_rate_line_shows_under_the_saved_switch_and_writes_what_dynamic_resolution_gives()
    {
        // Each value of the saved switch is tried on a HUD of its own from FreshLow, and hud is
        // reassigned so that the later steps use the new one.
        var hud = FreshLow(p => SaveManager.saveContainer.debugInfo.showFrameData = false);
        Assert.False(hud.fpsCounter!.gameObject.activeSelf);
        hud = FreshLow(p => SaveManager.saveContainer.debugInfo.showFrameData = true);
        Assert.True(hud.fpsCounter!.gameObject.activeSelf);
        HudLinks.frameDataText = () => "58 FPS\nRenderScale: 0.50";
        // The text is fetched from the delegate as a frame runs, so a step is needed before it
        // appears.
        game.Step();
        Assert.Equal("58 FPS\nRenderScale: 0.50", hud.fpsCounter.text);
        hud.ShowFrameData(false);
        Assert.False(hud.fpsCounter.gameObject.activeSelf);
        hud.ShowFrameData(true);
        Assert.True(hud.fpsCounter.gameObject.activeSelf);
    }
}
