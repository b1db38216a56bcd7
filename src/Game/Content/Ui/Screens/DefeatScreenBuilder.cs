using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The real-time defeat screen ("DefeatScreen"): a red card with the fallen companion lying on the
/// dragon stage, "REVIVE" for a video, "GIVE UP" and the close button.
/// </summary>
public static class DefeatScreenBuilder
{
    public static readonly Vector2 PanelSize = new(650f, 860f);

    public static ScreenDefeat Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenDefeat.ScreenName, out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);
        var card = RewardCardKit.Card(parent, "DefeatPanel", PanelSize, "KNOCKED OUT", UiTheme.Red);

        var stage = UiKit.Rect(card, "Dragon", new Vector2(420f, 400f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        var halo = UiKit.Icon(stage, "Halo", "circle", 380f);
        halo.color = new Color(0.55f, 0.6f, 0.75f, 0.3f);
        var picture = UiKit.Rect(stage, "Picture", new Vector2(400f, 400f)).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        // dizzy stars over the dragon's head
        for (int i = 0; i < 3; i++)
        {
            var star = UiKit.Label(stage, "Star" + i, "\u2605", 56f - 8f * i, UiTheme.Yellow, new Vector2(70f, 70f), true, true);
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-90f + 90f * i, 150f - 18f * (i % 2)));
            star.raycastTarget = false;
        }

        var line = UiKit.Label(card, "Line", "Your dragon is out of the fight.\nWatch a video to revive it now!", UiTheme.BodySize - 6f, UiTheme.Ink, new Vector2(580f, 130f), shadow: false);
        line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -550f), new Vector2(0.5f, 0.5f));
        line.autoSize = true;
        ui.textsToWhite.Add(line);

        var screen = root.gameObject.AddComponent<ScreenDefeat>();
        screen.screenName = ScreenDefeat.ScreenName;
        screen.objectToBounceParent = card;
        screen.dragonPreviewImage = picture;

        RewardCardKit.VideoButton(card, "Revive", "REVIVE", screen.OnClickAdRewardReviveDragon, 160f);
        RewardCardKit.PlainButton(card, "GiveUp", "GIVE UP", screen.OnClick_NoThanks, 40f);
        var close = UiKit.RoundButton(card, "CloseButton", "\u2716", 120f, UiTheme.Red, screen.OnClick_NoThanks);
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(0.5f, 0.5f));
        return screen;
    }
}
