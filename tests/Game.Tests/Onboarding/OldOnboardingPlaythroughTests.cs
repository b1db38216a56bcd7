/*
 * Plays the old onboarding from a fresh save to its last step, moving the character through
 * IslandWalker and pressing buttons by touch. The single test runs in story order, and each part
 * needs the coins, grass and step left by the one before. Along the way Note records step changes
 * in seen, which is matched against the expected order at the end. The game is restarted twice,
 * once after the heal and once when all is finished, and objects looked up before a restart have
 * to be looked up again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Buildings;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>
/// The old onboarding from a fresh save, played with touches only: grass, coins at the trader, the
/// ranch pad, the heal in the dragon menu, the fight plate and its fight, the egg carried to the
/// hatcher. Every step is reached in order, and a restart resumes where the save stood.
/// </summary>
public sealed class OldOnboardingPlaythroughTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private GameHarness game;
    private readonly IslandWalker walker;
    /// <summary>
    /// The steps in the order they were noticed, with a step that merely continues entered once.
    /// </summary>
    private readonly List<TutorialStart.TutorialSteps> seen = new();

    public OldOnboardingPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        game = GameHarness.BootWithRemote("""{ "B_NEW_ONBOARDING": false }""", seed: 11);
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive && DragonManager.Instance is { rosterRestored: true });
        game.Step(2);
        // WaitForControl doubles as the walker's whenHeld callback, so pop-ups and the dragon menu
        // are cleared by the same routine during walks.
        walker = new IslandWalker(game) { whenHeld = WaitForControl };
    }

    public void Dispose() => game.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static Level L => Level.Instance!;
    private static TutorialStart.TutorialSteps Step => TutorialStart.SavedStep;

    /// <summary>
    /// Adds the step only when it differs from the last entry. A step that starts and ends between
    /// two calls leaves no trace, so call this often while steps can change.
    /// </summary>
    private void Note()
    {
        if (seen.Count == 0 || seen[^1] != Step) seen.Add(Step);
    }

    /// <summary>
    /// Advances one frame at a time so that short-lived steps are noticed. Waits made directly on
    /// the game skip this, which is why Note is called after them.
    /// </summary>
    private void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            Note();
        }
    }

    /// <summary>
    /// Clears whatever blocks the character, for at most 1200 rounds, then fails with the state it
    /// was stuck in. Control is tested before a frame is spent, so a call made when the character
    /// is already free returns without stepping in this loop.
    /// </summary>
    private void WaitForControl()
    {
        for (int i = 0; i < 60 * 20; i++)
        {
            game.AnswerPopUps();
            // the ranch's pad on the way north opens the dragon menu: closed again
            var menu = ScreenDragonGridSelection.Instance;
            if (menu != null && menu.isActive)
            {
                // The pauses around the tap give the menu time to finish opening and then closing.
                game.RunSeconds(0.6f);
                game.TapOn(menu.transform.Find("Parent")!.Find("Card")!.Find("CloseButton")!.GetComponent<Button>()!);
                game.RunSeconds(0.5f);
            }
            // Both conditions matter: move mode alone is not accepted while a camera reveal is
            // still running.
            if (P.IsInMoveMode && L.runningCameraReveals == 0) return;
            StepFrames(1);
        }
        Assert.Fail($"the character never got control back: move {P.IsInMoveMode} reveals {L.runningCameraReveals} fight {L.onFight} screens {string.Join(",", GameObject.FindObjectsOfType<ScreenUI>().Where(s => s.isActive).Select(s => s.GetType().Name))} at {Step}");
    }

    /// <summary>
    /// Does nothing when the character is already within reach, measured on the ground plane with
    /// height left out. With reach 0.35, offsets of 0.2 and 0.2 give about 0.28 and no walk.
    /// </summary>
    private void Walk(Vector3 to, string what, float reach = 0.35f)
    {
        var d = P.transform.position - to;
        if (new Vector2(d.X, d.Z).Length() < reach) return;
        Assert.True(walker.WalkTo(to, reach), $"reach {what} from {P.transform.position}");
        Note();
    }

    /// <summary>Walks the grass plates built at start until the wallet holds the grass.</summary>
    private void HarvestGrass(long atLeast)
    {
        // At most 40 laps over the plates, so a lack of grass ends in the assert below and not in
        // an endless loop.
        for (int lap = 0; lap < 40 && Wallet.grassCount < atLeast; lap++)
            foreach (var plate in L.platformList)
            {
                // Skips plates that are not built, fight zones, and plates that were not there
                // from the start.
                if (plate.state != Build.eState.Built || plate.isFightZone || !plate.isActiveOnStart) continue;
                Walk(plate.transform.position + new Vector3(-1.2f, 0, -1.2f), plate.FirstName, 0.6f);
                // Leaves only the inner loop; the lap condition then ends the outer one.
                if (Wallet.grassCount >= atLeast) break;
            }
        Assert.True(Wallet.grassCount >= atLeast, $"grass {Wallet.grassCount} < {atLeast}");
    }

    /// <summary>Stands in the trader's zone until the coins are there.</summary>
    private void Trade(long coins)
    {
        // Each round harvests a batch, trades it in the zone and steps out again, until the wallet
        // holds the coins asked for.
        var zone = L.GetBuildWithName("LO_Trader")!.buildActionParent!.position;
        while (Wallet.coinCount < coins)
        {
            // Three grass per missing coin plus 20 spare, capped at 200: 10 missing coins ask for
            // 50 grass, while 100 would ask for 320 and get 200, leaving the rest to another
            // round.
            HarvestGrass(Math.Min(200, 3 * (coins - Wallet.coinCount) + 20));
            Walk(zone, "the trader", 0.3f);
            // Waits up to 480 frames, but stops early when the coins are there or less than 20
            // grass remains.
            for (int i = 0; i < 60 * 8 && Wallet.grassCount >= 20 && Wallet.coinCount < coins; i++) StepFrames(1);
            // Stepping away matters because Walk does nothing within reach; otherwise a round that
            // needs no harvest would not enter the zone anew.
            Walk(zone + new Vector3(-2f, 0, 0), "off the trader", 0.5f);
        }
    }

    [Fact]
    public void A_new_player_is_led_from_the_grass_to_the_egg_in_the_hatcher_and_a_restart_resumes_the_step()
    {
        // Both tables get an unreachable waiting time, so special items found in the grass do not
        // interrupt the run with offers.
        foreach (var table in new[] { GameContent.gameBalancing, GameManager.Instance!.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
        game.TapAt(0.5f, 0.5f);
        StepFrames(70);
        var tutorial = TutorialStart.Instance!;
        Assert.Equal(TutorialStart.TutorialSteps.FindGrass, Step);
        Assert.True(tutorial.tutorialTargets[TutorialStart.MarkerGrass]!.activeSelf);
        var robot = DragonManager.Instance!.GetDragonUnlocked("RobotDragon", false)!;
        // The dragon is owned but has no life, and it does not count as the player's companion
        // until the heal.
        Assert.Equal(0, robot.currentLife);
        Assert.Null(Dragon.PlayerDragon);
        // the fight plate waits unseen until the heal
        var fightPlate = (Platform)L.GetBuildWithName("LO_Fight")!;
        Assert.False(fightPlate.StandShown);

        // grass for the coins both prices need
        int needed = TutorialStart.CoinsToGrassConverter((int)fightPlate.currentPrice + tutorial.buildTutorial!.currentPrice);
        HarvestGrass(needed);
        StepFrames(2);
        Assert.Equal(TutorialStart.TutorialSteps.FindCoins, Step);
        Assert.True(tutorial.tutorialTargets[TutorialStart.MarkerCoins]!.activeSelf);

        // Coins for the ranch pad and the fight plate are earned together, so the run goes to the
        // ranch with both prices in hand.
        Trade(fightPlate.currentPrice + tutorial.buildTutorial.currentPrice);
        StepFrames(2);
        Assert.Equal(TutorialStart.TutorialSteps.OpenRanch, Step);

        // the pad at the ranch's gate takes its coins, then the gate goes
        var pad = tutorial.buildTutorial;
        Walk(pad.transform.position, "the ranch pad", 0.3f);
        // A fully paid pad is destroyed, so its disappearance is the sign that the payment went
        // through.
        game.StepUntil(() => !pad.IsAlive(), 60 * 4);
        Note();
        // Which step follows depends on the grass left after trading; if the onboarding asks for
        // more, the healing price is harvested first.
        Assert.True(Step is TutorialStart.TutorialSteps.HealDragon or TutorialStart.TutorialSteps.FindGrass2, $"{Step}");
        if (Step == TutorialStart.TutorialSteps.FindGrass2) HarvestGrass(tutorial.healingPrice);
        StepFrames(2);
        Assert.Equal(TutorialStart.TutorialSteps.HealDragon, Step);

        // on the ranch the dragon button comes with its finger; the dragon menu heals the dragon
        var ranch = L.GetBuildWithName("LO_Ranch")!;
        Walk(ranch.transform.position + new Vector3(-1.6f, 0, -1.2f), "the ranch", 0.3f);
        StepFrames(40);
        Assert.True(tutorial.playerOnRanch);
        var hud = ScreenHUDLow.Instance!;
        Assert.True(hud.fingerDragonScreenTuto!.activeSelf);
        game.TapOn(hud.dragonScreenButton!.GetComponent<Button>()!);
        game.RunSeconds(0.6f);
        var menu = ScreenDragonGridSelection.Instance!;
        Assert.True(menu.isActive);
        var tile = menu.GetComponentsInChildren<DragonSelectionCard>().First(c => c.TileDragonName == "RobotDragon" && c.gameObject.activeInHierarchy);
        game.TapOn(tile.button!);
        Note();
        Assert.Equal(TutorialStart.TutorialSteps.BuildPlatform, Step);
        // The same dragon object that lay without life is now the companion; healing did not swap
        // it for another.
        Assert.Same(robot, Dragon.PlayerDragon);
        game.RunSeconds(1f);
        var close = menu.transform.Find("Parent")!.Find("Card")!.Find("CloseButton")!.GetComponent<Button>()!;
        game.TapOn(close);
        game.RunSeconds(0.6f);
        Assert.False(menu.isActive, $"menu still open: close shown {ScreenTestGame.IsShown(close)} interactable {close.interactable}");

        // a restart here resumes at the fight plate: the dragon stays healed, the plate's stand shows
        var events = new List<string>(game.Analytics.DesignNames());
        game.Restart();
        game.StepUntil(() => TutorialStart.Instance is { wasInit: true } && DragonManager.Instance is { rosterRestored: true }, 120);
        game.TapAt(0.5f, 0.5f);
        StepFrames(70);
        // The restart built a new level, so the controller and the plate are fetched again before
        // use.
        tutorial = TutorialStart.Instance!;
        fightPlate = (Platform)L.GetBuildWithName("LO_Fight")!;
        Assert.Equal(TutorialStart.TutorialSteps.BuildPlatform, Step);
        Assert.Equal("RobotDragon", Dragon.PlayerDragon?.dragonName);
        Assert.Equal(Dragon.PlayerDragon!.maxLife, Dragon.PlayerDragon.currentLife);
        // The search includes inactive objects: the ranch's trigger still exists after the restart
        // but must be switched off.
        Assert.False(GameObject.FindObjectOfType<BuildConstructionTriggerTutorial>(true)!.gameObject.activeInHierarchy);
        Assert.True(fightPlate.StandShown);
        Assert.True(tutorial.tutorialTargets[TutorialStart.MarkerFightPlate]!.activeSelf);

        // paid, the plate rises with its guard, whose reach the character stands in
        if (Wallet.coinCount < fightPlate.currentPrice) Trade(fightPlate.currentPrice);
        WaitForControl();
        Walk(fightPlate.constructionStand!.transform.position, "the fight plate's stand", 0.3f);
        game.StepUntil(() => fightPlate.state == Build.eState.Built, 60 * 4);
        Note();
        StepFrames(2);
        // Either step is fine, since the guard can start the fight as soon as the plate has risen.
        Assert.True(Step is TutorialStart.TutorialSteps.FightDragon or TutorialStart.TutorialSteps.InFight, $"{Step}");

        // the fight
        if (!L.onFight) Walk(fightPlate.transform.position + new Vector3(0, 0, -1.2f), "the guard", 0.5f);
        game.StepUntil(() => L.onFight, 120);
        var screen = ScreenFight.Instance!;
        // The start button appears before it can be pressed, so the wait asks for both.
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 240);
        game.Step(2);
        game.TapOn(screen.tapToStartButton!);
        Note();
        Assert.Equal(TutorialStart.TutorialSteps.InFight, Step);
        // Allows 5400 frames, looking at the skill buttons every 20, and leaves as soon as the
        // fight is over.
        for (int frame = 0; frame < 90 * 60 && screen.onFight; frame += 20)
        {
            for (int i = 0; i < screen.skillButtons.Count && screen.onFight; i++)
            {
                var b = screen.skillButtons[i].button!;
                // A button is tapped only when it is visible, enabled, ready to activate and shown
                // at nearly full size.
                if (b.gameObject.activeInHierarchy && b.interactable && screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
            }
            StepFrames(20);
        }
        Assert.False(screen.onFight);
        // The fight ending could also mean a loss; the enemy at zero life makes it a win.
        Assert.True(Dragon.EnemyDragon!.currentLife == 0, $"me {robot.currentLife}/{robot.maxLife} f{robot.currentDamageForce} enemy {Dragon.EnemyDragon.currentLife}/{Dragon.EnemyDragon.maxLife} f{Dragon.EnemyDragon.currentDamageForce}");
        // The reward button is tapped only after a pause, and a longer one follows for the rewards
        // before control is awaited.
        game.RunSeconds(3.5f);
        game.TapOn(screen.simplyTakeButtonObject!.GetComponent<Button>()!);
        game.RunSeconds(4f);
        Note();
        WaitForControl();
        Assert.Equal(TutorialStart.TutorialSteps.CarryEgg, Step);
        // the fight gives the farm, and the bridge's stand shows
        Assert.Equal(Build.eState.Built, L.GetBuildWithName("LO_Farm")!.state);
        Assert.True(L.GetBuildWithName("LO_Bridge")!.StandShown);

        var egg = fightPlate.spawnedEgg!;
        // off the egg first, then onto it
        Walk(egg.transform.position + new Vector3(0, 0, -2f), "beside the egg", 0.3f);
        Walk(egg.transform.position, "the egg", 0.3f);
        // Standing on the egg is enough to pick it up; no button is pressed.
        game.StepUntil(() => Step == TutorialStart.TutorialSteps.HatchEgg, 120);
        Note();
        var hatcher = L.hatcherList[0];
        Walk(hatcher.transform.Find("BuildActionParent")!.position, "the hatcher", 0.3f);
        game.StepUntil(() => Step == TutorialStart.TutorialSteps.Complete, 60 * 4);
        Note();

        output.WriteLine(string.Join(" > ", seen));
        var order = new[]
        {
            TutorialStart.TutorialSteps.FindGrass, TutorialStart.TutorialSteps.FindCoins, TutorialStart.TutorialSteps.OpenRanch,
            TutorialStart.TutorialSteps.HealDragon, TutorialStart.TutorialSteps.BuildPlatform, TutorialStart.TutorialSteps.FightDragon,
            TutorialStart.TutorialSteps.InFight, TutorialStart.TutorialSteps.CarryEgg, TutorialStart.TutorialSteps.HatchEgg, TutorialStart.TutorialSteps.Complete,
        };
        // Advances only when the next expected step turns up, so extra entries are passed over:
        // with HealDragon expected, a FindGrass2 in between leaves the index where it is. Reaching
        // the full length proves that the expected steps came in this order.
        int at = 0;
        foreach (var s in seen)
            if (at < order.Length && s == order[at]) at++;
        Assert.True(at == order.Length, $"steps in order: {string.Join(" > ", seen)}");
        // Joins the names collected before the first restart with the current ones, because the
        // labels below come from both halves of the run. Only their presence is checked, not their
        // order.
        events.AddRange(game.Analytics.DesignNames());
        foreach (var label in new[] { "OnBoardingV2:1_Start", "OnBoarding:FindCoins", "OnBoardingV2:5_RanchOpened", "OnBoardingV2:6_RestingDragonReached", "OnBoardingV2:7_ScreenDragonOpened",
                     "OnBoardingV2:8_HealedDragon", "OnBoardingV2:10_FightStarted", "OnBoardingV2:11_FightEnded", "OnBoardingV2:13_EggPlacedInHatcher", "OnBoarding:Complete" })
            Assert.Contains(label, events);

        // finished: after a restart the controller stands down
        game.Restart();
        game.StepUntil(() => Level.Instance != null && DragonManager.Instance is { rosterRestored: true }, 120);
        game.Step(5);
        // The saved Complete step survives the restart, so the controller object exists but is
        // switched off.
        Assert.False(TutorialStart.IsInTuto());
        Assert.False(TutorialStart.Instance!.gameObject.activeSelf);
    }
}
