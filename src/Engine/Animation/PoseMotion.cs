using System.Numerics;

namespace Engine.Animation;

/// <summary>One procedural motion of a model part, weighted by a pose channel.</summary>
public sealed class PoseMotion
{
    public PoseMotionKind kind;
    /// <summary>The animator channel that weights it; empty: always full weight on the game clock.</summary>
    public string channel = "";
    /// <summary>Units (bob, jump height, shake), degrees (swing, flap) or a scale fraction (squash-stretch).</summary>
    public float amplitude = 1f;
    /// <summary>Cycles per second.</summary>
    public float frequency = 1f;
    /// <summary>Radians added to the cycle.</summary>
    public float phase;
    /// <summary>Constant offset added at full weight (a swing's centre angle, a bob's rest lift).</summary>
    public float offset;
    /// <summary>Local axis of the motion.</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Seconds of one jump arc.</summary>
    public float duration = 1f;
    /// <summary>The jump repeats instead of landing once.</summary>
    public bool loop;
    /// <summary>Multiplies the channel weight.</summary>
    public float weight = 1f;

    public static PoseMotion Bob(string channel, float height, float frequency, float phase = 0f)
        => new() { kind = PoseMotionKind.Bob, channel = channel, amplitude = height, frequency = frequency, phase = phase, axis = Vector3.UnitY };

    public static PoseMotion Swing(string channel, Vector3 axis, float degrees, float frequency, float centreDegrees = 0f)
        => new() { kind = PoseMotionKind.Swing, channel = channel, axis = axis, amplitude = degrees, frequency = frequency, offset = centreDegrees };

    public static PoseMotion Flap(string channel, Vector3 axis, float degrees, float frequency)
        => new() { kind = PoseMotionKind.Flap, channel = channel, axis = axis, amplitude = degrees, frequency = frequency };

    public static PoseMotion Jump(string channel, float height, float duration, bool loop = false)
        => new() { kind = PoseMotionKind.Jump, channel = channel, amplitude = height, duration = duration, loop = loop };

    public static PoseMotion SquashStretch(string channel, float amount, float frequency)
        => new() { kind = PoseMotionKind.SquashStretch, channel = channel, amplitude = amount, frequency = frequency, axis = Vector3.UnitY };

    public static PoseMotion Shake(string channel, float strength, float frequency = 12f)
        => new() { kind = PoseMotionKind.Shake, channel = channel, amplitude = strength, frequency = frequency };

    /// <summary>The position offset, rotation and scale this motion gives at time <paramref name="t"/> and weight <paramref name="w"/>.</summary>
    public void Evaluate(float t, float w, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        if (w <= 0) return;
        float cycle = 2f * MathF.PI * frequency * t + phase;
        var ax = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        switch (kind)
        {
            case PoseMotionKind.Bob:
                position += ax * ((offset + amplitude * MathF.Sin(cycle)) * w);
                break;
            case PoseMotionKind.Swing:
                rotation *= Quaternion.CreateFromAxisAngle(ax, (offset + amplitude * MathF.Sin(cycle)) * w * Mathf.Deg2Rad);
                break;
            case PoseMotionKind.Flap:
            {
                // Skewed wave: the down-stroke takes a third of the beat.
                float u = Mathf.Repeat(frequency * t + phase / (2f * MathF.PI), 1f);
                float s = u < 1f / 3f ? MathF.Cos(u * 3f * MathF.PI) : -MathF.Cos((u - 1f / 3f) * 1.5f * MathF.PI);
                rotation *= Quaternion.CreateFromAxisAngle(ax, (offset + amplitude * s) * w * Mathf.Deg2Rad);
                break;
            }
            case PoseMotionKind.Jump:
            {
                float p = duration <= 0 ? 1f : t / duration;
                p = loop ? Mathf.Repeat(p, 1f) : Mathf.Clamp01(p);
                position += ax * (amplitude * 4f * p * (1f - p) * w);
                break;
            }
            case PoseMotionKind.SquashStretch:
            {
                float along = 1f + amplitude * MathF.Sin(cycle) * w;
                if (along < 0.05f) along = 0.05f;
                float across = 1f / MathF.Sqrt(along);
                // Scale along the axis, the inverse square root across it.
                var a = Vector3.Abs(ax);
                scale *= new Vector3(Mathf.LerpUnclamped(across, along, a.X), Mathf.LerpUnclamped(across, along, a.Y), Mathf.LerpUnclamped(across, along, a.Z));
                break;
            }
            case PoseMotionKind.Shake:
            {
                // Incommensurate sines: steady noise with no random state.
                float k = 2f * MathF.PI * frequency * t + phase;
                var n = new Vector3(
                    MathF.Sin(k) * 0.6f + MathF.Sin(k * 2.37f + 1.3f) * 0.4f,
                    MathF.Sin(k * 1.13f + 2.1f) * 0.6f + MathF.Sin(k * 3.11f + 0.4f) * 0.4f,
                    MathF.Sin(k * 0.91f + 4.2f) * 0.6f + MathF.Sin(k * 2.71f + 5.0f) * 0.4f);
                position += n * (amplitude * w);
                break;
            }
        }
    }
}
