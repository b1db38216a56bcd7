/*
 * Exercises how the player holds, tries out and swings tools, checking the outcome on the tool
 * models, the animator flag and the cooldown and trial timers. Each test acts on P, the current
 * player, then advances the running game with RunSeconds or Step, because timers and trigger
 * reports move only with its frames. The swing tests begin with MoveToBareGround and, where grass
 * is needed, place a single Tuft of their own. Balancing values are read from, or written to, the
 * table the running game uses.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Player;

/// <summary>The held tool, trial tools, the swing and the golden tool.</summary>
public class PlayerToolTests : PlayerTestBase
{
    /// <summary>
    /// Looked up through the current GameManager on each use, so a value a test writes here, such
    /// as tryWeaponDuration, is the one the running game reads.
    /// </summary>
    private static GameBalancing Table => GameManager.Instance!.gameBalancing;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]   // past the last tool model
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void The_saved_tool_is_held_and_an_index_naming_no_tool_holds_the_first(int saved, int held)
    {
        // SetWeapon takes its index from the save, so the save has to be written first. With three
        // models, 2 is kept as it is, while 3, -1 and 99 all end up holding tool 0.
        SaveManager.saveContainer.progression.currentWeaponEquiped = saved;
        P.SetWeapon();
        Assert.Equal(held, P.currentWeaponIndex);
        Assert.Same(P.weapons[held].animator, P.animator);
        // Checking the whole array, not only the held entry, catches a previous model that was
        // left switched on.
        for (int i = 0; i < P.weapons.Length; i++)
            Assert.Equal(i == held, P.weapons[i].manWeaponObject!.activeSelf);
    }

    [Fact]
    public void Every_tool_looks_golden()
    {
        foreach (var w in P.weapons)
        {
            Assert.NotEmpty(w.manWeaponRenderers);
            foreach (var r in w.manWeaponRenderers) Assert.Same(P.goldenToolMaterial, r.material);
        }
        Assert.False(P.isOnFreeGoldenTool);
    }

    [Fact]
    public void A_trial_picked_during_another_restarts_the_timer_and_the_end_returns_to_the_saved_tool()
    {
        // With 2 s trials, the first would end at 2.0 s. The second starts at 1.5 s and so runs to
        // 3.5 s: at 3.0 s about 0.5 s remain, and the last 0.7 s carry the game past the end.
        Table.tryWeaponDuration = 2f;
        P.TryWeapon(TWSDK.Player.TrialSicklesIndex);
        Assert.True(P.tryingWeapon);
        Assert.Equal(2, P.currentWeaponIndex);
        game.RunSeconds(1.5f);
        P.TryWeapon(TWSDK.Player.TrialScissorsIndex);
        Assert.Equal(1, P.currentWeaponIndex);
        Assert.True(P.weapons[1].manWeaponObject!.activeSelf);
        Assert.False(P.weapons[2].manWeaponObject!.activeSelf);
        game.RunSeconds(1.5f);
        Assert.True(P.tryingWeapon); // the first trial's end is gone with it
        Assert.InRange(P.tryWeaponRemaingTime, 0.3f, 0.6f);
        game.RunSeconds(0.7f);
        Assert.False(P.tryingWeapon);
        Assert.Equal(0, P.currentWeaponIndex);
        Assert.True(P.weapons[0].manWeaponObject!.activeSelf);
    }

    [Fact]
    public void A_swing_waits_for_the_tool_s_cooldown()
    {
        MoveToBareGround();
        float delay = P.weapons[0].attackDelay;
        P.DoStroke();
        Assert.False(P.canStroke);
        Assert.True(P.animator!.GetBool("isFighting"));
        Assert.Equal(delay, P.strokeCooldown);
        // The two waits bracket the cooldown: 0.05 s before its end the swing is still locked,
        // 0.05 s after it the swing is free.
        game.RunSeconds(delay - 0.05f);
        Assert.False(P.canStroke);
        game.RunSeconds(0.1f);
        Assert.True(P.canStroke);
    }

    [Fact]
    public void Outside_move_mode_a_swing_only_stops_the_animation()
    {
        MoveToBareGround();
        P.DoStroke();
        // Lets the first swing's cooldown run out, so that canStroke is true before the second
        // call and would turn false if that call started a real swing.
        game.RunSeconds(1f);
        P.SetModeVoid();
        P.animator!.SetBool("isFighting", true);
        P.DoStroke();
        Assert.True(P.canStroke);
        Assert.False(P.animator.GetBool("isFighting"));
    }

    private static GameObject Tuft(Vector3 at)
    {
        var tuft = new GameObject("Tuft") { layer = 7 };
        tuft.transform.position = at;
        var c = tuft.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.2f;
        return tuft;
    }

    [Fact]
    public void Grass_in_reach_swings_once_per_cooldown_and_a_tuft_that_stops_being_reported_stops_the_swing_a_tenth_later()
    {
        MoveToBareGround();
        var tuft = Tuft(Far + new Vector3(0, 0.2f, 0.8f));
        var reach = P.GetComponentInChildren<PlayerStrokeActionTrigger>()!;
        int swings = 0;
        bool wasReady = P.canStroke;
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            // A swing is counted when canStroke goes from true to false between two frames, so the
            // frames spent in one cooldown count once.
            if (wasReady && !P.canStroke) swings++;
            wasReady = P.canStroke;
            if (i > 2) Assert.True(P.animator!.GetBool("isFighting"));
        }
        Assert.True(reach.isStroke);
        Assert.Equal(3, swings); // 1.5 s at one swing per 0.5 s

        // a cut tuft switches its trigger off: no exit, the reports just stop
        tuft.GetComponent<SphereCollider>()!.enabled = false;
        // Three frames are about 0.05 s, still inside the tenth of a second the swing outlives the
        // last report; six more make 0.15 s, which is past it.
        game.Step(3);
        Assert.True(P.animator!.GetBool("isFighting"));
        game.Step(6);
        Assert.False(P.animator.GetBool("isFighting"));
        Assert.False(reach.isStroke);
    }

    [Fact]
    public void Grass_leaving_reach_stops_the_swing_at_once()
    {
        MoveToBareGround();
        var tuft = Tuft(Far + new Vector3(0, 0.2f, 0.8f));
        game.Step(5);
        Assert.True(P.animator!.GetBool("isFighting"));
        // The collider stays enabled and is only moved away, so the trigger sees an exit and one
        // frame is enough.
        tuft.transform.position = Far + new Vector3(0, 0.2f, 8f);
        game.Step();
        Assert.False(P.animator.GetBool("isFighting"));
    }

    [Fact]
    public void The_cutting_force_is_the_tuning_table_s()
    {
        // SetUpgrade recomputes the force from the saved level: at level 5 it is the base force
        // plus five times the gain per level.
        SaveManager.saveContainer.progression.generalWeaponProgression = 5;
        P.SetUpgrade();
        Assert.Equal(Table.basePlayerForce + 5 * Table.addPlayerForceByLevel, P.currentForce, 4);
    }

    [Fact]
    public void Without_the_video_a_power_up_gives_nothing_and_every_item_clears_the_open_drop()
    {
        var drop = new GameObject("Drop").AddComponent<ResourceDrop>();
        foreach (var name in new[] { "GrassMultiplier", "Fever", "TryWeaponSickles", "TryWeaponScissors", "Unknown" })
        {
            // Set again on each pass because each call clears it, even for a name that matches no
            // item.
            P.currentResourceDrop = drop;
            P.PickUpSpecialItem(name, false);
            Assert.Null(P.currentResourceDrop);
        }
        Assert.False(P.isInFever);
        Assert.False(P.tryingWeapon);
        P.PickUpSpecialItem("TryWeaponSickles", true);
        Assert.Equal(2, P.currentWeaponIndex);
        P.PickUpSpecialItem("Fever", true);
        Assert.True(P.isInFeverRV);
    }
}
