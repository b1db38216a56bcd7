using System.Numerics;

namespace Engine;

/// <summary>
/// A stored object template ("prefab"): a builder that makes a fresh hierarchy. Every object it
/// makes wakes up only when the whole build is done, parents before children.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public string path { get; }
    public string name { get; }

    public Template(string path, Action<GameObject> build)
    {
        this.path = path;
        name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(parent, null, null);

    public GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        EngineCore.BeginBuild();
        try
        {
            var go = new GameObject(name, parent);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            build(go);
            return go;
        }
        finally
        {
            EngineCore.EndBuild();
        }
    }
}

/// <summary>Templates registered by path, as the game loads them from its resources.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public static Template Register(string path, Action<GameObject> build)
    {
        var t = new Template(path, build);
        templates[path] = t;
        return t;
    }

    /// <summary>The template at the path, or null when none is registered there.</summary>
    public static Template? Load(string path) => templates.TryGetValue(path, out var t) ? t : null;

    public static IEnumerable<string> Paths => templates.Keys;

    internal static void Reset() => templates.Clear();
}
