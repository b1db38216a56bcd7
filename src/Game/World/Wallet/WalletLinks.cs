using Engine;

namespace TWSDK;

/// <summary>
/// The calls the grass and the drops make into systems that are not in the game yet. Each names
/// the call it stands for and keeps the least that keeps the island playable until it arrives.
/// </summary>
public static class WalletLinks
{
    /// <summary>Player.feverBarValue += step (kept within 0..1), and FeverBar.lastTimeCut = level time.</summary>
    public static void AddFeverFromCut(float feverGainStep)
    {
        if (Player.Current == null) return;
        Player.feverBarValue = Math.Clamp(Player.feverBarValue + feverGainStep, 0f, 1f);
        FeverBar.lastTimeCut = Time.timeSinceLevelLoad;
    }

    /// <summary>The pick-up trigger met an egg, a chest or a dragon: Player.TryPickUpEgg(egg, false), ChestRewardScreen.ShowRewardScreen(chest), Dragon.TryToBeCollected (none in the game yet).</summary>
    public static void OnPickUpTriggerEnter(Collider other) { }
}
