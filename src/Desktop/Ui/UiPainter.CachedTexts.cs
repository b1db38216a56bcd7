using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using EColor = Engine.Color;
using Image = Engine.UI.Image;

namespace Desktop.Ui;

/// <summary>
/// Texts and panels drawn in layers (a drop shadow, a soft shadow, an outline or its eight copies, then
/// the face) are drawn once into a picture of their own and shown from it with one quad, until they
/// change. Software GL is fill-bound: a title with its outline and shadow covers its pixels ten times
/// over, a panel's soft shadow and outline sample a mipmapped disc over most of its area.
/// The layers are blended over nothing with their alpha kept apart (premultiplied), then the colours are
/// divided back by that alpha: laid over the window with the usual blending, the picture gives the
/// colours the layers would give drawn there (within a level), and needs no blend switch of its own.
/// </summary>
public sealed unsafe partial class UiPainter
{
    /// <summary>Prepares that a cached text may go unseen before its picture is let go.</summary>
    private const int CachedTextLifetime = 120;

    /// <summary>Larger texts are drawn directly (a picture that size would cost more than it saves).</summary>
    private const int MaxCachedTextPixels = 2048;

    /// <summary>Everything that decides a cached text's or panel's pixels, but its place in whole pixels.</summary>
    private readonly record struct TextLook(
        int layoutVersion, EColor face, string? sprite, float cornerRadius, bool preserveAspect,
        bool dropShadow, EColor dropColour, Vector2 dropOffset,
        bool shadowOn, EColor shadowColour, Vector2 shadowOffset, float softness,
        bool outlineOn, EColor outlineColour, Vector2 outlineDistance,
        float scaleX, float scaleY, float width, float height, float fracX, float fracY);

    private sealed class CachedText
    {
        /// <summary>The text's layers, the picture's rows bottom-up as a render target's.</summary>
        public Texture2D picture;
        public bool hasPicture;
        /// <summary>The picture matches <see cref="look"/>.</summary>
        public bool ready;
        public TextLook look;
        /// <summary>The look seen at the last prepare while not ready: drawn into the picture when seen twice.</summary>
        public TextLook candidate;
        public bool hasCandidate;
        /// <summary>The picture's top-left from the text's origin in whole window pixels, and its used size.</summary>
        public int offsetX, offsetY, width, height;
        public int seen;
    }

    private readonly Dictionary<Graphic, CachedText> cachedTexts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> cachedTextsGone = new();
    private RenderTexture2D scratch;
    private bool hasScratch;
    private int prepareStamp;
    private bool prepared, laidOut;

    /// <summary>
    /// Lay the canvases out ahead of <see cref="Prepare"/>: no GL is needed, so the window does it while
    /// the renderer still fills the last frame.
    /// </summary>
    public void LayOut(int screenWidth, int screenHeight)
    {
        if (disposed) return;
        Layout(screenWidth, screenHeight);
        laidOut = true;
    }

    // the bounds of the quads a measuring pass would draw, in window pixels from the top-left
    private bool measuring;
    private float measureMinX, measureMinY, measureMaxX, measureMaxY;

    /// <summary>Texts shown from their cached pictures in the last frame drawn (for tests and benchmarks).</summary>
    public int cachedTextsDrawn { get; private set; }
    private int cachedTextsCounting;

