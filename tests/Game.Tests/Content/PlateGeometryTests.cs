/*
 * Pins the plate arithmetic of PlateGeometry to numbers worked out by hand: half sides, centres,
 * containment, hexagon neighbours and outline. Plate makes a minimal layout for each case. Cells
 * are grid coordinates in a Vector2 and centres are ground positions in a Vector3, so a cell's Y
 * turns into world Z.
 */
using System.Numerics;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

public class PlateGeometryTests
{
    private static PlatformLayout Plate(Platform.ePlatformType type, params Vector2[] cells)
        => new() { platformType = type, buildName = { "P" }, positionCoordonates = cells.ToList() };

    [Theory]
    [InlineData(Platform.ePlatformType._1x0, 2.5f)]
    [InlineData(Platform.ePlatformType._1x5, 3.75f)]
    [InlineData(Platform.ePlatformType._2x0, 5f)]
    [InlineData(Platform.ePlatformType.hexagon, 2.5f)]
    public void The_containing_square_is_open_at_its_half_side(Platform.ePlatformType type, float h)
    {
        // The _2x0 plate covers four cells, which makes its half side 5, a whole cell; the other
        // types are given one cell.
        var plate = type == Platform.ePlatformType._2x0
            ? Plate(type, new(0, 0), new(1, 0), new(0, 1), new(1, 1))
            : Plate(type, new Vector2(0, 0));
        var c = PlateGeometry.Center(plate);
        Assert.Equal(h, PlateGeometry.HalfSide(type));
        // Just inside on both axes. The height of 5 shows that Y plays no part.
        Assert.True(PlateGeometry.SquareContains(plate, c + new Vector3(h - 0.01f, 5f, -(h - 0.01f))));
        // on the border belongs to no plate
        Assert.False(PlateGeometry.SquareContains(plate, c + new Vector3(h, 0, 0)));
        Assert.False(PlateGeometry.SquareContains(plate, c + new Vector3(0, 0, -h)));
    }

    [Fact]
    public void The_first_of_two_containing_plates_wins_and_a_point_outside_all_has_none()
    {
        var a = Plate(Platform.ePlatformType._1x0, new Vector2(0, 0));
        var b = Plate(Platform.ePlatformType._1x5, new Vector2(0, 0));
        var plates = new List<PlatformLayout> { a, b };
        // Half sides are 2.5 for a and 3.75 for b around the same centre: x = 1 lies in both and
        // list order decides, x = 3 lies in b alone, x = 4 in neither.
        Assert.Same(a, PlateGeometry.ContainingPlate(plates, new Vector3(1, 0, 1)));
        Assert.Same(b, PlateGeometry.ContainingPlate(plates, new Vector3(3, 0, 1)));
        Assert.Null(PlateGeometry.ContainingPlate(plates, new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Square_plates_sit_on_the_five_unit_grid_by_the_middle_of_their_cells()
    {
        Assert.Equal(new Vector3(-5, 0, 10), PlateGeometry.Center(Plate(Platform.ePlatformType._1x0, new Vector2(-1, 2))));
        // The cells average to (1.5, 2.5), and five units per cell give (7.5, 12.5).
        Assert.Equal(new Vector3(7.5f, 0, 12.5f), PlateGeometry.Center(Plate(Platform.ePlatformType._2x0, new(1, 2), new(2, 2), new(1, 3), new(2, 3))));
    }

    [Fact]
    public void A_hexagons_neighbour_markers_fall_on_the_six_adjacent_cells()
    {
        var center = PlateGeometry.HexCenter(new Vector2(-3, 2));
        var markers = PlateGeometry.HexNeighbourCenters(center);
        // Hexagon cells use slanted axes: besides the four straight steps, (+1, -1) and (-1, +1)
        // are neighbours, while (+1, +1) is not.
        var adjacent = new[] { new Vector2(-2, 2), new Vector2(-4, 2), new Vector2(-3, 1), new Vector2(-3, 3), new Vector2(-2, 1), new Vector2(-4, 3) };
        foreach (var cell in adjacent)
            Assert.Contains(markers, m => Vector3.Distance(m, PlateGeometry.HexCenter(cell)) < 1e-3f);
        // flat-topped: corners on the x axis, flat sides facing z
        var outline = PlateGeometry.Footprint(Plate(Platform.ePlatformType.hexagon, new Vector2(0, 0)));
        Assert.Contains(outline, v => MathF.Abs(v.X - 2.5f) < 1e-4f && MathF.Abs(v.Y) < 1e-4f);
        Assert.Equal(PlateGeometry.HexApothem, outline.Max(v => v.Y), 3);
    }
}
