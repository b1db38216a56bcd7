using Engine;

namespace TWSDK;

/// <summary>
/// The character's pick-up trigger: drops lying within it fly in while the in-flight cap allows;
/// eggs, chests and wild dragons that enter it are handed to their own handlers.
/// </summary>
public sealed class PlayerResourceDropTrigger : Behaviour
{
    /// <summary>The character this trigger belongs to.</summary>
    public Behaviour? player;

    protected override void OnTriggerEnter(Collider other)
    {
        var egg = other.GetComponentInParent<DragonEgg>();
        if (egg != null)
        {
            if (egg.status == DragonEgg.EggStatus.OnGround) Player.Instance?.TryPickUpEgg(egg, false);
            return;
        }
        var dragon = other.GetComponentInParent<Dragon>();
        if (dragon != null)
        {
            if (dragon.isWaitingToBeCollected) dragon.TryToBeCollected();
            return;
        }
        var chest = other.GetComponentInParent<TreasureChest>();
        if (chest != null && chest.canBeTaken) ChestRewardScreen.Instance?.ShowRewardScreen(chest);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var parent = other.transform.parent;
        if (parent == null) return;
        var drop = parent.gameObject.GetComponentInParent<ResourceDrop>();
        if (drop == null || drop.resourceType == ResourceManager.eResourceType.other) return;
        if (drop.triggerCollider == null || !drop.triggerCollider.enabled) return;
        var wallet = ResourceManager.Instance;
        float cap = wallet.IsAlive() ? wallet!.gameBalancing.maxAttractedDropOnPlayer : float.PositiveInfinity;
        if ((Player.Current?.attractedDropCount ?? 0) > cap) return;
        drop.PlayPlayerAttraction(0f, false, false, false);
    }
}
