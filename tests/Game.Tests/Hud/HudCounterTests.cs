using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>The lower HUD's counters, labels, level gauge, timers and frame-rate line.</summary>
public class HudCounterTests : HudTestBase
{
    public static TheoryData<int, long, string> Counts => new()
    {
        { 0, 0, "0" }, { 0, 999, "999" }, { 0, 1500, "1.5k" },
        { 1, 12_345_678, "12.35M" }, { 1, 1_000_000, "1M" },
        { 2, 7, "7" }, { 2, 2_500_000_000, "2.5G" },
    };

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
        Assert.Equal(Vector3.One, CounterText(hud, which).transform.localScale);
    }

    /// <summary>
    /// The character stands in the level's live grass and cuts it, and every grass drop it collects
    /// pulses the grass counter: the tufts go, and the drops already flying land, before the test.
    /// </summary>
    private void ClearTheGrass(Transform counter)
    {
        foreach (var tuft in GameObject.FindObjectsOfType<GrassResource>(true)) GameObject.Destroy(tuft.gameObject);
        game.StepUntil(() => GameObject.FindObjectsOfType<ResourceDrop>().Length == 0 && !Tweens.IsTweening(counter));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_animated_count_pulses_from_1_3_back_to_1_and_a_new_one_restarts_the_pulse(int which)
    {
        var hud = ScreenHUDLow.Instance!;
        var t = CounterText(hud, which).transform;
        ClearTheGrass(t);
        SetCount(hud, which, 10, true);
        game.Step();
        Assert.True(t.localScale.X > 1.05f, $"scale {t.localScale.X} right after the change");
        game.RunSeconds(0.3f);
        SetCount(hud, which, 20, true);
        Assert.Equal(1, Tweens.CountOf(t));
        game.Step();
        Assert.True(t.localScale.X > 1.05f);
        game.RunSeconds(0.7f);
        Assert.Equal(1f, t.localScale.X, 3);
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal("20", CounterText(hud, which).text);
    }

    [Theory]
    [InlineData(3, 140, 999, "3", "140/300", 140f / 300f)]
    [InlineData(1, 0, 999, "1", "0/100", 0f)]
    [InlineData(20, 2500, 999, "20", "2.5k/4.2k", 2500f / 4200f)]
    [InlineData(999, 5, 999, "999", "5/561.6k", 5f / 561_600f)] // the maximum level itself still counts up
    [InlineData(1000, 5, 999, "1000", "Max.", 1f)]
    public void The_level_gauge_reads_the_saved_progression(long level, long experience, long max, string levelText, string expText, float fill)
    {
        var hud = ScreenHUDLow.Instance!;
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
    public void The_world_label_follows_the_saved_world_when_a_level_is_created()
    {
        var hud = ScreenHUDLow.Instance!;
        Assert.Equal("WORLD 1", hud.worldText!.text);
        Saved.level = 3;
        GameManager.Instance!.LevelCreated();
        Assert.Equal("WORLD 3", hud.worldText.text);
        var gone = hud.gameObject;
        GameObject.DestroyImmediate(gone);
        Saved.level = 4;
        GameManager.Instance.LevelCreated(); // a destroyed HUD no longer listens
    }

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
            widgets[i].set(60f * i + 5.5f);
        }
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
        var hud = FreshLow(p => SaveManager.saveContainer.debugInfo.showFrameData = false);
        Assert.False(hud.fpsCounter!.gameObject.activeSelf);
        hud = FreshLow(p => SaveManager.saveContainer.debugInfo.showFrameData = true);
        Assert.True(hud.fpsCounter!.gameObject.activeSelf);
        HudLinks.frameDataText = () => "58 FPS\nRenderScale: 0.50";
        game.Step();
        Assert.Equal("58 FPS\nRenderScale: 0.50", hud.fpsCounter.text);
        hud.ShowFrameData(false);
        Assert.False(hud.fpsCounter.gameObject.activeSelf);
        hud.ShowFrameData(true);
        Assert.True(hud.fpsCounter.gameObject.activeSelf);
    }
}
