/*
 * Checks which dragons the player owns and which one is the companion, across three places that
 * have to agree: the manager's dragonUnlockedList, the static Dragon.PlayerDragon and the
 * dragonProgression part of the save. Restart tests write the save, store it, boot the game again
 * and compare what the manager rebuilt. Other tests call the manager by dragon name and look at
 * all three places afterwards. The restore does not happen in the frame in which the manager
 * appears, so the game must be stepped before the roster is read.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>The roster through the booted game: restored from the save after a restart, added, switched and removed by name.</summary>
public sealed class DragonRosterTests : BootedGameTestBase
{
    /// <summary>
    /// Fails with a clear message when read while no manager exists, for example during a boot.
    /// </summary>
    private static DragonManager Manager => DragonManager.Instance ?? throw new InvalidOperationException("no dragon manager");

    /// <summary>
    /// Returns the names in roster order as a new list. Tests can therefore compare the order, and
    /// can remove dragons while looping over the result.
    /// </summary>
    private static List<string> Owned()
    {
        var names = new List<string>();
        foreach (var d in Manager.dragonUnlockedList) names.Add(d.dragonName);
        return names;
    }

    /// <summary>Writes the roster into the save, then closes and boots the game again on it.</summary>
    private void RestartWith(int onboardingStep, string current, string last, string egg, params (string name, float life)[] dragons)
    {
        var save = SaveManager.saveContainer;
        save.progression.currentTutorialStepNewOnboarding = onboardingStep;
        // Emptied first so that the restored roster consists of the given dragons alone, in the
        // given order.
        save.dragonProgression.dragonInfos.Clear();
        foreach (var (name, life) in dragons)
            save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = name, isUnlocked = true, lifePercentage = life, forceLevel = 3 });
        save.dragonProgression.currentDragonName = current;
        save.dragonProgression.lastCurrentDragonName = last;
        save.dragonProgression.currentEggName = egg;
        // Has to come before the restart, since the new boot can only bring back what has been
        // stored.
        SaveManager.Save(true);
        game.Restart();
        // Enough steps to get past the frame that the restore waits for.
        game.Step(5);
    }

    [Fact]
    public void The_saved_roster_companion_and_carried_egg_come_back_after_a_restart()
    {
        RestartWith(14, "GreenDragon", "GreenDragon", "BlueDragon", ("OrangeDragon", 1f), ("GreenDragon", 1f), ("RedDragon", 1f));

        Assert.True(Manager.rosterRestored);
        Assert.Equal(new[] { "OrangeDragon", "GreenDragon", "RedDragon" }, Owned());
        Assert.Equal("GreenDragon", Dragon.PlayerDragon?.dragonName);
        Assert.Equal("BlueDragon", SaveManager.saveContainer.dragonProgression.currentEggName);
        var egg = TWSDK.Player.Instance!.eggCurentlyCarried;
        Assert.NotNull(egg);
        Assert.Equal("BlueDragon", egg!.dragonName);
        // the restored stats follow the saved levels
        var green = Manager.GetDragonUnlocked("GreenDragon", false)!;
        Assert.Equal(Manager.gameBalancing.GetPlayerDragonDamage("GreenDragon"), green.currentDamageForce);
        // Guards the check above: with a force level of 3 the damage must exceed the default, so
        // the two values cannot agree merely because both fell back to it.
        Assert.True(green.currentDamageForce > Manager.gameBalancing.defaultDragonDamage);
        // every owned dragon is a child of the manager
        foreach (var d in Manager.dragonUnlockedList) Assert.Same(Manager.transform, d.transform.parent);
    }

    [Fact]
    public void The_roster_waits_one_frame_after_start_before_restoring()
    {
        var save = SaveManager.saveContainer;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "GreenDragon", isUnlocked = true });
        SaveManager.Save(true);
        game.Restart();
        // Stops as soon as the manager exists, which is the only moment at which the roster can be
        // seen not yet restored.
        game.StepUntil(() => DragonManager.Instance != null);
        Assert.False(Manager.rosterRestored);
        Assert.DoesNotContain("GreenDragon", Owned());
        game.Step(2);
        Assert.True(Manager.rosterRestored);
        Assert.Contains("GreenDragon", Owned());
    }

    [Fact]
    public void In_the_new_onboardings_first_steps_only_the_robot_dragon_is_owned_and_no_egg_comes_back()
    {
        // the shipped first island has no onboarding controller yet, so its start finishes the
        // onboarding: the step is set back here and the restore rule run again on an empty roster
        RestartWith(14, "GreenDragon", "GreenDragon", "", ("OrangeDragon", 1f), ("GreenDragon", 1f));
        var m = Manager;
        // The companion is cleared before the removals because removing the current companion
        // would create the orange dragon to replace it, and the roster would not end up empty.
        Dragon.PlayerDragon = null;
        foreach (var name in Owned()) m.RemoveUnlockedDragon(name, true);
        SaveManager.saveContainer.dragonProgression.currentEggName = "BlueDragon";
        // The roster is not emptied between passes. Steps 0 to 3 must therefore leave exactly one
        // robot dragon however often the restore runs, and at step 4 the saved dragons join behind
        // it, as their records outlast the removal.
        for (int step = 0; step <= 4; step++)
        {
            SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = step;
            m.RestoreRoster();
            game.Step();
            if (step <= 3)
            {
                Assert.Equal(new[] { "RobotDragon" }, Owned());
                Assert.Null(TWSDK.Player.Instance!.eggCurentlyCarried);
            }
        }
        Assert.Equal(new[] { "RobotDragon", "OrangeDragon", "GreenDragon" }, Owned());
        Assert.Equal("BlueDragon", TWSDK.Player.Instance!.eggCurentlyCarried?.dragonName);
    }

    [Fact]
    public void A_hurt_saved_companion_rests_on_the_ranch_and_a_whole_last_companion_takes_its_place()
    {
        RestartWith(14, "RedDragon", "GreenDragon", "", ("RedDragon", 0.5f), ("GreenDragon", 1f));

        var red = Manager.GetDragonUnlocked("RedDragon", false)!;
        Assert.NotSame(red, Dragon.PlayerDragon);
        // Half of the maximum in whole numbers, which matches the truncated saved fraction for odd
        // values too: 25 gives 12 both ways.
        Assert.Equal(red.maxLife / 2, red.currentLife);
        Assert.Equal("GreenDragon", Dragon.PlayerDragon?.dragonName);
    }

    [Fact]
    public void Adding_switching_and_removing_go_by_name()
    {
        var m = Manager;
        int before = m.dragonUnlockedList.Count;
        // With false the call only looks up and returns null for a dragon not owned. With true it
        // would create a known one.
        Assert.Null(m.GetDragonUnlocked("PurpleDragon", false));
        Assert.Equal(before, m.dragonUnlockedList.Count);

        m.AddUnlockedDragon("PurpleDragon");
        // The repeat must change nothing, so the count rises by one and not by two.
        m.AddUnlockedDragon("PurpleDragon");
        Assert.Equal(before + 1, m.dragonUnlockedList.Count);
        Assert.True(SaveManager.saveContainer.CheckDragonIsUnlocked("PurpleDragon"));

        // a name the catalogue lacks adds nothing
        Assert.Null(m.GetDragonUnlocked("NoSuchDragon", true));
        Assert.Equal(before + 1, m.dragonUnlockedList.Count);

        m.SetCurrentPlayerDragon("PurpleDragon");
        Assert.Equal("PurpleDragon", Dragon.PlayerDragon?.dragonName);
        m.SetCurrentPlayerDragon("BlueDragon");
        // The former companion is looked up with false, which shows that switching leaves it in
        // the roster.
        var purple = m.GetDragonUnlocked("PurpleDragon", false)!;
        Assert.Equal("BlueDragon", Dragon.PlayerDragon?.dragonName);
        Assert.False(purple == Dragon.PlayerDragon);
        // Holds the save's own object and not a copy of the names, so the checks after the removal
        // see what the manager wrote in the meantime.
        var saved = SaveManager.saveContainer.dragonProgression;
        Assert.Equal("BlueDragon", saved.currentDragonName);
        Assert.Equal("BlueDragon", saved.lastCurrentDragonName);

        // removing the companion hands its place to the orange dragon, created on demand
        m.RemoveUnlockedDragon("BlueDragon", true);
        game.Step();
        Assert.Null(m.GetDragonUnlocked("BlueDragon", false));
        Assert.Equal("OrangeDragon", Dragon.PlayerDragon?.dragonName);
        Assert.Equal("OrangeDragon", saved.currentDragonName);
        Assert.Equal("OrangeDragon", saved.lastCurrentDragonName);
        // its record stays
        Assert.True(SaveManager.saveContainer.CheckDragonIsUnlocked("BlueDragon"));
    }

    [Fact]
    public void A_destroyed_companion_reads_as_none()
    {
        Manager.SetCurrentPlayerDragon("GreenDragon");
        var green = Dragon.PlayerDragon!;
        // The destruction is complete only after a step. Nothing here resets PlayerDragon, and the
        // check wants a real null, so the property itself has to stop returning a destroyed
        // dragon.
        EngineObject.Destroy(green.gameObject);
        game.Step();
        Assert.Null(Dragon.PlayerDragon);
    }
}
