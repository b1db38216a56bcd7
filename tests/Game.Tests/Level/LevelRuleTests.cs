/*
 * Checks the geometry and access rules that decide where things belong in a level and what may be
 * offered for sale. Some tests read what the level's start worked out, such as the parent of each
 * decoration and the neighbour names in buildNeedToAccessPlatform. The access test instead
 * overwrites those lists and the build states after loading, then asks CheckBuildIsConstructible
 * directly. Layouts written in the test cover borders and ties, while the shipped second world
 * covers real plate arrangements.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests;

/// <summary>The level's rules: which plate holds an object, plate neighbours, who may show a stand.</summary>
public sealed class LevelRuleTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Centred on the origin and 5 units wide, so its square runs from -2.5 to 2.5 on x and z.
    /// </summary>
    private static readonly string StartPlate = LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0");

    [Theory]
    [InlineData(2.5f, 0f, null)]     // on the border: no plate
    [InlineData(2.49f, 0f, "S")]
    [InlineData(0f, -2.5f, null)]
    [InlineData(-2.4f, 2.4f, "S")]
    [InlineData(7.5f, 2.5f, null)]   // a double plate's border
    [InlineData(7.6f, 2.5f, "D")]
    [InlineData(16f, 6f, "D")]
    [InlineData(30f, 0f, null)]
    public void An_object_belongs_to_the_plate_whose_square_holds_it_strictly(float x, float z, string? expected)
    {
        // Four cells make one square from 7.5 to 17.5 on x and from -2.5 to 7.5 on z. The point
        // 16, 6 lies in the cell named D3, yet the answer is the plate, whose first name is D.
        var d = """{ "buildName": [ "D", "D1", "D2", "D3" ], "platformType": "_2x0", "positionCoordonates": [ [ 2, 0 ], [ 3, 0 ], [ 2, 1 ], [ 3, 1 ] ], "price": 10 }""";
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + d));
        Assert.Equal(expected, level.ContainingPlate(new Vector3(x, 0, z))?.FirstName);
    }

    [Fact]
    public void Decoration_on_a_border_keeps_its_parent_and_decoration_on_a_plate_moves_under_it()
    {
        // Rock lies exactly on the start plate's edge at 2.5 and Tree well inside it. Decoration
        // under a plate shows and hides with that plate, so the strict border decides which of the
        // two does.
        var level = kit.Load(LevelKit.Layout(StartPlate, rest:
            """ "environment": [ { "kind": "Rock", "position": [ 2.5, 0, 0 ] }, { "kind": "Tree", "position": [ 1, 0, 0 ] } ] """));
        var start = (Platform)LevelKit.Find(level, "S");
        var onBorder = level.environmentObjects.Single(o => o.name == "Rock");
        var inside = level.environmentObjects.Single(o => o.name == "Tree");
        Assert.Equal("Environment", onBorder.transform.parent!.name);
        Assert.NotSame(start.environmentParent, onBorder.transform.parent);
        Assert.Same(start.environmentParent, inside.transform.parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_hexagon_level_decoration_goes_to_the_nearest_plate_and_the_first_of_two_equally_near_wins(bool reversed)
    {
        // exactly half-way between two hexagons' centres
        float z = PlateGeometry.HexCenter(new Vector2(0, 1)).Z * 0.5f;
        string h0 = """{ "buildName": [ "H0" ], "platformType": "hexagon", "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 }""";
        string h1 = """{ "buildName": [ "H1" ], "platformType": "hexagon", "positionCoordonates": [ [ 0, 1 ] ], "isActiveOnStart": true, "price": 0 }""";
        // The "R" format writes the float so that it reads back unchanged, which keeps the two
        // distances equal, and the invariant culture keeps a decimal comma out of the JSON.
        string deco = $$""" "hexagonTiles": true, "environment": [ { "kind": "Rock", "position": [ 0, 0, {{z.ToString("R", CultureInfo.InvariantCulture)}} ] } ] """;
        // Only the order in the layout changes between the rows, so a different winner can come
        // only from that order.
        var level = kit.Load(LevelKit.Layout(reversed ? h1 + ", " + h0 : h0 + ", " + h1, rest: deco));

        // platformList keeps the layout's order, and a later plate at the same distance must not
        // replace the one already found.
        var first = level.platformList[0];
        Assert.Equal(reversed ? "H1" : "H0", first.FirstName);
        var rock = level.environmentObjects.Single();
        Assert.Same(first.environmentParent, rock.transform.parent);
    }

    [Fact]
    public void Square_plates_of_the_second_world_find_the_plates_beside_each_of_their_cells()
    {
        var level = kit.LoadWorld("Levels/World2");
        List<string> Of(string name) => ((Platform)LevelKit.Find(level, name)).buildNeedToAccessPlatform;

        // These comparisons include the order of the names, so a change in the order in which
        // sides are searched fails here even if the same plates are found.
        Assert.Equal(new[] { "L1_Plate_W", "L1_Plate_1", "L1_Plate_East", "L1_Beach" }, Of("L1_Start"));
        Assert.Equal(new[] { "L1_Start", "L1_Plate_Trade", "L1_Plate_Farm", "L1_Fight_1" }, Of("L1_Plate_1"));
        Assert.Equal(new[] { "L1_Plate_East", "L1_Beach" }, Of("L1_Boss"));
    }

    [Fact]
    public void A_double_plate_is_named_per_cell_and_finds_its_neighbours_from_all_four_cells()
    {
        var level = kit.Load(LevelKit.Layout(
            LevelKit.Plate("Start", 0, 0, "\"isActiveOnStart\": true, \"price\": 0") + ", " +
            LevelKit.Plate("East", 1, 0) + ", " + LevelKit.Plate("North", 0, 1) + ", " +
            """{ "buildName": [ "D_SW", "D_SE", "D_NW", "D_NE" ], "platformType": "_2x0", "positionCoordonates": [ [ 1, 1 ], [ 2, 1 ], [ 1, 2 ], [ 2, 2 ] ], "price": 10 }"""));
        List<string> Of(string name) => ((Platform)LevelKit.Find(level, name)).buildNeedToAccessPlatform;

        // the neighbour gets the name of the cell it touches
        Assert.Equal(new[] { "Start", "D_SW" }, Of("East"));
        Assert.Equal(new[] { "Start", "D_SW" }, Of("North"));
        // The plate's own cells are left out, and so is Start, which meets D_SW only at a corner.
        // East lies below that cell and North to its left.
        Assert.Equal(new[] { "East", "North" }, Of("D_SW"));
    }

    [Fact]
    public void Hexagon_plates_of_the_second_world_find_the_plates_under_their_neighbour_markers_after_the_hand_given_ones()
    {
        var level = kit.LoadWorld("Levels/World2");
        List<string> Of(string name) => ((Platform)LevelKit.Find(level, name)).buildNeedToAccessPlatform;

        // Order counts here too: names found through the markers are appended, so names given in
        // the layout keep their place at the front.
        Assert.Equal(new[] { "L1_Plate_W", "L1_Hex_2" }, Of("L1_Hex_1"));
        Assert.Equal(new[] { "L1_Hex_1" }, Of("L1_Hex_2"));
    }

    // world: building A (also named A2) and B stand off the plates, F is a fight plate;
    // candidate X is a building, P a plate; lists and states are set per row
    [Theory]
    [InlineData("X", "", "", "", false, true)]
    [InlineData("X", "A", "", "A", false, true)]
    [InlineData("X", "A2", "", "A", false, true)]
    [InlineData("X", "A", "", "", false, false)]
    [InlineData("X", "A,B", "", "A", false, false)]
    [InlineData("X", "A,B", "", "A,B", false, true)]
    [InlineData("X", "F", "", "F", false, false)]
    [InlineData("X", "F", "", "F", true, true)]
    [InlineData("P", "", "", "", false, true)]
    [InlineData("P", "", "A", "A", false, true)]
    [InlineData("P", "", "A", "", false, false)]
    [InlineData("P", "B", "", "B", false, false)]
    [InlineData("P", "B", "A", "A,B", false, true)]
    [InlineData("P", "B", "A", "A", false, false)]
    [InlineData("P", "B", "A", "B", false, false)]
    [InlineData("P", "", "F", "F", false, true)]
    public void The_access_rule(string candidate, string required, string neighbours, string built, bool fightWon, bool expected)
    {
        // Series groups would add a condition of their own, so they are switched off to leave only
        // the access rule.
        LevelKit.Flag(DVR.KeySeriesBuilding, false);
        // F and P are kept apart from the start plate and from each other, so no neighbour arises
        // by position.
        var plates = StartPlate
            + ", " + LevelKit.Plate("F", 4, 4, "\"isFightZone\": true, \"fightLevels\": [ 1 ]")
            + ", " + LevelKit.Plate("P", 8, 8);
        // Plate P, the farthest out, ends at 42.5, so buildings from 60 on stand on no plate and
        // gain no required plate from the start.
        var builds = """{ "buildName": [ "A", "A2" ], "position": [ 60, 0, 60 ], "price": 10 }"""
            + ", " + LevelKit.Building("B", 62, 60) + ", " + LevelKit.Building("X", 64, 60);
        var level = kit.Load(LevelKit.Layout(plates, builds));

        // Splitting an empty string yields one empty name, which would look like a requirement
        // that no build can meet.
        static List<string> Names(string csv) => csv.Length == 0 ? new List<string>() : csv.Split(',').ToList();
        // States are written directly instead of through DoShowBuild, so no effects or further
        // reveals disturb the row.
        foreach (var name in new[] { "A", "B", "F" })
            LevelKit.Find(level, name).state = Names(built).Contains(name) ? Build.eState.Built : Build.eState.None;
        ((Platform)LevelKit.Find(level, "F")).isUnlockedByFight = fightWon;
        var c = LevelKit.Find(level, candidate);
        c.state = Build.eState.None;
        // Replaces the requirements worked out at the start, so this must come after Load.
        c.buildNeedToAccess = Names(required);
        if (c is Platform p) p.buildNeedToAccessPlatform = Names(neighbours);

        // Required builds must all be built, and a required fight plate must also be won. A listed
        // neighbour needs only to be built, even if its fight is not won. A plate needs both
        // parts: with B required and A as neighbour, neither alone is enough. With B required and
        // no neighbour at all it stays closed, while with both lists empty it is open.
        Assert.Equal(expected, level.CheckBuildIsConstructible(c, true));
        Assert.Equal(expected, level.CheckBuildIsConstructible(c, false));
    }

    [Fact]
    public void A_ship_whose_boss_still_waits_never_shows_a_stand()
    {
        // The ship stands on the built start plate, so the waiting boss is the only thing that
        // holds it back, and changing that one flag flips the answer.
        var level = kit.Load(LevelKit.Layout(StartPlate, """{ "type": "BuildShip", "buildName": [ "Ship" ], "position": [ 1, 0, 1 ], "price": 10 }"""));
        var ship = (BuildShip)LevelKit.Find(level, "Ship");
        Assert.False(ship.bossIsDefeated);
        Assert.Equal(Build.eState.None, ship.state);
        Assert.False(level.CheckBuildIsConstructible(ship, false));
        ship.bossIsDefeated = true;
        Assert.True(level.CheckBuildIsConstructible(ship, false));
    }

    [Fact]
    public void Builds_are_found_by_any_of_their_names_and_enemies_by_their_egg()
    {
        var level = kit.LoadWorld("Levels/World2");
        // Bridge is a further name of this build; the lookup returns the build itself, whose first
        // name differs.
        Assert.Equal("L1_GoldenToolBridge", level.GetBuildWithName("Bridge")!.FirstName);
        Assert.Equal("L1_Plate_1", level.GetBuildWithName("L1_Plate_1")!.FirstName);
        Assert.Null(level.GetBuildWithName("Nowhere"));

        var enemy = new GameObject("Enemy").AddComponent<RealtimeDragon>();
        enemy.dragonName = "GreenDragon";
        // Set by hand in place of the level's own enemies, so only this one can answer.
        level.realtimeDragonEnemies = new[] { enemy };
        // A matching name is not enough: the enemy must also have spawned its egg.
        Assert.False(level.CheckRealtimeDragonEnemiesWasAlreadySpawnedAnEgg("GreenDragon"));
        enemy.eggSpawned = true;
        Assert.True(level.CheckRealtimeDragonEnemiesWasAlreadySpawnedAnEgg("GreenDragon"));
        Assert.False(level.CheckRealtimeDragonEnemiesWasAlreadySpawnedAnEgg("RedDragon"));
    }
}
