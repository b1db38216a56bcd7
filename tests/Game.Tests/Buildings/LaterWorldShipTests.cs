using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// The shipped worlds as the game opens them from the saved world number: each later world's ship waits
/// on its own boss, sails on once the boss is beaten, and the last world's shows that more is coming.
/// </summary>
public sealed class LaterWorldShipTests : IDisposable
{
    private readonly GameHarness game;

    public LaterWorldShipTests()
    {
        Engine.EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(5);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(2, "L1_Ship", false, false)]
    [InlineData(2, "L1_Ship", true, false)]
    [InlineData(3, "L2_Ship", false, false)]
    [InlineData(3, "L2_Ship", true, false)]
    [InlineData(4, "L3_Ship", false, false)]
    [InlineData(4, "L3_Ship", true, true)]
    public void The_ship_of_the_saved_world_waits_on_its_boss_and_the_last_says_coming_soon(int world, string shipName, bool bossBeaten, bool last)
    {
        var save = SaveManager.saveContainer;
        save.progression.level = world;
        save.progression.currentTutorialStepNewOnboarding = 14;
        // the ship's stand stands on its beach, built here
        save.AddBuild(shipName.Replace("_Ship", "_Beach"), true, 0);
        if (bossBeaten)
        {
            save.AddBuild(shipName, false, 1);
            SaveManager.SaveBossToFight(shipName);
        }
        LevelManager.Instance!.CreateCurrentLevel(false);
        game.Step(5);

        var level = Level.Instance!;
        Assert.Equal(world - 1, level.levelIndex);
        var ship = (BuildShip)LevelKit.Find(level, shipName);
        Assert.Equal(bossBeaten, ship.bossIsDefeated);
        Assert.Equal(bossBeaten && !last, ship.StandShown);
        Assert.Equal(bossBeaten && last, ship.comingSoonTextObject!.activeSelf);
        // while it lives, the boss waits on the plate the ship names
        var boss = ship.fightingPlatform!;
        Assert.True(boss.isBossFight);
        if (!bossBeaten)
        {
            Assert.Same(ship, boss.buildShip);
            Assert.Equal(ship.enemyBossName, boss.dragonNameToFight);
            Assert.Equal(ship.enemyBossLevel, boss.fightLevels[0]);
        }
    }
}
