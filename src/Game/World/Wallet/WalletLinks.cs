using Engine;

namespace TWSDK;

/// <summary>
/// The call the drops' pick-up trigger makes into systems that are not in the game yet (chests); it names the calls it stands for and does nothing until they arrive.
/// </summary>
public static class WalletLinks
{
    /// <summary>The pick-up trigger met something that is neither an egg nor a dragon: ChestRewardScreen.ShowRewardScreen(chest) (no chests in the game yet).</summary>
    public static void OnPickUpTriggerEnter(Collider other) { }
}
