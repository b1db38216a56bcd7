/*
 * Holds the balancing table to one fixed list of field names, to its defaults and to the values in
 * the shipped settings file. Reflection walks the table's public fields, so a newly added field is
 * checked without a new test, but its name must be entered in the list. The round trip writes a
 * changed table to a temporary assets folder and loads it back, while the shipped checks point the
 * assets path at the real folder. That path is shared static state, so it is saved before each
 * test and put back after it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;
using TWSDK;

namespace Game.Tests.Balancing;

/// <summary>The table's fields, their JSON form, and the shipped asset.</summary>
public sealed class BalancingAssetTests : IDisposable
{
    private readonly string oldAssets;
    private readonly string tempAssets;

    public BalancingAssetTests()
    {
        // The reset comes before the path is read, so the saved value is the one in force after a
        // reset.
        EngineCore.Reset();
        oldAssets = Application.assetsPath;
        // The random part of the name keeps runs at the same time out of each other's folder. The
        // settings subfolder is created here because the loader is given only a file name and
        // looks for it there.
        tempAssets = Path.Combine(Path.GetTempPath(), "balancing-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(tempAssets, "settings"));
    }

    public void Dispose()
    {
        Application.assetsPath = oldAssets;
        EngineCore.Reset();
        // A file still held open must not fail a test that has passed, so an IOException is
        // dropped and the folder stays behind. Other exceptions still surface.
        try { Directory.Delete(tempAssets, true); } catch (IOException) { }
    }

    /// <summary>
    /// Both the class's fields and the shipped file's keys are compared with this list, order
    /// included. A field that is added, renamed or moved has to change in the class, here and in
    /// the shipped file together.
    /// </summary>
    private static readonly string[] DeclarationOrder =
    {
        "showVirtualStick", "tutoOnStartScreen", "disableTapToPlayText", "speedToConstruction", "constructionAcceleration", "maxAttractedDropOnPlayer",
        "shockwaveRadius", "shockwaveTime", "shockwaveByLevel", "startLevelGainShockwave", "moduloLevelGainShockwave",
        "grassCountBeforeChance", "grassCountForceSpawn", "minimumGrassCountSpawnFirstSlime", "slimeSpawnTableList", "maximumSlimeFollowers",
        "minTimeBeforeSpecialItem", "maxTimeBeforeSpecialItem", "minimumCoinsOnCoinBag", "minimumDiamandsOnCoinBag", "grassMultiplierDuration", "tryWeaponDuration", "feverRewardVideoDuration",
        "baseWeaponScytheRange", "baseWeaponScissorsRange", "baseWeaponSicklesRange", "addWeaponRangeByLevel", "maxWeaponRangeLevel", "basePlayerForce", "addPlayerForceByLevel", "maxGeneralWeaponProgression",
        "baseRanchSlimeCapacity", "baseRanchDiamondCapacity", "addRanchSlimeCapacityByLevel", "addRanchDiamondCapacityByLevel", "maxRanchSlimeCapacity", "maxRanchDiamondCapacity",
        "unlockScissorsPrice", "unlockSicklesPrice", "baseWeaponRangePrice", "factorWeaponRangePrice", "baseRanchSlimeCapacityPrice", "factorRanchSlimeCapacityPrice", "baseRanchDiamondCapacityPrice", "factorRanchDiamondCapacityPrice",
        "baseGeneralWeaponProgressionPrice", "factorGeneralWeaponProgressionPrice", "feverGainStep", "feverLoseSpeed", "timeBeforeLosingFever", "feverDuration", "timeToShowSlimeCapacityReward", "timeToShowDoubleDiamondReward",
        "defaultPlayerAttackCooldown", "defaultEnemyAttackCooldown", "skillCooldown", "skillCooldownEnemy", "defaultDragonLife", "addDragonLifeByLevel", "defaultDragonDamage", "addDragonDamageByLevel",
        "skillForceMultiplier", "skillThreeForceMultiplier", "skillHealLifePercentage", "secondsToRestOnePointOfLife", "defaultDragonDodge", "addDragonDodgeByLevel",
        "enemyDragonLifeGainMultiplierBylevel", "enemyDragonForceGainMultiplierBylevel", "defaultCoinRewardOnFight", "defaultDiamondRewardOnFight",
        "factorCoinRewardOnFightIncreaseByLevel", "factorDiamondRewardOnFightIncreaseByLevel", "bossRewardMultiplier",
        "defaultUpgradeLifePrice", "defaultUpgradeForcePrice", "defaultUpgradeDodgePrice", "factorUpgradeLifePriceByLevel", "factorUpgradeForcePriceByLevel", "factorUpgradeDodgePriceByLevel",
        "maxDragonStatLevel", "healPricePerThirtySeconds", "hatchPricePerThirtySeconds",
        "baseFarmerStock", "factorFarmerStock", "baseFarmerForce", "factorFarmerForce", "maxFarmerStockLevel", "maxFarmerForceLevel",
        "defaultUpgradeFarmerStockPrice", "factorUpgradeFarmerStockPrice", "defaultUpgradeFarmerForcePrice", "factorUpgradeFarmerForcePrice",
        "maxPlayerLevel", "defaultExperiencePlayerNeeds", "factorExperiencePlayerNeeds", "experiencePlatformPriceRatio", "experienceFightLevelRatio", "playerLevelNeedToArena",
        "entryPriceByFloor", "arenaDragonGainLevelByFloor", "arenaStartFightLevel", "dragonNamesToFightInArena", "defaultCoinRewardArena", "defaultDiamondRewardArena",
        "factorCoinRewardArenaIncreaseByFloor", "factorDiamondRewardArenaIncreaseByFloor",
        "defaultDragonLifeRB", "addDragonLifeByLevelRB", "enemyDragonLifeGainMultiplierBylevelRB", "cooldownEnemyRespawn", "experienceFightLevelRatioRB", "skillForceMultiplierRB",
        "skillHealLifePercentageRB", "skillThreeForceMultiplierRB", "healPricePerLifePointRB", "skillHealLifePercentageNeedToUseRB", "skillCooldownRB", "skillCooldownEnemyRB",
        "defaultCoinRewardOnFightRB", "defaultDiamondRewardOnFightRB", "factorCoinRewardOnFightIncreaseByLevelRB", "factorDiamondRewardOnFightIncreaseByLevelRB",
        "delayToRespawnChest", "healPricePerlifePointNewOnboarding",
    };

    // The fields the table gives no default for, with the values the shipped asset sets.
    private static readonly Dictionary<string, object> DesignerSet = new()
    {
        ["tutoOnStartScreen"] = StartScreen.eTutoOnScreen.VirtualStickTuto,
        ["minTimeBeforeSpecialItem"] = 30f,
        ["maxTimeBeforeSpecialItem"] = 90f,
        ["timeToShowDoubleDiamondReward"] = 30f,
        ["defaultDragonDodge"] = 0.05f,
        ["dragonNamesToFightInArena"] = new[] { "GreenDragon", "OrangeDragon", "BlueDragon", "RedDragon", "PurpleDragon", "IceDragon" },
        ["skillForceMultiplierRB"] = 4f,
        ["skillThreeForceMultiplierRB"] = 6f,
        ["skillCooldownRB"] = 3f,
        ["skillCooldownEnemyRB"] = 9f,
    };

    /// <summary>
    /// Reflection promises no order for the fields it returns. Sorting by metadata token gives the
    /// order in which the class declares them, which the comparison with the list relies on.
    /// </summary>
    private static FieldInfo[] Fields() =>
        typeof(GameBalancing).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();

    [Fact]
    public void Fields_are_declared_in_the_tables_order()
    {
        Assert.Equal(DeclarationOrder, Fields().Select(f => f.Name).ToArray());
    }

    /// <summary>
    /// The literal's suffix matters, since the field's type is compared as well as its value: 30L
    /// demands a long field, 100 an int and 10f a float. A row of 0f, as for
    /// skillForceMultiplierRB, pins a field that has no default of its own and gets its value, here
    /// 4, from the shipped asset.
    /// </summary>
    [Theory]
    [InlineData("shockwaveRadius", 100)]
    [InlineData("maximumSlimeFollowers", 99)]
    [InlineData("minimumCoinsOnCoinBag", 30L)]
    [InlineData("baseWeaponSicklesRange", 0.8f)]
    [InlineData("factorGeneralWeaponProgressionPrice", 1.1f)]
    [InlineData("secondsToRestOnePointOfLife", 10f)]
    [InlineData("addDragonDodgeByLevel", 0.002f)]
    [InlineData("maxDragonStatLevel", 30)]
    [InlineData("healPricePerThirtySeconds", 100)]
    [InlineData("maxFarmerStockLevel", 100)]
    [InlineData("maxPlayerLevel", 999L)]
    [InlineData("factorExperiencePlayerNeeds", 1.25f)]
    [InlineData("arenaStartFightLevel", 20L)]
    [InlineData("defaultDiamondRewardOnFightRB", 3L)]
    [InlineData("delayToRespawnChest", 100f)]
    [InlineData("healPricePerlifePointNewOnboarding", 0.5f)]
    [InlineData("skillForceMultiplierRB", 0f)]
    [InlineData("showVirtualStick", false)]
    public void A_new_table_starts_with_the_defaults(string field, object value)
    {
        var f = typeof(GameBalancing).GetField(field)!;
        Assert.Equal(value.GetType(), f.FieldType);
        Assert.Equal(value, f.GetValue(new GameBalancing()));
    }

    /// <summary>
    /// Lists must start empty and not null, because callers add to them straight away, as the round
    /// trip does below. A levelIndex of -1 and a probability of 5 are what an entry holds when its
    /// settings leave them out.
    /// </summary>
    [Fact]
    public void A_new_table_has_empty_lists_and_the_nested_records_their_defaults()
    {
        var t = new GameBalancing();
        Assert.Empty(t.slimeSpawnTableList);
        Assert.Empty(t.dragonNamesToFightInArena);
        Assert.Equal(StartScreen.eTutoOnScreen.None, t.tutoOnStartScreen);
        var table = new GameBalancing.SlimeLootTable();
        Assert.Empty(table.grassTypeSpawnList);
        Assert.Empty(table.platformCoordonateSpawnList);
        Assert.Equal(-1, new GameBalancing.GrassTypeSpawn().levelIndex);
        Assert.Equal(5f, new GameBalancing.GrassTypeSpawn().probability);
        Assert.Equal(5f, new GameBalancing.PlatformCoordonateSpawn().probability);
    }

    [Fact]
    public void Every_field_round_trips_through_the_settings_file()
    {
        var written = new GameBalancing();
        // Each field is moved off its default, for instance shockwaveRadius from 100 to 107 and
        // minimumCoinsOnCoinBag from 30 to 41. Lists are set back unchanged and get their entry in
        // the next statement.
        foreach (var f in Fields()) f.SetValue(written, OtherThanDefault(f.FieldType, f.GetValue(written)));
        written.slimeSpawnTableList.Add(new GameBalancing.SlimeLootTable
        {
            platformBuiltNecessary = 3,
            grassTypeSpawnList = { new GameBalancing.GrassTypeSpawn { levelIndex = 2, probability = 7.5f } },
            platformCoordonateSpawnList = { new GameBalancing.PlatformCoordonateSpawn { coordonates = new Vector2(1.5f, -2f), levelIndex = 4, probability = 9f } },
        });

        string json = SettingsAsset.ToJson(written);
        // Enums are written by name and not by number, so the file stays readable and does not
        // depend on the order of the enum's members.
        Assert.Contains("\"tutoOnStartScreen\": \"TapHold\"", json);
        File.WriteAllText(Path.Combine(tempAssets, "settings", "GameBalancing.json"), json);
        // The path must point at the temporary folder before the load; otherwise the table would
        // be read from somewhere other than the file just written.
        Application.assetsPath = tempAssets;
        var read = SettingsAsset.Load<GameBalancing>("GameBalancing.json");

        foreach (var f in Fields())
        {
            var expected = f.GetValue(written);
            // Without this check a field that the file loses could pass unseen: it would come back
            // with its default and match a written value that was never changed.
            Assert.NotEqual(Describe(f.GetValue(new GameBalancing())), Describe(expected));
            Assert.Equal(Describe(expected), Describe(f.GetValue(read)));
        }
        // The nested records are also checked value by value, so the result does not rest on the
        // text form that Describe gives them.
        var loot = Assert.Single(read.slimeSpawnTableList);
        Assert.Equal(3, loot.platformBuiltNecessary);
        Assert.Equal(7.5f, Assert.Single(loot.grassTypeSpawnList).probability);
        var spot = Assert.Single(loot.platformCoordonateSpawnList);
        Assert.Equal(new Vector2(1.5f, -2f), spot.coordonates);
        Assert.Equal(4, spot.levelIndex);
    }

    [Fact]
    public void The_shipped_asset_writes_out_every_field_and_holds_the_defaults_but_for_the_designer_set_ones()
    {
        string assets = AssetLocator.Find();
        string path = Path.Combine(assets, "settings", "GameBalancing.json");
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // The keys are compared as an ordered array, so a missing, extra, repeated or
            // misplaced key in the file fails here. Loading alone would not show a missing key, as
            // the field would just keep its default.
            Assert.Equal(DeclarationOrder, keys);
        }

        Application.assetsPath = assets;
        var shipped = SettingsAsset.Load<GameBalancing>("GameBalancing.json");
        var defaults = new GameBalancing();
        foreach (var f in Fields())
        {
            // A field named in DesignerSet must hold the value given there, and one not named must
            // equal the class's default. Tuning a number in the shipped file therefore means
            // changing the default or adding an entry to DesignerSet.
            if (DesignerSet.TryGetValue(f.Name, out var value))
                Assert.Equal(Describe(value), Describe(f.GetValue(shipped)));
            else
                Assert.Equal(Describe(f.GetValue(defaults)), Describe(f.GetValue(shipped)));
        }
        // The two ends of the waiting time must stay in order, whatever values are tuned later; at
        // present they are 30 and 90.
        Assert.True(shipped.minTimeBeforeSpecialItem < shipped.maxTimeBeforeSpecialItem);
    }

    [Fact]
    public void The_game_content_loads_the_shipped_table()
    {
        // Register loads the table from the current assets path, so the path is set first. The
        // values checked mix designer-set ones, such as the 0.05 dodge, with a plain default, the
        // 1.1 price factor.
        Application.assetsPath = AssetLocator.Find();
        GameContent.Register();
        var t = GameContent.gameBalancing;
        Assert.Equal(StartScreen.eTutoOnScreen.VirtualStickTuto, t.tutoOnStartScreen);
        Assert.Equal(0.05f, t.defaultDragonDodge);
        Assert.Equal(1.1f, t.factorGeneralWeaponProgressionPrice);
        Assert.NotEmpty(t.dragonNamesToFightInArena);
    }

    /// <summary>
    /// The string array case has to come before IList, because arrays implement IList and would
    /// otherwise be handed back unchanged. A null value or a type without a case throws, so a field
    /// of a new kind stops the test until a value is chosen for it.
    /// </summary>
    private static object? OtherThanDefault(Type type, object? current) => current switch
    {
        bool b => !b,
        int i => i + 7,
        long l => l + 11,
        float f => f + 0.25f,
        StartScreen.eTutoOnScreen => StartScreen.eTutoOnScreen.TapHold,
        string[] => new[] { "A", "B" },
        IList list => list, // filled by the test itself
        _ => throw new InvalidOperationException($"no test value for {type.Name}"),
    };

    /// <summary>
    /// Turns a value into text so that lists compare by content and not by reference: the names A
    /// and B become "[A,B]" and an empty list "[]". Strings are matched before IEnumerable, since a
    /// string is also a sequence of characters. Floats use the round-trip format in the invariant
    /// culture, so the text is exact and the same on any machine. IncludeFields is needed because
    /// the serializer skips public fields by default, and a Vector2 keeps its coordinates in
    /// fields.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        string s => s,
        IEnumerable items => "[" + string.Join(",", items.Cast<object>().Select(i => i is string s ? s : JsonSerializer.Serialize(i, new JsonSerializerOptions { IncludeFields = true }))) + "]",
        _ => value.ToString()!,
    };
}
