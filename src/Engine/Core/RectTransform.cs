using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own size), an anchored position (pivot to anchor point) and a size delta,
/// in canvas units. Local scale and the rotation about z apply on top, about the pivot.
/// </summary>
/// <remarks>
/// The plain local position stays the truth the rest of the engine (tweens, world positions) works with;
/// the anchored position is kept in step with it: moving the transform directly moves the anchored
/// position, and a change of anchors, pivot or the parent's size moves the local position so that the
/// anchored position holds. Under a screen-space canvas, world units are window pixels from the bottom-left.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 aMin = new(0.5f, 0.5f);
    private Vector2 aMax = new(0.5f, 0.5f);
    private Vector2 piv = new(0.5f, 0.5f);
    private Vector2 size = new(100, 100);
    private Vector2 anchored;

    private Transform? syncedParent;
    private bool everSynced;
    private Vector2 syncedOffset;
    private Vector2 writtenLocal;

    // Resolved once per frame by the layout pass: corners in window pixels from the bottom-left.
    internal Vector2 cornerBL, cornerTL, cornerTR, cornerBR;
    internal Vector2 resolvedSize;
    internal int resolvedStamp = -1;
    internal bool resolvedOnScreen;

    public Vector2 anchorMin
    {
        get => aMin;
        set { Sync(); aMin = value; Sync(); }
    }

    public Vector2 anchorMax
    {
        get => aMax;
        set { Sync(); aMax = value; Sync(); }
    }

    public Vector2 pivot
    {
        get => piv;
        set { Sync(); piv = value; Sync(); }
    }

    /// <summary>Size beyond the span of the anchors; equals the size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => size;
        set => size = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored; }
        set { Sync(); anchored = value; Sync(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
            writtenLocal = new Vector2(localPosition.X, localPosition.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - size * piv;
        set
        {
            var d = value - offsetMin;
            size -= d;
            anchoredPosition += d * (Vector2.One - piv);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + size * (Vector2.One - piv);
        set
        {
            var d = value - offsetMax;
            size += d;
            anchoredPosition += d * piv;
        }
    }

    /// <summary>Size of the rectangle, given the parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (aMax - aMin) * parentSize + size;

    /// <summary>The rectangle's own size in canvas units, resolved against its parent chain.</summary>
    public Vector2 rectSize
    {
        get
        {
            if (parent is RectTransform pr) return SizeIn(pr.rectSize);
            GetComponent<Canvas>()?.FitToScreen();
            return size;
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public UiRect rect
    {
        get
        {
            var s = rectSize;
            return new UiRect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Stretch to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivotAt = null)
    {
        anchorMin = min;
        anchorMax = max;
        if (pivotAt.HasValue) pivot = pivotAt.Value;
    }

    /// <summary>Set the width (axis 0) or height (axis 1) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = parent is RectTransform pr ? pr.rectSize : Vector2.Zero;
        var span = (aMax - aMin) * parentSize;
        if (axis == 0) size = new Vector2(value - span.X, size.Y);
        else size = new Vector2(size.X, value - span.Y);
    }

    /// <summary>The four corners in world space, from the transform as it is now: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners needed", nameof(corners));
        Sync();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The bounds of the world corners on x and y (window pixels under a screen-space canvas).</summary>
    public UiRect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return UiRect.MinMax(min, max);
    }

    /// <summary>Corners on the window as of the last layout pass, in pixels from the bottom-left: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = cornerBL;
        corners[1] = cornerTL;
        corners[2] = cornerTR;
        corners[3] = cornerBR;
    }

    /// <summary>The bounds on the window as of the last layout pass, in pixels from the bottom-left.</summary>
    public UiRect screenRect
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(cornerBL.X, cornerTL.X), MathF.Min(cornerTR.X, cornerBR.X));
            float x1 = MathF.Max(MathF.Max(cornerBL.X, cornerTL.X), MathF.Max(cornerTR.X, cornerBR.X));
            float y0 = MathF.Min(MathF.Min(cornerBL.Y, cornerTL.Y), MathF.Min(cornerTR.Y, cornerBR.Y));
            float y1 = MathF.Max(MathF.Max(cornerBL.Y, cornerTL.Y), MathF.Max(cornerTR.Y, cornerBR.Y));
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The size in canvas units the last layout pass gave this element.</summary>
    public Vector2 resolvedRectSize => resolvedSize;

    /// <summary>True when the last layout pass placed this element on the window (active, under an enabled canvas).</summary>
    public bool isResolvedOnScreen => resolvedOnScreen && resolvedStamp == UiLayout.Stamp;

    /// <summary>Whether a window pixel lies inside the rectangle as last laid out (rotation honoured).</summary>
    public bool ContainsScreenPoint(Vector2 p) => UiGeometry.QuadContains(cornerBL, cornerTL, cornerTR, cornerBR, p);

    /// <summary>A window pixel in this rectangle's own units, relative to its pivot (as last laid out).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var ex = cornerBR - cornerBL;
        var ey = cornerTL - cornerBL;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-9f || resolvedSize.X <= 0 || resolvedSize.Y <= 0)
        {
            local = Vector2.Zero;
            return false;
        }
        var d = screen - cornerBL;
        float u = (d.X * ey.Y - d.Y * ey.X) / det;
        float v = (ex.X * d.Y - ex.Y * d.X) / det;
        local = new Vector2((u - piv.X) * resolvedSize.X, (v - piv.Y) * resolvedSize.Y);
        return true;
    }

    /// <summary>Bring the local position and the anchored position into step (see the class remarks).</summary>
    internal void Sync()
    {
        if (parent is RectTransform pr) SyncWith(pr.rectSize, pr.piv);
        else SyncWith(Vector2.Zero, Vector2.Zero);
    }

    internal void SyncWith(Vector2 parentSize, Vector2 parentPivot)
    {
        var p = parent;
        Vector2 off = p is RectTransform ? parentSize * (aMin + (aMax - aMin) * piv - parentPivot) : Vector2.Zero;
        var lp = localPosition;
        var cur = new Vector2(lp.X, lp.Y);
        bool parentChanged = !everSynced || !ReferenceEquals(p, syncedParent);
        if (cur != writtenLocal) anchored = cur - (parentChanged ? off : syncedOffset);
        syncedParent = p;
        syncedOffset = off;
        everSynced = true;
        var want = off + anchored;
        if (want != cur) localPosition = new Vector3(want.X, want.Y, lp.Z);
        writtenLocal = want;
    }

    internal Vector2 pivotValue => piv;
}
