using Raylib_cs;

namespace Desktop.Ui;

/// <summary>A TTF loaded large with mipmaps, and its advances for measuring without the native side.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 72;

    /// <summary>Space around each glyph in the atlas, as raylib's own loader leaves it.</summary>
    private const int Padding = 4;

    public Font font;
    private readonly float[] advance = new float[0x250];
    private readonly int[] glyphIndex = new int[0x250];
    private readonly Dictionary<int, int> extraIndex = new();
    private Image atlas;
    private readonly int[] codepoints;

    /// <summary>
    /// The glyphs rasterised and packed into an atlas image, on any thread: measuring works at once,
    /// drawing once <see cref="Upload"/> has put the atlas on the GPU (on the window's thread).
    /// </summary>
    public static UiFont Rasterize(string path)
    {
        var codepoints = Codepoints();
        byte[] data = File.ReadAllBytes(path);
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) throw new InvalidOperationException($"Font not loaded: {path}");
        font.GlyphPadding = Padding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, Padding, 0);
        font.Recs = recs;
        // the smaller sizes made here too: the GPU's own mipmap pass costs far more on a software renderer
        Raylib.ImageMipmaps(ref atlas);
        return new UiFont(font, atlas, codepoints);
    }

    private UiFont(Font font, Image atlas, int[] codepoints)
    {
        this.font = font;
        this.atlas = atlas;
        this.codepoints = codepoints;
        for (int c = 0; c < advance.Length; c++)
        {
            int i = Raylib.GetGlyphIndex(font, c);
            glyphIndex[c] = i;
            advance[c] = AdvanceOf(i);
        }
        foreach (var cp in codepoints)
            if (cp >= advance.Length) extraIndex[cp] = Raylib.GetGlyphIndex(font, cp);
    }

    /// <summary>Put the atlas and its smaller sizes on the GPU. Once; needs the window.</summary>
    public void Upload()
    {
        if (atlas.Data == null) return;
        var tex = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (tex.Id == 0) throw new InvalidOperationException("Font atlas not uploaded");
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
    }

    private float AdvanceOf(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    public int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < glyphIndex.Length) return glyphIndex[codepoint];
        return extraIndex.TryGetValue(codepoint, out int i) ? i : glyphIndex['?'];
    }

    /// <summary>Whether the atlas holds this character (others draw as '?').</summary>
    public bool Has(int codepoint) => Array.IndexOf(codepoints, codepoint) >= 0;

    /// <summary>Advance of one character in base-size pixels.</summary>
    public float Advance(int codepoint) => codepoint >= 0 && codepoint < advance.Length ? advance[codepoint] : AdvanceOf(IndexOf(codepoint));

    public float Measure(ReadOnlySpan<char> run, float size)
    {
        float w = 0;
        for (int i = 0; i < run.Length; i++)
        {
            int cp = run[i];
            if (char.IsHighSurrogate(run[i]) && i + 1 < run.Length) cp = char.ConvertToUtf32(run[i], run[++i]);
            w += Advance(cp);
        }
        return w * size / BaseSize;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2716, 0x25B6, 0x25C0, 0x2665, 0x26A1,
            // the pointer's and menus' marks: without them a mark draws as '?'
            0x25B2, 0x25BC, 0x25CF, 0x261D, 0x2694, 0x2726, 0x2738, 0x273A, 0x27A4, 0x271A, 0x2744,
        });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        else
        {
            // never uploaded: free the glyphs and rectangles by hand
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        font = default;
    }
}
