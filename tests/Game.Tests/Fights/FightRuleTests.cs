/*
 * Tests single fight rules by setting lives, forces and saved records directly instead of playing
 * each fight out. Most fight tests go through StartFight, which loads a layout, enters the plate
 * and taps the start card; the tests then end the fight with a huge DecreaseLife or a direct
 * EndFight. Rewards are claimed by calling the screen's handlers after a wait, and the plate's new
 * state is read after another. The second class runs the same steps for a plate guarded by a
 * ship's boss.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Fights;

/// <summary>The fight's rules that a whole fight hides: guard colours, timing of the first hits, skills against the loop, and the mends.</summary>
public sealed class FightRuleTests : IDisposable
{
    private readonly FightKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Counts the completed fights recorded since the boot, so a test either expects the total or
    /// compares it before and after a step.
    /// </summary>
    private int FightCompletes()
    {
        int n = 0;
        foreach (var e in kit.game.Analytics.events)
            if (e.kind == AnalyticsEventKind.Progression && e.status == ProgressionStatus.Complete && e.part1 == "Fight") n++;
        return n;
    }

    /// <summary>
    /// What matters is the guard's level minus the companion's: 0 or less is Default, 1 and 2 are
    /// Hard, 3 and more are VeryHard. So 12 against 10 is Hard and 13 against 10 is VeryHard.
    /// </summary>
    [Theory]
    [InlineData(10, 10, Dragon.FightDifficulty.Default)]
    [InlineData(10, 12, Dragon.FightDifficulty.Hard)]
    [InlineData(10, 11, Dragon.FightDifficulty.Hard)]
    [InlineData(10, 13, Dragon.FightDifficulty.VeryHard)]
    [InlineData(10, 3, Dragon.FightDifficulty.Default)]
    [InlineData(0, 1, Dragon.FightDifficulty.Default)]
    [InlineData(0, 2, Dragon.FightDifficulty.Hard)]
    [InlineData(0, 5, Dragon.FightDifficulty.VeryHard)]
    public void A_guard_is_coloured_by_how_far_it_is_above_the_companion(long companion, int guard, Dragon.FightDifficulty expected)
        => Assert.Equal(expected, Dragon.DifficultyFor(guard, companion));

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Without_a_companion_every_guard_is_grey_and_shows_no_circle(int guard)
    {
        // No companion is passed as null and is a case of its own, different from a companion of
        // level 0, which still gets the normal colours.
        Assert.Equal(Dragon.FightDifficulty.NoPlayerDragon, Dragon.DifficultyFor(guard, null));
        kit.Load(FightKit.Layout($"[ {guard} ]"));
        var g = kit.Plate.dragonToFightOnWorldList[0]!;
        // Loading the layout always hands out a companion, so it is sent away afterwards. The
        // guards are then told to refresh, since their look was set while the companion was still
        // there.
        FightKit.Me.GoToRanch();
        kit.level.SetPlatformWorldEnemyDragonInfo();
        Assert.Equal(Dragon.FightDifficulty.NoPlayerDragon, g.CurrentDifficulty);
        Assert.Equal(g.noPlayerDragonColor, g.fightLevelText!.color);
        Assert.False(g.circleSpriteObject!.activeSelf);
    }

    [Fact]
    public void The_shown_guard_takes_its_colour_on_its_text_and_ring_and_walks_its_patrol()
    {
        kit.Load(FightKit.Layout("[ 4 ]"));
        var g = kit.Plate.dragonToFightOnWorldList[0]!;
        long companion = FightKit.Me.GeneralLevel;
        // The expected difficulty is worked out from the companion's actual level, so the test
        // holds whatever level it starts with.
        var expected = Dragon.DifficultyFor(4, companion);
        Assert.Equal(expected, g.CurrentDifficulty);
        var c = g.DifficultyColor(expected);
        Assert.Equal(c, g.fightLevelText!.color);
        Assert.Equal("Level 4", g.fightLevelText.text);
        Assert.Equal(c.r, g.difficultyColorToChangeSpriteRenderers[0].material!.color.r, 3);
        Assert.True(g.circleSpriteObject!.activeSelf);
        Assert.True(g.fightTrigger!.enabled);
        // the model walks round its points while the guard stays on its spot
        var model = g.currentEvolutionStep!.modelParent!;
        var spot = g.transform.position;
        var before = model.position;
        game.RunSeconds(2.5f);
        // Two checks belong together: the model has moved, while the guard's own transform has
        // not. Code that needs the guard's spot can rely on the transform during a patrol.
        Assert.True(Vector3.Distance(before, model.position) > 0.2f);
        Assert.Equal(spot, g.transform.position);
    }

    /// <summary>A fight brought to the tap: the plate entered and the start card tapped.</summary>
    private void StartFight(string levels = "[ 3 ]")
    {
        kit.Load(FightKit.Layout(levels));
        kit.EnterFightZone();
        kit.TapToStart();
    }

    [Fact]
    public void The_first_hits_land_one_point_six_and_three_point_two_seconds_after_the_tap()
    {
        StartFight();
        var me = FightKit.Me;
        var enemy = Dragon.EnemyDragon!;
        // A dodged blow would take no life and the enemy's first hit would be timed too late.
        me.currentDodgeChance = 0f;
        int enemyLife = enemy.currentLife, myLife = me.currentLife;
        float t = 0f;
        float? myHit = null, enemyHit = null;
        // Both hits are timed in one run. If one does not come within 4 s its time stays null, and
        // reading its value below fails the test.
        while (t < 4f && (myHit == null || enemyHit == null))
        {
            game.Step();
            t += GameHarness.Frame;
            // A hit is noticed by the life it takes, and only the first drop is recorded.
            if (myHit == null && enemy.currentLife < enemyLife) myHit = t;
            if (enemyHit == null && me.currentLife < myLife) enemyHit = t;
        }
        // the tap's own release frame comes before the clock starts here
        Assert.InRange(myHit!.Value, 1.6f - 0.1f, 1.6f + 0.05f);
        Assert.InRange(enemyHit!.Value, 3.2f - 0.1f, 3.2f + 0.05f);
    }

    [Fact]
    public void A_skill_during_the_cooldown_skips_the_attack_due_and_the_next_comes_a_cooldown_after_it()
    {
        StartFight();
        var me = FightKit.Me;
        var enemy = Dragon.EnemyDragon!;
        enemy.currentDamageForce = 0;
        me.currentDamageForce = 1; // the fire does 4, a default hit 0 to 2
        // Half of the 1.6 s before the first hit, so the skill falls in the middle of the wait.
        game.RunSeconds(0.8f);
        int life = enemy.currentLife;
        kit.game.TapOn(FightKit.Screen.skillButtons[0].button!);
        Assert.True(me.isOnSkillAttack);
        game.RunSeconds(0.3f);
        // Exactly 4 is the fire alone. A default hit landing as well could have taken up to 2
        // more.
        Assert.Equal(life - 4, enemy.currentLife);
        life = enemy.currentLife;
        // at 1.6 s no default hit: the wait ended in the skill
        game.RunSeconds(1.6f);
        // About 2.7 s have passed: beyond the 1.6 s at which the default hit was due and beyond
        // the end of the skill, but before the next hit at about 3.3 s.
        Assert.False(me.isOnSkillAttack);
        Assert.Equal(life, enemy.currentLife);
        // the skill ended ~1.8 s; the next hit one full cooldown later (~3.3 s)
        game.RunSeconds(1.2f);
        // Now about 3.9 s in, the next hit has been due. At force 1 it may deal 0, so an unchanged
        // life is accepted too.
        Assert.True(enemy.currentLife <= life);
    }

    [Fact]
    public void A_heal_restores_its_share_of_the_maximum_and_never_past_it()
    {
        StartFight();
        var me = FightKit.Me;
        Dragon.EnemyDragon!.currentDamageForce = 0;
        // With 25 as the maximum and a share of 0.3 a heal is worth 7.5, which becomes 7. So 10
        // rises to 17, and 22 would rise to 29 but stops at 25.
        me.maxLife = 25;
        me.currentLife = 10;
        FightKit.Screen.lastPlayerLife = 10; // as if drawn
        var table = DragonManager.Instance!.gameBalancing;
        // The table is changed in place, so its value is kept here and put back in the finally
        // block even when a check fails.
        float share = table.skillHealLifePercentage;
        table.skillHealLifePercentage = 0.3f;
        try
        {
            me.onFight = true;
            me.DoFightSkill(1);
            game.RunSeconds(0.3f);
            Assert.Equal(17, me.currentLife);
            Assert.Equal("+7", FightKit.Screen.playerDamageCountText!.text);
            me.currentLife = 22;
            // The first heal is given time to finish before the same skill is used again.
            game.RunSeconds(1f);
            me.DoFightSkill(1);
            game.RunSeconds(0.3f);
            Assert.Equal(25, me.currentLife);
        }
        finally { table.skillHealLifePercentage = share; }
    }

    [Fact]
    public void Damage_is_never_negative_and_a_life_below_zero_draws_zero_and_ends_the_fight_once()
    {
        StartFight();
        var enemy = Dragon.EnemyDragon!;
        int life = enemy.currentLife;
        // Negative damage is ignored and must not work as a heal.
        enemy.DecreaseLife(-1);
        Assert.Equal(life, enemy.currentLife);
        FightKit.Me.currentDamageForce = 0;
        enemy.DecreaseLife(0);
        Assert.Equal(life, enemy.currentLife);

        enemy.DecreaseLife(life + 5);
        Assert.Equal(0, enemy.currentLife);
        // The count shows the life really lost: the blow was 5 larger than what was left, and
        // those 5 do not appear.
        Assert.Equal("-" + life, FightKit.Screen.enemyDamageCountText!.text);
        // The fight ends inside the DecreaseLife call; no frame is stepped in between.
        Assert.False(FightKit.Screen.onFight);
        int completes = FightCompletes();
        // a second end in the same fight (both lives at zero in one frame) is ignored
        kit.level.EndFight(false);
        Assert.False(FightKit.Screen.defeatPanelParent!.gameObject.activeSelf);
        Assert.True(FightKit.Screen.canGiveResource);
        Assert.Equal(completes, FightCompletes());
    }

    [Fact]
    public void A_skill_whose_hit_falls_after_the_end_deals_nothing()
    {
        StartFight();
        var me = FightKit.Me;
        var enemy = Dragon.EnemyDragon!;
        me.DoFightSkill(0);
        // The skill has begun but its hit comes some frames later. Ending the fight before any
        // frame runs puts that hit after the end.
        kit.level.EndFight(false);
        int life = enemy.currentLife;
        game.RunSeconds(0.5f);
        Assert.Equal(life, enemy.currentLife);
    }

    [Fact]
    public void In_the_first_world_only_the_first_skill_can_be_used()
    {
        kit.Load(FightKit.Layout("[ 3 ]", levelIndex: 0));
        var info = SaveManager.saveContainer.dragonProgression.dragonInfos.Find(d => d.dragonName == FightKit.Companion)!;
        // High saved levels leave the world as the reason for the locks, not a weak dragon. The
        // statistics are set again afterwards so that the live companion follows the changed
        // record.
        info.lifeLevel = info.forceLevel = info.speedLevel = 10;
        FightKit.Me.SetPlayerStatistique();
        kit.EnterFightZone();
        kit.TapToStart();
        var s = FightKit.Screen;
        Assert.True(s.skillButtons[0].button!.interactable);
        for (int i = 1; i < 3; i++)
        {
            Assert.True(s.skillButtons[i].button!.gameObject.activeSelf);
            Assert.False(s.skillButtons[i].button!.interactable);
            Assert.True(s.skillButtons[i].lockedObject!.activeSelf);
            // Calls the handler directly, past the disabled button: the handler has to refuse a
            // locked skill by itself.
            s.OnClickSkill(i);
            Assert.False(FightKit.Me.isOnSkillAttack);
        }
    }

    [Fact]
    public void A_won_egg_plate_of_the_first_world_without_the_onboardings_dragon_drops_its_egg()
    {
        kit.Load(FightKit.Layout("[ 3 ]", levelIndex: 0));
        kit.EnterFightZone();
        kit.TapToStart();
        // Far more damage than any life here, so the win comes at once without playing the fight.
        Dragon.EnemyDragon!.DecreaseLife(10000);
        game.RunSeconds(3.2f);
        // False claims the plain reward, without the video. The wait before it lets the
        // end-of-fight screen come up.
        FightKit.Screen.OnClickClaimReward(false);
        game.RunSeconds(3f);
        Assert.True(kit.Plate.isUnlockedByFight);
        Assert.NotNull(kit.Plate.spawnedEgg);
        // the character stands by the egg: it is taken onto the back at once
        Assert.True(SaveManager.CheckEggWaitingTobeTaken(FightKit.FightPlate) || SaveManager.saveContainer.dragonProgression.currentEggName == FightKit.Guard);
        // the first world pays its fixed reward
        Assert.Equal(10, FightKit.Screen.coinReward);
        Assert.Equal(3, FightKit.Screen.diamondReward);
    }

    [Fact]
    public void A_knocked_out_companion_rests_beside_the_plate_it_fought_on()
    {
        StartFight();
        FightKit.Me.DecreaseLife(100000);
        game.RunSeconds(3.5f);
        // the character stepped from the start plate onto the fight plate
        TWSDK.Player.Instance!.lastPlatform = (Platform)kit.level.GetBuildWithName("S")!;
        // The kit places the character on the plate instead of walking it there, so both plates
        // are set by hand. This has to happen before the give-up, which chooses the resting place
        // from them.
        TWSDK.Player.Instance!.currentPlatform = kit.Plate;
        FightKit.Screen.OnClickNoThanks();
        game.RunSeconds(2f);
        var me = DragonManager.Instance!.GetDragonUnlocked(FightKit.Companion, false)!;
        Assert.True(me.isResting);
        // the character came from the start plate: beside it, towards the fight plate
        var start = kit.level.GetBuildWithName("S")!.transform.position;
        // The fight plate lies at coordinate [0, 1], in the +Z direction from the start plate, so
        // the dragon rests 2 units that way. Height is left out of the comparison.
        var expected = start + new Vector3(0f, 0f, 2f);
        Assert.True(Vector2.Distance(new Vector2(me.transform.position.X, me.transform.position.Z), new Vector2(expected.X, expected.Z)) < 0.3f,
            $"rests at {me.transform.position}, expected near {expected}");
    }

    [Fact]
    public void With_no_previous_plate_a_knocked_out_companion_rests_beside_the_plate_it_fought_on()
    {
        StartFight();
        TWSDK.Player.Instance!.lastPlatform = null;
        FightKit.Me.DecreaseLife(100000);
        game.RunSeconds(3.5f);
        // Cleared a second time just before the give-up, since the frames played in between may
        // have set it again.
        TWSDK.Player.Instance!.lastPlatform = null;
        FightKit.Screen.OnClickNoThanks();
        game.RunSeconds(2f);
        var me = DragonManager.Instance!.GetDragonUnlocked(FightKit.Companion, false)!;
        Assert.True(me.isResting);
        Assert.True(Vector3.Distance(me.transform.position, kit.Plate.transform.position) < 3f);
    }

    [Fact]
    public void Winning_every_guard_but_the_last_keeps_the_plate_closed_and_the_egg_line_hidden()
    {
        kit.Load(FightKit.Layout("[ 2, 3 ]"));
        Assert.False(kit.Plate.GetIsUnlockedByFightPrediction(0) && kit.Plate.GetIsUnlockedByFightPrediction(1));
        kit.EnterFightZone();
        // Which of the two guards is engaged depends on the one the character reaches, so the
        // index is read instead of assumed.
        int index = kit.level.fightingIndex;
        kit.TapToStart();
        Dragon.EnemyDragon!.DecreaseLife(10000);
        game.RunSeconds(2f);
        Assert.False(FightKit.Screen.eggGainObject!.activeSelf);
        // Without an egg to announce, the reward panel takes its smaller layout; a win that frees
        // the plate uses RewardPanelSizeWithEgg.
        Assert.Equal(ScreenFight.RewardPanelSize, FightKit.Screen.rewardParent!.sizeDelta);
        game.RunSeconds(1.5f);
        FightKit.Screen.OnClickClaimReward(false);
        game.RunSeconds(3f);
        Assert.False(kit.Plate.isUnlockedByFight);
        // A beaten guard leaves a null in its slot and the list keeps its length, so the indices
        // still match the fight levels and the saved flags.
        Assert.Null(kit.Plate.dragonToFightOnWorldList[index]);
        Assert.NotNull(kit.Plate.dragonToFightOnWorldList[1 - index]);
        // The prediction tells whether beating the guard at that index would free the plate. With
        // two guards, 1 - index is the other one, and it is now the last.
        Assert.True(kit.Plate.GetIsUnlockedByFightPrediction(1 - index));
    }

    [Fact]
    public void The_plate_comes_back_as_saved_only_the_unbeaten_guards_and_an_untaken_egg()
    {
        // two of three guards beaten: only the third waits, and the grass is still hidden
        var save = SaveManager.saveContainer;
        // The record is written before the layout is loaded, because the plate restores its guards
        // from the save while it is being set up.
        save.AddBuild(FightKit.FightPlate, true, 0, 3, true);
        SaveManager.SavePlatformDragonToFight(FightKit.FightPlate, 0);
        SaveManager.SavePlatformDragonToFight(FightKit.FightPlate, 2);
        kit.Load(FightKit.Layout("[ 2, 3, 4 ]"));
        var plate = kit.Plate;
        Assert.Null(plate.dragonToFightOnWorldList[0]);
        Assert.NotNull(plate.dragonToFightOnWorldList[1]);
        Assert.Null(plate.dragonToFightOnWorldList[2]);
        Assert.False(plate.isUnlockedByFight);
        Assert.False(plate.grassParents[0].gameObject.activeSelf);

        // freed with its egg not yet taken: no guard, the egg lies there again
        save.FindBuild(FightKit.FightPlate)!.isUnlockedByFight = true;
        // The guards' own flags stay as they were, with the middle one unbeaten: a plate saved as
        // freed shows no guard regardless.
        SaveManager.SaveEggWaitingTobeTakenInBuild(FightKit.FightPlate, true);
        kit.Load(FightKit.Layout("[ 2, 3, 4 ]"));
        // Loading destroys the earlier level, so the plate has to be looked up again; the old
        // reference belongs to a level that is gone.
        plate = kit.Plate;
        Assert.True(plate.isUnlockedByFight);
        Assert.All(plate.dragonToFightOnWorldList, g => Assert.Null(g));
        Assert.False(plate.fightParent!.activeSelf);
        Assert.NotNull(plate.spawnedEgg);
        Assert.Equal(FightKit.Guard, plate.spawnedEgg!.dragonName);
    }

    [Fact]
    public void A_won_plate_shows_the_stands_of_what_waited_on_it()
    {
        kit.Load(FightKit.Layout());
        var after = kit.level.GetBuildWithName("After")!;
        // The plate waited for is active from the start, but it is a fight zone: being built does
        // not open what depends on it, being won does.
        Assert.False(after.StandShown);
        kit.EnterFightZone();
        kit.TapToStart();
        Dragon.EnemyDragon!.DecreaseLife(100000);
        game.RunSeconds(3.2f);
        FightKit.Screen.OnClickClaimReward(false);
        game.RunSeconds(3f);
        Assert.True(after.StandShown);
        Assert.Null(kit.Plate.fightGroundPoolObject); // the fighting ground went back to its pool
    }

    [Fact]
    public void Every_fight_sends_its_analytics_strings()
    {
        StartFight();
        Dragon.EnemyDragon!.DecreaseLife(10000);
        game.RunSeconds(3.2f);
        FightKit.Screen.OnClickClaimReward(false);
        var names = kit.game.Analytics.DesignNames();
        Assert.Contains("StartFight:UpgradeBetweenFight:0", names);
        // The name joins the guard and the plate's coordinates in the layout, so GreenDragon at
        // [0, 1] gives GreenDragon_X0Y1. Moving the plate in the layout changes the expected
        // strings.
        Assert.Contains("Fight:GreenDragon_X0Y1:Start", names);
        Assert.Contains("Button:Fight:StartFight", names);
        Assert.Contains("RV:PopUp:DoubleFightReward:OnFocus", names);
        Assert.Contains("Button:FightSuccess:ClaimNormalReward", names);
        Assert.Equal(1, FightCompletes());
        Assert.Contains(kit.game.Analytics.events, e => e.kind == AnalyticsEventKind.Progression && e.status == ProgressionStatus.Start && e.part1 == "Fight" && e.part2 == "GreenDragon_X0Y1");
    }
}

/// <summary>The ship's boss: a bigger guard that stays put, whose defeat frees the ship.</summary>
public sealed class BossFightTests : IDisposable
{
    private readonly FightKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The ship and the plate are tied by name: fightingPlatform must equal the plate's buildName.
    /// That name must also stay F, since the kit finds its fight plate by it.
    /// </summary>
    private const string Layout = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "isBossFight": true, "dragonNameToFight": "BlackDragon", "fightLevels": [ 4 ], "dragonNameEggToClaim": "BlackDragon" }
        ], "builds": [
          { "type": "BuildShip", "buildName": [ "Ship" ], "position": [ 5, 0, 0 ], "price": 50,
            "ship": { "enemyBossName": "BlackDragon", "enemyBossLevel": 4, "fightingPlatform": "F" } }
        ] }
        """;

    [Fact]
    public void A_beaten_boss_marks_its_ship_and_the_plate_drops_its_egg_without_a_fighting_ground()
    {
        kit.Load(Layout);
        var plate = kit.Plate;
        Assert.NotNull(plate.buildShip);
        var guard = plate.dragonToFightOnWorldList[0]!;
        // The link runs both ways through the ship: the plate and its guard must hold the same
        // ship object, so that the defeat reaches it.
        Assert.Same(plate.buildShip, guard.buildShip);
        // No patrol is running, unlike for an ordinary guard.
        Assert.Null(guard.MoveWorldTargetCoroutine);
        Assert.Null(plate.fightGroundPoolObject);
        Assert.Equal(1.4f, guard.fightTrigger!.radius);

        kit.EnterFightZone();
        kit.TapToStart();
        Dragon.EnemyDragon!.DecreaseLife(100000);
        kit.game.RunSeconds(3.2f);
        // a boss pays its reward times the boss multiplier
        var table = DragonManager.Instance!.gameBalancing;
        // The multiplier is applied first and the fraction is cut off afterwards, so the expected
        // value must be cast in the same order.
        Assert.Equal((long)(table.GetCoinRewardOnFight(plate.fightLevels, 0) * table.bossRewardMultiplier), FightKit.Screen.coinReward);
        FightKit.Screen.OnClickClaimReward(false);
        kit.game.RunSeconds(3f);
        Assert.True(plate.buildShip!.bossIsDefeated);
        // The name and the 50 repeat the ship's buildName and price from the layout and have to
        // change with them.
        Assert.True(SaveManager.CheckBossToFightIsDefeated("Ship", false, 50));
        Assert.True(plate.isUnlockedByFight);
        Assert.NotNull(plate.spawnedEgg);
    }
}
