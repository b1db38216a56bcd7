/*
 * Boots the whole game with a remote.json in a temporary folder and checks which level the flags
 * lead to. Tests that start from a known variant go through Boot, which turns the variant into
 * flags; the others write the JSON themselves and boot directly. LoadedPath then tells which
 * layout the live level came from, to be compared with the variant's list of worlds or a fixed
 * name. The JSON has to be in the folder before the harness starts.
 */
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>
/// Each level variant of the shipped settings, booted with the remote flags that choose it: its worlds
/// load in order, each holds the onboarding the variant is made for, and play runs without a fault.
/// The console's special levels load by name.
/// </summary>
public sealed class LevelVariantTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dragon-variant-").FullName;
    private GameHarness? game;

    public void Dispose()
    {
        // The game goes first because it was given this folder as its data directory. If deleting
        // the folder still throws an IOException, it is left behind rather than failing the test.
        game?.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static string LoadedPath => Level.Instance!.GetComponent<LevelLayoutInfo>()!.layout.path;

    private void Boot(LevelSettings.SubLevel variant)
    {
        File.WriteAllText(Path.Combine(folder, "remote.json"), LevelVariants.RemoteJson(variant));
        game = GameHarness.Boot(seed: 4, dataDir: folder);
        // Waits for the level, the start screen and the restored roster, since the tests go on to
        // tap the screen and look up dragons.
        game.StepUntil(() => Level.Instance != null && UIManager.Instance?.startScreen != null && DragonManager.Instance is { rosterRestored: true });
    }

    [Theory]
    [MemberData(nameof(LevelVariants.Names), MemberType = typeof(LevelVariants))]
    public void A_variant_loads_each_of_its_worlds_with_its_onboarding_and_plays(string name)
    {
        var variant = LevelVariants.Named(name);
        Boot(variant);
        var g = game!;
        g.TapAt(0.5f, 0.5f);
        // Worlds count from 1 in the save but from 0 in levelIndex and levelsPath: world 2 stores
        // level 2, waits for levelIndex 1 and expects levelsPath[1]. World 1 needs no reset
        // because the boot has loaded it.
        for (int world = 1; world <= variant.levelsPath.Length; world++)
        {
            if (world > 1)
            {
                SaveManager.saveContainer.progression.level = world;
                GameManager.Instance!.ResetGame(true);
                g.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == world - 1, 60);
            }
            Assert.Equal(variant.levelsPath[world - 1], LoadedPath);
            g.RunSeconds(2f);
            var layout = LevelVariants.LayoutAt(LoadedPath)!;
            Assert.Equal(layout.oldOnboarding != null, TutorialStart.Instance.IsAlive());
            // The search includes inactive objects, so a trigger that is switched off still counts
            // as present.
            Assert.Equal(layout.lentDragon != null, GameObject.FindObjectOfType<TutorialAddSubDragonTrigger>(true) != null);
            if (layout.oldOnboarding != null) Assert.True(TutorialStart.Instance!.wasInit);
        }
    }

    /// <summary>
    /// A missing key takes its default. The empty object gives Island, while B_NEW_ONBOARDING false
    /// gives OldOnboarding and B_ENABLE_WORLDS false gives WorldsOff, so those two count as true
    /// when absent and the other two flags as false.
    /// </summary>
    [Theory]
    // each onboarding, with worlds on or off, in both battle modes, gets its own islands and world count
    [InlineData("{ }", "Island")]
    [InlineData("{ \"B_REALTIME_BATTLE\": true }", "Realtime")]
    [InlineData("{ \"B_ENABLE_WORLDS\": false }", "WorldsOff")]
    [InlineData("{ \"B_ENABLE_WORLDS\": false, \"B_REALTIME_BATTLE\": true }", "WorldsOffRealtime")]
    [InlineData("{ \"B_NEW_ONBOARDING\": false }", "OldOnboarding")]
    [InlineData("{ \"B_NEW_ONBOARDING\": false, \"B_REALTIME_BATTLE\": true }", "OldOnboardingRealtime")]
    [InlineData("{ \"B_NEW_ONBOARDING\": false, \"B_ENABLE_WORLDS\": false }", "OldOnboardingWorldsOff")]
    [InlineData("{ \"B_NEW_ONBOARDING\": false, \"B_ENABLE_WORLDS\": false, \"B_REALTIME_BATTLE\": true }", "OldOnboardingWorldsOffRealtime")]
    [InlineData("{ \"B_ENABLE_FIGHT_START_ONBOARDING\": true }", "FightStartOnboarding")]
    [InlineData("{ \"B_ENABLE_FIGHT_START_ONBOARDING\": true, \"B_REALTIME_BATTLE\": true }", "FightStartRealtime")]
    [InlineData("{ \"B_ENABLE_FIGHT_START_ONBOARDING\": true, \"B_ENABLE_WORLDS\": false }", "FightStartWorldsOff")]
    [InlineData("{ \"B_ENABLE_FIGHT_START_ONBOARDING\": true, \"B_ENABLE_WORLDS\": false, \"B_REALTIME_BATTLE\": true }", "FightStartWorldsOffRealtime")]
    public void The_remote_flags_choose_the_variant_made_for_them(string remote, string expected)
    {
        // The JSON comes straight from the row and not from LevelVariants.RemoteJson, so the
        // variant has to be found from the flags alone.
        File.WriteAllText(Path.Combine(folder, "remote.json"), remote);
        game = GameHarness.Boot(seed: 4, dataDir: folder);
        game.StepUntil(() => Level.Instance != null);
        var settings = LevelManager.Instance!.levelSettings;
        var chosen = settings.simpleLevels[settings.indexSimpleLevel];
        Assert.Equal(expected, chosen.levelName);
        Assert.True(FeatureFlags.FromRemote().Matches(chosen), "chosen by its flags, not as the fallback");
        Assert.Equal(chosen.levelsPath[0], LoadedPath);
        // with worlds off the second world is the last: its ship shows the coming-soon sign
        Assert.Equal(TWSDK.Remote.RemoteManager.enableWorlds ? 4 : 2, chosen.levelsPath.Length);
    }

    [Fact]
    public void The_old_onboarding_variant_starts_its_own_island_with_the_knocked_out_start_dragon()
    {
        Boot(LevelVariants.Named("OldOnboarding"));
        game!.Step(3);
        Assert.Equal("Levels/OldOnboarding", LoadedPath);
        Assert.Equal(TutorialStart.TutorialSteps.FindGrass, TutorialStart.SavedStep);
        var dragon = DragonManager.Instance!.GetDragonUnlocked("RobotDragon", false);
        Assert.NotNull(dragon);
        Assert.Equal(0, dragon!.currentLife);
        Assert.NotSame(dragon, Dragon.PlayerDragon);
        // the new onboarding's step reads finished wherever its controller is absent
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, TutorialStartNewOnboarding.SavedStep);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 2)]
    public void The_console_hexagon_entry_loads_the_level_of_hexagonal_plates(bool worlds, int entry)
    {
        // In a $$ raw string single braces are literal JSON and double ones hold the expression.
        // The bool is spelled out because its own ToString gives True, which is not valid JSON.
        File.WriteAllText(Path.Combine(folder, "remote.json"), $$"""{ "B_ENABLE_WORLDS": {{(worlds ? "true" : "false")}} }""");
        game = GameHarness.Boot(seed: 4, dataDir: folder);
        game.StepUntil(() => Level.Instance != null && DebugConsole.Instance != null);
        var console = DebugConsole.Instance!;
        Assert.Equal("Hexagon", console.levelsDropdown[entry]);
        console.levelsDropdownValue = entry;
        console.LoadNewLevel();
        // Level.Instance is already set by the first level, so only index 50 shows that the
        // hexagon level has replaced it.
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 50, 60);
        Assert.Equal("Levels/Hexagon", LoadedPath);
        var level = Level.Instance!;
        Assert.True(level.hexagonTiles);
        Assert.All(level.platformList, p => Assert.Equal(Platform.ePlatformType.hexagon, p.platformType));
        game.Step(2);
        Assert.Equal(entry, console.levelsDropdownValue);
        // the first series opens beside the start, which its plate finds as a neighbour; later series wait
        Assert.Equal(Build.eState.Constructible, level.GetBuildWithName("LH_Hex_E")!.state);
        Assert.Equal(Build.eState.None, level.GetBuildWithName("LH_Hex_Far")!.state);
        // a building waits for the plate it stands on
        Assert.Equal(Build.eState.None, level.GetBuildWithName("LH_Upgrader")!.state);
    }
}
