/*
 * Feeds hand-written saves holding unusable values through the real load path and checks what the
 * live game then holds. LoadXml writes the file, has SaveManager load it and returns the live
 * container, on which the tests assert. Numbers are brought into range and fixed-size arrays are
 * cut or padded. Fight records are the exception: their length depends on the layout, so those
 * tests also call AddBuild or the SaveManager fight methods after loading.
 */
using System.Text;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>Values a saved file may hold but the game cannot use are repaired at load, and written back repaired.</summary>
public class SavedRecordRepairTests : SaveTestBase
{
    /// <summary>
    /// The file must be in place before LoadOrCreate runs. The returned container is the live one,
    /// so later SaveManager calls act on the same game the test inspects.
    /// </summary>
    private SaveContainer LoadXml(string inner)
    {
        File.WriteAllBytes(MainPath, Encoding.UTF8.GetBytes("<SaveContainer><appVersion>1.1.0</appVersion>" + inner + "</SaveContainer>"));
        SaveManager.LoadOrCreate();
        return Live;
    }

    /// <summary>
    /// Each row gives the enclosing element, the xml inside it, the expected value and a getter,
    /// widened to long so that fields of different types share one table. Most fields have a floor
    /// of 0, while level and playerLevel have 1. The new onboarding step also has a ceiling, so 99
    /// becomes 14.
    /// </summary>
    public static TheoryData<string, string, long, Func<SaveContainer, long>> OutOfRange => new()
    {
        { "progression", "<coins>-50</coins>", 0, c => c.progression.coins },
        { "progression", "<grass>-1</grass>", 0, c => c.progression.grass },
        { "progression", "<diamonds>-9223372036854775808</diamonds>", 0, c => c.progression.diamonds },
        { "progression", "<maxCoins>-3</maxCoins>", 0, c => c.progression.maxCoins },
        { "progression", "<totalGrasses>-3</totalGrasses>", 0, c => c.progression.totalGrasses },
        { "progression", "<level>0</level>", 1, c => c.progression.level },
        { "progression", "<level>-7</level>", 1, c => c.progression.level },
        { "progression", "<playerLevel>0</playerLevel>", 1, c => c.progression.playerLevel },
        { "progression", "<playerExperience>-10</playerExperience>", 0, c => c.progression.playerExperience },
        { "progression", "<shockwaveCount>-2</shockwaveCount>", 0, c => c.progression.shockwaveCount },
        { "progression", "<currentWeaponEquiped>-1</currentWeaponEquiped>", 0, c => c.progression.currentWeaponEquiped },
        { "progression", "<generalWeaponProgression>-1</generalWeaponProgression>", 0, c => c.progression.generalWeaponProgression },
        { "progression", "<currentTutorialStepNewOnboarding>-1</currentTutorialStepNewOnboarding>", 0, c => c.progression.currentTutorialStepNewOnboarding },
        { "progression", "<currentTutorialStepNewOnboarding>99</currentTutorialStepNewOnboarding>", 14, c => c.progression.currentTutorialStepNewOnboarding },
        { "progression", "<highscoreArena>-4</highscoreArena>", 0, c => c.progression.highscoreArena },
        { "settings", "<groundPlates>-4</groundPlates>", 0, c => c.settings.groundPlates },
        { "debugInfo", "<countUpgradeBetweenFight>-4</countUpgradeBetweenFight>", 0, c => c.debugInfo.countUpgradeBetweenFight },
        { "buildInfos", "<BuildInfo><buildName>A</buildName><price>-100</price></BuildInfo>", 0, c => c.buildInfos[0].price },
        { "farmerInfos", "<FarmerInfo><farmerName>F</farmerName><stockLevel>-1</stockLevel></FarmerInfo>", 0, c => c.farmerInfos[0].stockLevel },
        { "farmerInfos", "<FarmerInfo><farmerName>F</farmerName><count>-1</count></FarmerInfo>", 0, c => c.farmerInfos[0].count },
        { "dragonProgression", "<enemyDragons><EnemyDragon><dragonName>E</dragonName><killCount>-5</killCount></EnemyDragon></enemyDragons>", 0, c => c.dragonProgression.enemyDragons[0].killCount },
        { "dragonProgression", "<dragonInfos><DragonInfo><dragonName>D</dragonName><lifeLevel>-2</lifeLevel></DragonInfo></dragonInfos>", 0, c => c.dragonProgression.dragonInfos[0].lifeLevel },
        // in-range values stay exactly as they were
        { "progression", "<coins>123</coins>", 123, c => c.progression.coins },
        { "progression", "<level>3</level>", 3, c => c.progression.level },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Counts_and_levels_out_of_range_are_repaired_at_load_and_written_back(string record, string xml, long expected, Func<SaveContainer, long> read)
    {
        var c = LoadXml($"<{record}>{xml}</{record}>");
        Assert.Equal(expected, read(c));

        // Save is followed by a flush so that the file is complete before it is read back. Reading
        // the file shows that the repaired value was stored, and not merely held in memory.
        SaveManager.Save(true);
        SaveManager.FlushPendingSave();
        Assert.Equal(expected, read(ReadFile(NewPath)));
    }

    /// <summary>
    /// Positive infinity becomes 0 as well, and is not cut to some largest value; a usable fraction
    /// such as 12.5 passes untouched.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0f)]
    [InlineData("-INF", 0f)]
    [InlineData("INF", 0f)]
    [InlineData("-5", 0f)]
    [InlineData("12.5", 12.5f)]
    public void Play_time_is_a_finite_count_of_seconds(string stored, float expected)
    {
        var c = LoadXml($"<settings><timePlayed>{stored}</timePlayed></settings>");
        Assert.Equal(expected, c.settings.timePlayed);
    }

    /// <summary>
    /// Values are clamped to 0 through 1, so -0.5 gives 0 and 7 gives 1. NaN has no nearest bound
    /// and becomes 1, a full life.
    /// </summary>
    [Theory]
    [InlineData("NaN", 1f)]
    [InlineData("-0.5", 0f)]
    [InlineData("7", 1f)]
    [InlineData("0.25", 0.25f)]
    public void A_dragon_life_fraction_lies_between_none_and_full(string stored, float expected)
    {
        var c = LoadXml($"<dragonProgression><dragonInfos><DragonInfo><dragonName>D</dragonName><lifePercentage>{stored}</lifePercentage></DragonInfo></dragonInfos></dragonProgression>");
        Assert.Equal(expected, c.dragonProgression.dragonInfos[0].lifePercentage);
    }

    /// <summary>
    /// The words are spelled out because bool.ToString gives True and False, which xml booleans do
    /// not accept.
    /// </summary>
    private static string Bools(params bool[] values)
    {
        var s = new StringBuilder();
        foreach (var v in values) s.Append(v ? "<boolean>true</boolean>" : "<boolean>false</boolean>");
        return s.ToString();
    }

    /// <summary>
    /// A short array is padded with closed slots and a long one keeps its first four, so the two
    /// extra true values in the six-entry row vanish. An empty or absent array gives the starting
    /// state, with only the first slot open. Four entries stay as stored, gaps included.
    /// </summary>
    public static TheoryData<string, bool[]> HatcherSlotArrays => new()
    {
        { "<slotsUnlocked>" + Bools(true, true) + "</slotsUnlocked>", [true, true, false, false] },
        { "<slotsUnlocked>" + Bools(true, true, true, false, true, true) + "</slotsUnlocked>", [true, true, true, false] },
        { "<slotsUnlocked />", [true, false, false, false] },
        { "", [true, false, false, false] },
        { "<slotsUnlocked>" + Bools(true, false, true, false) + "</slotsUnlocked>", [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(HatcherSlotArrays))]
    public void A_hatcher_always_has_its_four_slots(string stored, bool[] expected)
    {
        var c = LoadXml($"<dragonProgression><hatchers><Hatcher><hatcherName>H</hatcherName>{stored}</Hatcher></hatchers></dragonProgression>");
        Assert.Equal(expected, c.dragonProgression.hatchers[0].slotsUnlocked);

        // the game's own unlocks never run past the slots there are
        for (int i = 0; i < 6; i++) c.UnlockEggSlot("H", i);
        // Indexes 4 and 5 lie past the end: they must neither throw nor lengthen the array,
        // whatever the stored one looked like.
        Assert.Equal(new[] { true, true, true, true }, c.dragonProgression.hatchers[0].slotsUnlocked);
    }

    /// <summary>
    /// Slot ids run from 0 to 3, so -1 and 4 are dropped. The second record for slot 1 loses to the
    /// first, which keeps Fire, and slot 2 goes because it has no egg. That leaves 1 and 3, in file
    /// order.
    /// </summary>
    [Fact]
    public void Incubating_eggs_keep_only_slots_that_exist_once_each_with_an_egg()
    {
        static string Slot(int id, string? egg) => $"<HatcherSlot><slot>{id}</slot>" + (egg == null ? "" : $"<eggInfo><eggName>{egg}</eggName></eggInfo>") + "</HatcherSlot>";
        var c = LoadXml("<dragonProgression><hatchers><Hatcher><hatcherName>H</hatcherName><hatcherSlots>" +
                        Slot(1, "Fire") + Slot(-1, "Ice") + Slot(4, "Sun") + Slot(1, "Twice") + Slot(2, null) + Slot(3, "Moon") +
                        "</hatcherSlots></Hatcher></hatchers></dragonProgression>");

        var slots = c.dragonProgression.hatchers[0].hatcherSlots;
        Assert.Equal(new[] { 1, 3 }, slots.Select(s => s.slot).ToArray());
        Assert.Equal(new[] { "Fire", "Moon" }, slots.Select(s => s.eggInfo!.eggName).ToArray());
    }

    /// <summary>
    /// Missing entries are filled with 0 and surplus ones cut, so one stored time gives 2.5, 0, 0
    /// and five give three times 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2.5f, 0f, 0f })]
    [InlineData(5, new[] { 2.5f, 2.5f, 2.5f })]
    [InlineData(0, new[] { 0f, 0f, 0f })]
    public void Weapon_play_times_hold_three_entries(int stored, float[] expected)
    {
        // A count of 0 gives an empty string, and so a list element that is present but has no
        // entries.
        var items = string.Concat(Enumerable.Repeat("<float>2.5</float>", stored));
        var c = LoadXml($"<settings><timePlayedWeapons>{items}</timePlayedWeapons></settings>");
        Assert.Equal(expected, c.settings.timePlayedWeapons);
    }

    /// <summary>
    /// The stored length may be shorter than, equal to or longer than the two fights asked for
    /// below, or zero.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(0)]
    public void A_plate_record_is_fitted_to_the_fights_of_its_layout(int stored)
    {
        var c = LoadXml($"<buildInfos><BuildInfo><buildName>Plate</buildName><dragonsToFight>{Bools(Enumerable.Repeat(true, stored).ToArray())}</dragonsToFight></BuildInfo></buildInfos>");

        // The file cannot tell how many fights the plate has; the count arrives with this call, so
        // the length can be checked only afterwards.
        c.AddBuild("Plate", false, 100, fightLevelCount: 2, isFightZone: true);

        // Stored results keep their positions: one stored win gives true, false, and seven are cut
        // to true, true.
        var expected = new[] { stored >= 1, stored >= 2 };
        Assert.Equal(expected, c.buildInfos[0].dragonsToFight);
        // Index 1 is the second fight, so the answer must match the second entry of the fitted
        // record.
        Assert.Equal(expected[1], SaveManager.CheckPlatformDragonToFightIsDefeated("Plate", 1, false, 100, 2, true));
    }

    /// <summary>
    /// Both records start with an empty array, so every index asked for or stored is past its end
    /// at first.
    /// </summary>
    [Fact]
    public void Fight_results_asked_or_stored_past_the_record_never_throw()
    {
        var c = LoadXml("<buildInfos><BuildInfo><buildName>Plate</buildName><dragonsToFight /></BuildInfo>" +
                        "<BuildInfo><buildName>Ship</buildName><dragonsToFight /></BuildInfo></buildInfos>");

        // With nothing recorded the answer is false; after the save below, the same question gives
        // true.
        Assert.False(SaveManager.CheckBossToFightIsDefeated("Ship", false, 10));
        SaveManager.SaveBossToFight("Ship");
        Assert.True(SaveManager.CheckBossToFightIsDefeated("Ship", false, 10));

        // Storing at index 3 grows the empty record to four entries, the skipped ones false. The
        // -1 that follows is ignored, so the array stays at false, false, false, true.
        SaveManager.SavePlatformDragonToFight("Plate", 3);
        SaveManager.SavePlatformDragonToFight("Plate", -1);
        Assert.Equal(new[] { false, false, false, true }, c.FindBuild("Plate")!.dragonsToFight);
        // Asking for index 9 of a four-entry record answers not defeated instead of throwing.
        Assert.False(SaveManager.CheckPlatformDragonToFightIsDefeated("Plate", 9, false, 10, 4, true));
    }
}
