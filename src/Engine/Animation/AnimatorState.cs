namespace Engine.Animation;

/// <summary>A named state of a layer: how long one play lasts, whether it loops, and the rules out of it.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float length;
    public bool loop;
    /// <summary>Play speed of this state, on top of the animator's.</summary>
    public float speed = 1f;
    /// <summary>A float parameter that multiplies the speed, when set.</summary>
    public string? speedParameter;

    internal readonly List<AnimatorTransition> transitions = new();
    internal int speedParameterIndex = -1;

    internal AnimatorState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}
