/*
 * Builds the object tree of the defeat overlay under a given canvas and returns its screen
 * component. Build makes the root, backdrop and card first, then the stage with the picture and
 * stars, and attaches ScreenDefeat to the root once those parts exist, so that its fields can
 * point at them. The buttons come last because their handlers are methods of that component.
 */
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
    public static readonly Vector2 PanelSize = new(650f, 940f);

    public static ScreenDefeat Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenDefeat.ScreenName, out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);
        var card = RewardCardKit.Card(parent, "DefeatPanel", PanelSize, "DEFEAT", UiTheme.Red, ui);

        var stage = UiKit.Rect(card, "Dragon", new Vector2(460f, 360f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        var halo = UiKit.Icon(stage, "Halo", "circle", 380f);
        halo.color = RewardCardKit.Band;
        // The 720-unit square is larger than the 460 by 360 stage, so the picture's rectangle
        // reaches past the stage's bounds.
        var pictureRect = UiKit.Rect(stage, "Picture", new Vector2(720f, 720f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f));
        var picture = pictureRect.gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        // dizzy stars turning over the dragon's head
        var stars = UiKit.Rect(stage, "DizzyStars", new Vector2(10f, 10f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f));
        for (int i = 0; i < 3; i++)
        {
            // Stars sit a third of a turn apart on a circle of radius 50: (50, 0), then about
            // (-25, 43) and (-25, -43), at sizes 54, 48 and 42.
            float a = i * MathF.Tau / 3f;
            var star = UiKit.Label(stars, "Star" + i, "\u2605", 54f - 6f * i, UiTheme.Yellow, new Vector2(70f, 70f), true, true);
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * 50f, MathF.Sin(a) * 50f));
            star.raycastTarget = false;
        }

        var line = UiKit.Label(card, "Line", "Your dragon is out of the fight.\nWatch a video to revive it now!", UiTheme.BodySize - 6f, UiTheme.Ink, new Vector2(580f, 120f), shadow: false);
        line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -512f), new Vector2(0.5f, 0.5f));
        line.autoSize = true;
        ui.textsToWhite.Add(line);

        var screen = root.gameObject.AddComponent<ScreenDefeat>();
        screen.screenName = ScreenDefeat.ScreenName;
        screen.objectToBounceParent = card;
        screen.dragonPreviewImage = picture;
        // The stars are children of this one rect, so rotating it carries them round together.
        screen.dizzyStars = stars;

        RewardCardKit.VideoButton(card, "Revive", "REVIVE", screen.OnClickAdRewardReviveDragon, 148f);
        // Giving up and closing share one handler, so a change to OnClick_NoThanks affects both.
        RewardCardKit.PlainButton(card, "GiveUp", "GIVE UP", screen.OnClick_NoThanks, 30f);
        RewardCardKit.CloseButton(card, screen.OnClick_NoThanks);
        return screen;
    }
}
