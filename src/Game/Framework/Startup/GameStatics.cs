/*
 * Clears what one run leaves in static fields, so a second boot in the same process does not meet
 * the first one's managers, flags or pending services. GameApp.Boot calls ResetAll after
 * EngineCore.Reset and before it installs services, registers content and loads the first scene.
 * That order matters: run after GameServices.Install, it would drop the level service just queued
 * for the loader.
 */
using TWSDK;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace Game;

/// <summary>
/// Every static of the game, back to its start value: a new boot (or the next test) starts clean.
/// A class that keeps statics adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.ResetStatics();
        Controller.ResetStatics();
        UIManager.ResetStatics();
        ScreenHUDLow.ResetStatics();
        ScreenHUDHigh.ResetStatics();
        TWSDK.Hud.HudLinks.Reset();
        LevelManager.ResetStatics();
        // Clears the initialized flag; left true from an earlier boot, it would make Initialize
        // return early and the new level service would not start.
        TWSDK.SDKs.Manager.ResetStatics();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        RemoteManager.Reset();
        TWSDK.Monetization.MonetizationManager.ResetStatics();
        TWSDK.Haptic.HapticManager.ResetStatics();
        PoolManager.ResetStatics();
        SoundManager.ResetStatics();
        DynamicResolutionManager.ResetStatics();
        LevelSettings.remoteFlags = FeatureFlags.FromRemote;
        // Install overwrites this only when AnalyticsToFile is on, so a service left from a boot
        // whose loader never ran would otherwise be started by the next loader.
        GameServices.pendingLevelService = null;
        TutorialStart.ResetStatics();
        StartDragonEgg.ResetStatics();
        TutorialStartNewOnboarding.ResetStatics();
        TutorialAddSubDragonTrigger.ResetStatics();
        Player.ResetStatics();
        GameCameraController.ResetStatics();
        ResourceManager.ResetStatics();
        Level.ResetStatics();
        Build.ResetPaymentStatics();
        BuildOffScreenIndicator.ResetStatics();
        ScreenGift.ResetStatics();
        ScreenSpecialDrop.ResetStatics();
        ScreenSpecialDropNewMonster.ResetStatics();
        ChestRewardScreen.ResetStatics();
        ScreenDefeat.ResetStatics();
        BuildFarmer.ResetStatics();
        BuildDragonRanch.ResetStatics();
        DragonManager.ResetStatics();
        ScreenUpgrade.ResetStatics();
        ScreenUpgradeFarmer.ResetStatics();
        ScreenHatcher.ResetStatics();
        ScreenDragonGridSelection.ResetStatics();
        ScreenDragon.ResetStatics();
        ScreenFight.ResetStatics();
        BuildArena.ResetStatics();
        ScreenArena.ResetStatics();
        DebugConsole.ResetStatics();
        SkinManager.ResetStatics();
    }
}
