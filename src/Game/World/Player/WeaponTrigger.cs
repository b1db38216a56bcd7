using Engine;

namespace TWSDK;

/// <summary>A tool's blade: a tuft that enters it is hit, by the character or by a farm worker.</summary>
public sealed class WeaponTrigger : Behaviour
{
    /// <summary>The blade belongs to the character; false on a farm worker.</summary>
    public bool isPlayer = true;
    /// <summary>The worker holding the blade, found above the trigger when not the character's.</summary>
    public FarmerAI? farmer;

    protected override void Start()
    {
        if (!isPlayer && farmer == null) farmer = GetComponentInParent<FarmerAI>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != Player.GrassLayer) return;
        if (isPlayer) PlayerLinks.HitGrassByPlayer(other);
        else if (farmer != null) other.GetComponentInParent<GrassResource>()?.HitByAI(farmer);
    }
}
