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

    public IconCanvas(int size, Vector3 backdrop)
    {
        this.size = size;
        pixels = new Vector4[size * size];
        // Fully transparent pixels keep a colour near the art, so filtering leaves no dark fringe.
        Array.Fill(pixels, new Vector4(backdrop, 0));
    }

    /// <summary>Paint where <paramref name="distance"/> is negative, colour chosen per pixel.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Vector4> colour)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = colour(p);
                Over(ref pixels[y * size + x], new Vector3(c.X, c.Y, c.Z), c.W * cover);
            }
    }

    public void Fill(Func<Vector2, float> distance, Vector4 colour) => Fill(distance, _ => colour);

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
