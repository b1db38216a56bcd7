namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes by build index and name. A scene is a builder that makes its root objects. Loads asked for
/// during a frame happen at its end; a single load destroys every object of the loaded scenes except
/// those kept with <see cref="EngineObject.DontDestroyOnLoad"/>.
/// </summary>
public static class SceneManager
{
    private sealed record SceneEntry(string name, Action<Scene> build);

    private static readonly List<SceneEntry> buildList = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<(int index, LoadSceneMode mode)> pending = new();
    private static Scene persistent = new("DontDestroyOnLoad", -1);
    private static Scene? active;

    /// <summary>Raised after a scene was built and woken.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static int sceneCountInBuildSettings => buildList.Count;

    /// <summary>Add a scene to the build list; its index is its place in the list.</summary>
    public static int AddToBuild(string name, Action<Scene> build)
    {
        buildList.Add(new SceneEntry(name, build));
        return buildList.Count - 1;
    }

    public static Scene GetActiveScene() => active ?? persistent;

    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    internal static IEnumerable<Scene> LoadedScenesWithPersistent()
    {
        foreach (var s in loaded) yield return s;
        yield return persistent;
    }

    /// <summary>The scene that new root objects join: the active one, or the persistent one before any load.</summary>
    internal static Scene SceneForNewObjects => active ?? persistent;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = buildList.FindIndex(e => e.name == name);
        if (index < 0)
        {
            Debug.LogError($"Scene '{name}' is not in the build list");
            return;
        }
        LoadScene(index, mode);
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Debug.LogError($"Scene index {buildIndex} is not in the build list");
            return;
        }
        // A load asked for in a frame, or while another scene is being built, waits its turn.
        pending.Add((buildIndex, mode));
        if (!EngineCore.InFrame && !loading) ProcessPendingLoads();
    }

    private static bool loading;

    internal static void ProcessPendingLoads()
    {
        if (loading) return;
        loading = true;
        try
        {
            // loads may ask for more loads from their objects' hooks: run them in order of request
            while (pending.Count > 0)
            {
                var (index, mode) = pending[0];
                pending.RemoveAt(0);
                Load(index, mode);
            }
        }
        finally
        {
            loading = false;
        }
    }

    private static void Load(int index, LoadSceneMode mode)
    {
        var entry = buildList[index];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded)
            {
                var roots = s.GetRootGameObjects();
                for (int i = roots.Length - 1; i >= 0; i--) EngineCore.DestroyNow(roots[i]);
                s.isLoaded = false;
            }
            loaded.Clear();
            Time.OnLevelLoaded();
        }
        var scene = new Scene(entry.name, index);
        loaded.Add(scene);
        var previousActive = active;
        active = scene;
        EngineCore.BeginBuild();
        try
        {
            entry.build(scene);
        }
        finally
        {
            EngineCore.EndBuild();
        }
        if (mode == LoadSceneMode.Additive && previousActive != null && previousActive.isLoaded) active = previousActive;
        sceneLoaded?.Invoke(scene, mode);
    }

    internal static void MoveToPersistent(GameObject go)
    {
        var t = go.transform;
        if (t.parent != null) t.SetParent(null);
        go.Scene?.RemoveRoot(go);
        SetScene(go, persistent);
        persistent.AddRoot(go);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var c in go.transform.children) SetScene(c.gameObject, scene);
    }

    internal static GameObject? FindObject(string name)
    {
        foreach (var s in LoadedScenesWithPersistent())
            foreach (var root in s.Roots)
            {
                if (!root.activeInHierarchy) continue;
                if (root.name == name) return root;
                var t = FindActive(root.transform, name);
                if (t != null) return t.gameObject;
            }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        foreach (var c in t.children)
        {
            if (!c.gameObject.activeSelf) continue;
            if (c.gameObject.name == name) return c;
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    internal static void Reset()
    {
        buildList.Clear();
        loaded.Clear();
        pending.Clear();
        loading = false;
        persistent = new Scene("DontDestroyOnLoad", -1);
        active = null;
        sceneLoaded = null;
    }
}
