using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Each 3D label's content (plate, shadow, text, icons) drawn once into a picture of its own, kept in one
/// atlas texture, until its text, colours or size step change: the scene then shows every label with one
/// textured quad, all of them in one draw call. Pictures are drawn into a scratch target and copied into
/// the atlas on the GPU (the software renderer samples a plain texture far faster than a framebuffer's).
/// A picture holds its layers premultiplied, drawn at full face alpha: a fading label fades as a whole.
/// </summary>
internal sealed class LabelPictures : IDisposable
{
    public const int AtlasSize = 1024;

    /// <summary>Line heights in pixels a picture is drawn at: quarter octaves, never below the shown size.</summary>
    private const float StepsPerOctave = 4f;
    private const float MinRaster = 6f;
    private const float MaxRaster = 128f;

    /// <summary>A picture is kept while the label shows between these fractions of its drawn size.</summary>
    private const float KeepBelow = 0.78f;
    private const float KeepAbove = 1.08f;

    /// <summary>
    /// Frames a label's look must hold before its picture is drawn: making one stalls the software
    /// renderer for milliseconds, so a count running up is drawn directly until it rests.
    /// </summary>
    public const int HoldFrames = 8;

    /// <summary>Frames a label may go unseen before its entry is let go.</summary>
    private const int Lifetime = 120;

    /// <summary>Everything that decides a picture's pixels.</summary>
    internal readonly record struct Look(int version, uint face, uint background, float raster);

    public sealed class Picture
    {
        /// <summary>The picture's rectangle in the atlas, in texels; its rows run bottom-up (y is its bottom row).</summary>
        public int x, y, width, height;
        /// <summary>The picture's top-left from the label's centre, in pixels at <see cref="raster"/>.</summary>
        public float left, top;
        public float raster;
        public bool ready;
        internal Look look;
        /// <summary>The look seen lately while the picture is not ready, and the frame it was first seen.</summary>
        internal Look candidate;
        internal int candidateSince = int.MinValue;
        internal int generation = -1;
        internal int seen;
        internal int wanted = -1;
        internal TextMesh3D? label;
        /// <summary>Where it is drawn in the scratch target, from the top-left.</summary>
        internal int scratchX, scratchY;
    }

    private readonly ILabelArtist artist;
    private readonly Dictionary<TextMesh3D, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> pending = new();
    private readonly List<TextMesh3D> gone = new();
    private Texture2D atlas;
    private RenderTexture2D scratch;
    private bool hasAtlas, hasScratch, broken;
    private int generation;
    private int stamp;
    private int lastRestart = int.MinValue / 2;
    // the atlas is filled shelf by shelf, from the bottom texel row up
    private int shelfX, shelfY, shelfHeight;

    /// <summary>Pictures drawn in the last <see cref="Make"/> (for tests and benchmarks).</summary>
    public int lastMade { get; private set; }

    public Texture2D texture => atlas;

    public LabelPictures(ILabelArtist artist) => this.artist = artist;

    /// <summary>Starts a frame's wishes.</summary>
    public void BeginFrame()
    {
        stamp++;
        pending.Clear();
    }

    /// <summary>The label will show a line <paramref name="pixels"/> high this frame: have its picture ready by <see cref="Make"/>.</summary>
    public void Want(TextMesh3D label, float pixels)
    {
        if (broken) return;
        if (!pictures.TryGetValue(label, out var p))
        {
            p = new Picture { label = label };
            pictures[label] = p;
        }
        p.seen = stamp;
        var look = LookOf(label, RasterFor(p, pixels));
        if (p.ready && p.generation == generation && p.look == look) return;
        if (p.candidateSince == int.MinValue || p.candidate != look)
        {
            p.candidate = look;
            p.candidateSince = stamp;
        }
        if (stamp - p.candidateSince < HoldFrames) return;
        p.look = look;
        p.ready = false;
        if (p.wanted == stamp) return;
        p.wanted = stamp;
        pending.Add(p);
    }

