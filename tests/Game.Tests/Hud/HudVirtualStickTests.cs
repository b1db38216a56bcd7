/*
 * Checks the virtual stick by two routes: direct calls on the upper HUD with positions as
 * fractions of the window, and fingers set on Input, which reach the stick during play as the
 * Controller's touch events. Places are read as anchored positions in canvas units, or as window
 * pixels divided by the canvas scale, so one expected value serves several window sizes. A test
 * sets its window first and lets a frame pass before it reads any place. The base class puts the
 * window's size back afterwards, since it outlives an engine reset.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TWSDK;

namespace Game.Tests;

/// <summary>The upper HUD's virtual stick: its rest place, the knob on the base's rim, and a real drag at several window sizes and render scales.</summary>
public class HudVirtualStickTests : HudTestBase
{
    private static ScreenHUDHigh Hud => ScreenHUDHigh.Instance!;
    private static VirtualStick Stick => Hud.virtualStick;

    /// <summary>
    /// The step lets the layout take up the new size; places read before it would belong to the old
    /// window.
    /// </summary>
    private void Window(int w, int h)
    {
        Screen.SetSize(w, h);
        game.Step();
    }

    /// <summary>
    /// The expected x is half the canvas width, and the rows fit a canvas 1920 units high: a
    /// 1080x2400 window is 1080 * 1920 / 2400 = 864 units wide, so its middle is 432.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540f, 528f)]
    [InlineData(1080, 2400, 432f, 528f)]
    [InlineData(540, 960, 540f, 528f)]
    public void At_rest_the_base_sits_528_units_above_the_bottom_in_the_middle_and_half_transparent(int w, int h, float x, float y)
    {
        Window(w, h);
        Hud.ShowScreen(true);
        Hud.InactiveVirtualStick();
        Assert.Equal(x, Stick.virtualStickTransform!.anchoredPosition.X, 2);
        Assert.Equal(y, Stick.virtualStickTransform.anchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, Stick.stickTransform!.anchoredPosition);
        Assert.Equal(VirtualStick.RestAlpha, Stick.canvasGroup!.alpha);
    }

    [Fact]
    public void A_resting_stick_keeps_its_place_when_the_window_changes_size()
    {
        Hud.ShowScreen(true);
        Hud.InactiveVirtualStick();
        // InactiveVirtualStick is not called again after this, so the stick must move to the new
        // middle by itself as frames pass.
        Window(1080, 2400);
        game.Step();
        Assert.Equal(432f, Stick.virtualStickTransform!.anchoredPosition.X, 2);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.2f, -3f)]
    public void A_finger_beyond_half_the_base_puts_the_knob_on_the_rim_in_its_direction(float dx, float dy)
    {
        Window(1080, 1920);
        Hud.ActiveVirtualStick(new Vector2(0.5f, 0.5f));
        Assert.Equal(1f, Stick.canvasGroup!.alpha);
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        // The press at half the window is pixel (540, 960), where the base now sits. The finger
        // goes 400 pixels from it, past the rim, and dir is normalised so that each row goes
        // equally far.
        var finger = new Vector2(540, 960) + dir * 400f;
        Hud.MoveVirtualStick(new Vector2(finger.X / 1080f, finger.Y / 1920f));
        var knob = Stick.stickTransform!.anchoredPosition;
        Assert.Equal(ScreenHUDHigh.StickBaseSize * 0.5f, knob.Length(), 2);
        Assert.True(Vector2.Dot(Vector2.Normalize(knob), dir) > 0.9999f);

        Hud.MoveVirtualStick(new Vector2(600f / 1080f, 1000f / 1920f)); // inside: right under the finger
        // The offset from the press: 600 - 540 = 60 and 1000 - 960 = 40, with one pixel to a
        // canvas unit in this window.
        Assert.Equal(60f, Stick.stickTransform.anchoredPosition.X, 2);
        Assert.Equal(40f, Stick.stickTransform.anchoredPosition.Y, 2);
    }

    [Fact]
    public void With_the_joystick_hidden_by_the_console_showing_the_screen_neither_shows_nor_resets_the_stick()
    {
        Hud.ShowScreen(true);
        // An active stick away from its rest place, at full alpha, makes a reset visible in both
        // its position and its alpha.
        Hud.ActiveVirtualStick(new Vector2(0.3f, 0.3f));
        var at = Stick.virtualStickTransform!.anchoredPosition;
        Hud.ShowVirtualStick(false);
        SaveManager.saveContainer.debugInfo.hideJoystick = true;
        Hud.ShowScreen(true);
        Assert.False(Stick.virtualStick!.activeSelf);
        Assert.Equal(at, Stick.virtualStickTransform.anchoredPosition);
        Assert.Equal(1f, Stick.canvasGroup!.alpha);
        // The console's flag holds back ShowScreen only here: a direct call on the stick still
        // shows it.
        Hud.virtualStick.ShowVirtualStick(true);
        Assert.True(Stick.virtualStick.activeSelf);
    }

    [Fact]
    public void The_stick_tutorial_shows_its_hint_on_the_start_screen_and_drops_it_when_play_starts()
    {
        Hud.gameSettings = new GameSettings { tutoOnStartScreen = StartScreen.eTutoOnScreen.VirtualStickTuto };
        Hud.ShowScreen(true);
        Assert.True(Stick.handTuto!.activeSelf);
        Assert.True(Stick.animator!.enabled);
        Assert.Equal(1f, Stick.canvasGroup!.alpha);
        // Starting play must drop the hint by itself, as the screen is not shown again in between.
        GameManager.Instance!.StartGame();
        Assert.False(Stick.handTuto.activeSelf);
        Assert.False(Stick.animator.enabled);
        Assert.Equal(VirtualStick.RestAlpha, Stick.canvasGroup.alpha);

        // Another tutorial leaves the hand hidden, and the forced FPS camera adds the twin sticks
        // while the single stick stays shown.
        Hud.gameSettings = new GameSettings { tutoOnStartScreen = StartScreen.eTutoOnScreen.TapSwerve, forceFpsCamera = true };
        Hud.ShowScreen(true);
        Assert.False(Stick.handTuto.activeSelf);
        Assert.True(Stick.virtualStick!.activeSelf);
        Assert.True(Hud.fpsTwinSticks.fpsTwinSticksParent!.activeSelf);
    }

    /// <summary>
    /// Window width, height and render scale. Two windows come at two scales each, and the same
    /// result is expected, since fingers and rectangles are both measured in window pixels.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 540, 960, 1f }, { 540, 960, 0.5f }, { 1080, 2400, 1f }, { 1080, 2400, 0.55f }, { 800, 1000, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_drag_puts_the_base_under_the_press_and_the_knob_under_the_finger(int w, int h, float renderScale)
    {
        Window(w, h);
        RenderSettings.renderScale = renderScale;
        Hud.ShowScreen(true);
        GameManager.Instance!.StartGame();
        var events = new List<string>();
        Controller.OnTouchEnter += p => events.Add("enter");
        Controller.OnTouchDrag += p => events.Add("drag");
        Controller.OnTouchRelease += p => events.Add("release");

        var canvas = Stick.virtualStickTransform!.GetComponentInParent<Canvas>()!;
        // Pixels per canvas unit, read once the window has its size. At 540x960 it is 0.5, so the
        // drag of (100, 60) units is (50, 30) pixels.
        float k = canvas.scaleFactor;
        // a press left of the middle, then 100 canvas units right and 60 up (inside the base's radius)
        var from = new Vector2(w * 0.4f, h * 0.35f);
        var to = from + new Vector2(100, 60) * k;
        Input.SetFinger(0, true, from);
        game.Step();
        game.Step(); // laid out
        AssertUnder(from, Stick.virtualStickTransform, k);
        Assert.Equal(1f, Stick.canvasGroup!.alpha);
        // Ten equal moves, one a frame; the last has a factor of 1 and lands on the target itself.
        for (int i = 1; i <= 10; i++)
        {
            Input.SetFinger(0, true, Vector2.Lerp(from, to, i / 10f));
            game.Step();
        }
        game.Step();
        AssertUnder(to, Stick.stickTransform!, k);
        AssertUnder(from, Stick.virtualStickTransform, k);
        Assert.Equal(100f, Stick.stickTransform!.anchoredPosition.X, 1);
        Assert.Equal(60f, Stick.stickTransform.anchoredPosition.Y, 1);
        Input.SetFinger(0, false, to);
        game.Step();
        Assert.Equal("enter", events[0]);
        // The number of drag events is left open; only the first and last events are fixed.
        Assert.Contains("drag", events);
        Assert.Equal("release", events[^1]);
        Assert.Equal(VirtualStick.RestAlpha, Stick.canvasGroup.alpha);
        Assert.Equal(Vector2.Zero, Stick.stickTransform.anchoredPosition);
    }

    [Fact]
    public void The_harness_drag_moves_the_knob_and_lets_go_at_the_end()
    {
        Window(1080, 1920);
        Hud.ShowScreen(true);
        GameManager.Instance!.StartGame();
        Vector2 knobSeen = Vector2.Zero;
        // The knob returns to zero on release, so its place is noted during the drag; the last
        // note is the one compared.
        Controller.OnTouchDrag += _ => knobSeen = Stick.stickTransform!.anchoredPosition;
        game.Drag(new Vector2(500, 700), new Vector2(580, 640), 0.3f);
        Assert.Equal(80f, knobSeen.X, 1);
        Assert.Equal(-60f, knobSeen.Y, 1);
        // The press was at x 500, so 540 shows that the base went back to the middle after the
        // release.
        Assert.Equal(540f, Stick.virtualStickTransform!.anchoredPosition.X, 1);
    }

    // the rectangle's centre on the window, compared in canvas units
    private static void AssertUnder(Vector2 fingerPixel, RectTransform rt, float k)
    {
        var centre = rt.screenRect.center;
        var d = (centre - fingerPixel) / k;
        // Dividing by k keeps the tolerance equal in every window: 0.6 units is 0.3 pixels at a
        // scale of 0.5.
        Assert.True(d.Length() < 0.6f, $"{rt.name} at {centre} px, the finger at {fingerPixel} px ({d.Length():0.00} units apart)");
    }
}
