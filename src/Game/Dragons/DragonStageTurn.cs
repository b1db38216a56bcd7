using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>The dragon stage's idle turn: the posed dragon slowly turns on real time until paused.</summary>
public sealed class DragonStageTurn : Behaviour
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float degreesPerSecond = 24f;
    public bool paused;

    public void Restart() => paused = false;

    public void Pause() => paused = true;

    protected override void Update()
    {
        if (paused) return;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.unscaledDeltaTime * Mathf.Deg2Rad) * transform.localRotation;
    }
}
