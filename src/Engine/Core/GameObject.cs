/*
 * Forms the scene tree: an object holds its components, and the parent links of the transforms
 * make the hierarchy. The constructor places the object under a parent or among a scene's roots,
 * then reports it to EngineCore. SetActive and the AddComponent methods change the object's own
 * state first and then call EngineCore, which runs Awake, OnEnable and OnDisable from there.
 * Lookups read the component lists and walk the transforms up or down.
 */
namespace Engine;

/// <summary>A node of the scene: a name, tag and layer, an own active flag, components and a transform.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Slot 0 is the transform. Hooks may append while EngineCore activates the object, so that
    /// loop goes by index.
    /// </summary>
    internal readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    internal Scene? scene;

    public string tag = "Untagged";
    public int layer;

    public Transform transform { get; private set; }

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        // A null or destroyed parent both lead to the else branch: the object becomes a scene
        // root.
        if (parent.IsAlive())
        {
            scene = parent!.gameObject.scene;
            transform.SetParentRaw(parent);
        }
        else
        {
            scene = SceneManager.SceneForNewObjects;
            scene.AddRoot(this);
        }
        // Comes last because the object must be fully placed: during a build it is listed here,
        // and EndBuild later reads its parent to wake trees from the top.
        EngineCore.OnObjectCreated(this);
    }

    /// <summary>A new UI object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent) => new(name, parent, ui: true);

    public Scene? Scene => scene;

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (Transform? t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelfFlag == value) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        bool nowActive = activeInHierarchy;
        // Hooks run only when the effective state flips. Under an inactive parent,
        // SetActive(false) changes the flag alone: active in hierarchy was false and stays false.
        if (wasActive != nowActive) EngineCore.OnHierarchyActiveChanged(this, nowActive);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Throws if the type has no public parameterless constructor or is not a Component.
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    private void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        c.Attach(this);
        components.Add(c);
        // Must follow Attach and Add: on an active object outside a build, Awake and OnEnable run
        // inside this call and may look up the object or its components. Values the caller sets on
        // the returned component come after those hooks.
        EngineCore.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree; otherwise the search goes depth first, own
        // components before children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets EngineCore.FindObjectsOfType gather many roots
    /// into one.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
        => CollectInChildren(into, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name among every loaded scene.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>Every live object of the type, in creation order (active only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => EngineCore.FindObjectOfType<T>(includeInactive);

    /// <summary>
    /// Results come scene by scene and root by root, parents before their children.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => EngineCore.FindObjectsOfType<T>(includeInactive);

    internal override void DestroyInternal() => EngineCore.DestroyGameObject(this);
}
