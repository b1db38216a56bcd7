using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule in the object's space along one local axis (<see cref="direction"/>: 0 = X, 1 = Y, 2 = Z).
/// The height, caps included, scales with that axis; the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShape(out ColliderShape s)
    {
        var t = transform;
        var sc = AbsScale;
        Vector3 axis;
        float along, across;
        switch (directionValue)
        {
            case 0: axis = Vector3.UnitX; along = sc.X; across = MathF.Max(sc.Y, sc.Z); break;
            case 2: axis = Vector3.UnitZ; along = sc.Z; across = MathF.Max(sc.X, sc.Y); break;
            default: axis = Vector3.UnitY; along = sc.Y; across = MathF.Max(sc.X, sc.Z); break;
        }
        float r = MathF.Abs(radiusValue) * across;
        float halfCore = MathF.Max(0f, MathF.Abs(heightValue) * along * 0.5f - r);
        var c = t.TransformPoint(centerValue);
        var w = Vector3.Transform(axis, t.rotation) * halfCore;
        s = ColliderShape.Capsule(c - w, c + w, r);
    }
}
