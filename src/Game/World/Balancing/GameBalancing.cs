/*
 * Supplies the starting constants for the game's economy and combat, which the formulas in the
 * other half of this partial class read on every call. Those methods combine the constants with
 * levels from the loaded save and with remote switches, and cache nothing, so a different value
 * here shows in the next result. In the formulas the factor fields are exponents and the
 * add-by-level fields are linear slopes. Most prices multiply a base by a power already cut to a
 * whole number, so a small change to an exponent may leave low levels unchanged and move high ones
 * sharply.
 */
namespace TWSDK;

/// <summary>
/// The tuning table: every economic and combat constant, with the formulas that turn saved levels
/// into prices, stats and rewards (GameBalancing.Formulas.cs). Loaded once from
/// assets/settings/GameBalancing.json and never written while the game runs. The values below are
/// the defaults of a new table; the asset's own values rule.
/// </summary>
public sealed partial class GameBalancing
{
    // ---- start screen and construction ---------------------------------------------------
    public bool showVirtualStick;
    public StartScreen.eTutoOnScreen tutoOnStartScreen;
    public bool disableTapToPlayText;
    public float speedToConstruction = 8f;
    public float constructionAcceleration = 3f;
    public float maxAttractedDropOnPlayer = 30f;

    // ---- shockwave -------------------------------------------------------------------------
    public int shockwaveRadius = 100;
    public int shockwaveTime = 8;
    /// <summary>Charges granted at each player level that passes <see cref="CheckCanGetShockwaveWithPlayerLevel"/>.</summary>
    public int shockwaveByLevel = 1;
    /// <summary>
    /// Levels below this are refused before the remainder test; otherwise level 0 would pass, since
    /// (0 - 4) % 4 is 0.
    /// </summary>
    public int startLevelGainShockwave = 4;
    /// <summary>
    /// Counted from the start level: with 4 and 4, levels 4, 8 and 12 pass, while 10 leaves a
    /// remainder of 2 and fails.
    /// </summary>
    public int moduloLevelGainShockwave = 4;

    // Slime spawning of an earlier design; kept so old tables still load.
    public int grassCountBeforeChance;
    public int grassCountForceSpawn;
    public int minimumGrassCountSpawnFirstSlime;
    public List<SlimeLootTable> slimeSpawnTableList = new();
    public int maximumSlimeFollowers = 99;

    // ---- special items and power-ups (seconds) -------------------------------------------
    public float minTimeBeforeSpecialItem;
    public float maxTimeBeforeSpecialItem;
    public long minimumCoinsOnCoinBag = 30;
    public long minimumDiamandsOnCoinBag = 10;
    public float grassMultiplierDuration = 60f;
    public float tryWeaponDuration = 60f;
    public float feverRewardVideoDuration = 30f;

    // ---- tools and player force ------------------------------------------------------------
    public float baseWeaponScytheRange = 3f;
    public float baseWeaponScissorsRange = 1f;
    public float baseWeaponSicklesRange = 0.8f;
    public float addWeaponRangeByLevel = 0.1f;
    public int maxWeaponRangeLevel = 15;
    public float basePlayerForce = 1f;
    /// <summary>
    /// Linear and not truncated: tool level 5 gives 1 + 0.2 * 5 = 2.
    /// </summary>
    public float addPlayerForceByLevel = 0.2f;
    /// <summary>
    /// The affordability check compares with a strict less-than, so level 19 can still buy 20 and
    /// level 20 cannot. The price formula itself ignores this cap.
    /// </summary>
    public int maxGeneralWeaponProgression = 20;

