using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Island;

/// <summary>
/// The first world played as a person would: the start screen's tap, then the virtual stick dragged
/// around the plates built at the start, cutting the live grass; and the progress kept over a restart.
/// </summary>
public sealed class IslandPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dragon-island-").FullName;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public IslandPlayTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
    }

    public void Dispose()
    {
        EngineCore.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>
    /// A loop over the three plates built at the start (x -7.5..7.5, z -2.5..2.5), each leg a drag of
    /// the stick held in one direction: about ten seconds of walking.
    /// </summary>
    private static readonly (Vector2 direction, float hold)[] Loop =
    {
        (new Vector2(1, 0), 2.0f),
        (new Vector2(0, -1), 0.6f),
        (new Vector2(-1, 0), 4.2f),
        (new Vector2(0, 1), 1.3f),
        (new Vector2(1, 0.15f), 1.6f),
    };

    private static void WalkTheLoop(GameHarness game)
    {
        var from = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        foreach (var (direction, hold) in Loop)
            game.Drag(from, from + Vector2.Normalize(direction) * 0.12f * Screen.width, 0.15f, hold);
    }

    [Fact]
    public void Ten_seconds_of_stick_on_the_first_world_walk_the_plates_cut_and_regrow_tufts_and_the_progress_survives_a_restart()
    {
        using var game = GameHarness.Boot(seed: 7, dataDir: folder);
        game.StepUntil(() => UIManager.Instance != null && UIManager.Instance.startScreen != null && TWSDK.Player.Instance != null);
        game.Step(5);
        var start = UIManager.Instance!.startScreen!;
        Assert.True(start.isActive);
        Assert.Equal(0, Level.Instance!.levelIndex);
        game.TapAt(0.5f, 0.5f);
        Assert.False(start.isActive);

        var wallet = ResourceManager.Instance!;
        var player = TWSDK.Player.Instance!;
        long grassBefore = wallet.grassCount, xpBefore = Progress.playerExperience, levelBefore = Progress.playerLevel;
        var startSpot = player.transform.position;
        var watch = new GameObject("IslandWatch").AddComponent<IslandWatch>();

        WalkTheLoop(game);

        Assert.InRange(watch.frames, 600, 660);
        Assert.True(Vector3.Distance(startSpot, player.transform.position) > 1f, "the character did not move");
        Assert.True(watch.framesOffThePlates == 0, $"off the built plates for {watch.framesOffThePlates} frames, first at {watch.firstSpotOff}");
        Assert.True(watch.lowestY > -0.5f, $"the character sank to {watch.lowestY}");
        Assert.True(watch.cut.Count >= 20, $"{watch.cut.Count} tufts cut");
        Assert.NotEmpty(watch.regrown);
        Assert.True(watch.framesWithDropsFlying > 60, $"drops flew on {watch.framesWithDropsFlying} frames");
        Assert.True(wallet.grassCount > grassBefore + 20, $"grass {grassBefore} -> {wallet.grassCount}");
        Assert.True(Progress.playerExperience > xpBefore + 20 || Progress.playerLevel > levelBefore,
            $"experience {xpBefore} -> {Progress.playerExperience}");
        Assert.Equal(wallet.grassCount, Progress.grass);
        // the gain counter floats over the character's head (about 1.6 tall) and its gauge, not on its body
        var combo = Assert.IsType<ResourceComboController>(player.grassResourceComboController);
        Assert.True(combo.isVisible);
        Assert.StartsWith("+", combo.resourceLabel.text);
        float overFeet = combo.transform.position.Y - player.transform.position.Y;
        float rest = global::Game.PlayerTemplate.ComboRest.Y;
        Assert.InRange(overFeet, rest - 0.1f, rest + ResourceComboController.Rise + 0.1f);
        output.WriteLine($"10 s: {watch.frames} frames, {watch.cut.Count} tufts cut, {watch.regrown.Count} regrown, grass {wallet.grassCount}, experience {Progress.playerExperience}");

        // the first level-up needs more than ten seconds at the tuning table's values: walk on
        for (int loops = 0; loops < 4 && Progress.playerLevel == levelBefore; loops++) WalkTheLoop(game);
        // a fever on the way (the gauge fills as the character cuts, and the raft island's richer grass
        // fills it sooner) may carry it a level or two further
        Assert.InRange(Progress.playerLevel, levelBefore + 1, levelBefore + 3);
        output.WriteLine($"level {Progress.playerLevel} after {watch.frames / 60f:0.0} s of walking");
        Assert.True(watch.framesOffThePlates == 0, $"off the built plates for {watch.framesOffThePlates} frames, first at {watch.firstSpotOff}");

        // every drop in flight lands before the game closes (the character stops cutting first: it may stand in grass)
        player.SetModeVoid();
        game.StepUntil(() => GameObject.FindObjectsOfType<ResourceDrop>().Length == 0, 600);
        long grass = wallet.grassCount, coins = wallet.coinCount, diamonds = wallet.diamondCount;
        long level = Progress.playerLevel, xp = Progress.playerExperience;
        int world = Progress.level;

        game.Restart();
        game.StepUntil(() => ResourceManager.Instance != null && ScreenHUDLow.Instance != null && TWSDK.Player.Instance != null);
        game.Step(5);
        var again = ResourceManager.Instance!;
        Assert.NotSame(wallet, again);
        Assert.Equal((grass, coins, diamonds), (again.grassCount, again.coinCount, again.diamondCount));
        Assert.Equal((level, xp, world), (Progress.playerLevel, Progress.playerExperience, Progress.level));
        Assert.Equal(UnitPrefix.SetMetricPrefix(grass), ScreenHUDLow.Instance!.totalGrassText!.text);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreenHUDLow.Instance.playerLevelText!.text);
    }

    [Fact]
    public void Grass_credited_while_the_wait_between_writes_drops_its_save_request_is_written_when_the_game_closes()
    {
        using var game = GameHarness.Boot(seed: 3, dataDir: folder);
        game.Step(10);
        SaveManager.Save(true);
        game.RunSeconds(2.5f);
        Assert.False(SaveManager.saveCallRegistered);

        // within ten seconds of that write: the wallet's request is dropped
        ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.grass, 37, false, false);
        Assert.False(SaveManager.saveCallRegistered);
        long grass = ResourceManager.Instance.grassCount;

        game.Restart();
        game.Step(5);
        Assert.Equal(grass, ResourceManager.Instance!.grassCount);
        Assert.Equal(grass, game.ReadSavedGame()!.progression.grass);
    }
}
