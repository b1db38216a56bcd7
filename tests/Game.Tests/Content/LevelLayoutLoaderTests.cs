/*
 * Checks how level layout JSON becomes layout records and registered resources, through both the
 * parser and the folder scan. The parsing tests feed text straight to `Parse`, looking at the
 * record it returns or at the exception it throws. The folder tests write files to a temporary
 * directory, run `RegisterAll` on it, then look at the returned list, at `Resources` and at the
 * captured log. Engine state and the log sink are static, so the constructor sets them up and
 * `Dispose` puts them back around each test case.
 */
using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

public class LevelLayoutLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own empty folder and
    /// log, and files written by one are not seen by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("layouts-").FullName;
    private readonly List<string> log = new();

    public LevelLayoutLoaderTests()
    {
        // Clears engine state left by an earlier test, so that what `Resources.Load` finds later
        // comes from this case.
        EngineCore.Reset();
        Debug.sink = log.Add;
    }

    public void Dispose()
    {
        // The sink goes back to the console, because otherwise later tests would keep writing into
        // this instance's list.
        Debug.sink = Console.WriteLine;
        EngineCore.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// One plate on one cell, kept small so the file passes the loader's checks.
    /// </summary>
    private const string Minimal = """
        { "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 } ] }
        """;

    [Fact]
    public void Fields_read_by_their_names_with_enums_as_strings_and_vectors_as_arrays()
    {
        // The text also exercises the tolerated syntax: a comment line at the top and a trailing
        // comma after the only platform.
        var layout = LevelLayoutLoader.Parse("""
            // comments are allowed
            {
              "levelIndex": 1, "hexagonTiles": true, "coinToForceOnStart": 25, "monstersNameToForceOnStart": [ "OrangeDragon" ],
              "buildNameGroups": [ { "buildNames": [ "P2", "F" ] } ],
              "platforms": [
                { "buildName": [ "P0", "P1", "P2", "P3" ], "platformType": "_2x0", "positionCoordonates": [ [ 0, 0 ], [ 1, 0 ], [ 0, 1 ], [ 1, 1 ] ],
                  "platformBiome": "snow", "grassTypes": [ "grass01", "none", "snow02", "grass01_LifeUp" ], "isFightZone": true,
                  "dragonNameToFight": "BlueDragon", "fightLevels": [ 3, 0 ], "dragonWaitingTargets": [ [ 1, 0, 1 ], [ -1, 0, 1 ] ] },
              ],
              "builds": [
                { "type": "BuildFarmer", "buildName": [ "F" ], "position": [ 1.5, 0, 2 ], "resourceTypeToBuild": "diamond", "price": 7,
                  "farmer": { "maxFarmer": 3 } },
                { "type": "BuildTrader", "buildName": [ "T" ], "position": [ 4, 0, 4 ] }
              ]
            }
            """, "Levels/Test");
        Assert.Equal("Levels/Test", layout.path);
        Assert.True(layout.hexagonTiles);
        Assert.Equal(25, layout.coinToForceOnStart);
        var p = layout.platforms[0];
        Assert.Equal(Platform.ePlatformType._2x0, p.platformType);
        Assert.Equal(Platform.ePlatformBiome.snow, p.platformBiome);
        Assert.Equal(new[] { Platform.eGrassType.grass01, Platform.eGrassType.none, Platform.eGrassType.snow02, Platform.eGrassType.grass01_LifeUp }, p.grassTypes);
        Assert.Equal(new Vector2(1, 1), p.positionCoordonates[3]);
        // The file gives no position. The four cells average (0.5, 0.5), and the expected 2.5 on X
        // and Z fits a spacing of 5 units per cell.
        Assert.Equal(new Vector3(2.5f, 0, 2.5f), p.position); // placed by its cells
        Assert.Equal(new Vector3(-1, 0, 1), p.dragonWaitingTargets[1]);
        var farm = layout.builds[0];
        Assert.Equal(LayoutResourceType.diamond, farm.resourceTypeToBuild);
        Assert.Equal(3, farm.farmer!.maxFarmer);
        // The file's farmer block sets only `maxFarmer`, so this value shows that a partly written
        // block keeps its defaults for the rest.
        Assert.Equal("DropGrass", farm.farmer.resourcePoolName);
        Assert.True(farm.whenShowBuildDoHaptic);
        Assert.Equal(-1, farm.experienceGain);
        // a building class's own block is there even when the file leaves it out
        Assert.Equal(20, layout.builds[1].trader!.productCount);
        // Minus one is what an omitted price reads as, which keeps it distinct from a price of 0
        // written in the file.
        Assert.Equal(-1, layout.builds[1].price);
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise small layout: an unknown enum value, a misspelt
    /// field, three numbers in a cell, or two fight levels with a single waiting target. The second
    /// argument is a fragment the message must contain, so rewording the loader's messages can fail
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ] ], "platformType": "square" } ] }""", "platformType")]
    [InlineData("""{ "levelIndex": 0, "platfroms": [] }""", "platfroms")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0, 1 ] ] } ] }""", "[x, y]")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [], "positionCoordonates": [ [ 0, 0 ] ] } ] }""", "no buildName")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ] } ] }""", "A has no positionCoordonates")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 1, 0 ] ], "position": [ 0, 0, 9 ] } ] }""", "placed by their positionCoordonates")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ] ], "fightLevels": [ 2 ] } ] }""", "no fight zone")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ] ], "isFightZone": true, "fightLevels": [ 2, 3 ], "dragonWaitingTargets": [ [ 0, 0, 0 ] ] } ] }""", "dragonWaitingTargets")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ] ], "grassTypes": [ "grass01", "grass02" ] } ] }""", "slots")]
    [InlineData("""{ "levelIndex": 0, "platforms": [ { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 0 ], [ 1, 0 ] ], "platformType": "hexagon" } ] }""", "not one")]
    [InlineData("""{ "levelIndex": 0, """, "")]
    [InlineData("null", "no layout")]
    public void A_file_that_cannot_make_a_level_is_refused_with_its_reason(string json, string reason)
    {
        // `Assert.Throws` accepts only this exact exception type, so a raw JSON parser exception
        // escaping from `Parse` would fail the case.
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "Levels/Bad"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_bad_file_is_skipped_with_one_line_and_the_good_ones_are_registered()
    {
        // WorldB is valid JSON with an unknown platform type and WorldC is broken syntax, so both
        // kinds of failure are met in one scan.
        File.WriteAllText(Path.Combine(folder, "WorldA.json"), Minimal);
        File.WriteAllText(Path.Combine(folder, "WorldB.json"), """{ "levelIndex": 1, "platforms": [ { "buildName": [ "B" ], "positionCoordonates": [ [ 0, 0 ] ], "platformType": "round" } ] }""");
        File.WriteAllText(Path.Combine(folder, "WorldC.json"), "{ not json");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a layout");

        var registered = LevelLayoutLoader.RegisterAll(folder);

        // The resource path is `Levels/` plus the file name without its extension.
        Assert.Equal(new[] { "Levels/WorldA" }, registered.Select(l => l.path));
        Assert.NotNull(Resources.Load("Levels/WorldA"));
        Assert.Null(Resources.Load("Levels/WorldB"));
        Assert.Null(Resources.Load("Levels/WorldC"));
        // Exactly two lines means that neither the good file nor `notes.txt` causes any logging.
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("WorldB.json") && l.Contains("skipped"));
        Assert.Contains(log, l => l.Contains("WorldC.json") && l.Contains("skipped"));
        // An exception message can span several lines, so each entry is checked to be a single
        // line.
        Assert.All(log, l => Assert.DoesNotContain('\n', l));
    }

    [Fact]
    public void A_missing_folder_registers_nothing()
    {
        // The subfolder is never created. Its absence must give an empty result with no exception
        // and no log line.
        Assert.Empty(LevelLayoutLoader.RegisterAll(Path.Combine(folder, "absent")));
        Assert.Empty(log);
    }
}
