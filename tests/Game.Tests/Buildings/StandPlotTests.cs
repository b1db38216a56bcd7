/*
 * Loads small layouts through LevelKit and reads which ground a construction stand shows: the
 * square plot, the hexagon plot or the building's patch. Each test finds a build by name, takes
 * its constructionStand and compares the three flags from Shows, of which exactly one is expected
 * to be on. The last test also changes a stand in place through SetWalkablePatch.
 */
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// A plate's stand lays bare ground of the plate's shape over the hidden plate, so its walkable patch
/// reads as land; a building's stand keeps its pale spot and lays no plot. One pooled stand serves both.
/// </summary>
public sealed class StandPlotTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private static readonly string Start = LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0");

    private static (bool square, bool hexagon, bool spot) Shows(BuildConstructionStand stand) =>
        (stand.plotSquare!.activeSelf, stand.plotHexagon!.activeSelf, stand.buildingPatch!.activeSelf);

    [Theory]
    [InlineData("square", true, false, false)]
    [InlineData("hexagon", false, true, false)]
    [InlineData("building", false, false, true)]
    public void A_stand_lays_the_plot_of_what_it_sells(string what, bool square, bool hexagon, bool spot)
    {
        // Any name other than square and hexagon falls through to the building layout.
        string layout = what switch
        {
            "square" => LevelKit.Layout(Start + ", " + LevelKit.Plate("P", 1, 0)),
            "hexagon" => """
                { "levelIndex": 0, "hexagonTiles": true, "platforms": [
                  { "buildName": [ "S" ], "platformType": "hexagon", "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 },
                  { "buildName": [ "P" ], "platformType": "hexagon", "positionCoordonates": [ [ 0, 1 ] ], "price": 10 } ] }
                """,
            _ => LevelKit.Layout(Start, LevelKit.Building("P", 1, 1)),
        };
        var level = kit.Load(layout);
        var p = LevelKit.Find(level, "P");
        Assert.True(p.StandShown);
        var stand = p.constructionStand!;
        Assert.Equal((square, hexagon, spot), Shows(stand));
        Assert.Equal(what != "building", stand.HasWalkablePatch);
    }

    [Fact]
    public void A_double_plate_stretches_its_plot_and_the_stand_back_on_a_building_drops_it()
    {
        var level = kit.Load(LevelKit.Layout(Start + """
            , { "buildName": [ "D", "D2", "D3", "D4" ], "platformType": "_2x0", "positionCoordonates": [ [ 1, 0 ], [ 2, 0 ], [ 1, 1 ], [ 2, 1 ] ], "price": 10 }
            """));
        var stand = LevelKit.Find(level, "D").constructionStand!;
        // The four cells span columns 1 to 2 and rows 0 to 1, so the plot doubles along x and z
        // and keeps its height.
        Assert.Equal(new System.Numerics.Vector3(2f, 1f, 2f), stand.plotSquare!.transform.localScale);

        // Null means no walkable patch, as for a building; a reused stand must then drop the old
        // plot and bring its pale spot back.
        stand.SetWalkablePatch(null);
        Assert.Equal((false, false, true), Shows(stand));
    }
}
