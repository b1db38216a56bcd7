using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The two dragon offers, in the look of the item offers: a wild dragon ("NewMonsterScreen") and a
/// shiny egg ("ShinyEggScreen"), each with the dragon or egg on its preview stage.
/// </summary>
public static class DragonOfferScreenBuilder
{
    private static readonly Color MonsterColor = Color.FromHex("#E0533D");
    private static readonly Color ShinyColor = Color.FromHex("#B36BFF");

    public static void BuildAll(Transform canvas, UIManager ui, List<ScreenUI> screens)
    {
        screens.Add(BuildNewMonster(canvas, ui));
        screens.Add(BuildShinyEgg(canvas, ui));
    }

    private static RectTransform Card(Transform canvas, UIManager ui, string name, string title, Color color, string line, out RectTransform root, out RawImage preview)
    {
        var card = SpecialDropScreenBuilder.OfferCard(canvas, ui, name, title, color, out root);

        // the preview stage: a soft disc behind the rendered dragon or egg
        var stage = UiKit.Panel(card, "Stage", new Vector2(560f, 560f), new Color(color.r, color.g, color.b, 0.18f), 280f, shadow: false);
        stage.raycastTarget = false;
        stage.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(0.5f, 0.5f));
        var pic = UiKit.Rect(stage.rectTransform, "Preview", new Vector2(600f, 600f)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        preview = pic.gameObject.AddComponent<RawImage>();
        preview.raycastTarget = false;

        var text = UiKit.Label(card, "Line", line, UiTheme.BodySize, UiTheme.Ink, new Vector2(740f, 150f), shadow: false);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -820f), new Vector2(0.5f, 0.5f));
        text.autoSize = true;
        ui.textsToWhite.Add(text);
        return card;
    }

    private static ScreenUI BuildNewMonster(Transform canvas, UIManager ui) =>
        Offer<ScreenSpecialDropNewMonster>(canvas, ui, ScreenSpecialDropNewMonster.ScreenName, "WILD DRAGON!", MonsterColor,
            "This dragon wants to join you! Watch a video to make it yours.", "No thanks", FreeButton);

    private static ScreenUI BuildShinyEgg(Transform canvas, UIManager ui) =>
        Offer<ScreenSpecialDropShinyEgg>(canvas, ui, ScreenSpecialDropShinyEgg.ScreenName, "SHINY EGG!", ShinyColor,
            "A rare shiny egg! Watch a video to take it instead of the ordinary one.", "Take the ordinary egg", null);

    /// <summary>
    /// The offer's card with its video buttons (one per menu theme), anything of its own, its refusal and
    /// its close button.
    /// </summary>
    private static T Offer<T>(Transform canvas, UIManager ui, string name, string title, Color color, string line, string refusal, Action<T, RectTransform>? own)
        where T : DragonOfferScreen, new()
    {
        var card = Card(canvas, ui, name, title, color, line, out var root, out var preview);
        var screen = root.gameObject.AddComponent<T>();
        screen.screenName = name;
        screen.objectToBounceParent = card;
        screen.preview = preview;
        var standard = SpecialDropScreenBuilder.VideoButton(card, "VideoButtonStandard", "TAKE IT", UiTheme.Orange, screen.OnClick_VideoButton);
        var themed = SpecialDropScreenBuilder.VideoButton(card, "VideoButtonNew", "TAKE IT", UiTheme.Green, screen.OnClick_VideoButton);
        screen.buttonsStandardMenu = new[] { standard.gameObject };
        screen.buttonsNewMenu = new[] { themed.gameObject };
        screen.rewardVideoButton = RemoteButtons(standard, themed);
        own?.Invoke(screen, card);
        var skip = SpecialDropScreenBuilder.SkipButton(card, refusal, screen.OnClick_SkipButton, out var skipLabel);
        screen.noThanksButton = skip;
        ui.textsToWhite.Add(skipLabel);
        SpecialDropScreenBuilder.CloseButton(card, screen.OnClick_ExitButton);
        return screen;
    }

    /// <summary>The wild dragon's free claim, shown in its stead during the early new onboarding.</summary>
    private static void FreeButton(ScreenSpecialDropNewMonster screen, RectTransform card)
    {
        var free = UiKit.Button(card, "FreeButton", "TAKE IT", new Vector2(640f, 190f), UiTheme.Green, screen.OnClick_FreeClaim, out _, UiTheme.ButtonSize + 6f);
        free.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(0.5f, 0.5f));
        free.gameObject.SetActive(false);
        screen.freeButton = free;
    }

    /// <summary>One layout shows per menu theme; the video button is the shown one.</summary>
    private static Button RemoteButtons(Button standard, Button themed)
    {
        bool grid = TWSDK.Remote.RemoteManager.dragonMenuWithGridSelection;
        standard.gameObject.SetActive(!grid);
        themed.gameObject.SetActive(grid);
        return grid ? themed : standard;
    }
}
