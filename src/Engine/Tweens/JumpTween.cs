/*
 * Animates a transform along a line with hops added on the Y axis. Make stores the request,
 * Startup fixes both ends of the path, and Render places the subject from them on each call.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Moves to an end point while hopping: on top of the straight line, each of the jumps is a parabola
/// peaking <c>power</c> units up at its middle.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Transform subject = null!;
    private bool local;
    private Vector3 end;
    private float power;
    private int jumps;
    private Vector3 startValue, endValue;

    internal static JumpTween Make(Transform t, Vector3 endPoint, float jumpPower, int numJumps, float seconds, bool local)
    {
        var tw = TweenPool<JumpTween>.Take();
        tw.subject = t;
        tw.end = endPoint;
        tw.power = jumpPower;
        // With no jumps the hop term would stay 0 and the path flat.
        tw.jumps = Math.Max(1, numJumps);
        tw.local = local;
        tw.Init(seconds, t);
        return tw;
    }

    internal override void ReturnToPool() => TweenPool<JumpTween>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        subject = null!;
    }

    internal override void Startup()
    {
        startValue = local ? subject.localPosition : subject.position;
        endValue = relative ? startValue + end : end;
    }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        var change = endValue - startValue;
        Vector3 p;
        // Lands exactly on the end, free of rounding, unless earlier loops have shifted the path.
        if (eased == 1f && IncrementOf(loopIndex) == 0) p = endValue;
        else
        {
            p = startValue + change * (eased + IncrementOf(loopIndex));
            float hop = eased * jumps;
            // The fraction within the current hop: with 2 jumps, eased 0.25 gives 0.5, the full
            // power, and eased 0.5 gives 0, back on the line.
            float f = hop - MathF.Floor(hop);
            p.Y += power * 4f * f * (1f - f);
        }
        if (local) subject.localPosition = p;
        else subject.position = p;
    }
}
