/*
 * Drives the game one onboarding step per PlayStep call and returns once the saved step has moved
 * on. Only the steps that differ under real-time battles have their own case; the rest go to the
 * classic player, which also supplies harvesting and the wait for control. Walk handles movement,
 * and FightOnTheIsland brings the character near an enemy and then only steps the game. Call
 * StartPlaying first, and after a restart call Use before it, since the players and the walker act
 * on the harness they were given.
 */
using System.Numerics;
using Engine;
using Game.Tests.Buildings;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>
/// Plays the new onboarding under the real-time battles with touches only. The steps that do not fight
/// or heal are played as in the classic run; the heal is paid at the real-time dragon's panel, and the
/// two fights are walked into: the companion and the plate's enemy fight on their own.
/// </summary>
internal sealed class RealtimeOnboardingPlayer
{
    private readonly ITestOutputHelper output;
    private readonly OnboardingPlayer classic;
    private GameHarness game;
    private IslandWalker walker;

    public RealtimeOnboardingPlayer(GameHarness game, ITestOutputHelper output)
    {
        this.game = game;
        this.output = output;
        classic = new OnboardingPlayer(game, output);
        walker = new IslandWalker(game) { whenHeld = classic.WaitForControl };
    }

    public void Use(GameHarness next)
    {
        // The walker is tied to the harness it was built with, so it is replaced, while the
        // classic player is kept and redirected.
        game = next;
        classic.Use(next);
        walker = new IslandWalker(next) { whenHeld = classic.WaitForControl };
    }

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static TutorialStartNewOnboarding C => TutorialStartNewOnboarding.Instance!;
    private static int Step => OnboardingPlayer.Step;

    public void StartPlaying() => classic.StartPlaying();

    /// <summary>No treasure chest along the way: its card would stop the walk.</summary>
    private static void NoChests()
    {
        // Changes only the loaded balancing table and the dragons present now, so each fight calls
        // this again for enemies that appeared since.
        GameContent.gameBalancing.delayToRespawnChest = float.MaxValue;
        foreach (var enemy in GameObject.FindObjectsOfType<RealtimeDragon>(true))
            if (enemy.isEnemyDragon || enemy.transform.parent != DragonManager.Instance!.transform) enemy.chanceToDropChest = 0f;
    }

    private void Walk(Vector3 to, string what, float reach = 0.35f, Func<bool>? done = null)
    {
        classic.WaitForControl();
        bool reached = walker.WalkTo(to, reach);
        // Tested before the assertion: a walk cut short because its purpose was met on the way,
        // such as a fight engaging early, counts as a success.
        if (done != null && done()) return;
        Assert.True(reached, $"reach {what} from {P.transform.position} (step {Step})");
    }

    /// <summary>Walks up to the enemy and stands by while the companion fights it, until the step moves past <paramref name="until"/>.</summary>
    private void FightOnTheIsland(RealtimeDragon enemy, int until)
    {
        NoChests();
        var companion = RealtimeDragon.PlayerDragon;
        Assert.NotNull(companion);
        Assert.IsNotType<Dragon>(companion);
        // Aims 2.5 units short of the enemy on the z axis, as engagement comes from being near it,
        // not from touching it.
        Walk(enemy.transform.position + new Vector3(0f, 0f, -2.5f), "the enemy", 0.6f, () => enemy.lastOnFight || Step > until);
        game.StepUntil(() => enemy.lastOnFight || Step > until, 60 * 6);
        // Gives the fight at most 5400 game steps. A fallen companion fails the test at once
        // instead of using up that count.
        for (int i = 0; i < 60 * 90 && Step <= until; i++)
        {
            Assert.False(companion!.isDead, $"the companion lost the onboarding fight against {enemy.dragonName} (step {Step})");
            game.Step();
        }
        Assert.True(Step > until, $"the fight never ended (step {Step})");
        Assert.False(ScreenFight.Instance is { isDisplayed: true }, "no fight screen in the real-time battles");
    }

