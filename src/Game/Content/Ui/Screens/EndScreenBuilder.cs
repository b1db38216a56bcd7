/*
 * Builds the end screen's object tree in code and returns its ScreenEnd component with the
 * references filled in. Build nests a fitted box in the screen root, the card in that box, and the
 * ribbons, title, reward and button on the card. Later siblings are drawn over earlier ones, so
 * the order of creation is also the order of layers. Graphics whose colour depends on the menu
 * theme are added to the UIManager's lists along the way. Ribbon and Star draw the decorations,
 * and ScreenEnd is added last, once the parts it refers to exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The end screen: a card with the result ribbon, the coin reward and the collect button.</summary>
public static class EndScreenBuilder
{
    /// <summary>
    /// The text id given to the LanguageClient on the reward label.
    /// </summary>
    public const int RewardText = 82;

    /// <summary>The card with what stands out of it, about its centre: the ribbon 50 units past each side, the stars about 300 over the top.</summary>
    public static readonly Vector2 CardBounds = new(1000f, 1600f);

    public static ScreenEnd Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, "EndScreen", out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);

        // the card with its ribbon and stars over the top, shrunk as one on narrow windows
        var fit = UiKit.Rect(parent, "CardFit", CardBounds).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        // The box is fitted as a whole, so the overhanging parts shrink with the card. It must
        // stay larger than they are: the tails are 980 wide in a box of 1000, which leaves 10 on
        // each side.
        fit.gameObject.AddComponent<FitInParent>().margin = new Vector2(24f, 24f);
        var cardImg = UiKit.Panel(fit, "Card", new Vector2(880f, 960f), UiTheme.Cream, UiTheme.CardRadius);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        ui.imagesToDarkBlue.Add(cardImg);

        // victory: stars over a gold ribbon; defeat: a red ribbon
        var victory = UiKit.Rect(card, "Victory", new Vector2(980f, 400f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        var stars = UiKit.Rect(victory, "Stars", new Vector2(700f, 200f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f));
        // The outer stars mirror each other about the middle one: 210 to either side, 40 lower,
        // smaller, and tilted by opposite angles.
        Star(stars, -210f, -40f, 150f, -14f);
        Star(stars, 0f, 0f, 200f, 0f);
        Star(stars, 210f, -40f, 150f, 14f);
        var gold = Ribbon(victory, UiTheme.Orange, out var goldTails);
        ui.imagesToBlue.Add(gold);
        // the tails are the band's darker shade in either theme
        ui.imagesToDarkBlue.Add(goldTails);
        // Takes the same place and size as the victory group, so one of the two is meant to show
        // at a time. It starts hidden to agree with the "VICTORY!" title. Its red ribbon joins no
        // theme list.
        var defeat = UiKit.Rect(card, "Defeat", new Vector2(980f, 400f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        Ribbon(defeat, UiTheme.Red, out _);
        defeat.gameObject.SetActive(false);

        // A child of the card rather than of either group, so one title serves both ribbons. Each
        // group's bottom lies 140 under the card's top and its band is centred 110 above that,
        // which gives the -30 used here.
        var titleBox = UiKit.Rect(card, "TitleBox", new Vector2(800f, 170f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(0.5f, 0.5f));
        var title = UiKit.FillLabel(titleBox, "Title", "VICTORY!", UiTheme.HeaderSize + 18f, UiTheme.White);
        ui.shadowsToDarkBlue.Add(title);

        var rewardLabel = UiKit.Label(card, "RewardLabel", "REWARD", UiTheme.BodySize, UiTheme.Ink, new Vector2(700f, 90f), shadow: false);
        rewardLabel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f));
        rewardLabel.gameObject.AddComponent<LanguageClient>().id = RewardText;
        ui.textsToWhite.Add(rewardLabel);

        var well = UiKit.Panel(card, "RewardWell", new Vector2(640f, 260f), UiTheme.CreamDark, 60f, shadow: false);
        well.raycastTarget = false;
        well.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -340f));
        ui.imagesToBlue.Add(well);
        var coinIcon = UiKit.Label(well.transform, "CoinIcon", "<sprite=0>", 170f, UiTheme.White, new Vector2(220f, 220f), shadow: false);
        coinIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-175f, 0f));
        var coins = UiKit.Label(well.transform, "CollectedCoins", "0", 150f, UiTheme.Yellow, new Vector2(360f, 220f));
        coins.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 0f));
        // Left alignment fixes where the number starts, however many digits it has: its box begins
        // at -30, 35 units right of the icon's box.
        coins.alignment = TextAnchor.MiddleLeft;
        coins.shadowColor = UiTheme.OrangeDark;
        var coinsOutline = coins.gameObject.AddComponent<Outline>();
        coinsOutline.effectColor = UiTheme.OrangeDark;
        coinsOutline.effectDistance = new Vector2(5f, 5f);

        // No click handler is passed; the screen receives the button through collectBtn.
        var collect = UiKit.Button(card, "CollectButton", "COLLECT", new Vector2(620f, 200f), UiTheme.Green, null, out var buttonText, UiTheme.ButtonSize + 10f);
        collect.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f));
        ui.shadowsToDarkBlue.Add(buttonText);

        var screen = root.gameObject.AddComponent<ScreenEnd>();
        screen.screenName = "EndScreen";
        screen.titleText = title;
        screen.buttonText = buttonText;
        screen.collectedCoinsText = coins;
        screen.collectBtn = collect;
        screen.victoryDecoration = victory.gameObject;
        screen.defeatDecoration = defeat.gameObject;
        screen.bouncyButtons.Add(collect.rectTransform());
        return screen;
    }

    /// <summary>
    /// Returns the band and hands out the tails, so that a caller can put each in a different theme
    /// list.
    /// </summary>
    private static Image Ribbon(RectTransform parent, Color color, out Image tails)
    {
        // Made before the band, which therefore covers their middle and leaves 50 units showing at
        // each end.
        tails = UiKit.Panel(parent, "Tails", new Vector2(980f, 130f), UiTheme.Darker(color), 30f, shadow: false);
        tails.raycastTarget = false;
        tails.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(0.5f, 0.5f));
        var band = UiKit.Panel(parent, "Band", new Vector2(880f, 180f), color, 40f);
        band.raycastTarget = false;
        band.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(0.5f, 0.5f));
        return band;
    }

    /// <summary>
    /// The tilt is in degrees and the box is 1.3 times the glyph size, so a star of 200 gets a box
    /// of 260.
    /// </summary>
    private static void Star(RectTransform parent, float x, float y, float size, float tilt)
    {
        var s = UiKit.Label(parent, "Star", "★", size, UiTheme.Yellow, new Vector2(size * 1.3f, size * 1.3f));
        s.shadowColor = UiTheme.OrangeDark;
        var o = s.gameObject.AddComponent<Outline>();
        o.effectColor = UiTheme.OrangeDark;
        o.effectDistance = new Vector2(5f, 5f);
        s.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y));
        // The quaternion needs radians: 14 degrees become about 0.244.
        s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
    }
}
