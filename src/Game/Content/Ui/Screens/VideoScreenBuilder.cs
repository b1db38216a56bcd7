/*
 * Builds the video panel's whole object tree in one call and returns its ScreenVideo with the
 * references filled in. Build works from the outside in: canvas, screen root, backdrop and card,
 * then the picture, texts, countdown and buttons inside the card. Later siblings draw over earlier
 * ones, so the order of creation matters. The panel comes back hidden, and neither button has a
 * click listener yet.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The rewarded "video" panel on the topmost canvas: a dark backdrop, a card with a moving picture, the countdown and the close buttons.</summary>
public static class VideoScreenBuilder
{
    public const int SortingOrder = 30000;

    public static ScreenVideo Build()
    {
        var canvasGo = GameObject.CreateUI("VideoCanvas", null);
        canvasGo.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = UiKit.ScreenRoot(canvasGo.transform, "ScreenVideo", out var parent);
        UiKit.Backdrop(parent, new Color(0.02f, 0.03f, 0.08f, 0.92f));

        var cardImg = UiKit.Panel(parent, "Card", new Vector2(900f, 1320f), UiTheme.Navy, UiTheme.CardRadius);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // No overhang is needed because the close button stays inside the card: its centre is 70
        // in from the corner and its radius is 55, leaving 15 units.
        UiKit.KeepWhole(card, 0f, 0f);

        var badge = UiKit.Panel(card, "AdBadge", new Vector2(130f, 76f), UiTheme.Yellow, 20f, shadow: false);
        badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(0f, 1f));
        UiKit.FillLabel(badge.transform, "Text", "AD", 44f, UiTheme.Ink, shadow: false);
        var header = UiKit.Label(card, "Title", "REWARDED VIDEO", 54f, UiTheme.White, new Vector2(520f, 90f));
        // Level with the badge: that hangs 76 tall from -60, so its middle is at -98.
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(20f, -98f), new Vector2(0.5f, 0.5f));

        // the "video": a sunny hill with bouncing coins and a spinning diamond
        var pictureImg = UiKit.Panel(card, "Picture", new Vector2(780f, 560f), UiTheme.Sky, 40f, shadow: false);
        var picture = pictureImg.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(0.5f, 1f));
        var sun = UiKit.Panel(picture, "Sun", new Vector2(150f, 150f), UiTheme.Yellow, 75f, shadow: false);
        sun.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-120f, -110f), new Vector2(0.5f, 0.5f));
        var hill = UiKit.Panel(picture, "Hill", new Vector2(780f, 190f), UiTheme.Green, 40f, shadow: false);
        hill.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0.5f, 0f));
        var hilltop = UiKit.Panel(picture, "Hilltop", new Vector2(520f, 120f), UiTheme.GreenDark, 60f, shadow: false);
        hilltop.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90f, 130f), new Vector2(0.5f, 0f));
        // Draws the hill over the hilltop, whose base at 130 lies below the hill's top at 190,
        // hiding the 60-unit overlap. The lane is created afterwards, so the coins stay in front.
        hill.transform.SetAsLastSibling();
        var lane = UiKit.Rect(picture, "Lane", new Vector2(780f, 300f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        // Added once the Parent child exists, and before the loop, which fills its spinner and
        // bobbing list.
        var screen = root.gameObject.AddComponent<ScreenVideo>();
        for (int i = 0; i < 3; i++)
        {
            // Slots sit at x -230, 0 and 230. Holder and icon are separate rectangles, so the
            // middle one can be moved through bobbing and turned through spinner independently.
            var holder = UiKit.Rect(lane, "Slot" + i, new Vector2(150f, 150f)).Place(new Vector2(0.5f, 0.5f), new Vector2(-230f + i * 230f, 0f));
            var coin = UiKit.Icon(holder, "Coin", i == 1 ? "diamond" : "coin", 130f);
            coin.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            if (i == 1) screen.spinner = coin.rectTransform;
            screen.bobbing.Add(holder);
        }
        screen.sun = sun.rectTransform;

        var placement = UiKit.Label(card, "Placement", "Watch to the end for your reward", 36f, UiTheme.LightGray, new Vector2(760f, 60f), bold: false, shadow: false);
        placement.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -790f), new Vector2(0.5f, 0.5f));

        var group = UiKit.Rect(card, "Countdown", new Vector2(240f, 240f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(0.5f, 0.5f));
        var track = group.gameObject.AddComponent<Image>();
        track.sprite = "circle";
        track.color = new Color(1f, 1f, 1f, 0.15f);
        track.raycastTarget = false;
        var ringRt = UiKit.Fill(group, "Ring");
        var ring = ringRt.gameObject.AddComponent<Image>();
        ring.sprite = "circle";
        ring.color = UiTheme.Yellow;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;
        // Covers the middle of the 240-unit discs, leaving a rim (240 - 190) / 2 = 25 wide as the
        // visible ring.
        var inner = UiKit.Panel(group, "Inner", new Vector2(190f, 190f), UiTheme.Navy, 95f, shadow: false);
        inner.raycastTarget = false;
        inner.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var count = UiKit.FillLabel(inner.transform, "Seconds", "5", 110f, UiTheme.White);

        var status = UiKit.Label(card, "Status", "", 48f, UiTheme.White, new Vector2(760f, 80f));
        status.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(0.5f, 0.5f));

        var collect = UiKit.Button(card, "CollectButton", "CLAIM REWARD", new Vector2(640f, 190f), UiTheme.Green, null);
        collect.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(0.5f, 0.5f));
        // Starts hidden because it takes the countdown's spot, 300 above the card's bottom; shown
        // together, the two would overlap.
        collect.gameObject.SetActive(false);

        var close = UiKit.RoundButton(card, "CloseButton", "✖", 110f, UiTheme.Gray, null);
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(0.5f, 0.5f));

        // These are set after AddComponent, so code that runs as the component is created cannot
        // rely on them.
        screen.screenName = "VideoScreen";
        screen.placementText = placement;
        screen.countdownText = count;
        screen.statusText = status;
        screen.countdownRing = ring;
        screen.countdownGroup = group.gameObject;
        screen.collectButton = collect;
        screen.closeButton = close;
        // Hides only the child; the canvas and the root carrying ScreenVideo stay active.
        parent.gameObject.SetActive(false);
        return screen;
    }
}
