using Engine;

namespace TWSDK;

/// <summary>
/// The call the drops' pick-up trigger makes into systems that are not in the game yet (eggs, chests,
/// dragons); it names the calls it stands for and does nothing until they arrive.
/// </summary>
public static class WalletLinks
{
    /// <summary>The pick-up trigger met an egg, a chest or a dragon: Player.TryPickUpEgg(egg, false), ChestRewardScreen.ShowRewardScreen(chest), Dragon.TryToBeCollected (none in the game yet).</summary>
    public static void OnPickUpTriggerEnter(Collider other) { }
}
