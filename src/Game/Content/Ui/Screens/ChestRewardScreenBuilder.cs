/*
 * Builds the chest reward screen and connects its parts to a ChestRewardScreen component on the
 * root. Build lays out the card, the chest and the gain pills, then adds the component and sets
 * its references, and makes the claim buttons last because their handlers call it. DrawChest
 * assembles the chest from flat shapes and returns a ChestRewardPicture holding the parts that
 * move and the positions they move between; nothing is animated here. Siblings created later are
 * drawn over earlier ones, so the order of creation in DrawChest is part of the picture.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The chest reward screen ("ChestRewardScreen"): a card with a gold ribbon, the chest that bursts open
/// over a turning sunburst, the coins and diamonds it holds, "CLAIM x3" for a video and a plain claim.
/// </summary>
public static class ChestRewardScreenBuilder
{
    public static readonly Color Ribbon = Color.FromHex("#F2A516");
    public static readonly Color ChestWood = Color.FromHex("#A0602F");
    public static readonly Color ChestWoodDark = Color.FromHex("#6E3D1C");
    public static readonly Color ChestGold = Color.FromHex("#F6C646");
    public static readonly Color ChestGoldDark = Color.FromHex("#C9912B");

    public static ChestRewardScreen Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ChestRewardScreen.ScreenName, out var parent);
        UiKit.Backdrop(parent, UiTheme.Backdrop);
        var card = RewardCardKit.Card(parent, "RewardPanel", ChestRewardScreen.RewardPanelSize, "TREASURE!", Ribbon, ui);

        var stage = UiKit.Rect(card, "Chest", new Vector2(520f, 280f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -275f), new Vector2(0.5f, 0.5f));
        var picture = DrawChest(stage);

        var gains = UiKit.Rect(card, "Gains", new Vector2(600f, 96f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -458f), new Vector2(0.5f, 0.5f));
        // Pills 280 wide at -148 and 148 leave 16 between them and span 576 of the 600 wide row.
        var coins = GainPill(gains, "CoinGain", "coin", -148f);
        var diamonds = GainPill(gains, "DiamondGain", "diamond", 148f);
        // an egg line, as the reward panels have; never shown for a chest
        var egg = UiKit.Rect(card, "EggGain", new Vector2(300f, 100f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(0.5f, 0.5f));
        egg.gameObject.SetActive(false);

        var holder = root.gameObject;
        var screen = holder.AddComponent<ChestRewardScreen>();
        screen.screenName = ChestRewardScreen.ScreenName;
        screen.rewardParent = card;
        screen.coinGainText = coins;
        screen.diamondGainText = diamonds;
        screen.eggGainObject = egg.gameObject;
        screen.picture = picture;

        RewardCardKit.VideoButton(card, "ClaimVideo", "CLAIM x3", screen.ShowRewardAdDoubleReward, 148f);
        RewardCardKit.PlainButton(card, "Claim", "CLAIM", () => screen.OnClickClaimReward(false), 30f);
        ui.textsToWhite.Add(coins);
        ui.textsToWhite.Add(diamonds);
        return screen;
    }

    /// <summary>A reward amount: the currency's icon on a pill, "x{0}" beside it.</summary>
    private static Text GainPill(Transform row, string name, string sprite, float x)
    {
        var pill = UiKit.Panel(row, name, new Vector2(280f, 92f), RewardCardKit.Band, 46f, shadow: false);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f));
        // The icon is larger than the 92 high pill on purpose of layout: centred 34 from the left
        // end, it reaches 18 beyond that end and stops at 86, just before the text that starts at
        // 92.
        var icon = UiKit.Icon(pill.transform, "Icon", sprite, 104f);
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(0.5f, 0.5f));
        var t = UiKit.Label(pill.transform, "Gain", "x0", 58f, UiTheme.Ink, new Vector2(200f, 90f), true, false);
        t.alignment = TextAnchor.MiddleLeft;
        t.autoSize = true;
        t.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(0f, 0.5f));
        return t;
    }

    /// <summary>The chest in flat rounded shapes: a body with gold bands and lock, a lid that opens, the treasure.</summary>
    private static ChestRewardPicture DrawChest(RectTransform stage)
    {
        var picture = stage.gameObject.AddComponent<ChestRewardPicture>();
        var glow = RewardCardKit.Sunburst(stage, "Glow", 420f, new Color(1f, 0.88f, 0.42f, 0.6f), 14);
        glow.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f));
        picture.glow = glow;

        // the treasure sits behind the chest's front: it bursts up from inside
        var treasure = UiKit.Rect(stage, "Treasure", new Vector2(10f, 10f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f));
        // Offsets from the centre of the stage, one for each piece of treasure; the length of this
        // array sets how many pieces are made.
        Vector2[] spots =
        {
            new(-150f, 40f), new(150f, 30f), new(-85f, 85f), new(95f, 90f), new(0f, 110f),
            new(-200f, -40f), new(205f, -50f), new(-35f, 70f), new(45f, 65f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            // Indexes 2, 5 and 8 become diamonds, the other six coins.
            bool diamond = i % 3 == 2;
            var piece = UiKit.Icon(treasure, (diamond ? "Diamond" : "Coin") + i, diamond ? "diamond" : "coin", diamond ? 84f : 92f).rectTransform;
            // A fixed tilt between -25 and 24 degrees that looks random but is the same each time:
            // i = 1 gives 37 - 25 = 12, i = 2 gives 74 % 50 - 25 = -1.
            piece.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((i * 37) % 50 - 25) * MathF.PI / 180f);
            // Both lists are filled in step, so treasureSpots[i] belongs to treasure[i]. The piece
            // itself isn't moved to its spot here.
            picture.treasure.Add(piece);
            picture.treasureSpots.Add(spots[i]);
        }

        var body = UiKit.Rect(stage, "Body", new Vector2(300f, 170f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f));
        // With the pivot at the bottom centre, scaling or turning the body works from its base.
        // The position set next counts from that pivot and replaces the one from Place: the body
        // spans -135 to 35 in height.
        body.pivot = new Vector2(0.5f, 0f);
        body.anchoredPosition = new Vector2(0f, -135f);
        Shape(body, "Wood", Vector2.Zero, new Vector2(300f, 170f), ChestWood, 22f, true);
        Shape(body, "Plank", new Vector2(0f, 0f), new Vector2(284f, 10f), ChestWoodDark, 5f);
        Shape(body, "BandLeft", new Vector2(-95f, 0f), new Vector2(34f, 172f), ChestGold, 8f);
        Shape(body, "BandRight", new Vector2(95f, 0f), new Vector2(34f, 172f), ChestGold, 8f);
        Shape(body, "Lock", new Vector2(0f, 40f), new Vector2(70f, 84f), ChestGold, 16f);
        Shape(body, "Keyhole", new Vector2(0f, 36f), new Vector2(16f, 34f), ChestWoodDark, 8f);
        picture.body = body;

        // the lid turns about its back (left) edge as it flies up
        var lid = UiKit.Rect(stage, "Lid", new Vector2(320f, 110f));
        lid.anchorMin = lid.anchorMax = new Vector2(0.5f, 0.5f);
        lid.pivot = new Vector2(0f, 0f);
        // Counted from the lid's lower left corner: -160 centres the 320 wide lid over the body,
        // and 33 lets it overlap the body's top at 35 by 2, so no gap shows. The open position
        // lies 8 further left and 37 higher.
        picture.lidClosedPosition = new Vector2(-160f, 33f);
        picture.lidOpenPosition = new Vector2(-168f, 70f);
        lid.anchoredPosition = picture.lidClosedPosition;
        Shape(lid, "Wood", Vector2.Zero, new Vector2(320f, 110f), ChestWood, 46f, true);
        Shape(lid, "Rim", new Vector2(0f, -44f), new Vector2(320f, 22f), ChestWoodDark, 8f);
        Shape(lid, "BandLeft", new Vector2(-95f, 0f), new Vector2(34f, 112f), ChestGold, 8f);
        Shape(lid, "BandRight", new Vector2(95f, 0f), new Vector2(34f, 112f), ChestGold, 8f);
        Shape(lid, "Clasp", new Vector2(0f, -44f), new Vector2(50f, 40f), ChestGoldDark, 10f);
        picture.lid = lid;
        return picture;
    }

    /// <summary>
    /// Adds one flat piece, offset from its parent's centre. Wood has to come first in each group,
    /// or it would cover the bands and the lock. The outline takes a darker shade of the piece's
    /// own colour; only the two wood pieces ask for it.
    /// </summary>
    private static void Shape(RectTransform parent, string name, Vector2 at, Vector2 size, Color color, float radius, bool outline = false)
    {
        var img = UiKit.Panel(parent, name, size, color, radius, shadow: false);
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), at);
        if (!outline) return;
        var line = img.gameObject.AddComponent<Outline>();
        line.effectColor = UiTheme.Darker(color, 0.55f);
        line.effectDistance = new Vector2(5f, 5f);
    }
}
