/*
 * Checks ground plates in a running game, on levels loaded from short JSON layouts. Each test
 * loads the free start plate plus one plate of its own, finds that plate by name and reads its
 * state at once or after driving it. Driving means calling DoShowBuild or moving the player, then
 * letting game time run so that tweens and triggers can finish. xUnit creates a new instance per
 * test, so each test gets its own LevelKit, which Dispose then releases.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Buildings;

/// <summary>Ground plates: their price, rise, decoration and grass, their look without biomes, and the fog ring of a fight plate.</summary>
public sealed class PlateTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private const string StartPlate = """{ "buildName": [ "Start" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 }""";

    /// <summary>
    /// Halving drops the fraction: 15 gives 7, not 8, and 1 gives 0, which also covers the plate
    /// that is already built after loading.
    /// </summary>
    [Theory]
    [InlineData(15, 7)]
    [InlineData(100, 50)]
    [InlineData(1, 0)]
    public void The_remote_multiplier_halves_a_plate_price_truncated(long price, long expected)
    {
        // The price is swapped in by text, so LevelKit.Plate must keep writing exactly "price":
        // 10. With other spacing or another default, Replace would change nothing and the plate
        // would load at its default price.
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + LevelKit.Plate("N", 0, 1).Replace("\"price\": 10", $"\"price\": {price}")));
        var n = LevelKit.Find(level, "N");
        Assert.Equal(expected, n.price);
        // a plate with nothing left to pay stands as soon as its stand would show
        Assert.Equal(expected == 0 ? Build.eState.Built : Build.eState.Constructible, n.state);
    }

    [Fact]
    public void A_bought_plate_rises_from_below_and_its_decoration_and_grass_grow_in()
    {
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + LevelKit.Plate("N", 0, 1, "\"grassTypes\": [ \"grass01\" ]"),
            rest: """ "environment": [ { "kind": "Rock", "position": [ 1.5, 0, 6.5 ] } ] """));
        var n = (Platform)LevelKit.Find(level, "N");
        // Read before the reveal, because DoShowBuild moves buildParent down at once and the
        // resting height could no longer be taken from it.
        var rest = n.buildParent.localPosition;
        Assert.False(n.environmentParent!.gameObject.activeInHierarchy);
        long count = SaveManager.saveContainer.progression.platformBuiltCount;
        kit.Game.Analytics.Clear();

        n.DoShowBuild(true);
        // No frame has run since DoShowBuild, so these checks see the start of the animation: the
        // plate is a full RiseDepth down, with rock and grass at scale zero.
        Assert.Equal(rest.Y - Platform.RiseDepth, n.buildParent.localPosition.Y, 3);
        Assert.Equal(count + 1, SaveManager.saveContainer.progression.platformBuiltCount);
        Assert.Contains("Build:GroundPlates:X0Y1", kit.Game.Analytics.DesignNames());
        Assert.DoesNotContain(kit.Game.Analytics.DesignNames(), e => e.StartsWith("Build:FirstBuild:", StringComparison.Ordinal));
        var rock = n.environmentParent.GetChild(0);
        var group = n.grassParents[0].GetChild(0);
        Assert.Equal(0f, rock.localScale.X);
        Assert.Equal(0f, group.localScale.X);

        kit.Game.RunSeconds(1f);
        Assert.Equal(rest.Y, n.buildParent.localPosition.Y, 3);
        Assert.Equal(1f, n.buildParent.localScale.X, 3);
        Assert.Equal(1f, group.localScale.X, 3);
        Assert.Equal(1f, rock.localScale.X, 2);
        Assert.True(rock.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Without_the_biome_variant_a_desert_plate_looks_plain()
    {
        // Set before the load, as the biome is already settled on the plate that Load returns: the
        // layout says desert, the plate reports plain.
        LevelKit.Flag(DVR.KeyEnableBiome, false);
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + LevelKit.Plate("D", 0, 1, "\"platformBiome\": \"desert\"")));
        var d = (Platform)LevelKit.Find(level, "D");
        Assert.Equal(Platform.ePlatformBiome.plain, d.platformBiome);
        Assert.Same(d.groundBiomeColorMaterials[0], d.groundMeshRenderer!.material);
    }

    [Fact]
    public void The_fog_ring_of_a_fight_plate_opens_as_the_character_walks_in_and_closes_behind_it()
    {
        var fight = LevelKit.Plate("F", 0, 1, "\"isFightZone\": true, \"dragonNameToFight\": \"GreenDragon\", \"fightLevels\": [ 1 ]");
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + fight));
        var plate = (Platform)LevelKit.Find(level, "F");
        plate.DoShowBuild(true);
        kit.Game.RunSeconds(0.8f);
        var fog = plate.GetComponentInChildren<FogPlatformController>()!;
        Assert.NotEmpty(fog.fogElements);
        var player = TWSDK.Player.Instance!;

        player.transform.position = plate.transform.position;
        // Moving a transform does not by itself update the physics world, so the sync lets the
        // next steps detect the player at the new place.
        Physics.SyncTransforms();
        kit.Game.RunSeconds(1f);
        Assert.True(plate.playerIsOnFightZone);
        Assert.All(fog.fogElements, e => Assert.Equal(0f, e.elementTransform.localScale.X, 2));

        player.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        kit.Game.RunSeconds(2.5f);
        Assert.False(plate.playerIsOnFightZone);
        // Closed means each element is back at its own defaultScale, which need not be 1.
        Assert.All(fog.fogElements, e => Assert.Equal(e.defaultScale.X, e.elementTransform.localScale.X, 2));
    }
}
