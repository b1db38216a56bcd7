/*
 * Checks the worlds after the raft island in the control variant, taken by their index in its list
 * of layouts. One test asks each of them for a full set of buildings, fights and a ship tied to a
 * boss plate. Another compares a world with the next one, so that guards, boss, prices and trade
 * all rise. The last two make sure that the worlds differ in ground and in season colours.
 */
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>The worlds after the raft island: each a full economy, and each harder and dearer than the one before.</summary>
public class LaterWorldsContentTests
{
    private static LevelLayout World(int index) => LevelVariants.Control().Layouts()[index];

    /// <summary>
    /// Index 0 is the raft island and has no economy, so the worlds start at 1.
    /// </summary>
    public static TheoryData<int> EconomyWorlds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(EconomyWorlds))]
    public void Every_economy_world_has_its_buildings_fights_and_a_ship_with_its_boss(int index)
    {
        var world = World(index);
        int Count(LayoutBuildType t) => world.builds.Count(b => b.type == t);
        Assert.Equal(1, Count(LayoutBuildType.BuildTrader));
        Assert.Equal(1, Count(LayoutBuildType.BuildUpgrader));
        Assert.Equal(1, Count(LayoutBuildType.BuildHatcher));
        Assert.Equal(1, Count(LayoutBuildType.BuildDragonRanch));
        Assert.Equal(1, Count(LayoutBuildType.BuildArena));
        Assert.True(Count(LayoutBuildType.BuildFarmer) >= 2);
        // The boss plate is also a fight zone, so it is left out of the count of ordinary fights.
        Assert.True(world.platforms.Count(p => p.isFightZone && !p.isBossFight) >= 2);
        Assert.True(world.buildNameGroups.Count >= 2);
        Assert.NotNull(world.ship);

        var ship = Assert.Single(world.builds, b => b.type == LayoutBuildType.BuildShip);
        // The ship names its boss plate, and the name and level it gives must agree with that
        // plate, since the two are written separately in the layout.
        var boss = world.FindPlatform(ship.ship!.fightingPlatform)!;
        // the ship names the dragon its boss plate puts on guard
        Assert.Equal(boss.dragonNameToFight, ship.ship.enemyBossName);
        Assert.Equal(boss.fightLevels.Max(), ship.ship.enemyBossLevel);
        Assert.True(ship.price > 0);
        // the boss is the strongest guard of its world
        Assert.True(boss.fightLevels.Max() > world.platforms.Where(p => p.isFightZone && !p.isBossFight).SelectMany(p => p.fightLevels).Max());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_next_world_is_harder_and_dearer(int index)
    {
        // Compares world 1 with 2 and 2 with 3; world 3 has no successor in these tests.
        var (now, next) = (World(index), World(index + 1));
        // Levels below 1 stand for no guard. Without the filter, a plate with levels 0, 5 and 6
        // would make 0 the weakest guard instead of 5.
        static IEnumerable<int> Guards(LevelLayout l) => l.platforms.Where(p => p.isFightZone && !p.isBossFight).SelectMany(p => p.fightLevels).Where(v => v >= 1);
        // Single throws unless the world has exactly one boss plate.
        static int Boss(LevelLayout l) => l.platforms.Single(p => p.isBossFight).fightLevels.Max();
        static long Ship(LevelLayout l) => l.builds.Single(b => b.type == LayoutBuildType.BuildShip).price;
        // Stands that are free or built at start are left out, as either could pull the minimum
        // down without anyone paying it.
        static long CheapestStand(LevelLayout l) => l.AllBuilds().Where(b => !b.isActiveOnStart && b.price > 0).Min(b => b.price);
        static long Trade(LevelLayout l) => l.builds.Single(b => b.trader != null).trader!.productCount;

        Assert.True(Guards(next).Min() > Guards(now).Max(), "the next world's weakest guard beats every guard before it");
        Assert.True(Boss(next) > Boss(now));
        Assert.True(Ship(next) > Ship(now));
        Assert.True(CheapestStand(next) > CheapestStand(now));
        // the trader pays more for the same grass, so the dearer stands stay within reach
        Assert.True(Trade(next) > Trade(now));
    }

    [Fact]
    public void The_later_worlds_each_have_a_ground_of_their_own()
    {
        // The main ground is the biome that most plates share. On a tie the one met first in the
        // layout wins, as the sort keeps the order of equal groups.
        static Platform.ePlatformBiome Main(LevelLayout l) =>
            l.platforms.GroupBy(p => p.platformBiome).OrderByDescending(g => g.Count()).First().Key;
        var mains = new[] { 1, 2, 3 }.Select(i => Main(World(i))).ToArray();
        Assert.Equal(mains.Length, mains.Distinct().Count());
    }

    [Fact]
    public void Worlds_three_and_four_each_wear_a_season_of_their_own()
    {
        var looks = new[] { 1, 2, 3 }.Select(i => World(i).look).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
        // Two look names could still lead to the same colours, so the colours are compared too.
        // They are taken as a triple, and a difference in one of sky, sea or leaf is enough.
        var colours = looks.Select(WorldLook.For).Select(l => (l.sky, l.sea, l.leaf)).ToArray();
        Assert.Equal(colours.Length, colours.Distinct().Count());
    }
}
