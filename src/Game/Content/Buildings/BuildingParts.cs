using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Buildings;

/// <summary>
/// The working parts of the buildings that do something once built: the action zones with their pads,
/// the farm's collect zone, label, sign and worker spawn, the trader's price texts, the hatcher's
/// slots, the upgrader's sign and the ranch's roaming and resting points. Positions are local to the
/// building, its front toward -z.
/// </summary>
public static class BuildingParts
{
    public static readonly Color UpgradePad = Color.FromHex("#3E8EF7");
    public static readonly Color CollectPad = Color.FromHex("#4CD964");
    public static readonly Color TradePad = Color.FromHex("#FFC933");
    public static readonly Color HatcherPad = Color.FromHex("#FF8A3D");
    public static readonly Color RanchPad = Color.FromHex("#A678F2");

    /// <summary>Side of the square zone the player steps into.</summary>
    public const float ZoneSize = 1.3f;

    /// <summary>Where the building's zones lie, local to it: the action zone, then the farm's collect zone.</summary>
    public static Vector3 ActionZoneOffset(BuildLayout layout) => layout.type switch
    {
        LayoutBuildType.BuildFarmer => layout.farmer?.actionZone ?? new Vector3(-1.25f, 0, -1.75f),
        LayoutBuildType.BuildHatcher => layout.hatcher?.actionZone ?? new Vector3(0, 0, -2.0f),
        LayoutBuildType.BuildDragonRanch => new Vector3(0, 0, -1.4f),
        LayoutBuildType.BuildArena => ArenaParts.ActionZoneOffset(layout),
        _ => new Vector3(0, 0, -1.6f),
    };

    public static Vector3 CollectZoneOffset(BuildLayout layout) => layout.farmer?.collectZone ?? new Vector3(1.25f, 0, -1.75f);

    /// <summary>Grass keeps off the pads of the zones, so the player sees where to stand.</summary>
    public static void AddZoneSpots(BuildLayout layout, List<(Vector3 at, float radius)> spots)
    {
        if (layout.type is not (LayoutBuildType.BuildFarmer or LayoutBuildType.BuildHatcher or LayoutBuildType.BuildDragonRanch
            or LayoutBuildType.BuildTrader or LayoutBuildType.BuildUpgrader or LayoutBuildType.BuildArena)) return;
        var turn = Quat.Euler(0, layout.rotationY, 0);
        spots.Add((layout.position + Vector3.Transform(ActionZoneOffset(layout), turn), 0.8f));
        if (layout.type == LayoutBuildType.BuildFarmer) spots.Add((layout.position + Vector3.Transform(CollectZoneOffset(layout), turn), 0.8f));
    }

    public static void Add(Build build, BuildLayout layout, Transform visual)
    {
        switch (build)
        {
            case BuildFarmer farm: Farm(farm, layout, layout.farmer ?? new BuildFarmerLayout(), visual); break;
            case BuildTrader trader: Trader(trader, layout, layout.trader ?? new BuildTraderLayout(), visual); break;
            case BuildUpgrader upgrader: Upgrader(upgrader, layout, visual); break;
            case BuildHatcher hatcher: Hatcher(hatcher, layout, layout.hatcher ?? new BuildHatcherLayout(), visual); break;
            case BuildDragonRanch ranch: Ranch(ranch, layout, visual); break;
            case BuildShip ship: ShipParts.Dress(ship, layout, visual); break;
            case BuildArena arena: ArenaParts.Add(arena, layout, visual); break;
        }
    }

    private static ResourceManager.eResourceType Currency(LayoutResourceType t) => (ResourceManager.eResourceType)(int)t;

