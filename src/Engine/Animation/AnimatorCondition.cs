namespace Engine.Animation;

/// <summary>One test over a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
