/*
 * Builds levels from the shipped layouts in a booted game and compares the resulting objects with
 * the layout records. The first test runs once per layout file: it clears the running level,
 * instantiates the template, checks plates, then buildings, then decoration, and finally bakes the
 * navigation surface. The second inspects the level the game itself starts on, mainly for shared
 * meshes, shared materials and triangle count. Both need the harness booted and stepped before the
 * level manager or resources are used.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>Each shipped layout, built by its template inside the booted game.</summary>
public class LevelTemplateTests
{
    /// <summary>
    /// Bit 8 alone, so rays meet only layer 8, the layer the plates are asserted to be on.
    /// </summary>
    private const int GroundMask = 1 << 8;

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Each_layout_instantiates_into_plates_buildings_grass_guards_and_decoration(string file)
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        // This copy is loaded separately from the file. Value comparisons may use it, but the
        // reference checks below go through `info.layout`, whose records the built objects hold.
        var layout = LayoutFiles.Load(file);
        var template = Resources.Load(layout.path);
        Assert.NotNull(template);

        // alone on the ground: the running game's own level goes first
        TWSDK.LevelManager.Instance!.DestroyPastLevel();
        var holder = new GameObject("Holder");
        // Nothing steps the game between here and the object checks. The transform sync that
        // follows lets the raycasts see the new colliders at their places.
        var root = template!.Instantiate(holder.transform);
        // as built, before the level's start decides what shows
        Physics.SyncTransforms();

        var info = root.GetComponent<LevelLayoutInfo>()!;
        Assert.NotNull(info);
        Assert.Equal(layout.levelIndex, info.layout.levelIndex);
        Assert.Equal(layout.platforms.Count, info.platformParent.childCount);
        Assert.Equal(layout.builds.Count, info.buildParent.childCount);

        foreach (var p in layout.platforms)
        {
            // Plates are looked up by their first build name, so that name has to match the
            // object's name under the platform parent.
            var plate = info.platformParent.Find(p.firstName)!;
            Assert.NotNull(plate);
            Assert.Equal(8, plate.gameObject.layer);
            Assert.Equal(p.position, plate.position);
            Assert.Same(plate.GetComponent<LayoutBuildInfo>()!.record, info.layout.FindPlatform(p.firstName));
            Assert.True(plate.GetComponentInChildren<PlateNavSource>()!.TryGetNavSource(out var nav));
            // Probes one unit off the middle on both axes: a plate at (2.5, 0, 2.5) is asked about
            // (3.5, 3.5). A footprint left in local coordinates would fail for plates away from
            // the origin.
            Assert.True(nav.FootprintContains(p.position.X + 1f, p.position.Z + 1f));
            Assert.Equal(p.platformType == Platform.ePlatformType.hexagon ? NavSourceShape.Hexagon : NavSourceShape.Box, nav.shape);
            // the ground ray the buildings use finds this plate from above its middle
            Assert.True(Physics.Raycast(p.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, float.PositiveInfinity, GroundMask));
            // Hitting just any ground is not enough: a neighbouring plate that overlapped this
            // middle from above would be caught here.
            Assert.Same(plate.gameObject, hit.collider!.gameObject);

            var parts = plate.GetComponent<LayoutPlatformInfo>()!;
            var guards = plate.GetComponentsInChildren<LayoutGuardInfo>();
            // A level below 1 places no guard, yet keeps its slot. With levels [3, 0] there is one
            // guard, and `fightingIndex` still points into the full list.
            Assert.Equal(p.fightLevels.Count(l => l >= 1), guards.Length);
            Assert.All(guards, g => Assert.Equal(p.fightLevels[g.fightingIndex], g.fightLevel));
            Assert.Equal(p.platformType == Platform.ePlatformType.hexagon, parts.hexagonSearchNeightbourParent != null);
            var groups = plate.GetComponentsInChildren<LayoutGrassGroupInfo>();
            // Compares sequences, so order counts: `grass01`, `none`, `snow02` must give two
            // groups, `grass01` then `snow02`.
            Assert.Equal(p.grassTypes.Where(g => g != Platform.eGrassType.none), groups.Select(g => g.grassType));
            foreach (var group in groups)
                foreach (var t in group.GetComponentsInChildren<MeshRenderer>())
                    Assert.Equal(7, t.gameObject.layer);
        }

        foreach (var b in layout.builds)
        {
            var building = info.buildParent.Find(b.firstName)!;
            Assert.NotNull(building);
            Assert.Equal(b.type, building.GetComponent<LayoutBuildInfo>()!.record.type);
            Assert.NotNull(building.GetComponentInChildren<MeshRenderer>());
            // what the building code does at creation: the plate beneath, by a ray on the ground layer
            Assert.True(Physics.Raycast(b.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, float.PositiveInfinity, GroundMask), b.firstName);
            var under = hit.collider!.GetComponentInParent<LayoutBuildInfo>()!.record;
            // The plate found by physics and the one computed from the cells must be the same
            // record. If they disagreed, a building would attach to a different plate than the
            // layout code expects.
            Assert.Same(PlateGeometry.ContainingPlate(info.layout.platforms, b.position), under);
        }

        // Tags are compared whole, so an `EnvironmentFight` object is not counted under
        // `Environment` as well, and the sum matches one tagged object per environment entry.
        int tagged = CountTagged(root.transform, "Environment") + CountTagged(root.transform, "EnvironmentFight");
        Assert.Equal(layout.environment.Count, tagged);

        game.Step(2);
        var surface = info.navMeshSurface.BuildNavMesh();
        Assert.True(surface.walkableCellCount > 0);
        // Requires every shipped layout to have walkable ground at the world origin, within 0.01
        // of height zero.
        Assert.True(surface.TryGetHeight(0, 0, out float h) && MathF.Abs(h) < 0.01f);

        // Checked last, so that errors recorded while building, stepping or baking fail the case
        // even when the assertions above hold.
        Assert.Empty(EngineCore.Errors);
    }

    [Fact]
    public void The_game_starts_on_the_first_world_built_from_its_layout_with_shared_meshes()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        var level = LevelManager_Level();
        var info = level.GetComponent<LevelLayoutInfo>()!;
        Assert.Equal(0, info.layout.levelIndex);
        Assert.Equal("Level", level.name);

        // Passing true includes inactive objects, so tufts that are hidden at the start are
        // checked too.
        var tufts = level.GetComponentsInChildren<TWSDK.GrassResource>(true);
        Assert.NotEmpty(tufts);
        // every part of a tuft (blades, far model, ground patch, flowers) is one mesh shared by all tufts,
        // and the blades take one material per grass kind: the renderer draws them instanced
        var parts = level.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.gameObject.layer == 7).ToArray();
        // Distinct compares mesh references: a hundred tufts would bring at least 400 renderers
        // but still just four meshes. A mesh created per tuft would raise this count.
        Assert.Equal(4, parts.Select(r => r.mesh).Distinct().Count());
        Assert.True(parts.Length >= 4 * tufts.Length);
        var blades = tufts.Select(t => t.cubeGrassRenderers[0]).ToArray();
        Assert.Single(blades.Select(b => b.mesh).Distinct());
        // An upper bound only, since a level need not use every grass kind.
        Assert.True(blades.Select(b => b.material).Distinct().Count() <= Enum.GetValues<Platform.eGrassType>().Length);
        Assert.InRange(blades[0].mesh!.triangleCount, 10, 40);

        // Inactive objects are left out here, unlike above, so the budget covers what is active
        // after ten steps.
        long triangles = level.GetComponentsInChildren<MeshRenderer>().Sum(r => (long)r.mesh!.triangleCount);
        Assert.True(triangles < 60000, $"{triangles} triangles in the level");
    }

    // the container also holds what is spawned into the world (drops, effects)
    private static GameObject LevelManager_Level()
    {
        // Looks through direct children only and returns the first one named `Level`. Throwing
        // when there is none gives a clearer failure than a null reference in the test.
        var container = TWSDK.LevelManager.Instance!.gameContainer;
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).gameObject.name == "Level") return container.GetChild(i).gameObject;
        throw new InvalidOperationException("no level in the game container");
    }

    private static int CountTagged(Transform t, string tag)
    {
        // Counts the object itself, then its whole subtree. The walk goes by child index, so
        // inactive children are counted as well.
        int n = t.gameObject.tag == tag ? 1 : 0;
        for (int i = 0; i < t.childCount; i++) n += CountTagged(t.GetChild(i), tag);
        return n;
    }
}
