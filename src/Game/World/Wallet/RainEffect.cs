using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>
/// The endless rain: streaks falling through a box in front of the main camera, which it follows
/// each frame (turning with the camera's heading only, so the streaks stay upright).
/// </summary>
public sealed class RainEffect : Behaviour
{
    public ParticleEmitter emitter = null!;
    /// <summary>How far in front of the camera, along its view, the rain box stands.</summary>
    public float distanceAhead = 14f;
    public float heightAboveView = 7f;

    public bool IsRaining { get; private set; }

    public void SetRaining(bool on)
    {
        IsRaining = on;
        if (on) emitter.Play();
        else emitter.Stop(clear: true);
    }

    protected override void LateUpdate()
    {
        var cam = Engine.Rendering.Camera.main;
        if (cam == null) return;
        var ct = cam.transform;
        var fwd = ct.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        transform.position = ct.position + fwd * distanceAhead + new Vector3(0f, heightAboveView, 0f);
        transform.rotation = Quat.LookRotation(flat, Vector3.UnitY);
    }
}
