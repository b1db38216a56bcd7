using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Small helpers for the grass and drop models: faces that always face outwards.</summary>
internal static class GrassMeshKit
{
    /// <summary>A triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public static void Face(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Mesh.FaceNormal(p, q, r), outward) >= 0f) b.AddTriangle(p, q, r, color);
        else b.AddTriangle(p, r, q, color);
    }

    /// <summary>A triangle seen from both sides (two faces back to back).</summary>
    public static void TwoSided(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        b.AddTriangle(p, q, r, color);
        b.AddTriangle(p, r, q, color);
    }

    /// <summary>An octahedron of the given half sizes: 8 faces.</summary>
    public static void Octahedron(MeshBuilder b, Vector3 centre, Vector3 half, Color top, Color bottom)
    {
        var up = centre + new Vector3(0, half.Y, 0);
        var down = centre - new Vector3(0, half.Y, 0);
        var ring = new[]
        {
            centre + new Vector3(half.X, 0, 0), centre + new Vector3(0, 0, half.Z),
            centre - new Vector3(half.X, 0, 0), centre - new Vector3(0, 0, half.Z),
        };
        for (int i = 0; i < 4; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % 4];
            var mid = (a + c) * 0.5f - centre;
            Face(b, a, c, up, mid + new Vector3(0, 0.01f, 0), top);
            Face(b, a, c, down, mid - new Vector3(0, 0.01f, 0), bottom);
        }
    }
}
