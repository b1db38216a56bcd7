namespace Engine;

/// <summary>
/// A collider of a cloth: a capsule between two spheres, or a single sphere when both are the same
/// (or the second is missing).
/// </summary>
public readonly struct ClothSphereColliderPair
{
    public readonly SphereCollider? first;
    public readonly SphereCollider? second;

    public ClothSphereColliderPair(SphereCollider? first, SphereCollider? second)
    {
        this.first = first;
        this.second = second;
    }

    public ClothSphereColliderPair(SphereCollider single) : this(single, single) { }
}
