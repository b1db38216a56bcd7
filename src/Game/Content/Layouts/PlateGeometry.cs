using System.Numerics;
using TWSDK;

namespace Game.Content.Layouts;

/// <summary>
/// Where plates stand and what they cover. Square plates sit on a 5-unit grid (a cell's centre is its
/// coordinates times 5); hexagonal plates are flat-topped, 2.5 from centre to corner, corners on the
/// x axis, their cells axial coordinates (column q, row r). Plate tops are at height 0.
/// </summary>
public static class PlateGeometry
{
    public const float CellSize = 5f;
    public const float HexRadius = 2.5f;
    public static readonly float HexApothem = HexRadius * MathF.Sqrt(3f) * 0.5f;

    /// <summary>Half side of the square the level tests containment against.</summary>
    public static float HalfSide(Platform.ePlatformType type) => type switch
    {
        Platform.ePlatformType._2x0 => 5f,
        Platform.ePlatformType._1x5 => 3.75f,
        _ => 2.5f,
    };

    /// <summary>Centre of a hexagonal cell.</summary>
    public static Vector3 HexCenter(Vector2 cell) => new(1.5f * HexRadius * cell.X, 0, 2f * HexApothem * (cell.Y + cell.X * 0.5f));

    /// <summary>The plate's centre from its cells (the mean of the cell centres).</summary>
    public static Vector3 Center(PlatformLayout plate)
    {
        var cells = plate.positionCoordonates;
        if (cells.Count == 0) return Vector3.Zero;
        if (plate.platformType == Platform.ePlatformType.hexagon) return HexCenter(cells[0]);
        var sum = Vector2.Zero;
        foreach (var c in cells) sum += c;
        sum /= cells.Count;
        return new Vector3(sum.X * CellSize, 0, sum.Y * CellSize);
    }

    /// <summary>Strictly inside the plate's square on x and z (a point on the border is outside).</summary>
    public static bool SquareContains(PlatformLayout plate, Vector3 point)
    {
        var c = Center(plate);
        float h = HalfSide(plate.platformType);
        return point.X > c.X - h && point.X < c.X + h && point.Z > c.Z - h && point.Z < c.Z + h;
    }

    /// <summary>The first plate whose square contains the point, or null.</summary>
    public static PlatformLayout? ContainingPlate(IReadOnlyList<PlatformLayout> plates, Vector3 point)
    {
        for (int i = 0; i < plates.Count; i++)
            if (SquareContains(plates[i], point)) return plates[i];
        return null;
    }

    /// <summary>The ground's outline on the x-z plane, corners in turn (x, z).</summary>
    public static Vector2[] Footprint(PlatformLayout plate)
    {
        var c = Center(plate);
        if (plate.platformType == Platform.ePlatformType.hexagon)
        {
            var hex = new Vector2[6];
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                hex[i] = new Vector2(c.X + MathF.Cos(a) * HexRadius, c.Z + MathF.Sin(a) * HexRadius);
            }
            return hex;
        }
        float h = HalfSide(plate.platformType);
        return new[]
        {
            new Vector2(c.X - h, c.Z - h), new Vector2(c.X + h, c.Z - h),
            new Vector2(c.X + h, c.Z + h), new Vector2(c.X - h, c.Z + h),
        };
    }

    /// <summary>The centres of a hexagonal plate's six neighbours (flat sides face them).</summary>
    public static Vector3[] HexNeighbourCenters(Vector3 center)
    {
        var result = new Vector3[6];
        float d = 2f * HexApothem;
        for (int i = 0; i < 6; i++)
        {
            float a = (30f + 60f * i) * MathF.PI / 180f;
            result[i] = center + new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
        }
        return result;
    }

    /// <summary>The grass slots of a plate type, on the plate: one patch per slot.</summary>
    public static Vector3[] DefaultGrassSlots(Platform.ePlatformType type) => type switch
    {
        // a double plate takes one patch per quadrant, in the order the grass field files them
        Platform.ePlatformType._2x0 => new[] { new Vector3(2.5f, 0, 2.5f), new Vector3(2.5f, 0, -2.5f), new Vector3(-2.5f, 0, 2.5f), new Vector3(-2.5f, 0, -2.5f) },
        _ => new[] { Vector3.Zero },
    };
}
