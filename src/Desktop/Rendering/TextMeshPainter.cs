using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// Draws 3D texts as billboards in the camera's picture: centred on the projected position, sized by
/// distance, the farthest first, each tested against the scene's depth (a roof or a model in front hides
/// it) without writing any, so labels never cut into each other; once all are drawn, their solid pixels'
/// depth may be left for the world boards the UI draws later. A label counts as a little nearer than
/// its anchor (by its size, and by its <see cref="TextMesh3D.drawOver"/>): a marker over a head is not
/// hidden by that head. With an <see cref="ILabelArtist"/> set (the UI painter) texts keep their inline
/// tags (a price's currency icon) and their backing plate, drawn once into pictures shown as quads;
/// without one they are plain.
/// </summary>
internal sealed unsafe class TextMeshPainter : IDisposable
{
    private const int FontPixels = 64;
    private const int QuadsMode = 0x0007;

    /// <summary>World units every label counts as nearer the camera than its anchor, and more per unit of its line size.</summary>
    public const float DepthBias = 0.35f;
    public const float DepthBiasPerSize = 1f;

    private readonly struct Shown(float order, TextMesh3D text, Vector2 at, float pixels, float depth)
    {
        public readonly float order = order;
        public readonly TextMesh3D text = text;
        public readonly Vector2 at = at;
        public readonly float pixels = pixels;
        /// <summary>The window depth (0 near .. 1 far) the label is tested at.</summary>
        public readonly float depth = depth;
    }

