namespace Engine.Animation;

/// <summary>One state machine of an animator, with its weight and its running cross-fade.</summary>
internal sealed class AnimatorLayer
{
    public readonly string name;
    public float weight;
    public readonly List<AnimatorState> states = new();
    public readonly Dictionary<string, AnimatorState> byName = new();
    public readonly List<AnimatorTransition> anyState = new();

    public AnimatorState? current;
    public float currentTime;      // seconds played in the current state (state speed applied)
    public AnimatorState? previous; // the state fading out
    public float previousTime;
    public float fadeDuration;
    public float fadeElapsed;

    public AnimatorLayer(string name, float weight)
    {
        this.name = name;
        this.weight = weight;
    }

    public bool inTransition => previous != null;

    /// <summary>Blend weight of the incoming state: 0 at the start of a cross-fade, 1 once done.</summary>
    public float fade => previous == null ? 1f : fadeDuration <= 0 ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);

    public float WeightOf(AnimatorState s)
    {
        if (s == current) return fade;
        if (s == previous) return 1f - fade;
        return 0f;
    }

    public float TimeOf(AnimatorState s) => s == current ? currentTime : s == previous ? previousTime : 0f;

    public void Enter(AnimatorState s, float seconds, float startNormalized)
    {
        if (seconds > 0 && current != null)
        {
            previous = current;
            previousTime = currentTime;
            fadeDuration = seconds;
            fadeElapsed = 0;
        }
        else
        {
            previous = null;
            fadeElapsed = fadeDuration = 0;
        }
        current = s;
        currentTime = startNormalized * s.length;
    }
}
