using Engine;

namespace TWSDK;

/// <summary>The farm's collect zone: the player walking in empties the store into the wallet.</summary>
public sealed class BuildFarmerCollectTrigger : Behaviour
{
    public BuildFarmer? farmer;

    protected override void Start() => farmer ??= GetComponentInParent<BuildFarmer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && farmer.IsAlive()) farmer!.Collect();
    }
}
