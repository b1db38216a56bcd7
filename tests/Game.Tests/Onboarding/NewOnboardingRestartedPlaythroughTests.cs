using Engine;
using TWSDK;
using Xunit.Abstractions;
using static Game.Tests.Onboarding.OnboardingPlayer;

namespace Game.Tests.Onboarding;

/// <summary>
/// The new onboarding and the rest of the second world played from a fresh save with touches only,
/// the game closed and opened again after every step and in the middle of things (a payment, the boss
/// fight, the voyage): each restart resumes where it should, loses nothing, and the game still reaches
/// the third world. Its own class, so it runs beside the straight playthrough.
/// </summary>
public sealed class NewOnboardingRestartedPlaythroughTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly GameHarness game;
    private readonly OnboardingPlayer player;

    public NewOnboardingRestartedPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(11);
        NewOnboardingPlaythroughTests.QuietGrass();
        player = new OnboardingPlayer(game, output);
    }

    public void Dispose() => game.Dispose();

    private static ResourceManager Wallet => ResourceManager.Instance!;

    /// <summary>What a restart must keep: the world, the wallet, the builds standing, the dragons' levels, the character's level and the eggs in the hatcher.</summary>
    private sealed record Kept(int World, long Coins, long Grass, long Diamonds, string Built, string Dragons, long PlayerLevel, long Experience, string Eggs)
    {
        /// <summary>The same, but for grass and experience: the character standing by the grass cuts some while the game opens.</summary>
        public void AssertKeptBy(Kept after)
        {
            Assert.Equal(this with { Grass = 0, PlayerLevel = 0, Experience = 0 }, after with { Grass = 0, PlayerLevel = 0, Experience = 0 });
            Assert.True(after.Grass >= Grass, $"grass {after.Grass} < {Grass}");
            Assert.True((after.PlayerLevel, after.Experience).CompareTo((PlayerLevel, Experience)) >= 0, $"level {after.PlayerLevel} ({after.Experience}) < {PlayerLevel} ({Experience})");
        }

        public static Kept Now()
        {
            var save = SaveManager.saveContainer;
            var dragons = new List<string>();
            foreach (var d in save.dragonProgression.dragonInfos)
                if (d.isUnlocked) dragons.Add($"{d.dragonName} {d.lifeLevel}/{d.forceLevel}/{d.speedLevel}");
            var eggs = new List<string>();
            foreach (var slot in save.GetEggsFromHatcher(BuildHatcher.SharedName) ?? new List<HatcherSlot>())
                eggs.Add($"{slot.slot}:{slot.eggInfo?.eggName}");
            var p = save.progression;
            return new Kept(Level.Instance!.levelIndex, Wallet.coinCount, Wallet.grassCount, Wallet.diamondCount,
                string.Join(",", NewOnboardingPlaythroughTests.BuiltNames()), string.Join(",", dragons),
                p.playerLevel, p.playerExperience, string.Join(",", eggs));
        }
    }

    /// <summary>Closes the game (the pending save is written, as the window's close does) and plays on from the start screen.</summary>
    private void Restart(string where)
    {
        game.Restart();
        NewOnboardingPlaythroughTests.QuietGrass();
        player.Use(game);
        player.StartPlaying();
        game.Step(3);
        output.WriteLine($"restarted {where}: step {Step}, world {Level.Instance!.levelIndex + 1}");
    }

    /// <summary>A restart in the second world keeps everything as it stood.</summary>
    private void RestartKeepingAll(string where)
    {
        var before = Kept.Now();
        Restart(where);
        before.AssertKeptBy(Kept.Now());
    }

    [Fact]
    public void Restarted_after_every_step_the_game_resumes_where_the_step_says_and_still_reaches_the_end()
    {
        player.StartPlaying();
        OnboardingPlayer.PlayRestartingOnceAtEachStep(player.PlayStep, player.StartFirstFightOnly, step =>
        {
            // from the second world on, nothing is lost either (the raft's step changes the world)
            if (step > TutorialStartNewOnboarding.StepShipwreck) RestartKeepingAll($"at step {step}");
            else Restart($"at step {step}");
            Assert.Equal(NewOnboardingPlaythroughTests.ResumesAt(step), Step);
            if (step == TutorialStartNewOnboarding.StepWinFirstFight)
            {
                // an interrupted first fight starts again: the marker over the enemy is back a frame after the start
                Assert.True(TutorialStartNewOnboarding.Instance!.firstDragonToFightTarget!.activeSelf);
            }
            if (step == TutorialStartNewOnboarding.StepUpgradeDragon)
                Assert.True(TutorialStartNewOnboarding.Instance!.forceDragonUpgradeTrigger!.activeSelf, "the force-upgrade zone is back");
        });
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, Step);

        // on to the third world, restarted after each stage and in the middle of the longer ones
        var builtInWorld2 = new List<string>();
        var stages = new HashSet<Voyage>();
        while (Stage != Voyage.Ashore)
        {
            var stage = Stage;
            bool first = stages.Add(stage);
            if (first && stage == Voyage.BossPlate) PayPartThenRestart(BossPlate);
            else if (first && stage == Voyage.Boss) LeaveTheBossFightThenRestart();
            else if (first && stage == Voyage.Ship)
            {
                PayPartThenRestart(TheShip);
                builtInWorld2 = NewOnboardingPlaythroughTests.BuiltNames();
            }
            else if (first && stage == Voyage.Departure) RestartDuringTheDeparture();
            else if (stage == Voyage.Boss) BeatTheBossThenRestart();
            else
            {
                player.PlayVoyageStage();
                if (Stage != stage && Stage != Voyage.Departure) RestartKeepingAll($"after {stage}");
            }
        }
        NewOnboardingPlaythroughTests.AssertAshoreInTheThirdWorld(game, builtInWorld2);

        // and the third world is where the game opens from now on
        var kept = Kept.Now();
        Restart("in the third world");
        kept.AssertKeptBy(Kept.Now());
        NewOnboardingPlaythroughTests.AssertAshoreInTheThirdWorld(game, builtInWorld2);
    }

    /// <summary>Part of a price paid is kept: the stand asks only the rest after the restart.</summary>
    private void PayPartThenRestart(Build b)
    {
        string name = b.FirstName;
        player.PayPart(b, 0.5f);
        long left = b.currentPrice;
        Assert.True(left > 0 && left < b.price, $"{name}: {left} of {b.price} left");
        RestartKeepingAll($"paying {name}");
        var again = Level.Instance!.GetBuildWithName(name)!;
        game.StepUntil(() => again.StandShown, 60 * 3);
        Assert.Equal(Build.eState.Constructible, again.state);
        Assert.Equal(left, again.currentPrice);
    }

    /// <summary>A fight left half-way is no win and no loss: the boss waits on its plate, whole, and the companion is back at the character's side.</summary>
    private void LeaveTheBossFightThenRestart()
    {
        player.StartBossFightOnly();
        var before = Kept.Now();
        Restart("in the boss fight");
        before.AssertKeptBy(Kept.Now());
        Assert.Equal(Voyage.Boss, Stage);
        Assert.False(Level.Instance!.onFight);
        var plate = BossPlate;
        game.StepUntil(() => plate.dragonToFightOnWorldList.Count > 0 && plate.dragonToFightOnWorldList[0].IsAlive(), 60 * 3);
        var boss = plate.dragonToFightOnWorldList[0]!;
        Assert.Equal(boss.maxLife, boss.currentLife);
        var companion = Dragon.PlayerDragon;
        Assert.True(companion != null && companion.currentLife > 0, "the companion is still at the character's side");
    }

    /// <summary>Closed as soon as the boss's reward is taken: the coins and diamonds still flying to the counters are the player's.</summary>
    private void BeatTheBossThenRestart()
    {
        long coins = Wallet.coinCount, diamonds = Wallet.diamondCount;
        player.PlayVoyageStage();
        Assert.Equal(Voyage.Beach, Stage);
        var screen = ScreenFight.Instance!;
        long coinReward = screen.coinReward, diamondReward = screen.diamondReward;
        Assert.True(coinReward > 0 && diamondReward > 0);
        Restart("just after the boss");
        Assert.Equal(coins + coinReward, Wallet.coinCount);
        Assert.Equal(diamonds + diamondReward, Wallet.diamondCount);
    }

    /// <summary>The ship under way: the saved world is already the next one, so the game opens there.</summary>
    private void RestartDuringTheDeparture()
    {
        Assert.True(TheShip.departing);
        game.RunSeconds(4f);
        var dragons = Kept.Now().Dragons;
        Restart("during the departure");
        Assert.Equal(Voyage.Ashore, Stage);
        Assert.Equal(dragons, Kept.Now().Dragons);
        player.WaitForControl();
    }
}
