using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Engine.UI.Image;

namespace Desktop.Ui;

/// <summary>
/// Draws the engine's canvases with Raylib after the 3D pass: world-space canvases first (projected by
/// <see cref="UiLayout.worldToScreen"/>), then screen-space ones by sorting order, each in hierarchy order.
/// Panels are rounded rectangles with anti-aliased corners (a disc texture cut in nine), soft shadows
/// come from a blurred disc, texts are drawn glyph by glyph from a mipmapped atlas of DejaVu Sans, so
/// rotation and scale of any element are honoured. Needs an open window. Creating it installs the font's
/// real metrics as the engine's text measurer.
/// </summary>
public sealed unsafe partial class UiPainter : IDisposable
{
    private const int QuadsMode = 0x0007;
    private const int TrianglesMode = 0x0004;
    private const float RadialStepDegrees = 5.625f;

    private readonly UiFont regular;
    private readonly UiFont bold;
    private readonly FontMeasurer measurer;
    private readonly Texture2D disc;
    private readonly Texture2D softDisc;
    private readonly bool softMiddleWhite;
    private readonly List<Texture2D> owned = new();
    private readonly Dictionary<string, Texture2D> sprites = new(StringComparer.OrdinalIgnoreCase);
    private float screenHeight;
    private bool disposed;

    /// <summary>Gives the Raylib texture behind a render texture (the host's renderer sets this); null draws nothing.</summary>
    public Func<RenderTexture, Texture2D?>? RawImageTexture { get; set; }

    /// <summary>Render textures are stored bottom-up; set false if the hook hands out ordinary textures.</summary>
    public bool RawImagesBottomUp { get; set; } = true;

    public UiPainter(string assetsDir) : this(StartLoading(assetsDir))
    {
    }

    /// <summary>
    /// Take over what <paramref name="loading"/> made off the window's thread and put its pictures on
    /// the GPU; needs the open window. Installs the font's metrics as the text measurer if not done yet.
    /// </summary>
    public UiPainter(Loading loading)
    {
        loading.InstallMeasurer();
        (regular, bold, measurer) = (loading.regular.GetAwaiter().GetResult(), loading.bold.GetAwaiter().GetResult(), loading.Measurer);
        regular.Upload();
        bold.Upload();

        disc = Load(loading.disc.GetAwaiter().GetResult());
        var soft = loading.softDisc.GetAwaiter().GetResult();
        softMiddleWhite = CentreIsWhite(soft);
        softDisc = Load(soft);
        sprites["circle"] = disc;
        sprites["coin"] = Load(loading.coin.GetAwaiter().GetResult());
        sprites["grass"] = Load(loading.grass.GetAwaiter().GetResult());
        sprites["diamond"] = Load(loading.diamond.GetAwaiter().GetResult());
    }

    /// <summary>Start rasterising the fonts and painting the icons on worker threads; no window needed.</summary>
    public static Loading StartLoading(string assetsDir) => new(assetsDir);

    /// <summary>The fonts and icons being made in the background for a painter.</summary>
    public sealed class Loading
    {
        internal readonly Task<UiFont> regular, bold;
        internal readonly Task<Raylib_cs.Image> disc, softDisc, coin, grass, diamond;
        private FontMeasurer? measurer;
        private readonly object gate = new();

