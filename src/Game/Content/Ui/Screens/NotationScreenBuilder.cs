/*
 * Builds the rating prompt from top to bottom: header, stars, two lines of text and two buttons on
 * one card. The stars are plain labels with no click handler, so the choice is made only with the
 * buttons. ScreenNotation is added once the card exists but before the buttons, whose handlers are
 * its methods. It also receives the store links, copied from the game settings, which must be
 * loaded before Build runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The rating prompt ("NotationScreen"): a card with five stars, a question, a rate button and a not-now button.</summary>
public static class NotationScreenBuilder
{
    public static ScreenNotation Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, "NotationScreen", out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);

        var cardImg = UiKit.Panel(parent, "Card", new Vector2(780f, 1000f), UiTheme.Cream, UiTheme.CardRadius); // as wide as the narrowest window allows
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        ui.imagesToDarkBlue.Add(cardImg);

        var header = UiKit.Panel(card, "Header", new Vector2(760f, 170f), UiTheme.Orange, 48f);
        header.raycastTarget = false;
        // Centred 60 above the card's edge, so 145 of its 170 units stand out and 25 overlap the
        // card.
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        ui.imagesToBlue.Add(header);
        var title = UiKit.FillLabel(header.transform, "Title", "RATE US", UiTheme.HeaderSize, UiTheme.White);
        ui.shadowsToDarkBlue.Add(title);

        var stars = UiKit.Rect(card, "Stars", new Vector2(760f, 170f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 5; i++)
        {
            // the middle star stands a little taller, as on a podium
            float size = i == 2 ? 170f : i is 1 or 3 ? 150f : 130f;
            var star = UiKit.Label(stars, "Star" + i, "★", size, UiTheme.Yellow, new Vector2(160f, 180f));
            // Centres run from -300 to 300 in steps of 150. With labels 160 wide the row spans
            // -380 to 380, exactly the 760 of its parent.
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150f, i == 2 ? 14f : i is 1 or 3 ? 4f : -6f));
            star.shadowColor = UiTheme.OrangeDark;
        }

        var question = UiKit.Label(card, "Question", "Enjoying Dragon Island?", UiTheme.BodySize + 8f, UiTheme.Ink, new Vector2(760f, 100f), shadow: false);
        question.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(0.5f, 0.5f));
        // The card turns dark blue under the new menu theme, where ink text would be hard to read,
        // so both lines are listed to turn white.
        ui.textsToWhite.Add(question);
        var line = UiKit.Label(card, "Line", "Tell us with a few stars: it helps a lot!", UiTheme.SmallSize + 2f, UiTheme.Gray, new Vector2(760f, 80f), bold: false, shadow: false);
        line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(0.5f, 0.5f));
        ui.textsToWhite.Add(line);

        var screen = root.gameObject.AddComponent<ScreenNotation>();
        screen.screenName = "NotationScreen";
        // The whole card is handed over, so header, stars and buttons move with it.
        screen.objectToBounceParent = card;
        screen.androidMarketLink = GameContent.gameSettings.androidMarketLink;
        screen.iosMarketLink = GameContent.gameSettings.iosMarketLink;

        var yes = UiKit.Button(card, "YesButton", "RATE  ★★★★★", new Vector2(640f, 180f), UiTheme.Green, screen.OpenRateTheGame);
        // Covers 240 to 420 from the bottom; the not-now button ends at 205, which keeps the two
        // 35 units apart.
        yes.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(0.5f, 0.5f));
        var no = UiKit.Button(card, "NoButton", "NOT NOW", new Vector2(440f, 130f), UiTheme.Gray, screen.Click_No, out _, UiTheme.SmallSize + 6f);
        no.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(0.5f, 0.5f));
        return screen;
    }
}
