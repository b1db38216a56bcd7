using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>Pieces shared by the reward cards (chest, defeat, fight, arena): the card with its ribbon, reward lines, the video sign, the sunburst.</summary>
internal static class RewardCardKit
{
    /// <summary>
    /// A card centred on the screen (cream, dark blue under the new menu theme) with a coloured ribbon
    /// over its top edge, narrower than the card so a close button fits on its corner.
    /// </summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, string title, Color ribbon, UIManager ui)
    {
        var card = UiKit.Panel(parent, name, size, UiTheme.Cream, UiTheme.CardRadius);
        ui.imagesToDarkBlue.Add(card);
        var rt = card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f));
        var head = UiKit.Panel(rt, "Ribbon", new Vector2(size.X - 110f, 140f), ribbon, 48f);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 56f), new Vector2(0.5f, 1f));
        var label = UiKit.FillLabel(head.transform, "Title", title, UiTheme.HeaderSize - 10f, UiTheme.White);
        label.autoSize = true;
        // drawn larger where the window has room, like the other pop-up cards
        UiKit.KeepWhole(rt, 40f, 70f).maxScale = 1.3f;
        return rt;
    }

    /// <summary>The round close button on the card's top right corner.</summary>
    public static Button CloseButton(RectTransform card, Action onClick)
    {
        var close = UiKit.RoundButton(card, "CloseButton", "\u2716", 104f, UiTheme.Red, onClick);
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(0.5f, 0.5f));
        return close;
    }

    /// <summary>A soft band under a reward line or a picture, darker than the card in both themes.</summary>
    public static readonly Color Band = new(0.05f, 0.08f, 0.2f, 0.14f);

    /// <summary>A reward line on a rounded band: the icon and "x{0}", centred across the card at <paramref name="y"/> from its top.</summary>
    public static Text GainRow(Transform card, string name, string sprite, float y, Color band, Color ink, bool shadow)
    {
        var row = UiKit.Panel(card, name, new Vector2(480f, 100f), band, 50f, shadow: false);
        row.raycastTarget = false;
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
        var icon = UiKit.Icon(row.transform, "Icon", sprite, 110f);
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(0.5f, 0.5f));
        var t = UiKit.Label(row.transform, "Gain", "x0", 66f, ink, new Vector2(330f, 90f), true, shadow);
        t.alignment = TextAnchor.MiddleLeft;
        t.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(0f, 0.5f));
        return t;
    }

    /// <summary>The big video button: a play sign on its left, the label beside it.</summary>
    public static Button VideoButton(Transform card, string name, string text, Action onClick, float bottom)
    {
        var video = UiKit.Button(card, name, text, new Vector2(540f, 150f), UiTheme.Green, onClick, out var label, 64f);
        video.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        label.rectTransform.sizeDelta = new Vector2(-150f, -10f);
        label.rectTransform.anchoredPosition = new Vector2(44f, 0f);
        var disc = HudBuild.Disc("Video", video.transform, new Vector2(0f, 0.5f), new Vector2(80f, 7f), 84f, UiTheme.White);
        var play = UiKit.Label(disc.transform, "Play", "\u25B6", 46f, UiTheme.Green, new Vector2(84f, 84f), true, false);
        play.rectTransform.anchoredPosition = new Vector2(4f, 0f);
        return video;
    }

    /// <summary>A quiet grey button under the video button.</summary>
    public static Button PlainButton(Transform card, string name, string text, Action onClick, float bottom)
    {
        var plain = UiKit.Button(card, name, text, new Vector2(300f, 100f), UiTheme.Gray, onClick, out _, 50f);
        plain.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        return plain;
    }

    /// <summary>Rays of light round a soft disc, to turn behind a prize.</summary>
    public static RectTransform Sunburst(Transform parent, string name, float size, Color color, int rays = 12)
    {
        var root = UiKit.Rect(parent, name, new Vector2(size, size));
        for (int i = 0; i < rays; i++)
        {
            var ray = UiKit.Panel(root, "Ray" + i, new Vector2(size * 0.12f, size * 0.5f), color with { a = color.a * 0.8f }, size * 0.05f, shadow: false);
            ray.raycastTarget = false;
            var rt = ray.rectTransform;
            rt.pivot = new Vector2(0.5f, 0f);
            rt.anchoredPosition = Vector2.Zero;
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / rays);
        }
        var disc = UiKit.Icon(root, "Disc", "circle", size * 0.62f);
        disc.color = color;
        return root;
    }
}
