using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Desktop.Rendering;

/// <summary>
/// The GPU side of the engine's render textures, made on first use and re-made when resized.
/// The UI painter finds a camera's picture here with <see cref="TryGetTexture"/>; the image is
/// stored bottom row first, so draw it with a negative source height.
/// </summary>
public static class RenderTargets
{
    private sealed class Entry
    {
        public RenderTexture2D target;
        public int version;
    }

    private static readonly Dictionary<EngineRenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<EngineRenderTexture> released = new();

    /// <summary>The texture holding what the camera drew into <paramref name="rt"/>, once it exists.</summary>
    public static bool TryGetTexture(EngineRenderTexture rt, out Texture2D texture)
    {
        if (entries.TryGetValue(rt, out var e) && !rt.released)
        {
            texture = e.target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    internal static RenderTexture2D Get(EngineRenderTexture rt)
    {
        if (entries.TryGetValue(rt, out var e))
        {
            if (e.version == rt.version) return e.target;
            Raylib.UnloadRenderTexture(e.target);
        }
        else
        {
            e = new Entry();
            entries[rt] = e;
        }
        e.target = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(e.target.Texture, TextureFilter.Bilinear);
        e.version = rt.version;
        return e.target;
    }

    /// <summary>Free the pixels of textures the game released.</summary>
    internal static void Collect()
    {
        foreach (var pair in entries)
            if (pair.Key.released) released.Add(pair.Key);
        foreach (var rt in released)
        {
            Raylib.UnloadRenderTexture(entries[rt].target);
            entries.Remove(rt);
        }
        released.Clear();
    }

    internal static void Clear()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.target);
        entries.Clear();
    }
}
