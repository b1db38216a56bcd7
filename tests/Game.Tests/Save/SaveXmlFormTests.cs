/*
 * Pins down the XML form of a saved game: element names and order, how values, dates and unset
 * fields are written, and how incomplete or foreign input is read. Most tests build a
 * SaveContainer, turn it into text with ToXml and look at the parsed tree, or pass text to
 * SaveContainer.Deserialize and look at the object. Most need no store or file; only the fresh
 * game test goes through SaveManager and the disk. The clock matters, because a new container
 * takes its first session date from it, so a test that sets the clock must do so before it creates
 * one.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class SaveXmlFormTests : SaveTestBase
{
    private static XElement Parse(SaveContainer c) => XDocument.Parse(c.ToXml()).Root!;

    /// <summary>
    /// Gives the direct children only, in document order and without namespaces, so comparing two
    /// arrays checks names, order and completeness at once.
    /// </summary>
    private static string[] ChildNames(XElement e) => e.Elements().Select(x => x.Name.LocalName).ToArray();

    /// <summary>
    /// Reads from memory, so the file checks, such as the minimum length, play no part and the XML
    /// in a test can be as short as it likes.
    /// </summary>
    private static SaveContainer FromXml(string xml)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(xml));
        return SaveContainer.Deserialize(stream, SaveContainer.Serializer);
    }

    private static SaveContainer RoundTrip(SaveContainer c) => FromXml(c.ToXml());

    /// <summary>
    /// The key is a path of element names below the root, with the empty path for the root itself.
    /// Adding, moving or renaming a stored field fails its row. Spelling and case count too:
    /// EnemyDragon has eggWaitingToBeTaken, while BuildInfo has eggWaitingTobeTaken.
    /// </summary>
    public static TheoryData<string, string[]> ElementOrders => new()
    {
        { "", new[] { "appVersion", "isGdprAccepted", "listenToGdprEvent", "isFirstLaunch", "notationScreenDisplayed", "settings", "progression", "debugInfo", "dragonProgression", "ranchInfos", "buildInfos", "skinInfos", "farmerInfos" } },
        { "settings", new[] { "isVibrationsOn", "isSoundsOn", "isStickOn", "timePlayed", "timeSessionPlayed", "timePlayedWeapons", "groundPlates" } },
        { "progression", new[] { "highScore", "coins", "grass", "diamonds", "maxCoins", "maxGrass", "maxDiamonds", "totalCoins", "totalGrasses", "totalDiamonds", "level", "platformBuiltCount", "firstSessionDate", "lastDateConnection", "lastDateGoldenTree", "currentSkinName", "currentWeaponEquiped", "generalWeaponProgression", "currentTutorialStep", "currentTutorialStepNewOnboarding", "firstDragonFightIsCompleted", "highscoreArena", "playerLevel", "playerExperience", "firstArenaEntry", "shockwaveCount", "haveUnlockShockwaveButton", "haveTakeFreeGoldenTool", "dragonHasDiedOnce" } },
        { "debugInfo", new[] { "hideJoystick", "hideParameterButton", "hideDragonButton", "hideShockwaveButton", "hideResourcesHUD", "hidePlayerExperienceHUD", "hideWorldText", "hideResourceCombo", "hideDragonLevel", "noExperienceGain", "noSpecialDrops", "noFever", "disableGrassLOD", "disableDynamicResolution", "showFrameData", "creaLevelName", "countUpgradeBetweenFight" } },
        { "dragonProgression", new[] { "currentDragonName", "lastCurrentDragonName", "dragonInfos", "currentEggName", "hatchers", "enemyDragons" } },
        { "dragonProgression/dragonInfos/DragonInfo", new[] { "dragonName", "isUnlocked", "lifePercentage", "dateTimeLastSaveLife", "lifeLevel", "forceLevel", "speedLevel", "wasPresented" } },
        { "dragonProgression/hatchers/Hatcher", new[] { "hatcherName", "slotsUnlocked", "hatcherSlots" } },
        { "dragonProgression/hatchers/Hatcher/hatcherSlots/HatcherSlot", new[] { "slot", "eggInfo" } },
        { "dragonProgression/hatchers/Hatcher/hatcherSlots/HatcherSlot/eggInfo", new[] { "eggName", "incubationStartDate" } },
        { "dragonProgression/enemyDragons/EnemyDragon", new[] { "dragonName", "killCount", "eggWaitingToBeTaken" } },
        { "ranchInfos/RanchInfo", new[] { "slimesInRanch", "diamondInRanch" } },
        { "buildInfos/BuildInfo", new[] { "buildName", "isUnlock", "price", "dragonsToFight", "isUnlockedByFight", "eggWaitingTobeTaken" } },
        { "skinInfos/SkinInfo", new[] { "skinName", "isUnlocked" } },
        { "farmerInfos/FarmerInfo", new[] { "farmerName", "canRewardOffline", "stockLevel", "forceLevel", "count" } },
    };

    /// <summary>
    /// Puts one item into each list so that every path in ElementOrders leads to an element. Names,
    /// the version and the egg are set because unset strings and records are left out of the XML
    /// and would be missing from the expected order.
    /// </summary>
    private static SaveContainer FullyFilled()
    {
        var c = new SaveContainer { appVersion = "1.1.0" };
        var d = c.dragonProgression;
        d.dragonInfos.Add(new DragonInfo { dragonName = "RobotDragon" });
        var h = new Hatcher { hatcherName = "Hatcher1" };
        h.hatcherSlots.Add(new HatcherSlot { slot = 2, eggInfo = new EggInfo { eggName = "FireDragon" } });
        d.hatchers.Add(h);
        d.enemyDragons.Add(new EnemyDragon { dragonName = "Wild" });
        var r = new RanchInfo();
        r.slimesInRanch.Add(4);
        c.ranchInfos.Add(r);
        c.buildInfos.Add(new BuildInfo { buildName = "Ranch" });
        c.skinInfos.Add(new SkinInfo { skinName = "Royal" });
        c.farmerInfos.Add(new FarmerInfo { farmerName = "Farm1" });
        return c;
    }

    [Theory]
    [MemberData(nameof(ElementOrders))]
    public void Every_record_writes_its_fields_in_order(string path, string[] expected)
    {
        var e = Parse(FullyFilled());
        // An empty path splits into no steps and leaves the root. "ranchInfos/RanchInfo" takes two
        // steps, each to the first child of that name.
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries)) e = e.Element(step)!;
        Assert.Equal(expected, ChildNames(e));
    }

    [Fact]
    public void List_and_array_items_are_named_after_their_type()
    {
        var root = Parse(FullyFilled());
        // Items carry the XML schema name of their type, so a C# bool appears as "boolean", not
        // "bool". The three floats also show the fixed length of the array.
        Assert.Equal(new[] { "float", "float", "float" }, ChildNames(root.Element("settings")!.Element("timePlayedWeapons")!));
        Assert.Equal(new[] { "int" }, ChildNames(root.Element("ranchInfos")!.Element("RanchInfo")!.Element("slimesInRanch")!));
        var hatcher = root.Element("dragonProgression")!.Element("hatchers")!.Element("Hatcher")!;
        Assert.Equal(new[] { "boolean", "boolean", "boolean", "boolean" }, ChildNames(hatcher.Element("slotsUnlocked")!));
        // A new hatcher starts with its first slot open and the other three shut.
        Assert.Equal(new[] { "true", "false", "false", "false" }, hatcher.Element("slotsUnlocked")!.Elements().Select(x => x.Value).ToArray());
        Assert.Equal(5, root.Element("buildInfos")!.Element("BuildInfo")!.Element("dragonsToFight")!.Elements("boolean").Count());
    }

    [Fact]
    public void A_fresh_saved_game_written_at_once()
    {
        CreateStore();
        SaveManager.Save(true);
        // Flushing writes the request at once, with no need to run frames through the two second
        // wait.
        SaveManager.FlushPendingSave();
        var text = File.ReadAllText(NewPath);
        var root = XDocument.Parse(text).Root!;

        Assert.StartsWith("<?xml", text); // UTF-8 without a byte-order mark
        Assert.Equal("SaveContainer", root.Name.LocalName);
        Assert.Equal("1.1.0", root.Element("appVersion")!.Value);
        var p = root.Element("progression")!;
        Assert.Equal("1", p.Element("level")!.Value);
        Assert.Equal("1", p.Element("playerLevel")!.Value);
        Assert.Equal("Default", p.Element("currentSkinName")!.Value);
        Assert.Equal("None", p.Element("currentTutorialStep")!.Value);
        // An unset date has no kind, so it is written without an offset, unlike dates taken from
        // the local clock.
        Assert.Equal("0001-01-01T00:00:00", p.Element("lastDateGoldenTree")!.Value);
        Assert.Equal("true", root.Element("debugInfo")!.Element("disableDynamicResolution")!.Value);
        // The array belongs to a hatcher, and a fresh game has none, so the name must not occur
        // anywhere in the text.
        Assert.DoesNotContain("slotsUnlocked", text);
        foreach (var list in new[] { "ranchInfos", "buildInfos", "skinInfos", "farmerInfos" })
        {
            // IsEmpty holds only for an element written in the short form `<a />`; a pair of tags
            // with nothing between them does not count. The list name is passed along so that a
            // failure says which one it was.
            Assert.True(root.Element(list)!.IsEmpty, list);
        }
        var dp = root.Element("dragonProgression")!;
        foreach (var list in new[] { "dragonInfos", "hatchers", "enemyDragons", "currentDragonName", "currentEggName" })
            Assert.True(dp.Element(list)!.IsEmpty, list);
    }

    [Fact]
    public void Unset_strings_and_records_are_left_out_empty_strings_are_empty_elements()
    {
        // Nothing sets the version here, so it is null and its element is missing. The same goes
        // for the skin's name and the slot's egg, which leaves one child in each. creaLevelName
        // starts as an empty string and is therefore written, but empty.
        var c = new SaveContainer();
        c.skinInfos.Add(new SkinInfo());
        c.dragonProgression.hatchers.Add(new Hatcher { hatcherName = "H" });
        c.dragonProgression.hatchers[0].hatcherSlots.Add(new HatcherSlot { slot = 1 });
        var root = Parse(c);

        Assert.Null(root.Element("appVersion"));
        Assert.Equal(new[] { "isUnlocked" }, ChildNames(root.Element("skinInfos")!.Element("SkinInfo")!));
        Assert.Equal(new[] { "slot" }, ChildNames(root.Descendants("HatcherSlot").Single()));
        Assert.True(root.Element("debugInfo")!.Element("creaLevelName")!.IsEmpty);
    }

    [Fact]
    public void Dates_from_the_local_clock_carry_the_local_offset_and_drop_trailing_zeros()
    {
        // The 500 milliseconds show the trimming: they come out as ".5", not ".500".
        var local = new DateTime(2024, 5, 1, 12, 30, 15, 500, DateTimeKind.Local);
        Time.SetClock(() => local);
        var c = new SaveContainer();
        // The offset is asked for this very date, so daylight saving time in force in May is
        // included whatever the season in which the test runs.
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        // A custom TimeSpan format leaves out the sign, so it is put in front by hand: five hours
        // behind UTC gives "-05:00", and UTC itself "+00:00".
        string zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm");

        var text = Parse(c).Element("progression")!.Element("firstSessionDate")!.Value;

        Assert.Equal("2024-05-01T12:30:15.5" + zone, text);
        Assert.Equal(local, RoundTrip(c).progression.firstSessionDate);
    }

    [Fact]
    public void A_clock_of_unknown_kind_is_stamped_as_local()
    {
        Time.SetClock(() => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified));
        var text = Parse(new SaveContainer()).Element("progression")!.Element("firstSessionDate")!.Value;
        // The pattern accepts any offset, so the test passes in every time zone. It does require
        // one: a date left without a kind would end after the seconds, and a UTC date would end in
        // "Z".
        Assert.Matches(new Regex(@"^2024-05-01T12:00:00[+-]\d\d:\d\d$"), text);
    }

    [Fact]
    public void Values_round_trip_in_their_written_forms()
    {
        var c = FullyFilled();
        c.settings.timePlayed = 0.5f;
        c.settings.timeSessionPlayed = 1f;
        // This number is far above the int limit of 2,147,483,647, so it survives only if coins
        // stay 64 bits wide from writing to reading.
        c.progression.coins = 12345678901234L;
        c.progression.currentTutorialStep = TutorialStart.TutorialSteps.CarryEgg;
        // 0.1 has no exact binary form. Getting the same float back shows that enough digits are
        // written.
        c.dragonProgression.dragonInfos[0].lifePercentage = 0.1f;
        var s = Parse(c).Element("settings")!;

        Assert.Equal("0.5", s.Element("timePlayed")!.Value);
        Assert.Equal("1", s.Element("timeSessionPlayed")!.Value);
        Assert.Equal("CarryEgg", Parse(c).Element("progression")!.Element("currentTutorialStep")!.Value);

        var back = RoundTrip(c);
        Assert.Equal(12345678901234L, back.progression.coins);
        Assert.Equal(0.1f, back.dragonProgression.dragonInfos[0].lifePercentage);
        Assert.Equal("FireDragon", back.dragonProgression.hatchers[0].hatcherSlots[0].eggInfo!.eggName);
        Assert.Equal(new[] { 4 }, back.ranchInfos[0].slimesInRanch);
    }

    [Fact]
    public void A_stored_tutorial_step_name_reads_back_as_its_value()
    {
        var c = FromXml("<SaveContainer><progression><currentTutorialStep>CarryEgg</currentTutorialStep></progression></SaveContainer>");
        // The file holds the name while the check looks at the number, so both renaming the step
        // and renumbering it would fail here.
        Assert.Equal(9, (int)c.progression.currentTutorialStep);
    }

    [Fact]
    public void A_file_without_dragon_progression_reads_as_an_empty_one()
    {
        // Elements that are missing leave the defaults in place: empty strings and lists rather
        // than null, and level 1 rather than 0.
        var c = FromXml("<SaveContainer><appVersion>1.1.0</appVersion></SaveContainer>");
        var d = c.dragonProgression;
        Assert.Equal("", d.currentDragonName);
        Assert.Equal("", d.lastCurrentDragonName);
        Assert.Equal("", d.currentEggName);
        Assert.Empty(d.dragonInfos);
        Assert.Empty(d.hatchers);
        Assert.Empty(d.enemyDragons);
        Assert.Equal(1, c.progression.level);
    }

    [Fact]
    public void Stored_arrays_replace_the_defaults_with_exactly_the_items_read()
    {
        var c = FromXml(
            "<SaveContainer>" +
            "<settings><timePlayedWeapons><float>2.5</float></timePlayedWeapons></settings>" +
            "<dragonProgression><hatchers><Hatcher><hatcherName>H</hatcherName>" +
            "<slotsUnlocked><boolean>true</boolean><boolean>true</boolean></slotsUnlocked></Hatcher></hatchers></dragonProgression>" +
            "<buildInfos><BuildInfo><buildName>Plate</buildName>" +
            "<dragonsToFight><boolean>true</boolean><boolean>false</boolean><boolean>true</boolean></dragonsToFight></BuildInfo>" +
            "<BuildInfo><buildName>Other</buildName></BuildInfo></buildInfos>" +
            "</SaveContainer>");

        // a plate's fights are fitted to its layout when the level starts; fixed-size arrays at once
        Assert.Equal(new[] { true, false, true }, c.buildInfos[0].dragonsToFight);
        // The first plate keeps the three values it was stored with, although a new one has five.
        // The second has no such element and so keeps the default of five times false.
        Assert.Equal(new bool[5], c.buildInfos[1].dragonsToFight);
        // Two stored values are filled up with false to the fixed length of four. The second true
        // comes from the file, since a new hatcher has only its first slot open.
        Assert.Equal(new[] { true, true, false, false }, c.dragonProgression.hatchers[0].slotsUnlocked);
        // One stored value is likewise filled up with zeros to three.
        Assert.Equal(new[] { 2.5f, 0f, 0f }, c.settings.timePlayedWeapons);
    }

    [Fact]
    public void List_items_are_read_into_the_empty_default_lists_once()
    {
        var c = FullyFilled();
        // With two builds, a list that was filled twice or in another order would give something
        // other than Ranch, Second.
        c.buildInfos.Add(new BuildInfo { buildName = "Second" });
        var back = RoundTrip(c);
        Assert.Equal(new[] { "Ranch", "Second" }, back.buildInfos.Select(b => b.buildName).ToArray());
        Assert.Single(back.skinInfos);
    }

    [Fact]
    public void Unknown_elements_are_skipped_and_nil_records_are_rebuilt()
    {
        // The input mixes names the container does not know, one of them with a child of its own,
        // with records marked as null through xsi:nil: the settings, a list item and an array.
        var c = FromXml(
            "<SaveContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">" +
            "<oldField>5</oldField><settings xsi:nil=\"true\" />" +
            "<progression><coins>4</coins><retired><x/></retired></progression>" +
            "<buildInfos><BuildInfo xsi:nil=\"true\" /><BuildInfo><buildName>A</buildName><dragonsToFight xsi:nil=\"true\" /></BuildInfo></buildInfos>" +
            "</SaveContainer>");

        // The coins are read although an unknown element comes before their record and another one
        // follows them inside it.
        Assert.Equal(4, c.progression.coins);
        Assert.NotNull(c.settings);
        // Sound being on is the default, so the null settings were replaced by a newly built
        // record and not by one with every switch off.
        Assert.True(c.settings.isSoundsOn);
        // The null item is dropped from the list, which leaves only the build named A.
        Assert.Equal("A", Assert.Single(c.buildInfos).buildName);
        // A null array gets the default length of five, as if the element had been missing.
        Assert.Equal(5, c.buildInfos[0].dragonsToFight.Length);
    }
}
