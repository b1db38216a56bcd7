namespace Engine.Animation;

public enum PoseMotionKind
{
    /// <summary>Up and down along an axis: amplitude x sin(2 pi f t + phase).</summary>
    Bob,
    /// <summary>To and fro about an axis, in degrees (a tool, a tail).</summary>
    Swing,
    /// <summary>Wing beat about an axis, in degrees: quick down-stroke, slower up-stroke.</summary>
    Flap,
    /// <summary>One arc of the given height over the duration, from the channel's state time.</summary>
    Jump,
    /// <summary>Scale breathing along an axis with the volume kept: amount x sin(2 pi f t).</summary>
    SquashStretch,
    /// <summary>Jitter of the position, amplitude in units.</summary>
    Shake,
}
