/*
 * Marks each building of a shipped world as built in the save, loads the world, and probes its
 * navigation surface. The save entries must come before kit.Load, and the surface must be built
 * before it is sampled. Spots are gathered first and tested afterwards, so a failure can name the
 * file, the building and the position.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// The shipped worlds with every building built: each working building's zones and each farm's worker
/// spawn lie on the walkable ground, and a farm's workers can walk from their spawn to its drop-off.
/// </summary>
public sealed class WorkingBuildingsLayoutTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    public static IEnumerable<object[]> Worlds() => LayoutFiles.Each();

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_zone_and_worker_spawn_is_on_the_walkable_ground_and_workers_reach_their_drop_off(string file)
    {
        var layout = LayoutFiles.Load(file);
        var save = SaveManager.saveContainer;
        foreach (var b in layout.AllBuilds())
        {
            // Hatchers share one save name. The other buildings are saved under a name formatted
            // with the level's index.
            string name = b.type == Game.Content.Layouts.LayoutBuildType.BuildHatcher ? BuildHatcher.SharedName : b.FormattedFirstName(layout.levelIndex);
            SaveManager.SaveBuild(name, true, 0);
            if (b is Game.Content.Layouts.PlatformLayout { isFightZone: true }) SaveManager.SaveFightingPlatform(name, true, 0);
        }
        var level = kit.Load(File.ReadAllText(Path.Combine(LayoutFiles.Folder, file)));
        level.SetNavMeshSurfaceBuild();
        var surface = NavSurface.current!;
        var spots = new List<(string what, Vector3 at)>();
        foreach (var b in level.buildList)
        {
            if (b is Platform || b.state != Build.eState.Built) continue;
            // The "or"s belong to the type pattern, so the null check covers all five building
            // types.
            if (b.buildActionParent != null && b is BuildFarmer or BuildTrader or BuildUpgrader or BuildHatcher or BuildDragonRanch)
                spots.Add((b.FirstName + " zone", b.buildActionParent.position));
            if (b is BuildFarmer farm)
            {
                spots.Add((b.FirstName + " collect zone", farm.GetComponentInChildren<BuildFarmerCollectTrigger>(true)!.transform.position));
                spots.Add((b.FirstName + " worker spawn", farm.spawnAgentTarget!.position));
            }
        }
        foreach (var (what, at) in spots)
            Assert.True(surface.Sample(at, out _, 0.45f), $"{file}: {what} at {at} is off the walkable ground");
        foreach (var farm in level.farmerList)
        {
            if (farm.state != Build.eState.Built) continue;
            Assert.True(surface.Sample(farm.spawnAgentTarget!.position, out var spawn, 0.45f));
            Assert.True(surface.Sample(farm.buildActionParent!.position, out var home, 0.45f));
            // The path is tested between the surface points sampled near the spawn and the
            // drop-off, since the raw positions may lie slightly off the surface.
            Assert.True(surface.AreConnected(spawn.position, home.position), $"{file}: {farm.FirstName}'s workers cannot walk to its drop-off");
        }
    }
}
