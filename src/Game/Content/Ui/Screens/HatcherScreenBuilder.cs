/*
 * Builds the hatcher card and its four slots, and connects each slot's widgets to a UIHatcherSlot
 * component. Build adds ScreenHatcher before anything else, because the card's close button and
 * the slots refer to it. Slot then creates an open panel and a locked panel of the same size on
 * the same spot, and within the open one places the widgets of several modes over each other.
 * Which of them show is decided by the slot component, so each slot finishes by setting its
 * starting state once its fields are filled.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// "HatcherScreen": a card with the hatcher's four slots in a two-by-two grid. A locked slot shows its
/// padlock and an unlock button (video); an open one an egg with its countdown bar and a hatch-now
/// button for diamonds, or the hatch button once the egg is ready, or "EMPTY".
/// </summary>
public static class HatcherScreenBuilder
{
    /// <summary>
    /// The grid formulas in Build suit exactly this count: an index of 4 would land on the same
    /// spot as slot 2.
    /// </summary>
    public const int Slots = 4;
    private static readonly Vector2 SlotSize = new(420f, 480f);
    /// <summary>
    /// Also fills the hole of the padlock's shackle, so both must stay the same colour.
    /// </summary>
    private static readonly Color Locked = Color.FromHex("#2C3E66");
    private static readonly Color EggShell = Color.FromHex("#F6E7B0");

    public static ScreenHatcher Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenHatcher.ScreenName, out var parent);
        var screen = root.gameObject.AddComponent<ScreenHatcher>();
        screen.screenName = ScreenHatcher.ScreenName;

        var card = BuildingScreenKit.Card(parent, ui, "HATCHER", UiTheme.Orange, new Vector2(960f, 1180f), 110f, screen.OnClick_ExitButton);
        screen.objectToBounceParent = card;

        var slots = new UIHatcherSlot[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // Even ids go left and odd ids right, with 0 and 1 on top. Slots 420 wide at 220
            // either side leave a gap of 20 and a margin of 50 on the 960 wide card.
            float x = i % 2 == 0 ? -220f : 220f;
            // Measured down from the card's top to the slot's centre. Rows 510 apart with slots
            // 480 high leave a gap of 30, and the lower row ends at 1130 of 1180.
            float y = i < 2 ? -380f : -890f;
            slots[i] = Slot(card, screen, i, new Vector2(x, y));
        }
        screen.hatcherSlots = slots;
        return screen;
    }

    /// <summary>
    /// Builds one slot centred at the given offset from the card's top middle. The id counts from
    /// zero, and only the visible label adds one.
    /// </summary>
    private static UIHatcherSlot Slot(RectTransform card, ScreenHatcher screen, int id, Vector2 at)
    {
        var rt = UiKit.Rect(card, "Slot" + id, SlotSize).Place(new Vector2(0.5f, 1f), at, new Vector2(0.5f, 0.5f));
        var slot = rt.gameObject.AddComponent<UIHatcherSlot>();
        slot.slotID = id;
        slot.screen = screen;

        // ---- open
        var open = UiKit.Panel(rt, "UnlockParent", SlotSize, UiTheme.CreamDark, 40f, shadow: false);
        open.raycastTarget = false;
        slot.unlockParent = open.gameObject;
        var number = UiKit.Label(open.transform, "Number", "SLOT " + (id + 1), 36f, UiTheme.Gray, new Vector2(300f, 50f), shadow: false);
        number.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0.5f, 0.5f));
        var nest = UiKit.Panel(open.transform, "Nest", new Vector2(230f, 64f), Color.FromHex("#D9A84E"), 32f, shadow: false);
        nest.raycastTarget = false;
        nest.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(0.5f, 0.5f));
        // Made after the nest so it is drawn in front: the egg reaches down to 228 and the nest
        // starts at 180, so the egg hides part of it and seems to sit inside.
        var egg = UiKit.Panel(open.transform, "Egg", new Vector2(130f, 166f), EggShell, 65f, shadow: false);
        egg.raycastTarget = false;
        egg.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -145f), new Vector2(0.5f, 0.5f));
        var spot = UiKit.Panel(egg.transform, "Spot", new Vector2(40f, 40f), Color.FromHex("#E8C766"), 20f, shadow: false);
        spot.raycastTarget = false;
        spot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-25f, 20f));

        // Shares the lower part of the slot with the hatch and diamond buttons, so it must not be
        // shown together with them.
        var empty = UiKit.Rect(open.transform, "EmptyParent", new Vector2(380f, 140f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(0.5f, 0.5f));
        UiKit.Label(empty, "Empty", "EMPTY", 54f, UiTheme.Gray, new Vector2(380f, 70f), shadow: false).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(0.5f, 0.5f));
        UiKit.Label(empty, "Hint", "Bring an egg here", 32f, UiTheme.Gray, new Vector2(380f, 50f), bold: false, shadow: false).rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(0.5f, 0.5f));
        slot.emptyParent = empty.gameObject;

        // Covers 161 to 231 from the bottom, just above the diamond buttons, which end at 140;
        // countdown and button can therefore show together.
        var progress = UiKit.Rect(open.transform, "HatchProgression", new Vector2(360f, 70f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(0.5f, 0.5f));
        slot.progressBar = BuildingScreenKit.Bar(progress, "Bar", new Vector2(360f, 70f), UiTheme.Sky, out var barRoot);
        barRoot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        slot.remainingTimeText = UiKit.FillLabel(barRoot, "RemainingTime", "00:00", 44f, UiTheme.White);
        slot.hatchProgressionParent = progress.gameObject;

        var texts = new List<Text>();
        // The greyed twin of the diamond button below, with the same size and place but no
        // handler. The slot swaps the two objects instead of restyling one.
        var lockedButton = UiKit.Button(open.transform, "HatchDiamondsLock", "", new Vector2(360f, 120f), UiTheme.Gray, null, out var lockedLabel, 44f);
        lockedButton.interactable = false;
        lockedButton.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(0.5f, 0.5f));
        slot.hatchDiamondsEggButtonLock = lockedButton.gameObject;
        texts.Add(lockedLabel);
        var diamonds = UiKit.Button(open.transform, "HatchDiamondsButton", "", new Vector2(360f, 120f), UiTheme.Sky, slot.OnClickDiamondsHatchEggs, out var diamondLabel, 44f);
        diamonds.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(0.5f, 0.5f));
        slot.hatchDiamondsEggButton = diamonds;
        texts.Add(diamondLabel);
        // Both labels start blank and go to the slot as one array, greyed button first, so the
        // same text can be written to each.
        slot.diamondsEggsButtonTexts = texts.ToArray();

        // Wrapped in a lambda because the handler takes an argument, which this button passes as
        // false.
        var hatch = UiKit.Button(open.transform, "HatchEggButton", "HATCH!", new Vector2(360f, 140f), UiTheme.Green, () => slot.OnClickHatchEggButton(false));
        hatch.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(0.5f, 0.5f));
        slot.hatchEggButton = hatch;

        // ---- locked
        var locked = UiKit.Panel(rt, "LockParent", SlotSize, Locked, 40f, shadow: false);
        locked.raycastTarget = false;
        slot.lockParent = locked.gameObject;
        Padlock(locked.rectTransform);
        var word = UiKit.Label(locked.transform, "Locked", "LOCKED", 48f, UiTheme.LightGray, new Vector2(360f, 70f));
        word.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(0.5f, 0.5f));
        var unlock = BuildingScreenKit.VideoButton(locked.transform, "UnlockButton", "UNLOCK", new Vector2(360f, 130f), slot.OnClickUnlockIt, 50f);
        unlock.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(0.5f, 0.5f));

        // Only the first slot starts open. This call and the next stay at the end, after the
        // widgets they may switch have been assigned.
        slot.SetUnlockSlot(id == 0);
        slot.SetModeEmpty();
        return slot;
    }

    /// <summary>A padlock drawn with rounded shapes: the shackle ring over a golden body with its keyhole.</summary>
    private static void Padlock(RectTransform parent)
    {
        var shackle = UiKit.Panel(parent, "Shackle", new Vector2(110f, 124f), UiTheme.LightGray, 55f, shadow: false);
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(0.5f, 0.5f));
        // Not a real hole but a patch in the panel's colour, which makes the shackle look like a
        // ring 22 units thick at the sides.
        var hole = UiKit.Panel(shackle.transform, "Hole", new Vector2(66f, 90f), Locked, 33f, shadow: false);
        hole.raycastTarget = false;
        hole.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 5f));
        // Drawn over the shackle. Its top at 118 hides the patch's lower end at 140, so only the
        // arch is left showing.
        var body = UiKit.Panel(parent, "Body", new Vector2(160f, 124f), UiTheme.Yellow, 26f, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(0.5f, 0.5f));
        // The radius is half the width, which rounds the ends fully.
        var key = UiKit.Panel(body.transform, "Keyhole", new Vector2(34f, 60f), UiTheme.OrangeDark, 17f, shadow: false);
        key.raycastTarget = false;
        key.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
    }
}