    /// <summary>Step 5 only up to the engagement (step 6).</summary>
    public void StartFirstFightOnly()
    {
        // Returns as soon as the step passes 5, with the fight still running, so a restart can be
        // tried in the middle of it.
        game.StepUntil(() => C.firstDragonToFightTarget!.activeSelf || Step > 5, 60 * 6);
        NoChests();
        var enemy = C.firstRealtimeDragonToFight!;
        Walk(enemy.transform.position + new Vector3(0f, 0f, -2.5f), "the enemy", 0.6f, () => Step > 5);
        game.StepUntil(() => Step > 5, 60 * 4);
    }

    public void PlayStep()
    {
        // Read once, because Step changes while the case below is being played.
        int step = Step;
        output.WriteLine($"playing real-time step {step} (world {Level.Instance!.levelIndex + 1})");
        switch (step)
        {
            case 3:
            {
                game.StepUntil(() => C.firstRealtimeDragon != null, 10);
                var dragon = C.firstRealtimeDragon!;
                var panel = dragon.healingTrigger!;
                game.StepUntil(() => dragon.isResting && panel.gameObject.activeInHierarchy && panel.canBeHealed, 120);
                // The price is read only after the panel is ready, and five more than it is
                // harvested: a price of 20 asks for 25.
                classic.HarvestGrass(panel.currentHealingPrice + 5);
                Walk(panel.transform.position, "the first dragon's heal panel", 0.3f, () => Step > 3);
                game.StepUntil(() => Step == 4, 60 * 6);
                // it gets up as the companion
                game.StepUntil(() => RealtimeDragon.PlayerDragon == dragon, 60 * 2);
                Assert.False(dragon.isResting);
                break;
            }
            case 5:
            {
                game.StepUntil(() => C.firstDragonToFightTarget!.activeSelf || Step > 5, 60 * 6);
                classic.WaitForControl();
                // The limit is 6, not 5, because engaging already moves the step from 5 to 6. With
                // 5 the wait would end at the engagement instead of the win, which brings step 7.
                FightOnTheIsland(C.firstRealtimeDragonToFight!, 6);
                game.StepUntil(() => Step == 7, 60);
                break;
            }
            case 6:
                // Playing step 5 runs straight through to 7, so arriving here means a restart
                // resumed in the middle of the fight.
                Assert.Fail("a start never rests at step 6");
                break;
            case 10:
            {
                var plate = C.secondFightningPlatform!;
                game.StepUntil(() => plate.state == Build.eState.Built, 10);
                var enemy = plate.realtimeDragonList.First(e => e.IsAlive());
                // A built plate is not enough: its enemy must also be alive and active before its
                // position is worth walking to.
                game.StepUntil(() => !enemy.isDead && enemy.gameObject.activeInHierarchy, 60 * 20);
                FightOnTheIsland(enemy, 10);
                break;
            }
            case 11:
            {
                var egg = GameObject.FindObjectsOfType<DragonEgg>().First(e => e.status == DragonEgg.EggStatus.OnGround);
                Assert.True(C.firstEggTarget!.activeSelf, "the egg's marker");
                // The egg may still be moving to its resting place, and its position is used as
                // the walking target below.
                game.StepUntil(() => egg.canBeTaken && !Tweens.IsTweening(egg.transform), 60 * 4);
                // Leaves for the first fight's plate and returns, so the character approaches the
                // egg from a distance wherever the fight ended.
                Walk(C.firstFightningPlatform!.transform.position, "back from the egg", 0.5f);
                Walk(egg.transform.position, "the egg", 0.3f, () => Step > 11);
                game.StepUntil(() => Step == 12, 60 * 2);
                break;
            }
            default:
                classic.PlayStep();
                break;
        }
        // never a classic dragon in this mode
        Assert.Empty(DragonManager.Instance!.dragonUnlockedList);
        Assert.Null(Dragon.PlayerDragon);
    }
}
