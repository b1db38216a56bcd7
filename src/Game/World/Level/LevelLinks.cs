using Engine;

namespace TWSDK;

/// <summary>
/// The level's calls into systems that join later, one small forwarding method each; the comment
/// names the real call. Until a system lands its forward does the least that keeps the island playable.
/// </summary>
public static class LevelLinks
{
    /// <summary>DragonManager.AddUnlockedDragon(name): the roster gains the dragon.</summary>
    public static void AddUnlockedDragon(string dragonName) => DragonManager.Instance?.AddUnlockedDragon(dragonName);

    /// <summary>Dragon.PlayerDragon?.dragonName: the companion following the player, or null.</summary>
    public static string? PlayerDragonName() =>
        TWSDK.Remote.RemoteManager.realtimeBattle ? RealtimeDragon.PlayerDragon?.dragonName : Dragon.PlayerDragon?.dragonName;

    /// <summary>DragonManager.SetCurrentPlayerDragon(name).</summary>
    public static void SetCurrentPlayerDragon(string dragonName) => DragonManager.Instance?.SetCurrentPlayerDragon(dragonName);

    /// <summary>
    /// ResourceManager.Instance.coinCount = value (no save request). The saved coins follow too, since
    /// the wallet reads them when it starts, which may be after the level.
    /// </summary>
    public static void SetWalletCoinCount(long value)
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) wallet!.coinCount = value;
        var save = SaveManager.saveContainer;
        if (save != null) save.progression.coins = value;
    }

    /// <summary>ResourceManager.Instance.coinCount; the saved coins while there is no wallet.</summary>
    public static long WalletCoinCount()
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) return wallet!.coinCount;
        return SaveManager.saveContainer?.progression.coins ?? 0;
    }

    /// <summary>ScreenHUDLow.Instance.SetCoinCount(value, animation).</summary>
    public static void HudSetCoinCount(long value, bool animation)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.SetCoinCount(value, animation);
    }

    /// <summary>ScreenHUDLow.Instance.ShowCanUpgradePlayerDragon(can).</summary>
    public static void HudShowCanUpgradePlayerDragon(bool can)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.ShowCanUpgradePlayerDragon(can);
    }

    /// <summary>UIManager.Instance.SetGiftScreen(delay, shockwaves): the gift screen with that many shockwave charges.</summary>
    public static void SetGiftScreen(float delay, int shockwaves)
    {
        var ui = UIManager.Instance;
        if (ui.IsAlive()) ui!.SetGiftScreen(delay, shockwaves);
    }

    /// <summary>Dragon.SetPlayerDragon on the onboarding controller's firstDragon, when it has one.</summary>
    public static void MakeOnboardingFirstDragonPlayerDragon(TutorialStartNewOnboarding onboarding)
    {
        var first = onboarding.firstDragon;
        if (first.IsAlive()) first!.SetPlayerDragon();
    }

    /// <summary>onboarding.GoldenToolBridgeBuilt().</summary>
    public static void GoldenToolBridgeBuilt(TutorialStartNewOnboarding onboarding) => onboarding.GoldenToolBridgeBuilt();
}
