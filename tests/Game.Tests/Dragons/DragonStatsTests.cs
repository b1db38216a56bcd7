/*
 * Checks the numbers and looks of a dragon against tables of expected values. For owned dragons
 * the levels go into the save first, then the manager creates the dragon, which takes its stats
 * and stage from them. For opponents a template is instantiated and handed to SetEnemyDragon with
 * a fight plate, whose levels, together with the feature flags, the world and the onboarding step,
 * decide life, damage and scale. In both cases the settings must be in place before the call,
 * because the results are read straight after it.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Dragons;

/// <summary>The dragon model in the booted game: stats by level, stages, skills, fight opponents and the stage animations.</summary>
public sealed class DragonStatsTests : BootedGameTestBase
{
    private static DragonManager Manager => DragonManager.Instance!;

    /// <summary>
    /// Unlocks first so that there is a record to fill, then sets the three levels and the share of
    /// life left. It has to run before the dragon is created.
    /// </summary>
    private static void SaveLevels(string name, int life, int force, int speed, float lifeFraction = 1f)
    {
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon(name);
        var info = save.FindDragon(name)!;
        info.lifeLevel = life;
        info.forceLevel = force;
        info.speedLevel = speed;
        info.lifePercentage = lifeFraction;
    }

    /// <summary>
    /// Whole-number division by fifteen, held between 0 and the last stage: 29 gives 1, 60 gives 4
    /// and is cut to 2, 20 with a single stage gives 0, and -5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(14, 3, 0)]
    [InlineData(15, 3, 1)]
    [InlineData(29, 3, 1)]
    [InlineData(30, 3, 2)]
    [InlineData(60, 3, 2)]
    [InlineData(20, 1, 0)]
    [InlineData(-5, 3, 0)]
    public void The_stage_is_the_level_over_fifteen_within_the_stages_there_are(long level, int stages, int expected)
        => Assert.Equal(expected, Dragon.StageIndexForLevel(level, stages));

    /// <summary>
    /// The stage follows the sum of the three levels: 5 + 4 + 5 = 14 stays at stage 0 and 5 + 5 + 5
    /// = 15 reaches stage 1. In these rows max life grows by 1.2 per life level from 20, so level 5
    /// gives 26, and dodge by 0.002 per speed level from 0.05, so level 5 gives 0.06.
    /// </summary>
    [Theory]
    // life, force, speed levels -> max life, damage, dodge, stage
    [InlineData(0, 0, 0, 20, 2, 0.05f, 0)]
    [InlineData(5, 4, 5, 26, 6, 0.06f, 0)]
    [InlineData(5, 5, 5, 26, 8, 0.06f, 1)]
    [InlineData(10, 10, 10, 32, 14, 0.07f, 2)]
    [InlineData(30, 30, 30, 56, 38, 0.11f, 2)]
    public void An_owned_dragons_stats_and_stage_follow_its_stat_levels(int life, int force, int speed, int maxLife, int damage, float dodge, int stage)
    {
        SaveLevels("PurpleDragon", life, force, speed);
        var dragon = Manager.GetDragonUnlocked("PurpleDragon", true)!;
        Assert.Equal(maxLife, dragon.maxLife);
        Assert.Equal(maxLife, dragon.currentLife);
        Assert.Equal(damage, dragon.currentDamageForce);
        Assert.Equal(dodge, dragon.currentDodgeChance, 4);
        Assert.Equal(stage, dragon.CurrentStageIndex);
        Assert.Equal(string.Format(Dragon.LevelTextFormat, life + force + speed), dragon.playerDragonLevelText!.text);
        // Exactly one stage model may be active, otherwise several bodies would show at once.
        for (int i = 0; i < dragon.evolutionSteps.Count; i++)
            Assert.Equal(i == stage, dragon.evolutionSteps[i].modelParent!.gameObject.activeSelf);
        Assert.Equal(dragon.evolutionSteps[stage].isFlying, dragon.isFlying);
    }

    /// <summary>
    /// With a maximum of 25, 0.5 gives 12.5 and so 12, and 0.99 gives 24.75 and so 24. Fractions
    /// outside 0 to 1 are held to the range, giving 25 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12)]
    [InlineData(1.5f, 25)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.99f, 24)]
    public void The_saved_life_fraction_is_clamped_and_truncated(float fraction, int expected)
    {
        // An odd maximum makes the truncation visible: with 20, one half would be exactly 10. It
        // is set before the dragon is created, which is when the maximum is taken.
        Manager.gameBalancing.defaultDragonLife = 25;
        SaveLevels("RedDragon", 0, 0, 0, fraction);
        var dragon = Manager.GetDragonUnlocked("RedDragon", true)!;
        Assert.Equal(25, dragon.maxLife);
        Assert.Equal(expected, dragon.currentLife);
    }

    /// <summary>
    /// Skill n opens at level 15 times n, so skill 0 is open from the start, skill 1 is closed at
    /// 14 and open at 15, and skill 2 opens at 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(14, 1, false)]
    [InlineData(15, 1, true)]
    [InlineData(29, 2, false)]
    [InlineData(30, 2, true)]
    [InlineData(90, 2, true)]
    public void Skills_unlock_every_fifteen_general_levels(int level, int skill, bool unlocked)
    {
        // Splits the general level over the three stats without losing the remainder: 14 becomes
        // 4, 4 and 6.
        SaveLevels("GreenDragon", level / 3, level / 3, level - 2 * (level / 3));
        Assert.Equal(unlocked, Manager.CheckSkillIsUnlocked("GreenDragon", skill));
    }

    [Fact]
    public void Menu_pictures_go_by_stage_and_unknown_names_have_none()
    {
        // 100 over fifteen is 6, held to the last stage, 2. The level is passed in, so nothing
        // needs to be saved first.
        Assert.Equal("Dragon_OrangeDragon_2", Manager.GetDragonSprite("OrangeDragon", 100));
        Assert.Equal("Dragon_OrangeDragon_1", Manager.GetDragonSprite("OrangeDragon", 15));
        Assert.Null(Manager.GetDragonSprite("NoSuchDragon", 0));
    }

    /// <summary>
    /// A bare plate with just what the manager is given for a fight: one level per opponent, picked
    /// by the index passed to SetEnemyDragon, and the boss mark.
    /// </summary>
    private static Platform FightPlate(bool boss, params int[] levels)
    {
        var go = new GameObject("FightPlate");
        var plate = go.AddComponent<Platform>();
        plate.fightLevels = levels;
        plate.isBossFight = boss;
        return plate;
    }

    /// <summary>
    /// Makes a new instance from the template, so changes to one opponent can be told apart from
    /// changes to what they share.
    /// </summary>
    private static Dragon Opponent(string name)
        => Manager.GetDragonTemplate(name)!.Instantiate().GetComponent<Dragon>()!;

    /// <summary>
    /// At step 5 the life is cut to 0.6 in world 1 and to 0.3 in world 0, while steps 14 and 6
    /// leave it whole. In the world 0 rows the damage is a flat 12, even where the life is not
    /// reduced.
    /// </summary>
    [Theory]
    // world, onboarding step, flags (monsters, worlds), fight level -> life factor, damage from the table
    [InlineData(1, 14, true, true, 20, 1f, true)]
    [InlineData(1, 5, true, true, 20, 0.6f, true)]
    [InlineData(0, 5, true, true, 20, 0.3f, false)]
    [InlineData(0, 6, true, true, 20, 1f, false)]
    public void An_opponent_takes_its_life_and_damage_from_the_table(int world, int step, bool monsters, bool worlds, int level, float lifeFactor, bool tableDamage)
    {
        LevelKit.Flag(DVR.KeyEnableMonsters, monsters);
        LevelKit.Flag(DVR.KeyEnableWorlds, worlds);
        Level.Instance!.levelIndex = world;
        SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = step;
        // The leading 1 shows that the index is respected: entry 1 is level 20 and gives stage 1,
        // whereas entry 0 would give stage 0.
        var plate = FightPlate(false, 1, level);
        var dragon = Opponent("BlueDragon");
        Manager.SetEnemyDragon(dragon, plate, 1);

        var table = Manager.gameBalancing;
        Assert.Same(dragon, Dragon.EnemyDragon);
        Assert.Equal((int)(table.GetEnemyDragonMaxLife(plate.fightLevels, 1) * lifeFactor), dragon.maxLife);
        Assert.Equal(dragon.maxLife, dragon.currentLife);
        Assert.Equal(tableDamage ? table.GetEnemyDragonDamage(plate.fightLevels, 1) : 12, dragon.currentDamageForce);
        Assert.Equal(0f, dragon.currentDodgeChance);
        Assert.Equal(level, dragon.fightLevel);
        Assert.Equal(1, dragon.fightingIndex);
        Assert.Equal(1, dragon.CurrentStageIndex);
        Assert.False(dragon.doAction);
    }

    /// <summary>
    /// With worlds off the factor is 1 + level / 30, or 1 + level / 120 when monsters are on: level
    /// 20 gives about 1.667 or 1.167. With worlds on the scale stays as it was.
    /// </summary>
    [Theory]
    // monsters, worlds, fight level -> scale factor of the stage model
    [InlineData(true, true, 20, 1f)]
    [InlineData(false, false, 20, 1f + 20f / 30f)]
    [InlineData(true, false, 20, 1f + 20f / 120f)]
    [InlineData(false, false, 5, 1f + 5f / 30f)]
    public void An_opponent_grows_with_its_level_only_when_worlds_are_off(bool monsters, bool worlds, int level, float factor)
    {
        LevelKit.Flag(DVR.KeyEnableMonsters, monsters);
        LevelKit.Flag(DVR.KeyEnableWorlds, worlds);
        var dragon = Opponent("IceDragon");
        // Each stage has a model with its own scale, so the stage this level will show is worked
        // out first and its scale read before the manager changes it.
        int stage = Dragon.StageIndexForLevel(level, dragon.evolutionSteps.Count);
        float before = dragon.evolutionSteps[stage].modelParent!.localScale.X;
        Manager.SetEnemyDragon(dragon, FightPlate(false, level), 0);
        Assert.Equal(before * factor, dragon.currentEvolutionStep!.modelParent!.localScale.X, 4);
    }

    [Fact]
    public void A_boss_is_bigger_and_glows_red()
    {
        var dragon = Opponent("BlackDragon");
        float before = dragon.evolutionSteps[0].modelParent!.localScale.X;
        // Level 6 stays at stage 0, the same stage whose scale was measured above.
        Manager.SetEnemyDragon(dragon, FightPlate(true, 6), 0);
        Assert.Equal(before * 1.75f, dragon.currentEvolutionStep!.modelParent!.localScale.X, 4);
        Assert.All(dragon.currentEvolutionStep.modelRenderers, r => Assert.True(r.material!.emission.r > 0.3f));
        // the other dragons' shared material is untouched
        var other = Opponent("BlackDragon");
        // This opponent is created after the boss was tinted, so red written into the shared
        // material would show up here.
        Assert.Equal(0f, other.evolutionSteps[0].modelRenderers[0].material!.emission.r);
    }

    [Theory]
    [InlineData("Born")]
    [InlineData("Victory")]
    [InlineData("Defeat")]
    public void The_stage_plays_its_animations_through_the_animator(string trigger)
    {
        var dragon = Manager.GetDragonUnlocked("OrangeDragon", true)!;
        var animator = dragon.currentEvolutionStep!.animator!;
        dragon.PlayTrigger(trigger);
        game.Step(3);
        Assert.Equal(trigger, animator.GetCurrentStateName());
        // Born and Victory play once and return to Idle within three seconds. Defeat is not
        // expected to, so it is left out of this check.
        if (trigger != "Defeat")
        {
            game.RunSeconds(3f);
            Assert.Equal("Idle", animator.GetCurrentStateName());
        }
    }
}
