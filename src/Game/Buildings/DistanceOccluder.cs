using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>
/// Shows a stand's animated content only while the character is near ("isNear" on its animator);
/// switched off it shows the content fully.
/// </summary>
public class DistanceOccluder : Behaviour
{
    public const string NearParameter = "isNear";
    public const string OnState = "On";

    public float showHideTreshold = 10f;
    public Animator? animator;

    protected override void Start() => animator ??= GetComponent<Animator>();

    /// <summary>The character is near, or the switch is off (always shown).</summary>
    public bool IsNear => animator != null && animator.GetBool(NearParameter);

    protected override void LateUpdate()
    {
        var character = Player.Current;
        if (animator == null || character == null) return;
        float d = Vector3.Distance(transform.position, character.transform.position);
        animator.SetBool(NearParameter, d < showHideTreshold);
    }

    protected override void OnDisable()
    {
        if (IsDestroyed || !gameObject.activeInHierarchy) return;
        animator ??= GetComponent<Animator>();
        if (animator == null) return;
        if (animator.GetState(OnState) != null) animator.Play(OnState);
        animator.SetBool(NearParameter, true);
    }
}
