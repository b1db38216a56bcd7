using System.Numerics;

namespace Engine;

/// <summary>A sphere in the object's space; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override void BuildShape(out ColliderShape s)
    {
        var sc = AbsScale;
        float k = MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z));
        s = ColliderShape.Sphere(transform.TransformPoint(centerValue), MathF.Abs(radiusValue) * k);
    }
}
