using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes and punches: the local position, scale or rotation (Euler degrees) is moved along a path of
/// offsets from its start value, one offset per segment, always ending back on the start.
/// The path is drawn when the tween is made, from <see cref="Rng"/> for shakes.
/// </summary>
internal sealed class OffsetPathTween : Tween
{
    internal enum Channel { Position, Scale, Rotation }

    private Transform subject = null!;
    private Channel channel;
    private Vector3[] path = Array.Empty<Vector3>();
    private Vector3 startVector;
    private Quaternion startRotation;

    /// <summary>Segments of a path: the vibrato is offsets per second, at least two in all.</summary>
    private static int SegmentsFor(float seconds, int vibrato) => Math.Max(2, (int)(Math.Max(0, vibrato) * seconds));

    internal static OffsetPathTween Shake(Transform t, Channel channel, float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = SegmentsFor(seconds, vibrato);
        var tw = Take(n);
        var path = tw.path;
        randomness = Math.Clamp(randomness, 0f, 180f);
        var dir = Rng.onUnitSphere;
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                // each swing heads back roughly opposite the last one, turned by up to the randomness
                var axis = Rng.onUnitSphere;
                var turn = Quat.AngleAxis(Rng.Range(-randomness, randomness), axis);
                dir = Vector3.Transform(-dir, turn);
            }
            float fade = fadeOut ? (float)(n - 1 - i) / (n - 1) : 1f;
            path[i] = dir * strength * fade;
        }
        path[n - 1] = Vector3.Zero;
        return tw.Begin(t, channel, seconds);
    }

    internal static OffsetPathTween Punch(Transform t, Channel channel, float seconds, Vector3 punch, int vibrato, float elasticity)
    {
        int n = SegmentsFor(seconds, vibrato);
        var tw = Take(n);
        var path = tw.path;
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 0; i < n - 1; i++)
        {
            float decay = (float)(n - 1 - i) / (n - 1);
            // out along the punch, then back past the start by the elasticity, dying away
            path[i] = (i & 1) == 0 ? punch * decay : -punch * (decay * elasticity);
        }
        path[n - 1] = Vector3.Zero;
        return tw.Begin(t, channel, seconds);
    }

    /// <summary>A spare tween from the pool, its path of <paramref name="segments"/> offsets (the last one's array when it fits).</summary>
    private static OffsetPathTween Take(int segments)
    {
        var tw = TweenPool<OffsetPathTween>.Take();
        if (tw.path.Length != segments) tw.path = new Vector3[segments];
        return tw;
    }

    private OffsetPathTween Begin(Transform t, Channel channel, float seconds)
    {
        subject = t;
        this.channel = channel;
        Init(seconds, t);
        return this;
    }

    internal override void ReturnToPool() => TweenPool<OffsetPathTween>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        subject = null!;
    }

    internal override void Startup()
    {
        switch (channel)
        {
            case Channel.Position: startVector = subject.localPosition; break;
            case Channel.Scale: startVector = subject.localScale; break;
            default: startRotation = subject.localRotation; break;
        }
    }

    internal override void Render(float eased, int loopIndex, bool backward)
    {
        var offset = OffsetAt(Math.Clamp(eased, 0f, 1f));
        switch (channel)
        {
            case Channel.Position: subject.localPosition = startVector + offset; break;
            case Channel.Scale: subject.localScale = startVector + offset; break;
            default: subject.localRotation = offset == Vector3.Zero ? startRotation : startRotation * Quat.Euler(offset); break;
        }
    }

    private Vector3 OffsetAt(float t)
    {
        int n = path.Length;
        if (t >= 1f) return path[n - 1];
        float s = t * n;
        int i = Math.Min((int)s, n - 1);
        float f = s - i;
        var from = i == 0 ? Vector3.Zero : path[i - 1];
        return from + (path[i] - from) * f;
    }
}
