namespace TWSDK.Remote;

/// <summary>The game's typed view of the remote variables; the rest of the game reads only this.</summary>
public static class RemoteManager
{
    public static bool realtimeBattle => DVR.REALTIME_BATTLE;
    public static bool newOnboarding => DVR.NEW_ONBOARDING;
    public static bool seriesBuilding => DVR.SERIES_BUILDING;
    public static bool dragonMenuWithGridSelection => DVR.DRAGON_MENU_WITH_GRID_SELECTION;
    public static bool enableMonsters => DVR.ENABLE_MONSTERS;
    public static bool enableBiome => DVR.ENABLE_BIOME;
    public static bool enableWorlds => DVR.ENABLE_WORLDS;
    public static bool enableFightStartOnboarding => DVR.ENABLE_FIGHT_START_ONBOARDING;
    public static bool removeEggs => DVR.REMOVE_EGGS;
    public static bool unlimitedReward => DVR.UNLIMITED_REWARD;
    public static bool enableNotationScreen => DVR.ENABLE_NOTATION_SCREEN;
    public static bool enableSounds => DVR.ENABLE_SOUNDS;
    public static bool enableDynamicResolution => DVR.ENABLE_DYNAMIC_RESOLUTION;
    public static float herb_gain_multiplier => (float)DVR.HERB_GAIN_MULTIPLIER;
    public static float reward_gain_multiplier => (float)DVR.REWARD_GAIN_MULTIPLIER;
    public static float platform_price_multiplier => (float)DVR.PLATFORM_PRICE_MULTIPLIER;
    public static float minimumDynamicResolution => (float)DVR.MINIMUM_DYNAMIC_RESOLUTION;

    /// <summary>The overrides file in the data folder.</summary>
    public static string FilePath => Path.Combine(Engine.Application.persistentDataPath, RemoteValues.FileName);

    /// <summary>Read the overrides file; the boot code calls this once before the level variant is chosen.</summary>
    public static void Load() => RemoteValues.LoadFile(FilePath);

    /// <summary>Back to the built-in defaults.</summary>
    public static void Reset() => RemoteValues.Clear();
}
