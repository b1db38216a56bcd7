using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The start screen: the title, the gesture hints, the countdown and a tap anywhere to play.</summary>
public static class StartScreenBuilder
{
    public const int TapToPlayText = 75;
    /// <summary>The tap-to-play pill's lower edge in canvas units: above the resting stick's base (528 + 150).</summary>
    public const float TapToPlayBottom = 695f;

    public static StartScreen Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, "StartScreen", out var parent);
        // under the HUDs: the HUD's buttons (the settings gear above all) take their own taps, the
        // rest of the window is the tap that starts play
        root.SetAsFirstSibling();

        // the whole screen is the tap area
        var tap = UiKit.Fill(parent, "TapArea");
        var tapImg = tap.gameObject.AddComponent<Image>();
        tapImg.color = Color.clear;
        var tapButton = tap.gameObject.AddComponent<Button>();
        tapButton.pressedScale = 1f;
        tapButton.onClick.AddListener(() => UIManager.Instance?.OnClickStartGame());

        // title, high on the screen
        var titleBox = UiKit.Rect(parent, "TitleBox", new Vector2(1000f, 420f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f));
        titleBox.gameObject.AddComponent<FitInParent>().margin = new Vector2(30f, 0f);
        var title = UiKit.FillLabel(titleBox, "GameTitle", "", UiTheme.TitleSize, UiTheme.White);
        title.shadowColor = UiTheme.Navy;
        title.shadowOffset = new Vector2(0f, -14f);
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.DarkBlue;
        outline.effectDistance = new Vector2(7f, 7f);
        ui.shadowsToDarkBlue.Add(title);

        var tagRibbon = UiKit.Panel(parent, "Tagline", new Vector2(780f, 110f), UiTheme.Orange, 55f);
        tagRibbon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -640f));
        tagRibbon.gameObject.AddComponent<FitInParent>().margin = new Vector2(30f, 0f);
        ui.imagesToBlue.Add(tagRibbon);
        var tagline = UiKit.FillLabel(tagRibbon.transform, "Text", "<sprite=1>  GROW  ·  RAISE  ·  FIGHT  <sprite=2>", UiTheme.SmallSize + 4f, UiTheme.White);
        tagline.rectTransform.sizeDelta = new Vector2(-40f, -10f);
        tagline.wordWrap = false;

        // tap to play, blinking in the lower half: the pill and its text are one object, hidden together.
        // It sits above the resting stick and so clear of the HUD's corner buttons on every window shape.
        var tapText = UiKit.Pill(parent, "TapToPlay", "TAP TO PLAY", UiTheme.ButtonSize + 12f, new Vector2(720f, 150f), new Color(0.07f, 0.12f, 0.25f, 0.55f));
        tapText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, TapToPlayBottom));
        tapText.gameObject.AddComponent<FitInParent>().margin = new Vector2(30f, 0f);
        tapText.gameObject.AddComponent<LanguageClient>().id = TapToPlayText;
        var blink = tapText.gameObject.AddComponent<UIIdleAnimation>();
        blink.textToBlink = tapText;
        var curve = AnimationCurve.Linear(0f, 0.3f, 1.4f, 1.7f);
        curve.postWrapMode = CurveWrapMode.Loop;
        blink.curve = curve;

        // the countdown, large in the middle
        var timer = UiKit.Label(parent, "StartTimer", "3", 380f, UiTheme.Yellow, new Vector2(900f, 480f));
        timer.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f));
        timer.shadowColor = UiTheme.OrangeDark;
        timer.shadowOffset = new Vector2(0f, -18f);
        var timerOutline = timer.gameObject.AddComponent<Outline>();
        timerOutline.effectColor = UiTheme.Navy;
        timerOutline.effectDistance = new Vector2(9f, 9f);

        var screen = root.gameObject.AddComponent<StartScreen>();
        screen.screenName = "StartScreen";
        screen.buildSettings = GameContent.buildSettings;
        screen.gameSettings = GameContent.gameSettings;
        screen.gameTitle = title;
        screen.tapToPlayMessage = tapText;
        screen.startTimerText = timer;
        screen.tutoTapSwerve = Hint(parent, "TutoTapSwerve", "←  ●  →", "SWIPE TO STEER", HintMotion.Sideways);
        screen.tutoTapHold = Hint(parent, "TutoTapHold", "●", "HOLD TO MOVE", HintMotion.Press);
        screen.tutoTapSlide = Hint(parent, "TutoTapSlide", "↑\n●\n↓", "SLIDE TO MOVE", HintMotion.Vertical);
        return screen;
    }

    private enum HintMotion { Sideways, Press, Vertical }

    /// <summary>A gesture hint: a finger dot that moves as the gesture does, and its caption.</summary>
    private static GameObject Hint(RectTransform parent, string name, string glyphs, string caption, HintMotion motion)
    {
        // between the tap-to-play pill and the tagline
        var box = UiKit.Rect(parent, name, new Vector2(700f, 330f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, TapToPlayBottom + 180f));
        box.gameObject.AddComponent<FitInParent>().margin = new Vector2(30f, 0f);
        var ring = UiKit.Panel(box, "Ring", new Vector2(240f, 240f), new Color(1f, 1f, 1f, 0.22f), 120f, shadow: false);
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f));
        var finger = UiKit.Label(ring.transform, "Finger", glyphs, 80f, UiTheme.White, new Vector2(240f, 240f));
        finger.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var cap = UiKit.Label(box, "Caption", caption, UiTheme.BodySize, UiTheme.White, new Vector2(700f, 90f));
        cap.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f));
        switch (motion)
        {
            case HintMotion.Sideways:
                finger.rectTransform.anchoredPosition = new Vector2(-60f, 0f);
                finger.rectTransform.TweenAnchorPosX(60f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                break;
            case HintMotion.Vertical:
                finger.rectTransform.anchoredPosition = new Vector2(0f, -30f);
                finger.rectTransform.TweenAnchorPosY(30f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                break;
            default:
                ring.transform.TweenScale(0.85f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                break;
        }
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