    /// <summary>The label's picture for a line <paramref name="pixels"/> high as it is now, or null.</summary>
    public Picture? Get(TextMesh3D label, float pixels)
    {
        if (!pictures.TryGetValue(label, out var p) || !p.ready || p.generation != generation) return null;
        return p.look == LookOf(label, RasterFor(p, pixels)) ? p : null;
    }

    /// <summary>
    /// Draw the pictures wished for this frame; call while no target is bound (before the frame's drawing).
    /// </summary>
    public void Make()
    {
        lastMade = 0;
        if (stamp % 60 == 0) ForgetUnseen();
        if (pending.Count == 0 || broken) return;
        if (!EnsureAtlas()) return;
        // the atlas full of pictures drawn for other sizes and texts: start it again with what shows now,
        // but not over and over when what shows does not fit (the rest is drawn directly)
        if (!Place() && stamp - lastRestart > Lifetime)
        {
            lastRestart = stamp;
            generation++;
            shelfX = shelfY = shelfHeight = 0;
            pending.Clear();
            foreach (var p in pictures.Values)
            {
                if (p.seen != stamp || (!p.ready && p.wanted != stamp)) continue;
                p.ready = false;
                p.wanted = stamp;
                pending.Add(p);
            }
            Place();
        }
        int tallest = 0;
        foreach (var p in pending) tallest = Math.Max(tallest, p.height);
        if (!EnsureScratch(tallest)) return;
        Draw();
        pending.Clear();
    }

    private static Look LookOf(TextMesh3D label, float raster)
    {
        var c = label.color;
        var b = label.background;
        // the plate's alpha against the text's: a label fading as a whole keeps one picture
        float plate = c.a > 0.002f ? Math.Min(1f, b.a / c.a) : 0f;
        return new Look(label.version, Pack(c with { a = 1f }), Pack(b with { a = plate }), raster);
    }

    private static uint Pack(EColor c)
        => (uint)Byte(c.r) << 24 | (uint)Byte(c.g) << 16 | (uint)Byte(c.b) << 8 | Byte(c.a);

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static EColor Unpack(uint v) => new((v >> 24) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);

    /// <summary>The size step to draw at: the one drawn already while it stays close, else the next one up.</summary>
    private static float RasterFor(Picture p, float pixels)
    {
        float r = p.look.raster;
        if (r > 0f && pixels >= r * KeepBelow && pixels <= r * KeepAbove) return r;
        if (r >= MaxRaster && pixels > r) return r;
        float steps = MathF.Ceiling(MathF.Log2(MathF.Max(pixels, MinRaster)) * StepsPerOctave - 1e-3f);
        return MathF.Min(MaxRaster, MathF.Pow(2f, steps / StepsPerOctave));
    }

