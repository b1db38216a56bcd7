using Engine;

namespace TWSDK;

/// <summary>
/// A building's action zone: the player walking in runs the building's entry action, walking out its
/// exit action. The character carries more than one collider tagged "Player", so the zone counts
/// them and acts on the first in and the last out only.
/// </summary>
public sealed class BuildActionTrigger : Behaviour
{
    public Build? build;
    public Collider? trigger;

    private int playerColliders;

    /// <summary>The player stands in the zone.</summary>
    public bool PlayerInside => playerColliders > 0;

    protected override void Start()
    {
        build ??= GetComponentInParent<Build>();
        trigger ??= GetComponent<Collider>();
    }

    // switching the zone off sends no exit: it starts counting afresh when it shows again
    protected override void OnDisable() => playerColliders = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (playerColliders++ == 0 && build.IsAlive()) build!.EntryBuildAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || playerColliders == 0) return;
        if (--playerColliders == 0 && build.IsAlive()) build!.ExitBuildAction();
    }
}
