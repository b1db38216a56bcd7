using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Keeps an object at a fixed world orientation whatever its parents do.</summary>
public sealed class ForceRotationOnWorld : Behaviour
{
    public Vector3 eulerAnglesToForce;

    protected override void LateUpdate() => transform.rotation = Quat.Euler(eulerAnglesToForce);
}
