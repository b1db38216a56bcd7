using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>The level variants and which one this game plays, chosen by the remote flags and the saved world.</summary>
public sealed class LevelSettings
{
    public enum LevelType { Normal = 0, Bonus = 1, Boss = 2 }

    public enum LevelProgressionType { None = 0, Bar = 1, Step = 2 }

    /// <summary>One level variant: a template path per world and the seven feature flags it is made for.</summary>
    public sealed class SubLevel
    {
        public string levelName = "";
        public string[] levelsPath = [];
        public bool newOnboarding = true;
        public bool seriesBuilding = true;
        public bool monsters;
        public bool biome;
        public bool worlds;
        public bool fightStartOnboarding;
        public bool realtimeBattle;
        public LevelType levelType = LevelType.Normal;
    }

    /// <summary>A single level the developer console can force.</summary>
    public sealed class SubCreaLevel
    {
        public string levelName = "";
        public string levelPath = "";
        public LevelType levelType = LevelType.Normal;
    }

    /// <summary>Declared by the asset type; not used.</summary>
    public sealed class WorldLevel
    {
        public List<SubLevel> subLevels = new();
    }

    public int forceLevelPath = -1;
    public LevelProgressionType levelProgressionTypeOnStartScreen = LevelProgressionType.None;
    public LevelProgressionType levelProgressionTypeOnGameplay = LevelProgressionType.None;
    public LevelProgressionType levelProgressionType = LevelProgressionType.Bar;
    public string levelControlName = "";
    public List<SubLevel> simpleLevels = new();
    public List<SubCreaLevel> creaLevels = new();
    public List<string> worldEnvironmentSprites = new();
    public int indexSimpleLevel = -1;

    public bool CheckHasLevels()
    {
        levelProgressionType = LevelProgressionType.Bar;
        return simpleLevels.Count > 0;
    }

    /// <summary>The flags the variants are matched against (the remote flags in the game).</summary>
    public static Func<FeatureFlags> remoteFlags = FeatureFlags.FromRemote;

    public Template? GetLevel(bool canSearchCreativeLevel)
    {
        var save = SaveManager.saveContainer;
        string creaName = save?.debugInfo.creaLevelName ?? "";
        if (canSearchCreativeLevel && !string.IsNullOrEmpty(creaName))
        {
            foreach (var crea in creaLevels)
                if (crea.levelName == creaName) return Resources.Load(crea.levelPath);
        }

        indexSimpleLevel = -1;
        var flags = remoteFlags();
        for (int i = 0; i < simpleLevels.Count; i++)
        {
            var entry = simpleLevels[i];
            if (indexSimpleLevel == -1 && entry.levelName == levelControlName) indexSimpleLevel = i;
            if (flags.Matches(entry)) indexSimpleLevel = i;
        }
        // No match and no control variant: the first variant rather than an index of -1.
        if (indexSimpleLevel == -1 && simpleLevels.Count > 0) indexSimpleLevel = 0;
        if (indexSimpleLevel == -1) return null;

        var paths = simpleLevels[indexSimpleLevel].levelsPath;
        if (paths.Length == 0) return null;
        int level = save?.progression.level ?? 1;
        // A hand-edited level of 0 or less still picks a path.
        return Resources.Load(paths[Mathf.Mod(level - 1, paths.Length)]);
    }

    public bool CheckIsTheLastWorld()
    {
        if (indexSimpleLevel < 0 || indexSimpleLevel >= simpleLevels.Count) return true;
        int level = SaveManager.saveContainer?.progression.level ?? 1;
        return level >= simpleLevels[indexSimpleLevel].levelsPath.Length;
    }

    public int GetCurrentWorldNumber() => 1;
    public int GetCurrentWorldIndex() => 0;
    public int GetCurrentStepLevelWorldIndex() => 0;

    public LevelType GetLevelTypeOnStepLevel(int i) => GetCurrentLevelType();

    public LevelType GetCurrentLevelType()
    {
        if (simpleLevels.Count == 0) return LevelType.Normal;
        int level = SaveManager.saveContainer?.progression.level ?? 1;
        return simpleLevels[Mathf.Mod(level - 1, simpleLevels.Count)].levelType;
    }
}

/// <summary>The seven feature flags a level variant is made for.</summary>
public readonly record struct FeatureFlags(bool newOnboarding, bool seriesBuilding, bool monsters, bool biome, bool worlds, bool fightStartOnboarding, bool realtimeBattle)
{
    public static FeatureFlags FromRemote() => new(
        RemoteManager.newOnboarding, RemoteManager.seriesBuilding, RemoteManager.enableMonsters, RemoteManager.enableBiome,
        RemoteManager.enableWorlds, RemoteManager.enableFightStartOnboarding, RemoteManager.realtimeBattle);

    public bool Matches(LevelSettings.SubLevel l) =>
        l.newOnboarding == newOnboarding && l.seriesBuilding == seriesBuilding && l.monsters == monsters && l.biome == biome
        && l.worlds == worlds && l.fightStartOnboarding == fightStartOnboarding && l.realtimeBattle == realtimeBattle;
}
