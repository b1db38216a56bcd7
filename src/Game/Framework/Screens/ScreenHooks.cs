namespace TWSDK;

/// <summary>
/// The island's answers the framework screens ask for, set by the island's own classes as they
/// arrive (the player, the fight and the upgrade screen). Unset, the screens act as on a plain level.
/// </summary>
public static class ScreenHooks
{
    /// <summary>The tool upgrade screen is displayed.</summary>
    public static Func<bool>? isUpgradeScreenDisplayed;

    /// <summary>A classic fight runs or the fight screen is displayed.</summary>
    public static Func<bool>? isFightOnDisplay;

    /// <summary>Takes control from the player (false) or gives it back (true).</summary>
    public static Action<bool>? setPlayerControl;

    /// <summary>The consent service reports a protected region (where the privacy button shows).</summary>
    public static Func<bool>? isProtectedRegion;

    /// <summary>Shows the consent service's dialog.</summary>
    public static Action? showConsentDialog;

    internal static void Reset()
    {
        isProtectedRegion = null;
        showConsentDialog = null;
        isUpgradeScreenDisplayed = null;
        isFightOnDisplay = null;
        setPlayerControl = null;
    }
}
