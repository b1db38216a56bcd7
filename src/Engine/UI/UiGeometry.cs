using System.Numerics;

namespace Engine.UI;

/// <summary>Small plane geometry helpers shared by the layout, the pointer and the painter.</summary>
public static class UiGeometry
{
    /// <summary>Whether p lies in the convex quad a-b-c-d (either winding); edges count as inside.</summary>
    public static bool QuadContains(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        float c0 = Cross(b - a, p - a);
        float c1 = Cross(c - b, p - b);
        float c2 = Cross(d - c, p - c);
        float c3 = Cross(a - d, p - d);
        bool anyNeg = c0 < 0 || c1 < 0 || c2 < 0 || c3 < 0;
        bool anyPos = c0 > 0 || c1 > 0 || c2 > 0 || c3 > 0;
        if (!anyNeg && !anyPos) return false; // degenerate quad
        return !(anyNeg && anyPos);
    }

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
