using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Content.Buildings;

/// <summary>
/// The stand's animated content: the arrow over it grows and bobs while its animator is in "On" (the
/// character is near, or the distance switch is off), and shrinks away otherwise.
/// </summary>
public sealed class StandNearAnimation : Behaviour
{
    public Animator? animator;
    public Transform? arrow;
    public float restHeight = 2.6f;

    private float shown;

    protected override void Update()
    {
        if (arrow == null || animator == null) return;
        bool on = animator.GetCurrentStateName() == TWSDK.DistanceOccluder.OnState;
        shown = Mathf.MoveTowards(shown, on ? 1f : 0f, Time.deltaTime * 4f);
        float s = Easing.Evaluate(Ease.OutBack, shown);
        arrow.localScale = new Vector3(s, s, s);
        arrow.localPosition = new Vector3(0, restHeight + 0.18f * MathF.Sin(Time.time * 4f), 0);
        arrow.localRotation = Quat.Euler(0, Time.time * 90f, 0);
    }
}
