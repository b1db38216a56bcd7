/*
 * Pairs remote keys with their fallback values and passes both to RemoteValues, which answers from
 * its dictionaries or returns the fallback. RemoteManager re-exposes these properties to the game,
 * narrowing the doubles to float. Nothing is cached here, so a read made before RemoteManager.Load
 * gets the default, and a later load, set or clear shows on the next read.
 */
namespace TWSDK.Remote;

/// <summary>One property per remote key, asking the service anew on every read, with the built-in default.</summary>
public static class DVR
{
    /// <summary>
    /// The prefix is a rule, not just a style: when the overrides file is read, a "B_" key accepts
    /// only true or false, so "B_ENABLE_SOUNDS": 1 is logged and dropped. Keys match by exact case.
    /// </summary>
    public const string KeyRealtimeBattle = "B_REALTIME_BATTLE";
    public const string KeyNewOnboarding = "B_NEW_ONBOARDING";
    public const string KeySeriesBuilding = "B_SERIES_BUILDING";
    public const string KeyDragonMenuWithGridSelection = "B_DRAGON_MENU_WITH_GRID_SELECTION";
    public const string KeyEnableMonsters = "B_ENABLE_MONSTERS";
    public const string KeyEnableBiome = "B_ENABLE_BIOME";
    public const string KeyEnableWorlds = "B_ENABLE_WORLDS";
    public const string KeyEnableFightStartOnboarding = "B_ENABLE_FIGHT_START_ONBOARDING";
    public const string KeyRemoveEggs = "B_REMOVE_EGGS";
    public const string KeyUnlimitedReward = "B_UNLIMITED_REWARD";
    public const string KeyEnableNotationScreen = "B_ENABLE_NOTATION_SCREEN";
    public const string KeyEnableSounds = "B_ENABLE_SOUNDS";
    public const string KeyEnableDynamicResolution = "B_ENABLE_DYNAMIC_RESOLUTION";
    /// <summary>
    /// "F_" keys accept only finite JSON numbers and land in the dictionary GetDouble reads;
    /// GetBool would never find them.
    /// </summary>
    public const string KeyHerbGainMultiplier = "F_HERB_GAIN_MULTIPLIER";
    public const string KeyRewardGainMultiplier = "F_REWARD_GAIN_MULTIPLIER";
    public const string KeyPlatformPriceMultiplier = "F_PLATFORM_PRICE_MULTIPLIER";
    public const string KeyMinimumDynamicResolution = "F_MINIMUM_DYNAMIC_RESOLUTION";

    public static bool REALTIME_BATTLE => RemoteValues.GetBool(KeyRealtimeBattle, false);
    public static bool NEW_ONBOARDING => RemoteValues.GetBool(KeyNewOnboarding, true);
    public static bool SERIES_BUILDING => RemoteValues.GetBool(KeySeriesBuilding, true);
    public static bool DRAGON_MENU_WITH_GRID_SELECTION => RemoteValues.GetBool(KeyDragonMenuWithGridSelection, true);
    public static bool ENABLE_MONSTERS => RemoteValues.GetBool(KeyEnableMonsters, true);
    public static bool ENABLE_BIOME => RemoteValues.GetBool(KeyEnableBiome, true);
    public static bool ENABLE_WORLDS => RemoteValues.GetBool(KeyEnableWorlds, true);
    public static bool ENABLE_FIGHT_START_ONBOARDING => RemoteValues.GetBool(KeyEnableFightStartOnboarding, false);
    public static bool REMOVE_EGGS => RemoteValues.GetBool(KeyRemoveEggs, false);
    public static bool UNLIMITED_REWARD => RemoteValues.GetBool(KeyUnlimitedReward, true);
    public static bool ENABLE_NOTATION_SCREEN => RemoteValues.GetBool(KeyEnableNotationScreen, true);
    public static bool ENABLE_SOUNDS => RemoteValues.GetBool(KeyEnableSounds, true);
    /// <summary>
    /// False does not switch scaling off: DynamicResolutionManager.IsActive also holds when the
    /// saved switch permits it. True overrides that switch.
    /// </summary>
    public static bool ENABLE_DYNAMIC_RESOLUTION => RemoteValues.GetBool(KeyEnableDynamicResolution, false);
    public static double HERB_GAIN_MULTIPLIER => RemoteValues.GetDouble(KeyHerbGainMultiplier, 1.0);
    public static double REWARD_GAIN_MULTIPLIER => RemoteValues.GetDouble(KeyRewardGainMultiplier, 1.0);
    public static double PLATFORM_PRICE_MULTIPLIER => RemoteValues.GetDouble(KeyPlatformPriceMultiplier, 0.5);
    /// <summary>
    /// Floor for downward steps, clamped to the renderer's range before use. At 0.5, a step from
    /// 0.52 gives 0.47 and is raised to 0.5.
    /// </summary>
    public static double MINIMUM_DYNAMIC_RESOLUTION => RemoteValues.GetDouble(KeyMinimumDynamicResolution, 0.5);
}
