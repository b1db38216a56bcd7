/*
 * Checks how anchors, pivots, offsets, scale and parents turn into window pixels, and back again.
 * Tests build elements under a canvas, call UiLayout.Resolve and then read screenRect, since a
 * change to an element or to the window shows there after the next resolve. The canvas is 1920
 * units high at the window sizes used with it, so the scale is window height / 1920, and y grows
 * upwards from the bottom-left corner. Screen size and engine state are static and are put back
 * around each test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    public RectLayoutTests()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
    }

    public void Dispose()
    {
        EngineCore.Reset();
        // Several tests leave the window at another size, so the usual one is restored for
        // whatever runs next.
        Screen.SetSize(540, 960);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, then the pixel rect (x, y, w, h)
    // in a 540x960 window (0.5 px per unit, canvas 1080x1920) and in a 1080x2400 one (1.25, canvas 864x1920).
    public static TheoryData<string, float[], float[], float[]> Cases => new()
    {
        { "centred", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100 }, new float[] { 220, 455, 100, 50 }, new float[] { 415, 1137.5f, 250, 125 } },
        { "top-left corner", new float[] { 0, 1, 0, 1, 0, 1, 20, -30, 300, 120 }, new float[] { 10, 885, 150, 60 }, new float[] { 25, 2212.5f, 375, 150 } },
        { "stretched with margins", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40 }, new float[] { 10, 10, 520, 940 }, new float[] { 25, 25, 1030, 2350 } },
        { "bottom bar", new float[] { 0, 0, 1, 0, .5f, 0, 0, 50, 0, 200 }, new float[] { 0, 25, 540, 100 }, new float[] { 0, 62.5f, 1080, 250 } },
        { "right edge", new float[] { 1, .5f, 1, .5f, 1, .5f, -10, 100, 100, 100 }, new float[] { 485, 505, 50, 50 }, new float[] { 942.5f, 1262.5f, 125, 125 } },
    };

    /// <summary>
    /// Worked case "right edge" in the small window: the anchor is at (1080, 960) units and the
    /// offset puts the pivot at (1070, 1060). With pivot (1, .5) and size 100 the corner is (970,
    /// 1010), which at 0.5 gives (485, 505). In the tall window the canvas is 864 wide, so x is
    /// (864 - 10 - 100) * 1.25 = 942.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_resolve_to_window_pixels_at_both_sizes(string name, float[] setup, float[] small, float[] tall)
    {
        var canvas = UiTestKit.MakeCanvas();
        var rt = UiTestKit.MakeRect(canvas.transform, name, new(setup[0], setup[1]), new(setup[2], setup[3]),
            new(setup[4], setup[5]), new(setup[6], setup[7]), new(setup[8], setup[9]));

        UiLayout.Resolve();
        AssertRect(small, rt.screenRect);
        Assert.Equal(new Vector2(setup[6], setup[7]), rt.anchoredPosition);

        // The same element after the window changes: anchored values hold, pixels follow.
        Screen.SetSize(1080, 2400);
        UiLayout.Resolve();
        AssertRect(tall, rt.screenRect);
        Assert.Equal(new Vector2(setup[6], setup[7]), rt.anchoredPosition);
        Assert.Equal(1.25f, canvas.scaleFactor, 4);
    }

    [Fact]
    public void A_child_is_placed_from_its_parents_rectangle_whatever_the_parents_pivot()
    {
        var canvas = UiTestKit.MakeCanvas();
        // Covers x 20..320 and y 1770..1890 in units. The child's anchor is the middle of that,
        // (170, 1830), and its offset gives (180, 1840), or (90, 920) in pixels. Measuring from
        // the parent's top-left pivot instead would misplace it.
        var parent = UiTestKit.MakeRect(canvas.transform, "p", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(300, 120));
        var child = UiTestKit.MakeRect(parent, "c", new(.5f, .5f), new(.5f, .5f), new(0, 0), new(10, 10), new(50, 50));
        UiLayout.Resolve();
        AssertRect(new float[] { 90, 920, 25, 25 }, child.screenRect);
        // position is the pivot's place in window pixels; with pivot (0, 0) it equals the
        // rectangle's corner.
        Assert.Equal(new Vector3(90, 920, 0), child.position);

        Screen.SetSize(1080, 2400);
        UiLayout.Resolve();
        AssertRect(new float[] { 225, 2300, 62.5f, 62.5f }, child.screenRect);
    }

    [Fact]
    public void Changing_the_parent_size_or_own_pivot_keeps_the_anchored_position()
    {
        var canvas = UiTestKit.MakeCanvas();
        var parent = UiTestKit.MakeRect(canvas.transform, "p", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(400, 400));
        var child = UiTestKit.MakeRect(parent, "c", new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 100));
        UiLayout.Resolve();
        AssertRect(new float[] { 145, 145, 50, 50 }, child.screenRect);

        // The child hangs from the parent's top-right corner, so 200 more units move it by 100
        // pixels while its offset stays (-10, -10).
        parent.sizeDelta = new Vector2(600, 600);
        UiLayout.Resolve();
        AssertRect(new float[] { 245, 245, 50, 50 }, child.screenRect);

        // The pivot stays at 590 units and the rectangle now starts there instead of ending there,
        // so it shifts by its own 50 pixels.
        child.pivot = new Vector2(0, 0);
        UiLayout.Resolve();
        Assert.Equal(new Vector2(-10, -10), child.anchoredPosition);
        AssertRect(new float[] { 295, 295, 50, 50 }, child.screenRect);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_and_survives_a_resize()
    {
        var canvas = UiTestKit.MakeCanvas();
        var rt = UiTestKit.MakeRect(canvas.transform, "e", new(0, 0), new(0, 0), new(.5f, .5f), new(100, 100), new(100, 100));
        UiLayout.Resolve();

        rt.position = new Vector3(270, 480, 0); // the window's centre, in pixels
        UiLayout.Resolve();
        // The pixel position is turned back into units, 270 / 0.5 = 540 and 480 / 0.5 = 960.
        // Because the offset is what is kept, the element is still centred after the resize below,
        // where the scale is 1.
        Assert.Equal(new Vector2(540, 960), rt.anchoredPosition);
        AssertRect(new float[] { 245, 455, 50, 50 }, rt.screenRect);

        Screen.SetSize(1080, 1920);
        UiLayout.Resolve();
        AssertRect(new float[] { 490, 910, 100, 100 }, rt.screenRect);
    }

    [Fact]
    public void Reparenting_keeps_the_place_on_screen_unless_asked_not_to()
    {
        var canvas = UiTestKit.MakeCanvas();
        var a = UiTestKit.MakeRect(canvas.transform, "a", new(0, 0), new(0, 0), new(0, 0), new(100, 100), new(500, 500));
        var b = UiTestKit.MakeRect(canvas.transform, "b", new(1, 1), new(1, 1), new(1, 1), new(-50, -50), new(300, 300));
        var e = UiTestKit.MakeRect(a, "e", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(0, 0), new(40, 40));
        UiLayout.Resolve();
        var before = e.screenRect;

        // Keeping the place on screen means working out a new offset from the anchor in b.
        e.SetParent(b, true);
        UiLayout.Resolve();
        Assert.Equal(before, e.screenRect);
        var underB = e.anchoredPosition;
        Assert.Equal(new Vector2(-530, -1370), underB); // (350, 350) from the centre of b at (880, 1720)

        // Without keeping the world pose the local values are kept: the same anchored position, now under a.
        e.SetParent(a, false);
        UiLayout.Resolve();
        Assert.Equal(underB, e.anchoredPosition);
        // The centre of a is (350, 350) units. Adding the offset gives (-180, -1020), less half
        // the size (-200, -1040), and half of that in pixels.
        Assert.Equal(new UiRect(-100, -520, 20, 20), e.screenRect);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var canvas = UiTestKit.MakeCanvas();
        var rt = UiTestKit.MakeRect(canvas.transform, "e", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(200, 100));
        // The pivot is the window's centre, (270, 480), so doubling the 100x50 pixels spreads them
        // evenly around that point.
        rt.localScale = new Vector3(2, 2, 1);
        UiLayout.Resolve();
        AssertRect(new float[] { 170, 430, 200, 100 }, rt.screenRect);

        rt.localScale = Vector3.One;
        rt.localEulerAngles = new Vector3(0, 0, 90);
        UiLayout.Resolve();
        AssertRect(new float[] { 245, 430, 50, 100 }, rt.screenRect);
        // These two points tell a turned shape from an unturned one: 40 pixels above the centre is
        // inside only after the turn, and 40 to the right only before it.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270, 520)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(310, 480)));
    }

    [Fact]
    public void Local_points_come_back_from_window_pixels()
    {
        var canvas = UiTestKit.MakeCanvas();
        var rt = UiTestKit.MakeRect(canvas.transform, "e", new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(400, 400));
        UiLayout.Resolve();
        // The corner is at pixel (50, 100), so the point is 50 pixels further on each axis, or 100
        // units. ScreenToCanvas measures from the canvas corner instead and gives (200, 300).
        Assert.True(rt.ScreenPointToLocal(new Vector2(100, 150), out var local));
        Assert.Equal(100f, local.X, 3);
        Assert.Equal(100f, local.Y, 3);
        Assert.Equal(new Vector2(200, 300), canvas.ScreenToCanvas(new Vector2(100, 150)));
    }

    [Fact]
    public void Inactive_branches_are_not_laid_out_or_drawn()
    {
        var canvas = UiTestKit.MakeCanvas();
        var a = UiTestKit.MakePanel(canvas.transform, "a", new(100, 100), 50);
        var b = UiTestKit.MakePanel(a.transform, "b", new(0, 0), 50);
        // Only the parent is switched off, yet the child must vanish from layout and drawing too.
        a.gameObject.SetActive(false);
        UiLayout.Resolve();
        Assert.Empty(canvas.DrawList);
        Assert.False(b.rectTransform.isResolvedOnScreen);

        a.gameObject.SetActive(true);
        UiLayout.Resolve();
        // Order matters: the parent is drawn before its child, so the child appears over it.
        Assert.Equal(new Graphic[] { a, b }, canvas.DrawList);
        Assert.True(b.rectTransform.isResolvedOnScreen);
    }

    [Fact]
    public void Canvas_scale_follows_the_match_setting()
    {
        Assert.Equal(0.5f, Canvas.ScaleFor(540, 960, new(1080, 1920), 1f), 4);
        Assert.Equal(1.25f, Canvas.ScaleFor(1080, 2400, new(1080, 1920), 1f), 4);
        Assert.Equal(1f, Canvas.ScaleFor(1080, 2400, new(1080, 1920), 0f), 4);
        // Halfway, the width scale 1 and height scale 1.25 blend as a geometric mean, about 1.118;
        // a plain average would give 1.125.
        Assert.Equal(MathF.Sqrt(1.25f), Canvas.ScaleFor(1080, 2400, new(1080, 1920), 0.5f), 4);
    }

    [Fact]
    public void A_world_space_canvas_gives_its_corners_in_world_units()
    {
        var holder = new GameObject("player");
        holder.transform.position = new Vector3(10, 0, 5);
        var go = GameObject.CreateUI("bar", holder.transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = canvas.rectTransform;
        rt.sizeDelta = new Vector2(200, 50);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.localPosition = new Vector3(0, 2, 0);

        Span<Vector3> c = stackalloc Vector3[4];
        // The bar's centre is (10, 2, 5), and 200x50 units at 0.01 measure 2x0.5. Corners run
        // bottom-left, top-left, top-right, bottom-right.
        canvas.GetWorldCorners(c);
        AssertNear(new Vector3(9, 1.75f, 5), c[0]);
        AssertNear(new Vector3(9, 2.25f, 5), c[1]);
        AssertNear(new Vector3(11, 2.25f, 5), c[2]);
        AssertNear(new Vector3(11, 1.75f, 5), c[3]);

        // Drawn where the camera's projection puts it.
        var img = UiTestKit.MakePanel(rt, "fill", Vector2.Zero, 10);
        img.rectTransform.Stretch();
        UiLayout.worldToScreen = static p => new Vector3(p.X * 100, p.Y * 100, 1);
        UiLayout.Resolve();
        AssertRect(new float[] { 900, 175, 200, 50 }, img.rectTransform.screenRect);
    }

    /// <summary>
    /// Expected values are x, y, width, height, compared to three decimals because scaling leaves
    /// small float errors.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.x, 3);
        Assert.Equal(expected[1], actual.y, 3);
        Assert.Equal(expected[2], actual.width, 3);
        Assert.Equal(expected[3], actual.height, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
