using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Buildings;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>
/// Plays the new onboarding with touches only: the stick to walk (cutting grass on the way), taps on
/// the screens' buttons. Each <see cref="PlayStep"/> does what the current step asks until the step moves on.
/// </summary>
internal sealed partial class OnboardingPlayer
{
    private readonly ITestOutputHelper output;
    public GameHarness game;
    private IslandWalker walker;

    public OnboardingPlayer(GameHarness game, ITestOutputHelper output)
    {
        this.game = game;
        this.output = output;
        walker = new IslandWalker(game) { whenHeld = WaitForControl, stopWhen = InAFight };
    }

    public void Use(GameHarness next)
    {
        game = next;
        walker = new IslandWalker(next) { whenHeld = WaitForControl, stopWhen = InAFight };
    }

    private static bool InAFight() => Level.Instance is { onFight: true };

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static Level L => Level.Instance!;
    public static int Step => SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding;
    private static TutorialStartNewOnboarding C => TutorialStartNewOnboarding.Instance!;

    /// <summary>Taps the start screen and waits for the level to be in play.</summary>
    public void StartPlaying()
    {
        game.StepUntil(() => Level.Instance != null && ResourceManager.Instance != null && TWSDK.Player.Instance != null && UIManager.Instance != null, 600);
        game.Step(3);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
    }

    /// <summary>Until the character has control again, answering the pop-ups that may come on the way.</summary>
    public void WaitForControl()
    {
        for (int i = 0; i < 60 * 30; i++)
        {
            game.AnswerPopUps();
            if (P.IsInMoveMode && L.runningCameraReveals == 0) return;
            // a fight and the forced upgrade hold the character too: the caller plays them
            if (L.onFight || Step == 9) return;
            game.Step();
        }
        Assert.Fail($"the character never got control back (step {Step})");
    }

    private void Walk(Vector3 to, string what, float reach = 0.35f, bool untilFight = false)
    {
        WaitForControl();
        bool reached = walker.WalkTo(to, reach);
        if (untilFight && L.onFight) return;
        if (Step == 9) return;
        Assert.True(reached, $"reach {what} from {P.transform.position} (step {Step})");
    }

    /// <summary>Walks between the built plates (cutting on the way) until the wallet holds the grass.</summary>
    public void HarvestGrass(long atLeast)
    {
        for (int lap = 0; lap < 60 && Wallet.grassCount < atLeast; lap++)
        {
            foreach (var plate in L.platformList)
            {
                if (plate.state != Build.eState.Built || plate.isFightZone) continue;
                Walk(plate.transform.position + new Vector3(1.2f, 0, 1.2f), plate.FirstName, 0.6f);
                if (Wallet.grassCount >= atLeast) break;
            }
        }
        Assert.True(Wallet.grassCount >= atLeast, $"grass {Wallet.grassCount} < {atLeast}");
    }

    /// <summary>Stands on the trader's pad until the wallet holds the coins.</summary>
    public void Trade(long coins)
    {
        var trader = L.GetBuildWithName("L1_Trader")!;
        var zone = trader.buildActionParent!.position;
        for (int round = 0; round < 30 && Wallet.coinCount < coins; round++)
        {
            HarvestGrass(Math.Min(400, coins - Wallet.coinCount + 40));
            Walk(zone, "the trader", 0.3f);
            for (int i = 0; i < 60 * 8 && Wallet.grassCount >= 20 && Wallet.coinCount < coins; i++) game.Step();
            Walk(L.GetBuildWithName("L1_Plate_1")!.transform.position, "off the trader", 0.5f);
        }
        Assert.True(Wallet.coinCount >= coins, $"coins {Wallet.coinCount} < {coins}");
    }

