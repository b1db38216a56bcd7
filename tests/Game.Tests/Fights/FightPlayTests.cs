/*
 * Plays complete fights and then checks the screen, the plate, the companion, the wallet and the
 * saved game together. Each case loads the layout, enters the plate, taps the start card, rigs the
 * forces and lets the fight run to its end. A revived loss fights a second time and then joins the
 * checks of a win. The wallet is read before the fight, so that rewards are checked as
 * differences.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Fights;

/// <summary>
/// Whole fights through the booted game, from the character's step onto the plate to the claim or the
/// give-up, with scripted touches; afterwards the saved game holds the plate, the companion's life and
/// the rewards.
/// </summary>
public sealed class FightPlayTests : IDisposable
{
    private readonly FightKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// LossThenRevive ends as a win, and WinTimesThree differs from Win only in how the reward is
    /// claimed.
    /// </summary>
    public enum Outcome { Win, Loss, LossThenRevive, WinTimesThree }

    /// <summary>Rigs the forces so the fight goes the way the case wants; the loop, skills and screen play it out.</summary>
    private static void Rig(bool companionWins)
    {
        // Needs a running fight, because both dragons are looked up here. It is called again after
        // a revive to turn the losing forces into winning ones.
        var me = FightKit.Me;
        var enemy = Dragon.EnemyDragon!;
        if (companionWins)
        {
            // An enemy without force takes no life, so the companion cannot be the one who falls.
            enemy.currentDamageForce = 0;
            me.currentDodgeChance = 0f;
        }
        else
        {
            me.currentDamageForce = 0;
            me.currentDodgeChance = 0f;
            // A quarter of the maximum ends the fight in a handful of hits. The floor of 1 matters
            // for small lives: 3 / 4 is 0 in integers, and such a fight would not end.
            enemy.currentDamageForce = Math.Max(1, me.maxLife / 4);
        }
    }

    [Theory]
    [InlineData(Outcome.Win)]
    [InlineData(Outcome.Loss)]
    [InlineData(Outcome.LossThenRevive)]
    [InlineData(Outcome.WinTimesThree)]
    public void A_fight_played_to_its_end_leaves_the_plate_the_companion_and_the_wallet_saved(Outcome outcome)
    {
        kit.Load(FightKit.Layout());
        var plate = kit.Plate;
        Assert.Single(plate.dragonToFightOnWorldList);
        Assert.NotNull(plate.dragonToFightOnWorldList[0]);
        long coinsBefore = ResourceManager.Instance!.coinCount;
        long diamondsBefore = ResourceManager.Instance!.diamondCount;

        kit.EnterFightZone();
        Assert.Same(plate, kit.level.fightingPlatform);
        var enemy = Dragon.EnemyDragon;
        Assert.NotNull(enemy);
        Assert.Equal(3, enemy!.fightLevel);
        kit.TapToStart();
        Assert.Equal("LEVEL 3", FightKit.Screen.fightLevelText!.text);

        bool win = outcome is Outcome.Win or Outcome.WinTimesThree;
        Rig(win);
        kit.FightToTheEnd();

        var screen = FightKit.Screen;
        if (outcome == Outcome.LossThenRevive)
        {
            Assert.Equal(0, FightKit.Me.currentLife);
            game.RunSeconds(2f);
            Assert.True(screen.defeatPanelParent!.gameObject.activeInHierarchy);
            game.TapOn(screen.defeatPanelParent.Find("Revive")!.GetComponent<Engine.UI.Button>()!);
            Assert.Equal(ScreenFight.RevivePlacement, kit.ads.Next!.placement);
            // The tap merely requests the video. The scripted service holds the request until the
            // test completes it, and the revive follows within the next frames.
            kit.ads.Complete();
            game.Step(3);
            Assert.Equal(FightKit.Me.maxLife, FightKit.Me.currentLife);
            // A revive keeps the same fight open, but the start card has to be tapped again before
            // blows are exchanged.
            Assert.True(kit.level.onFight);
            kit.TapToStart();
            Rig(true);
            kit.FightToTheEnd();
            // From here on the revived fight must satisfy the same checks as a straight win.
            win = true;
        }

        if (win)
        {
            Assert.Equal(0, Dragon.EnemyDragon!.currentLife);
            Assert.True(screen.rewardParent!.gameObject.activeSelf);
            Assert.True(screen.eggGainObject!.activeSelf);
            Assert.Equal(ScreenFight.RewardPanelSizeWithEgg, screen.rewardParent.sizeDelta);
            // Read before claiming, as the base for the wallet and save checks. With 10 coins
            // shown, a plain claim must add 10 and the video 30.
            long coins = screen.coinReward, diamonds = screen.diamondReward;
            Assert.True(coins > 0);
            Assert.Equal($"x{coins}", screen.coinGainText!.text);
            game.RunSeconds(2f);
            Assert.False(screen.simplyTakeButtonObject!.activeSelf); // only the video offers it at first
            int m = 1;
            if (outcome == Outcome.WinTimesThree)
            {
                game.TapOn(screen.rewardParent.Find("ClaimVideo")!.GetComponent<Engine.UI.Button>()!);
                Assert.Equal(ScreenFight.DoubleRewardPlacement, kit.ads.Next!.placement);
                kit.ads.Complete();
                game.Step(3);
                // The video pays three times the shown reward, whatever its placement is called.
                m = 3;
            }
            else
            {
                // Together with the 2 s above, 3.2 s have passed since the end of the fight, by
                // which time the plain claim button has appeared.
                game.RunSeconds(1.2f);
                Assert.True(screen.simplyTakeButtonObject.activeSelf);
                game.TapOn(screen.simplyTakeButtonObject.GetComponent<Engine.UI.Button>()!);
            }
            // Cleared by the claim itself, before the closing animation, so the reward is no
            // longer on offer while the screen is still up.
            Assert.False(screen.canGiveResource);
            // The payout and the closing of the screen take time; the wallet and the plate are
            // read only after both.
            game.RunSeconds(5f);
            Assert.False(screen.isDisplayed);
            Assert.False(kit.level.onFight);
            Assert.Null(Dragon.EnemyDragon);
            Assert.Equal(coinsBefore + m * coins, ResourceManager.Instance!.coinCount);
            Assert.Equal(diamondsBefore + m * diamonds, ResourceManager.Instance!.diamondCount);
            Assert.True(plate.isUnlockedByFight);
            Assert.NotNull(plate.spawnedEgg);
            Assert.Equal(FightKit.Guard, plate.spawnedEgg!.dragonName);
            Assert.Same(FightKit.Me, Dragon.PlayerDragon);

            var saved = kit.Saved();
            var record = saved.buildInfos.Single(b => b.buildName == FightKit.FightPlate);
            Assert.True(record.isUnlockedByFight);
            Assert.True(record.dragonsToFight[0]);
            // the character stands by the egg the plate dropped: it is on the back, or still waiting on the plate
            Assert.True(record.eggWaitingTobeTaken || saved.dragonProgression.currentEggName == FightKit.Guard);
            // Life is saved as a share of the maximum, so 1 is full. That also holds after a
            // revive, which refills the life before an enemy without force fights on.
            Assert.Equal(1f, saved.dragonProgression.dragonInfos.Single(d => d.dragonName == FightKit.Companion).lifePercentage, 3);
            Assert.Equal(coinsBefore + m * coins, saved.progression.coins);
            Assert.Equal(diamondsBefore + m * diamonds, saved.progression.diamonds);
        }
        else
        {
            game.RunSeconds(2f);
            Assert.True(screen.defeatPanelParent!.gameObject.activeInHierarchy);
            game.TapOn(screen.defeatPanelParent.Find("GiveUp")!.GetComponent<Engine.UI.Button>()!);
            game.RunSeconds(3f);
            Assert.False(screen.isDisplayed);
            Assert.False(kit.level.onFight);
            Assert.False(plate.isUnlockedByFight);
            // A lost fight leaves the guard in its slot, ready to be challenged again.
            Assert.NotNull(plate.dragonToFightOnWorldList[0]);
            // A resting dragon is no longer the current companion, so FightKit.Me would throw here
            // and the roster is asked instead.
            var rested = DragonManager.Instance!.GetDragonUnlocked(FightKit.Companion, false)!;
            Assert.True(rested.isResting);
            Assert.Null(Dragon.PlayerDragon); // no fight starts with a knocked-out dragon
            Assert.Equal(0, rested.currentLife);
            Assert.Equal(coinsBefore, ResourceManager.Instance!.coinCount);

            var saved = kit.Saved();
            var record = saved.buildInfos.Single(b => b.buildName == FightKit.FightPlate);
            Assert.False(record.isUnlockedByFight);
            Assert.False(record.dragonsToFight[0]);
            Assert.False(record.eggWaitingTobeTaken);
            Assert.Equal("", saved.dragonProgression.currentDragonName);
            Assert.Equal(0f, saved.dragonProgression.dragonInfos.Single(d => d.dragonName == FightKit.Companion).lifePercentage, 3);
            Assert.Equal(coinsBefore, saved.progression.coins);
        }
    }
}
