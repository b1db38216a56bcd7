/*
 * Assembles the dragon menu that pairs a detail view with a paged shelf of tiles, and returns its
 * ScreenDragonGridSelection component. Build attaches the component first, lets DragonMenuKit fill
 * in the shared parts, then lays the catalogue's non-shiny kinds out on pages placed side by side
 * in one strip. Tile makes each card with its owned, unknown, selected and resting layers stacked
 * on one spot, and the card's fields and lists keep them reachable so they can be switched later.
 * Page index, strip position and tile order all follow from the order of the catalogue.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// "DragonScreenGridSelection": a tall card with the companion's preview, level, skills and rest gauge,
/// the evolution pips, the three stat rows, and below them pages of four tiles, one per dragon model,
/// with arrows, the page number and the count of dragons owned.
/// </summary>
public static class DragonGridScreenBuilder
{
    /// <summary>
    /// Tied to StripWidth and TileSize: four tiles of 196 with three gaps of 12 take 820 units,
    /// which fits the 840-unit page. A fifth tile would not fit unless those sizes change too.
    /// </summary>
    public const int TilesPerPage = 4;
    /// <summary>
    /// Width of one page and also the distance between the left edges of neighbouring pages.
    /// </summary>
    public const float StripWidth = 840f;
    private static readonly Vector2 TileSize = new(196f, 280f);
    private static readonly Color Mystery = Color.FromHex("#2C3E66");

    public static ScreenDragonGridSelection Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenDragonGridSelection.ScreenName, out var parent);
        // Added before any widget, since the card's exit button, the kit calls and the tiles need
        // the instance.
        var screen = root.gameObject.AddComponent<ScreenDragonGridSelection>();
        screen.screenName = ScreenDragonGridSelection.ScreenName;
        UiKit.Backdrop(parent, UiTheme.Backdrop);

        var card = BuildingScreenKit.Card(parent, ui, "DRAGONS", UiTheme.Blue, new Vector2(1000f, 1640f), 110f, screen.OnClick_ExitButton);
        screen.objectToBounceParent = card;
        // The title text is looked up by the child name "Header", so this depends on
        // BuildingScreenKit.Card keeping that name and having a Text beneath it.
        screen.panelNameText = card.Find("Header")!.GetComponentInChildren<Text>();

        DragonMenuKit.Preview(card, screen, new Vector2(540f, 470f), new Vector2(-205f, -110f));
        var side = UiKit.Rect(card, "Side", new Vector2(380f, 470f)).Place(new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(1f, 1f));
        DragonMenuKit.LevelPill(side, screen, new Vector2(0f, -60f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));
        UiKit.Label(side, "SkillsWord", "SKILLS", 38f, UiTheme.Gray, new Vector2(360f, 48f), shadow: false)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(0.5f, 0.5f));
        DragonMenuKit.Skills(side, screen, new Vector2(0f, -240f), new Vector2(0.5f, 1f), 100f);
        DragonMenuKit.RestGauge(side, screen, new Vector2(0f, -390f), new Vector2(0.5f, 1f), 340f);

        DragonMenuKit.Pips(card, screen, -640f, 820f);
        DragonMenuKit.UpgradeRows(card, screen, -710f, 900f, 150f);

        // ---- the tiles
        var shelf = UiKit.Panel(card, "Shelf", new Vector2(940f, 400f), UiTheme.CreamDark, 44f, shadow: false);
        // The shelf must be a raycast target for its EventTrigger to receive drags that start
        // between or below the tiles.
        shelf.raycastTarget = true;
        shelf.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -1175f), new Vector2(0.5f, 1f));
        ui.imagesToBlue.Add(shelf);
        var trigger = shelf.gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.BeginDrag, screen.BeginDragDragonNavigation);
        trigger.Add(EventTriggerType.PointerExit, screen.RemoveDrag);
        trigger.Add(EventTriggerType.EndDrag, screen.EndDragDragonNavigation);
        screen.dragEventTrigger = trigger;

        // The window is exactly one page wide and stays put, while the strip inside it is anchored
        // and pivoted at its left edge. A strip x of 0 therefore lines up page 0, and -840 lines
        // up page 1.
        var window = UiKit.Rect(shelf.transform, "Pages", new Vector2(StripWidth, TileSize.Y)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0.5f, 1f));
        var strip = UiKit.Rect(window, "PageStrip", new Vector2(StripWidth, TileSize.Y)).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0.5f));
        screen.dragonSelectionHorizontalLayoutGroup = strip;

        // Copied to a list because the page count is needed before the first tile is placed, and
        // the tiles are then reached by index.
        var kinds = new List<DragonCatalogueEntry>();
        foreach (var e in DragonManagerKinds()) kinds.Add(e);
        // Integer division rounded up: 9 kinds give (9 + 3) / 4 = 3 pages and 8 give 2. An empty
        // catalogue would give 0, so Max keeps one blank page.
        int pages = Math.Max(1, (kinds.Count + TilesPerPage - 1) / TilesPerPage);
        var pageObjects = new List<RectTransform>();
        for (int p = 0; p < pages; p++)
        {
            // Page p starts at p * 840 from the strip's left edge, so the pages lie side by side
            // without a gap.
            var page = UiKit.Rect(strip, "Page" + p, new Vector2(StripWidth, TileSize.Y)).Place(new Vector2(0f, 0.5f), new Vector2(p * StripWidth, 0f), new Vector2(0f, 0.5f));
            pageObjects.Add(page);
        }
        for (int i = 0; i < kinds.Count; i++)
        {
            var page = pageObjects[i / TilesPerPage];
            int col = i % TilesPerPage;
            // The x is the tile's centre: half a tile plus a margin of 2, then 208 per column,
            // giving 100, 308, 516 and 724. The last tile ends at 822, inside the page.
            var tile = Tile(page, screen, kinds[i], new Vector2(TileSize.X * 0.5f + 2f + col * (TileSize.X + 12f), 0f));
            // Records the page the tile lies on, counted from 0: tile 5 is on page 1, in column 1.
            // It must use the same division as the page lookup above.
            tile.panelIndex = i / TilesPerPage;
            screen.dragonSelectionCards.Add(tile);
        }
        // Receives the same width that spaces the pages. If the two differed, page steps and page
        // positions would drift apart.
        strip.gameObject.AddComponent<DragonPageShow>().Init(strip, StripWidth);

        var left = UiKit.RoundButton(shelf.transform, "LeftArrow", "◀", 96f, UiTheme.Orange, () => screen.OnClickArrowNavigation(-1));
        left.rectTransform().Place(new Vector2(0f, 0f), new Vector2(90f, 62f), new Vector2(0.5f, 0.5f));
        var right = UiKit.RoundButton(shelf.transform, "RightArrow", "▶", 96f, UiTheme.Orange, () => screen.OnClickArrowNavigation(1));
        right.rectTransform().Place(new Vector2(1f, 0f), new Vector2(-90f, 62f), new Vector2(0.5f, 0.5f));
        screen.leftArrowButton = left;
        screen.rightArrowButton = right;
        // "1/1" and the "0/0" below are starting texts; the screen keeps both labels so it can
        // replace them.
        var pageText = UiKit.Pill(shelf.transform, "PageText", "1/1", 40f, new Vector2(150f, 64f), UiTheme.Gray);
        pageText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-110f, 62f), new Vector2(0.5f, 0.5f));
        screen.dragonSelectionPageText = pageText;
        var countText = UiKit.Pill(shelf.transform, "DragonCount", "0/0", 40f, new Vector2(190f, 64f), UiTheme.Green);
        countText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(90f, 62f), new Vector2(0.5f, 0.5f));
        screen.dragonCountText = countText;
        return screen;
    }

    /// <summary>The dragon models a tile stands for: the catalogue's kinds, shiny forms folded into their kind.</summary>
    private static IEnumerable<DragonCatalogueEntry> DragonManagerKinds()
    {
        // Runs lazily and keeps catalogue order, so reordering the entries moves the tiles and can
        // shift them to other pages.
        foreach (var e in Content.Dragons.DragonCatalogue.Entries)
            if (!e.isShiny) yield return e;
    }

    /// <summary>
    /// Builds one tile centred at the given point of its page and fills in its DragonSelectionCard.
    /// Child order matters: the ring goes behind the face, and inside the face the unknown panel
    /// covers the owned content and the heal offer lies over both.
    /// </summary>
    private static DragonSelectionCard Tile(RectTransform page, ScreenDragonGridSelection screen, DragonCatalogueEntry kind, Vector2 at)
    {
        var rt = UiKit.Rect(page, "Tile" + kind.dragonName, TileSize).Place(new Vector2(0f, 0.5f), at, new Vector2(0.5f, 0.5f));
        var card = rt.gameObject.AddComponent<DragonSelectionCard>();
        // Both names are the plain kind's name. The shiny form gets no tile of its own and is
        // reachable only through shinyMonsterName, which is taken from shinyEggName.
        card.dragonName = kind.dragonName;
        card.monsterName = kind.dragonName;
        card.shinyMonsterName = kind.shinyEggName;
        card.screen = screen;

        var main = UiKit.Rect(rt, "MainParent", TileSize).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        card.mainParent = main;
        // 16 units larger than the tile each way and drawn before the face, so just an 8-unit
        // yellow rim shows when it is on.
        var ring = UiKit.Panel(main, "Selected", TileSize + new Vector2(16f, 16f), UiTheme.Yellow, 40f, shadow: false);
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        card.selectedDragonObjects.Add(ring.gameObject);
        // The face takes the taps for the tile. The ring, portrait, unknown panel and heal panel
        // turn raycasts off so that they do not block its button.
        var face = UiKit.Panel(main, "Face", TileSize, UiTheme.White, 34f, shadow: false);
        face.raycastTarget = true;
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(card.OnClick);
        card.button = button;

        // owned
        var owned = UiKit.Rect(face.transform, "Unlocked", TileSize).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var portrait = DragonMenuKit.Portrait(owned, kind.dragonName, 150f);
        portrait.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(0.5f, 0.5f));
        card.dragonImages.Add(portrait);
        var level = UiKit.Pill(owned, "Level", "Lvl 0", 34f, new Vector2(150f, 52f), UiTheme.Orange);
        level.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(0.5f, 0.5f));
        card.generalDragonLevels.Add(level);
        card.unlockedDragonObjects.Add(owned.gameObject);

        // not owned yet
        var mystery = UiKit.Panel(face.transform, "Unknown", TileSize - new Vector2(16f, 16f), Mystery, 28f, shadow: false);
        mystery.raycastTarget = false;
        mystery.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Label(mystery.transform, "Question", "?", 120f, new Color(1f, 1f, 1f, 0.85f), new Vector2(160f, 150f))
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(0.5f, 0.5f));
        var unknownLevel = UiKit.Label(mystery.transform, "Level", "???", 34f, UiTheme.LightGray, new Vector2(150f, 52f));
        unknownLevel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0.5f, 0.5f));
        // The owned pill was added to this list first and this label second. Both stay registered
        // whichever layer is showing, so code that writes the list must allow for the hidden one.
        card.generalDragonLevels.Add(unknownLevel);
        card.unknowDragonObjects.Add(mystery.gameObject);

        // the heal offer over a resting dragon
        var rest = UiKit.Panel(face.transform, "RestParent", new Vector2(TileSize.X - 20f, 96f), card.healingButtonColor, 26f, shadow: false);
        rest.raycastTarget = false;
        rest.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(0.5f, 0.5f));
        card.healingBackgroundColor = rest;
        card.healPriceText = UiKit.FillLabel(rest.transform, "HealPrice", "RECOVER", 32f, UiTheme.White);
        card.restParent = rest.gameObject;
        // A new tile starts as owned, unselected and not resting; the owned layer is the one left
        // active until the card is refreshed.
        rest.gameObject.SetActive(false);
        mystery.gameObject.SetActive(false);
        ring.gameObject.SetActive(false);
        return card;
    }
}