    /// <summary>Give every pending picture its rectangle in the atlas; false when one did not fit (its width is left 0).</summary>
    private bool Place()
    {
        bool all = true;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var label = p.label!;
            float raster = p.look.raster;
            var face = Unpack(p.look.face);
            var plate = Unpack(p.look.background);
            if (!artist.Measure(label, raster, face, plate, out var box))
            {
                p.width = 0;
                continue;
            }
            // a long text drawn smaller rather than not at all
            float wide = box.right - box.left;
            if (wide + 2 > AtlasSize)
            {
                raster = MathF.Floor(raster * (AtlasSize - 4) / (wide + 2));
                if (raster < 1f || !artist.Measure(label, raster, face, plate, out box))
                {
                    p.width = 0;
                    continue;
                }
            }
            // a texel of clear room all round: the filtered edges fade out inside the picture's own rectangle
            int w = (int)MathF.Ceiling(box.right - box.left) + 2, h = (int)MathF.Ceiling(box.bottom - box.top) + 2;
            if (h > AtlasSize)
            {
                p.width = 0;
                continue;
            }
            if (shelfX + w > AtlasSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (shelfY + h > AtlasSize)
            {
                p.width = 0;
                all = false;
                continue;
            }
            p.x = shelfX;
            p.y = shelfY;
            p.width = w;
            p.height = h;
            p.left = box.left - 1f;
            p.top = box.top - 1f;
            p.raster = raster;
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return all;
    }

    /// <summary>Draw the placed pictures into the scratch target, as many as it holds at a time, and copy each into the atlas.</summary>
    private void Draw()
    {
        int next = 0;
        while (next < pending.Count)
        {
            int sh = scratch.Texture.Height;
            int first = next;
            // scratch rows from the top (raylib's drawing is y down), packed like the atlas
            int x = 0, y = 0, row = 0;
            for (; next < pending.Count; next++)
            {
                var p = pending[next];
                if (p.width == 0) continue;
                if (x + p.width > AtlasSize)
                {
                    y += row;
                    x = 0;
                    row = 0;
                }
                if (y + p.height > sh) break;
                p.scratchX = x;
                p.scratchY = y;
                x += p.width;
                row = Math.Max(row, p.height);
            }
            Raylib.BeginTextureMode(scratch);
            // only the rows used: a fill of the whole target costs on a software renderer
            int used = Math.Min(sh, y + row);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, sh - used, AtlasSize, used);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.DisableScissorTest();
            Rlgl.DisableBackfaceCulling();
            // colour blended as usual, alpha accumulated as coverage: the picture comes out premultiplied
            Rlgl.SetBlendFactorsSeparate(RlglNative.GlSrcAlpha, RlglNative.GlOneMinusSrcAlpha, RlglNative.GlOne, RlglNative.GlOneMinusSrcAlpha, RlglNative.GlFuncAdd, RlglNative.GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            for (int i = first; i < next; i++)
            {
                var p = pending[i];
                if (p.width == 0) continue;
                var centre = new Vector2(p.scratchX - p.left, p.scratchY - p.top);
                artist.Paint(p.label!, centre, p.raster, sh, Unpack(p.look.face), Unpack(p.look.background));
            }
            Rlgl.DrawRenderBatchActive();
            bool copied = true;
            for (int i = first; i < next && copied; i++)
            {
                var p = pending[i];
                if (p.width == 0) continue;
                // the target's rows run bottom-up: the picture's bottom row is the scratch's row sh - top - height
                copied = LabelGl.CopyFramebuffer(atlas.Id, p.x, p.y, p.scratchX, sh - p.scratchY - p.height, p.width, p.height);
                if (!copied) break;
                p.generation = generation;
                p.ready = true;
                lastMade++;
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            if (!copied)
            {
                broken = true;
                return;
            }
            // a picture taller than the scratch target is skipped (the target grows to the tallest placed)
            if (next == first) next++;
        }
    }

    private bool EnsureAtlas()
    {
        if (!hasAtlas)
        {
            var blank = Raylib.GenImageColor(AtlasSize, AtlasSize, new Color(0, 0, 0, 0));
            atlas = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            hasAtlas = atlas.Id != 0;
            if (!hasAtlas)
            {
                broken = true;
                return false;
            }
            Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        }
        return true;
    }

    private bool EnsureScratch(int tallest)
    {
        if (hasScratch && scratch.Texture.Height >= tallest) return true;
        int height = Math.Max(256, Math.Min(AtlasSize, (tallest + 63) & ~63));
        if (hasScratch)
        {
            Raylib.UnloadRenderTexture(scratch);
            hasScratch = false;
        }
        {
            scratch = Raylib.LoadRenderTexture(AtlasSize, height);
            hasScratch = scratch.Id != 0;
            if (!hasScratch)
            {
                broken = true;
                return false;
            }
        }
        return true;
    }

    private void ForgetUnseen()
    {
        foreach (var pair in pictures)
            if (stamp - pair.Value.seen > Lifetime) gone.Add(pair.Key);
        foreach (var label in gone)
        {
            pictures.Remove(label);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        if (hasAtlas) Raylib.UnloadTexture(atlas);
        if (hasScratch) Raylib.UnloadRenderTexture(scratch);
        hasAtlas = hasScratch = false;
        pictures.Clear();
    }
}
