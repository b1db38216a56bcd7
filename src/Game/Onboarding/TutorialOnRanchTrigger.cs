/*
 * Counts the colliders on PlayerLayer inside the zone, so that a player made of several counts as
 * gone when the last one leaves: two enter, the first exit leaves inside at 1 and playerOnRanch
 * stays true.
 */
using Engine;

namespace TWSDK;

/// <summary>On the ranch: tells the old onboarding whether the player stands there.</summary>
public class TutorialOnRanchTrigger : Behaviour
{
    public const int PlayerLayer = 12;

    private int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != PlayerLayer) return;
        inside++;
        if (TutorialStart.Instance != null) TutorialStart.Instance.playerOnRanch = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != PlayerLayer || inside == 0) return;
        if (--inside > 0) return;
        if (TutorialStart.Instance != null) TutorialStart.Instance.playerOnRanch = false;
    }

    protected override void OnDisable() => inside = 0;
}
