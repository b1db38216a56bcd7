using TWSDK;
using TWSDK.Remote;
using TWSDK.Analytics;

namespace Game;

/// <summary>The stand-ins for the outside services, installed at boot.</summary>
public static class GameServices
{
    /// <summary>The level-event service, waiting for the loader to start it.</summary>
    internal static ILevelAnalyticsService? pendingLevelService;

    /// <summary>Starts the level-event service (the loader does this once).</summary>
    public static void StartLevelService()
    {
        if (pendingLevelService == null) return;
        AnalyticsManager.levelService = pendingLevelService;
        pendingLevelService = null;
    }

    public static void Install(GameOptions options)
    {
        if (options.AnalyticsToFile)
        {
            // the level service is started by the loader, like the second service of the phone build
            var file = new AnalyticsFileService();
            AnalyticsManager.Install(file, null);
            pendingLevelService = file;
        }
        RemoteManager.Load();
        TWSDK.Monetization.MonetizationManager.service = new TWSDK.Monetization.VideoPanelService();
    }
}
