/*
 * Runs fights between the player's companion and enemies on small layouts loaded into the booted
 * real-time mode. A test loads a layout first, since the enemies, the fight plate and the
 * companion come from it, and then walks the pair to an enemy to start the fight. From there the
 * game is stepped until a wound, a death or a respawn shows. Results are read from the dragons,
 * the level's builds and the saved progression.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Realtime;

/// <summary>The booted real-time mode: enemies wake on their plate, engage the pair, fight, fall, pay and come back.</summary>
public sealed class RealtimeBattleTests : IDisposable
{
    private readonly RealtimeKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Enemies_stand_on_their_built_fight_plate_with_their_level_and_the_plate_holds_nothing_back()
    {
        // A level of 0 places no enemy, so three entries give two, with levels 2 and 4 in the
        // order of the list.
        kit.Load(RealtimeKit.Layout("[ 2, 0, 4 ]"));
        Assert.Equal(2, kit.Enemies.Length);
        foreach (var e in kit.Enemies)
        {
            Assert.True(e.gameObject.activeInHierarchy);
            Assert.True(e.isEnemyDragon && e.isInit);
            Assert.Same(kit.Plate, e.GetComponentInParent<Platform>());
            Assert.Contains(e, kit.Plate.realtimeDragonList);
            Assert.Equal(e.maxLife, e.currentLife);
        }
        Assert.Equal(new[] { 2, 4 }, new[] { kit.Enemies[0].fightLevel, kit.Enemies[1].fightLevel });
        // no guards to beat: the plate is free and the stand after it shows
        Assert.True(kit.Plate.isUnlockedByFight);
        // The plate After lists the fight plate as needed for access, so its stand shows only
        // because that plate is already unlocked.
        Assert.Equal(Build.eState.Constructible, kit.level.GetBuildWithName("After")!.state);
    }

    [Theory]
    // up to the onboarding's second fight an enemy's undodged default attack deals its force minus 1, as in the classic fights
    [InlineData(TutorialStartNewOnboarding.StepWinSecondFight, 1)]
    [InlineData(TutorialStartNewOnboarding.StepPickUpEgg, 0)]
    public void An_enemy_hits_one_point_softer_through_the_onboarding(int step, int softer)
    {
        kit.Load(RealtimeKit.Layout("[ 8 ]"));
        SaveManager.saveContainer!.progression.currentTutorialStepNewOnboarding = step;
        var foe = kit.Foe;
        // With a force of at least 2, the hit softened by one point still takes life.
        Assert.True(foe.currentDamageForce >= 2);
        var me = RealtimeKit.Me;
        // A dodge would lead to no wound, so the chance is set to zero before the fight begins.
        me.currentDodgeChance = 0f;
        float life = me.currentLife;
        kit.Engage(foe);
        // the enemy's skill waits its cooldown: the first wound is its default attack
        kit.game.StepUntil(() => me.currentLife < life, 60 * 10);
        // The wait stops at the first loss of life, so the difference is one hit: a force of 5
        // takes 4 points at the softened step and 5 at the later one.
        Assert.Equal(foe.currentDamageForce - softer, life - me.currentLife);
    }

    [Fact]
    public void An_enemy_far_from_the_pair_wanders_near_home_and_engages_when_both_come_within_six_units()
    {
        kit.Load();
        var foe = kit.Foe;
        kit.game.RunSeconds(12f);
        Assert.False(foe.lastOnFight);
        Assert.True(IslandDistance(foe.transform.position, foe.startEnemyPosition) < 2.6f);
        // Engage puts the character 3 units south of the enemy's home and the companion 0.8 to its
        // side. Even with the enemy 2.6 units away from home, both are at most about 5.7 units
        // off, inside the six.
        kit.Engage(foe);
        // The fight must be entered on both sides, each dragon listing the other.
        Assert.Contains(RealtimeKit.Me, foe.dragonToFightList);
        Assert.Contains(foe, RealtimeKit.Me.dragonToFightList);
        Assert.Contains("Fight:GreenDragon:Start", kit.game.Analytics.DesignNames());
        // in fight both show their life bar, not their level disc
        kit.game.Step(2);
        foreach (var d in new[] { foe, RealtimeKit.Me })
        {
            Assert.True(d.onFightInterface!.activeInHierarchy, $"{d.name} shows no life bar");
            Assert.False(d.offFightInterface!.activeInHierarchy);
        }
    }

    [Fact]
    public void The_pair_fights_until_the_enemy_falls_then_it_pays_counts_a_kill_and_comes_back_whole()
    {
        kit.Load();
        var foe = kit.Foe;
        var save = SaveManager.saveContainer!;
        long exp = save.progression.playerExperience;
        long coins = SaveManager.saveContainer!.progression.coins;
        kit.Engage(foe);
        kit.game.StepUntil(() => foe.isDead, 60 * 60);
        Assert.Equal(1, save.GetEnemyDragonKillCount(RealtimeKit.Enemy));
        Assert.True(RealtimeKit.Me.dragonToFightList.Count == 0 && !RealtimeKit.Me.isDead);
        // the drops fly to the character and pay there
        kit.game.RunSeconds(2.5f);
        var balancing = GameContent.gameBalancing;
        Assert.Equal(coins + balancing.GetCoinRewardOnFightRB(1), SaveManager.saveContainer!.progression.coins);
        // Levelling up can leave the experience count no higher than before, so a level above 1 is
        // accepted as proof of the reward too.
        Assert.True(save.progression.playerExperience > exp || save.progression.playerLevel > 1);
        Assert.Contains("Fight:GreenDragon:Complete", kit.game.Analytics.DesignNames());
        // back home, whole, after the respawn delay
        kit.Place(Vector3.Zero);
        kit.game.RunSeconds(balancing.cooldownEnemyRespawn + 0.5f);
        Assert.False(foe.isDead);
        Assert.Equal(foe.maxLife, foe.currentLife);
        Assert.True(foe.doAction);
    }

    [Fact]
    public void Beating_the_enemy_on_a_boss_plate_frees_the_ship_it_keeps()
    {
        // The ship names the boss and its plate, and the plate is marked as a boss fight. This
        // link is what lets a death on plate B release the ship.
        kit.Load("""
            { "levelIndex": 1, "platforms": [
              { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
              { "buildName": [ "M" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true },
              { "buildName": [ "B" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 0, "isActiveOnStart": true,
                "isFightZone": true, "isBossFight": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 1 ] }
            ], "builds": [
              { "type": "BuildShip", "buildName": [ "Ship" ], "position": [ -1, 0, -1.6 ], "price": 30, "cameraMovementWhenBuyable": true,
                "ship": { "enemyBossName": "GreenDragon", "enemyBossLevel": 1, "fightingPlatform": "B" } }
            ] }
            """);
        var ship = (BuildShip)kit.level.GetBuildWithName("Ship")!;
        Assert.False(ship.bossIsDefeated);
        Assert.NotEqual(Build.eState.Constructible, ship.state);
        var boss = kit.Foe;
        kit.Engage(boss);
        kit.game.StepUntil(() => boss.isDead, 60 * 60);
        Assert.True(ship.bossIsDefeated);
        // The defeat must also be recorded in the save under the ship's name, not only on the ship
        // in the scene.
        Assert.True(SaveManager.CheckBossToFightIsDefeated("Ship", false, 30));
        // the camera flies over to the ship as its stand shows
        kit.game.StepUntil(() => ship.state == Build.eState.Constructible, 60 * 10);
    }

    /// <summary>
    /// Height is left out, so only distance over the ground counts: (0, 2, 0) and (3, 0, 4) are 5
    /// apart.
    /// </summary>
    private static float IslandDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
