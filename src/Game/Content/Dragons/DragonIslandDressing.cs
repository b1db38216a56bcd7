/*
 * Builds the boards, markers and trigger zones that hang on a dragon or an egg as child objects,
 * and hands them over by filling fields on that dragon or egg. Build dresses a dragon and BuildEgg
 * an egg, while HealBoard and RestGauge can also be called on their own. The boards start from
 * Canvas, which gives them a common scale and height; the egg boards then replace that height and
 * add a tilt. Boards and markers are left inactive and the claim zone's collider disabled, so
 * nothing shows or triggers until other code switches it on through those fields.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Ui;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// What hangs over an owned dragon on the island: the heal panel with its grass price and pay zone,
/// and the rest gauge with its countdown. Both are world-space boards tilted toward the camera.
/// </summary>
public static class DragonIslandDressing
{
    /// <summary>
    /// Sets the radius of the collider, not the height of its centre. With the centre at 0.6, the
    /// zone's circle at ground level is the square root of 1.7² - 0.6², about 1.59.
    /// </summary>
    public const float HealZoneRadius = 1.7f;
    public const float BoardHeight = 2.3f;
    /// <summary>
    /// World units per canvas unit: a 230 by 96 heal board comes out 2.3 wide and 0.96 high. Font
    /// sizes and offsets given in canvas units shrink with it, so changing this resizes the dragon
    /// boards and the egg boards together.
    /// </summary>
    private const float BoardScale = 0.01f;
    private static readonly Color Board = new(0.08f, 0.1f, 0.2f, 0.82f);
    private static readonly Color RestFill = Color.FromHex("#6FD3FF");

    /// <summary>
    /// Adds fresh children on each call without looking for earlier ones, so a second call on the
    /// same object would leave two sets, with the dragon's fields pointing at the newer.
    /// </summary>
    public static void Build(GameObject go, Dragon dragon)
    {
        // The price label goes straight into the dragon through the out argument, which is why
        // healingPriceText has to stay a field: C# does not accept a property there.
        dragon.healingParent = HealPanel(go.transform, dragon, out dragon.healingPriceText);
        dragon.restProgression = RestGauge(go.transform);
        WildMarker(go.transform, dragon);
    }

    /// <summary>A wild dragon's marker (a bobbing heart bubble) and the zone the character touches to claim it.</summary>
    private static void WildMarker(Transform parent, Dragon dragon)
    {
        var marker = new GameObject("GainMonsterParent", parent);
        marker.transform.localPosition = new Vector3(0f, BoardHeight + 0.2f, 0f);
        var text = marker.AddComponent<TextMesh3D>();
        text.text = "♥";
        text.size = 0.6f;
        text.color = UiTheme.Red;
        text.background = new Color(1f, 1f, 1f, 0.9f);
        marker.AddComponent<Engine.Animation.ProceduralPose>().Add(Engine.Animation.PoseMotion.Bob("", 0.12f, 1.4f));
        marker.SetActive(false);
        dragon.gainMonsterParent = marker;

        var zone = new GameObject("GainMonsterTrigger", parent);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1.2f;
        // Centred at 0.6 with radius 1.2, the sphere spans heights -0.6 to 1.8, and its circle at
        // ground level has a radius of about 1.04.
        sphere.center = new Vector3(0f, 0.6f, 0f);
        // The collider is disabled rather than its object, so claiming is switched on through
        // gainMonsterTrigger, separately from showing the marker.
        sphere.enabled = false;
        dragon.gainMonsterTrigger = sphere;
    }

    private static GameObject HealPanel(Transform parent, Dragon dragon, out Text? price)
    {
        var root = HealBoard(parent, out price);
        // Sits on the same object as the pay zone's collider, and is told which dragon it heals
        // because HealBoard knows nothing of dragons.
        root.AddComponent<DragonHealingTrigger>().dragon = dragon;
        return root;
    }

    /// <summary>The heal panel's board (a heart and the grass price) over its pay zone, hidden; the caller adds the component that heals.</summary>
    public static GameObject HealBoard(Transform parent, out Text? price)
    {
        var root = new GameObject("HealingParent", parent);
        // The zone lives on the root that also carries the board, so the single SetActive call
        // below hides the board and closes the zone together.
        var zone = root.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = HealZoneRadius;
        zone.center = new Vector3(0f, 0.6f, 0f);

        var canvas = Canvas(root.transform, "HealBoard", new Vector2(230f, 96f));
        var back = UiKit.Panel(canvas, "Back", new Vector2(230f, 96f), UiTheme.Cream, 40f, shadow: false);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var outline = back.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Green;
        outline.effectDistance = new Vector2(5f, 5f);
        var heart = UiKit.Label(back.rectTransform, "Heart", "♥", 58f, UiTheme.Red, new Vector2(70f, 90f), shadow: false);
        heart.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(0.5f, 0.5f));
        var label = UiKit.Label(back.rectTransform, "Price", "20", 52f, UiTheme.Ink, new Vector2(150f, 90f), shadow: false);
        label.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(1f, 0.5f));
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        // The label starts at "20" and is not updated here; whoever receives it through the out
        // parameter has to write the real price.
        price = label;
        root.SetActive(false);
        return root;
    }

    internal static DragonRestProgressionWorld RestGauge(Transform parent)
    {
        var root = new GameObject("RestProgression", parent);
        var canvas = Canvas(root.transform, "RestBoard", new Vector2(200f, 84f));
        var back = UiKit.Panel(canvas, "Back", new Vector2(200f, 84f), Board, 30f, shadow: false);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var track = UiKit.Panel(back.rectTransform, "Track", new Vector2(176f, 22f), new Color(1f, 1f, 1f, 0.18f), 11f, shadow: false);
        // Anchored to the bottom centre and raised 14; at 176 wide on a 200 board it leaves 12
        // free on each side.
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        track.raycastTarget = false;
        var fill = UiKit.Panel(track.rectTransform, "Fill", new Vector2(176f, 22f), RestFill, 11f, shadow: false);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        // Drawn as a horizontal fill over the whole track, so progress is shown by how much of the
        // image is filled, while its rectangle keeps the track's size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        var text = UiKit.Label(back.rectTransform, "Countdown", "00:00", 40f, UiTheme.White, new Vector2(190f, 50f), shadow: false);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(0.5f, 1f));
        text.raycastTarget = false;
        // The component sits on the root and receives the fill and the countdown here, so the
        // returned gauge can be driven without searching its children.
        var gauge = root.AddComponent<DragonRestProgressionWorld>();
        gauge.restProgressionImage = fill;
        gauge.restCooldownText = text;
        root.SetActive(false);
        return gauge;
    }

    /// <summary>The egg's countdown board and its "ready" marker, shown while it sits in a hatcher slot.</summary>
    public static void BuildEgg(GameObject go, DragonEgg egg)
    {
        var timer = new GameObject("RemainingTimeParent", go.transform);
        var canvas = Canvas(timer.transform, "TimeBoard", new Vector2(170f, 74f));
        // Has to follow the Canvas call, which puts the board at BoardHeight (2.3); an egg is
        // lower than a dragon, so its board drops to 1.25.
        canvas.localPosition = new Vector3(0f, 1.25f, 0f);
        canvas.localRotation = Quat.Euler(30f, 0f, 0f);
        var back = UiKit.Panel(canvas, "Back", new Vector2(170f, 74f), Board, 26f, shadow: false);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var track = UiKit.Panel(back.rectTransform, "Track", new Vector2(150f, 18f), new Color(1f, 1f, 1f, 0.18f), 9f, shadow: false);
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        track.raycastTarget = false;
        var fill = UiKit.Panel(track.rectTransform, "Fill", new Vector2(150f, 18f), UiTheme.Yellow, 9f, shadow: false);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var text = UiKit.Label(back.rectTransform, "Time", "00:00", 36f, UiTheme.White, new Vector2(160f, 44f), shadow: false);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(0.5f, 1f));
        text.raycastTarget = false;
        timer.SetActive(false);
        egg.remainingTimeParent = timer;
        egg.remainingTimeText = text;
        // Unlike the rest gauge, no separate component drives this board: the egg itself holds the
        // parent, the text and the fill.
        egg.remainingTimeProgressionGauge = fill;

        var ready = new GameObject("CanHatchParent", go.transform);
        var readyCanvas = Canvas(ready.transform, "ReadyBoard", new Vector2(170f, 74f));
        // Same place, tilt and size as the countdown board, so the two would cover each other if
        // both were active. Each has its own parent object to be switched by.
        readyCanvas.localPosition = new Vector3(0f, 1.25f, 0f);
        readyCanvas.localRotation = Quat.Euler(30f, 0f, 0f);
        var badge = UiKit.Panel(readyCanvas, "Back", new Vector2(170f, 74f), UiTheme.Green, 30f, shadow: false);
        badge.rectTransform.Stretch();
        badge.raycastTarget = false;
        UiKit.FillLabel(badge.transform, "Label", "READY!", 40f, UiTheme.White).raycastTarget = false;
        ready.SetActive(false);
        egg.canHatchParent = ready;
    }

    /// <summary>
    /// Returns the transform with position and scale set and rotation untouched, so a caller can
    /// still move or tilt the board. The size is in canvas units, before BoardScale.
    /// </summary>
    internal static RectTransform Canvas(Transform parent, string name, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        // Relies on CreateUI giving the object a RectTransform; with a plain Transform this cast
        // would throw.
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.localScale = new Vector3(BoardScale, BoardScale, BoardScale);
        rt.localPosition = new Vector3(0f, BoardHeight, 0f);
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        return rt;
    }
}
