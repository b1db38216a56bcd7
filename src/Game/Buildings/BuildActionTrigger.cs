using Engine;

namespace TWSDK;

/// <summary>A built building's action zone: walking in and out runs the building's entry and exit actions.</summary>
public class BuildActionTrigger : Behaviour
{
    public Build? build;
    public Collider? trigger;

    private int playerContacts;

    protected override void Start()
    {
        build ??= GetComponentInParent<Build>();
        trigger = GetComponent<Collider>();
    }

    protected override void OnDisable() => playerContacts = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        build ??= GetComponentInParent<Build>();
        if (build != null && playerContacts++ == 0) build.EntryBuildAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || build == null || playerContacts == 0) return;
        if (--playerContacts == 0) build.ExitBuildAction();
    }
}
