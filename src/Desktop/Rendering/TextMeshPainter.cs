using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// Draws 3D texts as billboards over the camera's picture: centred on the projected position, sized
/// by distance, the farthest first. With a <see cref="Labels"/> painter set (the UI's), texts keep
/// their inline tags (a price's currency icon) and their backing plate; without one they are plain.
/// </summary>
internal sealed unsafe class TextMeshPainter : IDisposable
{
    private const int FontPixels = 64;

    private readonly Font font;
    private readonly bool ownFont;
    private readonly List<(float depth, TextMesh3D text, Vector2 at, float pixels)> visible = new();
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly List<Engine.UI.TextRun> runs = new();

    /// <summary>Draws one label: the text, centre in target pixels from the top-left, line size in pixels, target height.</summary>
    public delegate void LabelPainter(TextMesh3D label, Vector2 centre, float pixels, int targetHeight);

    public LabelPainter? Labels { get; set; }

    public TextMeshPainter(string assetsDir)
    {
        var path = Path.Combine(assetsDir, "fonts", "DejaVuSans-Bold.ttf");
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, FontPixels, null, 0);
            ownFont = Raylib.IsFontValid(font);
        }
        if (!ownFont) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Draw every live text the camera sees into the bound target of the given size.</summary>
    public void Draw(Camera camera, int width, int height)
    {
        var active = TextMesh3D.Active;
        if (active.Count == 0) return;
        visible.Clear();
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * Engine.Mathf.Deg2Rad);
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.textChars.IsEmpty || !camera.SeesLayer(t.gameObject.layer)) continue;
            var vp = camera.WorldToViewportPoint(t.transform.position);
            if (vp.Z < camera.nearClipPlane || vp.Z > camera.farClipPlane) continue;
            float worldHeight = camera.orthographic ? 2f * camera.orthographicSize : 2f * tanHalf * vp.Z;
            float pixels = t.size / worldHeight * height;
            if (pixels < 1f) continue;
            visible.Add((vp.Z - t.drawOver, t, new Vector2(vp.X * width, (1f - vp.Y) * height), pixels));
        }
        // farthest first, so near labels cover far ones
        visible.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        var labels = Labels;
        foreach (var (_, t, at, pixels) in visible)
        {
            if (labels != null)
            {
                labels(t, at, pixels, height);
                continue;
            }
            var bytes = Utf8(t.text);
            var c = t.color;
            var color = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            fixed (byte* p = bytes)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)p, pixels, 0);
                Raylib.DrawTextEx(font, (sbyte*)p, at - size * 0.5f, pixels, 0, color);
            }
        }
    }

    private byte[] Utf8(string s)
    {
        if (utf8.TryGetValue(s, out var b)) return b;
        if (utf8.Count > 512) utf8.Clear();
        var plain = Plain(s);
        var n = Encoding.UTF8.GetByteCount(plain);
        b = new byte[n + 1];
        Encoding.UTF8.GetBytes(plain, 0, plain.Length, b, 0);
        utf8[s] = b;
        return b;
    }

    /// <summary>The text without its inline tags (a billboard draws one colour and no icons).</summary>
    private string Plain(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        runs.Clear();
        Engine.UI.RichText.Parse(s, false, runs);
        var sb = new StringBuilder(s.Length);
        foreach (var run in runs)
        {
            if (run.kind == Engine.UI.TextRunKind.Text) sb.Append(run.text);
            else if (run.kind == Engine.UI.TextRunKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
