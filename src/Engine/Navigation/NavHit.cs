using System.Numerics;

namespace Engine.Navigation;

/// <summary>The result of a surface query: the nearest point found and how far it was.</summary>
public struct NavHit
{
    public bool hit;
    public Vector3 position;
    public float distance;
    public Vector3 normal => Vector3.UnitY;
}
