using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>
/// After the onboarding: the rest of the second world as a player goes on to the ship, with touches
/// only. Each <see cref="PlayVoyageStage"/> plays what the current stage asks until the stage moves on.
/// </summary>
internal sealed partial class OnboardingPlayer
{
    public const string EastPlateName = "L1_Plate_East";
    public const string BossPlateName = "L1_Boss";
    public const string BeachName = "L1_Beach";
    public const string ShipName = "L1_Ship";

    /// <summary>What is left between the end of the onboarding and the third world, in order.</summary>
    public enum Voyage
    {
        EastPlate,
        BossPlate,
        Boss,
        Beach,
        Ship,
        Departure,
        Ashore,
    }

    public static BuildShip TheShip => (BuildShip)L.GetBuildWithName(ShipName)!;
    public static Platform BossPlate => (Platform)L.GetBuildWithName(BossPlateName)!;

    /// <summary>The stage the game is at, read from the island as a player sees it.</summary>
    public static Voyage Stage
    {
        get
        {
            if (L.levelIndex >= 2) return Voyage.Ashore;
            var ship = TheShip;
            if (ship.state == Build.eState.Built || SaveManager.saveContainer.progression.level >= 3) return Voyage.Departure;
            if (L.GetBuildWithName(EastPlateName)!.state != Build.eState.Built) return Voyage.EastPlate;
            if (BossPlate.state != Build.eState.Built) return Voyage.BossPlate;
            if (!ship.bossIsDefeated) return Voyage.Boss;
            if (L.GetBuildWithName(BeachName)!.state != Build.eState.Built) return Voyage.Beach;
            return Voyage.Ship;
        }
    }

    /// <summary>Plays the current stage until it moves on.</summary>
    public void PlayVoyageStage()
    {
        var stage = Stage;
        output.WriteLine($"voyage: {stage} (grass {Wallet.grassCount}, coins {Wallet.coinCount})");
        switch (stage)
        {
            case Voyage.EastPlate:
                PayWhenShown(L.GetBuildWithName(EastPlateName)!);
                break;
            case Voyage.BossPlate:
                // the boss's level shows on the ship's side: the companion is made ready before the plate rises with it
                UpgradeCompanionTo(TheShip.enemyBossLevel);
                PayWhenShown(BossPlate);
                break;
            case Voyage.Boss:
                BeatTheBoss();
                break;
            case Voyage.Beach:
                PayWhenShown(L.GetBuildWithName(BeachName)!);
                break;
            case Voyage.Ship:
                PayWhenShown(TheShip);
                Assert.True(TheShip.departing, "the ship departs once paid");
                break;
            case Voyage.Departure:
            {
                var world2 = L;
                game.StepUntil(() => Level.Instance != null && Level.Instance != world2 && Level.Instance.levelIndex == 2, 60 * 20);
                // the wreck brings the character ashore (a game restarted mid-voyage starts ashore without it)
                game.StepUntil(() => !L.shipwreckPlaying, 60 * 12);
                WaitForControl();
                break;
            }
            default:
                Assert.Fail($"nothing to play at {stage}");
                break;
        }
    }

    /// <summary>A stand may still be rising with the camera's reveal: waits for it, then pays it.</summary>
    private void PayWhenShown(Build b)
    {
        WaitForControl();
        game.StepUntil(() => b.state != Build.eState.None, 60 * 6);
        Pay(b);
        Assert.Equal(Build.eState.Built, b.state);
    }

    /// <summary>Gathers the price and stands on the stand until at most <paramref name="share"/> of it is left, then steps off.</summary>
    public void PayPart(Build b, float share)
    {
        WaitForControl();
        game.StepUntil(() => b.state != Build.eState.None, 60 * 6);
        Assert.Equal(Build.eState.Constructible, b.state);
        if (b.resourceTypeToBuild == ResourceManager.eResourceType.coin) Trade(b.currentPrice);
        else HarvestGrass(b.currentPrice);
        long limit = (long)(b.price * share);
        var stand = b.constructionStand!.transform;
        game.StepUntil(() => !Tweens.IsTweening(stand), 90);
        var from = P.transform.position;
        Walk(stand.position, b.FirstName, 0.2f);
        game.StepUntil(() => b.currentPrice <= limit, 60 * 5);
        Walk(from, "back off the stand", 0.5f);
        Assert.Equal(Build.eState.Constructible, b.state);
        output.WriteLine($"paid part of {b.FirstName}: {b.currentPrice} of {b.price} left, coins {Wallet.coinCount}");
    }

