/*
 * Sets level and world data on the shared managers, calls Init, ShowScreen or SetProgression on
 * the upper HUD, and checks which objects are active and what they show. The data has to be in
 * place first, because those calls are what copy it into the widgets. Bar tests also compare world
 * positions, which need a frame to have run, and AssertNear allows them a small error.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>The upper HUD's progression widget: the bar or the step row, by the level settings' types.</summary>
public class HudProgressionWidgetTests : HudTestBase
{
    private static ScreenHUDHigh Hud => ScreenHUDHigh.Instance!;
    /// <summary>
    /// These are the live settings of the running game, so a test changes them in place and the HUD
    /// sees the change on its next call.
    /// </summary>
    private static LevelSettings Levels => LevelManager.Instance!.levelSettings;

    [Theory]
    [InlineData(LevelSettings.LevelProgressionType.None, false, false)]
    [InlineData(LevelSettings.LevelProgressionType.Bar, true, false)]
    [InlineData(LevelSettings.LevelProgressionType.Step, false, true)]
    public void The_start_screen_and_play_each_pick_their_form(LevelSettings.LevelProgressionType type, bool bar, bool steps)
    {
        Levels.levelProgressionTypeOnStartScreen = type;
        // Gameplay is set to None in each case, so whatever the start screen showed must be gone
        // after StartGame. That proves the two settings are read separately.
        Levels.levelProgressionTypeOnGameplay = LevelSettings.LevelProgressionType.None;
        Hud.ShowScreen(true);
        Assert.Equal(bar, Hud.progressionBar.progressBar!.activeSelf);
        Assert.Equal(steps, Hud.progressionSteps.progressStep!.activeSelf);
        GameManager.Instance!.StartGame();
        Assert.False(Hud.progressionBar.progressBar.activeSelf);
        Assert.False(Hud.progressionSteps.progressStep.activeSelf);
    }

    [Fact]
    public void The_bar_shows_this_level_and_the_next_and_its_head_rides_the_fill()
    {
        Saved.level = 4;
        var bar = Hud.progressionBar;
        Hud.ShowScreen(true);
        // Init reads the saved level, 4, for the left label and adds one for the right, and it
        // empties the bar.
        bar.Init();
        Assert.Equal("4", bar.currentLevel!.text);
        Assert.Equal("5", bar.nextLevel!.text);
        Assert.False(bar.worldText!.gameObject.activeSelf);
        Assert.Equal(0f, bar.progressBarImage!.fillAmount);
        game.Step();

        // The ends are read after a frame has run. The head should sit at start plus fill times
        // the distance between them, so 0.25 puts it a quarter of the way along.
        var a = bar.startTransform!.position;
        var b = bar.endTransform!.position;
        Hud.SetProgression(0.25f);
        Assert.Equal(0.25f, bar.progressBarImage.fillAmount);
        AssertNear(a + 0.25f * (b - a), bar.playerHeadImage!.transform.position);
        // Progress above 1 is clamped: 1.7 fills the bar to 1 and leaves the head on the end
        // point, not beyond it.
        Hud.SetProgression(1.7f);
        Assert.Equal(1f, bar.progressBarImage.fillAmount);
        AssertNear(b, bar.playerHeadImage.transform.position);

        // a taller window: the head is put back on the bar's end
        Screen.SetSize(1080, 2400);
        game.Step();
        game.Step();
        // The end point is read again because the resize may have moved it; the b taken earlier
        // belongs to the old window.
        AssertNear(bar.endTransform.position, bar.playerHeadImage.transform.position);
    }

    [Fact]
    public void A_bar_of_a_step_game_shows_the_localised_world_instead_of_levels()
    {
        new GameObject("LanguageManager").AddComponent<LanguageManager>(); // reads the game's table
        Levels.levelProgressionType = LevelSettings.LevelProgressionType.Step;
        // The world label comes from the level manager's current world, while the level labels in
        // the bar test come from the saved level.
        LevelManager.Instance!.currentWorldNumber = 3;
        var bar = Hud.progressionBar;
        bar.Init();
        Assert.False(bar.currentLevel!.gameObject.activeSelf);
        Assert.False(bar.nextLevel!.gameObject.activeSelf);
        Assert.True(bar.worldText!.gameObject.activeSelf);
        Assert.Equal("WORLD 3", bar.worldText.text);
    }

    [Fact]
    public void Steps_before_the_current_are_filled_the_current_is_marked_current_and_the_rest_carry_their_pins()
    {
        var lm = LevelManager.Instance!;
        lm.currentStepLevelWorldIndex = 2;
        lm.currentWorldNumber = 5;
        Levels.worldEnvironmentSprites = new List<string> { "meadow", "desert", "snow" };
        // The only sub-level listed is a boss, yet each step from the current one on is expected
        // to carry the boss pin.
        Levels.simpleLevels = new List<LevelSettings.SubLevel> { new() { levelType = LevelSettings.LevelType.Boss } };
        var steps = Hud.progressionSteps;
        steps.Init();

        var list = steps.stepLevelList;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            Assert.True(s.gameObject.activeSelf);
            // The current index counts from zero, so with 2 the steps 0 and 1 are complete, step 2
            // is current, and the pins begin at step 2. Completed steps show no pin.
            Assert.Equal(i < 2, s.levelStepCompleteLvlImage!.gameObject.activeSelf);
            Assert.Equal(i == 2, s.levelStepCurrentLvlImage!.gameObject.activeSelf);
            Assert.Equal(i >= 2, s.bossPinObject!.activeSelf);
            Assert.False(s.bonusPinObject!.activeSelf);
            Assert.Equal(Color.white, s.levelStepImage!.color);
        }
        Assert.Same(list[2], steps.currentStep);
        // Worlds count from 1 and pictures from 0: (5 - 1) % 3 = 1 is "desert", and the next world
        // gives 5 % 3 = 2, "snow".
        Assert.Equal("desert", steps.currentEnvironmentImage!.sprite); // world 5 wraps round three pictures
        Assert.Equal("snow", steps.nextEnvironmentImage!.sprite);
        // The expected text is built from the same localised format, so it holds whichever
        // language table is loaded.
        Assert.Equal(string.Format(LanguageManager.GetText(ProgressionBar.WorldTextId), 5), steps.worldText!.text);

        // Completing swaps the two marks on the current step only, without another Init.
        Hud.SetCompleteCurrentStep();
        Assert.True(list[2].levelStepCompleteLvlImage!.gameObject.activeSelf);
        Assert.False(list[2].levelStepCurrentLvlImage!.gameObject.activeSelf);
    }

    [Fact]
    public void A_step_shown_again_resets_its_scale()
    {
        var step = Hud.progressionSteps.stepLevelList[0];
        // A zero scale stands for a step that has shrunk away; showing it again has to bring the
        // full size back, or it would be active but invisible.
        step.parent!.localScale = Vector3.Zero;
        step.DoShow(false);
        step.DoShow(true);
        Hud.ShowScreen(true);
        Hud.progressionSteps.Show(true);
        game.Step();
        Assert.Equal(Vector3.One, step.parent.localScale);
    }

    /// <summary>
    /// Positions pass within half a unit of each other, which absorbs rounding in the layout and
    /// the interpolation.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
