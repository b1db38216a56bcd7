using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>One shared material per colour, so alike objects batch into one draw.</summary>
public static class Materials
{
    private static readonly Dictionary<Color, Material> cache = new();

    public static Material Get(Color color)
    {
        if (!cache.TryGetValue(color, out var m))
        {
            m = new Material(color);
            cache[color] = m;
        }
        return m;
    }
}
