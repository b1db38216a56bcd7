/*
 * Boots the whole game and follows it from the splash scene through the loader into the running
 * level, then through resets, won runs, restarts and damaged saves. Each test owns a GameHarness,
 * steps about ten frames until the level stands, and reads the static managers, loaded scenes and
 * recorded analytics. A save request waits about two seconds before it is written to NewSavePath,
 * and the next start turns that file into SavePath. Tests that need a file on disk therefore run
 * 2.5 seconds before Restart.
 */
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests;

public class StartupTests
{
    // the container also holds what is spawned into the world (drops, effects): only the level counts here
    private static int LevelCount()
    {
        var container = LevelManager.Instance!.gameContainer;
        int n = 0;
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).gameObject.name == "Level") n++;
        return n;
    }

    /// <summary>
    /// Throws instead of returning null, so a missing level fails at this point with a clear
    /// message and not later in the calling test.
    /// </summary>
    private static GameObject TheLevel()
    {
        var container = LevelManager.Instance!.gameContainer;
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).gameObject.name == "Level") return container.GetChild(i).gameObject;
        throw new InvalidOperationException("no level in the game container");
    }

    [Fact]
    public void Boot_goes_through_the_splash_and_loader_to_the_game_with_the_UI_on_top()
    {
        using var game = GameHarness.Boot();
        int created = 0;
        // Hooked before the first step, because the level is created within the ten frames that
        // follow.
        GameManager.OnLevelCreated += () => created++;
        game.Step(10);

        var scenes = SceneManager.LoadedScenes.Select(s => s.name).ToArray();
        // The order counts as well as the names: UI comes after Gameplay.
        Assert.Equal(new[] { "Gameplay", "UI" }, scenes);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(LevelManager.Instance);
        Assert.NotNull(SaveManager.saveContainer);
        Assert.Null(GameObject.Find("Splash"));
        Assert.Equal(1, LevelCount());
        Assert.Equal(1, created);
        Assert.Equal(60, Application.targetFrameRate);
        var loader = GameHarness.Find<Loader>();
        Assert.True(loader.isGameLoaded);
    }

    [Fact]
    public void The_first_launch_sends_its_onboarding_events_and_a_later_run_does_not()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        // The flag stays true for the whole first run; only a start that finds a saved game clears
        // it.
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.Design && e.name == "OnBoarding:GameLoaded");
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.Progression && e.status == ProgressionStatus.Start && e.part1 == "OnBoarding" && e.part2 == "GameLoaded");

        GameManager.Instance!.StartGame();
        Assert.Contains(game.Analytics.events, e => e.name == "OnBoarding:StartGame");
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.GameplayStarted);

        SaveManager.Save(true);
        // The save must be on disk before the restart, or the next run would count as a first
        // launch again.
        game.RunSeconds(2.5f);
        game.Restart();
        game.Step(10);
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
        GameManager.Instance!.StartGame();
        // This also relies on the restart beginning with an empty event list, as the first run did
        // send OnBoarding events.
        Assert.DoesNotContain(game.Analytics.events, e => e.name.StartsWith("OnBoarding"));
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.GameplayStarted);
    }

    [Fact]
    public void StartGame_raises_OnGameStart_and_a_reset_rebuilds_the_level()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        int started = 0, created = 0;
        GameManager.OnGameStart += () => started++;
        // Hooked after the first level stands, so the count of 1 below is the rebuild alone.
        GameManager.OnLevelCreated += () => created++;
        var firstLevel = TheLevel();

        GameManager.Instance!.StartGame();
        GameManager.Instance.ResetGame(true);

        Assert.Equal(1, started);
        Assert.Equal(1, created);
        // No frame is stepped after the reset: the old level is gone and the new one in place by
        // the time ResetGame returns.
        Assert.False(firstLevel.IsAlive());
        Assert.Equal(1, LevelCount());
    }

    [Fact]
    public void A_won_run_moves_to_the_next_world_with_a_forced_save()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        GameManager.Instance!.EndGame(true);
        Assert.Equal(2, SaveManager.saveContainer.progression.level);
        // The win only registers the request; the file is written later.
        Assert.True(SaveManager.saveCallRegistered);
        // The event names the world just finished, 1, although the saved level has already moved
        // on to 2.
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.Level && e.name == "Level1" && e.status == ProgressionStatus.Complete);
        // A lost run must leave the world number where it is.
        GameManager.Instance.EndGame(false);
        Assert.Equal(2, SaveManager.saveContainer.progression.level);
    }

    [Fact]
    public void The_game_scene_opened_without_a_saved_game_goes_back_to_the_first_scene()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        // Without a save container the game scene cannot run. Clearing the manager's statics as
        // well keeps the Instance check below from seeing the manager of the earlier scene.
        SaveManager.saveContainer = null!;
        GameManager.ResetStatics();
        SceneManager.LoadScene(GameScenes.Gameplay);
        Assert.Null(GameManager.Instance);
        // The return to the first scene takes place within LoadScene, with no step in between.
        Assert.Equal("Splash", SceneManager.LoadedScenes[0].name);

        // from the first scene the game starts again as usual
        game.Step(10);
        Assert.NotNull(SaveManager.saveContainer);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(1, LevelCount());
    }

    [Fact]
    public void The_loader_loads_the_game_scenes_only_once()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        var loader = GameHarness.Find<Loader>();
        // The ten frames have already loaded the game once. A second request must be ignored, or
        // there would be extra scenes and a second level.
        loader.LoadGameScene();
        game.Step(2);
        Assert.Equal(2, SceneManager.LoadedScenes.Count);
        Assert.Equal(1, LevelCount());
    }

    [Fact]
    public void A_game_saved_by_this_build_is_kept_by_the_next_start()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        SaveManager.saveContainer.progression.coins = 1234;
        SaveManager.Save(true);
        game.RunSeconds(2.5f);
        Assert.True(File.Exists(game.NewSavePath));

        game.Restart();
        game.Step(10);
        Assert.Equal(1234, SaveManager.saveContainer.progression.coins);
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
        Assert.True(File.Exists(game.SavePath));
        // The start consumes the new file: its content now lives at SavePath and nothing is left
        // under the new name.
        Assert.False(File.Exists(game.NewSavePath));
    }

    [Fact]
    public void Closing_the_window_writes_a_pending_save_at_once()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        SaveManager.saveContainer.progression.grass = 77;
        SaveManager.Save(true);
        game.Step(); // well inside the two seconds a request waits
        // The request is still waiting here, so the value can survive only if closing the running
        // game writes it before the next start.
        game.Restart();
        game.Step(5);
        Assert.Equal(77, SaveManager.saveContainer.progression.grass);
    }

    [Theory]
    [InlineData("truncated-new")]
    [InlineData("garbage")]
    [InlineData("forty-bytes")]
    public void Damaged_files_never_stop_the_game_from_starting(string damage)
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        SaveManager.saveContainer.progression.coins = 500;
        SaveManager.Save(true);
        game.RunSeconds(2.5f);
        game.Restart();
        game.Step(5); // Save.s now holds coins 500
        // drop the level start's own write, so the next start reads only the damaged files
        SaveManager.saveCallRegistered = false;
        SaveManager.unsavedChanges = false;
        // A complete save, taken while NewSavePath is free, so each case below controls exactly
        // what the next start finds.
        var good = File.ReadAllText(game.SavePath);

        switch (damage)
        {
            case "truncated-new":
                // The newer file is cut in half while the complete one stays at SavePath, so the
                // start has to reject the first and go on to the second.
                File.WriteAllText(game.NewSavePath, good[..(good.Length / 2)]);
                break;
            case "garbage":
                File.WriteAllText(game.SavePath, "this is not a saved game at all, just some words " + new string('x', 200));
                break;
            case "forty-bytes":
                File.WriteAllText(game.SavePath, new string('a', 40));
                break;
        }
        game.Restart();
        game.Step(10);

        Assert.NotNull(GameManager.Instance);
        // Only the truncated case leaves a whole save to fall back on, hence 500. The other two
        // overwrite the sole file, so the game starts anew with 0 coins.
        long expected = damage == "truncated-new" ? 500 : 0;
        Assert.Equal(expected, SaveManager.saveContainer.progression.coins);
    }
}
