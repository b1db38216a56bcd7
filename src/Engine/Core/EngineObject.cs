namespace Engine;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object reads as gone everywhere:
/// test it with <see cref="EngineObjectExtensions.IsAlive"/>, which is also false for null.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    /// <summary>True once the object was destroyed (immediately or at the end of its frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => EngineCore.QueueDestroy(obj);

    /// <summary>Destroy at the end of the current frame, after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay) => EngineCore.QueueDestroy(obj, delay);

    /// <summary>Destroy at once.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineCore.DestroyNow(obj);

    /// <summary>Keep the object (a root game object, or the object of a component) across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go.IsAlive()) SceneManager.MoveToPersistent(go!);
    }

    /// <summary>Build a template as a new object under <paramref name="parent"/> (a scene root when null).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => template.Instantiate(parent, position, rotation);

    internal abstract void DestroyInternal();

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the one liveness test of the engine.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
