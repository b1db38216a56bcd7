namespace Engine;

/// <summary>
/// Spare tweens of one kind. A tween marked recyclable goes back here once it is killed and has left the
/// tween pass; the factories take from here before making a new one, so fire-and-forget tweens made on
/// every hit or gain cost nothing once the pool is warm. Each kind starts with a reserve, so a burst (a
/// reward's thirty flying icons, three tweens each) takes spares instead of making tweens in the middle
/// of play; refilled on engine reset.
/// </summary>
internal static class TweenPool<T> where T : Tween, new()
{
    internal const int Reserve = 256;

    private static readonly Stack<T> spare = new(4 * Reserve);

    static TweenPool()
    {
        Fill();
        EngineCore.AddResetHook(static () =>
        {
            spare.Clear();
            Fill();
        });
    }

    private static void Fill()
    {
        for (int i = 0; i < Reserve; i++) spare.Push(new T());
    }

    internal static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    internal static void Return(T tween)
    {
        tween.ResetForReuse();
        spare.Push(tween);
    }

    internal static int SpareCount => spare.Count;
}