    private sealed class FarFirst : IComparer<Shown>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(Shown a, Shown b) => b.order.CompareTo(a.order);
    }

    private readonly Font font;
    private readonly bool ownFont;
    private readonly List<Shown> visible = new();
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly List<Engine.UI.TextRun> runs = new();
    private ILabelArtist? artist;
    private LabelPictures? pictures;
    private LabelDepthShader? depthShader;
    private bool writeDepth;

    /// <summary>Who draws the labels' rich content; plain text when unset.</summary>
    public ILabelArtist? Labels
    {
        get => artist;
        set
        {
            if (ReferenceEquals(value, artist)) return;
            pictures?.Dispose();
            artist = value;
            pictures = value != null ? new LabelPictures(value) : null;
            if (value != null) depthShader ??= new LabelDepthShader();
        }
    }

    /// <summary>The last frame's labels shown from their pictures, and drawn directly (for tests and benchmarks).</summary>
    internal static int LastFromPictures { get; private set; }
    internal static int LastDrawnDirectly { get; private set; }

    /// <summary>Label pictures drawn anew at the start of the last frame.</summary>
    internal static int LastPicturesMade { get; private set; }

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

    /// <summary>
    /// Before any target of the frame is bound: draw the pictures of the labels the cameras will show
    /// (a camera with a target texture at that texture's size, the others at the screen's).
    /// </summary>
    public void Prepare(List<Camera> cameras, int screenWidth, int screenHeight)
    {
        LastFromPictures = LastDrawnDirectly = LastPicturesMade = 0;
        if (pictures == null) return;
        pictures.BeginFrame();
        if (TextMesh3D.Active.Count > 0)
        {
            for (int c = 0; c < cameras.Count; c++)
            {
                var cam = cameras[c];
                var rt = cam.targetTexture;
                if (rt != null && rt.released) continue;
                int w = rt?.width ?? screenWidth, h = rt?.height ?? screenHeight;
                Collect(cam, w, h);
                for (int i = 0; i < visible.Count; i++) pictures.Want(visible[i].text, visible[i].pixels);
            }
            visible.Clear();
        }
        pictures.Make();
        LastPicturesMade = pictures.lastMade;
    }

    /// <summary>
    /// Draw every live text the camera sees into the bound target of the given size, over the scene drawn
    /// into it; with <paramref name="leaveDepth"/> the labels' solid pixels are left in the target's depth.
    /// </summary>
    public void Draw(Camera camera, int width, int height, bool leaveDepth = false)
    {
        writeDepth = leaveDepth;
        if (TextMesh3D.Active.Count == 0) return;
        Collect(camera, width, height);
        if (visible.Count == 0) return;
        // farthest first, so near labels cover far ones
        visible.Sort(FarFirst.Instance);
        if (pictures == null)
        {
            DrawPlain();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // tested against the scene's depth, writing none: labels do not cut into each other
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var projection = Rlgl.GetMatrixProjection();
        for (int i = 0; i < visible.Count; i++)
        {
            if (DrawOne(visible[i], projection, height)) LastFromPictures++;
            else LastDrawnDirectly++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // then their solid pixels' depth, once all are drawn, for the boards drawn over the scene after them
        if (depthShader is { valid: true } && writeDepth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableDepthMask();
            Raylib.BeginShaderMode(depthShader.shader);
            for (int i = 0; i < visible.Count; i++) DrawOne(visible[i], projection, height);
            Raylib.EndShaderMode();
            Rlgl.ColorMask(true, true, true, true);
            // the UI drawn next expects the usual blending
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>One label at its depth: from its picture (true), or drawn as it is (a text that keeps changing).</summary>
    private bool DrawOne(in Shown s, in Matrix4x4 projection, int height)
    {
        var p = pictures!.Get(s.text, s.pixels);
        if (p != null)
        {
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            Quad(pictures.texture.Id, p, s);
            return true;
        }
        // layer by layer, every vertex put at the label's depth by the projection
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(AtDepth(projection, s.depth));
        artist!.Paint(s.text, s.at, s.pixels, height, s.text.color, s.text.background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        return false;
    }

    /// <summary>The 2D projection with every vertex sent to window depth <paramref name="depth"/>, whatever its z.</summary>
    public static Matrix4x4 AtDepth(Matrix4x4 projection, float depth)
    {
        // rows as the maths writes them (column vectors): the third gives clip z, and w stays 1
        projection.M31 = 0f;
        projection.M32 = 0f;
        projection.M33 = 0f;
        projection.M34 = depth * 2f - 1f;
        return projection;
    }

    /// <summary>The picture as a quad at the label's place and depth, faded by its text's alpha.</summary>
    private static void Quad(uint atlas, LabelPictures.Picture p, in Shown s)
    {
        float k = s.pixels / p.raster;
        float x0 = s.at.X + p.left * k, y0 = s.at.Y + p.top * k;
        float x1 = x0 + p.width * k, y1 = y0 + p.height * k;
        const float texel = 1f / LabelPictures.AtlasSize;
        float u0 = p.x * texel, u1 = (p.x + p.width) * texel;
        // the picture's rows run bottom-up in the atlas
        float vTop = (p.y + p.height) * texel, vBottom = p.y * texel;
        // raylib's 2D projection maps z = -d to window depth d
        float z = -s.depth;
        byte a = ToByte(s.text.color.a);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlas);
        Rlgl.Begin(QuadsMode);
        Rlgl.SetTexture(atlas);
        Rlgl.Color4ub(a, a, a, a);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex3f(x0, y0, z);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex3f(x0, y1, z);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex3f(x1, y1, z);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex3f(x1, y0, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The texts the camera sees, with their place, line size and depth, into <see cref="visible"/>.</summary>
    private void Collect(Camera camera, int width, int height)
    {
        visible.Clear();
        var active = TextMesh3D.Active;
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        float near = camera.nearClipPlane, far = camera.farClipPlane;
        bool ortho = camera.orthographic;
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * Engine.Mathf.Deg2Rad);
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.textChars.IsEmpty || t.color.a <= 0.002f || !camera.SeesLayer(t.gameObject.layer)) continue;
            var v = Vector3.Transform(t.transform.position, view);
            if (v.Z < near || v.Z > far) continue;
            var clip = Vector4.Transform(new Vector4(v, 1f), projection);
            var vp = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
            float worldHeight = ortho ? 2f * camera.orthographicSize : 2f * tanHalf * v.Z;
            float pixels = t.size / worldHeight * height;
            if (pixels < 1f) continue;
            float bias = DepthBias + DepthBiasPerSize * t.size + MathF.Max(0f, t.drawOver);
            visible.Add(new Shown(v.Z - t.drawOver, t, new Vector2(vp.X * width, (1f - vp.Y) * height), pixels,
                WindowDepth(v.Z - bias, near, far, ortho)));
        }
    }

    /// <summary>The depth the scene's projection gives a point this far in front of the camera, 0 at the near plane, 1 at the far.</summary>
    public static float WindowDepth(float distance, float near, float far, bool orthographic)
    {
        double d;
        if (orthographic) d = (distance - near) / (double)(far - near);
        else
        {
            double z = Math.Max(distance, near);
            double ndc = (far + near) / (double)(far - near) - 2.0 * far * near / ((far - near) * z);
            d = ndc * 0.5 + 0.5;
        }
        return (float)Math.Clamp(d, 0.0, 1.0);
    }

    /// <summary>Without an artist: one colour, no icons, no plate, over the scene.</summary>
    private void DrawPlain()
    {
        for (int i = 0; i < visible.Count; i++)
        {
            var s = visible[i];
            var bytes = Utf8(s.text.text);
            var c = s.text.color;
            var color = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            fixed (byte* p = bytes)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)p, s.pixels, 0);
                Raylib.DrawTextEx(font, (sbyte*)p, s.at - size * 0.5f, s.pixels, 0, color);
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
        pictures?.Dispose();
        pictures = null;
        depthShader?.Dispose();
        depthShader = null;
        if (ownFont) Raylib.UnloadFont(font);
    }
}
