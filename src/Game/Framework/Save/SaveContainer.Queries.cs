namespace TWSDK;

// Lookups and updates on the saved lists. Each walks its list from the front and compares keys
// exactly (ordinal); a missing key never fails: it answers a default, does nothing or appends.
public partial class SaveContainer
{
    // ---- buildings and ground plates -------------------------------------------------------

    /// <summary>The first building record of that name, or null.</summary>
    public BuildInfo? FindBuild(string? buildName)
    {
        var list = buildInfos;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].buildName, buildName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>Adds a building's record unless one exists; <paramref name="isBuilt"/> is its state being Built, <paramref name="price"/> its full price.</summary>
    public void AddBuild(string buildName, bool isBuilt, long price)
    {
        if (FindBuild(buildName) != null) return;
        buildInfos.Add(new BuildInfo { buildName = buildName, isUnlock = isBuilt, price = price });
    }

    /// <summary>
    /// Adds a ground plate's record unless one exists: one undefeated entry per fight level, freed at
    /// once when it is no fight zone. An existing record gets exactly one entry per fight level of the
    /// layout (a file written for another layout may hold more or fewer).
    /// </summary>
    public void AddBuild(string buildName, bool isBuilt, long price, int fightLevelCount, bool isFightZone)
    {
        var found = FindBuild(buildName);
        if (found != null)
        {
            found.dragonsToFight = Fit(found.dragonsToFight, fightLevelCount, false);
            return;
        }
        buildInfos.Add(new BuildInfo
        {
            buildName = buildName,
            isUnlock = isBuilt,
            price = price,
            dragonsToFight = new bool[Math.Max(0, fightLevelCount)],
            isUnlockedByFight = !isFightZone,
        });
    }

    public bool CheckBuildIsUnlock(string buildName) => FindBuild(buildName)?.isUnlock ?? false;

    public long GetRemainingPriceToComplete(string buildName) => FindBuild(buildName)?.price ?? 0;

    // ---- farms -----------------------------------------------------------------------------

    public FarmerInfo? FindFarmer(string? farmerName)
    {
        var list = farmerInfos;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].farmerName, farmerName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public long GetGeneratorResourceCount(string farmerName) => FindFarmer(farmerName)?.count ?? 0;

    /// <summary>Stat 0 is the stock level, 1 the force level; any other index answers 0.</summary>
    public int GetFarmerStatLevel(string farmerName, int statIndex)
    {
        var f = FindFarmer(farmerName);
        if (f == null) return 0;
        return statIndex switch { 0 => f.stockLevel, 1 => f.forceLevel, _ => 0 };
    }

