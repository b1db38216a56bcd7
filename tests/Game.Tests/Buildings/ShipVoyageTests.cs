using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Monetization;
using Xunit.Abstractions;

namespace Game.Tests.Buildings;

/// <summary>
/// The end of the second world played with the stick and taps: the last plate, the boss on it, the
/// ship's stand that its defeat opens, the departure, and the arrival in the third world by the wreck;
/// the saved game then holds the third world and every record of the second.
/// </summary>
public sealed class ShipVoyageTests : IDisposable
{
    private const string BossPlateName = "L1_Boss";
    private const string ShipName = "L1_Ship";

    private readonly ITestOutputHelper output;
    private readonly GameHarness game;
    private readonly IslandWalker walker;
    private readonly ScriptedVideoService ads = new();
    private readonly List<string> world2 = new();

    public ShipVoyageTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(11);
        game.StepUntil(() => TWSDK.Player.Instance != null && DragonManager.Instance != null);
        WriteWorld2BuiltUpToItsBoss();
        game.Restart();
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive);
        game.Step(2);
        MonetizationManager.service = ads;
        // the special items in the grass would open their offers on the way: not part of this voyage
        foreach (var table in new[] { GameContent.gameBalancing, GameManager.Instance!.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
        walker = new IslandWalker(game) { whenHeld = WaitForControl };
    }

    public void Dispose() => game.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static Level L => Level.Instance!;

    /// <summary>
    /// A player of the second world with every building and plate done but the boss plate and the ship,
    /// every guard beaten, coins for both prices and a companion grown strong.
    /// </summary>
    private void WriteWorld2BuiltUpToItsBoss()
    {
        var layout = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.Folder, "World2.json"));
        var save = SaveManager.saveContainer;
        save.progression.level = 2;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.progression.playerLevel = 12;
        save.progression.coins = 1500;
        foreach (var b in layout.AllBuilds())
        {
            string name = b.FormattedFirstName(layout.levelIndex);
            world2.Add(name);
            if (name is BossPlateName or ShipName) continue;
            var plate = b as PlatformLayout;
            int fights = plate?.fightLevels.Count ?? 0;
            save.AddBuild(name, true, 0, fights, plate?.isFightZone ?? false);
            var record = save.FindBuild(name)!;
            record.isUnlock = true;
            record.price = 0;
            if (plate is { isFightZone: true })
            {
                record.dragonsToFight = Enumerable.Repeat(true, fights).ToArray();
                record.isUnlockedByFight = true;
            }
        }
        save.dragonProgression.dragonInfos.Clear();
        save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "OrangeDragon", isUnlocked = true, lifeLevel = 14, forceLevel = 14, speedLevel = 10 });
        save.dragonProgression.currentDragonName = "OrangeDragon";
        SaveManager.Save(true);
    }

    /// <summary>Until the character has control again, answering the rating prompt and opening a gift on the way.</summary>
    private void WaitForControl()
    {
        for (int i = 0; i < 60 * 30; i++)
        {
            game.AnswerPopUps();
            if (L.onFight) PlayTheFight();
            if (P.IsInMoveMode && L.runningCameraReveals == 0 && !L.onFight) return;
            game.Step();
        }
        Assert.Fail("the character never got control back");
    }

    /// <summary>Taps the start card, fires every ready skill until the fight ends, and takes the reward.</summary>
    private void PlayTheFight()
    {
        var screen = ScreenFight.Instance!;
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 60 * 5);
        game.Step(2);
        game.TapOn(screen.tapToStartButton!);
        Assert.True(screen.onFight);
        for (int frame = 0; frame < 90 * 60 && screen.onFight; frame += 20)
        {
            for (int i = 0; i < screen.skillButtons.Count && screen.onFight; i++)
            {
                var b = screen.skillButtons[i].button!;
                if (b.gameObject.activeInHierarchy && b.interactable && screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
            }
            game.Step(20);
        }
        Assert.False(screen.onFight);
        Assert.True(Dragon.EnemyDragon!.currentLife <= 0, "the companion won");
        game.StepUntil(() => screen.simplyTakeButtonObject!.activeInHierarchy, 60 * 6);
        game.Step(2);
        game.TapOn(screen.simplyTakeButtonObject!.GetComponent<Button>()!);
        game.StepUntil(() => !L.onFight, 60 * 8);
    }

    private void PayStand(Build build)
    {
        WaitForControl();
        Assert.Equal(Build.eState.Constructible, build.state);
        var stand = build.constructionStand!.transform;
        game.StepUntil(() => !Tweens.IsTweening(stand), 60);
        Assert.True(walker.WalkTo(stand.position, 0.3f), $"reach the stand of {build.FirstName}");
        game.StepUntil(() => build.state == Build.eState.Built, 60 * 4);
    }

    [Fact]
    public void The_boss_of_the_second_world_falls_and_its_ship_carries_the_player_to_the_third_world()
    {
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
        Assert.Equal(1, L.levelIndex);
        var bossPlate = (Platform)L.GetBuildWithName(BossPlateName)!;
        var ship = (BuildShip)L.GetBuildWithName(ShipName)!;
        Assert.False(ship.bossIsDefeated);
        Assert.Equal(Build.eState.None, ship.state);
        Assert.True(ship.brokenShip!.activeSelf);

        // the last plate, and the boss that rises with it
        PayStand(bossPlate);
        game.StepUntil(() => bossPlate.dragonToFightOnWorldList.Count > 0 && bossPlate.dragonToFightOnWorldList[0].IsAlive(), 60 * 3);
        var boss = bossPlate.dragonToFightOnWorldList[0]!;
        Assert.Equal("BlackDragon", boss.dragonName);
        Assert.Same(ship, boss.buildShip);
        output.WriteLine($"boss level {boss.fightLevel}, coins {ResourceManager.Instance!.coinCount}");
        game.RunSeconds(1f);
        walker.WalkTo(boss.transform.position, 1.0f);
        WaitForControl();
        Assert.True(ship.bossIsDefeated);
        Assert.True(bossPlate.isUnlockedByFight);

        // its defeat opens the ship's stand, shown by the camera
        game.StepUntil(() => ship.state == Build.eState.Constructible, 60 * 10);
        Assert.False(ship.toDisableAfterFight!.activeSelf);
        output.WriteLine($"ship stand out: coins {ResourceManager.Instance!.coinCount}");
        var arrivals = new List<Level>();
        Level.OnShipwreckArrivalEnded += arrivals.Add;
        PayStand(ship);
        Assert.True(ship.departing);
        Assert.Equal(3, SaveManager.saveContainer.progression.level);

        // the voyage: the third world is built behind the black screen and the wreck brings the character in
        var world2Level = L;
        game.StepUntil(() => Level.Instance != null && Level.Instance != world2Level && Level.Instance.shipwreckPlaying, 60 * 20);
        Assert.Equal(2, L.levelIndex);
        var wreck = L.ship!;
        game.StepUntil(() => arrivals.Count > 0, 60 * 10);
        Assert.True(P.IsInMoveMode);
        Assert.Same(P.transform, GameCameraController.Instance!.target);
        game.StepUntil(() => !wreck.IsAlive(), 60 * 4);

        SaveManager.Save(true);
        game.RunSeconds(2.2f);
        var saved = game.ReadSavedGame()!;
        Assert.Equal(3, saved.progression.level);
        foreach (var name in world2)
        {
            var record = saved.FindBuild(name);
            Assert.True(record != null, $"{name} kept");
            Assert.True(record!.isUnlock, $"{name} built");
        }
        Assert.True(saved.FindBuild(ShipName)!.dragonsToFight[0]);
        Assert.True(saved.FindBuild(BossPlateName)!.isUnlockedByFight);
    }
}
