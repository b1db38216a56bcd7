/*
 * Ties a component to the game object that holds it and passes the transform, tag and component
 * lookups on to that object. Attach must run before any of these are used, because gameObject
 * throws until an owner is set.
 */
namespace Engine;

/// <summary>A part of a game object. Plain components hold data; <see cref="Behaviour"/>s get the frame hooks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        // Copies the name as it is now; this method does not follow a later rename of the object.
        name = go.name;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    internal override void DestroyInternal() => EngineCore.DestroyComponent(this);
}
