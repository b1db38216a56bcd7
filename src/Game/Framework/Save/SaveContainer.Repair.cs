namespace TWSDK;

// A saved game read from disk may have been edited, damaged or written by an older build. Before any
// game code sees it, it is brought back to what the game can index and count: no nulls where a record
// or list belongs, arrays of the sizes the records hold, counts and levels inside their ranges.
public partial class SaveContainer
{
    /// <summary>Incubation slots of a hatcher record.</summary>
    public const int HatcherSlotCount = 4;

    /// <summary>Entries of <see cref="Settings.timePlayedWeapons"/>.</summary>
    public const int WeaponCount = 3;

    /// <summary>Last step of the new onboarding (finished).</summary>
    public const int LastNewOnboardingStep = 14;

    /// <summary>Repairs what was read; what was in range is left exactly as it was.</summary>
    public void Repair()
    {
        settings ??= new Settings();
        RepairSettings(settings);
        progression ??= new Progression();
        RepairProgression(progression);
        debugInfo ??= new DebugInfo();
        debugInfo.creaLevelName ??= "";
        debugInfo.countUpgradeBetweenFight = AtLeast(debugInfo.countUpgradeBetweenFight, 0);
        dragonProgression ??= new DragonProgression();
        RepairDragons(dragonProgression);

        ranchInfos = Compact(ranchInfos);
        foreach (var r in ranchInfos) r.slimesInRanch ??= new List<int>();
        buildInfos = Compact(buildInfos);
        foreach (var b in buildInfos)
        {
            b.buildName ??= "";
            b.dragonsToFight ??= new bool[5];
            b.price = AtLeast(b.price, 0);
        }
        skinInfos = Compact(skinInfos);
        farmerInfos = Compact(farmerInfos);
        foreach (var f in farmerInfos)
        {
            f.farmerName ??= "";
            f.stockLevel = AtLeast(f.stockLevel, 0);
            f.forceLevel = AtLeast(f.forceLevel, 0);
            f.count = AtLeast(f.count, 0);
        }
    }

    private static void RepairSettings(Settings s)
    {
        s.timePlayed = Seconds(s.timePlayed);
        s.timeSessionPlayed = Seconds(s.timeSessionPlayed);
        s.timePlayedWeapons = Fit(s.timePlayedWeapons, WeaponCount, 0f);
        s.groundPlates = AtLeast(s.groundPlates, 0);
    }

    private static void RepairProgression(Progression p)
    {
        p.highScore = AtLeast(p.highScore, 0);
        p.coins = AtLeast(p.coins, 0);
        p.grass = AtLeast(p.grass, 0);
        p.diamonds = AtLeast(p.diamonds, 0);
        p.maxCoins = AtLeast(p.maxCoins, 0);
        p.maxGrass = AtLeast(p.maxGrass, 0);
        p.maxDiamonds = AtLeast(p.maxDiamonds, 0);
        p.totalCoins = AtLeast(p.totalCoins, 0);
        p.totalGrasses = AtLeast(p.totalGrasses, 0);
        p.totalDiamonds = AtLeast(p.totalDiamonds, 0);
        p.level = AtLeast(p.level, 1);
        p.platformBuiltCount = AtLeast(p.platformBuiltCount, 0);
        p.currentSkinName ??= "Default";
        p.currentWeaponEquiped = AtLeast(p.currentWeaponEquiped, 0);
        p.generalWeaponProgression = AtLeast(p.generalWeaponProgression, 0);
        p.currentTutorialStepNewOnboarding = Math.Clamp(p.currentTutorialStepNewOnboarding, 0, LastNewOnboardingStep);
        p.highscoreArena = AtLeast(p.highscoreArena, 0);
        p.playerLevel = AtLeast(p.playerLevel, 1);
        p.playerExperience = AtLeast(p.playerExperience, 0);
        p.shockwaveCount = AtLeast(p.shockwaveCount, 0);
    }

    private static void RepairDragons(DragonProgression d)
    {
        d.currentDragonName ??= "";
        d.lastCurrentDragonName ??= "";
        d.currentEggName ??= "";
        d.dragonInfos = Compact(d.dragonInfos);
        foreach (var x in d.dragonInfos)
        {
            x.lifePercentage = float.IsNaN(x.lifePercentage) ? 1f : Math.Clamp(x.lifePercentage, 0f, 1f);
            x.lifeLevel = AtLeast(x.lifeLevel, 0);
            x.forceLevel = AtLeast(x.forceLevel, 0);
            x.speedLevel = AtLeast(x.speedLevel, 0);
        }
        d.hatchers = Compact(d.hatchers);
        foreach (var h in d.hatchers) RepairHatcher(h);
        d.enemyDragons = Compact(d.enemyDragons);
        foreach (var e in d.enemyDragons) e.killCount = AtLeast(e.killCount, 0);
    }

    private static void RepairHatcher(Hatcher h)
    {
        // Slot 0 is always open: a hatcher with no open slot could never take its first egg.
        if (h.slotsUnlocked == null || h.slotsUnlocked.Length == 0) h.slotsUnlocked = new[] { true, false, false, false };
        else h.slotsUnlocked = Fit(h.slotsUnlocked, HatcherSlotCount, false);

        // Occupied slots only, each id once and inside the hatcher, each with its egg.
        var slots = Compact(h.hatcherSlots);
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var s = slots[i];
            bool keep = s.slot >= 0 && s.slot < HatcherSlotCount && s.eggInfo?.eggName != null;
            for (int j = 0; keep && j < i; j++) keep = slots[j].slot != s.slot;
            if (!keep) slots.RemoveAt(i);
        }
        h.hatcherSlots = slots;
    }

    /// <summary>An array of exactly <paramref name="size"/> entries: the stored ones first, then <paramref name="fill"/>.</summary>
    public static T[] Fit<T>(T[]? array, int size, T fill)
    {
        size = Math.Max(0, size);
        if (array != null && array.Length == size) return array;
        var fitted = new T[size];
        int kept = array == null ? 0 : Math.Min(array.Length, size);
        if (kept > 0) Array.Copy(array!, fitted, kept);
        for (int i = kept; i < size; i++) fitted[i] = fill;
        return fitted;
    }

    private static int AtLeast(int value, int min) => value < min ? min : value;

    private static long AtLeast(long value, long min) => value < min ? min : value;

    // Played time is a finite count of seconds.
    private static float Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private static List<T> Compact<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(static item => item == null);
        return list;
    }
}
