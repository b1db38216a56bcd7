using TWSDK.Remote;
using static TWSDK.BalancingMath;

namespace TWSDK;

// The formulas. Each reads the table, the saved game (which must be loaded) and the remote values at
// the moment it is called, so results follow upgrades and remote changes at once. Powers are taken in
// single precision and truncated toward zero, as the designers' tables assume.
//
// Operations on game objects (dragons, plates, farms) come here as overloads taking the few numbers
// they read; the overloads on the objects themselves forward to these.
//
// Sums and products saturate rather than wrap, so a level far past the design never gives a negative
// price; prices computed from a difference or a rest time never go below 0.
public sealed partial class GameBalancing
{
    public const int StatLife = 0;
    public const int StatForce = 1;
    public const int StatDodge = 2;

    /// <summary>The heal price on the first world, whatever the dragon.</summary>
    public const long FirstWorldHealPrice = 20;

    private static SaveContainer Save => SaveManager.saveContainer;
    private static Progression Progress => SaveManager.saveContainer.progression;

    private static int StatLevel(string? dragonName, int statIndex) =>
        dragonName == null ? 0 : Save.GetDragonStatLevel(dragonName, statIndex);

    // ---- player tool ------------------------------------------------------------------------

    /// <summary>The player's cutting force at the current tool level, or at the next one.</summary>
    public float GetStatPlayerCurrentForce(bool _isNextStat)
    {
        long level = (long)Progress.generalWeaponProgression + (_isNextStat ? 1 : 0);
        return basePlayerForce + addPlayerForceByLevel * level;
    }

    /// <summary>The price of the next tool upgrade.</summary>
    public long GetGeneralWeaponProgressionPrice()
    {
        long level = (long)Progress.generalWeaponProgression + 1;
        return Near(Mul(baseGeneralWeaponProgressionPrice, TruncLong(Pow(level, factorGeneralWeaponProgressionPrice))));
    }

    /// <summary>The tool can still be upgraded and <paramref name="_value"/> pays for it.</summary>
    public bool CheckCanBuyUpgradeOnUpgrader(long _value) =>
        Progress.generalWeaponProgression < maxGeneralWeaponProgression && _value >= GetGeneralWeaponProgressionPrice();

    // ---- owned dragons ---------------------------------------------------------------------

    /// <summary>
    /// The price of a dragon's next level in a stat (0 life, 1 force, 2 dodge; any other index costs 0).
    /// Under the new onboarding life and force start one level lower, so their level 0 is free; the lent
    /// dragon's early life and force levels are free until the forced upgrade is done.
    /// </summary>
    public long GetDragonUpgradeStatPrice(string dragonName, int statIndex)
    {
        if (statIndex >= StatLife && statIndex <= StatDodge
            && TutorialStartNewOnboarding.LentDragonUpgradeIsFree(dragonName, statIndex, StatLevel(dragonName, statIndex))) return 0;

        switch (statIndex)
        {
            case StatLife:
                return Near(Mul(defaultUpgradeLifePrice, TruncLong(Pow(OnboardingBaseLevel(dragonName, StatLife), factorUpgradeLifePriceByLevel))));
            case StatForce:
                return Near(Mul(defaultUpgradeForcePrice, TruncLong(Pow(OnboardingBaseLevel(dragonName, StatForce), factorUpgradeForcePriceByLevel))));
            case StatDodge:
                return Near(Mul(defaultUpgradeDodgePrice, TruncLong(Pow((long)StatLevel(dragonName, StatDodge) + 1, factorUpgradeDodgePriceByLevel))));
            default:
                return 0;
        }
    }

    private static long OnboardingBaseLevel(string dragonName, int statIndex) =>
        (long)StatLevel(dragonName, statIndex) + (RemoteManager.newOnboarding ? 0 : 1);

    /// <summary>The sum of a dragon's three stat levels, one more in the real-time battle mode.</summary>
    public long GetGeneralDragonLevel(string dragonName) =>
        (long)StatLevel(dragonName, StatLife) + StatLevel(dragonName, StatForce) + StatLevel(dragonName, StatDodge)
        + (RemoteManager.realtimeBattle ? 1 : 0);

    public int GetPlayerDragonMaxLife(string dragonName)
    {
        int level = StatLevel(dragonName, StatLife);
        return RemoteManager.realtimeBattle
            ? Add(defaultDragonLifeRB, TruncInt(addDragonLifeByLevelRB * level))
            : Add(defaultDragonLife, TruncInt(addDragonLifeByLevel * level));
    }

    /// <summary>The same in both battle modes.</summary>
    public int GetPlayerDragonDamage(string dragonName) =>
        Add(defaultDragonDamage, TruncInt(addDragonDamageByLevel * StatLevel(dragonName, StatForce)));

    public float GetPlayerDragonDodge(string dragonName) =>
        defaultDragonDodge + addDragonDodgeByLevel * StatLevel(dragonName, StatDodge);