    /// <summary>The boss, the companion being no weaker than it.</summary>
    private void BeatTheBoss()
    {
        var boss = WaitForTheBoss();
        Assert.True(Dragon.PlayerDragon!.GeneralLevel >= boss.fightLevel, "the companion is ready for the boss");
        Fight(boss.transform.position + new Vector3(0, 0, 1.6f));
        Assert.True(TheShip.bossIsDefeated);
    }

    private Dragon WaitForTheBoss()
    {
        var plate = BossPlate;
        game.StepUntil(() => plate.dragonToFightOnWorldList.Count > 0 && plate.dragonToFightOnWorldList[0].IsAlive(), 60 * 3);
        var boss = plate.dragonToFightOnWorldList[0]!;
        Assert.Equal(TheShip.enemyBossName, boss.dragonName);
        WaitForControl();
        return boss;
    }

    /// <summary>The boss fight started and left running, no skill fired.</summary>
    public void StartBossFightOnly()
    {
        var boss = WaitForTheBoss();
        Walk(boss.transform.position + new Vector3(0, 0, 1.6f), "the boss", 0.3f, untilFight: true);
        var screen = ScreenFight.Instance!;
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 60 * 6);
        game.Step(2);
        game.TapOn(screen.tapToStartButton!);
        // the first blows only: the boss falls within a second to the skills
        game.Step(8);
        Assert.True(screen.onFight, $"the boss fight is still on (fight {L.onFight}, screen {screen.isDisplayed}, enemy {Dragon.EnemyDragon?.currentLife}, companion {Dragon.PlayerDragon?.currentLife})");
        output.WriteLine($"boss fight left at life {Dragon.EnemyDragon!.currentLife}/{Dragon.EnemyDragon.maxLife}, companion {Dragon.PlayerDragon!.currentLife}/{Dragon.PlayerDragon.maxLife}");
    }

    /// <summary>Opens the dragon menu and buys life and force while the companion's level is below the one given and the coins pay.</summary>
    private void UpgradeCompanionTo(int level)
    {
        var companion = Dragon.PlayerDragon!;
        var table = GameContent.gameBalancing;
        output.WriteLine($"companion {companion.dragonName} level {companion.GeneralLevel}, boss level {level}, coins {Wallet.coinCount}");
        if (companion.GeneralLevel >= level) return;
        var hud = ScreenHUDLow.Instance!;
        game.TapOn(hud.dragonScreenButton!);
        game.RunSeconds(0.6f);
        var menu = ScreenDragonGridSelection.Instance!;
        Assert.True(menu.isDisplayed, "the dragon menu opens");
        for (int i = 0; i < 40 && companion.GeneralLevel < level; i++)
        {
            int stat = i % 2 == 0 ? GameBalancing.StatLife : GameBalancing.StatForce;
            if (table.GetDragonUpgradeStatPrice(companion.dragonName, stat) > Wallet.coinCount)
            {
                // back to the trader for the coins, the menu closed on the way
                CloseDragonMenu(menu);
                Trade(table.GetDragonUpgradeStatPrice(companion.dragonName, stat));
                game.TapOn(hud.dragonScreenButton!);
                game.RunSeconds(0.6f);
            }
            game.TapOn(menu.upgradeDragonButtons[stat].buyButton!);
            game.RunSeconds(0.3f);
        }
        Assert.True(companion.GeneralLevel >= level, $"the companion reached level {level}");
        output.WriteLine($"companion upgraded to level {companion.GeneralLevel}, coins {Wallet.coinCount}");
        CloseDragonMenu(menu);
    }

    private void CloseDragonMenu(ScreenDragonGridSelection menu)
    {
        var close = menu.transform.GetComponentsInChildren<Button>().First(b => b.name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || b.name.Contains("Close", StringComparison.OrdinalIgnoreCase));
        game.TapOn(close);
        game.RunSeconds(0.6f);
    }

    private void TapReadySkills(ScreenFight screen)
    {
        for (int i = 0; i < screen.skillButtons.Count && screen.onFight; i++)
        {
            var b = screen.skillButtons[i].button!;
            if (b.gameObject.activeInHierarchy && b.interactable && screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
        }
    }
}