    /// <summary>
    /// Lay the canvases out and bring the cached texts' pictures up to date. Call before the window's own
    /// drawing starts (a picture is drawn into a texture of its own); <see cref="Draw"/> then uses this layout.
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        if (disposed) return;
        if (!laidOut) Layout(screenWidth, screenHeight);
        laidOut = false;
        prepared = true;
        prepareStamp++;
        var canvases = UiLayout.CanvasesInOrder;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var list = canvases[ci].DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (g is not (Text or Image) || !g.IsAlive()) continue;
                if (!FrameOf(g.rectTransform, out var f) || !Cacheable(g, f)) continue;
                var look = LookOf(g, f);
                if (!cachedTexts.TryGetValue(g, out var entry))
                {
                    entry = new CachedText();
                    cachedTexts[g] = entry;
                }
                entry.seen = prepareStamp;
                if (entry.ready && entry.look == look) continue;
                // a text changing every frame (a count running up, a slide) is drawn directly: its picture
                // would be drawn and thrown away each time
                if (entry.hasCandidate && entry.candidate == look) DrawIntoPicture(entry, g, f, look);
                else
                {
                    entry.ready = false;
                    entry.candidate = look;
                    entry.hasCandidate = true;
                }
            }
        }
        if (prepareStamp % 60 == 0) ForgetUnseenTexts();
    }

    /// <summary>
    /// Texts of more than one layer, upright, unflipped and opaque; others gain nothing from a picture. A
    /// fading text is drawn directly: faded as a whole, its outline would no longer show through its face.
    /// Panels with a shadow or outline (plain or with a sprite, not filled) keep their own alpha in the
    /// picture, layer by layer, so they may be see-through.
    /// </summary>
    private static bool Cacheable(Graphic g, in Frame f)
    {
        if (f.ex.Y != 0f || f.ey.X != 0f || f.ex.X <= 0f || f.ey.Y <= 0f) return false;
        var shadow = g.shadow;
        var outline = g.outline;
        bool effects = (shadow != null && shadow.enabled) || (outline != null && outline.enabled);
        if (g is Text text)
        {
            if (text.textSpan.Length == 0 || text.drawColor.a < 0.999f) return false;
            return effects || text.dropShadow;
        }
        return effects && g is Image image && image.type != ImageType.Filled && image.drawColor.a > 0.002f;
    }

    private static TextLook LookOf(Graphic g, in Frame f)
    {
        var shadow = g.shadow;
        var outline = g.outline;
        bool shadowOn = shadow != null && shadow.enabled, outlineOn = outline != null && outline.enabled;
        int version = 0;
        EColor face = g.drawColor;
        bool drop = false;
        EColor dropColour = default;
        Vector2 dropOffset = default;
        string? sprite = null;
        float corner = 0f;
        bool aspect = false;
        if (g is Text text)
        {
            text.EnsureLayout(new Vector2(f.w, f.h));
            version = text.layoutVersion;
            face = face with { a = 1f };
            drop = text.dropShadow;
            if (drop) (dropColour, dropOffset) = (text.shadowColor, text.shadowOffset);
        }
        else if (g is Image image)
        {
            (sprite, corner, aspect) = (image.sprite, image.cornerRadius, image.preserveAspect);
        }
        return new TextLook(version, face, sprite, corner, aspect,
            drop, dropColour, dropOffset,
            shadowOn, shadowOn ? shadow!.effectColor : default, shadowOn ? shadow!.effectDistance : default, shadowOn ? shadow!.softness : 0f,
            outlineOn, outlineOn ? outline!.effectColor : default, outlineOn ? outline!.effectDistance : default,
            f.ex.X, f.ey.Y, f.w, f.h, f.origin.X - MathF.Floor(f.origin.X), f.origin.Y - MathF.Floor(f.origin.Y));
    }

    /// <summary>The layers as the window would get them: a text's at full alpha, a panel's as they are.</summary>
    private void DrawLayers(Graphic g, in Frame f)
    {
        if (g is Text text) DrawTextLayers(text, f, text.drawColor with { a = 1f });
        else if (g is Image image) DrawImage(image, f);
    }

    private void Measure(Vector2 p)
    {
        if (p.X < measureMinX) measureMinX = p.X;
        if (p.X > measureMaxX) measureMaxX = p.X;
        if (p.Y < measureMinY) measureMinY = p.Y;
        if (p.Y > measureMaxY) measureMaxY = p.Y;
    }

    private void DrawIntoPicture(CachedText entry, Graphic g, in Frame f, in TextLook look)
    {
        entry.ready = false;
        entry.hasCandidate = false;

        measuring = true;
        measureMinX = measureMinY = float.MaxValue;
        measureMaxX = measureMaxY = float.MinValue;
        DrawLayers(g, f);
        measuring = false;
        if (measureMaxX < measureMinX || measureMaxY < measureMinY) return;

        // a pixel of room round the quads; the corner sits on a whole pixel, so the picture's pixels
        // land on the window's one for one
        int left = (int)MathF.Floor(measureMinX) - 1, top = (int)MathF.Floor(measureMinY) - 1;
        int width = (int)MathF.Ceiling(measureMaxX) + 1 - left, height = (int)MathF.Ceiling(measureMaxY) + 1 - top;
        if (width > MaxCachedTextPixels || height > MaxCachedTextPixels) return;

        // drawn into the scratch target, then copied into a plain texture of the text's own: the software
        // renderer samples a texture that is still a framebuffer's far more slowly than a plain one
        if (!hasScratch || scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            int w = Math.Max(width, hasScratch ? scratch.Texture.Width : 0), h = Math.Max(height, hasScratch ? scratch.Texture.Height : 0);
            if (hasScratch) Raylib.UnloadRenderTexture(scratch);
            scratch = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
            hasScratch = scratch.Id != 0;
            if (!hasScratch) return;
        }

        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // colour blended as usual, alpha accumulated as coverage: the picture comes out premultiplied
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        DrawLayers(g, f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        // the target's rows run bottom-up: the picture is its top rows, kept in that order
        var pixels = Raylib.LoadImageFromTexture(scratch.Texture);
        Raylib.ImageCrop(ref pixels, new Rectangle(0, scratch.Texture.Height - height, width, height));
        Unpremultiply(pixels);
        if (entry.hasPicture && entry.picture.Width == width && entry.picture.Height == height) Raylib.UpdateTexture(entry.picture, pixels.Data);
        else
        {
            if (entry.hasPicture) Raylib.UnloadTexture(entry.picture);
            entry.picture = Raylib.LoadTextureFromImage(pixels);
            entry.hasPicture = entry.picture.Id != 0;
            if (entry.hasPicture) Raylib.SetTextureFilter(entry.picture, TextureFilter.Point);
        }
        Raylib.UnloadImage(pixels);
        if (!entry.hasPicture) return;

        entry.offsetX = left - (int)MathF.Floor(f.origin.X);
        entry.offsetY = top - (int)MathF.Floor(screenHeight - f.origin.Y);
        entry.width = width;
        entry.height = height;
        entry.look = look;
        entry.ready = true;
    }

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private static int RoundUp(int n) => (n + 31) & ~31;

    /// <summary>Show the text from its picture when the picture matches it as it is now.</summary>
    private bool TryDrawCached(Graphic g, in Frame f)
    {
        if (!cachedTexts.TryGetValue(g, out var entry) || !entry.ready || !g.IsAlive()) return false;
        if (!Cacheable(g, f) || entry.look != LookOf(g, f)) return false;

        var tex = entry.picture;
        float x0 = MathF.Floor(f.origin.X) + entry.offsetX, y0 = MathF.Floor(screenHeight - f.origin.Y) + entry.offsetY;
        float x1 = x0 + entry.width, y1 = y0 + entry.height;
        // the picture's rows run bottom-up: its top row is at v = 1
        const float u1 = 1f, vBottom = 0f;
        Rlgl.CheckRenderBatchLimit(4);
        Bind(tex.Id, QuadsMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0f, vBottom); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, 1f); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        cachedTextsCounting++;
        return true;
    }

    /// <summary>An RGBA picture's colours divided by their alpha, in place (a picture with no alpha left is black).</summary>
    private static void Unpremultiply(Raylib_cs.Image pixels)
    {
        if (pixels.Format != PixelFormat.UncompressedR8G8B8A8) return;
        var p = new Span<byte>(pixels.Data, pixels.Width * pixels.Height * 4);
        for (int i = 0; i < p.Length; i += 4)
        {
            int a = p[i + 3];
            if (a == 255) continue;
            if (a == 0)
            {
                p[i] = p[i + 1] = p[i + 2] = 0;
                continue;
            }
            p[i] = (byte)Math.Min(255, (p[i] * 255 + a / 2) / a);
            p[i + 1] = (byte)Math.Min(255, (p[i + 1] * 255 + a / 2) / a);
            p[i + 2] = (byte)Math.Min(255, (p[i + 2] * 255 + a / 2) / a);
        }
    }

    private void ForgetUnseenTexts()
    {
        foreach (var pair in cachedTexts)
            if (!pair.Key.IsAlive() || prepareStamp - pair.Value.seen > CachedTextLifetime) cachedTextsGone.Add(pair.Key);
        foreach (var g in cachedTextsGone)
        {
            var entry = cachedTexts[g];
            if (entry.hasPicture) Raylib.UnloadTexture(entry.picture);
            cachedTexts.Remove(g);
        }
        cachedTextsGone.Clear();
    }

    private void ReleaseCachedTexts()
    {
        foreach (var entry in cachedTexts.Values)
            if (entry.hasPicture) Raylib.UnloadTexture(entry.picture);
        cachedTexts.Clear();
        if (hasScratch) Raylib.UnloadRenderTexture(scratch);
        hasScratch = false;
    }
}
