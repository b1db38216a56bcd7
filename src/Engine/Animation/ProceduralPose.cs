using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Moves the part it sits on by its <see cref="motions"/>, each weighted by a channel of the nearest
/// <see cref="Animator"/> at or above it. Applied each LateUpdate as a change on top of whatever else
/// set the part (tweens, game code): last frame's change is taken off before this frame's goes on.
/// </summary>
public class ProceduralPose : Behaviour
{
    /// <summary>The animator whose channels it reads; found among the parents when not set.</summary>
    public Animator? animator;
    public readonly List<PoseMotion> motions = new();

    private PoseChannel?[] resolved = Array.Empty<PoseChannel?>();
    private Animator? resolvedFor;
    private Vector3 appliedPosition;
    private Quaternion appliedRotation = Quaternion.Identity;
    private Vector3 appliedScale = Vector3.One;

    public ProceduralPose Add(PoseMotion motion)
    {
        motions.Add(motion);
        return this;
    }

    /// <summary>The offsets applied in the last LateUpdate.</summary>
    public Vector3 positionOffset => appliedPosition;
    public Quaternion rotationOffset => appliedRotation;
    public Vector3 scaleFactor => appliedScale;

    protected internal override void Start()
    {
        if (animator == null) animator = GetComponentInParent<Animator>();
    }

    protected internal override void LateUpdate()
    {
        if (animator != null && (resolvedFor != animator || resolved.Length != motions.Count)) Resolve();

        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        var scl = Vector3.One;
        for (int i = 0; i < motions.Count; i++)
        {
            var m = motions[i];
            float w, t;
            var ch = i < resolved.Length ? resolved[i] : null;
            if (ch != null && animator != null && animator.isActiveAndEnabled)
            {
                w = ch.weight * m.weight;
                t = ch.time;
            }
            else if (m.channel.Length == 0 || animator == null)
            {
                w = m.weight;
                t = Time.time;
            }
            else
            {
                w = 0; // a switched-off animator shows nothing
                t = 0;
            }
            m.Evaluate(t, w, ref pos, ref rot, ref scl);
        }
        Apply(pos, rot, scl);
    }

    private void Resolve()
    {
        resolvedFor = animator;
        resolved = new PoseChannel?[motions.Count];
        for (int i = 0; i < motions.Count; i++)
            resolved[i] = motions[i].channel.Length > 0 ? animator!.GetChannel(motions[i].channel) : null;
    }

    private void Apply(Vector3 pos, Quaternion rot, Vector3 scl)
    {
        var t = transform;
        var basePos = t.localPosition - appliedPosition;
        var baseRot = t.localRotation * Quaternion.Inverse(appliedRotation);
        var s = t.localScale;
        var baseScl = new Vector3(Div(s.X, appliedScale.X), Div(s.Y, appliedScale.Y), Div(s.Z, appliedScale.Z));
        t.localPosition = basePos + pos;
        t.localRotation = baseRot * rot;
        t.localScale = baseScl * scl;
        appliedPosition = pos;
        appliedRotation = rot;
        appliedScale = scl;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    protected internal override void OnDisable()
    {
        // Leave the part as it would be without the motions.
        if (IsDestroyed || gameObject.IsDestroyed) return;
        Apply(Vector3.Zero, Quaternion.Identity, Vector3.One);
    }
}
