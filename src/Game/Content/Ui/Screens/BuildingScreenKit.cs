using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The pieces the building screens share: a bottom card with a ribbon title and a close button, the
/// green coin button, the purple video button with its play badge, and a progress bar.
/// </summary>
internal static class BuildingScreenKit
{
    public static readonly Color VideoPurple = Color.FromHex("#8E5CF7");
    public static readonly Color CardInk = Color.FromHex("#5B4A3A");

    /// <summary>A card resting above the bottom of the screen, so the island stays in view over it.</summary>
    public static RectTransform Card(RectTransform parent, UIManager ui, string title, Color ribbon, Vector2 size, float bottom, Action onClose)
    {
        var cardImg = UiKit.Panel(parent, "Card", size, UiTheme.Cream, UiTheme.CardRadius);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        ui.imagesToDarkBlue.Add(cardImg);

        var header = UiKit.Panel(card, "Header", new Vector2(size.X - 160f, 150f), ribbon, 46f);
        header.raycastTarget = false;
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(0.5f, 0.5f));
        var text = UiKit.FillLabel(header.transform, "Title", title, UiTheme.HeaderSize - 8f, UiTheme.White);
        ui.shadowsToDarkBlue.Add(text);

        var close = UiKit.RoundButton(card, "CloseButton", "✖", 120f, UiTheme.Red, onClose);
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(0.5f, 0.5f));
        // whole on narrow windows, with the ribbon over its top and the close button on its corner
        UiKit.KeepWhole(card, 50f, 120f);
        return card;
    }

    /// <summary>The coin button: its label carries the price with the coin icon.</summary>
    public static Button CoinButton(Transform parent, string name, Vector2 size, Action onClick, out Text label, float fontSize = UiTheme.ButtonSize)
        => UiKit.Button(parent, name, "", size, UiTheme.Green, onClick, out label, fontSize);

    /// <summary>The video button: a play badge and a word.</summary>
    public static Button VideoButton(Transform parent, string name, string text, Vector2 size, Action onClick, float fontSize = UiTheme.ButtonSize)
    {
        var button = UiKit.Button(parent, name, text, size, VideoPurple, onClick, out var label, fontSize);
        var face = button.transform.Find("Face")!;
        float badge = size.Y * 0.56f;
        var play = UiKit.Panel(face, "PlayBadge", new Vector2(badge, badge), UiTheme.White, badge * 0.5f, shadow: false);
        play.raycastTarget = false;
        play.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(0f, 0.5f));
        UiKit.FillLabel(play.transform, "Glyph", "▶", badge * 0.5f, VideoPurple, shadow: false).rectTransform.anchoredPosition = new Vector2(4f, 0f);
        label.rectTransform.anchoredPosition = new Vector2(badge * 0.5f + 6f, 0f);
        label.rectTransform.sizeDelta = new Vector2(-badge - 60f, -10f);
        return button;
    }

    /// <summary>A rounded bar: a dark track and a fill image drawn as far as its fill amount.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Color fill, out RectTransform root)
    {
        var track = UiKit.Panel(parent, name, size, new Color(0.16f, 0.12f, 0.1f, 0.35f), size.Y * 0.5f, shadow: false);
        track.raycastTarget = false;
        root = track.rectTransform;
        var fillRt = UiKit.Fill(root, "Fill");
        fillRt.sizeDelta = new Vector2(-10f, -10f);
        var img = fillRt.gameObject.AddComponent<Image>();
        img.color = fill;
        img.cornerRadius = size.Y * 0.5f - 5f;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round badge with a glyph or an icon in it.</summary>
    public static Image Badge(Transform parent, string name, float size, Color color, string? glyph, string? sprite)
    {
        var badge = UiKit.Panel(parent, name, new Vector2(size, size), color, size * 0.5f, shadow: false);
        badge.raycastTarget = false;
        var ring = badge.gameObject.AddComponent<Outline>();
        ring.effectColor = UiTheme.White;
        ring.effectDistance = new Vector2(6f, 6f);
        if (sprite != null) UiKit.Icon(badge.transform, "Icon", sprite, size * 0.66f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        if (glyph != null) UiKit.FillLabel(badge.transform, "Glyph", glyph, size * 0.5f, UiTheme.White);
        return badge;
    }
}
