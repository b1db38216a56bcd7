/*
 * Holds the shipped layouts to rules about names, prices, grid cells, plates and buildings. Most
 * tests run once for each layout file, gather the problems as text and compare the list with an
 * empty one, so a single run shows them all. The rules lean on one another: some tests skip or
 * take for granted what another test reports. The plate tests share the helpers at the end, where
 * Neighbours says which plates count as adjacent and FootprintsOverlap compares their real
 * outlines.
 */
using System.Numerics;
using System.Text.Json;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>Every shipped layout against the content rules the level code relies on.</summary>
public class LayoutContentRulesTests
{
    /// <summary>
    /// A name that bridges may share, so it is exempt from the uniqueness rule.
    /// </summary>
    private const string BridgeMarker = "Bridge";

    [Fact]
    public void There_are_layouts_and_the_level_variants_point_at_them_in_world_order()
    {
        var layouts = LayoutFiles.All();
        Assert.True(layouts.Count >= 2);
        // The settings file is read as plain JSON; comments and trailing commas are allowed, as
        // the parser would otherwise refuse them.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Game.AssetLocator.Find(), "settings", "LevelSettings.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var variant in doc.RootElement.GetProperty("simpleLevels").EnumerateArray())
        {
            var paths = variant.GetProperty("levelsPath").EnumerateArray().Select(p => p.GetString()!).ToArray();
            Assert.NotEmpty(paths);
            for (int i = 0; i < paths.Length; i++)
            {
                // Finds null when no layout has the path, and throws when two do.
                var layout = layouts.SingleOrDefault(l => l.path == paths[i]);
                Assert.True(layout != null, $"{paths[i]} has no layout");
                // The place in the variant's list must equal the layout's own index: the second
                // path has to lead to a layout with levelIndex 1.
                Assert.Equal(i, layout!.levelIndex);
            }
        }
    }

    /// <summary>
    /// One saved game holds every world of a variant and the console's special levels, its records keyed
    /// by name; variants are separate games, so a world shared by two of them keeps its names.
    /// </summary>
    [Fact]
    public void Building_names_are_unique_across_worlds()
    {
        var clashes = new List<string>();
        // Variants are checked one at a time, each together with the console levels. Distinct
        // drops a layout that is in both lists, which would otherwise clash with itself.
        foreach (var variant in LevelVariants.All())
            clashes.AddRange(NameClashes(variant.Layouts().Concat(LevelVariants.ConsoleLevelLayouts()).Distinct()).Select(c => $"{variant.levelName}: {c}"));
        Assert.Empty(clashes);
    }

