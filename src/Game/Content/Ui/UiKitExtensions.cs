using Engine;

namespace Game.Ui;

public static class UiKitExtensions
{
    /// <summary>The rectangle of a control's object.</summary>
    public static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
