/*
 * Holds the integer x, y, z of one grid cell and compares by value, with the hash built from the
 * same three fields as equality so equal cells hash alike.
 */
namespace Engine;

/// <summary>A grid cell coordinate.</summary>
internal struct Int3 : IEquatable<Int3>
{
    public int x, y, z;

    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly bool Equals(Int3 o) => x == o.x && y == o.y && z == o.z;
    public override readonly bool Equals(object? obj) => obj is Int3 o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public static bool operator ==(Int3 a, Int3 b) => a.Equals(b);
    public static bool operator !=(Int3 a, Int3 b) => !a.Equals(b);
}
