using Engine;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>The new onboarding played from a fresh save with touches only, straight through to the third world.</summary>
public sealed class NewOnboardingPlaythroughTests : IDisposable
{
    /// <summary>The step events in the order the onboarding sends them.</summary>
    public static readonly string[] StepEvents =
    {
        "OnboardingV3:EnoughGrassForRaft", "OnboardingV3:RaftBuilt", "OnboardingV3:SecondIsland", "OnboardingV3:FirstPlatformBuilt",
        "OnboardingV3:TradePlatformBuilt", "OnboardingV3:DragonPlatformBuilt", "OnboardingV3:HealDragon", "OnboardingV3:FirstFightPlatformBuilt",
        "OnboardingV3:StartFirstFight", "OnboardingV3:SuccessFirstFight", "OnboardingV3:SecondFightPlatformBuilt", "OnboardingV3:ForceDragonUpgrade",
        "OnboardingV3:DragonUpgraded", "OnboardingV3:SuccessSecondFight", "OnboardingV3:CarryEgg", "OnboardingV3:HatchEgg",
        "OnboardingV3:GoldenToolBridgeBuilt",
    };

    private readonly ITestOutputHelper output;
    private GameHarness game;
    private readonly List<string> sent = new();

    public NewOnboardingPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(11);
        QuietGrass();
    }

    public void Dispose() => game.Dispose();

    /// <summary>The special items found in the grass would open their offers along the way: not part of this run.</summary>
    internal static void QuietGrass()
    {
        var table = GameContent.gameBalancing;
        table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
    }

    private void Collect()
    {
        foreach (var name in game.Analytics.DesignNames())
            if (name.StartsWith("OnboardingV3:", StringComparison.Ordinal)) sent.Add(name);
    }

    private static int Step => OnboardingPlayer.Step;

    [Fact]
    public void From_a_fresh_save_every_step_is_reached_in_order_and_the_game_goes_on_to_the_third_world()
    {
        var player = new OnboardingPlayer(game, output);
        player.StartPlaying();
        var reached = new List<int> { Step };
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            player.PlayStep();
            reached.Add(Step);
        }
        output.WriteLine(string.Join(" ", reached));
        Collect();
        Assert.Equal(StepEvents, sent.Distinct());
        Assert.Equal(sent.Count, sent.Distinct().Count());

        // the bridge is the last step: every stand held back meanwhile shows now
        var level = Level.Instance!;
        Assert.Equal(1, level.levelIndex);
        var farm = level.GetBuildWithName("L1_Farm")!;
        game.StepUntil(() => farm.state == Build.eState.Constructible, 60 * 6);
        Assert.False(OnboardingGates.HoldsBackConstructionStands);
        SaveManager.FlushPendingSave();
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, game.ReadSavedGame()!.progression.currentTutorialStepNewOnboarding);

        // on through the second world: the plates to the boss, the boss, the beach, the ship and the voyage
        var arrivals = new List<Level>();
        Level.OnShipwreckArrivalEnded += arrivals.Add;
        var stages = new List<OnboardingPlayer.Voyage> { OnboardingPlayer.Stage };
        var builtInWorld2 = new List<string>();
        while (OnboardingPlayer.Stage != OnboardingPlayer.Voyage.Ashore)
        {
            if (OnboardingPlayer.Stage == OnboardingPlayer.Voyage.Ship) builtInWorld2 = BuiltNames();
            player.PlayVoyageStage();
            stages.Add(OnboardingPlayer.Stage);
        }
        Assert.Equal(Enum.GetValues<OnboardingPlayer.Voyage>(), stages);
        Assert.Single(arrivals);
        Assert.Same(Level.Instance, arrivals[0]);
        AssertAshoreInTheThirdWorld(game, builtInWorld2);
    }

    /// <summary>Where a restart at each step resumes (steps 6 and 9 step back, 1 plays the shipwreck again).</summary>
    internal static int ResumesAt(int step) => step switch
    {
        TutorialStartNewOnboarding.StepWinFirstFight => TutorialStartNewOnboarding.StepStartFirstFight,
        TutorialStartNewOnboarding.StepUpgradeDragon => TutorialStartNewOnboarding.StepEnterForceUpgrade,
        _ => step,
    };

    /// <summary>The character stands ashore in the third world, in control, and the saved game holds that world and the second one's builds.</summary>
    internal static void AssertAshoreInTheThirdWorld(GameHarness game, IEnumerable<string> builtInWorld2)
    {
        var level = Level.Instance!;
        Assert.Equal(2, level.levelIndex);
        var p = TWSDK.Player.Instance!;
        Assert.True(p.IsInMoveMode, "the character has control");
        Assert.Same(p.transform, GameCameraController.Instance!.target);
        Assert.True(Game.Tests.Buildings.IslandWalker.Walkable(p.transform.position.X, p.transform.position.Z), $"ashore at {p.transform.position}");
        SaveManager.FlushPendingSave();
        var saved = game.ReadSavedGame()!;
        Assert.Equal(3, saved.progression.level);
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, saved.progression.currentTutorialStepNewOnboarding);
        foreach (var name in builtInWorld2)
            Assert.True(saved.FindBuild(name) is { isUnlock: true }, $"{name} kept built");
        Assert.True(saved.FindBuild(OnboardingPlayer.ShipName)!.dragonsToFight[0], "the boss stays beaten");
    }

    /// <summary>The builds of the current level that stand built.</summary>
    internal static List<string> BuiltNames()
    {
        var names = new List<string>();
        foreach (var b in Level.Instance!.buildList)
            if (b.state == Build.eState.Built) names.Add(b.FirstName);
        return names;
    }
}