    /// <summary>
    /// Whether <paramref name="_value"/> pays for an upgrade of the companion: the first of life, force
    /// and dodge below the level cap whose price it covers. No companion (null name): false. The dragon
    /// overload passes <c>Dragon.PlayerDragon</c>'s name.
    /// </summary>
    public bool CheckCanBuyUpgradePlayerDragon(string? playerDragonName, long _value)
    {
        if (playerDragonName == null) return false;
        for (int stat = StatLife; stat <= StatDodge; stat++)
        {
            if (StatLevel(playerDragonName, stat) < maxDragonStatLevel && GetDragonUpgradeStatPrice(playerDragonName, stat) <= _value)
                return true;
        }
        return false;
    }

    /// <summary>As <see cref="CheckCanBuyUpgradePlayerDragon"/>, for the real-time companion (<c>RealtimeDragon.PlayerDragon</c>).</summary>
    public bool CheckCanBuyUpgradePlayerRealtimeDragon(string? playerDragonName, long _value) =>
        CheckCanBuyUpgradePlayerDragon(playerDragonName, _value);

    // ---- rest and healing ------------------------------------------------------------------

    /// <summary>Seconds a classic dragon rests to regain its missing life points.</summary>
    public float GetSecondsToRest(int currentLife, int maxLife) =>
        secondsToRestOnePointOfLife * ((long)maxLife - currentLife);

    /// <summary>Seconds a real-time dragon rests to regain its missing life.</summary>
    public float GetSecondsToRest(float currentLife, float maxLife) =>
        (maxLife - currentLife) * secondsToRestOnePointOfLife;

    /// <summary>
    /// The grass price of healing a classic dragon: a fixed price on the first world; under the new
    /// onboarding a price per life point of its maximum (computed from its saved stats when
    /// <paramref name="maxLife"/> is still 0, as the dragon itself will); otherwise a price per thirty
    /// seconds of rest still needed. The dragon overload also lets a dragon without stats compute them.
    /// </summary>
    public long GetHealPrice(int levelIndex, string dragonName, int maxLife, float dragonRestTimeRemaining)
    {
        if (levelIndex == 0) return FirstWorldHealPrice;
        if (RemoteManager.newOnboarding)
        {
            if (maxLife == 0) maxLife = GetPlayerDragonMaxLife(dragonName);
            return Math.Max(0, TruncLong(healPricePerlifePointNewOnboarding * maxLife));
        }
        // The rest timer can step just below 0 before the rest ends: never a negative price.
        return Math.Max(0, TruncLong(dragonRestTimeRemaining * healPricePerThirtySeconds / 30f));
    }

    /// <summary>The grass price of healing a real-time dragon: a price per missing life point, never below 0.</summary>
    public long GetHealPrice(float currentLife, float maxLife) =>
        Math.Max(0, TruncLong((maxLife - currentLife) * healPricePerLifePointRB));

    /// <summary>The diamond price of hatching at once: a price per thirty seconds left, at least 1.</summary>
    public long GetHatchPrice(double timeRemaining)
    {
        double price = hatchPricePerThirtySeconds * timeRemaining / 30.0;
        return TruncLong(price >= 1.0 ? price : 1.0); // NaN pays 1 too
    }

    // ---- enemies and fight rewards ---------------------------------------------------------

    /// <summary>A guard's maximum life on a plate (classic fields; the plate overload passes its <c>fightLevels</c>).</summary>
    public int GetEnemyDragonMaxLife(int[] fightLevels, int fightLevelIndex)
    {
        long f = fightLevels[fightLevelIndex];
        return Add(defaultDragonLife, TruncInt(enemyDragonLifeGainMultiplierBylevel * (addDragonLifeByLevel * (f - 1))));
    }

    /// <summary>A real-time enemy's maximum life at a fight level, in the current battle mode's fields.</summary>
    public int GetEnemyDragonMaxLife(int fightLevel)
    {
        long f = fightLevel;
        return RemoteManager.realtimeBattle
            ? Add(defaultDragonLifeRB, TruncInt(addDragonLifeByLevelRB * (f - 1) * enemyDragonLifeGainMultiplierBylevelRB))
            : Add(defaultDragonLife, TruncInt(addDragonLifeByLevel * (f - 1) * enemyDragonLifeGainMultiplierBylevel));
    }

    /// <summary>A guard's damage on a plate.</summary>
    public int GetEnemyDragonDamage(int[] fightLevels, int fightLevelIndex)
    {
        long f = fightLevels[fightLevelIndex];
        return Add(defaultDragonDamage, TruncInt(enemyDragonForceGainMultiplierBylevel * (addDragonDamageByLevel * (f - 1))));
    }

    /// <summary>A real-time enemy's damage: the fight level itself (not one less), classic fields in both modes.</summary>
    public int GetEnemyDragonDamage(int fightLevel) =>
        Add(defaultDragonDamage, TruncInt(addDragonDamageByLevel * fightLevel * enemyDragonForceGainMultiplierBylevel));

    /// <summary>Coins for beating a plate's guard, times the remote reward multiplier.</summary>
    public long GetCoinRewardOnFight(int[] fightLevels, int fightLevelIndex) =>
        FightReward(fightLevels[fightLevelIndex], factorCoinRewardOnFightIncreaseByLevel, defaultCoinRewardOnFight);

