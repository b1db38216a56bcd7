namespace TWSDK;

// The saved-game updates reached through the store. Keys compare exactly (ordinal); the first
// record of a name counts. Buildings, plates and ships pass their first name and the few values
// the record needs.
public partial class SaveManager
{
    private static SaveContainer Container => saveContainer;

    // ---- buildings and ground plates -------------------------------------------------------

    /// <summary>Stores a building's state and remaining price (a new record when none exists); unforced write request.</summary>
    public static void SaveBuild(string _name, bool _isUnlock, long _remainingPriceToComplete)
    {
        var b = Container.FindBuild(_name);
        if (b != null)
        {
            b.isUnlock = _isUnlock;
            b.price = _remainingPriceToComplete;
        }
        else
        {
            Container.buildInfos.Add(new BuildInfo { buildName = _name, isUnlock = _isUnlock, price = _remainingPriceToComplete });
        }
        Save(false);
    }

    /// <summary>Marks a fight plate freed (or not) by its fights; a new record takes the plate's current price. Unforced write request.</summary>
    public static void SaveFightingPlatform(string plateName, bool _isUnlockedByFight, long currentPrice)
    {
        var b = Container.FindBuild(plateName);
        if (b != null) b.isUnlockedByFight = _isUnlockedByFight;
        else Container.buildInfos.Add(new BuildInfo { buildName = plateName, isUnlock = false, isUnlockedByFight = _isUnlockedByFight, price = currentPrice });
        Save(false);
    }

    public static bool CheckFightingPlatformIsUnlocked(string plateName) => Container.FindBuild(plateName)?.isUnlockedByFight ?? false;

    /// <summary>Unforced write request, only when the building has a record.</summary>
    public static void SaveEggWaitingTobeTakenInBuild(string buildName, bool eggWaiting)
    {
        var b = Container.FindBuild(buildName);
        if (b == null) return;
        b.eggWaitingTobeTaken = eggWaiting;
        Save(false);
    }

    public static bool CheckEggWaitingTobeTaken(string buildName) => Container.FindBuild(buildName)?.eggWaitingTobeTaken ?? false;

    /// <summary>Marks one enemy of a fight plate beaten; unforced write request, only when the plate has a record.</summary>
    public static void SavePlatformDragonToFight(string plateName, int _dragonDefeatedIndex)
    {
        var b = Container.FindBuild(plateName);
        if (b == null || _dragonDefeatedIndex < 0) return;
        if (_dragonDefeatedIndex >= b.dragonsToFight.Length)
            b.dragonsToFight = SaveContainer.Fit(b.dragonsToFight, _dragonDefeatedIndex + 1, false);
        b.dragonsToFight[_dragonDefeatedIndex] = true;
        Save(false);
    }

    /// <summary>
    /// Whether that enemy of the plate is beaten. A plate never seen gets its record first (one entry
    /// per fight level) and answers false; a record of another size is fitted to the fight levels.
    /// </summary>
    public static bool CheckPlatformDragonToFightIsDefeated(string plateName, int index, bool isBuilt, long price, int fightLevelCount, bool isFightZone)
    {
        var b = Container.FindBuild(plateName);
        if (b == null)
        {
            Container.AddBuild(plateName, isBuilt, price, fightLevelCount, isFightZone);
            return false;
        }
        b.dragonsToFight = SaveContainer.Fit(b.dragonsToFight, fightLevelCount, false);
        return (uint)index < (uint)b.dragonsToFight.Length && b.dragonsToFight[index];
    }

    /// <summary>Marks the ship's boss beaten; unforced write request, only when the ship has a record.</summary>
    public static void SaveBossToFight(string shipName)
    {
        var b = Container.FindBuild(shipName);
        if (b == null) return;
        if (b.dragonsToFight.Length == 0) b.dragonsToFight = new bool[1];
        b.dragonsToFight[0] = true;
        Save(false);
    }

    /// <summary>Whether the ship's boss is beaten; a ship never seen gets its record first and answers false.</summary>
    public static bool CheckBossToFightIsDefeated(string shipName, bool isBuilt, long price)
    {
        var b = Container.FindBuild(shipName);
        if (b == null)
        {
            Container.AddBuild(shipName, isBuilt, price);
            return false;
        }
        return b.dragonsToFight.Length > 0 && b.dragonsToFight[0];
    }

    // ---- skins -----------------------------------------------------------------------------

    /// <summary>Stores a skin's lock state (a new record when none exists); unforced write request.</summary>
    public static void SaveSkin(string skinName, bool _isUnlock)
    {
        var list = Container.skinInfos;
        SkinInfo? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i].skinName, skinName, StringComparison.Ordinal)) continue;
            found = list[i];
            break;
        }
        if (found != null) found.isUnlocked = _isUnlock;
        else list.Add(new SkinInfo { skinName = skinName, isUnlocked = _isUnlock });
        Save(false);
    }

    /// <summary>True when any record of that skin is unlocked.</summary>
    public static bool CheckIfSkinUnlock(string skinName)
    {
        var list = Container.skinInfos;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isUnlocked && string.Equals(list[i].skinName, skinName, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- farms -----------------------------------------------------------------------------

    private static FarmerInfo FarmerOrNew(string farmerName)
    {
        var f = Container.FindFarmer(farmerName);
        if (f != null) return f;
        f = new FarmerInfo { farmerName = farmerName };
        Container.farmerInfos.Add(f);
        return f;
    }

    /// <summary>The farm's stock level; a farm never seen gets its record and answers 0.</summary>
    public static int GetLevelBuildFarmerStock(string farmerName) => FarmerOrNew(farmerName).stockLevel;

    /// <summary>The farm's force level; a farm never seen gets its record and answers 0.</summary>
    public static int GetLevelBuildFarmerForce(string farmerName) => FarmerOrNew(farmerName).forceLevel;

    /// <summary>Stores a farm's flag, levels and stock; a new record keeps both levels at 0. Unforced write request.</summary>
    public static void SaveGeneratorResourceCount(string _name, bool _canRewardOffline, int _farmerStockLevel, int _farmerForceLevel, long _count)
    {
        var f = Container.FindFarmer(_name);
        if (f != null)
        {
            f.canRewardOffline = _canRewardOffline;
            f.stockLevel = _farmerStockLevel;
            f.forceLevel = _farmerForceLevel;
            f.count = _count;
        }
        else
        {
            Container.farmerInfos.Add(new FarmerInfo { farmerName = _name, canRewardOffline = _canRewardOffline, count = _count });
        }
        Save(false);
    }

    public static void SaveGeneratorResourceCount(FarmerInfo farmer, long _count)
        => SaveGeneratorResourceCount(farmer.farmerName, farmer.canRewardOffline, farmer.stockLevel, farmer.forceLevel, _count);
}
