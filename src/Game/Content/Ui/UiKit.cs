using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// Builds screens in code: rectangles placed by anchors, rounded panels with soft shadows, bold
/// labels with drop shadows, chunky buttons with a darker lip, icons, switches and screen roots.
/// Every size is in canvas units of the 1080x1920 reference.
/// </summary>
public static class UiKit
{
    /// <summary>A UI rectangle under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>Anchors one point of the parent (0..1), puts the pivot there, offsets by <paramref name="position"/>.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Stretches across the parent's width at a height band (anchors x 0..1), with side margins.</summary>
    public static RectTransform Band(this RectTransform rt, float anchorY, float height, float margin, float y = 0f)
    {
        rt.anchorMin = new Vector2(0f, anchorY);
        rt.anchorMax = new Vector2(1f, anchorY);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-2f * margin, height);
        rt.anchoredPosition = new Vector2(0f, y);
        return rt;
    }

    /// <summary>A rounded panel; with <paramref name="shadow"/> a soft drop shadow under it.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color color, float radius = UiTheme.CardRadius, bool shadow = true)
    {
        var rt = Rect(parent, name, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow) AddPanelShadow(img.gameObject, 14f, 18f);
        return img;
    }

    public static Shadow AddPanelShadow(GameObject go, float drop, float softness)
    {
        var s = go.AddComponent<Shadow>();
        s.effectColor = UiTheme.PanelShadow;
        s.effectDistance = new Vector2(0f, -drop);
        s.softness = softness;
        return s;
    }

    /// <summary>A full-screen dim that swallows every touch below it.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var rt = Fill(parent, "Backdrop");
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A bold label with a drop shadow (inline tags on: <c>&lt;sprite=0&gt;</c> shows a coin).</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 box, bool bold = true, bool shadow = true)
    {
        var rt = Rect(parent, name, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        t.autoSize = true;
        t.fontSizeMax = size;
        t.fontSizeMin = MathF.Max(10f, size * 0.5f);
        if (shadow)
        {
            t.dropShadow = true;
            t.shadowColor = UiTheme.TextShadow;
            float d = MathF.Max(3f, size * 0.06f);
            t.shadowOffset = new Vector2(0f, -d);
        }
        return t;
    }

    /// <summary>A text on a rounded pill of one object, so hiding the text hides its pill.</summary>
    public static Text Pill(Transform parent, string name, string text, float size, Vector2 box, Color pill)
    {
        var rt = Rect(parent, name, box);
        var img = rt.gameObject.AddComponent<Image>(); // first: drawn under the text
        img.color = pill;
        img.cornerRadius = box.Y * 0.5f;
        img.raycastTarget = false;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = true;
        t.color = UiTheme.White;
        t.raycastTarget = false;
        t.dropShadow = true;
        t.shadowColor = UiTheme.TextShadow;
        t.shadowOffset = new Vector2(0f, -MathF.Max(3f, size * 0.06f));
        return t;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, float size, Color color, bool shadow = true)
    {
        var t = Label(parent, name, text, size, color, Vector2.Zero, true, shadow);
        t.rectTransform.Stretch();
        return t;
    }

    /// <summary>A named sprite (coin, grass, diamond, circle) that keeps its aspect.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float size)
    {
        var rt = Rect(parent, name, new Vector2(size, size));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A chunky button: a darker lip under a rounded face, a bold label with a shadow. The face is the
    /// click target; the label is returned through <paramref name="label"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, string text, Vector2 size, Color color, Action? onClick, out Text label, float fontSize = UiTheme.ButtonSize)
    {
        var rt = Rect(parent, name, size);
        var lip = rt.gameObject.AddComponent<Image>();
        lip.color = UiTheme.Darker(color);
        lip.cornerRadius = UiTheme.ButtonRadius;
        AddPanelShadow(rt.gameObject, 10f, 12f);

        var face = Rect(rt, "Face", Vector2.Zero);
        face.anchorMin = new Vector2(0f, 0f);
        face.anchorMax = new Vector2(1f, 1f);
        face.sizeDelta = new Vector2(0f, -14f);
        face.anchoredPosition = new Vector2(0f, 7f);
        var faceImg = face.gameObject.AddComponent<Image>();
        faceImg.color = color;
        faceImg.cornerRadius = UiTheme.ButtonRadius - 4f;
        faceImg.raycastTarget = false;

        // a soft highlight across the top half
        var shine = Rect(face, "Shine", Vector2.Zero);
        shine.anchorMin = new Vector2(0f, 0.5f);
        shine.anchorMax = new Vector2(1f, 1f);
        shine.sizeDelta = new Vector2(-24f, -10f);
        shine.anchoredPosition = new Vector2(0f, -2f);
        var shineImg = shine.gameObject.AddComponent<Image>();
        shineImg.color = new Color(1f, 1f, 1f, 0.16f);
        shineImg.cornerRadius = UiTheme.ButtonRadius - 10f;
        shineImg.raycastTarget = false;

        label = FillLabel(face, "Label", text, fontSize, UiTheme.White);
        label.rectTransform.sizeDelta = new Vector2(-40f, -10f);

        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = lip;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 size, Color color, Action? onClick)
        => Button(parent, name, text, size, color, onClick, out _);

    /// <summary>A round button with a symbol (a close cross, for instance).</summary>
    public static Button RoundButton(Transform parent, string name, string symbol, float size, Color color, Action? onClick)
    {
        var rt = Rect(parent, name, new Vector2(size, size));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = size * 0.5f;
        var outline = rt.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.White;
        outline.effectDistance = new Vector2(6f, 6f);
        FillLabel(rt, "Symbol", symbol, size * 0.55f, UiTheme.White);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// An on/off switch: a pill track (grey off, green on) with a white knob; the green fill is the
    /// toggle's graphic, so it shows only while on.
    /// </summary>
    public static Toggle Switch(Transform parent, string name, Vector2 size)
    {
        var rt = Rect(parent, name, size);
        var track = rt.gameObject.AddComponent<Image>();
        track.color = UiTheme.Gray;
        track.cornerRadius = size.Y * 0.5f;

        var on = Fill(rt, "On");
        var onImg = on.gameObject.AddComponent<Image>();
        onImg.color = UiTheme.Green;
        onImg.cornerRadius = size.Y * 0.5f;
        onImg.raycastTarget = false;

        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImg;

        float k = size.Y - 16f;
        var knob = Rect(rt, "Knob", new Vector2(k, k));
        var knobImg = knob.gameObject.AddComponent<Image>();
        knobImg.color = UiTheme.White;
        knobImg.cornerRadius = k * 0.5f;
        knobImg.raycastTarget = false;
        AddPanelShadow(knob.gameObject, 4f, 6f);
        rt.gameObject.AddComponent<SwitchKnob>().Init(toggle, knob, size.X * 0.5f - size.Y * 0.5f);
        return toggle;
    }

    /// <summary>
    /// Keeps an element whole on narrow windows: it shrinks about its pivot, as drawn and touched, until
    /// it fits with what stands out of it (<paramref name="side"/> units past its left and right edges,
    /// <paramref name="top"/> over its top, <paramref name="bottom"/> under it: a header, a close button).
    /// Its place in the screen and its own scale (for pop tweens) stay as they are.
    /// </summary>
    public static FitInParent KeepWhole(RectTransform element, float side, float top, float bottom = 0f, float margin = 24f)
    {
        var fit = element.gameObject.AddComponent<FitInParent>();
        fit.keepScale = true;
        fit.margin = new Vector2(margin, margin);
        fit.overhangMin = new Vector2(side, bottom);
        fit.overhangMax = new Vector2(side, top);
        return fit;
    }

    /// <summary>
    /// A screen object with its "Parent" child stretched over the canvas, ready for <see cref="ScreenUI.ShowScreen"/>.
    /// The component is added once the children exist, so the screen finds its parent when created.
    /// </summary>
    public static RectTransform ScreenRoot(Transform canvas, string name, out RectTransform parent)
    {
        var root = Fill(canvas, name);
        parent = Fill(root, "Parent");
        return root;
    }
}
