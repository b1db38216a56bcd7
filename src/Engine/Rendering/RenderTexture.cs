namespace Engine.Rendering;

/// <summary>
/// An off-screen image a camera can draw into instead of the screen (see <see cref="Camera.targetTexture"/>);
/// UI raw images show it. The host keeps the pixels; this is the description.
/// </summary>
public sealed class RenderTexture
{
    private int w;
    private int h;

    public string name = "RenderTexture";

    public RenderTexture(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
    }

    public int width
    {
        get => w;
        set { w = Math.Max(1, value); version++; }
    }

    public int height
    {
        get => h;
        set { h = Math.Max(1, value); version++; }
    }

    /// <summary>Bumped on every resize: the host re-creates its pixels when it changes.</summary>
    public int version { get; private set; }

    /// <summary>True once released; the host frees the pixels.</summary>
    public bool released { get; private set; }

    public void Release() => released = true;

    public override string ToString() => $"RenderTexture({name}, {w}x{h})";
}
