using Engine;

namespace TWSDK;

/// <summary>A tool's blade: a tuft that enters it is hit, by the character or by a farm worker.</summary>
public sealed class WeaponTrigger : Behaviour
{
    /// <summary>The blade belongs to the character; false on a farm worker.</summary>
    public bool isPlayer = true;
    /// <summary>The worker holding the blade, found above the trigger when not the character's.</summary>
    public FarmerAI? farmer;
    /// <summary>The character holding the blade, found above the trigger.</summary>
    public Player? owner;

    protected override void Start()
    {
        if (isPlayer) owner ??= GetComponentInParent<Player>();
        else farmer ??= GetComponentInParent<FarmerAI>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != Player.GrassLayer) return;
        if (!isPlayer)
        {
            if (farmer != null) other.GetComponentInParent<GrassResource>()?.HitByAI(farmer);
            return;
        }
        // a blade resting in the grass cuts nothing: only a swing in play does
        if (owner != null && owner.CutsNow) other.GetComponentInParent<GrassResource>()?.HitByPlayer();
    }
}
