using System.Numerics;
using Engine;

namespace Game.Content.Buildings;

/// <summary>A marker that bobs up and down over its rest height and turns slowly, so the eye finds it.</summary>
public sealed class HoverMotion : Behaviour
{
    public float restHeight;
    public float amplitude = 0.2f;
    public float turnSpeed = 90f;

    protected override void Update()
    {
        var t = transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, restHeight + amplitude * MathF.Sin(Time.time * 4f), p.Z);
        t.localRotation = Quat.Euler(0, Time.time * turnSpeed, 0);
    }
}
