/*
 * Builds one offer screen per special item from a small table of names, titles, colours and texts.
 * BuildAll walks the table and Build assembles each screen: first the card, picture and texts,
 * then the screen component, and last the buttons, whose clicks call that component. Bags take a
 * branch of their own, with an amount row and a component type for each kind. ColorOf lets other
 * code, such as the badge drawing, look up an offer's colour. The card and button helpers are
 * internal, so they also serve outside this class.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The offers of the special items found in the grass, one screen each ("FeverScreen", "CoinBagScreen", ...):
/// a card with the item's ribbon, its picture and what it gives, the video button and the refusal.
/// </summary>
public static class SpecialDropScreenBuilder
{
    private sealed record Offer(string poolName, string title, string color, string line, string videoLabel);

    /// <summary>
    /// Made afresh at each call, so the lines quote the durations the table holds at that moment.
    /// The order here is the order of the screens BuildAll returns.
    /// </summary>
    private static List<Offer> Offers(GameBalancing table) => new()
    {
        new("Fever", "FEVER!", "#FF6A3D", $"Your tool spins and cuts everything around you for {Duration(table.feverRewardVideoDuration)}!", "GET IT"),
        new("GrassMultiplier", "DOUBLE GRASS", "#4CB944", $"Every tuft you cut gives twice the grass for {Duration(table.grassMultiplierDuration)}!", "GET IT"),
        new("TryWeaponScissors", "SCISSORS", "#9B6BFF", $"Try the scissors: quicker cuts for {Duration(table.tryWeaponDuration)}!", "TRY IT"),
        new("TryWeaponSickles", "SICKLES", "#2FA8E0", $"Try the sickles: the quickest cuts for {Duration(table.tryWeaponDuration)}!", "TRY IT"),
        new("CoinBag", "COIN BAG", "#F2A516", "A bag full of coins! Watch a video to double it.", "CLAIM x2"),
        new("DiamondBag", "DIAMOND BAG", "#2BB8C9", "A bag of diamonds! Watch a video to double it.", "CLAIM x2"),
    };

    /// <summary>The ribbon colour of an offer, by its item's pool name.</summary>
    public static Color ColorOf(string poolName)
    {
        // The whole list is built for one lookup, so a caller that needs the colour often should
        // keep it. A name without an offer gets yellow.
        foreach (var offer in Offers(GameContent.gameBalancing))
            if (offer.poolName == poolName) return Color.FromHex(offer.color);
        return UiTheme.Yellow;
    }

    /// <summary>"30 seconds", "1 minute", "2 minutes".</summary>
    public static string Duration(float seconds)
    {
        // The fraction is dropped and only whole minutes are told in minutes: 120 gives "2
        // minutes", 90 gives "90 seconds" and 59.9 gives "59 seconds".
        int s = (int)seconds;
        if (s >= 60 && s % 60 == 0) return s == 60 ? "1 minute" : string.Format(CultureInfo.InvariantCulture, "{0} minutes", s / 60);
        return string.Format(CultureInfo.InvariantCulture, "{0} seconds", s);
    }

    /// <summary>
    /// GameContent.gameBalancing must be set before this runs, since the texts are filled from it
    /// here and not refreshed by this class later.
    /// </summary>
    public static List<ScreenUI> BuildAll(Transform canvas, UIManager ui)
    {
        var screens = new List<ScreenUI>();
        foreach (var offer in Offers(GameContent.gameBalancing)) screens.Add(Build(canvas, ui, offer));
        return screens;
    }

    private static ScreenSpecialDrop Build(Transform canvas, UIManager ui, Offer offer)
    {
        string name = SpecialDropOffers.ScreenName(offer.poolName);
        var color = Color.FromHex(offer.color);
        // Decides the layout, the refusal's text and whether a count exists. A new kind of bag has
        // to be added here and in the component choice below.
        bool bag = offer.poolName is "CoinBag" or "DiamondBag";

        var card = OfferCard(canvas, ui, name, offer.title, color, out var root);
        var picture = SpecialDropArt.Draw(card, offer.poolName, color);
        // The picture is 440 high, so on a bag's card it ends at -360 - 220 = -580, just above the
        // amount row, which starts at -595.
        picture.Place(new Vector2(0.5f, 1f), new Vector2(0f, bag ? -360f : -380f), new Vector2(0.5f, 0.5f));

        ScreenSpecialDrop screen;
        Text? count = null;
        if (bag)
        {
            var row = UiKit.Rect(card, "Amount", new Vector2(600f, 130f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -660f), new Vector2(0.5f, 0.5f));
            var icon = UiKit.Icon(row, "Icon", offer.poolName == "CoinBag" ? "coin" : "diamond", 110f);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f));
            count = UiKit.Label(row, "Count", "+0", UiTheme.TitleSize * 0.85f, color, new Vector2(380f, 130f));
            count.alignment = TextAnchor.MiddleLeft;
            count.shadowColor = UiTheme.Darker(color, 0.55f);
            // Pivoted on its left edge so the number grows to the right: the icon ends at -150 +
            // 55 = -95 and the text starts at -80, whatever its length.
            count.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-80f, 0f), new Vector2(0f, 0.5f));
        }

        var line = UiKit.Label(card, "Line", offer.line, UiTheme.BodySize, UiTheme.Ink, new Vector2(740f, bag ? 130f : 170f), shadow: false);
        // A bag's line sits 100 lower to clear the amount row, which ends at -725; the line's box
        // then starts at -800 + 65 = -735.
        line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, bag ? -800f : -700f), new Vector2(0.5f, 0.5f));
        line.autoSize = true;
        ui.textsToWhite.Add(line);

        // the screen's component joins once its children exist, so it finds its panel when it wakes
        var holder = root.gameObject;
        // Both bag components are kinds of ScreenSpecialDrop, so the shared fields below are set
        // the same way for the three cases.
        if (offer.poolName == "CoinBag") screen = holder.AddComponent<ScreenSpecialDropCoinBag>();
        else if (offer.poolName == "DiamondBag") screen = holder.AddComponent<ScreenSpecialDropDiamondBag>();
        else screen = holder.AddComponent<ScreenSpecialDrop>();
        screen.screenName = name;
        screen.offeredItem = offer.poolName;
        screen.objectToBounceParent = card;

        // two looks of the video button, one per menu theme
        var standard = VideoButton(card, "VideoButtonStandard", offer.videoLabel, UiTheme.Orange, screen.OnClick_VideoButton);
        var themed = VideoButton(card, "VideoButtonNew", offer.videoLabel, UiTheme.Green, screen.OnClick_VideoButton);
        screen.buttonsStandardMenu = new[] { standard.gameObject };
        screen.buttonsNewMenu = new[] { themed.gameObject };
        screen.rewardVideoButton = standard;

        var skip = SkipButton(card, bag ? "Just take it" : "No thanks", screen.OnClick_SkipButton, out var skipLabel);
        screen.noThanksButton = skip;
        ui.textsToWhite.Add(skipLabel);

        CloseButton(card, screen.OnClick_ExitButton);

        // The count exists exactly when one of these two types was added, as both follow from the
        // pool name. Other offers have no count to hand over.
        if (screen is ScreenSpecialDropCoinBag coins)
        {
            coins.coinCountText = count;
            coins.skipLabel = skipLabel;
        }
        else if (screen is ScreenSpecialDropDiamondBag diamonds)
        {
            diamonds.diamondCountText = count;
            diamonds.skipLabel = skipLabel;
        }
        return screen;
    }

    /// <summary>An offer's screen and its cream card, with the offer's coloured header and title over its top.</summary>
    internal static RectTransform OfferCard(Transform canvas, UIManager ui, string name, string title, Color color, out RectTransform root)
    {
        // Two transforms come back: the root, which the caller gives the screen component, and the
        // parent that holds the visible parts. The backdrop goes in first so that it lies behind
        // the card.
        root = UiKit.ScreenRoot(canvas, name, out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);
        var cardImg = UiKit.Panel(parent, "Card", new Vector2(880f, 1320f), UiTheme.Cream, UiTheme.CardRadius);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f));
        // whole on narrow windows, with the header over its top and the close button on its corner
        UiKit.KeepWhole(card, 60f, 150f);
        ui.imagesToDarkBlue.Add(cardImg);

        var header = UiKit.Panel(card, "Header", new Vector2(760f, 170f), color, 48f);
        header.raycastTarget = false;
        // Centred 60 above the card's top edge, the header reaches 60 + 85 = 145 beyond it, within
        // the 150 given to KeepWhole. A taller or higher header needs that margin raised too.
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        UiKit.FillLabel(header.transform, "Title", title, UiTheme.HeaderSize, UiTheme.White);
        return card;
    }

    /// <summary>The round close button on an offer card's top right corner.</summary>
    internal static void CloseButton(RectTransform card, Action onClick)
    {
        var close = UiKit.RoundButton(card, "CloseButton", "✖", 120f, UiTheme.Red, onClick);
        // Its centre is 6 inside the corner and its radius 60, so it sticks out by 54, within
        // KeepWhole's side margin of 60.
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A big button with a play sign and a small "AD" tag.</summary>
    internal static Button VideoButton(RectTransform card, string name, string label, Color color, Action onClick)
    {
        var button = UiKit.Button(card, name, "▶  " + label, new Vector2(640f, 190f), color, onClick, out _, UiTheme.ButtonSize + 6f);
        // Spans 175 to 365 above the card's lower edge, which leaves 20 free over the refusal,
        // whose top is at 155.
        button.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(0.5f, 0.5f));
        var tag = UiKit.Panel(button.transform, "AdTag", new Vector2(110f, 64f), UiTheme.Yellow, 20f, shadow: false);
        // The tag lies over the button's corner and must not catch the taps meant for the button.
        tag.raycastTarget = false;
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(-10f, 18f), new Vector2(0f, 1f));
        tag.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 8f * MathF.PI / 180f);
        UiKit.FillLabel(tag.transform, "Text", "AD", 40f, UiTheme.Ink, shadow: false);
        return button;
    }

    /// <summary>The refusal: a quiet text button under the video button.</summary>
    internal static Button SkipButton(RectTransform card, string text, Action onClick, out Text label)
    {
        var rt = UiKit.Rect(card, "NoThanksButton", new Vector2(520f, 110f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(0.5f, 0.5f));
        var hit = rt.gameObject.AddComponent<Image>();
        // Invisible, but it makes the whole 520 by 110 area take taps and not just the letters.
        hit.color = Color.clear;
        label = UiKit.FillLabel(rt, "Label", text, UiTheme.BodySize - 4f, UiTheme.Gray, shadow: false);
        var b = rt.gameObject.AddComponent<Button>();
        // The press feedback goes to the label, as a tint on the clear image would not be seen.
        b.targetGraphic = label;
        b.onClick.AddListener(onClick);
        return b;
    }
}
