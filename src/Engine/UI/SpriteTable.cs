namespace Engine.UI;

/// <summary>
/// The inline icons a text can show with <c>&lt;sprite=N&gt;</c> or <c>&lt;sprite name="..."&gt;</c>:
/// 0 "coin", 1 "grass", 2 "diamond". More can be registered; indices never change once given.
/// </summary>
public static class SpriteTable
{
    private static readonly List<string> names = new() { "coin", "grass", "diamond" };
    private static readonly Dictionary<string, int> aliases = new(StringComparer.OrdinalIgnoreCase);

    public const int Coin = 0;
    public const int Grass = 1;
    public const int Diamond = 2;

    public static int Count => names.Count;

    /// <summary>The index of a name (case-insensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return aliases.TryGetValue(name, out int a) ? a : -1;
    }

    public static string? NameOf(int index) => index >= 0 && index < names.Count ? names[index] : null;

    /// <summary>Add a name (or find it) and return its index.</summary>
    public static int Register(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>Another name for a known icon (the game's own sprite names in its texts); unknown targets are ignored.</summary>
    public static void AddAlias(string alias, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            aliases[alias] = i;
            return;
        }
    }
}
