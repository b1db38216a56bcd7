namespace Engine.Animation;

/// <summary>
/// A rule from one state (or from any state) to another: taken when every condition holds and, with an
/// exit time, once the source state has played that far. Built with the fluent methods:
/// <c>animator.AddTransition("Idle", "Walk").If("isWalking")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Null for a rule from any state.</summary>
    public AnimatorState? from { get; }
    public AnimatorState to { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration;
    public bool hasExitTime;
    /// <summary>Normalized time of the source state at which the rule may fire (with <see cref="hasExitTime"/>).</summary>
    public float exitTime;
    /// <summary>A rule from any state may re-enter the state it leads to.</summary>
    public bool canTransitionToSelf;

    internal readonly List<AnimatorCondition> conditions = new();
    internal int[] parameterIndices = Array.Empty<int>();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        parameterIndices = Array.Empty<int>(); // resolved again on first use
        return this;
    }

    /// <summary>A bool is true or a trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition IsEqual(string parameter, float value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition NotEqual(string parameter, float value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Wait until the source has played to <paramref name="normalizedTime"/> (1 = one full play).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
