namespace Engine.Animation;

/// <summary>
/// A named value the animator drives each frame and procedural poses read: how strongly the motion shows
/// (0..1) and the clock it runs on.
/// </summary>
public sealed class PoseChannel
{
    public string name { get; }
    /// <summary>0..1: the sum of its bindings, clamped.</summary>
    public float weight { get; internal set; }
    /// <summary>Seconds of the heaviest binding's state (or of the animator when bound to parameters only).</summary>
    public float time { get; internal set; }
    /// <summary>The heaviest binding's state's normalized time; 0 without a state.</summary>
    public float normalizedTime { get; internal set; }

    /// <summary>Weight set by hand; used when the channel has no binding.</summary>
    public float manualWeight;

    internal readonly List<PoseChannelBinding> bindings = new();

    internal PoseChannel(string name) => this.name = name;

    public IReadOnlyList<PoseChannelBinding> Bindings => bindings;
}
