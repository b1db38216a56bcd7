/*
 * Checks the two guides to a building that can be bought: the marker on the building itself and
 * the pointer on the screen edge. Each test loads a small level with a start plate and one
 * building at chosen coordinates, lets frames run, and reads the resulting objects. The pointer is
 * up to date only after frames have run, so every change of character, screen or HUD position is
 * followed by a step before the check. Tests that need the pointer's badge must first tap the
 * start screen away, since the badge stays hidden under it.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>The markers near guided buildings and the screen-edge pointer that follows them out of view.</summary>
public sealed class OffScreenIndicatorTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private const string StartPlate = """{ "buildName": [ "Start" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 }""";
    /// <summary>
    /// Layout fragment that makes the building a guided one; the tests put it in the entry of a
    /// building that should have a marker or be pointed at.
    /// </summary>
    private const string Camera = "\"cameraMovementWhenBuyable\": true";

    /// <summary>
    /// The search includes inactive objects, because several tests need the indicator while its
    /// marker is still hidden.
    /// </summary>
    private static BuildOffScreenIndicator IndicatorOf(Build b) => b.GetComponentInChildren<BuildOffScreenIndicator>(true)!;

    [Fact]
    public void A_marker_shows_a_frame_after_start_while_its_building_waits_and_goes_for_good_once_it_stands()
    {
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("Hut", 1.8f, 1.8f, Camera)));
        var hut = LevelKit.Find(level, "Hut");
        var indicator = IndicatorOf(hut);
        kit.Game.Step(2);
        Assert.True(indicator.indicator!.activeSelf);

        hut.DoShowBuild(true);
        kit.Game.Step(2);
        // The component itself is destroyed, not just hidden, and it must also leave the static
        // Live list, or code walking that list would meet a dead marker.
        Assert.False(indicator.IsAlive());
        Assert.DoesNotContain(indicator, BuildOffScreenIndicator.Live);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_level_gated_marker_shows_three_and_a_half_seconds_after_the_level_up_to_exactly_its_level(long newLevel, bool shows)
    {
        // The player starts below the required level 3, so the marker is hidden at first. The
        // event is then raised directly with the new level: 3 equals the requirement and shows the
        // marker, while 4 has passed it and does not.
        LevelKit.Progress.playerLevel = 1;
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("Hut", 1.8f, 1.8f, "\"playerLevelNeedToBuyable\": 3")));
        var indicator = IndicatorOf(LevelKit.Find(level, "Hut"));
        kit.Game.Step(2);
        Assert.False(indicator.indicator!.activeSelf);

        indicator.Player_NewPlayerLevel(newLevel);
        // The two waits bracket the delay of 3.5 seconds: still hidden at 3.4, decided by 3.6.
        // Both cases have to be hidden at the first check.
        kit.Game.RunSeconds(3.4f);
        Assert.False(indicator.indicator.activeSelf);
        kit.Game.RunSeconds(0.2f);
        Assert.Equal(shows, indicator.indicator.activeSelf);
    }

    [Fact]
    public void The_pointer_sits_on_the_screen_edge_toward_a_waiting_building_out_of_view_and_hides_when_it_is_in_view()
    {
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("Far", 40f, 0f, Camera)));
        var far = LevelKit.Find(level, "Far");
        Assert.Equal(Build.eState.Constructible, far.state);
        kit.Game.TapAt(0.5f, 0.5f); // past the start screen
        kit.Game.Step(3);
        var pointer = GameObject.FindObjectsOfType<OffScreenPointer>().Single();
        Assert.Same(far, pointer.pointedAt);
        Assert.True(pointer.badge!.gameObject.activeSelf);
        // to the right of the screen's middle, turned to point right
        Assert.True(pointer.badge.anchoredPosition.X > 300f, pointer.badge.anchoredPosition.ToString());
        // The arrow turns counterclockwise from pointing up, so 270 degrees points right. The
        // range leaves 10 degrees on either side, as the building need not lie exactly level with
        // the middle of the screen.
        Assert.InRange(pointer.arrow!.localEulerAngles.Z, 260f, 280f);

        // the character walks up to it: nothing left to point at
        TWSDK.Player.Instance!.transform.position = new System.Numerics.Vector3(38f, 0, 0);
        kit.Game.Step(3);
        Assert.Null(pointer.pointedAt);
        Assert.False(pointer.badge.gameObject.activeSelf);
    }

    [Fact]
    public void The_pointer_waits_under_the_start_screen_and_shows_once_play_starts()
    {
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("Far", 40f, 0f, Camera)));
        kit.Game.Step(3);
        var pointer = GameObject.FindObjectsOfType<OffScreenPointer>().Single();
        Assert.True(ScreenTestGame.ScreenNamed("StartScreen").isActive);
        // The target is chosen even under the start screen; only the badge is held back. That is
        // why the badge can show within a few frames of the tap.
        Assert.Same(LevelKit.Find(level, "Far"), pointer.pointedAt);
        Assert.False(pointer.badge!.gameObject.activeSelf); // it would sit on the title

        kit.Game.TapAt(0.5f, 0.5f);
        kit.Game.Step(3);
        Assert.False(ScreenTestGame.ScreenNamed("StartScreen").isActive);
        Assert.True(pointer.badge.gameObject.activeSelf);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and another starting at x = 10 pass.
    /// </summary>
    private static bool Overlap(Engine.UI.UiRect a, Engine.UI.UiRect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    // toward the corners and the top, where the HUD's counters and buttons sit
    [Theory]
    [InlineData(-40f, -40f)]
    [InlineData(40f, -40f)]
    [InlineData(-6f, -40f)]
    [InlineData(-20f, -40f)]
    [InlineData(-14f, -40f)]
    [InlineData(20f, -40f)]
    [InlineData(-40f, -14f)]
    [InlineData(40f, -20f)]
    [InlineData(0f, 60f)]
    [InlineData(-30f, 60f)]
    public void The_pointer_never_sits_on_the_huds_buttons_or_counters(float x, float z)
    {
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("Far", x, z, Camera)));
        kit.Game.TapAt(0.5f, 0.5f);
        kit.Game.RunSeconds(1.5f);
        var pointer = GameObject.FindObjectsOfType<OffScreenPointer>().Single();
        Assert.Same(LevelKit.Find(level, "Far"), pointer.pointedAt);
        Assert.True(pointer.badge!.gameObject.activeInHierarchy);
        var hud = ScreenHUDLow.Instance!;
        // the buttons where the player sees them, whether or not this small level has slid them in
        Engine.Tweens.Kill(hud.dragonScreenButton!.transform);
        // A slide still running would move the button again on the next frame and undo the
        // position set below, so both tweens are stopped first.
        Engine.Tweens.Kill(hud.parameterScreenButton!.transform);
        ((RectTransform)hud.dragonScreenButton.transform).anchoredPosition3D = hud.startDragonScreenButtonPosition;
        ((RectTransform)hud.parameterScreenButton.transform).anchoredPosition3D = hud.startParameterScreenButtonPosition;
        // Gives the pointer a frame to place itself against the buttons' new positions. Its
        // rectangle is read only after that.
        kit.Game.Step();
        var badge = pointer.badge.screenRect;
        var covered = new (string what, Component? c)[]
        {
            ("dragon button", hud.dragonScreenButton), ("shockwave button", hud.shockwaveButtonParent!.transform),
            ("settings button", hud.parameterScreenButton), ("world label", hud.worldTextParent!.transform),
            ("grass counter", hud.totalGrassText), ("coin counter", hud.totalCoinsText), ("diamond counter", hud.totalDiamondText),
            ("level", hud.playerLevelText),
        };
        foreach (var (what, c) in covered)
        {
            // Each rectangle is read in screen space, like the badge's, so elements under
            // different parents can be compared directly.
            var rt = (RectTransform)c!.transform;
            Assert.False(Overlap(badge, rt.screenRect), $"the pointer {badge} covers the {what} {rt.screenRect}");
        }
    }
}
