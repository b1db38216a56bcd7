using Engine;

namespace TWSDK;

/// <summary>The hatcher's drop zone: the player walking in with an egg puts it into a free slot.</summary>
public sealed class HatcherTrigger : Behaviour
{
    public BuildHatcher? buildHatcher;

    protected override void Start() => buildHatcher ??= GetComponentInParent<BuildHatcher>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && buildHatcher.IsAlive()) buildHatcher!.EntryHatcherTrigger();
    }
}
