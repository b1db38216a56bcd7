/*
 * Blends a rotation from where the subject faces to where it should face. Startup works out both
 * rotations once, so Render does not re-aim if the subject moves meanwhile.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns a transform until its forward axis points at a world point.</summary>
internal sealed class LookAtTween : Tween
{
    private Transform subject = null!;
    private Vector3 point;
    private Vector3 up;
    private Quaternion startRotation, endRotation;

    internal static LookAtTween Make(Transform t, Vector3 worldPoint, float seconds, Vector3 up)
    {
        var tw = TweenPool<LookAtTween>.Take();
        tw.subject = t;
        tw.point = worldPoint;
        tw.up = up;
        tw.Init(seconds, t);
        return tw;
    }

    internal override void ReturnToPool() => TweenPool<LookAtTween>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        subject = null!;
    }

    internal override void Startup()
    {
        startRotation = subject.rotation;
        var dir = point - subject.position;
        // Within a millionth of a unit of the point there is no usable direction, so the subject
        // keeps its rotation.
        endRotation = dir.LengthSquared() < 1e-12f ? startRotation : Quat.LookRotation(dir, up);
    }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        // Uses the stored end as is, so the final pose carries no blending error.
        subject.rotation = eased == 1f ? endRotation : Rotations.Between(startRotation, endRotation, eased);
    }
}
