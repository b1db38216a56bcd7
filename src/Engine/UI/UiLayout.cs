using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout pass: once per frame (from the pointer step at the start of the frame, and again by the
/// painter before drawing) it walks every enabled root canvas, keeps anchored positions and local
/// positions in step, and resolves each active element's corners in window pixels, its canvas-group alpha,
/// its control state and the canvas's drawing and hit lists. No allocations once the lists have grown.
/// Canvases go world-space first, then by sorting order, ties in the order they were enabled.
/// </summary>
public static class UiLayout
{
    private static readonly List<Canvas> registered = new();
    private static readonly List<Canvas> ordered = new();
    private static int enableCounter;

    /// <summary>Bumped by each pass; an element resolved in the last pass carries the current value.</summary>
    public static int Stamp { get; private set; }

    /// <summary>
    /// Projects a world point to window pixels from the bottom-left (z: distance in front of the camera,
    /// not above 0 when behind it). Set by the host from the main camera; without it world-space canvases
    /// are neither drawn nor hit.
    /// </summary>
    public static Func<Vector3, Vector3>? worldToScreen;

    /// <summary>The root canvases of the last pass, bottom first.</summary>
    public static IReadOnlyList<Canvas> CanvasesInOrder => ordered;

    internal static void Register(Canvas c)
    {
        if (registered.Contains(c)) return;
        c.enableOrder = enableCounter++;
        registered.Add(c);
    }

    internal static void Unregister(Canvas c) => registered.Remove(c);

    internal static void Reset()
    {
        registered.Clear();
        ordered.Clear();
        enableCounter = 0;
        worldToScreen = null;
    }

    /// <summary>Resolve every canvas now.</summary>
    public static void Resolve()
    {
        Stamp++;
        ordered.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || c.transform is not RectTransform || !c.isRootCanvas) continue;
            int at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1])) at--;
            ordered.Insert(at, c);
        }
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            c.FitToScreen();
            c.drawItems.Clear();
            c.raycastItems.Clear();
            var rt = c.rectTransform;
            rt.Sync();
            Walk(c, rt, rt.rectSize, rt.rectSize, 1f, true, true, 1f, Vector2.Zero);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        bool aw = a.renderMode == RenderMode.WorldSpace, bw = b.renderMode == RenderMode.WorldSpace;
        if (aw != bw) return aw;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.enableOrder < b.enableOrder;
    }

    private static void Walk(Canvas canvas, RectTransform rt, Vector2 size, Vector2 parentSize, float alpha, bool interactable, bool blocks, float vs, Vector2 vt)
    {
        var piv = rt.pivotValue;
        float x0 = -piv.X * size.X, y0 = -piv.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = rt.localToWorldMatrix;
        bool onScreen = true;
        Vector2 bl, tl, tr, br;
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            bl = Flat(Vector3.Transform(new Vector3(x0, y0, 0), m));
            tl = Flat(Vector3.Transform(new Vector3(x0, y1, 0), m));
            tr = Flat(Vector3.Transform(new Vector3(x1, y1, 0), m));
            br = Flat(Vector3.Transform(new Vector3(x1, y0, 0), m));
        }
        else
        {
            bl = Project(Vector3.Transform(new Vector3(x0, y0, 0), m), ref onScreen);
            tl = Project(Vector3.Transform(new Vector3(x0, y1, 0), m), ref onScreen);
            tr = Project(Vector3.Transform(new Vector3(x1, y1, 0), m), ref onScreen);
            br = Project(Vector3.Transform(new Vector3(x1, y0, 0), m), ref onScreen);
        }
        bl = bl * vs + vt;
        tl = tl * vs + vt;
        tr = tr * vs + vt;
        br = br * vs + vt;

        var comps = rt.gameObject.components;
        Selectable? selectable = null;
        FitInParent? drawnFit = null;
        Shadow? shadow = null;
        Outline? outline = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && (!b.enabled || b.IsDestroyed)) continue;
            switch (c)
            {
                case CanvasGroup g:
                    if (g.ignoreParentGroups)
                    {
                        alpha = g.alpha;
                        interactable = g.interactable;
                        blocks = g.blocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.alpha;
                        interactable &= g.interactable;
                        blocks &= g.blocksRaycasts;
                    }
                    break;
                case Selectable s:
                    selectable ??= s;
                    break;
                case FitInParent f:
                    if (f.keepScale) drawnFit ??= f;
                    break;
                case Outline o:
                    outline ??= o;
                    break;
                case Shadow sh:
                    shadow ??= sh;
                    break;
            }
        }

        if (drawnFit != null)
        {
            // shrunk as drawn and touched, about the pivot, leaving the transform to its tweens
            float s = drawnFit.ScaleFor(parentSize, size);
            if (s != 1f) ShrinkAboutPivot(s, piv, ref bl, ref tl, ref tr, ref br, ref vs, ref vt);
        }

        if (selectable != null)
        {
            selectable.groupsAllow = interactable;
            var target = selectable.ResolveTarget();
            bool usable = selectable.interactable && interactable;
            if (target != null)
                target.stateTint = !usable ? selectable.disabledColor : selectable.isPressed ? selectable.pressedColor : selectable.normalColor;
            if (selectable.isPressed && selectable.pressedScale != 1f)
                ShrinkAboutPivot(selectable.pressedScale, piv, ref bl, ref tl, ref tr, ref br, ref vs, ref vt);
        }

        rt.cornerBL = bl;
        rt.cornerTL = tl;
        rt.cornerTR = tr;
        rt.cornerBR = br;
        rt.resolvedSize = size;
        rt.resolvedStamp = Stamp;
        rt.resolvedOnScreen = onScreen;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            g.groupAlpha = alpha;
            g.owningCanvas = canvas;
            g.shadowEffect = shadow;
            g.outlineEffect = outline;
            if (!onScreen) continue;
            canvas.drawItems.Add(g);
            if (g.raycastTarget && blocks) canvas.raycastItems.Add(g);
        }

        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.IsDestroyed || !child.gameObject.activeSelf) continue;
            child.SyncWith(size, piv);
            var childSize = child.SizeIn(size);
            FitToParent(child, size, childSize);
            Walk(canvas, child, childSize, size, alpha, interactable, blocks, vs, vt);
        }
    }

    /// <summary>
    /// Scales the drawn corners by <paramref name="s"/> about the pivot's point of them, and the children's
    /// mapping (scale <paramref name="vs"/>, offset <paramref name="vt"/>) with them.
    /// </summary>
    private static void ShrinkAboutPivot(float s, Vector2 piv, ref Vector2 bl, ref Vector2 tl, ref Vector2 tr, ref Vector2 br, ref float vs, ref Vector2 vt)
    {
        var centre = bl + (br - bl) * piv.X + (tl - bl) * piv.Y;
        bl = centre + (bl - centre) * s;
        tl = centre + (tl - centre) * s;
        tr = centre + (tr - centre) * s;
        br = centre + (br - centre) * s;
        vt = vt * s + centre * (1f - s);
        vs *= s;
    }

    private static void FitToParent(RectTransform rt, Vector2 parentSize, Vector2 size)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is FitInParent f && f.enabled && !f.IsDestroyed && !f.keepScale)
            {
                f.Apply(rt, parentSize, size);
                return;
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Project(Vector3 world, ref bool onScreen)
    {
        Vector3 p;
        if (worldToScreen != null) p = worldToScreen(world);
        else
        {
            // world-space canvases are seen through the main camera unless the host says otherwise
            var cam = Engine.Rendering.Camera.main;
            if (cam == null)
            {
                onScreen = false;
                return Vector2.Zero;
            }
            p = cam.WorldToScreenPoint(world);
        }
        if (p.Z <= 0) onScreen = false;
        return new Vector2(p.X, p.Y);
    }
}