    /// <summary>Raises that level of every record of the name.</summary>
    public void UpdateFarmerStatLevel(string farmerName, int statIndex)
    {
        var list = farmerInfos;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (!string.Equals(f.farmerName, farmerName, StringComparison.Ordinal)) continue;
            if (statIndex == 0) f.stockLevel++;
            else if (statIndex == 1) f.forceLevel++;
        }
    }

    // ---- dragons ---------------------------------------------------------------------------

    public DragonInfo? FindDragon(string? dragonName)
    {
        var list = dragonProgression.dragonInfos;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].dragonName, dragonName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public bool CheckProgressionDragonEntryExist(string dragonName) => FindDragon(dragonName) != null;

    public bool CheckDragonIsUnlocked(string dragonName) => FindDragon(dragonName)?.isUnlocked ?? false;

    /// <summary>Owns the dragon at full life (every record of the name, or a new one); forced write request.</summary>
    public void DoUnlockDragon(string dragonName)
    {
        bool found = false;
        var list = dragonProgression.dragonInfos;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (!string.Equals(d.dragonName, dragonName, StringComparison.Ordinal)) continue;
            d.isUnlocked = true;
            d.lifePercentage = 1f;
            found = true;
        }
        if (!found) list.Add(new DragonInfo { dragonName = dragonName, isUnlocked = true, lifePercentage = 1f });
        SaveManager.Save(true);
    }

    /// <summary>Stat 0 life, 1 force, 2 speed; any other index answers 0.</summary>
    public int GetDragonStatLevel(string dragonName, int statIndex)
    {
        var d = FindDragon(dragonName);
        if (d == null) return 0;
        return statIndex switch { 0 => d.lifeLevel, 1 => d.forceLevel, 2 => d.speedLevel, _ => 0 };
    }

    /// <summary>Raises that level of every record of the name.</summary>
    public void UpdateDragonStatLevel(string dragonName, int statIndex)
    {
        var list = dragonProgression.dragonInfos;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (!string.Equals(d.dragonName, dragonName, StringComparison.Ordinal)) continue;
            if (statIndex == 0) d.lifeLevel++;
            else if (statIndex == 1) d.forceLevel++;
            else if (statIndex == 2) d.speedLevel++;
        }
    }

    /// <summary>Stores the dragon's life fraction and the time now; forced write request, only when the dragon has a record.</summary>
    public void SaveDragonCurrentLife(string dragonName, float currentLife, float maxLife)
    {
        var d = FindDragon(dragonName);
        if (d == null) return;
        d.lifePercentage = currentLife / maxLife;
        d.dateTimeLastSaveLife = SaveDates.Now();
        SaveManager.Save(true);
    }

    /// <summary>The stored life fraction, 1 when the dragon has no record (real-time dragons: no offline rest).</summary>
    public float GetDragonLifePercentage(string dragonName) => FindDragon(dragonName)?.lifePercentage ?? 1f;

    /// <summary>
    /// A classic dragon's life fraction. Below full life in the old onboarding, the dragon rested since
    /// its last life save: one point per <paramref name="secondsToRestOnePointOfLife"/> whole seconds,
    /// at most <paramref name="maxLife"/>; the rested fraction is stored back.
    /// </summary>
    public float GetDragonLifePercentage(string dragonName, float maxLife, float secondsToRestOnePointOfLife, bool newOnboarding)
    {
        var d = FindDragon(dragonName);
        if (d == null) return 1f;
        if (d.lifePercentage >= 1f || newOnboarding || !(maxLife > 0)) return d.lifePercentage;
        double wholeSeconds = Math.Truncate((SaveDates.Now() - SaveDates.ToLocal(d.dateTimeLastSaveLife)).TotalSeconds);
        float regained = (float)wholeSeconds / secondsToRestOnePointOfLife;
        if (float.IsNaN(regained) || regained < 0) regained = 0;
        if (regained > maxLife) regained = maxLife;
        d.lifePercentage = regained / maxLife;
        return d.lifePercentage;
    }

    public void SetDragonWasPresented(string dragonName, bool wasPresented)
    {
        var d = FindDragon(dragonName);
        if (d != null) d.wasPresented = wasPresented;
    }

    public bool GetDragonWasPresented(string dragonName) => FindDragon(dragonName)?.wasPresented ?? false;

    // ---- hatchers --------------------------------------------------------------------------

    public Hatcher? FindHatcher(string? hatcherName)
    {
        var list = dragonProgression.hatchers;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].hatcherName, hatcherName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>The hatcher's record; a new one (only slot 0 open) is appended when none exists.</summary>
    public Hatcher GetHatcher(string _hatcherName)
    {
        var h = FindHatcher(_hatcherName);
        if (h != null) return h;
        h = new Hatcher { hatcherName = _hatcherName };
        dragonProgression.hatchers.Add(h);
        return h;
    }

    /// <summary>The hatcher's occupied slots, or null when it is missing or holds no egg.</summary>
    public List<HatcherSlot>? GetEggsFromHatcher(string hatcherName) => GetEggsFromHatcher(FindHatcher(hatcherName));

    public List<HatcherSlot>? GetEggsFromHatcher(Hatcher? hatcher)
    {
        if (hatcher == null || hatcher.hatcherSlots.Count == 0) return null;
        return hatcher.hatcherSlots;
    }

    /// <summary>Puts the egg into the slot of that id, adding the hatcher and the slot entry when missing.</summary>
    public void AddEggToSlot(string hatcherName, int _slotID, EggInfo eggInfo)
    {
        var h = GetHatcher(hatcherName);
        var slots = h.hatcherSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].slot != _slotID) continue;
            slots[i].eggInfo = eggInfo;
            return;
        }
        slots.Add(new HatcherSlot { slot = _slotID, eggInfo = eggInfo });
    }

    public void EmptyEggSlot(string hatcherName, int _slotID)
    {
        var h = FindHatcher(hatcherName);
        if (h == null) return;
        var slots = h.hatcherSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].slot != _slotID) continue;
            slots.RemoveAt(i);
            return;
        }
    }

    /// <summary>Opens the next closed slot; slots open in order, so the id is not consulted.</summary>
    public void UnlockEggSlot(string hatcherName, int _slotID)
    {
        var h = FindHatcher(hatcherName);
        if (h == null) return;
        var open = h.slotsUnlocked;
        for (int i = 0; i < open.Length; i++)
        {
            if (open[i]) continue;
            open[i] = true;
            return;
        }
    }

    // ---- enemy dragons of the real-time mode ---------------------------------------------

    public EnemyDragon? FindEnemyDragon(string? dragonName)
    {
        var list = dragonProgression.enemyDragons;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].dragonName, dragonName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public void AddEnemyDragonKill(string dragonName)
    {
        var e = FindEnemyDragon(dragonName);
        if (e != null) e.killCount++;
        else dragonProgression.enemyDragons.Add(new EnemyDragon { dragonName = dragonName, killCount = 1, eggWaitingToBeTaken = true });
    }

    /// <summary>The kills of that enemy kind; a record with no kill and an egg waiting is appended when none exists.</summary>
    public int GetEnemyDragonKillCount(string dragonName)
    {
        var e = FindEnemyDragon(dragonName);
        if (e != null) return e.killCount;
        dragonProgression.enemyDragons.Add(new EnemyDragon { dragonName = dragonName });
        return 0;
    }

    public bool CheckEnemyDragonEggWaitingToBeTaken(string dragonName) => FindEnemyDragon(dragonName)?.eggWaitingToBeTaken ?? false;

    public void SaveEnemyDragonEggIsTaken(string dragonName)
    {
        var e = FindEnemyDragon(dragonName);
        if (e != null) e.eggWaitingToBeTaken = false;
    }
}
