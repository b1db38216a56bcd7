/*
 * Assembles the one-dragon-at-a-time menu and hands back its ScreenDragon component. Build
 * attaches the component before the card, because the kits take it as an argument, write their
 * widgets into its fields and lists, and bind buttons to its methods. DragonMenuKit supplies the
 * preview, level pill, skills, gauge, pips and stat rows; this code adds the drag area, the arrows
 * and the select and heal buttons. Parts that depend on a dragon's state are hidden at the end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// "DragonScreen", the carousel: a tall card with one owned dragon in a wide preview, arrows on its
/// sides and a drag over it to step, its level and skills, the select or heal button, the evolution pips
/// and the three stat rows.
/// </summary>
public static class DragonCarouselScreenBuilder
{
    public static ScreenDragon Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenDragon.ScreenName, out var parent);
        var screen = root.gameObject.AddComponent<ScreenDragon>();
        screen.screenName = ScreenDragon.ScreenName;
        UiKit.Backdrop(parent, UiTheme.Backdrop);

        var card = BuildingScreenKit.Card(parent, ui, "DRAGONS", UiTheme.Blue, new Vector2(1000f, 1640f), 110f, screen.OnClick_ExitButton);
        screen.objectToBounceParent = card;

        var preview = DragonMenuKit.Preview(card, screen, new Vector2(900f, 640f), new Vector2(0f, -110f), 0.9f);
        // Preview returns the picture, whose parent is the sky panel and whose grandparent is the
        // white frame. This climb relies on that nesting, so a layer added or removed in
        // DragonMenuKit.Preview would attach the drag area and arrows to the wrong object.
        var frame = (RectTransform)preview.transform.parent!.parent!;
        // the drag area over the preview
        var drag = UiKit.Fill(frame, "DragArea");
        var dragImg = drag.gameObject.AddComponent<Image>();
        // Alpha 0 keeps the area invisible, while the image still gives the pointer something to
        // hit.
        dragImg.color = new Color(0f, 0f, 0f, 0f);
        dragImg.raycastTarget = true;
        screen.dragEventTrigger = drag.gameObject.AddComponent<EventTrigger>();

        // The arrows are made after the drag area under the same frame, so they lie over it and
        // can take their own taps. The argument is the step: -1 for back, 1 for forward.
        var left = UiKit.RoundButton(frame, "LeftArrow", "◀", 110f, UiTheme.Orange, () => screen.OnClickArrowNavigation(-1));
        left.rectTransform().Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(0.5f, 0.5f));
        var right = UiKit.RoundButton(frame, "RightArrow", "▶", 110f, UiTheme.Orange, () => screen.OnClickArrowNavigation(1));
        right.rectTransform().Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(0.5f, 0.5f));
        screen.leftArrow = left.gameObject;
        screen.rightArrow = right.gameObject;
        DragonMenuKit.LevelPill(frame, screen, new Vector2(0f, -60f), new Vector2(240f, 90f), new Vector2(0.5f, 1f));

        DragonMenuKit.Skills(card, screen, new Vector2(-240f, -825f), new Vector2(0.5f, 1f), 96f);
        var gauge = DragonMenuKit.RestGauge(card, screen, new Vector2(230f, -825f), new Vector2(0.5f, 1f), 400f);

        // the select button, or the heal button over its greyed twin
        var actions = UiKit.Rect(card, "Actions", new Vector2(900f, 150f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -965f), new Vector2(0.5f, 0.5f));
        // Select, locked heal and heal share one size and centre, so they are meant to be shown in
        // turn through SetActive.
        var select = UiKit.Button(actions, "SelectButton", "SELECT", new Vector2(520f, 140f), UiTheme.Green, screen.OnClick_Select);
        select.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.selectDragonButton = select;
        var healLock = UiKit.Button(actions, "HealLockButton", "", new Vector2(520f, 140f), UiTheme.Gray, null, out var lockLabel, 46f);
        healLock.interactable = false;
        healLock.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.healLockDragonButton = healLock.gameObject;
        var heal = UiKit.Button(actions, "HealButton", "", new Vector2(520f, 140f), UiTheme.Green, screen.OnClickHeal, out var healLabel, 46f);
        heal.rectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.healDragonButton = heal;
        // Both heal labels go into one list, so the price can be written to the greyed and the
        // live button alike.
        screen.healPriceTexts.Add(lockLabel);
        screen.healPriceTexts.Add(healLabel);
        var oldFinger = DragonMenuKit.Finger(heal.transform);
        screen.fingerPointingOldOnboarding = oldFinger.gameObject;

        DragonMenuKit.Pips(card, screen, -1090f, 820f);
        DragonMenuKit.UpgradeRows(card, screen, -1150f, 900f, 150f);
        // Hidden last, once the screen holds its references: the menu starts with the select
        // button alone in the action spot and no rest gauge.
        healLock.gameObject.SetActive(false);
        heal.gameObject.SetActive(false);
        gauge.gameObject.SetActive(false);
        return screen;
    }
}