    /// <summary>
    /// Remembers where each name was first met and reports each later use against that place, so a
    /// name used three times gives two clashes.
    /// </summary>
    private static List<string> NameClashes(IEnumerable<LevelLayout> layouts)
    {
        var owners = new Dictionary<string, string>();
        var clashes = new List<string>();
        foreach (var layout in layouts)
        {
            foreach (var b in layout.AllBuilds())
            {
                for (int i = 0; i < b.buildName.Count; i++)
                {
                    // The first name is compared in the form that includes the level index, the
                    // others as they are written.
                    string name = i == 0 ? b.FormattedFirstName(layout.levelIndex) : b.buildName[i];
                    if (name == BridgeMarker) continue;
                    string where = $"{layout.path}:{b.firstName}";
                    if (owners.TryGetValue(name, out var first)) clashes.Add($"{name} on {first} and {where}");
                    else owners[name] = where;
                }
            }
        }
        return clashes;
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_referenced_name_resolves(string file)
    {
        var layout = LayoutFiles.Load(file);
        var problems = new List<string>();
        // Notes a failed rule and carries on, so that one broken name does not hide the rest.
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }
        // A requirement may point at any name of a build, while follow-ons and groups must use its
        // first name.
        bool AnyName(string n) => layout.FindByAnyName(n) != null;
        bool FirstName(string n) => layout.AllBuilds().Any(b => b.firstName == n);

        foreach (var b in layout.AllBuilds())
        {
            // A build that required itself could not open, so its own names are refused here.
            foreach (var n in b.buildNeedToAccess) Need(AnyName(n) && !b.buildName.Contains(n), $"{b.firstName}.buildNeedToAccess {n}");
            foreach (var n in b.buildToBuildAfterBuild) Need(FirstName(n) && n != b.firstName, $"{b.firstName}.buildToBuildAfterBuild {n}");
        }
        // The required plate must be another one, for the same reason.
        foreach (var p in layout.platforms)
            foreach (var n in p.buildNeedToAccessPlatform) Need(layout.platforms.Any(q => q != p && q.buildName.Contains(n)), $"{p.firstName}.buildNeedToAccessPlatform {n}");

        var grouped = new HashSet<string>();
        foreach (var g in layout.buildNameGroups)
        {
            Need(g.buildNames.Count > 0, "an empty build group");
            foreach (var n in g.buildNames)
            {
                Need(FirstName(n), $"group name {n}");
                // Add returns false for a name already seen, which catches a name in two groups as
                // well as one listed twice in the same group.
                Need(grouped.Add(n), $"{n} is in two groups");
            }
        }

        // Only blank names are caught here; the catalogue tests check that the dragon exists.
        foreach (var n in layout.monstersNameToForceOnStart) Need(!string.IsNullOrWhiteSpace(n), "an empty dragon name to force");

        foreach (var ship in layout.builds.Where(b => b.type == LayoutBuildType.BuildShip))
        {
            var boss = layout.FindPlatform(ship.ship!.fightingPlatform);
            // The pattern also fails when the plate is not found, so a misspelt plate name is
            // reported and not dereferenced.
            Need(boss is { isFightZone: true, isBossFight: true }, $"{ship.firstName} needs a boss plate, not '{ship.ship.fightingPlatform}'");
            Need(ship.ship.enemyBossName.Length > 0 && ship.ship.enemyBossLevel >= 1, $"{ship.firstName} needs its boss");
        }
        // The link is checked from the other side as well: a boss plate with no ship, or with two,
        // is a problem.
        foreach (var boss in layout.platforms.Where(p => p.isBossFight))
            Need(layout.builds.Count(b => b.ship?.fightingPlatform == boss.firstName) == 1, $"boss plate {boss.firstName} guards exactly one ship");

        // The onboarding block is optional, and within it an empty name means that the step is not
        // used.
        if (layout.newOnboarding is { } o)
        {
            if (o.buildRaft.Length > 0) Need(layout.builds.Any(b => b.firstName == o.buildRaft && b.type == LayoutBuildType.BuildRaftTutorial), $"raft {o.buildRaft}");
            foreach (var n in o.platformsToBuilt) Need(layout.FindPlatform(n) != null, $"platformsToBuilt {n}");
            foreach (var n in new[] { o.firstFightningPlatform, o.secondFightningPlatform })
                if (n.Length > 0) Need(layout.FindPlatform(n) is { isFightZone: true }, $"fight plate {n}");
            if (o.goldenToolBridge.Length > 0) Need(layout.builds.Any(b => b.firstName == o.goldenToolBridge), $"bridge {o.goldenToolBridge}");
            if (o.firstDragon.Length > 0)
            {
                // Only the plates built by the onboarding count as ground for the first dragon.
                // Names that match no plate give null and are dropped here, having been reported
                // above.
                var under = PlateGeometry.ContainingPlate(o.platformsToBuilt.Select(layout.FindPlatform).OfType<PlatformLayout>().ToList(), o.firstDragonPosition);
                Need(under != null, "the first dragon lies on one of the plates to build");
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void A_start_plate_built_at_start_lies_under_the_origin(string file)
    {
        var layout = LayoutFiles.Load(file);
        // The plate is found by position and not by name, so a layout may call its start plate
        // anything.
        var start = PlateGeometry.ContainingPlate(layout.platforms, Vector3.Zero);
        Assert.NotNull(start);
        Assert.True(start!.isActiveOnStart, $"{start.firstName} is under the origin but not built at start");
        Assert.False(start.isFightZone);
        // A value below 1 means that no player level is needed.
        Assert.True(start.playerLevelNeedToBuyable < 1);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Plates_carry_one_name_per_grid_cell_and_whole_cells_of_their_shape(string file)
    {
        var layout = LayoutFiles.Load(file);
        // The shape is part of the key because hexagons use a grid of their own: hexagon (1, 0)
        // and square (1, 0) are different places.
        var taken = new Dictionary<(bool hex, int x, int y), string>();
        foreach (var p in layout.platforms)
        {
            Assert.True(p.buildName.Count == p.positionCoordonates.Count, $"{p.firstName}: {p.buildName.Count} names for {p.positionCoordonates.Count} cells");
            foreach (var c in p.positionCoordonates)
            {
                // Checked before the cast below, which would turn 1.5 into 1 and report a false
                // clash.
                Assert.True(c.X == MathF.Round(c.X) && c.Y == MathF.Round(c.Y), $"{p.firstName}: cell {c} is not whole");
                var key = (p.platformType == Platform.ePlatformType.hexagon, (int)c.X, (int)c.Y);
                Assert.True(taken.TryAdd(key, p.firstName), $"{p.firstName} and {taken.GetValueOrDefault(key)} share cell {c}");
            }
            if (p.platformType == Platform.ePlatformType._2x0)
            {
                // Four cells in two neighbouring columns and two neighbouring rows. As the loop
                // above has ruled out repeated cells, they must fill the block: columns 0 and 1
                // with rows 1 and 2 give (0, 1), (1, 1), (0, 2) and (1, 2).
                var xs = p.positionCoordonates.Select(c => c.X).Distinct().OrderBy(v => v).ToArray();
                var ys = p.positionCoordonates.Select(c => c.Y).Distinct().OrderBy(v => v).ToArray();
                Assert.True(p.positionCoordonates.Count == 4 && xs.Length == 2 && ys.Length == 2 && xs[1] - xs[0] == 1 && ys[1] - ys[0] == 1,
                    $"{p.firstName}: a double plate covers a 2x2 block of cells");
            }
            else Assert.True(p.positionCoordonates.Count == 1, $"{p.firstName}: a {p.platformType} plate covers one cell");
        }
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_building_stands_over_a_plate(string file)
    {
        var layout = LayoutFiles.Load(file);
        // Gives the position with the name, so that a misplaced building can be found in the file.
        var off = layout.builds.Where(b => PlateGeometry.ContainingPlate(layout.platforms, b.position) == null).Select(b => $"{b.firstName} at {b.position}").ToList();
        Assert.Empty(off);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Plates_do_not_overlap(string file)
    {
        var layout = LayoutFiles.Load(file);
        var overlaps = new List<string>();
        // Compares each pair once. The negative margin shrinks both outlines by 0.01, so plates
        // that merely share an edge are not counted as overlapping.
        for (int i = 0; i < layout.platforms.Count; i++)
            for (int j = i + 1; j < layout.platforms.Count; j++)
                if (FootprintsOverlap(layout.platforms[i], layout.platforms[j], -0.01f))
                    overlaps.Add($"{layout.platforms[i].firstName} / {layout.platforms[j].firstName}");
        Assert.Empty(overlaps);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_plate_can_be_reached_from_the_start_through_touching_neighbours(string file)
    {
        var layout = LayoutFiles.Load(file);
        var plates = layout.platforms;
        var problems = new List<string>();
        // Links between plates, with an entry for each plate from the start so that the lookups
        // below can't miss.
        var links = plates.ToDictionary(p => p, _ => new HashSet<PlatformLayout>());
        foreach (var p in plates)
        {
            foreach (var q in Neighbours(plates, p))
            {
                // a grid neighbour that does not touch would open a plate across the water
                if (!FootprintsOverlap(p, q, 0.05f)) problems.Add($"{p.firstName} counts {q.firstName} as a neighbour but does not touch it");
                // Stored both ways, because hexagons look for neighbours by distance and squares
                // by cells, so one side may find the other without being found by it.
                links[p].Add(q);
                links[q].Add(p);
            }
            // A required plate also opens the way, even when the two don't touch.
            foreach (var n in p.buildNeedToAccessPlatform)
                foreach (var q in plates.Where(q => q.buildName.Contains(n))) { links[p].Add(q); links[q].Add(p); }
        }
        // The search spreads from all plates built at start, not only from the one under the
        // origin.
        var reached = new HashSet<PlatformLayout>(plates.Where(p => p.isActiveOnStart));
        var queue = new Queue<PlatformLayout>(reached);
        // Add is true only the first time a plate is met, so each is queued once and the loop ends
        // even where links form a ring.
        while (queue.Count > 0)
            foreach (var q in links[queue.Dequeue()])
                if (reached.Add(q)) queue.Enqueue(q);
        problems.AddRange(plates.Where(p => !reached.Contains(p)).Select(p => $"{p.firstName} cannot be reached"));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void A_grouped_building_opens_after_its_plate_is_built(string file)
    {
        var layout = LayoutFiles.Load(file);
        // Gives the place of the group in the series, or -1 when the name is in none.
        int GroupOf(string name) => layout.buildNameGroups.FindIndex(g => g.buildNames.Contains(name));
        var problems = new List<string>();
        foreach (var b in layout.builds)
        {
            int group = GroupOf(b.firstName);
            if (group < 0) continue;
            // Relies on the rule that a building stands over a plate, which has its own test.
            var plate = PlateGeometry.ContainingPlate(layout.platforms, b.position)!;
            int plateGroup = GroupOf(plate.firstName);
            // The plate must be there from the start or belong to an earlier group. A building in
            // group 2 may stand on a plate of group 1, but not on one of group 2, nor on one in no
            // group that is not built at start.
            bool ready = plate.isActiveOnStart || (plateGroup >= 0 && plateGroup < group);
            if (!ready) problems.Add($"{b.firstName} (group {group}) stands on {plate.firstName} (group {plateGroup})");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Fight_plates_have_guards_and_buildings_their_own_values(string file)
    {
        var layout = LayoutFiles.Load(file);
        var problems = new List<string>();
        foreach (var p in layout.platforms)
        {
            if (p.isFightZone)
            {
                if (p.dragonNameToFight.Length == 0) problems.Add($"{p.firstName} has no dragonNameToFight");
                // Levels below 1 stand for no guard, so at least one real level is needed.
                if (!p.fightLevels.Any(l => l >= 1)) problems.Add($"{p.firstName} has no guard");
                // Waiting spots are offsets from the plate, so its position is added before the
                // test.
                foreach (var spot in p.dragonWaitingTargets)
                    if (!PlateGeometry.SquareContains(p, p.position + spot)) problems.Add($"{p.firstName}: a waiting spot off the plate");
            }
            // A negative price means that none was given, while 0 is a valid price. A plate built
            // at start is not bought and may go without; a building below may not.
            if (p.price < 0 && !p.isActiveOnStart) problems.Add($"{p.firstName} has no price");
        }
        foreach (var b in layout.builds)
        {
            if (b.price < 0) problems.Add($"{b.firstName} has no price");
            if (b.hatcher != null)
                for (int i = 0; i < b.hatcher.hatcherSlots.Count; i++)
                    if (b.hatcher.hatcherSlots[i].slotID != i) problems.Add($"{b.firstName}: slot {i} has slotID {b.hatcher.hatcherSlots[i].slotID}");
            // Builds without a farmer block don't match the pattern and are passed over.
            if (b.farmer is { maxFarmer: < 1 }) problems.Add($"{b.firstName} has no worker");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_first_world_is_the_raft_island_and_the_second_holds_the_economy()
    {
        var island = LevelVariants.Control().Layouts();
        // The raft island has nothing to buy ground with: its plates are all built at start and
        // its one build is the raft.
        var raftIsland = island[0];
        Assert.All(raftIsland.platforms, p => Assert.True(p.isActiveOnStart, p.firstName));
        Assert.Equal(LayoutBuildType.BuildRaftTutorial, Assert.Single(raftIsland.builds).type);
        // Counts grass patches over all plates, so three of the same type are enough. The second
        // world is held to three different types instead.
        Assert.True(raftIsland.platforms.Sum(p => p.grassTypes.Count(g => g != Platform.eGrassType.none)) >= 3);

        var world = island[1];
        int Count(LayoutBuildType t) => world.builds.Count(b => b.type == t);
        Assert.Equal(1, Count(LayoutBuildType.BuildDragonRanch));
        Assert.Equal(1, Count(LayoutBuildType.BuildHatcher));
        Assert.Equal(2, Count(LayoutBuildType.BuildFarmer));
        Assert.Equal(1, Count(LayoutBuildType.BuildTrader));
        Assert.Equal(1, Count(LayoutBuildType.BuildUpgrader));
        Assert.Equal(1, Count(LayoutBuildType.BuildShip));
        // Bridges are recognised by the shared name and not by a build type.
        Assert.Contains(world.builds, b => b.buildName.Contains(BridgeMarker));
        Assert.True(world.platforms.Count(p => p.isFightZone) >= 2);
        Assert.Contains(world.AllBuilds(), b => b.playerLevelNeedToBuyable >= 1);
        Assert.True(world.buildNameGroups.Count >= 2);
        Assert.Contains(world.platforms, p => p.platformType == Platform.ePlatformType.hexagon);
        Assert.True(world.platforms.SelectMany(p => p.grassTypes).Where(g => g != Platform.eGrassType.none).Distinct().Count() >= 3);
    }

    [Fact]
    public void Every_hatcher_has_four_slots_numbered_by_their_place()
    {
        var hatchers = LayoutFiles.All().SelectMany(l => l.builds).Where(b => b.type == LayoutBuildType.BuildHatcher).ToList();
        // Keeps the loop below from passing without a hatcher to look at.
        Assert.Contains(hatchers, h => h.firstName == "L1_Hatcher");
        foreach (var h in hatchers)
        {
            Assert.NotNull(h.hatcher);
            Assert.Equal(4, h.hatcher!.hatcherSlots.Count);
            for (int i = 0; i < h.hatcher.hatcherSlots.Count; i++) Assert.Equal(i, h.hatcher.hatcherSlots[i].slotID);
        }
    }

    /// <summary>
    /// A follow-on is revealed with the build that names it, so it must never show a stand of its own:
    /// it stands on (or requires) that build, joins no series group, needs no player level and costs nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Follow_ons_have_no_stand_of_their_own(string file)
    {
        var layout = LayoutFiles.Load(file);
        // Group members as a set, since each follow-on of each build is looked up in it.
        var grouped = layout.buildNameGroups.SelectMany(g => g.buildNames).ToHashSet();
        var problems = new List<string>();
        foreach (var owner in layout.AllBuilds())
        {
            foreach (var name in owner.buildToBuildAfterBuild)
            {
                var f = layout.AllBuilds().FirstOrDefault(b => b.firstName == name);
                // An unknown name is reported by the test of referenced names and is skipped here.
                if (f == null) continue;
                var under = PlateGeometry.ContainingPlate(layout.platforms, f.position);
                // A follow-on is tied to its owner by requiring one of its names or by standing on
                // it. Standing counts only for buildings, as the plate found under a plate's own
                // position would be itself.
                bool tied = f.buildNeedToAccess.Any(owner.buildName.Contains) || (f is not PlatformLayout && under == owner);
                if (!tied) problems.Add($"{name} neither stands on nor requires {owner.firstName}");
                if (grouped.Contains(name)) problems.Add($"{name} is in a series group");
                if (f.playerLevelNeedToBuyable >= 1) problems.Add($"{name} needs a player level");
                if (f.isActiveOnStart) problems.Add($"{name} is built at start");
                if (f.price != 0) problems.Add($"{name} has a price");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>A stand that waits for a player level appears with that level (no other test): it must touch ground built from the start.</summary>
    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void A_stand_gated_by_a_player_level_stands_beside_ground_built_from_the_start(string file)
    {
        var layout = LayoutFiles.Load(file);
        var problems = new List<string>();
        // A stand already built at start needs no level to appear, so it is left out.
        foreach (var b in layout.AllBuilds().Where(b => b.playerLevelNeedToBuyable >= 1 && !b.isActiveOnStart))
        {
            if (b is PlatformLayout p)
            {
                // For a plate the ground beside it counts, for a building the plate it stands on.
                if (!Neighbours(layout.platforms, p).Any(q => q.isActiveOnStart)) problems.Add($"{p.firstName} touches no plate built at start");
            }
            else if (PlateGeometry.ContainingPlate(layout.platforms, b.position) is not { isActiveOnStart: true })
            {
                problems.Add($"{b.firstName} does not stand on a plate built at start");
            }
        }
        Assert.Empty(problems);
    }

    // ---- neighbours and footprints ----------------------------------------------------------------

    /// <summary>The plates the level will count as neighbours: touching grid cells for squares, markers at neighbour centres for hexagons.</summary>
    private static IEnumerable<PlatformLayout> Neighbours(List<PlatformLayout> plates, PlatformLayout p)
    {
        // A hexagon compares positions: a plate is a neighbour when its position lies within 1
        // unit of one of the expected centres.
        if (p.platformType == Platform.ePlatformType.hexagon)
        {
            var markers = PlateGeometry.HexNeighbourCenters(p.position);
            foreach (var q in plates)
                if (q != p && markers.Any(m => Vector3.Distance(m, q.position) < 1.0f)) yield return q;
            yield break;
        }
        foreach (var q in plates)
        {
            if (q == p) continue;
            // Cells must share an edge: (0, 0) touches (1, 0) and (0, 1) but not (1, 1). For a
            // double plate, one touching cell out of its four is enough.
            bool touching = p.positionCoordonates.Any(c => q.positionCoordonates.Any(d =>
                (c.X == d.X && MathF.Abs(c.Y - d.Y) == 1) || (c.Y == d.Y && MathF.Abs(c.X - d.X) == 1)));
            if (touching) yield return q;
        }
    }

    /// <summary>Separating-axis test of two convex footprints, each grown by <paramref name="margin"/>.</summary>
    private static bool FootprintsOverlap(PlatformLayout a, PlatformLayout b, float margin)
    {
        // Two convex outlines are apart exactly when their shadows on the normal of some edge are
        // apart, so the edges of both are tried and one gap settles it.
        var pa = PlateGeometry.Footprint(a);
        var pb = PlateGeometry.Footprint(b);
        foreach (var poly in new[] { pa, pb })
        {
            for (int i = 0; i < poly.Length; i++)
            {
                var edge = poly[(i + 1) % poly.Length] - poly[i];
                // Normalised so that the projections, and with them the margin, are in world
                // units.
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                Project(pa, axis, out float minA, out float maxA);
                Project(pb, axis, out float minB, out float maxB);
                // Both outlines are grown, so the margin counts twice. With 0.05, plates less than
                // 0.1 apart still count as touching; with -0.01, an overlap of up to 0.02 is let
                // pass.
                if (maxA + margin <= minB - margin || maxB + margin <= minA - margin) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives the range the outline covers along the axis. Starting from the infinities lets the
    /// first corner set both ends.
    /// </summary>
    private static void Project(Vector2[] poly, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var v in poly)
        {
            float d = Vector2.Dot(v, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
