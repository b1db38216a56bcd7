/*
 * Builds the tool upgrade screen: a card with the tool's badge and level, a grid of progress pips,
 * the next price and the buttons. The screen component is added first, since the buttons call it,
 * and its fields are filled as the parts are made. The number of pips comes from the game
 * balancing when the screen is built, so a later change there does not alter the grid. Levels,
 * prices and completed pips start as placeholders for the screen to update.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// "UpgradeScreen": a card over the bottom of the island with the tool's badge and level, two rows of
/// level pips, the next price, and the upgrade button (coins) or the free-upgrade button (video).
/// </summary>
public static class UpgradeScreenBuilder
{
    /// <summary>
    /// Tied to the strip's width: ten pips at a pitch of 82 end at 18 + 9 * 82 + 66 = 822, which
    /// leaves the same 18 at the right of 840 as at the left.
    /// </summary>
    public const int PipsPerRow = 10;

    public static ScreenUpgrade Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenUpgrade.ScreenName, out var parent);
        var screen = root.gameObject.AddComponent<ScreenUpgrade>();
        screen.screenName = ScreenUpgrade.ScreenName;

        var card = BuildingScreenKit.Card(parent, ui, "TOOL UPGRADE", UiTheme.Blue, new Vector2(960f, 900f), 110f, screen.OnClick_ExitButton);
        screen.objectToBounceParent = card;

        var badge = BuildingScreenKit.Badge(card, "ToolBadge", 210f, UiTheme.Orange, "⚡", null);
        // The badge ends at 80 + 210 = 290, and the texts beside it share a left edge at 330.
        badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(80f, -130f), new Vector2(0f, 1f));
        var caption = UiKit.Label(card, "Caption", "GOLDEN SCYTHE", UiTheme.SmallSize, BuildingScreenKit.CardInk, new Vector2(560f, 60f), shadow: false);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.rectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, -150f), new Vector2(0f, 1f));
        ui.textsToWhite.Add(caption);
        var level = UiKit.Label(card, "LevelText", "Level 0", UiTheme.HeaderSize, UiTheme.Orange, new Vector2(560f, 110f));
        level.alignment = TextAnchor.MiddleLeft;
        level.rectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, -205f), new Vector2(0f, 1f));
        screen.generalWeaponLevelText = level;
        var hint = UiKit.Label(card, "Hint", "Stronger swings, more grass", 38f, UiTheme.Gray, new Vector2(560f, 56f), bold: false, shadow: false);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.rectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, -305f), new Vector2(0f, 1f));

        // At least one pip, so a progression of zero or less still gives a valid array and one
        // row.
        int max = Math.Max(1, GameContent.gameBalancing.maxGeneralWeaponProgression);
        var pips = new DragonEvolutionStep[max];
        var strip = UiKit.Rect(card, "Pips", new Vector2(840f, 160f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(0.5f, 1f));
        // Division rounded up: 10 pips make 1 row, 11 make (11 + 9) / 10 = 2.
        int rows = (max + PipsPerRow - 1) / PipsPerRow;
        for (int i = 0; i < max; i++)
        {
            int row = i / PipsPerRow, col = i % PipsPerRow;
            var pip = UiKit.Panel(strip, "Pip" + i, new Vector2(66f, 58f), UiTheme.CreamDark, 20f, shadow: false);
            pip.raycastTarget = false;
            ui.imagesToBlue.Add(pip);
            // A single row is centred in the 160 high strip; two rows are centred at -40 and -120
            // and fill it, so the strip is sized for up to 20 pips.
            float y = rows == 1 ? -80f : -40f - row * 80f;
            pip.rectTransform.Place(new Vector2(0f, 1f), new Vector2(18f + col * 82f, y), new Vector2(0f, 0.5f));
            // As large as the pip and its child, so it covers the pip's plain colour when shown,
            // and the star shows and hides with it.
            var mark = UiKit.Panel(pip.transform, "Completed", new Vector2(66f, 58f), UiTheme.Yellow, 20f, shadow: false);
            mark.raycastTarget = false;
            mark.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            UiKit.FillLabel(mark.transform, "Star", "★", 36f, UiTheme.OrangeDark, shadow: false);
            var step = pip.gameObject.AddComponent<DragonEvolutionStep>();
            // The step is given its mark before SetCompleted is called, so each pip starts out
            // uncompleted with its mark in place.
            step.completedMark = mark.rectTransform;
            step.SetCompleted(false);
            pips[i] = step;
        }
        screen.evolutionSteps = pips;

        var pricePill = UiKit.Panel(card, "PricePill", new Vector2(520f, 100f), UiTheme.CreamDark, 50f, shadow: false);
        pricePill.raycastTarget = false;
        ui.imagesToBlue.Add(pricePill);
        // Spans 240 to 340 above the card's lower edge, 20 clear of the button holders, which end
        // at 130 + 90 = 220.
        pricePill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(0.5f, 0.5f));
        var priceWord = UiKit.Label(pricePill.transform, "Word", "NEXT", 40f, UiTheme.Gray, new Vector2(150f, 80f), shadow: false);
        priceWord.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        // grey reads on the cream pill, not on the blue one of the grid theme
        ui.textsToWhite.Add(priceWord);
        var price = UiKit.Label(pricePill.transform, "Price", "", 58f, BuildingScreenKit.CardInk, new Vector2(320f, 90f), shadow: false);
        price.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(1f, 0.5f));
        screen.priceTexts.Add(price);
        ui.textsToWhite.Add(price);

        // Both holders share one place, so the screen's two arrays must be used to show one and
        // hide the other.
        var standard = UiKit.Rect(card, "ButtonsStandardMenu", new Vector2(640f, 180f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(0.5f, 0.5f));
        var newMenu = UiKit.Rect(card, "ButtonsNewMenu", new Vector2(640f, 180f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(0.5f, 0.5f));
        for (int v = 0; v < 2; v++)
        {
            var holder = v == 0 ? standard : newMenu;
            // The coin button calls Upgrade directly, while the video button goes through
            // ShowRewardAd. Both fill the same spot in the holder, with the video button on top
            // when both are active.
            var buy = UiKit.Button(holder, "UpgradeButton", "UPGRADE", new Vector2(600f, 170f), UiTheme.Green, () => screen.Upgrade(false));
            buy.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            var video = BuildingScreenKit.VideoButton(holder, "RewardVideoButton", "FREE UPGRADE", new Vector2(600f, 170f), screen.ShowRewardAd, 58f);
            video.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
            // Written by index, so the screen must already hold arrays of at least two entries: 0
            // for the standard menu, 1 for the new one.
            screen.upgradeButtons[v] = buy;
            screen.rewardVideoButtons[v] = video;
        }
        screen.buttonsStandardMenu = new[] { standard.gameObject };
        screen.buttonsNewMenu = new[] { newMenu.gameObject };
        return screen;
    }
}
