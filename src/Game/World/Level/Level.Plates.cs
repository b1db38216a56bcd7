using System.Numerics;
using Engine;

namespace TWSDK;

// Which plate an object stands on, and which plates touch a plate.
public partial class Level
{
    /// <summary>The first plate whose square holds the point strictly on x and z; a point on a border belongs to none.</summary>
    public Platform? ContainingPlate(Vector3 point)
    {
        foreach (var p in platformList)
        {
            var c = p.transform.position;
            float h = p.HalfSide;
            if (point.X > c.X - h && point.X < c.X + h && point.Z > c.Z - h && point.Z < c.Z + h) return p;
        }
        return null;
    }

    /// <summary>The plate nearest in 3D (within 1000); of equally near plates the first wins.</summary>
    public Platform? NearestPlate(Vector3 point)
    {
        Platform? best = null;
        float bestDistance = 1000f;
        foreach (var p in platformList)
        {
            float d = Vector3.Distance(point, p.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// Appends the neighbours of <paramref name="p"/> to its <c>buildNeedToAccessPlatform</c>: for square
    /// plates the cell names of every other plate with a cell beside one of its cells (once per touching
    /// pair), for hexagons the first name of every plate standing under one of its neighbour markers.
    /// </summary>
    public void SetAutoBuildNeedToAccessForPlatform(Platform p)
    {
        if (p.platformType == Platform.ePlatformType.hexagon)
        {
            AddHexagonNeighbours(p);
            return;
        }
        p.buildNeedToAccessPlatform ??= new List<string>();
        foreach (var q in platformList)
        {
            if (q == p) continue;
            for (int j = 0; j < q.positionCoordonates.Count; j++)
            {
                var qc = q.positionCoordonates[j];
                foreach (var c in p.positionCoordonates)
                {
                    bool touches = (c.X == qc.X && (c.Y == qc.Y + 1 || c.Y == qc.Y - 1))
                        || (c.Y == qc.Y && (c.X == qc.X + 1 || c.X == qc.X - 1));
                    if (touches) p.buildNeedToAccessPlatform.Add(CellName(q, j));
                }
            }
        }
    }

    private void AddHexagonNeighbours(Platform p)
    {
        var markers = p.hexagonSearchNeightbourParent;
        if (markers == null) return;
        foreach (var q in platformList)
        {
            for (int i = 0; i < markers.childCount; i++)
            {
                if (Vector3.Distance(markers.GetChild(i).position, q.transform.position) >= 1.0f) continue;
                if (p.buildNeedToAccessPlatform == null || p.buildNeedToAccessPlatform.Count == 0)
                    p.buildNeedToAccessPlatform = new List<string>();
                p.buildNeedToAccessPlatform.Add(q.FirstName);
                break;
            }
        }
    }

    /// <summary>A cell's name; a plate listing fewer names than cells names the rest by its first name.</summary>
    private static string CellName(Platform q, int cell) => cell < q.buildName.Count ? q.buildName[cell] : q.FirstName;
}
