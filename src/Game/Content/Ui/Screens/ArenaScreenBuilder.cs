/*
 * Builds the arena screen's UI tree and wires it to a ScreenArena component. Build creates the
 * root and the component first, because both card methods take click handlers from it and store
 * their texts, images and buttons in it. The two cards share one panel: the entry card starts
 * shown and the reward card starts off. FloorButton makes one starting-floor choice for the entry
 * card, and GainRow makes one line of the reward card. The entry card also adds images and texts
 * to the UIManager's theme lists.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>
/// "ArenaScreen": the entry card over the bottom of the island (the best floor, a row of starting
/// floors, the entry price, fight for coins or with a video) and the reward card in the middle after a
/// won floor (the floor, the next one, coins and diamonds, double them with a video, next floor or leave).
/// </summary>
public static class ArenaScreenBuilder
{
    /// <summary>The floors a climb may start at; those above the best floor stay locked.</summary>
    public static readonly int[] StartingFloors = { 1, 3, 5, 10, 15 };
    public static readonly Color Ribbon = Color.FromHex("#D8423A");
    public static readonly Color Locked = Color.FromHex("#6B7280");
    /// <summary>
    /// The hole of the padlock is drawn in this colour too, so that the shackle looks like a ring
    /// on an unselected face.
    /// </summary>
    public static readonly Color FloorFace = Color.FromHex("#E9D9B8");
    public static readonly Color FloorSelected = Color.FromHex("#FFD23F");
    /// <summary>
    /// Side of a floor button. Five of them with gaps of 26 take 5 * 150 + 4 * 26 = 854 of the 900
    /// wide row; a sixth starting floor would need 1030, more than the card's 960.
    /// </summary>
    public const float FloorSize = 150f;

    public static ScreenArena Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenArena.ScreenName, out var parent);
        var panel = UiKit.Fill(parent, "Panel");
        var screen = root.gameObject.AddComponent<ScreenArena>();
        screen.screenName = ScreenArena.ScreenName;
        screen.panelRoot = panel;
        screen.lockerBorderColor = Locked;
        screen.noSelectedColor = FloorFace;
        screen.selectedColor = FloorSelected;
        screen.startParent = BuildEntryCard(panel, ui, screen);
        screen.endParent = BuildRewardCard(panel, screen);
        screen.endParent.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The highscore, caption and floors are placed from the card's top edge, the price and the
    /// entry buttons from its bottom edge. At a height of 880 the floor buttons end 435 above the
    /// bottom and the price pill reaches up to 350, so the card can lose at most 85 before they
    /// meet.
    /// </summary>
    private static RectTransform BuildEntryCard(RectTransform panel, UIManager ui, ScreenArena screen)
    {
        var card = BuildingScreenKit.Card(panel, ui, "ARENA", Ribbon, new Vector2(960f, 880f), 110f, screen.OnClick_ExitButton);

        var best = UiKit.Pill(card, "Highscore", "HIGHSCORE : 0", 50f, new Vector2(560f, 92f), UiTheme.DarkBlue);
        best.alignment = TextAnchor.MiddleCenter;
        best.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(0.5f, 0.5f));
        screen.highscoreText = best;

        var caption = UiKit.Label(card, "Caption", "START AT FLOOR", UiTheme.SmallSize, BuildingScreenKit.CardInk, new Vector2(600f, 60f), shadow: false);
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(0.5f, 0.5f));
        ui.textsToWhite.Add(caption);

        var row = UiKit.Rect(card, "StartingFloors", new Vector2(900f, FloorSize)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(0.5f, 0.5f));
        float step = FloorSize + 26f;
        for (int i = 0; i < StartingFloors.Length; i++)
        {
            // Centres the row on 0: with five floors and a step of 176, x runs -352, -176, 0, 176,
            // 352.
            float x = (i - (StartingFloors.Length - 1) * 0.5f) * step;
            // Buttons are added in array order, and the index given here is the one the button's
            // click reports.
            screen.startingFloorButtons.Add(FloorButton(row, screen, i, StartingFloors[i], new Vector2(x, 0f)));
        }

        var pricePill = UiKit.Panel(card, "PricePill", new Vector2(520f, 100f), UiTheme.CreamDark, 50f, shadow: false);
        pricePill.raycastTarget = false;
        ui.imagesToBlue.Add(pricePill);
        pricePill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(0.5f, 0.5f));
        var word = UiKit.Label(pricePill.transform, "Word", "ENTRY", 40f, UiTheme.Gray, new Vector2(170f, 80f), shadow: false);
        word.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        // grey reads on the cream pill, not on the blue one of the grid theme
        ui.textsToWhite.Add(word);
        var price = UiKit.Label(pricePill.transform, "Price", "", 58f, BuildingScreenKit.CardInk, new Vector2(300f, 90f), shadow: false);
        price.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(1f, 0.5f));
        screen.priceTexts.Add(price);
        ui.textsToWhite.Add(price);

        var standard = UiKit.Rect(card, "ButtonsStandardMenu", new Vector2(640f, 180f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(0.5f, 0.5f));
        var newMenu = UiKit.Rect(card, "ButtonsNewMenu", new Vector2(640f, 180f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(0.5f, 0.5f));
        // Each holder gets its own coin button and video button, with the same size at the same
        // point, so only one of the two can be of use at a time. The separate lists keep the kinds
        // apart and hold one entry per holder.
        foreach (var holder in new[] { standard, newMenu })
        {
            var coins = UiKit.Button(holder, "EntryButton", "FIGHT!", new Vector2(600f, 170f), UiTheme.Green, () => screen.ArenaEntry(false));
            coins.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            var video = BuildingScreenKit.VideoButton(holder, "EntryVideoButton", "FREE ENTRY", new Vector2(600f, 170f), screen.ShowRewardAd, 60f);
            video.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            screen.normalEntryButtons.Add(coins);
            screen.rewardEntryVideoButtons.Add(video);
        }
        screen.buttonsStandardMenu.Add(standard.gameObject);
        screen.buttonsNewMenu.Add(newMenu.gameObject);
        // the menu variant is picked when the screen wakes, before these lists were filled
        bool grid = TWSDK.Remote.RemoteManager.dragonMenuWithGridSelection;
        // Exactly one of the two overlapping holders is left on. The flag is read once here, so
        // this method doesn't follow a later change of it.
        standard.gameObject.SetActive(!grid);
        newMenu.gameObject.SetActive(grid);
        return card;
    }

    /// <summary>A square floor choice: a border, its face, the floor number, and a padlock while locked.</summary>
    private static ScreenArena.StartingFloorButton FloorButton(RectTransform row, ScreenArena screen, int index, int floor, Vector2 at)
    {
        var border = UiKit.Panel(row, "Floor" + floor, new Vector2(FloorSize, FloorSize), UiTheme.White, 36f);
        border.rectTransform.Place(new Vector2(0.5f, 0.5f), at);
        // The face is 16 smaller than the border both ways, which leaves a frame 8 wide all round.
        var face = UiKit.Panel(border.transform, "Background", new Vector2(FloorSize - 16f, FloorSize - 16f), FloorFace, 30f, shadow: false);
        face.raycastTarget = false;
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var number = UiKit.FillLabel(face.transform, "FloorText", floor.ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, BuildingScreenKit.CardInk, shadow: false);
        var locker = UiKit.Rect(face.transform, "Locker", new Vector2(100f, 110f)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var lockColor = Locked;
        // The padlock is layered from plain shapes, and the order matters: the disc, a smaller
        // disc in the face colour that makes it a ring, then the body over the ring's lower part.
        var shackle = HudBuild.Disc("Shackle", locker, HudBuild.Centre, new Vector2(0f, 20f), 62f, lockColor);
        shackle.raycastTarget = false;
        HudBuild.Disc("Hole", locker, HudBuild.Centre, new Vector2(0f, 20f), 36f, FloorFace).raycastTarget = false;
        var body = HudBuild.Panel("Body", locker, HudBuild.Centre, new Vector2(0f, -18f), new Vector2(84f, 62f), lockColor, 12f);
        body.raycastTarget = false;
        // A fully transparent image that gives the screen an Image on the padlock's holder. The
        // visible lock is in the child shapes, which have colours of their own.
        var lockImage = locker.gameObject.AddComponent<Image>();
        lockImage.color = new Color(0f, 0f, 0f, 0f);
        lockImage.raycastTarget = false;
        var button = border.gameObject.AddComponent<Button>();
        // The border is the touch surface. The face and the padlock shapes lie over it, so they
        // have raycasts off to let the tap through.
        button.targetGraphic = border;
        // The index is a parameter of this call, so each listener keeps its own. Capturing the
        // caller's loop variable instead would leave every button with its final value, 5.
        button.onClick.AddListener(() => screen.OnClick_StartingFloor(index));
        return new ScreenArena.StartingFloorButton
        {
            startingFloor = floor,
            button = button,
            borderImage = border,
            backgroundImage = face,
            lockerImage = lockImage,
            floorText = number,
        };
    }

    /// <summary>
    /// Like the entry card, this one is laid out from both edges. At a height of 1060 the video
    /// button ends 425 above the bottom and the next-floor label reaches up to 365, so 60 remain
    /// between them.
    /// </summary>
    private static RectTransform BuildRewardCard(RectTransform panel, ScreenArena screen)
    {
        var img = UiKit.Panel(panel, "RewardPanel", new Vector2(760f, 1060f), UiTheme.Cream, UiTheme.CardRadius);
        var card = img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        var head = UiKit.Panel(card, "Ribbon", new Vector2(720f, 170f), UiTheme.Orange, 56f);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 1f));
        screen.rewardCurrentFloorText = UiKit.FillLabel(head.transform, "Title", "Floor 1", UiTheme.HeaderSize, UiTheme.White);
        // The last argument equals the 60 by which the ribbon stands above the card's top edge.
        UiKit.KeepWhole(card, 35f, 60f);

        var cleared = UiKit.Label(card, "Cleared", "CLEARED!", 64f, UiTheme.GreenDark, new Vector2(600f, 90f), shadow: false);
        cleared.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(0.5f, 0.5f));
        screen.rewardCoinText = GainRow(card, "CoinGain", "coin", -290f);
        screen.rewardDiamondText = GainRow(card, "DiamondGain", "diamond", -410f);

        var video = BuildingScreenKit.VideoButton(card, "DoubleRewardButton", "REWARD x2", new Vector2(560f, 150f), screen.ShowRewardAdDoubleReward, 60f);
        video.rectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(0.5f, 0.5f));
        screen.doubleRewardVideoButtons.Add(video);

        var next = UiKit.Label(card, "NextFloor", "Go to the 2nd floor!", 46f, BuildingScreenKit.CardInk, new Vector2(640f, 70f), shadow: false);
        next.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(0.5f, 0.5f));
        screen.rewardNextFloorText = next;
        var go = UiKit.Button(card, "ContinueButton", "NEXT FLOOR", new Vector2(560f, 160f), UiTheme.Green, screen.OnClick_Continue, out _, 64f);
        go.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(0.5f, 0.5f));
        // Shares its handler with the close button of the entry card, so that handler has to cope
        // with leaving from either card.
        var leave = UiKit.Button(card, "ExitButton", "LEAVE", new Vector2(320f, 100f), UiTheme.Gray, screen.OnClick_ExitButton, out _, 50f);
        leave.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(0.5f, 0.5f));
        return card;
    }

    /// <summary>A reward line on the card's navy: the icon and "x{0}" in white.</summary>
    private static Text GainRow(Transform card, string name, string sprite, float y) =>
        RewardCardKit.GainRow(card, name, sprite, y, UiTheme.Navy, UiTheme.White, shadow: true);
}