    private static void Farm(BuildFarmer farm, BuildLayout layout, BuildFarmerLayout l, Transform visual)
    {
        farm.resourceTypeGenerate = Currency(l.resourceTypeGenerate);
        farm.resourcePoolName = l.resourcePoolName;
        farm.maxFarmer = l.maxFarmer;
        farm.buildActionParent = Zone(farm.transform, "BuildActionParent", ActionZoneOffset(layout), UpgradePad).transform;
        var collect = Zone(visual, "CollectZone", CollectZoneOffset(layout), CollectPad);
        collect.AddComponent<BuildFarmerCollectTrigger>().farmer = farm;
        farm.spawnAgentTarget = Node(farm.transform, "SpawnAgentTarget", l.spawnPoint ?? new Vector3(0, 0, -1.6f));
        farm.resourceDropTarget = Node(visual, "ResourceDropTarget", new Vector3(-0.3f, 1.0f, -0.9f));
        // sized so a full store ("100/100", "1.5k/2.5k") stays inside its board
        farm.capacityText = Label(visual, "CapacityText", new Vector3(-0.3f, 3.3f, 0.2f), 0.48f, Color.white);
        // a plank board behind the label, turned to face the camera's tilt
        var board = Node(farm.capacityText.transform, "Board", new Vector3(0, 0, 0.12f));
        board.localRotation = Quat.Euler(47f, 0, 0);
        board.localScale = new Vector3(1f, 0.58f, 1f);
        Renderer(board.gameObject, WorkerModels.PriceBoard());
        farm.upgradeSign = Sign(visual, new Vector3(1.35f, 3.4f, 0.6f), out farm.upgradeSignText);
        farm.agentPrefab = Resources.Load(BuildFarmer.FarmerTemplatePath);
        if (l.embededReward is { } offerAt) Game.Ui.EmbededRewardBuilder.FarmOffer(farm, visual, offerAt);
    }

    private static void Trader(BuildTrader trader, BuildLayout layout, BuildTraderLayout l, Transform visual)
    {
        trader.resourceType = Currency(l.resourceType);
        trader.resourceCount = l.resourceCount;
        trader.productType = Currency(l.productType);
        trader.productCount = l.productCount;
        trader.conversionDelay = l.conversionDelay;
        trader.resourcePoolName = l.resourcePoolName;
        trader.buildActionParent = Zone(trader.transform, "BuildActionParent", ActionZoneOffset(layout), TradePad).transform;
        trader.productDropTarget = Node(visual, "ProductDropTarget", new Vector3(0, 1.3f, -0.3f));

        // the board over the counter: "20 [grass] -> 20 [coin]"
        var board = Node(visual, "PriceBoard", new Vector3(0, 3.35f, -0.95f));
        Renderer(Node(board, "Board", new Vector3(0, 0.2f, 0.12f)).gameObject, WorkerModels.PriceBoard());
        Renderer(Node(board, "From", new Vector3(-0.75f, -0.2f, 0)).gameObject, IconMesh(trader.resourceType));
        Renderer(Node(board, "Arrow", new Vector3(0, 0, 0)).gameObject, WorkerModels.SideArrow());
        Renderer(Node(board, "To", new Vector3(0.75f, 0, 0)).gameObject, IconMesh(trader.productType));
        trader.resourcesText = Label(board, "ResourcesText", new Vector3(-0.75f, 0.55f, 0), 0.45f, Color.white);
        trader.productsText = Label(board, "ProductsText", new Vector3(0.75f, 0.55f, 0), 0.45f, Color.FromHex("#FFD23F"));

        var combo = Resources.Load("Drops/ResourceCombo");
        if (combo != null)
            trader.resourceCombo = combo.Instantiate(visual, visual.TransformPoint(TraderComboRest), null).GetComponent<ResourceComboController>();
        trader.eventPlaySound = Sounds(trader.gameObject, Engine.Audio.ClipSynth.Coin);
    }

    /// <summary>
    /// Where the trader's "+N" of its product rises: over its price board, clear of the character
    /// on the pad in front, whose own gain counter rises over its head at the same time.
    /// </summary>
    public static readonly Vector3 TraderComboRest = new(0, 4.55f, -0.95f);

    private static Mesh IconMesh(ResourceManager.eResourceType type) => type == ResourceManager.eResourceType.grass ? WorkerModels.GrassBundle() : WorkerModels.Coin();

    private static void Upgrader(BuildUpgrader upgrader, BuildLayout layout, Transform visual)
    {
        upgrader.buildActionParent = Zone(upgrader.transform, "BuildActionParent", ActionZoneOffset(layout), UpgradePad).transform;
        upgrader.upgradeSign = Sign(visual, new Vector3(0, 3.6f, 0.3f), out upgrader.upgradeSignText);
    }

