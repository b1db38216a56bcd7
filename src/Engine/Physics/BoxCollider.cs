using System.Numerics;

namespace Engine;

/// <summary>A box in the object's space: it turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void BuildShape(out ColliderShape s)
    {
        var t = transform;
        s = ColliderShape.Box(t.TransformPoint(centerValue), t.rotation, Vector3.Abs(sizeValue) * AbsScale * 0.5f);
    }
}
