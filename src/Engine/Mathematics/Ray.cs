/*
 * Normalises the direction in both the constructor and the setter, so GetPoint can treat its
 * distance as a length in world units.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    public Vector3 origin;
    /// <summary>
    /// Stays zero in default(Ray), which runs no constructor.
    /// </summary>
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = direction.Normalized();
    }

    public Vector3 direction
    {
        readonly get => dir;
        set => dir = value.Normalized();
    }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