    // Ranch capacities and older prices; nothing reads them.
    public int baseRanchSlimeCapacity = 3;
    public int baseRanchDiamondCapacity = 3;
    public int addRanchSlimeCapacityByLevel = 1;
    public int addRanchDiamondCapacityByLevel = 5;
    public int maxRanchSlimeCapacity = 5;
    public int maxRanchDiamondCapacity = 5;
    public long unlockScissorsPrice = 10;
    public long unlockSicklesPrice = 25;
    public long baseWeaponRangePrice = 50;
    public float factorWeaponRangePrice = 1f;
    public long baseRanchSlimeCapacityPrice = 50;
    public float factorRanchSlimeCapacityPrice = 1f;
    public long baseRanchDiamondCapacityPrice = 50;
    public float factorRanchDiamondCapacityPrice = 1f;

    // ---- tool price, fever and offers -----------------------------------------------------
    public long baseGeneralWeaponProgressionPrice = 20;
    /// <summary>
    /// Exponent on the next level, not a multiplier. At tool level 9, 10^1.1 is about 12.59, cut to
    /// 12, so the price is 20 * 12 = 240.
    /// </summary>
    public float factorGeneralWeaponProgressionPrice = 1.1f;
    public float feverGainStep = 0.01f;
    /// <summary>Fever lost per second once <see cref="timeBeforeLosingFever"/> has passed.</summary>
    public float feverLoseSpeed = 0.1f;
    public float timeBeforeLosingFever = 0.5f;
    public float feverDuration = 10f;
    public float timeToShowSlimeCapacityReward;
    public float timeToShowDoubleDiamondReward;

    // ---- classic battle mode -------------------------------------------------------------
    public float defaultPlayerAttackCooldown = 1.5f;
    public float defaultEnemyAttackCooldown = 1.8f;
    public float skillCooldown = 3f;
    public float skillCooldownEnemy = 9f;
    public int defaultDragonLife = 20;
    /// <summary>
    /// The product is truncated before it is added, so gains are uneven: levels 3, 4 and 5 give 23,
    /// 24 and 26 life.
    /// </summary>
    public float addDragonLifeByLevel = 1.2f;
    public int defaultDragonDamage = 2;
    public float addDragonDamageByLevel = 1.2f;
    public int skillForceMultiplier = 4;
    public int skillThreeForceMultiplier = 6;
    public float skillHealLifePercentage = 0.2f;
    /// <summary>
    /// Also drives the classic heal price, which is charged on rest time: 5 missing points take 50
    /// seconds.
    /// </summary>
    public float secondsToRestOnePointOfLife = 10f;
    /// <summary>Chance (0..1) that an enemy's default attack misses.</summary>
    public float defaultDragonDodge;
    public float addDragonDodgeByLevel = 0.002f;
    public float enemyDragonLifeGainMultiplierBylevel = 0.6f;
    /// <summary>
    /// Plate guards scale with the fight level minus one, real-time enemies with the level itself.
    /// At level 5 that adds 1.92, cut to 1, against 2.4, cut to 2, for damage of 3 and 4.
    /// </summary>
    public float enemyDragonForceGainMultiplierBylevel = 0.4f;
    public long defaultCoinRewardOnFight = 50;
    public long defaultDiamondRewardOnFight = 5;
    /// <summary>
    /// Rewards truncate only after multiplying, unlike prices: at fight level 2 with a remote
    /// multiplier of 1, 2.297 * 50 gives 114, not 100.
    /// </summary>
    public float factorCoinRewardOnFightIncreaseByLevel = 1.2f;
    public float factorDiamondRewardOnFightIncreaseByLevel = 1.2f;
    public float bossRewardMultiplier = 1.5f;

    // ---- dragon upgrades, healing and hatching ----------------------------------------------
    public long defaultUpgradeLifePrice = 20;
    public long defaultUpgradeForcePrice = 40;
    public long defaultUpgradeDodgePrice = 60;
    /// <summary>
    /// The base of this power is the saved level plus one, or the saved level alone under the new
    /// onboarding. At level 4 that is 5^1.2, cut to 6, for 120, or 4^1.2, cut to 5, for 100.
    /// </summary>
    public float factorUpgradeLifePriceByLevel = 1.2f;
    public float factorUpgradeForcePriceByLevel = 1.2f;
    public float factorUpgradeDodgePriceByLevel = 1.2f;
    public int maxDragonStatLevel = 30;
    /// <summary>
    /// Scales continuously rather than per started block: 50 seconds cost 50 * 100 / 30, truncated
    /// to 166.
    /// </summary>
    public int healPricePerThirtySeconds = 100;
    public int hatchPricePerThirtySeconds = 1;

