using System.Numerics;
using Engine;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Buildings;

/// <summary>
/// On the shipped worlds every stand that shows can be reached on foot and paid: the character walks
/// there with the stick over the ground it may stand on (a plate's stand lays walkable ground over the
/// hidden plate) and stays until the building stands.
/// </summary>
public sealed class StandReachTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly GameHarness game;

    public StandReachTests(ITestOutputHelper output)
    {
        this.output = output;
        game = ScreenTestGame.BootIsland(5);
        // the rating prompt after the first camera reveal would hold the character
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyEnableNotationScreen, false);
        // and so would the offer of a special item found in the grass
        foreach (var table in new[] { GameContent.gameBalancing, GameManager.Instance!.gameBalancing, ResourceManager.Instance!.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public void Dispose() => game.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>
    /// Plenty of every currency: this test is about getting there, not about earning (a stand crossed on the
    /// way is paid too, so a wallet holding only one price would run dry).
    /// </summary>
    private static void Afford()
    {
        var wallet = ResourceManager.Instance!;
        wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100000);
        wallet.SetResourceValue(ResourceManager.eResourceType.grass, 100000);
        wallet.SetResourceValue(ResourceManager.eResourceType.diamond, 100000);
    }

    private static Build? NextStand(Level level, HashSet<Build> tried)
    {
        foreach (var b in level.buildList)
            if (b.state == Build.eState.Constructible && b.StandShown && !tried.Contains(b)) return b;
        return null;
    }

    private void WaitForControl()
    {
        for (int i = 0; i < 60 * 15; i++)
        {
            if (P.IsInMoveMode && Level.Instance!.runningCameraReveals == 0) return;
            game.Step();
        }
        var open = string.Join(",", GameObject.FindObjectsOfType<ScreenUI>().Where(s => s.isActive).Select(s => s.GetType().Name));
        Assert.Fail($"no control: reveals {Level.Instance!.runningCameraReveals} screens {open} at {P.transform.position}");
    }

    /// <summary>Walks to and pays every stand of the running level, new ones as they show; returns the names paid.</summary>
    private List<string> PayEveryStand(IslandWalker walker, int levelIndex)
    {
        var paid = new List<string>();
        var tried = new HashSet<Build>();
        var unreachable = new List<string>();
        while (true)
        {
            WaitForControl();
            var level = Level.Instance!;
            if (level.levelIndex != levelIndex) break;
            var b = NextStand(level, tried);
            if (b == null) break;
            tried.Add(b);
            Afford();
            // a stand that pops in lays its ground at its full size
            var standRoot = b.constructionStand!.transform;
            game.StepUntil(() => !Tweens.IsTweening(standRoot), 60);
            var stand = standRoot.position;
            if (!walker.WalkTo(stand))
            {
                unreachable.Add($"{b.FirstName} at {stand} (character at {P.transform.position})");
                continue;
            }
            // the raft leaves the island with the character: its world goes
            for (int k = 0; k < 240 && b.IsAlive() && b.state != Build.eState.Built; k++) game.Step();
            if (b.IsAlive() && b.state != Build.eState.Built)
                Assert.Fail($"{b.FirstName} not paid: price {b.currentPrice} paying {b.onConstructionAction} at {P.transform.position} stand {b.constructionStand?.transform.position} level {Progress.playerLevel}/{b.playerLevelNeedToBuyable} coins {ResourceManager.Instance!.coinCount} type {b.resourceTypeToBuild}");
            paid.Add(b.FirstName);
            output.WriteLine($"paid {b.FirstName}");
            if (!b.IsAlive()) break;
        }
        Assert.Empty(unreachable);
        return paid;
    }

    [Fact]
    public void Every_stand_of_the_raft_island_and_of_the_second_world_is_reached_with_the_stick_and_paid()
    {
        Assert.Equal(0, Level.Instance!.levelIndex);
        // every level-gated stand shows with its price, and every follow-on is paid as it shows
        Progress.playerLevel = 12;
        var walker = new IslandWalker(game);

        var raftIsland = PayEveryStand(walker, 0);
        Assert.Equal(new[] { "L0_Raft" }, raftIsland);
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1, 60 * 20);
        Assert.Equal(2, Progress.level);
        Progress.playerLevel = 12;
        // the level-gated stands of a new world show at its start when the level is already reached
        game.Step(2);
        // past the landing, the onboarding is skipped: it holds stands back, and has its own playthrough
        WaitForControl();
        game.Step(2);
        Progress.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        Level.Instance!.DoShowOtherBuild();

        var second = PayEveryStand(walker, 1);
        var level = Level.Instance!;
        output.WriteLine(string.Join(", ", second));
        foreach (var b in level.buildList)
            Assert.True(b.state != Build.eState.Constructible, $"{b.FirstName} still shows its stand");
        // the economy's buildings all stand; what is left waits for a fight (guarded plates, the ship's boss)
        foreach (var name in new[] { "L1_Plate_1", "L1_Plate_Trade", "L1_Trader", "L1_Plate_Farm", "L1_Farm", "L1_Plate_East", "L1_Upgrader",
                     "L1_GoldenToolBridge", "L1_Hex_1", "L1_Hex_2", "L1_Farm_2", "L1_Plate_Hatcher", "L1_Hatcher", "L1_Plate_Ranch", "L1_Ranch", "L1_Beach", "L1_Plate_SW" })
            Assert.True(level.GetBuildWithName(name)!.state == Build.eState.Built, $"{name} is not built");
    }
}
