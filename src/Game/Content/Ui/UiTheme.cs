using Engine;

namespace Game.Ui;

/// <summary>The screens' palette and type sizes (canvas units of the 1080x1920 reference).</summary>
public static class UiTheme
{
    // bright, friendly base colours
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Blue = Color.FromHex("#2F80ED");
    public static readonly Color DarkBlue = Color.FromHex("#1B3A6B");
    public static readonly Color Navy = Color.FromHex("#13294B");
    public static readonly Color Green = Color.FromHex("#43C152");
    public static readonly Color GreenDark = Color.FromHex("#2A8A37");
    public static readonly Color NewGreen = Color.FromHex("#5BE37D");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color OrangeDark = Color.FromHex("#C86A00");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Red = Color.FromHex("#F2545B");
    public static readonly Color RedDark = Color.FromHex("#A82C33");
    public static readonly Color Purple = Color.FromHex("#8E5CF7");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color CreamDark = Color.FromHex("#E9D9B8");
    public static readonly Color LightGray = Color.FromHex("#D5DCE6");
    public static readonly Color Gray = Color.FromHex("#8A96A8");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color White = Color.white;

    /// <summary>Text shadow: a soft dark drop under bold white text.</summary>
    public static readonly Color TextShadow = new(0.05f, 0.08f, 0.2f, 0.55f);
    /// <summary>Panel shadow under cards and buttons.</summary>
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.35f);
    /// <summary>The dim behind pop-ups.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.07f, 0.16f, 0.6f);

    public const float TitleSize = 130f;
    public const float HeaderSize = 92f;
    public const float ButtonSize = 68f;
    public const float BodySize = 56f;
    public const float SmallSize = 40f;

    public const float CardRadius = 56f;
    public const float ButtonRadius = 44f;

    /// <summary>A colour a little darker, for the lip under buttons and ribbons.</summary>
    public static Color Darker(Color c, float k = 0.72f) => new(c.r * k, c.g * k, c.b * k, c.a);
}
