using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK.Hud;

/// <summary>
/// Small builders for the HUD's elements in canvas units of the 1080x1920 reference: anchored
/// rectangles, rounded panels, discs, texts and icons. Everything drawn here lets the pointer through
/// unless it is a button, so the HUD never swallows a touch meant for the island.
/// </summary>
public static class HudBuild
{
    public static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomCentre = new(0.5f, 0), BottomRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An empty rectangle anchored at one point of its parent, its pivot at its centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Centre;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round panel (a pill as round as it can be) of the given diameter.</summary>
    public static Image Disc(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color)
        => Panel(name, parent, anchor, position, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>One of the painter's named pictures (coin, grass, diamond, circle).</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite)
    {
        var img = Panel(name, parent, anchor, position, new Vector2(size, size), Color.white, 0f);
        img.sprite = sprite;
        img.preserveAspect = true;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.bold = bold;
        t.alignment = alignment;
        t.wordWrap = false;
        t.color = Color.white;
        t.dropShadow = true;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A soft shadow under a panel.</summary>
    public static void SoftShadow(Component on, float drop = 6f, float alpha = 0.35f)
    {
        var s = on.gameObject.AddComponent<Shadow>();
        s.effectColor = new Color(0, 0, 0, alpha);
        s.effectDistance = new Vector2(0, -drop);
        s.softness = 10f;
    }

    /// <summary>
    /// A round button: a darker rim a little below with a shadow, the face over it. The button sits on
    /// the parent object, so the face's hits reach it; the face takes the pressed tint.
    /// </summary>
    public static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color face)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(diameter, diameter));
        var rim = Disc("Rim", rt, Centre, new Vector2(0, -9), diameter, Darker(face, 0.7f));
        SoftShadow(rim, 10f, 0.3f);
        var faceImg = Disc("Face", rt, Centre, Vector2.Zero, diameter, face);
        faceImg.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = faceImg;
        return button;
    }

    public static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A filled image (a gauge or a reload overlay).</summary>
    public static Image Filled(Image img, FillMethod method, int origin, float amount)
    {
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }

    public static RectTransform Rt(this Component c) => (RectTransform)c.transform;
}
