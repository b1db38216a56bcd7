/*
 * Checks the tween extensions on transforms, images and UI rectangles, as well as plain values
 * tweened through getters and setters. Tests usually start one or more tweens, run part of the
 * time to check the path, then run past the end to check the final value. Near and Facing compare
 * positions and rotations with a tolerance, while Assert.Equal is used where the end must be
 * exact. The last test measures that a running mix of tweens allocates no memory.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTweenTests : TweenTestBase
{
    /// <summary>
    /// Compares by distance, because world positions pass through parent transforms and pick up
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, so the limit is in degrees and not in
    /// quaternion components. Mid-way checks pass a wider limit, as the frames may not land exactly
    /// on the asked time.
    /// </summary>
    private static void Facing(Quaternion expected, Quaternion actual, float degrees = 0.05f)
        => Assert.True(Quat.Angle(expected, actual) <= degrees, $"{Quat.Angle(expected, actual)} degrees apart");

    [Fact]
    public void Move_is_in_world_space_and_local_move_in_the_parents()
    {
        var parent = NewObject("parent");
        // The offset separates the two spaces: the same target leaves one child at world x 1 and
        // the other at 10 + 1 = 11.
        parent.position = new Vector3(10, 0, 0);
        var world = NewObject("w", parent);
        var local = NewObject("l", parent);
        world.TweenMove(new Vector3(1, 2, 3), 0.5f);
        local.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        Run(0.6f);
        Near(new Vector3(1, 2, 3), world.position);
        Assert.Equal(new Vector3(1, 2, 3), local.localPosition);
        Near(new Vector3(11, 2, 3), local.position);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_alone()
    {
        var t = NewObject();
        t.TweenLocalMoveX(5f, 0.5f);
        Frames(10);
        t.localPosition = t.localPosition with { Y = 7 }; // someone else moves it meanwhile
        Run(0.5f);
        // Y keeps the 7 written during the tween, so the tween must write X alone and not a whole
        // vector remembered from its start.
        Assert.Equal(new Vector3(5, 7, 0), t.localPosition);
        t.TweenMoveY(-2f, 0.2f);
        Run(0.3f);
        Assert.Equal(new Vector3(5, -2, 0), t.position);
    }

    [Fact]
    public void Euler_rotation_the_short_way()
    {
        var t = NewObject();
        // 270 degrees is the same heading as -90, and the default mode takes that shorter turn.
        t.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Facing(Quat.Euler(0, -45, 0), t.rotation, 0.5f); // -90 the short way, half done
        Run(0.6f);
        Facing(Quat.Euler(0, 270, 0), t.rotation);
    }

    [Fact]
    public void Beyond_360_and_relative_turns_go_all_the_way_round()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        // In this mode the angles are taken literally. The default mode would see 360 as the
        // heading it already has and not turn at all.
        a.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        b.TweenLocalRotate(new Vector3(0, -360, 0), 1f).SetRelative().SetEase(Ease.Linear);
        Run(0.5f);
        Facing(Quat.Euler(0, 180, 0), a.rotation, 0.5f);
        // Half of -360 is -180, which faces the same way as +180.
        Facing(Quat.Euler(0, 180, 0), b.localRotation, 0.5f);
        Run(0.6f);
        Facing(Quaternion.Identity, a.rotation);
        Facing(Quaternion.Identity, b.localRotation);
    }

    [Fact]
    public void Local_axis_add_turns_about_the_objects_own_axes()
    {
        var t = NewObject();
        t.localRotation = Quat.Euler(90, 0, 0);
        t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f, RotateMode.LocalAxisAdd);
        Run(0.6f);
        // The added turn stands on the right of the product, so it goes about the object's own,
        // already pitched Y axis and not about the parent's.
        Facing(Quat.Euler(90, 0, 0) * Quat.Euler(0, 90, 0), t.localRotation);
    }

    [Fact]
    public void Quaternion_rotation_and_incremental_turns()
    {
        var t = NewObject();
        var quarter = Quat.Euler(0, 0, 90);
        // Each loop starts where the previous one ended, so two quarter turns add up to 180
        // degrees.
        t.TweenLocalRotate(quarter, 0.5f).SetLoops(2, LoopType.Incremental);
        Run(1.1f);
        Facing(Quat.Euler(0, 0, 180), t.localRotation);
    }

    [Fact]
    public void Look_at_ends_facing_the_point()
    {
        var t = NewObject();
        t.position = new Vector3(0, 0, 0);
        t.TweenLookAt(new Vector3(0, 0, -2.5f), 0.5f);
        Run(0.6f);
        Near(new Vector3(0, 0, -1), t.forward);
        var other = NewObject("o");
        other.position = new Vector3(1, 0, 1);
        // The argument is a point in the world and not a direction: from (1, 0, 1) to (4, 0, 1)
        // the object must face +X.
        other.TweenLookAt(new Vector3(4, 0, 1), 0.5f);
        Run(0.6f);
        Near(Vector3.UnitX, other.forward);
    }

    /// <summary>
    /// One jump peaks half way, at 0.5 s. Two jumps take 0.5 s each, so they peak at 0.25 s and
    /// touch the line again at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2.5f)]
    [InlineData(2, 0.25f, 2.5f)]
    [InlineData(2, 0.5f, 0f)]
    public void Jumps_peak_at_the_jump_power_over_the_straight_line(int jumps, float at, float expectedHop)
    {
        var t = NewObject();
        t.position = new Vector3(0, 1, 0);
        var end = new Vector3(0, 1, 2.5f);
        t.TweenJump(end, 2.5f, jumps, 1f).SetEase(Ease.Linear);
        // Adding a half before the cast rounds to the nearest count, so a float quotient just
        // below 5 still gives five steps. Fixed steps of 0.05 land on the asked time.
        for (int i = 0; i < (int)(at / 0.05f + 0.5f); i++) EngineCore.Step(0.05f);
        Assert.Equal(1f + expectedHop, t.position.Y, 3);
        // Along the ground the jump is an even move: at 0.5 s it has covered 1.25 of 2.5.
        Assert.Equal(2.5f * at, t.position.Z, 3);
        Run(1f);
        Assert.Equal(end, t.position);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_end_on_the_start()
    {
        var t = NewObject();
        t.localPosition = new Vector3(1, 2, 3);
        // Zero strength on Z must keep that axis still, which the loop checks in every frame.
        t.TweenShakePosition(1f, new Vector3(0.3f, 0.3f, 0f), 10, 90f);
        bool moved = false;
        for (int i = 0; i < 58; i++)
        {
            Frames(1);
            var off = t.localPosition - new Vector3(1, 2, 3);
            Assert.InRange(MathF.Abs(off.X), 0f, 0.3001f);
            Assert.InRange(MathF.Abs(off.Y), 0f, 0.3001f);
            Assert.Equal(0f, off.Z);
            // Remembers that a visible offset occurred; a shake that did nothing would pass the
            // range checks.
            if (off.Length() > 0.05f) moved = true;
        }
        Assert.True(moved);
        Run(0.1f);
        // The end must restore the start exactly, or repeated shakes would make an object drift.
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed()
    {
        // Builds the whole situation anew from a reset engine and a fixed seed, so two calls may
        // differ only if the shake takes its randomness from elsewhere.
        Vector3 Sample()
        {
            EngineCore.Reset();
            Rng.InitState(42);
            var t = NewObject();
            t.TweenShakeScale(0.5f, 0.5f, 20, 60f, fadeOut: false);
            Frames(7);
            return t.localScale;
        }
        var first = Sample();
        // Rules out that both samples agree just because nothing moved.
        Assert.NotEqual(Vector3.One, first);
        Assert.Equal(first, Sample());
    }

    [Fact]
    public void Rotation_shake_with_fade_returns_to_the_start_rotation()
    {
        var t = NewObject();
        t.localRotation = Quat.Euler(0, 30, 0);
        t.TweenShakeRotation(0.5f, new Vector3(20, 0, 20), 15, 90f).SetEase(Ease.InCubic);
        Frames(20);
        // Shows the shake is still at work before its end, so that the return checked below means
        // something.
        Assert.True(Quat.Angle(Quat.Euler(0, 30, 0), t.localRotation) > 0.01f);
        Run(0.3f);
        Facing(Quat.Euler(0, 30, 0), t.localRotation, 0.01f);
    }

    [Fact]
    public void A_punch_goes_out_by_the_punch_and_springs_back()
    {
        var t = NewObject();
        // Vibrato 4 over one second gives swings of 0.25 s. The first carries the scale to 1 + 0.5
        // = 1.5, and with full elasticity the next goes below 1.
        t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 1f).SetEase(Ease.Linear);
        EngineCore.Step(0.25f); // end of the first swing
        Near(new Vector3(1.5f), t.localScale, 1e-3f);
        EngineCore.Step(0.25f); // back past the start
        Assert.True(t.localScale.X < 1f);
        Run(0.6f);
        Assert.Equal(Vector3.One, t.localScale);

        var p = NewObject("p");
        // Both punches run together on one object, each on its own property, and each must end
        // exactly at its start value.
        p.TweenPunchPosition(Vector3.UnitY, 0.5f);
        p.TweenPunchRotation(new Vector3(0, 0, 30), 0.5f);
        Run(0.6f);
        Assert.Equal(Vector3.Zero, p.localPosition);
        Assert.Equal(Quaternion.Identity, p.localRotation);
    }

    [Fact]
    public void Colour_fade_fill_and_alpha_targets()
    {
        var img = new GameObject("img").AddComponent<FakeImage>();
        img.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Three tweens run on the same image at once. They do not disturb each other, since the
        // fade changes the alpha of the colour and leaves red, green and blue alone.
        img.TweenFade(0f, 0.5f);
        img.TweenFill(0.25f, 0.5f).SetEase(Ease.Linear);
        img.TweenAlpha(0.5f, 0.5f);
        Run(0.25f);
        Assert.Equal(0.2f, img.color.r);
        Assert.InRange(img.color.a, 0.01f, 0.99f);
        Run(0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.color);
        Assert.Equal(0.25f, img.fillAmount);
        Assert.Equal(0.5f, img.alpha);

        var peak = new Color(1, 235f / 255f, 4f / 255f);
        Color atTurn = default;
        // The callback runs at the end of each loop. After the first 0.2 s it has captured the
        // colour at the turn, and the second loop leads back to the start colour.
        img.TweenColor(peak, 0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnStepComplete(() => atTurn = img.color);
        Run(0.2f);
        Assert.Equal(peak.r, atTurn.r, 3);
        Assert.Equal(peak.b, atTurn.b, 3);
        Run(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.color);
    }

    [Fact]
    public void Plain_values_through_getters_and_setters()
    {
        int count = 0;
        Vector3 v = Vector3.Zero;
        Vector2 w = Vector2.One;
        float seen = -1;
        // An integer is tweened too: half way through a linear run to 10 it reads 5.
        Tweens.To(() => count, x => count = x, 10, 0.5f).SetEase(Ease.Linear);
        Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.5f);
        Tweens.To(() => w, x => w = x, Vector2.Zero, 0.5f);
        // Takes both ends as arguments and so needs no getter; half way from 4 to 8 the callback
        // sees 6.
        Tweens.Virtual(4f, 8f, 0.5f, x => seen = x).SetEase(Ease.Linear);
        Run(0.25f);
        Assert.Equal(5, count);
        Assert.Equal(6f, seen, 3);
        Run(0.3f);
        Assert.Equal(10, count);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(Vector2.Zero, w);
        Assert.Equal(8f, seen);
    }

    [Fact]
    public void Anchored_positions_of_ui_rectangles()
    {
        var rt = (RectTransform)GameObject.CreateUI("panel", null).transform;
        rt.anchoredPosition = new Vector2(10, 20);
        // The two axes have their own tweens, durations and eases, and must combine into one
        // position without overwriting each other.
        rt.TweenAnchorPosY(-30f, 0.4f).SetEase(Ease.OutSine);
        rt.TweenAnchorPosX(-540f, 0.3f);
        Run(0.5f);
        Assert.Equal(new Vector2(-540, -30), rt.anchoredPosition);
        rt.TweenSizeDelta(new Vector2(650, 800), 0.1f);
        rt.TweenAnchorPos(Vector2.Zero, 0.1f);
        Run(0.2f);
        Assert.Equal(new Vector2(650, 800), rt.sizeDelta);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void The_tween_pass_allocates_nothing_per_frame()
    {
        // Room is reserved before the 400 tweens of the loop and the few after it are made, so
        // that growing storage does not show up in the measurement.
        Tweens.SetCapacity(500, 50);
        var objects = new Transform[100];
        for (int i = 0; i < objects.Length; i++)
        {
            var t = objects[i] = NewObject("o" + i);
            // Endless loops keep these tweens busy, including their loop turns, while memory is
            // measured.
            t.TweenScale(2f, 5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0, 360, 0), 3f, RotateMode.FastBeyond360).SetLoops(-1);
            t.TweenShakePosition(10f, 0.2f);
            t.TweenJump(new Vector3(0, 0, 5), 1f, 3, 10f);
        }
        float f = 0;
        Tweens.To(() => f, x => f = x, 1f, 10f);
        Tweens.Sequence().Append(objects[0].TweenLocalMoveX(1f, 3f)).AppendInterval(1f).SetLoops(-1);
        Tweens.DelayedCall(20f, static () => { }, realTime: true);
        // Lets the tweens start first, as work done once at the start is not part of the cost per
        // frame.
        Frames(3);
        // Counts allocations of this thread alone, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the tween engine directly instead of EngineCore, which keeps the rest of the frame
        // out of the count.
        for (int i = 0; i < 120; i++) TweenEngine.Step(Frame, Frame);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
