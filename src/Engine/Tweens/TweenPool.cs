namespace Engine;

/// <summary>
/// Spare tweens of one kind. A tween marked recyclable goes back here once it is killed and has left the
/// tween pass; the factories take from here before making a new one, so fire-and-forget tweens made on
/// every hit or gain cost nothing once the pool is warm. Emptied on engine reset.
/// </summary>
internal static class TweenPool<T> where T : Tween, new()
{
    private static readonly Stack<T> spare = new();

    static TweenPool() => EngineCore.AddResetHook(static () => spare.Clear());

    internal static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    internal static void Return(T tween)
    {
        tween.ResetForReuse();
        spare.Push(tween);
    }

    internal static int SpareCount => spare.Count;
}
