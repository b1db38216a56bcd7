
/*
 * Checks how AnimationCurve interpolates between keys, orders them, wraps time outside them and
 * serves as the ease of a tween. Most tests build a small curve and compare Evaluate with values
 * worked out by hand; the last one runs a real tween with the helpers of TweenTestBase.
 */
namespace Engine.Tests;

public class AnimationCurveTests : TweenTestBase
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_give_the_smooth_step(float t, float expected)
    {
        // With flat tangents the curve is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    [Fact]
    public void Hermite_uses_the_out_tangent_of_the_left_key_and_the_in_tangent_of_the_right()
    {
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        // The middle is the mean of the values plus an eighth of the slope difference: 0.5 + (2 -
        // 0) / 8 = 0.75. Taking the tangents from the wrong sides would give 0.5.
        Assert.Equal(0.75f, c.Evaluate(0.5f), 5);
        // slopes scale with the segment's length
        var wide = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 2, 1, 0));
        Assert.Equal(1f, wide.Evaluate(1f), 5);
        // Slopes of 1 on both ends make a straight line, but only if they are multiplied by the
        // segment length of 2; unscaled they would give 0.40625.
        Assert.Equal(0.5f, wide.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_segments_are_found()
    {
        var c = new AnimationCurve(new Keyframe(2, 4, 2, 2), new Keyframe(0, 0, 2, 2), new Keyframe(1, 2, 2, 2));
        Assert.Equal(new[] { 0f, 1f, 2f }, Array.ConvertAll(c.keys, k => k.time));
        Assert.Equal(1f, c.Evaluate(0.5f), 5);
        Assert.Equal(3f, c.Evaluate(1.5f), 5);
        Assert.Equal(3, c.AddKey(3, 0));
        // A key already stands at time 1, so the new one is refused with -1 instead of an index.
        Assert.Equal(-1, c.AddKey(1, 9));
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var c = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 2f)]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 1.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_outside_the_keys(CurveWrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 2, 2);
        c.preWrapMode = mode;
        c.postWrapMode = mode;
        // The keys span 0 to 2. Loop moves -0.25 up by 2 to 1.75; PingPong reflects 2.5 to 4 - 2.5
        // = 1.5 and repeats after 4, so 4.5 reads 0.5.
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(-3));
    }

    [Fact]
    public void A_curve_eases_a_tween_over_its_whole_time_axis()
    {
        // keys over 0..2 seconds of curve time: the tween's half way reads the curve at 1
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 2), new Keyframe(2, 1));
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        Run(0.5f);
        Assert.Equal(20f, v, 2);
        Run(0.6f);
        // The curve ends at 1, so the tween ends on its target of 10 after passing through 20.
        Assert.Equal(10f, v);
        Assert.False(t.IsActive);
    }
}
