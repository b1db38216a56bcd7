using Engine;

namespace TWSDK;

/// <summary>An extra payment area placed in the scene for a building (a bridge paid from either bank).</summary>
public class BuildConstructionTrigger : Behaviour
{
    public Build? build;

    private int playerContacts;

    protected override void OnDisable() => playerContacts = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (build == null || !other.CompareTag("Player")) return;
        if (playerContacts++ == 0) build.PlayConstructionAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag("Player") || playerContacts == 0) return;
        if (--playerContacts == 0) build.StopConstructionAction();
    }
}
