/*
 * Turns the onboarding part of a level layout into scene objects under one "Onboarding" holder.
 * Build is the way in: it runs up to three independent parts, the old onboarding, the lent dragon
 * trigger and the hints, each only if the layout has it. Buildings are looked up by name through
 * Find, so the buildings and plates must already hang under the parents in the level info. A name
 * that finds nothing gives null, which the position helpers turn into a spot at the origin instead
 * of failing. No state is kept between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game;

/// <summary>
/// The onboarding objects a layout asks for: the old onboarding's controller with its ranch gate, pay
/// pad, presence trigger and markers; the trigger that lends the robot dragon; the hint markers.
/// Buildings are found by their first name among those the layout builder has just made.
/// </summary>
public static class OnboardingContentBuilder
{
    /// <summary>
    /// Lift for markers over an action zone or the grass spot. Markers over the pad, a plate or a
    /// stand use their own larger offsets, so changing this does not move those.
    /// </summary>
    public const float MarkerHeight = 1.6f;
    /// <summary>
    /// Applied to the arrow child only. The marker's root keeps scale 1 and can be scaled on its
    /// own.
    /// </summary>
    public const float MarkerScale = 1.35f;
    /// <summary>
    /// Side of the pay pad's square trigger. The ring and disc have their own scales, so a change
    /// here does not show on screen.
    /// </summary>
    private const float PadTriggerSize = 1.8f;

    public static void Build(GameObject root, LevelLayoutInfo info, LevelLayout layout)
    {
        // Leaves before the holder is made, so a level without onboarding gets no empty object.
        if (layout.oldOnboarding == null && layout.lentDragon == null && layout.hints.Count == 0) return;
        var holder = new GameObject("Onboarding", root.transform).transform;
        if (layout.oldOnboarding != null) BuildOldOnboarding(holder, info, layout.oldOnboarding);
        if (layout.lentDragon != null) BuildLentDragonTrigger(holder, layout.lentDragon);
        foreach (var hint in layout.hints) BuildHint(holder, info, hint);
    }

    /// <summary>A building or plate by its first name, or null.</summary>
    public static TWSDK.Build? Find(LevelLayoutInfo info, string name)
    {
        // An unset name in the layout means no building, and the parents are not searched.
        if (string.IsNullOrEmpty(name)) return null;
        // Buildings come before plates, so a building wins when both share a name. The plates are
        // not tried again if the object found has no Build component; the result is then null.
        var t = info.buildParent.Find(name) ?? info.platformParent.Find(name);
        return t?.GetComponent<TWSDK.Build>();
    }

    // ---- old onboarding ---------------------------------------------------------------------------

    private static void BuildOldOnboarding(Transform holder, LevelLayoutInfo info, OldOnboardingLayout o)
    {
        var go = new GameObject("TutorialStart", holder);
        // the controller takes its markers at creation: they exist before it is added
        var markers = new List<GameObject?>();
        // The list index is the marker's number, so the TutorialStart.Marker constants used below
        // must stay under MarkerCount. All start hidden at the origin, and one that is not placed
        // stays there.
        for (int i = 0; i < TutorialStart.MarkerCount; i++) markers.Add(Marker(holder, "TutorialTarget" + i, Vector3.Zero));

        var ranch = Find(info, o.ranch);
        var trader = Find(info, o.trader);
        var hatcher = Find(info, o.hatcher);
        var fightPlate = Find(info, o.buildFightPlatformTutorial);
        Place(markers[TutorialStart.MarkerGrass], o.grassMarker + new Vector3(0, MarkerHeight, 0));
        // Without a trader, ZoneOf gives zero and the marker ends at (0, 1.6, 0).
        Place(markers[TutorialStart.MarkerCoins], ZoneOf(trader) + new Vector3(0, MarkerHeight, 0));
        // over the pad's price label
        Place(markers[TutorialStart.MarkerPad], o.pad.position + new Vector3(0, 2.6f, 0));
        // over the ranch's own pad, where the player stands to reach the resting dragon
        Place(markers[TutorialStart.MarkerHeal], ZoneOf(ranch) + new Vector3(0, MarkerHeight, 0));
        Place(markers[TutorialStart.MarkerHatcher], ZoneOf(hatcher) + new Vector3(0, MarkerHeight, 0));
        // A plate is marked over its own position, not over an action zone as the buildings above
        // are.
        Place(markers[TutorialStart.MarkerFightPlate], (fightPlate != null ? fightPlate.transform.position : Vector3.Zero) + new Vector3(0, 2.4f, 0));

        // The presence trigger hangs on the ranch, so without a ranch there is no gate and no pay
        // pad either.
        if (ranch != null) BuildRanchGate(holder, ranch, o);

        // The object is off while the controller is added and filled, and goes on again only once
        // all its fields are set. Set any new field before the last SetActive.
        go.SetActive(false);
        var c = go.AddComponent<TutorialStart>();
        c.skipTutorial = o.skipTutorial;
        c.startDragonName = o.startDragonName;
        c.healingPrice = o.healingPrice;
        c.tutorialTargets = markers;
        c.buildFightPlatformTutorial = fightPlate;
        // Names that find no building are left out, so this list can be shorter than the layout's,
        // in the same order.
        foreach (var n in o.buildsToConstructAfterFight)
            if (Find(info, n) is { } b) c.buildsToConstructAfterFight.Add(b);
        c.buildToMoveCameraAfterFight = Find(info, o.buildToMoveCameraAfterFight);
        c.bridgeToShowConstructionStandAfterFight = Find(info, o.bridgeToShowConstructionStandAfterFight);
        go.SetActive(true);
    }

    /// <summary>Where the player stands at a building: its action zone, else the building itself.</summary>
    private static Vector3 ZoneOf(TWSDK.Build? b)
    {
        if (b == null) return Vector3.Zero;
        return b.buildActionParent != null ? b.buildActionParent.position : b.transform.position;
    }

    /// <summary>The gate closing the ranch with the pad in front of it, and the ranch's presence trigger.</summary>
    private static void BuildRanchGate(Transform holder, TWSDK.Build ranch, OldOnboardingLayout o)
    {
        // A child of the ranch, not of the holder, so the area follows the building. The box is 2
        // high with its centre at 1, so it reaches from the ranch's base up to 2.
        var presence = new GameObject("TutorialOnRanchTrigger", ranch.transform);
        var area = presence.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.center = new Vector3(0, 1f, 0);
        area.size = new Vector3(4.6f, 2f, 4.6f);
        presence.AddComponent<TutorialOnRanchTrigger>();

        var gate = new GameObject("RanchGate", holder);
        // The group stands at the pad's position and carries the rotation. The fence is 1 unit
        // along the group's own z axis, so it keeps its place relative to the pad at any
        // rotationY.
        gate.transform.position = o.pad.position;
        gate.transform.rotation = Quat.Euler(0, o.pad.rotationY, 0);
        var fence = new GameObject("Gate", gate.transform);
        fence.transform.localPosition = new Vector3(0, 0, 1.0f);
        AddRenderer(fence, HintModels.Gate(), Color.white);

        var pad = new GameObject("Pad", gate.transform);
        var ring = new GameObject("Ring", pad.transform);
        // Ring and disc are scaled themselves and the pad is not, since the pad's scale would also
        // change the trigger box and the price label.
        ring.transform.localScale = new Vector3(0.55f, 1f, 0.55f);
        AddRenderer(ring, StandModels.Ring(), Color.white);
        var disc = new GameObject("Disc", pad.transform);
        disc.transform.localScale = new Vector3(0.5f, 1f, 0.5f);
        AddRenderer(disc, StandModels.Pad(), Color.white);
        var box = pad.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 1f, 0);
        box.size = new Vector3(PadTriggerSize, 2f, PadTriggerSize);
        var label = new GameObject("Price", pad.transform);
        label.transform.localPosition = new Vector3(0, 1.7f, 0);
        var text = label.AddComponent<TextMesh3D>();
        text.size = 0.8f;
        text.color = Color.white;
        text.background = new Color(0.12f, 0.1f, 0.18f, 0.78f);
        var trigger = pad.AddComponent<BuildConstructionTriggerTutorial>();
        // The resource type is carried over by its number, not its name, so both sides must number
        // the resources alike.
        trigger.resourceTypeToBuild = (ResourceManager.eResourceType)(int)o.pad.resourceTypeToBuild;
        trigger.currentPrice = o.pad.price;
        trigger.priceText = text;
        // Reads the trigger's resource type, so it has to come after that is set.
        text.text = UnitPrefix.SetMetricPrefix(o.pad.price) + BuildConstructionTriggerTutorial.SpriteTag(trigger.resourceTypeToBuild);
    }

    // ---- lent dragon --------------------------------------------------------------------------------

    private static void BuildLentDragonTrigger(Transform holder, LentDragonLayout l)
    {
        var go = new GameObject("TutorialAddSubDragonTrigger", holder);
        go.transform.position = l.position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 1f, 0);
        // Only X and Z of the layout's size count; the height is 2 whatever its Y says.
        box.size = new Vector3(l.size.X, 2f, l.size.Z);
        var bubble = new GameObject("PlayerReaction", holder);
        var text = bubble.AddComponent<TextMesh3D>();
        text.text = "!";
        text.size = 1.2f;
        text.color = Color.FromHex("#E0731F");
        text.background = new Color(1f, 1f, 1f, 0.92f);
        // over the character's combo count that shares its place
        text.drawOver = 3f;
        // The bubble starts hidden and is handed to the trigger below. It hangs beside the trigger
        // under the holder, so it does not take the trigger's position.
        bubble.SetActive(false);
        var trigger = go.AddComponent<TutorialAddSubDragonTrigger>();
        trigger.playerReaction = bubble;
    }

    // ---- hint markers ------------------------------------------------------------------------------

    private static void BuildHint(Transform holder, LevelLayoutInfo info, HintMarkerLayout h)
    {
        var target = Find(info, h.build);
        var need = Find(info, h.needBuild);
        // A zero position means not given, and the spot is then worked out from the building. A
        // given position is used as it is, with no height added: (3, 2, 0) puts the marker at
        // exactly y 2.
        var at = h.position != Vector3.Zero ? h.position : HintSpot(target, h.kind);
        var marker = Marker(holder, "Hint" + h.kind + "_" + h.build, at, active: true);
        // Relies on Marker making the arrow as the first child, with the renderer on it.
        var arrow = marker.transform.GetChild(0).GetComponent<MeshRenderer>();
        switch (h.kind)
        {
            case HintMarkerKind.Build:
            {
                var c = marker.AddComponent<TutorialBuild>();
                c.doCheckPrice = h.doCheckPrice;
                c.delayDisplay = h.delayDisplay;
                c.coinsTarget = h.coinsTarget;
                c.needBuild = need;
                c.build = target;
                c.meshRenderer = arrow;
                break;
            }
            // The building only decides where this marker stands; the component gets neither it
            // nor the price check flag.
            case HintMarkerKind.Trading:
            {
                var c = marker.AddComponent<TutorialTrading>();
                c.delayDisplay = h.delayDisplay;
                c.needBuild = need;
                c.coinsTarget = h.coinsTarget;
                c.meshRenderer = arrow;
                break;
            }
            // Takes every kind not named above, and leaves the layout's delay, coin target and
            // needed building unused.
            default:
            {
                var c = marker.AddComponent<TutorialStartGrass>();
                c.build = target;
                c.meshRenderer = arrow;
                break;
            }
        }
    }

    /// <summary>Over the stand of a building to pay, over the pad of a working one.</summary>
    private static Vector3 HintSpot(TWSDK.Build? b, HintMarkerKind kind)
    {
        if (b == null) return new Vector3(0, MarkerHeight, 0);
        // For a building at y 0, a trading hint floats at 1.6 over its action zone and other kinds
        // at 3.2 over the building itself.
        var at = kind == HintMarkerKind.Trading ? ZoneOf(b) : b.transform.position;
        return at + new Vector3(0, kind == HintMarkerKind.Trading ? MarkerHeight : 3.2f, 0);
    }

    // ---- parts ---------------------------------------------------------------------------------------

    /// <summary>A marker: the object that is shown, moved and scaled, and under it the bobbing arrow.</summary>
    private static GameObject Marker(Transform parent, string name, Vector3 at, bool active = false)
    {
        // Two levels, so that moving the root and the bobbing of the arrow do not write to the
        // same transform.
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var arrow = new GameObject("Arrow", go.transform);
        arrow.transform.localScale = Vector3.One * MarkerScale;
        AddRenderer(arrow, HintModels.Arrow(), Color.white);
        arrow.AddComponent<HintBob>();
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Accepts null because the marker list is typed to hold nulls; such an entry is skipped.
    /// </summary>
    private static void Place(GameObject? marker, Vector3 at)
    {
        if (marker != null) marker.transform.position = at;
    }

    private static void AddRenderer(GameObject go, Mesh mesh, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(color);
    }
}
