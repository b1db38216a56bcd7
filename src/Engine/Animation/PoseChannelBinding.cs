namespace Engine.Animation;

/// <summary>
/// What drives a channel: a state's blend weight (times its layer's weight), a parameter mapped from
/// [min, max] to [0, 1], or both multiplied. Built fluently: <c>animator.BindChannel("bob").ToState("Walk").ScaledBy("Speed", 0, 4)</c>.
/// </summary>
public sealed class PoseChannelBinding
{
    public string? stateName { get; private set; }
    public int layer { get; private set; }
    public string? parameter { get; private set; }
    public float min { get; private set; }
    public float max { get; private set; } = 1f;
    /// <summary>Multiplies the result.</summary>
    public float scale = 1f;

    internal AnimatorState? state;
    internal int parameterIndex = -1;
    internal bool resolved;

    public PoseChannelBinding ToState(string name, int layerIndex = 0)
    {
        stateName = name;
        layer = layerIndex;
        resolved = false;
        return this;
    }

    /// <summary>Weight by a float, int or bool parameter: min gives 0, max gives 1.</summary>
    public PoseChannelBinding ScaledBy(string parameterName, float minValue = 0f, float maxValue = 1f)
    {
        parameter = parameterName;
        min = minValue;
        max = maxValue;
        resolved = false;
        return this;
    }

    public PoseChannelBinding Times(float factor)
    {
        scale = factor;
        return this;
    }
}
