
namespace Engine.Tests;

/// <summary>A clean engine per test, frame stepping at 60 frames a second, and the log kept quiet.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> log = new();
    private readonly Action<string> oldSink;

    protected TweenTestBase()
    {
        EngineCore.Reset();
        oldSink = Debug.sink;
        Debug.sink = static _ => { };
    }

    public void Dispose()
    {
        EngineCore.Reset();
        Debug.sink = oldSink;
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineCore.Step(Frame);
    }

    /// <summary>Step whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    protected static void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 0.001f));

    protected static Transform NewObject(string name = "thing", Transform? parent = null) => new GameObject(name, parent).transform;
}

/// <summary>A UI-like component with a colour, a fill and an alpha; it refuses to be touched once destroyed.</summary>
public sealed class FakeImage : Behaviour, IColorTarget, IFillTarget, IAlphaTarget
{
    private Color c = Color.white;
    private float fill = 1f;
    private float a = 1f;
    public int writes;

    public Color color
    {
        get => Alive(c);
        set { Alive(0); writes++; c = value; }
    }

    public float fillAmount
    {
        get => Alive(fill);
        set { Alive(0); writes++; fill = value; }
    }

    public float alpha
    {
        get => Alive(a);
        set { Alive(0); writes++; a = value; }
    }

    private T Alive<T>(T v)
    {
        if (IsDestroyed) throw new InvalidOperationException("touched after destroy");
        return v;
    }
}