    // ---- farms -----------------------------------------------------------------------------
    public long baseFarmerStock = 100;
    public float factorFarmerStock = 1.2f;
    public float baseFarmerForce = 0.5f;
    /// <summary>
    /// Only the power is truncated, so the result keeps the base's fraction: saved level 2 gives
    /// 0.5 * 3^2 = 4.5.
    /// </summary>
    public float factorFarmerForce = 2f;
    public int maxFarmerStockLevel = 100;
    public int maxFarmerForceLevel = 100;
    public int defaultUpgradeFarmerStockPrice = 100;
    public float factorUpgradeFarmerStockPrice = 1.2f;
    public int defaultUpgradeFarmerForcePrice = 100;
    public float factorUpgradeFarmerForcePrice = 1.2f;

    // ---- player level, experience and arena ------------------------------------------------
    public long maxPlayerLevel = 999;
    public long defaultExperiencePlayerNeeds = 100;
    /// <summary>
    /// Applied to the level passed in, with no one added: level 3 needs 100 * 3, as 3^1.25 is about
    /// 3.95.
    /// </summary>
    public float factorExperiencePlayerNeeds = 1.25f;
    public float experiencePlatformPriceRatio = 0.7f;
    public float experienceFightLevelRatio = 5f;
    public long playerLevelNeedToArena = 10;
    public long entryPriceByFloor = 50;
    public float arenaDragonGainLevelByFloor = 2.5f;
    public long arenaStartFightLevel = 20;
    public string[] dragonNamesToFightInArena = Array.Empty<string>();
    public long defaultCoinRewardArena = 100;
    public long defaultDiamondRewardArena = 15;
    public float factorCoinRewardArenaIncreaseByFloor = 1.1f;
    /// <summary>
    /// Truncation makes steps: floor 2 gives 2^1.1, cut to 2, hence 30 diamonds.
    /// </summary>
    public float factorDiamondRewardArenaIncreaseByFloor = 1.1f;

    // ---- real-time battle mode, chest and onboarding healing -------------------------------
    public int defaultDragonLifeRB = 10;
    public float addDragonLifeByLevelRB = 1.2f;
    /// <summary>
    /// Applied to levels above the first: fight level 6 adds 1.2 * 5 * 1.2 = 7.2, cut to 7, for 17
    /// life.
    /// </summary>
    public float enemyDragonLifeGainMultiplierBylevelRB = 1.2f;
    public float cooldownEnemyRespawn = 3f;
    public float experienceFightLevelRatioRB = 5f;
    public float skillForceMultiplierRB;
    public float skillHealLifePercentageRB = 0.35f;
    public float skillThreeForceMultiplierRB;
    public float healPricePerLifePointRB = 5f;
    public float skillHealLifePercentageNeedToUseRB = 0.8f;
    public float skillCooldownRB;
    public float skillCooldownEnemyRB;
    public long defaultCoinRewardOnFightRB = 50;
    public long defaultDiamondRewardOnFightRB = 3;
    public float factorCoinRewardOnFightIncreaseByLevelRB = 1.2f;
    public float factorDiamondRewardOnFightIncreaseByLevelRB = 1.2f;
    public float delayToRespawnChest = 100f;
    /// <summary>
    /// Charged on maximum life, not missing life, so the wound's size does not matter: a maximum of
    /// 23 costs 11.5, cut to 11.
    /// </summary>
    public float healPricePerlifePointNewOnboarding = 0.5f;
}
