/*
 * Builds the pointer's UI subtree in one call: a full-size root, a badge centred on it, and a disc
 * and an arrow holder as the badge's children. The OffScreenPointer component goes on the root and
 * receives the badge and the arrow. Only the badge is switched off at the end, so the component's
 * own object stays active.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The screen-edge pointer toward guided buildings out of view: a gold badge with a white arrow, over the island and under the screens.</summary>
public static class OffScreenPointerBuilder
{
    public static OffScreenPointer Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "OffScreenPointer");
        var badge = UiKit.Rect(root, "Badge", new Vector2(124, 124)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var ring = badge.gameObject.AddComponent<Image>();
        ring.sprite = "circle";
        ring.color = Color.FromHex("#FFFFFF");
        ring.raycastTarget = false;
        var disc = UiKit.Rect(badge, "Disc", new Vector2(104, 104)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var fill = disc.gameObject.AddComponent<Image>();
        fill.sprite = "circle";
        fill.color = Color.FromHex("#F6B93B");
        fill.raycastTarget = false;
        var arrow = UiKit.Rect(badge, "Arrow", new Vector2(124, 124)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The triangle hangs from the top edge of a holder as large as the badge, so turning the
        // holder about its centre carries the triangle round the rim.
        var glyph = UiKit.Label(arrow, "Glyph", "\u25B2", 58, Color.white, new Vector2(90, 90));
        ((RectTransform)glyph.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(0.5f, 1f));
        var pointer = root.gameObject.AddComponent<OffScreenPointer>();
        pointer.badge = badge;
        pointer.arrow = arrow;
        badge.gameObject.SetActive(false);
        return pointer;
    }
}
