/*
 * Builds the farm upgrade screen: a card with one row per upgradable stat. Build adds the screen
 * component first, because the buttons' clicks call it, then has Row make each row and return the
 * controls the screen updates. Row also adds its button holders to two shared lists, one per menu
 * look, which become the screen's arrays once both rows exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// "UpgradeFarmerScreen": a card over the bottom of the island with two rows, the farm's capacity and
/// its workers' power, each with its icon, level, and a coin button or a free (video) button.
/// </summary>
public static class UpgradeFarmerScreenBuilder
{
    public static ScreenUpgradeFarmer Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenUpgradeFarmer.ScreenName, out var parent);
        var screen = root.gameObject.AddComponent<ScreenUpgradeFarmer>();
        screen.screenName = ScreenUpgradeFarmer.ScreenName;

        var card = BuildingScreenKit.Card(parent, ui, "FARM UPGRADE", UiTheme.Green, new Vector2(960f, 780f), 110f, screen.OnClick_ExitButton);
        screen.objectToBounceParent = card;

        // Filled by the Row calls below, one holder per row in each list, so they may be turned
        // into arrays only after those calls.
        var standard = new List<GameObject>();
        var newMenu = new List<GameObject>();
        // A row's place in this array equals the stat number its buttons pass to the screen; keep
        // the two in step when adding or reordering rows. Rows are 290 high, so centres at -180
        // and -510 leave a gap of 40.
        screen.upgradeFarmerButtons = new[]
        {
            Row(card, ui, screen, 0, "CAPACITY", "Holds more grass", "grass", null, UiTheme.Sky, -180f, standard, newMenu),
            Row(card, ui, screen, 1, "WORKER POWER", "Cuts grass faster", null, "⚡", UiTheme.Orange, -510f, standard, newMenu),
        };
        var note = UiKit.Label(card, "Note", "Your workers keep farming while you are away", 34f, UiTheme.Gray, new Vector2(820f, 50f), bold: false, shadow: false);
        note.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(0.5f, 0.5f));
        ui.textsToWhite.Add(note);
        screen.buttonsStandardMenu = standard.ToArray();
        screen.buttonsNewMenu = newMenu.ToArray();
        return screen;
    }

    /// <summary>
    /// The caller gives either a sprite or a glyph for the badge and null for the other. The stat
    /// number names the row and is what its buttons send on a click.
    /// </summary>
    private static ScreenUpgradeFarmer.UpgradeFarmerButton Row(RectTransform card, UIManager ui, ScreenUpgradeFarmer screen, int stat, string title, string hint,
        string? sprite, string? glyph, Color badgeColor, float y, List<GameObject> standard, List<GameObject> newMenu)
    {
        var rowImg = UiKit.Panel(card, "Row" + stat, new Vector2(860f, 290f), UiTheme.CreamDark, 44f, shadow: false);
        rowImg.raycastTarget = false;
        ui.imagesToBlue.Add(rowImg);
        var row = rowImg.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));

        var badge = BuildingScreenKit.Badge(row, "Badge", 170f, badgeColor, glyph, sprite);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(0f, 0.5f));
        // The texts start at 240, clear of the badge, which ends at 40 + 170 = 210. The title is
        // 260 wide and so ends at 500, where the button holders begin (860 - 30 - 330).
        var name = UiKit.Label(row, "Title", title, 50f, BuildingScreenKit.CardInk, new Vector2(260f, 70f), shadow: false);
        name.alignment = TextAnchor.MiddleLeft;
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, 70f), new Vector2(0f, 0.5f));
        ui.textsToWhite.Add(name);
        var level = UiKit.Pill(row, "LevelText", "Lvl 0", 44f, new Vector2(170f, 70f), UiTheme.Orange);
        level.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, -5f), new Vector2(0f, 0.5f));
        var sub = UiKit.Label(row, "Hint", hint, 34f, UiTheme.Gray, new Vector2(380f, 50f), bold: false, shadow: false);
        sub.alignment = TextAnchor.MiddleLeft;
        sub.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, -80f), new Vector2(0f, 0.5f));
        ui.textsToWhite.Add(sub);

        // behind the buttons: shows "Max" once both buttons are gone
        var behind = UiKit.Label(row, "MaxText", "", 56f, UiTheme.Orange, new Vector2(320f, 140f));
        // Shares its centre with the buttons, 195 in from the row's right edge: 35 + 160 here, 30
        // + 165 for the holders.
        behind.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-35f, 0f), new Vector2(1f, 0.5f));
        // The text behind the buttons comes first, so this list has three entries, with the
        // standard price at 1 and the new menu's at 2, while the button lists have two, at 0 and
        // 1.
        var prices = new List<Text> { behind };
        var buys = new List<Button>();
        var ads = new List<Button>();
        // One pass per menu look, both in the same place. The click handlers capture the stat and
        // not the loop counter, so both looks act on the same stat.
        for (int v = 0; v < 2; v++)
        {
            var holder = UiKit.Rect(row, v == 0 ? "ButtonsStandardMenu" : "ButtonsNewMenu", new Vector2(330f, 150f))
                .Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(1f, 0.5f));
            (v == 0 ? standard : newMenu).Add(holder.gameObject);
            var buy = BuildingScreenKit.CoinButton(holder, "BuyButton", new Vector2(320f, 140f), () => screen.UpgradeBuy(stat), out var price, 52f);
            buy.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            // Lies exactly over the coin button and, being made later, covers it while both are
            // active.
            var ad = BuildingScreenKit.VideoButton(holder, "AdButton", "FREE", new Vector2(320f, 140f), () => screen.ShowRewardAd(stat), 52f);
            ad.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            prices.Add(price);
            buys.Add(buy);
            ads.Add(ad);
        }
        return new ScreenUpgradeFarmer.UpgradeFarmerButton
        {
            levelText = level,
            priceTexts = prices.ToArray(),
            buyButtons = buys.ToArray(),
            adButtons = ads.ToArray(),
        };
    }
}
