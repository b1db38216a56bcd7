namespace TWSDK.SDKs;

/// <summary>The outside-services facade of the loader.</summary>
public static class Manager
{
    public static bool initialized { get; private set; }

    /// <summary>Starts the second analytics service (the one that receives level events).</summary>
    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Game.GameServices.StartLevelService();
    }

    /// <summary>There is no cross-promotion on the desktop.</summary>
    public static bool CallCrossPromoSuccesfully() => false;

    internal static void ResetStatics() => initialized = false;
}