        internal Loading(string assetsDir)
        {
            var fonts = Path.Combine(assetsDir, "fonts");
            regular = Task.Run(() => UiFont.Rasterize(Path.Combine(fonts, "DejaVuSans.ttf")));
            bold = Task.Run(() => UiFont.Rasterize(Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
            grass = Task.Run(() => ToImage(IconArt.Grass()));
            coin = Task.Run(() => ToImage(IconArt.Coin()));
            diamond = Task.Run(() => ToImage(IconArt.Diamond()));
            disc = Task.Run(() => ToImage(IconArt.Disc()));
            softDisc = Task.Run(() => ToImage(IconArt.SoftDisc()));
        }

        /// <summary>
        /// Measure texts with the fonts from now on (any thread). Without <paramref name="wait"/> it returns at
        /// once: a text measured before the fonts are made waits for them then.
        /// </summary>
        public void InstallMeasurer(bool wait = true)
        {
            if (!wait && !(regular.IsCompleted && bold.IsCompleted)) TextMeasure.current = new WaitingMeasurer(this);
            else TextMeasure.current = Measurer;
        }

        internal FontMeasurer Measurer
        {
            get
            {
                lock (gate) return measurer ??= new FontMeasurer(regular.GetAwaiter().GetResult(), bold.GetAwaiter().GetResult());
            }
        }

        private sealed class WaitingMeasurer(Loading loading) : ITextMeasurer
        {
            public float MeasureWidth(ReadOnlySpan<char> run, float fontSize, bool isBold) => loading.Measurer.MeasureWidth(run, fontSize, isBold);
        }
    }

    /// <summary>Make a texture available as an image sprite (and, if the table has the name, as an inline icon). Not owned.</summary>
    public void RegisterSprite(string name, Texture2D texture) => sprites[name] = texture;

    /// <summary>Lay the canvases out for this window and draw them (laid out already if <see cref="Prepare"/> ran this frame).</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        if (disposed) return;
        if (!prepared) Layout(screenWidth, screenHeight);
        prepared = false;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // rotated or mirrored elements turn their quads over
        var canvases = UiLayout.CanvasesInOrder;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            bool inDepth = BeginWorldCanvas(canvases[ci]);
            var list = canvases[ci].DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (!g.IsAlive()) continue;
                if (!FrameOf(g.rectTransform, out var f)) continue;
                if (g is Text or Image && TryDrawCached(g, f)) continue;
                switch (g)
                {
                    case Image image: DrawImage(image, f); break;
                    case Text text: DrawText(text, f); break;
                    case RawImage raw: DrawRaw(raw, f); break;
                }
            }
            if (inDepth) EndWorldCanvas();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        cachedTextsDrawn = cachedTextsCounting;
        cachedTextsCounting = 0;
    }

    private void Layout(int screenWidth, int screenHeight)
    {
        // the host sets the game's area; a painter used on its own makes the whole window the game's
        if (Screen.width != screenWidth || Screen.height != screenHeight) Screen.SetSize(screenWidth, screenHeight);
        this.screenHeight = screenHeight;
        UiLayout.Resolve();
    }

    // ---- frames: element-local canvas units (origin bottom-left, y up) to window pixels ----------

    private readonly struct Frame
    {
        public readonly Vector2 origin, ex, ey;
        public readonly float w, h;

        public Frame(Vector2 origin, Vector2 ex, Vector2 ey, float w, float h)
        {
            this.origin = origin;
            this.ex = ex;
            this.ey = ey;
            this.w = w;
            this.h = h;
        }

        public float pxPerUnitX => ex.Length();
        public float pxPerUnitY => ey.Length();
    }

