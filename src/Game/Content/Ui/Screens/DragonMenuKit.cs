/*
 * Supplies the widgets shared by the carousel and grid dragon menus. Each builder method creates
 * its objects under a given parent, and those that show live data also store them in the fields or
 * lists of the DragonMenuScreen passed in, which is how the screen later finds what to update.
 * Buttons call back into that same screen with a stat index from 0 to 2. Padlock, Finger and
 * Portrait are drawing helpers that take no screen. The texts and fills set here are starting
 * values.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>
/// The parts both dragon menus are made of: the preview window with the level, skill badges and rest
/// gauge beside it, the row of evolution pips, and the three stat rows with their coin and video buttons.
/// Sizes in canvas units; every part is placed from the card's top edge.
/// </summary>
internal static class DragonMenuKit
{
    public static readonly Color PreviewSky = Color.FromHex("#BFE6FF");
    public static readonly Color PreviewGround = Color.FromHex("#8FD16B");
    public static readonly Color LifeColor = Color.FromHex("#F2545B");
    public static readonly Color ForceColor = Color.FromHex("#FF9F1C");
    public static readonly Color SpeedColor = Color.FromHex("#4FC3F7");
    public static readonly Color SkillColor = Color.FromHex("#2F80ED");
    /// <summary>
    /// Used for the lock discs and again for the hole in the padlock's shackle, which must match
    /// the disc to look open.
    /// </summary>
    public static readonly Color LockColor = Color.FromHex("#2C3E66");

    /// <summary>
    /// The index is the stat number passed to UpgradeBuy and ShowRewardAd, so names, glyphs and the
    /// colours in UpgradeRows must keep the same order.
    /// </summary>
    private static readonly string[] StatNames = { "LIFE", "FORCE", "SPEED" };
    private static readonly string[] StatGlyphs = { "♥", "⚔", "»" };

    /// <summary>The preview window: a sky-and-meadow backdrop under the stage's texture, framed.</summary>
    public static RawImage Preview(RectTransform card, DragonMenuScreen screen, Vector2 size, Vector2 at, float zoom = 0.72f)
    {
        var frame = UiKit.Panel(card, "PreviewFrame", size, UiTheme.White, 44f, shadow: false);
        frame.raycastTarget = false;
        frame.rectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(0.5f, 1f));
        // 16 units smaller than the frame in both directions, which leaves an 8-unit white border.
        // The crop below subtracts the same 16.
        var sky = UiKit.Panel(frame.transform, "Sky", size - new Vector2(16f, 16f), PreviewSky, 38f, shadow: false);
        sky.raycastTarget = false;
        sky.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // A corner radius of half the height gives rounded ends. Centred at 10% of the window
        // height and 16% tall, the meadow spans from 2% to 18% above the bottom.
        var ground = UiKit.Panel(sky.transform, "Meadow", new Vector2(size.X * 0.7f, size.Y * 0.16f), PreviewGround, size.Y * 0.08f, shadow: false);
        ground.raycastTarget = false;
        ground.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.1f), new Vector2(0.5f, 0.5f));
        var rt = UiKit.Fill(sky.transform, "DragonPreview");
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.raycastTarget = false;
        // the stage's square picture, cropped about its centre to the window's shape and a little closer
        float aspect = (size.X - 16f) / (size.Y - 16f);
        // The longer side of the window shows a zoom-sized share of the texture and the shorter
        // side proportionally less, so uw / uh equals the aspect and nothing is stretched. A 900
        // by 640 window has aspect 884 / 624 = 1.417; with zoom 0.9 it shows 0.9 by 0.635 of the
        // picture. A smaller zoom looks closer, and above 1 the crop would leave the texture.
        float uw = aspect >= 1f ? zoom : zoom * aspect, uh = aspect >= 1f ? zoom / aspect : zoom;
        raw.uvRect = new UiRect(0.5f - uw * 0.5f, 0.5f - uh * 0.5f, uw, uh);
        screen.dragonPreviewImage = raw;
        return raw;
    }

    /// <summary>The level pill (one of the general-level texts).</summary>
    public static Text LevelPill(Transform parent, DragonMenuScreen screen, Vector2 at, Vector2 size, Vector2 anchor)
    {
        var pill = UiKit.Pill(parent, "GeneralLevel", "Lvl 0", size.Y * 0.6f, size, UiTheme.Orange);
        pill.rectTransform.Place(anchor, at, new Vector2(0.5f, 0.5f));
        // Added to a list, not set as a single field, so a menu may have more than one level text.
        screen.generalLevelTexts.Add(pill);
        return pill;
    }

    /// <summary>Three skill badges in a row; the second and third carry a lock with the level that opens them.</summary>
    public static RectTransform Skills(Transform parent, DragonMenuScreen screen, Vector2 at, Vector2 anchor, float badge = 104f)
    {
        // Three badges and two gaps of 20. With a badge of 104 the row is 352 wide and the centres
        // lie at -124, 0 and 124.
        var row = UiKit.Rect(parent, "Skills", new Vector2(badge * 3f + 40f, badge + 20f)).Place(anchor, at, new Vector2(0.5f, 0.5f));
        string[] glyphs = { "✦", "✚", "❄" };
        for (int i = 0; i < 3; i++)
        {
            var b = BuildingScreenKit.Badge(row, "Skill" + i, badge, SkillColor, glyphs[i], null);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * (badge + 20f), 0f));
            // The first skill has no lock, and the screen has no lock field set for it here.
            if (i == 0) continue;
            // As large as the badge with a radius of half its size, so the disc hides the glyph
            // until the lock object is switched off.
            var lockImg = UiKit.Panel(b.transform, "Lock", new Vector2(badge, badge), LockColor, badge * 0.5f, shadow: false);
            lockImg.raycastTarget = false;
            lockImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            Padlock(lockImg.rectTransform, badge * 0.36f, new Vector2(0f, badge * 0.16f));
            // These levels are plain text and unlock nothing by themselves. If the rule that hides
            // the locks changes, this text has to change with it.
            UiKit.Label(lockImg.transform, "Unlocks", i == 1 ? "Lvl 15" : "Lvl 30", badge * 0.26f, UiTheme.White, new Vector2(badge, badge * 0.34f))
                .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -badge * 0.22f));
            if (i == 1) screen.skillTwoLockParent = lockImg.gameObject;
            else screen.skillThreeLockParent = lockImg.gameObject;
        }
        return row;
    }

    /// <summary>A small padlock of rounded shapes: a grey shackle ring over a golden body.</summary>
    private static void Padlock(RectTransform parent, float size, Vector2 at)
    {
        // Made before the body so that the body covers its lower part. Measured from the given
        // point, the shackle reaches from -0.1 to 0.7 of the size and the body's top is at 0.36,
        // leaving about a third of the size visible as the arch.
        var shackle = UiKit.Panel(parent, "Shackle", new Vector2(size * 0.7f, size * 0.8f), UiTheme.LightGray, size * 0.35f, shadow: false);
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 0.5f), at + new Vector2(0f, size * 0.3f));
        // Not a real cut-out: it is painted in LockColor, so the padlock looks right only on a
        // background of that colour.
        var hole = UiKit.Panel(shackle.transform, "Hole", new Vector2(size * 0.4f, size * 0.5f), LockColor, size * 0.2f, shadow: false);
        hole.raycastTarget = false;
        hole.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.05f));
        var body = UiKit.Panel(parent, "Body", new Vector2(size, size * 0.72f), UiTheme.Yellow, size * 0.16f, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), at);
    }

    /// <summary>The rest gauge: a red-to-green life bar with the countdown on it.</summary>
    public static RectTransform RestGauge(Transform parent, DragonMenuScreen screen, Vector2 at, Vector2 anchor, float width)
    {
        var group = UiKit.Rect(parent, "RestProgression", new Vector2(width, 120f)).Place(anchor, at, new Vector2(0.5f, 0.5f));
        var word = UiKit.Label(group, "Resting", "RESTING", 38f, UiTheme.Gray, new Vector2(width, 44f), shadow: false);
        word.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(0.5f, 0.5f));
        var fill = BuildingScreenKit.Bar(group, "Bar", new Vector2(width, 66f), UiTheme.Green, out var bar);
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 33f), new Vector2(0.5f, 0.5f));
        // A half-full bar is shown until the screen writes the real progress through
        // restImageToFills.
        fill.fillAmount = 0.5f;
        var countdown = UiKit.FillLabel(bar, "Countdown", "00:00", 42f, UiTheme.White);
        // A single field, so a second gauge on the same screen would replace this reference, while
        // the fill and countdown below are added to lists.
        screen.restProgressionParent = group.gameObject;
        screen.restImageToFills.Add(fill);
        screen.restCooldownTexts.Add(countdown);
        return group;
    }

    /// <summary>The evolution pips across the card, one per level of a stage.</summary>
    public static RectTransform Pips(RectTransform card, DragonMenuScreen screen, float y, float width)
    {
        // The number of pips follows this constant, and their width is worked out from it so that
        // the strip keeps its length.
        int n = Dragon.LevelsPerStage;
        var strip = UiKit.Panel(card, "EvolutionSteps", new Vector2(width, 84f), UiTheme.CreamDark, 42f, shadow: false);
        strip.raycastTarget = false;
        strip.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
        // Takes off 20 units at each end and the n - 1 gaps of 8, then shares out the rest. For
        // example, 10 pips in a width of 820 would get (820 - 40 - 72) / 10 = 70.8 each. A narrow
        // strip with many pips could bring this to zero or below.
        float pipW = (width - 40f - (n - 1) * 8f) / n;
        for (int i = 0; i < n; i++)
        {
            var pip = UiKit.Panel(strip.transform, "Pip" + i, new Vector2(pipW, 52f), new Color(0.35f, 0.29f, 0.23f, 0.25f), 18f, shadow: false);
            pip.raycastTarget = false;
            pip.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f + i * (pipW + 8f), 0f), new Vector2(0f, 0.5f));
            // Same size as the dim pip and centred on it, so a completed step shows yellow and an
            // open one shows the pale base.
            var mark = UiKit.Panel(pip.transform, "Completed", new Vector2(pipW, 52f), UiTheme.Yellow, 18f, shadow: false);
            mark.raycastTarget = false;
            mark.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            var core = UiKit.Panel(mark.transform, "Core", new Vector2(pipW - 16f, 18f), new Color(1f, 1f, 1f, 0.45f), 9f, shadow: false);
            core.raycastTarget = false;
            core.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(0.5f, 0.5f));
            var step = pip.gameObject.AddComponent<DragonEvolutionStep>();
            // The mark has to be assigned before SetCompleted, which starts the step as not
            // completed.
            step.completedMark = mark.rectTransform;
            step.SetCompleted(false);
            // Added from left to right, so the index in evolutionSteps is the pip's position in
            // the strip.
            screen.evolutionSteps.Add(step);
        }
        var star = BuildingScreenKit.Badge(strip.transform, "EvolutionStar", 96f, UiTheme.Orange, "★", null);
        // Anchored 20 units beyond the strip's right end, so the star overhangs the strip and
        // partly covers the last pip.
        star.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(20f, 0f), new Vector2(0.5f, 0.5f));
        return strip.rectTransform;
    }

    /// <summary>The three stat rows: badge, name and level on the left, the coin button (or the video button) on the right.</summary>
    public static void UpgradeRows(RectTransform card, DragonMenuScreen screen, float y, float width, float rowHeight)
    {
        Color[] colors = { LifeColor, ForceColor, SpeedColor };
        for (int s = 0; s < 3; s++)
        {
            // A C# for variable is shared by all lambdas made in the loop. Without this copy, each
            // button would pass 3, the value of s after the loop ends.
            int stat = s;
            var row = UiKit.Panel(card, "Upgrade" + StatNames[s], new Vector2(width, rowHeight - 16f), UiTheme.White, 36f, shadow: false);
            row.raycastTarget = false;
            // Rows step down by rowHeight but are 16 shorter, which forms the gap. With y at -1150
            // and a height of 150, the tops are at -1150, -1300 and -1450 and each row is 134
            // tall.
            row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - s * rowHeight), new Vector2(0.5f, 1f));
            float h = rowHeight - 16f;
            var badge = BuildingScreenKit.Badge(row.transform, "StatBadge", h - 24f, colors[s], StatGlyphs[s], null);
            // For a 134-tall row the badge is 110 wide, centred at x 71 and ending at 126; the
            // name and level start at 146.
            badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f + (h - 24f) * 0.5f, 0f), new Vector2(0.5f, 0.5f));
            var name = UiKit.Label(row.transform, "StatName", StatNames[s], 48f, BuildingScreenKit.CardInk, new Vector2(300f, 56f), shadow: false);
            name.alignment = TextAnchor.MiddleLeft;
            name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h + 12f, 22f), new Vector2(0f, 0.5f));
            var level = UiKit.Label(row.transform, "StatLevel", "Lvl 0", 40f, colors[s], new Vector2(300f, 48f), shadow: false);
            level.alignment = TextAnchor.MiddleLeft;
            level.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h + 12f, -26f), new Vector2(0f, 0.5f));

            var buttonSize = new Vector2(330f, h - 20f);
            // under the buttons' spot: the label reads on its own when neither shows ("Max", the evolution)
            var tag = UiKit.Label(row.transform, "PriceTag", "", 54f, BuildingScreenKit.CardInk, buttonSize, shadow: false);
            tag.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
            // The coin button, the video button and the tag share one size and position. The tag
            // is created first so that either button covers it.
            var buy = BuildingScreenKit.CoinButton(row.transform, "BuyButton", buttonSize, () => screen.UpgradeBuy(stat), out var price, 52f);
            buy.rectTransform().Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
            var ad = BuildingScreenKit.VideoButton(row.transform, "AdButton", "FREE", buttonSize, () => screen.ShowRewardAd(stat), 50f);
            ad.rectTransform().Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
            // One entry per row in stat order, so the list index equals the stat number. Price and
            // tag are both in priceTexts, so a written text shows whether or not the buy button is
            // visible.
            screen.upgradeDragonButtons.Add(new DragonMenuScreen.UpgradeDragonButton
            {
                levelText = level,
                priceTexts = { price, tag },
                buyButton = buy,
                adButton = ad,
            });
            // Only the LIFE and FORCE buttons get a pointing hand, at list indexes 0 and 1. SPEED
            // has none, so the finger list is shorter than the button list.
            if (s < 2) screen.fingersPointingNewOnboarding.Add(Finger(buy.transform).gameObject);
        }
    }

    /// <summary>A pointing hand bobbing over a button (the onboarding's forced upgrade).</summary>
    public static RectTransform Finger(Transform button)
    {
        var finger = UiKit.Rect(button, "Finger", new Vector2(110f, 110f)).Place(new Vector2(0.5f, 0.5f), new Vector2(60f, -50f));
        var disc = UiKit.Icon(finger, "Disc", "circle", 110f);
        disc.color = new Color(1f, 1f, 1f, 0.9f);
        UiKit.FillLabel(finger, "Hand", "☝", 76f, UiTheme.Ink, shadow: false);
        // Moves between y -50 and -30, half a second each way; -1 loops with Yoyo repeat without
        // end.
        finger.TweenAnchorPos(new Vector2(60f, -30f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // Starts hidden, so the caller must keep the returned rect, or its object, to show it
        // later.
        finger.gameObject.SetActive(false);
        return finger;
    }

    /// <summary>A dragon's portrait for a tile: its head drawn on a disc of its body colour.</summary>
    public static Image Portrait(Transform parent, string dragonName, float size)
    {
        // An unknown name gives null, and each colour below then falls back to orange or yellow,
        // so a portrait is still drawn.
        var kind = Content.Dragons.DragonCatalogue.Find(dragonName);
        var disc = UiKit.Panel(parent, "DragonImage", new Vector2(size, size), kind == null ? UiTheme.Orange : Color.FromHex(kind.body), size * 0.5f, shadow: false);
        disc.raycastTarget = false;
        var belly = UiKit.Panel(disc.transform, "Glow", new Vector2(size * 0.8f, size * 0.36f), kind == null ? UiTheme.Yellow : Color.FromHex(kind.belly), size * 0.18f, shadow: false);
        belly.raycastTarget = false;
        // Keeps the belly's red, green and blue and lowers only the alpha to 0.55, letting the
        // disc's colour show through.
        belly.color = new Color(belly.color.r, belly.color.g, belly.color.b, 0.55f);
        belly.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size * 0.16f), new Vector2(0.5f, 0.5f));
        // Drawn from the same body colour as the disc, at 80% of its size. The loop below passes
        // true to include inactive children too, so a part switched on later does not start
        // catching taps.
        var head = HudPictograms.DragonHead(disc.transform, size * 0.8f, kind == null ? UiTheme.Orange : Color.FromHex(kind.body));
        // a picture only: taps go through to the tile
        foreach (var g in head.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        return disc;
    }
}