    /// <summary>Gathers the build's price and walks onto its stand until it stands.</summary>
    public void Pay(Build b)
    {
        WaitForControl();
        if (b.state == Build.eState.Built) return;
        Assert.Equal(Build.eState.Constructible, b.state);
        if (b.resourceTypeToBuild == ResourceManager.eResourceType.coin) Trade(b.currentPrice);
        else HarvestGrass(b.currentPrice);
        var stand = b.constructionStand!.transform;
        game.StepUntil(() => !Tweens.IsTweening(stand), 90);
        // onto the stand's edge, as a player stops once the payment runs
        var from = P.transform.position;
        var side = new Vector3(from.X - stand.position.X, 0, from.Z - stand.position.Z);
        var at = side.Length() > 1.5f ? stand.position + Vector3.Normalize(side) * 1.25f : stand.position;
        Walk(at, b.FirstName, 0.2f);
        game.StepUntil(() => b.state == Build.eState.Built, 60 * 5);
        output.WriteLine($"built {b.FirstName}: grass {Wallet.grassCount}, coins {Wallet.coinCount}");
    }

    /// <summary>Walks into the guard's reach, taps to start and fires the skills until the fight ends; then takes the reward.</summary>
    public void Fight(Vector3 approach)
    {
        Walk(approach, "the enemy", 0.3f, untilFight: true);
        var screen = ScreenFight.Instance!;
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 60 * 6);
        game.Step(2);
        game.TapOn(screen.tapToStartButton!);
        for (int frame = 0; frame < 120 * 60 && screen.onFight; frame += 20)
        {
            TapReadySkills(screen);
            game.Step(20);
        }
        Assert.False(screen.onFight);
        Assert.True(screen.rewardParent!.gameObject.activeSelf, $"the companion lost the fight at step {Step}");
        game.StepUntil(() => screen.simplyTakeButtonObject!.activeSelf, 60 * 6);
        game.RunSeconds(0.8f);
        game.TapOn(screen.simplyTakeButtonObject!.GetComponent<Button>()!);
        game.StepUntil(() => !screen.isDisplayed && !L.onFight, 60 * 8);
    }

    /// <summary>Step 5 only up to the fight's start (step 6), leaving the fight screen waiting for its tap.</summary>
    public void StartFirstFightOnly()
    {
        game.StepUntil(() => C.firstDragonToFightTarget!.activeSelf, 60 * 6);
        WaitForControl();
        Walk(C.firstDragonToFightTarget!.transform.GetChild(0).position, "the enemy", 0.3f, untilFight: true);
        game.StepUntil(() => Step == 6, 60 * 3);
    }

    /// <summary>
    /// Plays the onboarding to its end with <paramref name="playStep"/>, calling <paramref name="restartAt"/>
    /// once at each step the game first reaches, to restart it there. The first fight is started only
    /// the first time, so a restart comes in the middle of it; a step the game resumes earlier than is
    /// then played through again without a second restart.
    /// </summary>
    public static void PlayRestartingOnceAtEachStep(Action playStep, Action startFirstFightOnly, Action<int> restartAt)
    {
        var restartedAt = new HashSet<int>();
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            if (Step == TutorialStartNewOnboarding.StepStartFirstFight && !restartedAt.Contains(TutorialStartNewOnboarding.StepWinFirstFight)) startFirstFightOnly();
            else playStep();
            int step = Step;
            if (restartedAt.Add(step)) restartAt(step);
        }
    }

    /// <summary>Plays the current step until the step moves on.</summary>
    public void PlayStep()
    {
        int step = Step;
        output.WriteLine($"playing step {step} (world {L.levelIndex + 1})");
        switch (step)
        {
            case 0:
            {
                var raft = (BuildRaftTutorial)L.GetBuildWithName("L0_Raft")!;
                HarvestGrass(raft.currentPrice);
                Assert.True(C.raftIndicator!.activeSelf, "the raft marker shows once the grass pays it");
                Walk(raft.constructionStand!.transform.position, "the raft");
                game.StepUntil(() => Step == 1, 60 * 4);
                break;
            }
            case 1:
                game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1 && Step == 2, 60 * 30);
                break;
            case 2:
            {
                var next = C.platformsToBuilt.FirstOrDefault(p => p.state != Build.eState.Built);
                if (next == null)
                {
                    game.StepUntil(() => Step == 3, 10);
                    break;
                }
                game.StepUntil(() => next.state == Build.eState.Constructible, 60);
                Pay(next);
                WaitForControl();
                // the chain's check runs each frame: the last plate moves the step on
                game.Step(2);
                break;
            }
            case 3:
            {
                var dragon = C.firstDragon!;
                game.StepUntil(() => dragon.isResting, 60);
                HarvestGrass(dragon.currentHealingPrice + 5);
                var trigger = dragon.GetComponentInChildren<DragonHealingTrigger>()!;
                Walk(trigger.transform.position, "the first dragon's heal panel", 0.3f);
                game.StepUntil(() => Step == 4, 60 * 6);
                break;
            }
            case 4:
                game.StepUntil(() => C.firstFightningPlatform!.state == Build.eState.Constructible, 60);
                Pay(C.firstFightningPlatform!);
                game.StepUntil(() => Step == 5, 60);
                break;
            case 5:
            {
                // the marker shows once the camera has shown the enemy
                game.StepUntil(() => C.firstDragonToFightTarget!.activeSelf, 60 * 6);
                WaitForControl();
                var spot = C.firstDragonToFightTarget!.transform.GetChild(0).position;
                Fight(spot);
                game.StepUntil(() => Step == 7, 60 * 4);
                break;
            }
            case 6:
                Assert.Fail("a start never rests at step 6");
                break;
            case 7:
                Assert.True(C.secondFightningPlatformTarget!.activeSelf, "the second plate's marker");
                Pay(C.secondFightningPlatform!);
                game.StepUntil(() => Step == 8, 60);
                break;
            case 8:
            {
                var zone = C.forceDragonUpgradeTrigger!.transform.position;
                // the character paid the plate standing in the zone, or walks into it
                if (Step == 8) Walk(zone, "the force-upgrade zone", 0.4f);
                game.StepUntil(() => Step == 9, 30);
                break;
            }
            case 9:
            {
                var hud = ScreenHUDLow.Instance!;
                Assert.True(hud.fingerDragonScreenTuto!.activeSelf, "the finger on the dragon button");
                Assert.False(P.IsInMoveMode);
                game.RunSeconds(0.8f);
                game.TapOn(hud.dragonScreenButton!.GetComponent<Button>()!);
                game.RunSeconds(0.6f);
                var menu = ScreenDragonGridSelection.Instance!;
                Assert.True(menu.isDisplayed, "the dragon menu opens");
                for (int i = 0; i < 12 && Step == 9; i++)
                {
                    game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatLife].buyButton!);
                    game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatForce].buyButton!);
                }
                Assert.Equal(10, Step);
                game.RunSeconds(0.5f);
                var close = menu.transform.GetComponentsInChildren<Button>().First(b => b.name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || b.name.Contains("Close", StringComparison.OrdinalIgnoreCase));
                game.TapOn(close);
                game.RunSeconds(0.6f);
                break;
            }
            case 10:
            {
                var plate = C.secondFightningPlatform!;
                game.StepUntil(() => plate.state == Build.eState.Built, 10);
                var guard = plate.dragonToFightOnWorldList.First(g => g != null)!;
                Fight(guard.transform.position + new Vector3(0, 0, -1.6f));
                game.StepUntil(() => Step == 11, 60 * 4);
                break;
            }
            case 11:
            {
                var egg = C.secondFightningPlatform!.spawnedEgg!;
                game.StepUntil(() => !Tweens.IsTweening(egg.transform), 60 * 3);
                game.RunSeconds(1.2f);
                // off the spot where the fight ended, then onto the egg
                Walk(C.firstFightningPlatform!.transform.position, "back from the egg", 0.5f);
                Walk(egg.transform.position, "the egg", 0.3f);
                game.StepUntil(() => Step == 12, 60 * 2);
                break;
            }
            case 12:
            {
                Assert.True(C.hatcherTarget!.activeSelf, "the hatcher's marker");
                var hatcher = L.GetBuildWithName("L1_Hatcher")!;
                Walk(hatcher.buildActionParent!.position, "the hatcher", 0.3f);
                game.StepUntil(() => Step == 13, 60 * 3);
                break;
            }
            case 13:
                Assert.True(C.goldenToolBridgeTarget!.activeSelf, "the bridge's marker");
                Pay(C.goldenToolBridge!);
                game.StepUntil(() => Step == 14, 60);
                break;
            default:
                Assert.Fail($"no step {step} to play");
                break;
        }
    }
}
