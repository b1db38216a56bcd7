/*
 * Scripts a finger on the screen and checks how the character walks, glides, turns and freezes,
 * how the HUD stick mirrors the touch, and how the game's start and end change the control mode. A
 * walk begins with StartWalking, which presses at the centre and drags in two steps; MoveFinger
 * then holds or moves the finger and steps one frame each time. Speed, direction and mode are read
 * from the character between those calls. The game cycle tests boot without starting the game, so
 * that the state before the start can be seen.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Player;

/// <summary>Walking by the touch controller's drags, the glide to a stop, and the control modes.</summary>
public class PlayerMovementTests : PlayerTestBase
{
    public PlayerMovementTests()
    {
        // The edges lie 100 units away, so no walk in these tests is cut short by a ground limit.
        Plate(Far, new Vector2(200f, 200f));
        Warp(Far);
        game.Step();
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0f, 0.2f)]
    [InlineData(-0.15f, -0.15f)]
    [InlineData(0.1f, -0.25f)]
    public void A_drag_walks_along_the_stick_direction_at_the_walking_speed(float dx, float dy)
    {
        StartWalking(dx, dy);
        // Screen x maps to world X and screen y to world Z: a drag of (-0.15, -0.15) should give a
        // direction of about (-0.707, 0, -0.707).
        var expected = Vector3.Normalize(new Vector3(dx, 0, dy));
        Assert.True(P.isMoving);
        Assert.Equal(expected.X, P.direction.X, 3);
        Assert.Equal(expected.Z, P.direction.Z, 3);

        var before = Pos;
        MoveFinger(0.5f + dx, 0.5f + dy, 60); // one second held
        var moved = Pos - before;
        // One second at full speed covers maxSpeed units, so the distance can be compared with the
        // speed directly.
        Assert.Equal(P.maxSpeed, moved.Length(), 1);
        // A dot product of 0.999 allows a deviation of about 2.5 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.999f, $"moved {moved} for {expected}");
        Assert.Equal(0f, Pos.Y, 3); // pinned to the plate's top
    }

    [Fact]
    public void The_speed_does_not_depend_on_how_far_the_finger_is_dragged()
    {
        StartWalking(0.03f, 0f);
        var a = Pos;
        MoveFinger(0.53f, 0.5f, 30);
        float near = (Pos - a).Length();
        Release(0.53f, 0.5f);
        // The glide has to die out first, or its remaining speed would add to the second measured
        // distance.
        game.Step(60);

        StartWalking(0.45f, 0f);
        var b = Pos;
        MoveFinger(0.95f, 0.5f, 30);
        float far = (Pos - b).Length();
        Assert.Equal(near, far, 2);
        Assert.Equal(P.maxSpeed * 0.5f, far, 1);
    }

    [Fact]
    public void Released_the_character_glides_to_a_stop_along_the_last_direction()
    {
        StartWalking(0.2f, 0f);
        MoveFinger(0.7f, 0.5f, 10);
        Release(0.7f, 0.5f);
        Assert.False(P.isMoving);
        // Release has already stepped one frame, so s0 and s1 are exactly one frame of gliding
        // apart.
        float s0 = P.curSpeed;
        var p0 = Pos;
        game.Step();
        float s1 = P.curSpeed;
        // Each frame takes away ten times the frame time as a share of the speed; at 60 frames a
        // second about 0.83 of it remains.
        Assert.Equal(s0 * (1f - 10f * GameHarness.Frame), s1, 4);
        Assert.True(Pos.X > p0.X);
        game.Step(120);
        Assert.True(P.curSpeed < 1e-3f);
        var still = Pos;
        game.Step(10);
        Assert.Equal(still.X, Pos.X, 3);
    }

    [Fact]
    public void A_drag_back_onto_its_start_point_keeps_the_last_direction()
    {
        StartWalking(0f, 0.05f);
        Assert.Equal(1f, P.direction.Z, 3);
        // The drag now has zero length and so no direction of its own; normalising it would give
        // no usable vector.
        MoveFinger(0.5f, 0.5f); // back to where the finger went down
        Assert.Equal(1f, P.direction.Z, 3);
        Assert.Equal(0f, P.direction.X, 3);
    }

    [Fact]
    public void Void_mode_freezes_the_character_and_move_mode_gives_it_back()
    {
        StartWalking(0.2f, 0f);
        P.SetModeVoid();
        Assert.False(P.canMove);
        Assert.Null(P.DoAction);
        var frozen = Pos;
        MoveFinger(0.7f, 0.5f, 30);
        // The comparison is exact: Void mode also stops the glide, although the character was
        // walking when it was set.
        Assert.Equal(frozen, Pos);

        // a new drag during Void mode does not turn the character either
        MoveFinger(0.5f, 0.9f, 5);
        Assert.Equal(1f, P.direction.X, 3);

        P.SetModeMove();
        Assert.True(P.canMove);
        Assert.NotNull(P.DoAction);
        // The finger has been down all along, so walking resumes from the running touch without a
        // new press.
        MoveFinger(0.9f, 0.5f, 30);
        Assert.True(Pos.X > frozen.X + 1f);
    }

    [Fact]
    public void With_no_turn_rate_the_character_snaps_to_the_walking_direction()
    {
        // A rate of 0 means no smoothing, not no turning.
        P.rotationSpeed = 0f;
        StartWalking(0f, -0.2f);
        var forward = P.transform.forward;
        Assert.Equal(-1f, forward.Z, 3);
    }

    [Fact]
    public void With_a_turn_rate_the_character_turns_gradually_towards_the_walk()
    {
        P.rotationSpeed = 1f;
        // Identity faces along Z, which is 90 degrees from the walk along X. After the few frames
        // of StartWalking the angle must have shrunk, but not yet by half.
        P.transform.rotation = Quaternion.Identity;
        StartWalking(0.2f, 0f);
        float early = Quat.Angle(P.transform.rotation, Quat.LookRotation(Vector3.UnitX));
        Assert.True(early > 45f && early < 90f, $"turned to {early}");
        MoveFinger(0.7f, 0.5f, 600);
        float late = Quat.Angle(P.transform.rotation, Quat.LookRotation(Vector3.UnitX));
        Assert.True(late < 2f, $"still {late} away");
    }

    [Fact]
    public void A_frame_in_which_the_UI_holds_the_touch_does_not_move_the_character()
    {
        StartWalking(0.2f, 0f);
        Assert.True(P.animator!.GetBool("isWalking"));
        var button = new GameObject("SomeButton");
        button.AddComponent<Engine.UI.Button>();
        // A selected object with a Button counts as the UI holding the touch, even while the
        // finger keeps dragging.
        Engine.UI.EventSystem.SetSelectedGameObject(button);
        Assert.True(P.EventSystemStopMovement());
        var held = Pos;
        MoveFinger(0.7f, 0.5f, 20);
        Assert.Equal(held, Pos);
        Assert.False(P.animator.GetBool("isWalking"));

        // Clearing the selection is enough to walk on with the same finger still down.
        Engine.UI.EventSystem.SetSelectedGameObject(null);
        Assert.False(P.EventSystemStopMovement());
        MoveFinger(0.7f, 0.5f, 20);
        Assert.True(Pos.X > held.X + 0.5f);
    }
}

/// <summary>The character forwards its touches to the upper HUD's stick.</summary>
public class PlayerStickTests : PlayerTestBase
{
    [Fact]
    public void The_stick_shows_where_the_walk_starts_follows_the_drag_and_rests_on_release()
    {
        // No separate forwarder exists, not even an inactive one, so the stick moves through the
        // character alone.
        Assert.Null(GameObject.FindObjectOfType<TWSDK.Hud.VirtualStickForwarder>(true));
        var stick = ScreenHUDHigh.Instance!.virtualStick;
        Press(0.3f, 0.4f);
        Assert.False(stick.atRest);
        Assert.Equal(1f, stick.canvasGroup!.alpha);
        MoveFinger(0.35f, 0.45f);
        Release(0.35f, 0.45f);
        Assert.True(stick.atRest);
        Assert.Equal(VirtualStick.RestAlpha, stick.canvasGroup.alpha);
    }

    [Fact]
    public void Frozen_the_character_shows_no_stick()
    {
        P.SetModeVoid();
        var stick = ScreenHUDHigh.Instance!.virtualStick;
        Press(0.3f, 0.4f);
        Assert.True(stick.atRest);
    }
}

/// <summary>The character before the game starts and through the game cycle's events.</summary>
public class PlayerGameCycleTests : PlayerTestBase
{
    public PlayerGameCycleTests() : base(startGame: false) { }

    [Fact]
    public void The_character_starts_in_neither_mode_the_game_start_gives_move_mode_and_the_end_void()
    {
        Assert.False(P.canMove);
        Assert.Null(P.DoAction);
        // The camera already follows the character before the game starts.
        Assert.Same(P.transform, GameCameraController.Instance!.target);
        Assert.True(P.withTheGoldenTool);
        Assert.True(P.canStroke);

        GameManager.Instance!.StartGame();
        Assert.True(P.IsInMoveMode);

        GameManager.Instance.EndGame(true);
        Assert.False(P.canMove);
        Assert.Null(P.DoAction);
    }

    [Fact]
    public void Destroying_the_character_unsubscribes_it_from_the_touch_and_game_events()
    {
        // Kept in a local because P reads Player.Instance, which is null once the character is
        // destroyed.
        var p = P;
        EngineObject.DestroyImmediate(p.gameObject);
        Assert.Null(TWSDK.Player.Instance);
        // The start event and the touch are raised after the destruction; a handler still
        // subscribed would run on the destroyed character, and canMove would show it.
        GameManager.Instance!.StartGame();
        Input.SetFinger(0, true, Px(0.5f, 0.5f));
        game.Step(3);
        Input.SetFinger(0, false, Px(0.5f, 0.5f));
        game.Step();
        Assert.False(p.canMove);
    }
}
