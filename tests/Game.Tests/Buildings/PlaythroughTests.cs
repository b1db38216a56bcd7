using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Buildings;

/// <summary>
/// The economy loop from a fresh save, played with touches only: grass on the raft island pays the
/// raft, the raft lands in the second world, whose stands open in series behind the camera reveal; a
/// farm's worker fills it, the trader turns grass into coins, the tool is upgraded; after a restart
/// everything stands as it was.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("dragon-play-").FullName;
    private GameHarness game;
    private readonly IslandWalker walker;

    public PlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        game = ScreenTestGame.BootIsland(9);
        walker = new IslandWalker(game) { whenHeld = WaitForControl };
    }

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static Level L => Level.Instance!;
    private static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>Until the character has control again; the rating prompt that follows the first reveal is answered "no".</summary>
    private void WaitForControl()
    {
        for (int i = 0; i < 60 * 20; i++)
        {
            game.AnswerPopUps();
            if (P.IsInMoveMode && L.runningCameraReveals == 0) return;
            game.Step();
        }
        Assert.Fail("the character never got control back");
    }

    /// <summary>Walks between the centres of the built plates (cutting on the way) until the wallet holds the grass.</summary>
    private void HarvestGrass(long atLeast)
    {
        for (int lap = 0; lap < 40 && Wallet.grassCount < atLeast; lap++)
        {
            foreach (var plate in L.platformList)
            {
                if (plate.state != Build.eState.Built || plate.isFightZone) continue;
                Assert.True(walker.WalkTo(plate.transform.position + new Vector3(1.2f, 0, 1.2f), 0.6f), $"to {plate.FirstName}");
                if (Wallet.grassCount >= atLeast) break;
            }
        }
        Assert.True(Wallet.grassCount >= atLeast, $"grass {Wallet.grassCount} < {atLeast}");
    }

    /// <summary>Walks onto the build's stand and stays until it stands.</summary>
    private void Pay(string name)
    {
        WaitForControl();
        var b = L.GetBuildWithName(name)!;
        // a stand crossed on the way to the grass is paid as the character crosses it
        if (b.state == Build.eState.Built)
        {
            output.WriteLine($"{name} was paid on the way");
            return;
        }
        Assert.Equal(Build.eState.Constructible, b.state);
        var stand = b.constructionStand!.transform;
        game.StepUntil(() => !Tweens.IsTweening(stand), 60);
        Assert.True(walker.WalkTo(stand.position), $"reach {name}");
        game.StepUntil(() => b.state == Build.eState.Built, 60 * 4);
        output.WriteLine($"built {name}: grass {Wallet.grassCount}, coins {Wallet.coinCount}");
    }

    /// <summary>Stands in the trader's zone until the wallet holds the coins.</summary>
    private void Trade(long coins)
    {
        var trader = L.GetBuildWithName("L1_Trader")!;
        var zone = trader.buildActionParent!.position;
        while (Wallet.coinCount < coins)
        {
            HarvestGrass(Math.Min(400, (coins - Wallet.coinCount) + 40));
            Assert.True(walker.WalkTo(zone, 0.3f), "reach the trader");
            for (int i = 0; i < 60 * 8 && Wallet.grassCount >= 20 && Wallet.coinCount < coins; i++) game.Step();
            // off the zone again, then back to cutting
            walker.WalkTo(zone + new Vector3(0, 0, -2f), 0.5f);
        }
        output.WriteLine($"traded: grass {Wallet.grassCount}, coins {Wallet.coinCount}");
    }

    [Fact]
    public void From_a_fresh_save_the_raft_island_leads_to_the_second_world_whose_economy_works_and_survives_a_restart()
    {
        // the special items found in the grass would open their offers along the way: not part of this loop
        foreach (var table in new[] { GameContent.gameBalancing, GameManager.Instance!.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
        Assert.Equal(0, L.levelIndex);

        // the raft island: cut grass, pay the raft, sail away
        var raft = (BuildRaftTutorial)L.GetBuildWithName("L0_Raft")!;
        HarvestGrass(raft.currentPrice);
        Assert.True(walker.WalkTo(raft.constructionStand!.transform.position));
        game.StepUntil(() => raft.departing, 60 * 4);
        Assert.Equal(2, Progress.level);
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1, 60 * 20);
        game.StepUntil(() => P.IsInMoveMode, 60 * 8);
        // this loop is the economy past the onboarding (which has its own playthrough): the player skips it here
        game.Step(2);
        Progress.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        L.DoShowOtherBuild();

        // the first stands in their series order, each opening the next behind the camera
        Assert.Equal(Build.eState.Constructible, L.GetBuildWithName("L1_Plate_1")!.state);
        Assert.Equal(Build.eState.None, L.GetBuildWithName("L1_Plate_Trade")!.state);
        HarvestGrass(15);
        Pay("L1_Plate_1");
        game.StepUntil(() => L.runningCameraReveals > 0, 60);
        game.StepUntil(() => !P.IsInMoveMode && GameCameraController.Instance!.target == null, 120);
        WaitForControl();
        Assert.Equal(Build.eState.Constructible, L.GetBuildWithName("L1_Plate_Trade")!.state);

        HarvestGrass(25);
        Pay("L1_Plate_Trade");
        Assert.Equal(Build.eState.Built, L.GetBuildWithName("L1_Trader")!.state);
        HarvestGrass(30);
        Pay("L1_Plate_Farm");

        // the trader turns grass into coins; the farm, the east plate and the upgrader follow
        Trade(20);
        Pay("L1_Farm");
        var farm = (BuildFarmer)L.GetBuildWithName("L1_Farm")!;
        WaitForControl();
        game.StepUntil(() => farm.farmersAI.Count > 0, 60 * 4);
        game.StepUntil(() => farm.resourceCount > 0, 60 * 60);
        output.WriteLine($"the farm's worker brought {farm.resourceCount}");
        long before = Wallet.grassCount;
        long stock = farm.resourceCount;
        var collect = farm.buildParent.Find("CollectZone")!.position;
        Assert.True(walker.WalkTo(collect, 0.3f), "reach the farm's collect zone");
        game.Step(3);
        Assert.True(Wallet.grassCount >= before + stock, $"collected: grass {before} -> {Wallet.grassCount} for a store of {stock}");

        Trade(30);
        Pay("L1_Plate_East");
        Trade(40);
        Pay("L1_Upgrader");
        WaitForControl();
        long price = GameContent.gameBalancing.GetGeneralWeaponProgressionPrice();
        Trade(price);
        int tool = Progress.generalWeaponProgression;
        var upgrader = L.GetBuildWithName("L1_Upgrader")!;
        Assert.True(walker.WalkTo(upgrader.buildActionParent!.position, 0.3f), "reach the upgrader");
        game.StepUntil(() => ScreenUpgrade.Instance != null && ScreenUpgrade.Instance.isActive, 60);
        game.RunSeconds(0.6f);
        var button = ScreenUpgrade.Instance!.upgradeButtons.First(b => b != null && b.gameObject.activeInHierarchy)!;
        game.TapOn(button);
        Assert.Equal(tool + 1, Progress.generalWeaponProgression);
        game.TapOn(ScreenUpgrade.Instance.transform.GetComponentsInChildren<Button>().First(b => b.name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || b.name.Contains("Close", StringComparison.OrdinalIgnoreCase)));
        game.RunSeconds(0.6f);

        // part of a price paid: the character leaves the bridge's stand halfway and the bridge keeps the rest
        WaitForControl();
        var bridge = L.GetBuildWithName("L1_GoldenToolBridge")!;
        Assert.Equal(Build.eState.Constructible, bridge.state);
        Assert.True(walker.WalkTo(bridge.constructionStand!.transform.position + new Vector3(0.8f, 0, 0), 0.3f), "reach the bridge");
        game.StepUntil(() => bridge.onConstructionAction, 60);
        game.RunSeconds(0.8f);
        Assert.True(walker.WalkTo(new Vector3(-3f, 0, -1.5f), 0.5f), $"walk off the bridge: at {P.transform.position} move {P.IsInMoveMode} plan {IslandWalker.Plan(P.transform.position, new Vector3(-3f, 0, -1.5f))?.Count} screens {string.Join(",", GameObject.FindObjectsOfType<ScreenUI>().Where(s => s.isActive).Select(s => s.GetType().Name))}");
        Assert.False(bridge.onConstructionAction);
        long rest = bridge.currentPrice;
        Assert.InRange(rest, 1, bridge.price - 1);
        Assert.Equal(rest, SaveManager.saveContainer.FindBuild("L1_GoldenToolBridge")!.price);
        game.RunSeconds(0.5f);

        var states = L.buildList.ToDictionary(b => b.FirstName, b => (b.state == Build.eState.Built, b.currentPrice));
        long farmStore = farm.resourceCount;
        long grass = Wallet.grassCount, coins = Wallet.coinCount;
        int toolLevel = Progress.generalWeaponProgression;

        game.Restart();
        game.StepUntil(() => Level.Instance != null && ResourceManager.Instance != null && TWSDK.Player.Instance != null);
        game.Step(5);
        Assert.Equal(1, L.levelIndex);
        foreach (var b in L.buildList)
        {
            var (built, left) = states[b.FirstName];
            Assert.True(built == (b.state == Build.eState.Built), $"{b.FirstName} built {built} became {b.state}");
            if (!built) Assert.Equal(left, b.currentPrice);
        }
        Assert.Equal(rest, L.GetBuildWithName("L1_GoldenToolBridge")!.currentPrice);
        Assert.Equal(farmStore, ((BuildFarmer)L.GetBuildWithName("L1_Farm")!).resourceCount);
        Assert.Equal((grass, coins), (Wallet.grassCount, Wallet.coinCount));
        Assert.Equal(toolLevel, Progress.generalWeaponProgression);
    }
}
