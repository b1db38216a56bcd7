/*
 * Builds the settings pop-up and connects its controls to ScreenSettings. The screen component is
 * created before the card because the close, rate, privacy and terms handlers are its methods. Row
 * and LinkButton make the repeated parts; Row returns its toggle, which Build stores on the
 * screen. Most labels carry a LanguageClient with one of the text ids, and recoloured pieces are
 * listed with the UI manager for the other menu theme.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The settings pop-up ("Parameters"): sound and vibration rows, rate button, links, close button.</summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// These ids go to the LanguageClient on the matching label. The English words passed beside
    /// them are the label's text as built, so an id and its words must be changed together.
    /// </summary>
    public const int SettingsText = 76;
    public const int SoundText = 77;
    public const int VibrationText = 78;
    public const int RateText = 79;
    public const int PrivacyText = 80;
    public const int TermsText = 81;

    /// <summary>
    /// The card with what stands out of it, about the card's centre: the header reaches 145 units over
    /// its top edge, the close button 55 past its right one.
    /// </summary>
    public static readonly Vector2 CardBounds = new(1000f, 1480f);

    public static ScreenSettings Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, "Parameters", out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);
        var screen = root.gameObject.AddComponent<ScreenSettings>();
        screen.screenName = "Parameters";

        // the card, its header above it and the close button on its corner, shrunk as one on narrow windows
        var fit = UiKit.Rect(parent, "CardFit", CardBounds).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Fits the outer rect rather than the card, so the header and close button that stick out
        // are counted too.
        fit.gameObject.AddComponent<FitInParent>().margin = new Vector2(24f, 24f);
        // The bounds follow from this size: half the height plus the header's 145 is 735, doubled
        // 1470; half the width plus the button's 55 is 495, doubled 990. Enlarging the card means
        // enlarging CardBounds.
        var cardImg = UiKit.Panel(fit, "Card", new Vector2(880f, 1180f), UiTheme.Cream, UiTheme.CardRadius);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        ui.imagesToDarkBlue.Add(cardImg);
        // The card and not its fitted parent, so a bounce does not disturb the scale that fits the
        // window.
        screen.objectToBounce = card;

        var header = UiKit.Panel(card, "Header", new Vector2(760f, 170f), UiTheme.Orange, 48f);
        header.raycastTarget = false;
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        ui.imagesToBlue.Add(header);
        var title = UiKit.FillLabel(header.transform, "Title", "SETTINGS", UiTheme.HeaderSize, UiTheme.White);
        title.gameObject.AddComponent<LanguageClient>().id = SettingsText;
        ui.shadowsToDarkBlue.Add(title);

        var close = UiKit.RoundButton(card, "CloseButton", "✖", 130f, UiTheme.Red, screen.OnClick_CloseScreenSettings);
        // Its centre lies 10 inside the corner, so with a radius of 65 it reaches 55 past the
        // edge.
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(0.5f, 0.5f));

        screen.toggleSound = Row(card, ui, "Sound", "◀)", UiTheme.Sky, "SOUND", SoundText, -250f);
        // Rows are 170 high and 200 apart, which leaves 30 between them.
        screen.toggleVibration = Row(card, ui, "Vibration", "⚡", UiTheme.Purple, "VIBRATION", VibrationText, -450f);

        var rate = UiKit.Button(card, "RateButton", "RATE US  ★", new Vector2(620f, 180f), UiTheme.Orange, screen.OnClick_Rate, out var rateLabel);
        rate.rectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -690f), new Vector2(0.5f, 0.5f));
        // The client goes on the label handed back by the button, since that is the object with
        // the text.
        rateLabel.gameObject.AddComponent<LanguageClient>().id = RateText;

        var privacyConsent = UiKit.Button(card, "PrivacySettings", "PRIVACY SETTINGS", new Vector2(520f, 120f), UiTheme.Gray, screen.ShowPrivacyPolicy, out _, UiTheme.SmallSize);
        privacyConsent.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(0.5f, 0.5f));
        // Starts hidden; the screen keeps the object below so it can show it. Its label gets no
        // text id and keeps these words.
        privacyConsent.gameObject.SetActive(false);
        screen.privacyPolicyButton = privacyConsent.gameObject;

        LinkButton(card, ui, "PrivacyPolicy", "Privacy Policy", PrivacyText, -200f, screen.OpenPrivacyPolicy);
        // At 200 either side and 380 wide, the two links leave 20 between them and end 50 short of
        // the card's edges.
        LinkButton(card, ui, "TermsOfService", "Terms of Service", TermsText, 200f, screen.OpenTermsOfService);

        var version = UiKit.Label(card, "Version", "v" + GameApp.Version, 34f, UiTheme.Gray, new Vector2(400f, 60f), bold: false, shadow: false);
        version.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0.5f, 0.5f));
        return screen;
    }

    /// <summary>
    /// Builds one setting line, centred at y from the card's top: round icon, label, switch. The
    /// toggle's value and its listener are not set here, so the caller has to store the result.
    /// </summary>
    private static Toggle Row(RectTransform card, UIManager ui, string name, string glyph, Color iconColor, string label, int textId, float y)
    {
        var row = UiKit.Panel(card, name + "Row", new Vector2(760f, 170f), UiTheme.CreamDark, 50f, shadow: false);
        row.raycastTarget = false;
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
        ui.imagesToBlue.Add(row);

        var icon = UiKit.Panel(row.transform, "Icon", new Vector2(120f, 120f), iconColor, 60f, shadow: false);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(0.5f, 0.5f));
        UiKit.FillLabel(icon.transform, "Glyph", glyph, 60f, UiTheme.White);

        var text = UiKit.Label(row.transform, "Label", label, UiTheme.BodySize + 4f, UiTheme.Ink, new Vector2(360f, 120f), shadow: false);
        text.alignment = TextAnchor.MiddleLeft;
        // Anchored and pivoted on the left, so a longer translation grows away from the icon,
        // which ends at 145.
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(175f, 0f), new Vector2(0f, 0.5f));
        text.gameObject.AddComponent<LanguageClient>().id = textId;
        ui.textsToWhite.Add(text);

        var toggle = UiKit.Switch(row.transform, name + "Toggle", new Vector2(200f, 100f));
        // Pinned by its right edge, 40 inside the row.
        toggle.rectTransform().Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(1f, 0.5f));
        return toggle;
    }

    /// <summary>
    /// A button that looks like bare text, placed 130 above the card's bottom and shifted sideways
    /// by x.
    /// </summary>
    private static void LinkButton(RectTransform card, UIManager ui, string name, string label, int textId, float x, Action onClick)
    {
        var rt = UiKit.Rect(card, name, new Vector2(380f, 90f)).Place(new Vector2(0.5f, 0f), new Vector2(x, 130f), new Vector2(0.5f, 0.5f));
        var hit = rt.gameObject.AddComponent<Image>();
        // An invisible image over the full 380 by 90 rect, so taps beside the letters count too.
        hit.color = Color.clear;
        var text = UiKit.FillLabel(rt, "Label", label, 40f, UiTheme.Blue, shadow: false);
        text.gameObject.AddComponent<LanguageClient>().id = textId;
        ui.textsToWhite.Add(text);
        var b = rt.gameObject.AddComponent<Button>();
        // Press and hover tints go to the text; on the clear image they would not be seen.
        b.targetGraphic = text;
        b.onClick.AddListener(onClick);
    }
}
