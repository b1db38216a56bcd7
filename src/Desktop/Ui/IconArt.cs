/*
 * Builds small pictures in memory by stacking antialiased shapes on a fresh canvas, which is
 * handed back to the caller. A shape goes in as a box, a signed distance function and a colour,
 * and later fills composite over earlier ones, so the order of the calls is part of the picture.
 * Box and distance must describe the same geometry: growing or moving one without the other clips
 * the shape when painting is limited to boxes. Coordinates are literal pixels for the canvas sizes
 * used here, so changing a size does not rescale the art.
 */
using System.Numerics;
using Box = Desktop.Ui.IconCanvas.Box;

namespace Desktop.Ui;

/// <summary>The drawn icons, each shape painted over its own box only: a gold coin, a tuft of grass, a cyan diamond, and the plain shapes panels use.</summary>
internal static class IconArt
{
    public const int Size = 128;

    public static IconCanvas Coin(bool withinBounds = true)
    {
        var c = new IconCanvas(Size, new Vector3(0.72f, 0.45f, 0.06f), withinBounds);
        // The first disc sits 3 pixels lower than the second of equal radius, so only a crescent
        // of it stays visible, down to y = 125 against 122.
        var centre = new Vector2(64, 64);
        // Rim, a darker edge below for thickness, the face with a soft top light, an inner ring, a star.
        c.Fill(Box.Circle(centre + new Vector2(0, 3), 58), p => IconCanvas.Circle(p, centre + new Vector2(0, 3), 58), IconCanvas.Rgb(0x9A5B07));
        c.Fill(Box.Circle(centre, 58), p => IconCanvas.Circle(p, centre, 58), p => IconCanvas.Mix(IconCanvas.Rgb(0xF2B42A), IconCanvas.Rgb(0xC47F0E), (p.Y - 10) / 110));
        c.Fill(Box.Circle(centre, 47), p => IconCanvas.Circle(p, centre, 47), p => IconCanvas.Mix(IconCanvas.Rgb(0xFFE27A), IconCanvas.Rgb(0xF7B52A), (p.Y - 20) / 90));
        // The absolute value turns the disc's distance into a band around radius 40, from 37.8 to
        // 42.2; the box grows by the same 2.2.
        c.Fill(Box.Circle(centre, 40, 2.2f), p => MathF.Abs(IconCanvas.Circle(p, centre, 40)) - 2.2f, IconCanvas.Rgb(0xE39A17, 0.9f));
        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y runs down, and steps 36 degrees; even points are the
            // tips, odd ones the notches. Point 0 lands at (64, 39).
            float ang = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 27 : 11.5f;
            star[i] = centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r + new Vector2(0, 2);
        }
        // A lambda cannot capture a stack span, so the points move to an array.
        var starPts = star.ToArray();
        // Subtracting the offset from the sample point moves the shape down by 2.5, and the box is
        // moved to match.
        c.Fill(Box.Of(starPts, 0, new Vector2(0, 2.5f)), p => IconCanvas.Polygon(p - new Vector2(0, 2.5f), starPts), IconCanvas.Rgb(0xB8740C, 0.55f));
        c.Fill(Box.Of(starPts), p => IconCanvas.Polygon(p, starPts), p => IconCanvas.Mix(IconCanvas.Rgb(0xFFF3B8), IconCanvas.Rgb(0xFFD045), (p.Y - 35) / 55));
        c.Fill(Box.OfEllipse(new Vector2(44, 34), new Vector2(17, 9)), p => IconCanvas.Ellipse(p, new Vector2(44, 34), new Vector2(17, 9)), new Vector4(1, 1, 1, 0.35f));
        return c;
    }

    public static IconCanvas Grass(bool withinBounds = true)
    {
        var c = new IconCanvas(Size, new Vector3(0.18f, 0.45f, 0.15f), withinBounds);
        // (base x, base half width, tip x, tip y, bend) for each blade, back to front.
        var blades = new (float bx, float hw, float tx, float ty, float bend)[]
        {
            (40, 11, 10, 30, -10),
            (88, 11, 120, 34, 10),
            (52, 13, 40, 8, -6),
            (78, 13, 92, 12, 6),
            (64, 15, 64, 2, 0),
        };
        foreach (var blade in blades)
        {
            var pts = Blade(blade.bx, blade.hw, blade.tx, blade.ty, blade.bend);
            // Taking 3.5 off the distance swells the blade into a dark outline, which also covers
            // parts of blades painted before it.
            c.Fill(Box.Of(pts, 3.5f), p => IconCanvas.Polygon(p, pts) - 3.5f, IconCanvas.Rgb(0x1D5A1F));
            float top = blade.ty;
            // Light at the tip, dark at the root: a tip at y = 2 spreads the blend over 118
            // pixels. A tip at 120 would divide by zero.
            c.Fill(Box.Of(pts), p => IconCanvas.Polygon(p, pts), p => IconCanvas.Mix(IconCanvas.Rgb(0xA6EC5A), IconCanvas.Rgb(0x2F9B35), (p.Y - top) / (120 - top)));
            // A light stripe down the blade's middle.
            var mid = Blade(blade.bx + blade.hw * 0.15f, blade.hw * 0.25f, blade.tx, blade.ty + 8, blade.bend);
            c.Fill(Box.Of(mid), p => IconCanvas.Polygon(p, mid), new Vector4(1, 1, 0.8f, 0.22f));
        }
        // Painted last to hide the blades' flat feet at y = 120.
        c.Fill(Box.OfEllipse(new Vector2(64, 121), new Vector2(40, 5)), p => IconCanvas.Ellipse(p, new Vector2(64, 121), new Vector2(40, 5)), IconCanvas.Rgb(0x1D5A1F));
        return c;
    }

    /// <summary>
    /// Returns a closed outline: up one side, the tip, then back down the other. Base and tip must
    /// differ, or the tangent has no direction.
    /// </summary>
    private static Vector2[] Blade(float baseX, float halfWidth, float tipX, float tipY, float bend)
    {
        const int steps = 12;
        const float baseY = 120;
        var pts = new Vector2[steps * 2 + 1];
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)steps;
            // A quadratic curve from the base to the tip, bowed sideways by the bend.
            var ctrl = new Vector2((baseX + tipX) * 0.5f - bend, (baseY + tipY) * 0.5f);
            // Lerping twice gives the curve point, and b - a runs along its tangent. A negative
            // bend moves the control point right: the first blade's is at x = 35 instead of 25.
            var a = Vector2.Lerp(new Vector2(baseX, baseY), ctrl, t);
            var b = Vector2.Lerp(ctrl, new Vector2(tipX, tipY), t);
            var centre = Vector2.Lerp(a, b, t);
            var tangent = Vector2.Normalize(b - a);
            var normal = new Vector2(-tangent.Y, tangent.X);
            float w = halfWidth * (1 - t);
            pts[i] = centre + normal * w;
            // Filled from the end so the points stay in order round the edge: with 12 steps, i = 0
            // goes to 24 and i = 11 to 13, leaving 12 for the tip.
            pts[steps * 2 - i] = centre - normal * w;
        }
        pts[steps] = new Vector2(tipX, tipY);
        return pts;
    }

    public static IconCanvas Diamond(bool withinBounds = true)
    {
        var c = new IconCanvas(Size, new Vector3(0.2f, 0.7f, 0.9f), withinBounds);
        var tl = new Vector2(36, 24); var tr = new Vector2(92, 24);
        var r = new Vector2(120, 52); var l = new Vector2(8, 52);
        var bottom = new Vector2(64, 116);
        var outline = new[] { tl, tr, r, bottom, l };
        // Inner corners shared by the facets, which together tile the outline, so the dark fill
        // shows only as a border.
        var ml = new Vector2(46, 52); var mr = new Vector2(82, 52); var mt = new Vector2(64, 24);
        c.Fill(Box.Of(outline, 4), p => IconCanvas.Polygon(p, outline) - 4, IconCanvas.Rgb(0x0B4F7A));
        // Crown facets.
        Facet(c, new[] { tl, mt, ml }, 0xB9F6FF);
        Facet(c, new[] { mt, tr, mr }, 0x7FE6FA);
        Facet(c, new[] { ml, mt, mr }, 0xDDFBFF);
        Facet(c, new[] { l, tl, ml }, 0x8DEBFB);
        Facet(c, new[] { mr, tr, r }, 0x3FC6EC);
        // Pavilion facets.
        Facet(c, new[] { l, ml, bottom }, 0x35BDE6);
        Facet(c, new[] { ml, mr, bottom }, 0x54D4F2);
        Facet(c, new[] { mr, r, bottom }, 0x1A93CC);
        var glint = new[] { new Vector2(40, 30), new Vector2(54, 30), new Vector2(44, 46) };
        c.Fill(Box.Of(glint), p => IconCanvas.Polygon(p, glint), new Vector4(1, 1, 1, 0.8f));
        c.Fill(Box.Circle(new Vector2(98, 34), 4), p => IconCanvas.Circle(p, new Vector2(98, 34), 4), new Vector4(1, 1, 1, 0.9f));
        return c;
    }

    /// <summary>
    /// On a shared edge an ungrown facet covers half a pixel, and two in turn reach only 0.75,
    /// letting the dark fill through; grown by 0.6, each covers it fully.
    /// </summary>
    private static void Facet(IconCanvas c, Vector2[] pts, int hex)
    {
        // Grown by half a pixel so neighbouring facets meet without a seam.
        c.Fill(Box.Of(pts, 0.6f), p => IconCanvas.Polygon(p, pts) - 0.6f, IconCanvas.Rgb(hex));
    }

    /// <summary>A white disc filling the square: the corners of rounded panels and the "circle" sprite.</summary>
    public static IconCanvas Disc(bool withinBounds = true)
    {
        var c = new IconCanvas(Size, Vector3.One, withinBounds);
        // The radius stops half a pixel short of the canvas edge, so the outermost pixels keep
        // about half coverage.
        c.Fill(Box.Circle(new Vector2(64, 64), 63.5f), p => IconCanvas.Circle(p, new Vector2(64, 64), 63.5f), Vector4.One);
        return c;
    }

    /// <summary>A white blob fading from the centre to nothing at the edge: soft shadows.</summary>
    public static IconCanvas SoftDisc(bool withinBounds = true)
    {
        var c = new IconCanvas(64, Vector3.One, withinBounds);
        c.Fill(Box.Circle(new Vector2(32, 32), 32), p => IconCanvas.Circle(p, new Vector2(32, 32), 32), p =>
        {
            float d = Math.Clamp(Vector2.Distance(p, new Vector2(32, 32)) / 32f, 0f, 1f);
            // A smoothstep turned over: 1 at the centre, 0.5 halfway, 0 at the rim, level at both
            // ends so no edge shows.
            float a = 1 - d * d * (3 - 2 * d);
            return new Vector4(1, 1, 1, a);
        });
        return c;
    }
}
