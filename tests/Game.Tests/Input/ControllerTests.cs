/*
 * Feeds fingers to the booted game and checks what the touch controller reports. The constructor
 * lets the game run five frames, then writes its four events as text into one list, so that order,
 * count and position are compared together. Each call of Finger sets one finger's state and steps
 * one frame, which makes a test a frame-by-frame script. Touches count only after StartGame, so
 * tests call it before the touches they expect to be reported.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>The touch controller in the booted game: one finger, a trailing start point, four events.</summary>
public class ControllerTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();
    private readonly List<string> events = new();

    public ControllerTests()
    {
        game.Step(5);
        Controller.OnTouchEnter += p => events.Add($"enter {Fmt(p)}");
        Controller.OnTouchDrag += p => events.Add($"drag {Fmt(p)}");
        Controller.OnTouchRelease += p => events.Add($"release {Fmt(p)}");
        Controller.OnStartPosChanged += p => events.Add($"start {Fmt(p)}");
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Rounding to three decimals hides float error from the pulled start point, such as
    /// 0.70000005, in the text comparison.
    /// </summary>
    private static string Fmt(Vector2 p) => $"{p.X:0.###},{p.Y:0.###}";

    // pixels for a point given as fractions of the 540x960 window
    private static Vector2 At(float x, float y) => new(x * Screen.width, y * Screen.height);

    private void Finger(int id, bool down, Vector2 at)
    {
        Input.SetFinger(id, down, at);
        game.Step();
    }

    private static Controller C => Controller.Instance!;

    [Fact]
    public void Input_is_off_until_the_game_starts_and_a_finger_already_down_is_not_adopted()
    {
        Finger(0, true, At(0.5f, 0.5f));
        Assert.Empty(events);
        GameManager.Instance!.StartGame();
        // The finger is still held from before the start, so it gives no event; it must lift and
        // press again to be followed.
        Finger(0, true, At(0.5f, 0.5f));
        Assert.Empty(events);
        Finger(0, false, At(0.5f, 0.5f));
        Finger(0, true, At(0.25f, 0.5f));
        Assert.Equal(new[] { "enter 0.25,0.5" }, events);
    }

    [Fact]
    public void A_drag_pulls_the_start_point_to_the_leash_and_the_release_carries_the_last_taken_position()
    {
        GameManager.Instance!.StartGame();
        C.maxDistanceStartToDrag = 0.1f;
        Finger(0, true, At(0.5f, 0.5f));
        Finger(0, true, At(0.55f, 0.5f)); // inside the leash
        Finger(0, true, At(0.8f, 0.5f)); // 0.3 away: start pulled to 0.7
        Finger(0, true, At(0.8f, 0.5f)); // stationary: a drag with the same position
        Finger(0, false, At(0.9f, 0.5f)); // lifts elsewhere
        // In the frame that overshoots the leash, the start point's event comes before the drag's.
        Assert.Equal(new[]
        {
            "enter 0.5,0.5", "drag 0.55,0.5", "start 0.7,0.5", "drag 0.8,0.5", "drag 0.8,0.5", "release 0.8,0.5",
        }, events);
        Assert.False(C.isInputStarted);
        // No finger is followed now, which the controller marks with -1.
        Assert.Equal(-1, C.fingerID);
    }

    [Fact]
    public void Only_the_first_finger_is_followed_and_a_second_one_still_down_is_not_adopted()
    {
        GameManager.Instance!.StartGame();
        Finger(0, true, At(0.2f, 0.2f));
        Finger(1, true, At(0.8f, 0.8f));
        Finger(0, false, At(0.2f, 0.2f));
        // The first finger has gone, yet the second, down all along, stays ignored even when it
        // moves.
        Finger(1, true, At(0.7f, 0.7f));
        Assert.Equal("enter 0.2,0.2", events[0]);
        Assert.Contains("release 0.2,0.2", events);
        Assert.DoesNotContain(events, e => e.Contains("0.7,0.7") || e == "enter 0.8,0.8");
    }

    [Fact]
    public void Ending_the_game_while_tracking_releases_at_once_and_disables_input()
    {
        GameManager.Instance!.StartGame();
        Finger(0, true, At(0.4f, 0.4f));
        GameManager.Instance.EndGame(false);
        // No frame is stepped after EndGame, so the release must come from within that call.
        Assert.Equal("release 0.4,0.4", events[^1]);
        Assert.False(C.isInputEnabled);
    }

    [Fact]
    public void Positions_are_fractions_of_the_window_whatever_the_render_scale()
    {
        GameManager.Instance!.StartGame();
        Engine.Rendering.RenderSettings.renderScale = 0.5f;
        // 270 / 540 = 0.5 and 240 / 960 = 0.25. Measured against a render target of half size, the
        // same pixel would give 1 and 0.5.
        Finger(0, true, new Vector2(270, 240));
        Assert.Equal("enter 0.5,0.25", events[0]);
    }

    [Fact]
    public void The_history_has_one_slot_per_target_frame()
    {
        // The array has its length before play starts and before any touch.
        Assert.Equal(60, C.currentMousePos.Length);
    }
}
