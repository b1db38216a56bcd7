/*
 * Turns a transform from the rotation it has when the delay ends, by a route the mode picks. Make
 * fills a pooled tween, Startup captures the start and end once, and Render computes each frame
 * from that capture, never from the transform's current rotation, so errors don't build up.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rotation given in Euler degrees, world or local, played in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotateTween : Tween
{
    private Transform subject = null!;
    private bool local;
    private Vector3 angles;
    private RotateMode mode;
    private Quaternion startRotation, endRotation;
    private Vector3 startAngles, endAngles;

    internal static RotateTween Make(Transform t, Vector3 euler, float seconds, RotateMode mode, bool local)
    {
        var tw = TweenPool<RotateTween>.Take();
        tw.subject = t;
        tw.angles = euler;
        tw.mode = mode;
        tw.local = local;
        tw.Init(seconds, t);
        return tw;
    }

    private Quaternion Current => local ? subject.localRotation : subject.rotation;

    private void Apply(Quaternion q)
    {
        if (local) subject.localRotation = q;
        else subject.rotation = q;
    }

    internal override void ReturnToPool() => TweenPool<RotateTween>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Drops the transform so a pooled tween doesn't keep it alive; Make and Startup overwrite
        // the other fields.
        subject = null!;
    }

    internal override void Startup()
    {
        startRotation = Current;
        startAngles = Quat.ToEuler(startRotation);
        // Read here rather than in Make, so relative can still be set after creation.
        endAngles = relative ? startAngles + angles : angles;
        endRotation = Quat.Euler(endAngles);
    }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        // Incremental loops add whole turns: 90 degrees at eased 0.25 of loop index 2 gives t
        // 2.25, or 202.5 degrees.
        float t = eased + IncrementOf(loopIndex);
        // Writes the captured rotation exactly, without a round trip through Euler angles.
        if (t == 0f)
        {
            Apply(startRotation);
            return;
        }
        switch (mode)
        {
            case RotateMode.LocalAxisAdd:
                Apply(startRotation * Quat.Euler(angles * t));
                break;
            // Multiplying on the left turns about the fixed outer axes, which are the parent's
            // when local is set.
            case RotateMode.WorldAxisAdd:
                Apply(Quat.Euler(angles * t) * startRotation);
                break;
            case RotateMode.FastBeyond360:
                Apply(Quat.Euler(startAngles + (endAngles - startAngles) * t));
                break;
            default:
                // a relative turn is meant as a turn by those angles, even past 180 degrees
                if (relative) Apply(Quat.Euler(startAngles + (endAngles - startAngles) * t));
                else Apply(t == 1f ? endRotation : Rotations.Between(startRotation, endRotation, t));
                break;
        }
    }
}
