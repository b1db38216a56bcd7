using Engine;

namespace TWSDK;

/// <summary>An extra payment area placed in the scene for a building (a bridge paid from either bank).</summary>
public class BuildConstructionTrigger : Behaviour
{
    public Build? build;

    private PlayerContacts playerContacts;

    protected override void OnDisable() => playerContacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (build == null || !other.CompareTag("Player")) return;
        if (playerContacts.Enter()) build.PlayConstructionAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag("Player")) return;
        if (playerContacts.Exit()) build.StopConstructionAction();
    }
}
