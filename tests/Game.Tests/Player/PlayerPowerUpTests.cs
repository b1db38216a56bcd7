/*
 * Checks the timed effects on the character: the shockwave with its freeze, blast and camera
 * shake, and the fever in its normal and rewarded forms. Tests set the durations in the balancing
 * table before they start an effect, then run the game to moments just before and after each
 * expected change. Control is the state these effects share with the fight and with cut-scenes, so
 * several tests check who may give it back.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Haptic;

namespace Game.Tests.Player;

/// <summary>The shockwave's effect on the character and the camera, and the fever.</summary>
public class PlayerPowerUpTests : PlayerTestBase
{
    private static GameBalancing Table => GameManager.Instance!.gameBalancing;
    private static Transform CameraTransform => Engine.Rendering.Camera.main!.transform;

    [Fact]
    public void The_shockwave_freezes_control_then_blasts_on_real_time_and_gives_control_back()
    {
        HapticManager.played.Clear();
        P.SetShockwaveEffect();
        Assert.False(P.canMove);
        // The animator's layer 1 is faded out for the freeze and has its full weight again after
        // the blast.
        Assert.Equal(0f, P.animator!.GetLayerWeight(1));
        Time.timeScale = 0f; // a video playing: the blast still comes
        // The blast falls between 0.5 and 0.65 seconds: control is still off here and back after
        // the next run.
        game.RunSeconds(0.5f);
        Assert.False(P.canMove);
        game.RunSeconds(0.15f);
        Time.timeScale = 1f;
        Assert.True(P.canMove);
        Assert.Equal(1f, P.animator.GetLayerWeight(1));
        Assert.Contains(HapticManager.played, h => h.type == HapticTypes.MediumImpact);
        Assert.True(Tweens.IsTweening(CameraTransform));
        // The scale is a diameter, hence twice the balancing radius.
        Assert.Equal(2f * Table.shockwaveRadius, P.shockwaveParticle!.transform.localScale.X);
        Assert.Equal((float)Table.shockwaveTime, P.shockwaveParticle.startLifetime.min);
    }

    [Fact]
    public void A_freeze_during_the_shockwave_s_wait_is_not_undone_by_its_blast()
    {
        P.SetShockwaveEffect();
        game.RunSeconds(0.3f);
        P.SetModeVoid(); // a cut-scene takes the camera meanwhile
        // This brings the total to 0.8 seconds, well past the blast, which would otherwise have
        // given control back.
        game.RunSeconds(0.5f);
        Assert.False(P.canMove);
        Assert.Null(P.DoAction);
        P.SetModeMove();
        Assert.True(P.IsInMoveMode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wave_no_longer_than_the_shake_s_lead_in_does_not_shake_the_camera(int seconds)
    {
        // The shake lasts shockwaveTime minus 2 seconds, so 0, 1 and 2 leave no time for it.
        Table.shockwaveTime = seconds;
        // Moved off its rest position first, so that zero at the end shows the camera was put back
        // and not just left alone.
        CameraTransform.localPosition = new Vector3(0.2f, 0, 0);
        P.SetShockwaveEffect();
        game.RunSeconds(0.65f);
        Assert.False(Tweens.IsTweening(CameraTransform));
        Assert.Equal(Vector3.Zero, CameraTransform.localPosition);
        Assert.True(P.canMove);
    }

    [Fact]
    public void The_camera_shake_ends_on_the_camera_s_rest_position()
    {
        P.SetShockwaveEffect();
        // The sum is the wait for the blast, the shake's own length and a small margin; a wave of
        // 5 seconds gives 0.7 + 3 + 0.2 = 3.9.
        game.RunSeconds(0.7f + Table.shockwaveTime - 2f + 0.2f);
        Assert.False(Tweens.IsTweening(CameraTransform));
        Assert.Equal(Vector3.Zero, CameraTransform.localPosition);
    }

    [Theory]
    [InlineData(4, 4, 3, false)]
    [InlineData(4, 4, 4, true)]
    [InlineData(4, 4, 12, true)]
    [InlineData(4, 4, 13, false)]
    [InlineData(4, 0, 4, true)]   // a step of 0 grants only at the start level, never a division by zero
    [InlineData(4, 0, 8, false)]
    public void The_shockwave_grant_by_player_level_survives_a_step_of_zero(int start, int step, long level, bool granted)
    {
        Table.startLevelGainShockwave = start;
        // With start 4 and step 4, level 12 lies two whole steps past the start and is granted,
        // while 13 is not. An integer remainder by a step of 0 would throw, so that case needs its
        // own path.
        Table.moduloLevelGainShockwave = step;
        SaveManager.saveContainer.progression.playerLevel = level;
        Assert.Equal(granted, Table.CheckCanGetShockwaveWithPlayerLevel());
    }

    [Fact]
    public void A_fever_runs_its_time_spins_the_tools_and_blinks_its_hit_zone()
    {
        Table.feverDuration = 2f;
        P.SetFeverMode();
        Assert.True(P.isInFever);
        Assert.True(P.feverAttackCollider!.activeSelf);
        int offFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            if (!P.feverAttackCollider.activeSelf) offFrames++;
        }
        Assert.Equal(1, offFrames); // one blink in the first 0.6 s..1 s
        // -1500 degrees a second: 60 degrees past four whole turns after one second
        Assert.Equal(60f, Quat.Angle(Quaternion.Identity, P.weapons[0].manWeaponObject!.transform.localRotation), 0);
        // The total is now 2.1 seconds, just past the duration of 2 set above.
        game.RunSeconds(1.1f);
        Assert.False(P.isInFever);
        Assert.False(P.feverAttackCollider.activeSelf);
        Assert.Equal(0f, TWSDK.Player.feverBarValue);
        // The tools get time to turn back to their rest rotation after the fever has ended.
        game.RunSeconds(0.6f);
        Assert.True(Quat.Angle(Quaternion.Identity, P.weapons[0].manWeaponObject!.transform.localRotation) < 0.5f);
    }

    [Fact]
    public void A_rewarded_fever_during_a_normal_one_runs_for_the_rewarded_time()
    {
        Table.feverDuration = 1f;
        Table.feverRewardVideoDuration = 3f;
        P.SetFeverMode();
        game.RunSeconds(0.5f);
        // The rewarded time replaces what is left of the normal fever. It ends 3 seconds from
        // here; adding the remaining 0.5 would keep it running at the last check, 3.1 seconds on.
        P.SetRewardedFever();
        game.RunSeconds(2f);
        Assert.True(P.isInFever);
        Assert.True(P.isInFeverRV);
        game.RunSeconds(1.1f);
        Assert.False(P.isInFever);
        Assert.False(P.isInFeverRV);
    }

    [Fact]
    public void Starting_a_fight_ends_a_normal_fever_at_the_next_update()
    {
        // Ten seconds is far longer than the test runs, so the fever can end only because of the
        // fight.
        Table.feverDuration = 10f;
        P.SetFeverMode();
        TWSDK.Player.feverBarValue = 0.7f;
        var spot = new GameObject("FightSpot").transform;
        spot.position = Pos + new Vector3(2, 0, 0);
        P.StartFight(spot.gameObject.AddComponent<FightPlatformController>());
        Assert.False(P.canMove);
        // The bar is emptied within StartFight itself, whereas isInFever drops only at the next
        // update.
        Assert.Equal(0f, TWSDK.Player.feverBarValue);
        game.Step();
        Assert.False(P.isInFever);
        // Long enough for the character to reach the fight spot, which ends the walking animation
        // but leaves control off.
        game.RunSeconds(1.1f);
        Assert.Equal(spot.position.X, Pos.X, 3);
        Assert.False(P.animator!.GetBool("isWalking"));
        Assert.False(P.canMove); // the fight flow gives control back
    }
}
