using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: it is scaled from its reference
/// resolution (1080x1920) by <see cref="matchWidthOrHeight"/>, which blends the width ratio (0) and the
/// height ratio (1) on a log scale. The default 1 fits by height, so one canvas unit is
/// <c>Screen.height / 1920</c> pixels and the canvas is always 1920 units tall (the virtual stick and the
/// HUD work in those units); its width follows the window's aspect. Canvases are drawn and hit by
/// <see cref="sortingOrder"/> (higher on top), ties in the order they were enabled.
/// A world-space canvas leaves its transform alone: its size is its rect transform's size in canvas
/// units and its local scale turns that into world units.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 fits the reference width to the window, 1 the height; values between blend them.</summary>
    public float matchWidthOrHeight = 1f;
    /// <summary>Pixels per canvas unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    internal readonly List<Graphic> drawItems = new();
    internal readonly List<Graphic> raycastItems = new();
    internal int enableOrder;

    /// <summary>Pixels per canvas unit (screen-space; 1 for world-space canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The reference resolution under its older name.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceResolution;
        set => referenceResolution = value;
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException("A canvas needs a UI object (GameObject.CreateUI)");

    /// <summary>The graphics of this canvas in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Graphic> DrawList => drawItems;

    /// <summary>A canvas with no enabled canvas above it; nested canvases lay out as part of their root.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return false;
            }
            return true;
        }
    }

    /// <summary>The pixels per canvas unit a reference resolution gets in a window.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        float lw = MathF.Log2(screenWidth / reference.X);
        float lh = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(match));
    }

    /// <summary>A window pixel (from the bottom-left) in this canvas's units, from its lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => pixel / scaleFactor;

    /// <summary>A point in this canvas's units (from its lower-left corner) in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 units) => units * scaleFactor;

    /// <summary>The canvas's four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners) => rectTransform.GetWorldCorners(corners);

    protected internal override void OnEnable()
    {
        UiLayout.Register(this);
        FitToScreen();
    }

    protected internal override void OnDisable() => UiLayout.Unregister(this);

    protected internal override void OnDestroy() => UiLayout.Unregister(this);

    /// <summary>Place a root screen-space canvas over the window (only writes what changed).</summary>
    public void FitToScreen()
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay || transform is not RectTransform rt || rt.parent is RectTransform)
        {
            if (renderMode == RenderMode.WorldSpace) scaleFactor = 1f;
            return;
        }
        float w = Screen.width, h = Screen.height;
        float s = uiScaleMode == CanvasScaleMode.ScaleWithScreenSize
            ? ScaleFor(w, h, referenceResolution, matchWidthOrHeight)
            : MathF.Max(1e-4f, constantScaleFactor);
        scaleFactor = s;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half) rt.anchorMin = half;
        if (rt.anchorMax != half) rt.anchorMax = half;
        if (rt.pivot != half) rt.pivot = half;
        var size = new Vector2(w / s, h / s);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (rt.position != pos) rt.position = pos;
        if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        var ps = rt.parent?.lossyScale ?? Vector3.One;
        var scale = new Vector3(s / ps.X, s / ps.Y, 1f / ps.Z);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