    /// <summary>Diamonds for beating a plate's guard, times the remote reward multiplier.</summary>
    public long GetDiamondRewardOnFight(int[] fightLevels, int fightLevelIndex) =>
        FightReward(fightLevels[fightLevelIndex], factorDiamondRewardOnFightIncreaseByLevel, defaultDiamondRewardOnFight);

    public long GetCoinRewardOnFightRB(int fightLevel) =>
        FightReward(fightLevel, factorCoinRewardOnFightIncreaseByLevelRB, defaultCoinRewardOnFightRB);

    public long GetDiamondRewardOnFightRB(int fightLevel) =>
        FightReward(fightLevel, factorDiamondRewardOnFightIncreaseByLevelRB, defaultDiamondRewardOnFightRB);

    private static long FightReward(int fightLevel, float factor, long reward) =>
        TruncLong(Pow(fightLevel, factor) * reward * RemoteManager.reward_gain_multiplier);

    // ---- farms -----------------------------------------------------------------------------

    /// <summary>The coin price of a farm's next stock (index 0) or force (index 1) level; any other index costs 0.</summary>
    public long GetFarmerStatPrice(int _statLevel, int _statIndex)
    {
        long level = (long)_statLevel + 1;
        return _statIndex switch
        {
            0 => Near(Mul(defaultUpgradeFarmerStockPrice, TruncLong(Pow(level, factorUpgradeFarmerStockPrice)))),
            1 => Near(Mul(defaultUpgradeFarmerForcePrice, TruncLong(Pow(level, factorUpgradeFarmerForcePrice)))),
            _ => 0,
        };
    }

    /// <summary>
    /// Whether <paramref name="_value"/> pays for an upgrade of the farm whose first building name is
    /// <paramref name="farmerName"/>: its stock first, then its force, each below its level cap.
    /// </summary>
    public bool CheckCanBuyUpgradeOnFarmer(string farmerName, long _value)
    {
        int stock = Save.GetFarmerStatLevel(farmerName, 0);
        int force = Save.GetFarmerStatLevel(farmerName, 1);
        if (stock < maxFarmerStockLevel && _value >= GetFarmerStatPrice(stock, 0)) return true;
        if (force < maxFarmerForceLevel && _value >= GetFarmerStatPrice(force, 1)) return true;
        return false;
    }

    /// <summary>A farm's stock capacity at its level (or the next); a farm without a record has the base stock.</summary>
    public long GetStatBuildFarmerStock(string farmerName, bool _next)
    {
        var record = Save.FindFarmer(farmerName);
        if (record == null) return baseFarmerStock;
        long level = (long)record.stockLevel + 1 + (_next ? 1 : 0);
        return Mul(baseFarmerStock, TruncLong(Pow(level, factorFarmerStock)));
    }

    /// <summary>A farm worker's force at its level (or the next); a farm without a record has the base force.</summary>
    public float GetStatBuildFarmerForce(string farmerName, bool _next)
    {
        var record = Save.FindFarmer(farmerName);
        if (record == null) return baseFarmerForce;
        long level = (long)record.forceLevel + 1 + (_next ? 1 : 0);
        return baseFarmerForce * TruncLong(Pow(level, factorFarmerForce));
    }

    // ---- player level, arena and shockwave ---------------------------------------------------

    /// <summary>The coin price of entering the arena from a floor; never below 0.</summary>
    public long GetArenaPrice(int _startingFloor) => Math.Max(0, Mul(entryPriceByFloor, _startingFloor));

    /// <summary>The experience that completes a player level.</summary>
    public long GetPlayerLevelExperienceNeeds(long _playerLevel) =>
        Mul(defaultExperiencePlayerNeeds, TruncLong(Pow(_playerLevel, factorExperiencePlayerNeeds)));

    /// <summary>The arena's reward at a floor in coins or diamonds (no remote multiplier); any other currency gives 0.</summary>
    public long GetArenaReward(ResourceManager.eResourceType resourceType, int _floor) => resourceType switch
    {
        ResourceManager.eResourceType.diamond => Mul(defaultDiamondRewardArena, TruncLong(Pow(_floor, factorDiamondRewardArenaIncreaseByFloor))),
        ResourceManager.eResourceType.coin => Mul(defaultCoinRewardArena, TruncLong(Pow(_floor, factorCoinRewardArenaIncreaseByFloor))),
        _ => 0,
    };

    /// <summary>
    /// Whether the current player level grants shockwave charges: every <see cref="moduloLevelGainShockwave"/>
    /// levels from <see cref="startLevelGainShockwave"/> on; with a step of 0, only that level itself.
    /// </summary>
    public bool CheckCanGetShockwaveWithPlayerLevel()
    {
        long playerLevel = Progress.playerLevel;
        if (playerLevel < startLevelGainShockwave) return false;
        long d = playerLevel - startLevelGainShockwave;
        if (moduloLevelGainShockwave == 0) return d == 0;
        return d % moduloLevelGainShockwave == 0;
    }
}
