using TWSDK;
using TWSDK.Remote;
using TWSDK.Analytics;

namespace Game;

/// <summary>The stand-ins for the outside services, installed at boot.</summary>
public static class GameServices
{
    public static void Install(GameOptions options)
    {
        if (options.AnalyticsToFile)
            AnalyticsManager.UseFile(Path.Combine(Engine.Application.persistentDataPath, "analytics.log"));
        RemoteManager.Load();
    }
}
