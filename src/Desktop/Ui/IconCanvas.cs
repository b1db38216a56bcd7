using System.Numerics;

namespace Desktop.Ui;

/// <summary>
/// A tiny software painter for the UI's icons: shapes given by signed distances, anti-aliased by
/// coverage, composited back to front. Coordinates are pixels, y down.
/// </summary>
internal sealed class IconCanvas
{
    public readonly int size;
    private readonly Vector4[] pixels; // straight (not premultiplied) colour and alpha

    /// <summary>Paint each shape only over its box (true), or over every pixel (the slow reference).</summary>
    public readonly bool withinBounds;

    public IconCanvas(int size, Vector3 backdrop, bool withinBounds = true)
    {
        this.size = size;
        this.withinBounds = withinBounds;
        pixels = new Vector4[size * size];
        // Fully transparent pixels keep a colour near the art, so filtering leaves no dark fringe.
        Array.Fill(pixels, new Vector4(backdrop, 0));
    }

    /// <summary>
    /// Paint where <paramref name="distance"/> is below half a pixel, colour chosen per pixel; only the
    /// pixels of <paramref name="box"/> are looked at (the shape must lie inside it).
    /// </summary>
    public void Fill(in Box box, Func<Vector2, float> distance, Func<Vector2, Vector4> colour)
    {
        int x0 = 0, y0 = 0, x1 = size - 1, y1 = size - 1;
        if (withinBounds)
        {
            // a pixel is touched when its centre lies within half a pixel of the shape
            x0 = Math.Max(0, (int)MathF.Floor(box.min.X - 1));
            y0 = Math.Max(0, (int)MathF.Floor(box.min.Y - 1));
            x1 = Math.Min(size - 1, (int)MathF.Ceiling(box.max.X));
            y1 = Math.Min(size - 1, (int)MathF.Ceiling(box.max.Y));
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = colour(p);
                Over(ref pixels[y * size + x], new Vector3(c.X, c.Y, c.Z), c.W * cover);
            }
    }

    public void Fill(in Box box, Func<Vector2, float> distance, Vector4 colour) => Fill(box, distance, _ => colour);

    /// <summary>An axis-aligned box in pixels that holds a shape.</summary>
    public readonly struct Box
    {
        public readonly Vector2 min, max;

        public Box(Vector2 min, Vector2 max)
        {
            this.min = min;
            this.max = max;
        }

        /// <summary>A disc, grown by <paramref name="grow"/>.</summary>
        public static Box Circle(Vector2 centre, float radius, float grow = 0) => new(centre - new Vector2(radius + grow), centre + new Vector2(radius + grow));

        /// <summary>An ellipse by <see cref="Ellipse"/>'s distance, whose scale stretches the longer axis.</summary>
        public static Box OfEllipse(Vector2 centre, Vector2 radii)
        {
            var r = radii * (1 + 1f / MathF.Min(radii.X, radii.Y));
            return new Box(centre - r, centre + r);
        }

        /// <summary>The points' box, grown by <paramref name="grow"/> and moved by <paramref name="offset"/>.</summary>
        public static Box Of(ReadOnlySpan<Vector2> points, float grow = 0, Vector2 offset = default)
        {
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var p in points)
            {
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }
            return new Box(lo - new Vector2(grow) + offset, hi + new Vector2(grow) + offset);
        }
    }

    private static void Over(ref Vector4 dst, Vector3 src, float a)
    {
        float outA = a + dst.W * (1 - a);
        if (outA <= 1e-6f) { dst = new Vector4(src, 0); return; }
        var rgb = (src * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)(p.X * 255 + 0.5f);
            bytes[i * 4 + 1] = (byte)(p.Y * 255 + 0.5f);
            bytes[i * 4 + 2] = (byte)(p.Z * 255 + 0.5f);
            bytes[i * 4 + 3] = (byte)(p.W * 255 + 0.5f);
        }
        return bytes;
    }

    // ---- distance functions (pixels) ------------------------------------------------------------

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        var q = (p - c) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    public static Vector4 Rgb(int hex, float alpha = 1f)
        => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