    private static bool FrameOf(RectTransform rt, out Frame f)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        var size = rt.resolvedRectSize;
        if (size.X <= 1e-4f || size.Y <= 1e-4f)
        {
            f = default;
            return false;
        }
        f = new Frame(c[0], (c[3] - c[0]) / size.X, (c[1] - c[0]) / size.Y, size.X, size.Y);
        return true;
    }

    private Vector2 At(in Frame f, float x, float y)
    {
        var p = f.origin + f.ex * x + f.ey * y;
        return new Vector2(p.X, screenHeight - p.Y);
    }

    private void Quad(uint tex, in Frame f, float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop, RColor c)
    {
        if (c.A == 0) return;
        var tl = At(f, x0, y1);
        var bl = At(f, x0, y0);
        var br = At(f, x1, y0);
        var tr = At(f, x1, y1);
        if (measuring)
        {
            Measure(tl);
            Measure(bl);
            Measure(br);
            Measure(tr);
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Bind(tex, QuadsMode);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Begin a primitive with a texture. A change of mode starts a draw call on the default texture, so
    /// the texture is set both before (keeps the batch when nothing changes) and after.
    /// </summary>
    private static void Bind(uint tex, int mode)
    {
        Rlgl.SetTexture(tex);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(tex);
    }

    private readonly record struct Clip(float x0, float y0, float x1, float y1)
    {
        public static readonly Clip None = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
    }

    private void ClippedQuad(uint tex, in Frame f, float x0, float y0, float x1, float y1, float u0, float vb, float u1, float vt, RColor c, in Clip clip)
    {
        float nx0 = MathF.Max(x0, clip.x0), nx1 = MathF.Min(x1, clip.x1);
        float ny0 = MathF.Max(y0, clip.y0), ny1 = MathF.Min(y1, clip.y1);
        if (nx1 <= nx0 || ny1 <= ny0) return;
        float Lx(float x) => x1 > x0 ? (x - x0) / (x1 - x0) : 0;
        float Ly(float y) => y1 > y0 ? (y - y0) / (y1 - y0) : 0;
        Quad(tex, f, nx0, ny0, nx1, ny1,
            u0 + (u1 - u0) * Lx(nx0), vb + (vt - vb) * Ly(ny0),
            u0 + (u1 - u0) * Lx(nx1), vb + (vt - vb) * Ly(ny1), c);
    }

    /// <summary>A rounded rectangle from a disc texture cut in nine: corners keep the disc's smooth edge.</summary>
    private void Rounded(Texture2D tex, in Frame f, float x0, float y0, float x1, float y1, float radius, RColor c, in Clip clip)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        // The radius is in pixels on screen: keep the corners round under uneven scale.
        float rx = radius, ry = radius * (f.pxPerUnitX / MathF.Max(1e-5f, f.pxPerUnitY));
        float k = MathF.Min(1f, MathF.Min(w * 0.5f / MathF.Max(rx, 1e-5f), h * 0.5f / MathF.Max(ry, 1e-5f)));
        rx *= k;
        ry *= k;
        // The disc's middle is plain white at every sampled size: there the 1x1 white texture gives the
        // same pixels for far less work per pixel than the mipmapped disc on a software renderer.
        uint middle = tex.Id == disc.Id || (tex.Id == softDisc.Id && softMiddleWhite) ? Rlgl.GetTextureIdDefault() : tex.Id;
        if (rx <= 0.01f || ry <= 0.01f)
        {
            ClippedQuad(middle, f, x0, y0, x1, y1, 0.5f, 0.5f, 0.5f, 0.5f, c, clip);
            return;
        }
        Span<float> xs = stackalloc float[] { x0, x0 + rx, x1 - rx, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + ry, y1 - ry, y1 };
        Span<float> us = stackalloc float[] { 0f, 0.5f, 0.5f, 1f };
        Span<float> vs = stackalloc float[] { 1f, 0.5f, 0.5f, 0f };
        // the middle first, then the eight pieces round it on the disc: the nine never overlap, and one
        // texture change a panel instead of two keeps more of the UI in one draw call
        if (xs[2] > xs[1] && ys[2] > ys[1])
            ClippedQuad(middle, f, xs[1], ys[1], xs[2], ys[2], us[1], vs[1], us[2], vs[2], c, clip);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                if ((i != 1 || j != 1) && xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                    ClippedQuad(tex.Id, f, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c, clip);
    }

    // ---- images --------------------------------------------------------------------------------

    private void DrawImage(Image image, in Frame f)
    {
        var colour = image.drawColor;
        if (colour.a <= 0.002f) return;
        Texture2D? sprite = image.sprite != null && sprites.TryGetValue(image.sprite, out var t) ? t : null;

        float x0 = 0, y0 = 0, x1 = f.w, y1 = f.h;
        if (sprite is Texture2D st && image.preserveAspect && st.Height > 0)
        {
            float aspect = st.Width / (float)st.Height;
            float boxAspect = (f.w * f.pxPerUnitX) / (f.h * f.pxPerUnitY);
            if (boxAspect > aspect)
            {
                float dw = f.w * aspect / boxAspect;
                x0 = (f.w - dw) * 0.5f;
                x1 = x0 + dw;
            }
            else
            {
                float dh = f.h * boxAspect / aspect;
                y0 = (f.h - dh) * 0.5f;
                y1 = y0 + dh;
            }
        }

        var clip = Clip.None;
        bool radial = false;
        if (image.type == ImageType.Filled)
        {
            float fill = image.fillAmount;
            if (fill <= 0) return;
            switch (image.fillMethod)
            {
                case FillMethod.Horizontal:
                    clip = image.fillOrigin == 1 ? new Clip(x1 - (x1 - x0) * fill, float.MinValue, float.MaxValue, float.MaxValue)
                                                 : new Clip(float.MinValue, float.MinValue, x0 + (x1 - x0) * fill, float.MaxValue);
                    break;
                case FillMethod.Vertical:
                    clip = image.fillOrigin == 1 ? new Clip(float.MinValue, y1 - (y1 - y0) * fill, float.MaxValue, float.MaxValue)
                                                 : new Clip(float.MinValue, float.MinValue, float.MaxValue, y0 + (y1 - y0) * fill);
                    break;
                default:
                    radial = fill < 1f;
                    break;
            }
        }

        // Effects under the picture: outline, then shadow.
        var shadow = image.shadow;
        var outline = image.outline;
        if (outline != null && outline.enabled)
        {
            var oc = ToRaylib(outline.effectColor, colour.a);
            float d = MathF.Max(MathF.Abs(outline.effectDistance.X), MathF.Abs(outline.effectDistance.Y));
            if (sprite is Texture2D ot)
            {
                for (int k = 0; k < 8; k++)
                {
                    var o = Ring(k) * d;
                    ClippedQuad(ot.Id, f, x0 + o.X, y0 + o.Y, x1 + o.X, y1 + o.Y, 0, 1, 1, 0, oc, clip);
                }
            }
            else Rounded(disc, f, x0 - d, y0 - d, x1 + d, y1 + d, image.cornerRadius + d, oc, Grow(clip, d));
        }
        if (shadow != null && shadow.enabled)
        {
            var sc = ToRaylib(shadow.effectColor, colour.a);
            var o = shadow.effectDistance;
            if (sprite is Texture2D shadowTex)
                ClippedQuad(shadowTex.Id, f, x0 + o.X, y0 + o.Y, x1 + o.X, y1 + o.Y, 0, 1, 1, 0, sc, Shift(clip, o));
            else if (shadow.softness > 0)
            {
                float s = shadow.softness;
                Rounded(softDisc, f, x0 + o.X - s, y0 + o.Y - s, x1 + o.X + s, y1 + o.Y + s, image.cornerRadius + s * 2, sc, Grow(Shift(clip, o), s));
            }
            else Rounded(disc, f, x0 + o.X, y0 + o.Y, x1 + o.X, y1 + o.Y, image.cornerRadius, sc, Shift(clip, o));
        }

        var c = ToRaylib(colour);
        if (radial)
        {
            bool round = sprite == null && image.cornerRadius >= MathF.Min(f.w * f.pxPerUnitX, f.h * f.pxPerUnitY) * 0.5f / MathF.Max(1e-5f, f.pxPerUnitX) - 0.5f;
            uint tex = sprite is Texture2D rt ? rt.Id : round ? disc.Id : Rlgl.GetTextureIdDefault();
            Radial(tex, f, x0, y0, x1, y1, image.fillAmount, image.fillOrigin, image.fillClockwise, c, sprite != null || round);
            return;
        }
        if (sprite is Texture2D tex2) ClippedQuad(tex2.Id, f, x0, y0, x1, y1, 0, 1, 1, 0, c, clip);
        else Rounded(disc, f, x0, y0, x1, y1, image.cornerRadius, c, clip);
    }

    private static Clip Shift(in Clip c, Vector2 o) => new(c.x0 + o.X, c.y0 + o.Y, c.x1 + o.X, c.y1 + o.Y);
    private static Clip Grow(in Clip c, float d) => new(c.x0 - d, c.y0 - d, c.x1 + d, c.y1 + d);

    private static Vector2 Ring(int k)
    {
        float a = k * MathF.PI / 4;
        return new Vector2(MathF.Round(MathF.Cos(a) * 100) / 100, MathF.Round(MathF.Sin(a) * 100) / 100);
    }

    /// <summary>A pie of the rectangle from the origin side round by <paramref name="fill"/> of a turn.</summary>
    private void Radial(uint tex, in Frame f, float x0, float y0, float x1, float y1, float fill, int origin, bool clockwise, RColor c, bool mapUv)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
        var centre = new Vector2(cx, cy);
        var frame = f;
        var prev = Edge(start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(start + sweep * i / steps);
            Rlgl.CheckRenderBatchLimit(3);
            Bind(tex, TrianglesMode);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(centre);
            Vertex(prev);
            Vertex(next);
            Rlgl.End();
            Rlgl.SetTexture(0);
            prev = next;
        }

        Vector2 Edge(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue);
            return new Vector2(cx + cos * t, cy + sin * t);
        }

        void Vertex(Vector2 p)
        {
            if (mapUv) Rlgl.TexCoord2f((p.X - x0) / (x1 - x0), 1f - (p.Y - y0) / (y1 - y0));
            else Rlgl.TexCoord2f(0.5f, 0.5f);
            var s = At(frame, p.X, p.Y);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }

    private void DrawRaw(RawImage raw, in Frame f)
    {
        if (raw.texture == null || RawImageTexture == null) return;
        var tex = RawImageTexture(raw.texture);
        if (tex is not Texture2D t || t.Id == 0) return;
        var uv = raw.uvRect;
        float vb = RawImagesBottomUp ? uv.y : 1f - uv.y;
        float vt = RawImagesBottomUp ? uv.y + uv.height : 1f - (uv.y + uv.height);
        Quad(t.Id, f, 0, 0, f.w, f.h, uv.x, vb, uv.x + uv.width, vt, ToRaylib(raw.drawColor));
    }

    // ---- text ----------------------------------------------------------------------------------

    private void DrawText(Text text, in Frame f)
    {
        var colour = text.drawColor;
        if (colour.a <= 0.002f || text.textSpan.Length == 0) return;
        text.EnsureLayout(new Vector2(f.w, f.h));
        DrawTextLayers(text, f, colour);
    }

    /// <summary>The text's shadows, outline and face, every layer's alpha scaled by <paramref name="colour"/>'s.</summary>
    private void DrawTextLayers(Text text, in Frame f, EColor colour)
    {
        var pieces = text.Pieces;

        if (text.dropShadow) Pieces(pieces, f, text.shadowOffset, ToRaylib(text.shadowColor, colour.a), true, colour);
        var shadow = text.shadow;
        if (shadow != null && shadow.enabled) Pieces(pieces, f, shadow.effectDistance, ToRaylib(shadow.effectColor, colour.a), true, colour);
        var outline = text.outline;
        if (outline != null && outline.enabled)
        {
            var oc = ToRaylib(outline.effectColor, colour.a);
            var d = outline.effectDistance;
            for (int k = 0; k < 8; k++)
            {
                var r = Ring(k);
                Pieces(pieces, f, new Vector2(r.X * MathF.Abs(d.X), r.Y * MathF.Abs(d.Y)), oc, true, colour);
            }
        }
        Pieces(pieces, f, Vector2.Zero, ToRaylib(colour), false, colour);
    }

    private void Pieces(IReadOnlyList<TextPiece> pieces, in Frame f, Vector2 offset, RColor solid, bool asShadow, EColor baseColour)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float left = p.x + offset.X;
            float top = f.h - p.y + offset.Y;
            if (p.isSprite)
            {
                var name = SpriteTable.NameOf(p.sprite);
                if (name == null || !sprites.TryGetValue(name, out var icon)) continue;
                var ic = asShadow ? solid : ToRaylib(EColor.white, baseColour.a);
                Quad(icon.Id, f, left, top - p.size, left + p.width, top, 0, 1, 1, 0, ic);
                continue;
            }
            RColor c = solid;
            if (!asShadow && p.hasColor) c = ToRaylib(p.color, baseColour.a);
            Glyphs(p.bold ? bold : regular, p.chars.Span, f, left, top, p.size, c);
        }
    }

    private void Glyphs(UiFont uf, ReadOnlySpan<char> s, in Frame f, float x, float top, float size, RColor c)
    {
        if (c.A == 0) return;
        var font = uf.font;
        float scale = size / UiFont.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp != ' ' && cp != 0xA0)
            {
                int idx = uf.IndexOf(cp);
                var rec = font.Recs[idx];
                var g = font.Glyphs[idx];
                float gx = x + (g.OffsetX - pad) * scale;
                float gTop = top - (g.OffsetY - pad) * scale;
                float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                Quad(font.Texture.Id, f, gx, gTop - gh, gx + gw, gTop,
                    (rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th, c);
            }
            x += uf.Advance(cp) * scale;
        }
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static RColor ToRaylib(EColor c, float alphaScale = 1f)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255 + 0.5f),
               (byte)(Math.Clamp(c.b, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.a * alphaScale, 0f, 1f) * 255 + 0.5f));

    /// <summary>An icon's pixels and their smaller sizes, on any thread.</summary>
    private static Raylib_cs.Image ToImage(IconCanvas art)
    {
        var bytes = art.ToRgba();
        var img = Raylib.GenImageColor(art.size, art.size, new RColor(0, 0, 0, 0));
        fixed (byte* b = bytes) Buffer.MemoryCopy(b, img.Data, bytes.Length, bytes.Length);
        Raylib.ImageMipmaps(ref img);
        return img;
    }

    /// <summary>True when the four texels round the picture's centre (what a fixed 0.5, 0.5 samples) are opaque white.</summary>
    private static bool CentreIsWhite(Raylib_cs.Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Width < 2 || img.Height < 2) return false;
        var px = (byte*)img.Data;
        for (int y = img.Height / 2 - 1; y <= img.Height / 2; y++)
            for (int x = img.Width / 2 - 1; x <= img.Width / 2; x++)
                for (int k = 0; k < 4; k++)
                    if (px[(y * img.Width + x) * 4 + k] != 255) return false;
        return true;
    }

    private Texture2D Load(Raylib_cs.Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        owned.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ReferenceEquals(TextMeasure.current, measurer)) TextMeasure.current = ApproximateTextMeasurer.Instance;
        foreach (var t in owned) Raylib.UnloadTexture(t);
        owned.Clear();
        ReleaseCachedTexts();
        sprites.Clear();
        regular.Dispose();
        bold.Dispose();
    }
}
