using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>Pieces shared by the chest and defeat cards: the card with its ribbon, the video sign, the sunburst.</summary>
internal static class RewardCardKit
{
    /// <summary>A cream card centred on the screen with a coloured ribbon over its top edge.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, string title, Color ribbon)
    {
        var card = UiKit.Panel(parent, name, size, UiTheme.Cream, UiTheme.CardRadius);
        var rt = card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        var head = UiKit.Panel(rt, "Ribbon", new Vector2(720f, 170f), ribbon, 56f);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 1f));
        // darker tails behind the ribbon's ends
        foreach (float side in new[] { -1f, 1f })
        {
            var tail = UiKit.Panel(rt, side < 0 ? "TailLeft" : "TailRight", new Vector2(120f, 120f), UiTheme.Darker(ribbon, 0.7f), 24f, shadow: false);
            tail.raycastTarget = false;
            tail.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(side * 360f, -20f), new Vector2(0.5f, 1f));
            tail.transform.SetAsFirstSibling();
        }
        UiKit.FillLabel(head.transform, "Title", title, UiTheme.HeaderSize, UiTheme.White);
        UiKit.KeepWhole(rt, 60f, 60f);
        return rt;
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
