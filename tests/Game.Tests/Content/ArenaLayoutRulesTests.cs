/*
 * Checks where arenas stand in the level layouts and whether the tuning table gives them guards.
 * ArenaProblems does the work: it gathers a message for each broken rule and returns an empty list
 * for a layout that keeps them or has no arena. One test runs it over the shipped layouts with the
 * shipped table. Another feeds it small layouts built from JSON snippets, to prove that a broken
 * rule is reported, so a changed message must still hold the text its row looks for.
 */
using System.Numerics;
using Game.Content.Buildings;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>
/// The arena's content rules: it stands in the middle of a double plate of its own that is no fight
/// zone, with its zone and sign on that plate, one arena a world, and a tuning table that names the
/// guards of its floors.
/// </summary>
public class ArenaLayoutRulesTests
{
    /// <summary>
    /// Points the engine at the assets folder before loading, as the settings file is looked up
    /// from there. The table is loaded again on each read.
    /// </summary>
    private static GameBalancing ShippedTable
    {
        get
        {
            Engine.Application.assetsPath = AssetLocator.Find();
            return SettingsAsset.Load<GameBalancing>("GameBalancing.json");
        }
    }

    /// <summary>Everything wrong with the arenas of a layout under a tuning table.</summary>
    public static List<string> ArenaProblems(LevelLayout layout, GameBalancing table)
    {
        var problems = new List<string>();
        var arenas = layout.builds.Where(b => b.type == LayoutBuildType.BuildArena).ToList();
        if (arenas.Count > 1) problems.Add($"{arenas.Count} arenas");
        // The table matters only when there is an arena, so a layout without one passes with no
        // guards named.
        if (arenas.Count > 0 && (table.dragonNamesToFightInArena == null || table.dragonNamesToFightInArena.Length == 0))
            problems.Add("dragonNamesToFightInArena is empty: the arena's floors have no guard");
        if (arenas.Count > 0 && table.dragonNamesToFightInArena != null && table.dragonNamesToFightInArena.Any(string.IsNullOrEmpty))
            problems.Add("dragonNamesToFightInArena holds an empty name");
        foreach (var a in arenas)
        {
            // The remaining rules all compare against the plate under the arena, so an arena over
            // water is reported once and skipped.
            var plate = PlateGeometry.ContainingPlate(layout.platforms, a.position);
            if (plate == null)
            {
                problems.Add($"{a.firstName} stands on no plate");
                continue;
            }
            if (plate.platformType != Platform.ePlatformType._2x0) problems.Add($"{a.firstName} needs a double plate, not {plate.platformType}");
            if (plate.isFightZone) problems.Add($"{a.firstName} stands on the fight zone {plate.firstName}");
            var centre = PlateGeometry.Center(plate);
            // Height is ignored and half a unit of drift is allowed. An arena at (0.5, 6) on a
            // plate centred at (2.5, 7.5) is 2.5 units off and is reported.
            if (Vector2.Distance(new Vector2(a.position.X, a.position.Z), new Vector2(centre.X, centre.Z)) > 0.5f) problems.Add($"{a.firstName} is off the middle of {plate.firstName}");
            // Zone and sign offsets are given in the arena's own frame, so they are turned with it
            // before its position is added.
            var turn = Engine.Quat.Euler(0, a.rotationY, 0);
            var zone = a.position + Vector3.Transform(ArenaParts.ActionZoneOffset(a), turn);
            if (!PlateGeometry.SquareContains(plate, zone)) problems.Add($"{a.firstName}: its zone is off its plate");
            // An arena that gives no sign place of its own is checked with the default one.
            var sign = a.position + Vector3.Transform(a.arena?.levelSign ?? ArenaParts.DefaultLevelSign, turn);
            if (!PlateGeometry.SquareContains(plate, sign)) problems.Add($"{a.firstName}: its level sign is off its plate");
            // Other arenas are left out, since the count above already reports them.
            if (layout.builds.Any(b => b != a && b.type != LayoutBuildType.BuildArena && PlateGeometry.ContainingPlate(layout.platforms, b.position) == plate))
                problems.Add($"{a.firstName} shares its plate");
        }
        return problems;
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_shipped_arena_follows_the_rules(string file)
        => Assert.Empty(ArenaProblems(LayoutFiles.Load(file), ShippedTable));

    /// <summary>
    /// ArenaProblems finds nothing wrong in a layout without arenas, so this keeps the shipped
    /// check from passing with no arena to look at.
    /// </summary>
    [Fact]
    public void The_second_world_has_an_arena()
        => Assert.Contains(LayoutFiles.Load("World2.json").builds, b => b.type == LayoutBuildType.BuildArena);

    /// <summary>
    /// Covers cells 0 to 1 across and 1 to 2 up. Cells are 5 units wide, so its middle is (2.5,
    /// 7.5), where the arena below stands.
    /// </summary>
    private const string DoublePlate = """{ "buildName": [ "P0", "P1", "P2", "P3" ], "platformType": "_2x0", "positionCoordonates": [ [ 0, 1 ], [ 1, 1 ], [ 0, 2 ], [ 1, 2 ] ], "price": 0 }""";
    private const string Start = """{ "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true }""";
    private const string Arena = """{ "type": "BuildArena", "buildName": [ "A" ], "position": [ 2.5, 0, 7.5 ], "price": 0 }""";

    /// <summary>
    /// Each row holds a plate, the builds, the guards and a part of the expected message. The first
    /// row is the sound layout, with no message expected. The others break it by text replacement,
    /// so the replaced text must match the constants to the letter or the row would stay sound.
    /// </summary>
    public static TheoryData<string, string, string[], string> BadArenas => new()
    {
        { DoublePlate, Arena, new[] { "GreenDragon" }, "" },
        { DoublePlate, Arena, Array.Empty<string>(), "dragonNamesToFightInArena is empty" },
        { DoublePlate, Arena, new[] { "GreenDragon", "" }, "empty name" },
        { DoublePlate, Arena + ", " + Arena.Replace("\"A\"", "\"B\""), new[] { "GreenDragon" }, "2 arenas" },
        { DoublePlate, Arena.Replace("2.5, 0, 7.5", "0.5, 0, 6"), new[] { "GreenDragon" }, "off the middle" },
        { DoublePlate.Replace("\"price\": 0 }", "\"price\": 0, \"isFightZone\": true, \"dragonNameToFight\": \"GreenDragon\", \"fightLevels\": [ 1 ] }"), Arena, new[] { "GreenDragon" }, "fight zone" },
        { """{ "buildName": [ "P0" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0 }""", Arena.Replace("2.5, 0, 7.5", "0, 0, 5"), new[] { "GreenDragon" }, "needs a double plate" },
        { DoublePlate, Arena.Replace("\"price\": 0 }", "\"price\": 0, \"arena\": { \"actionZone\": [ 0, 0, -6 ] } }"), new[] { "GreenDragon" }, "zone is off" },
        { DoublePlate, Arena + """, { "type": "BuildTrader", "buildName": [ "T" ], "position": [ 5, 0, 10 ], "price": 0 }""", new[] { "GreenDragon" }, "shares its plate" },
    };

    [Theory]
    [MemberData(nameof(BadArenas))]
    public void A_broken_arena_is_caught_as_a_content_error(string plate, string builds, string[] guards, string expected)
    {
        var layout = LevelLayoutLoader.Parse($$"""{ "levelIndex": 1, "platforms": [ {{Start}}, {{plate}} ], "builds": [ {{builds}} ] }""", "Levels/ArenaRules");
        var problems = ArenaProblems(layout, new GameBalancing { dragonNamesToFightInArena = guards });
        // One defect can break several rules, so the expected message only has to be among those
        // found.
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