    private static void Hatcher(BuildHatcher hatcher, BuildLayout layout, BuildHatcherLayout l, Transform visual)
    {
        hatcher.slotsEnabled = l.slotsEnabled;
        var zone = Zone(hatcher.transform, "BuildActionParent", ActionZoneOffset(layout), HatcherPad);
        zone.AddComponent<HatcherTrigger>().buildHatcher = hatcher;
        hatcher.buildActionParent = zone.transform;

        int count = l.hatcherSlots.Count;
        var slots = new BuildHatcher.HatcherSlot[count];
        for (int i = 0; i < count; i++)
        {
            // the nests stand in an arc on the straw bed, facing the camera side
            float a = MathF.PI * (1.25f + 0.5f * (count > 1 ? i / (float)(count - 1) : 0.5f));
            var at = new Vector3(MathF.Cos(a) * 0.75f, 0.62f, MathF.Sin(a) * 0.75f + 0.2f);
            var spot = Node(visual, "Slot" + i, at);
            Renderer(spot.gameObject, WorkerModels.Nest());
            var egg = Node(spot, "SlotPosition", new Vector3(0, 0.15f, 0));
            var padlock = Node(spot, "SlotLock", new Vector3(0, 0.05f, 0));
            Renderer(padlock.gameObject, WorkerModels.Padlock());
            slots[i] = new BuildHatcher.HatcherSlot { slotID = l.hatcherSlots[i].slotID, slotPosition = egg, slotLock = padlock.gameObject };
        }
        hatcher.hatcherSlots = slots;
    }

    private static void Ranch(BuildDragonRanch ranch, BuildLayout layout, Transform visual)
    {
        ranch.buildActionParent = Zone(ranch.transform, "BuildActionParent", ActionZoneOffset(layout), RanchPad).transform;
        var roam = Node(visual, "DragonTargetsMovement", Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Node(roam, "Roam" + i, new Vector3(MathF.Cos(a) * 1.3f, 0, MathF.Sin(a) * 1.1f - 0.1f));
        }
        var rest = Node(visual, "DragonTargetsRest", Vector3.Zero);
        for (int i = 0; i < 6; i++)
            Node(rest, "Rest" + i, new Vector3(-1.0f + (i % 3) * 0.9f, 0, 0.6f + (i / 3) * 0.7f));
        ranch.dragonTargetsMovementParent = roam;
        ranch.dragonTargetsRestParent = rest;
    }

    /// <summary>A building's action zone: its pad and the trigger that runs the building's entry and exit.</summary>
    public static GameObject ActionZone(Transform parent, Vector3 at, Color color) => Zone(parent, "BuildActionParent", at, color);

    /// <summary>A zone: a tinted pad on the ground and a trigger the player steps into.</summary>
    private static GameObject Zone(Transform parent, string name, Vector3 at, Color color)
    {
        var zone = new GameObject(name, parent);
        zone.transform.localPosition = at;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(ZoneSize, 2f, ZoneSize);
        box.center = new Vector3(0, 1f, 0);
        var pad = new GameObject("Pad", zone.transform);
        var r = Renderer(pad, WorkerModels.Pad());
        r.material = Materials.Get(color);
        if (name == "BuildActionParent") zone.AddComponent<BuildActionTrigger>();
        return zone;
    }

    /// <summary>The blinking "UPGRADE" sign: an arrow with its word under it (its building shrinks it away until an upgrade is affordable).</summary>
    public static readonly Color SignPlate = new(0.12f, 0.1f, 0.18f, 0.78f);

    private static Transform Sign(Transform parent, Vector3 at, out TextMesh3D text)
    {
        var sign = Node(parent, "UpgradeSign", at);
        Renderer(Node(sign, "Arrow", Vector3.Zero).gameObject, WorkerModels.UpgradeArrow());
        text = Label(sign, "UpgradeSignText", new Vector3(0, -0.7f, 0), 0.4f, Color.FromHex("#5BE37D"));
        // on a dark plate, as the stands' labels: green on the grass or a pale roof does not read
        text.background = SignPlate;
        text.text = "UPGRADE";
        text.enabled = false;
        return sign;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static TextMesh3D Label(Transform parent, string name, Vector3 at, float size, Color color)
    {
        var t = Node(parent, name, at).gameObject.AddComponent<TextMesh3D>();
        t.size = size;
        t.color = color;
        return t;
    }

    private static MeshRenderer Renderer(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(Color.white);
        return r;
    }

    private static EventPlaySound Sounds(GameObject go, string clip)
    {
        var source = go.AddComponent<Engine.Audio.AudioSource>();
        source.playOnAwake = false;
        source.clip = Engine.Audio.ClipSynth.Get(clip);
        source.volume = 0.5f;
        var sounds = go.AddComponent<EventPlaySound>();
        sounds.eventSounds = new[] { new EventPlaySound.EventSound { audioSource = source, pitchRange = new Vector2(0.95f, 1.15f) } };
        return sounds;
    }
}
