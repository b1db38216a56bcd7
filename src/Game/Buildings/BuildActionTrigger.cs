/*
 * Turns the character's collider contacts with the zone into entry and exit calls on the owning
 * building, with playerContacts deciding which contact counts as walking in or out.
 */
using Engine;

namespace TWSDK;

/// <summary>A built building's action zone: walking in and out runs the building's entry and exit actions.</summary>
public class BuildActionTrigger : Behaviour
{
    public Build? build;
    public Collider? trigger;

    private PlayerContacts playerContacts;

    protected override void Start()
    {
        build ??= GetComponentInParent<Build>();
        trigger = GetComponent<Collider>();
    }

    /// <summary>
    /// Disabling forgets the contacts without calling ExitBuildAction, so a leftover contact cannot
    /// distort the next entry.
    /// </summary>
    protected override void OnDisable() => playerContacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        build ??= GetComponentInParent<Build>();
        if (build != null && playerContacts.Enter()) build.EntryBuildAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || build == null) return;
        if (playerContacts.Exit()) build.ExitBuildAction();
    }
}
