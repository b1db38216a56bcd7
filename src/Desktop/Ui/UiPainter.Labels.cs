using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using Engine.UI;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// 3D labels handed over by the scene pass, drawn with the UI's fonts and icons: the text with its
/// inline icons, a soft shadow and, when not clear, a rounded backing plate.
/// </summary>
public sealed partial class UiPainter : ILabelArtist
{
    private const float LabelBaseSize = 64f;
    private const int MaxCachedLabels = 256;

    private sealed class LabelLayout
    {
        public readonly List<TextRun> runs = new();
        public readonly List<TextPiece> pieces = new();
        public Vector2 size;
        public int version = -1;
    }

    // Each label is laid out again only when its text changes; the pieces point into its characters.
    private readonly Dictionary<TextMesh3D, LabelLayout> labels = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Draw a world label centred at <paramref name="centre"/> (target pixels from the top-left), a line
    /// <paramref name="pixels"/> high, in its own colours.
    /// </summary>
    public void DrawLabel(TextMesh3D label, Vector2 centre, float pixels, int targetHeight)
        => PaintLabel(label, centre, pixels, targetHeight, label.color, label.background);

    bool ILabelArtist.Measure(TextMesh3D label, float pixels, EColor face, EColor background, out LabelBox box)
    {
        box = default;
        if (disposed) return false;
        measuring = true;
        measureMinX = measureMinY = float.MaxValue;
        measureMaxX = measureMaxY = float.MinValue;
        PaintLabel(label, Vector2.Zero, pixels, 0, face, background);
        measuring = false;
        if (measureMaxX < measureMinX || measureMaxY < measureMinY) return false;
        box = new LabelBox(measureMinX, measureMinY, measureMaxX, measureMaxY);
        return true;
    }

    void ILabelArtist.Paint(TextMesh3D label, Vector2 centre, float pixels, int targetHeight, EColor face, EColor background)
        => PaintLabel(label, centre, pixels, targetHeight, face, background);

    private void PaintLabel(TextMesh3D label, Vector2 centre, float pixels, int targetHeight, EColor colour, EColor background)
    {
        var text = label.textChars;
        if (disposed || text.Length == 0 || pixels < 1f || colour.a <= 0.002f) return;
        if (!labels.TryGetValue(label, out var layout))
        {
            // labels gone with their objects are let go now and then
            if (labels.Count >= MaxCachedLabels) labels.Clear();
            layout = new LabelLayout();
            labels[label] = layout;
        }
        if (layout.version != label.version)
        {
            RichText.Parse(text, true, layout.runs);
            layout.size = TextLayout.Layout(layout.runs, LabelBaseSize, float.MaxValue, float.MaxValue, false,
                TextAnchor.UpperLeft, 1f, measurer, layout.pieces);
            layout.version = label.version;
        }
        if (layout.size.X <= 0 || layout.size.Y <= 0) return;

        float previousHeight = screenHeight;
        screenHeight = targetHeight;
        float scale = pixels / LabelBaseSize;
        var origin = new Vector2(centre.X - layout.size.X * scale * 0.5f, targetHeight - centre.Y - layout.size.Y * scale * 0.5f);
        var f = new Frame(origin, new Vector2(scale, 0), new Vector2(0, scale), layout.size.X, layout.size.Y);

        if (background.a > 0.002f)
        {
            float pad = LabelBaseSize * 0.22f;
            Rounded(disc, f, -pad * 1.4f, -pad, layout.size.X + pad * 1.4f, layout.size.Y + pad, LabelBaseSize * 0.45f,
                ToRaylib(background), Clip.None);
        }
        var shadow = new RColor((byte)10, (byte)25, (byte)45, (byte)(150 * Math.Clamp(colour.a, 0f, 1f)));
        Pieces(layout.pieces, f, new Vector2(0, -LabelBaseSize * 0.06f), shadow, true, colour);
        Pieces(layout.pieces, f, Vector2.Zero, ToRaylib(colour), false, colour);
        screenHeight = previousHeight;
    }
}
