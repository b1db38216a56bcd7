using Engine;

namespace Engine.Tests;

/// <summary>A clean engine for each test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> log = new();

    protected EngineTestBase()
    {
        EngineCore.Reset();
        Debug.sink = _ => { };
        Probe.nextSink = null;
    }

    protected static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) EngineCore.Step(dt);
    }

    public virtual void Dispose()
    {
        EngineCore.Reset();
        Debug.sink = Console.WriteLine;
    }
}

/// <summary>Writes every hook it receives into a shared log, tagged with its name.</summary>
public class Probe : Behaviour
{
    /// <summary>The log a new probe writes to, so even its Awake is logged.</summary>
    public static List<string>? nextSink;

    public List<string>? sink = nextSink;
    public string id = "";
    public Action<Probe>? onAwake, onStart, onUpdate, onLate;

    private void Note(string hook) => sink?.Add($"{(id.Length > 0 ? id : gameObject.name)}.{hook}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Note("LateUpdate"); onLate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
