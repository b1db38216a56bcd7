/*
 * Builds the object tree of one level under a given root from its layout record. Build makes the
 * holder objects, then the plates, buildings, decoration, sea and navigation surface, and adds the
 * Level component at the end. Plates and buildings follow one pattern: an object at its layout
 * position carries its record, a BuildParent child holds the visuals, and FillBuild fills the
 * behaviour component. The info components pass objects made in one step on to later ones. Order
 * matters: grass needs the keep-clear spots first, boss links look up finished plates and ships by
 * name, and AddLevel copies what earlier steps stored.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;
using TWSDK.Remote;

namespace Game;

/// <summary>
/// Turns a level layout into the level's objects: the root with its layout record, the plates with
/// their ground, grass and guards, the buildings, the decoration under its parents, and the sea.
/// The behaviour components (level, buildings, plates, tufts) are added over these by their own code.
/// </summary>
public static class LayoutLevelBuilder
{
    public const int GrassLayer = 7;
    /// <summary>
    /// Plates, their visual roots and the bridge decks go on this layer, and the navigation
    /// surface's mask is made from it (1 &lt;&lt; 8 = 256). Ground placed on another layer would
    /// fall outside that mask.
    /// </summary>
    public const int GroundLayer = 8;
    public const int DragonLayer = 22;

    private static readonly Vector3 SeaSize = new(400f, 0.4f, 400f);
    private const float SeaTop = -1.05f;

    public static void Build(GameObject root, LevelLayout layout)
    {
        root.name = "Level";
        // Added before anything is built, because the steps below store their parents, the ship
        // and the navigation surface on it, and AddLevel reads them back from it.
        var info = root.AddComponent<LevelLayoutInfo>();
        info.layout = layout;
        var look = WorldLook.For(layout.look);
        root.AddComponent<WorldAtmosphere>().look = look;

        info.platformParent = new GameObject("Platforms", root.transform).transform;
        info.buildParent = new GameObject("Builds", root.transform).transform;
        info.environmentParent = new GameObject("Environment", root.transform);
        info.environmentDefaultParent = new GameObject("EnvironmentDefault", root.transform);
        info.environmentDefaultParentBiome = new GameObject("EnvironmentBiome", root.transform);
        info.environmentFightDefaultParent = new GameObject("EnvironmentFightDefault", root.transform);

        // Worked out from the records alone, since the plates plant their grass in the next step,
        // before any building or tree exists as an object.
        var keepClear = KeepClearSpots(layout);
        foreach (var plate in layout.platforms) BuildPlate(info.platformParent, plate, keepClear);
        foreach (var build in layout.builds) BuildBuilding(info.buildParent, build);
        if (RemoteManager.realtimeBattle) RealtimeEnemyPlacer.Place(root.transform, layout);
        // Has to follow both the plate and the building loops, as it finds its two ends by name
        // among the objects they made.
        LinkBossPlates(info, layout);
        OnboardingContentBuilder.Build(root, info, layout);
        foreach (var deco in layout.environment) BuildDecoration(info, deco, look);

        // the level switches these with the biome flag; done here too so the placeholder island shows one set
        bool biome = RemoteManager.enableBiome;
        info.environmentDefaultParent.SetActive(!biome);
        info.environmentDefaultParentBiome.SetActive(biome);

        // Set before AddLevel, which copies info.ship once; a wreck stored later would not reach
        // the level. Without a ship record the field keeps its initial value.
        if (layout.ship != null)
            info.ship = Game.Content.Buildings.ShipParts.ArrivalWreck(root.transform, layout.ship);
        if (layout.newOnboarding is { } onboarding) Game.Content.Onboarding.NewOnboardingBuilder.Build(root, onboarding);
        if (layout.startDragonEgg is { } startEgg) Game.Content.Onboarding.StartDragonEggBuilder.Build(root, startEgg);

        var sea = new GameObject("Sea", root.transform);
        // Placed by its centre: -1.05 - 0.4 / 2 = -1.25. With a unit box centred on its origin as
        // the mesh, the top face then lies at SeaTop, just under the plate colliders, which reach
        // down to -1.
        sea.transform.localPosition = new Vector3(0, SeaTop - SeaSize.Y * 0.5f, 0);
        sea.transform.localScale = SeaSize;
        AddRenderer(sea, PlateModels.Sea(), look.sea);

        var surface = root.AddComponent<NavMeshSurface>();
        surface.layerMask = 1 << GroundLayer;
        info.navMeshSurface = surface;

        // last, so the surface above is registered when the level looks for it
        AddLevel(root, info);
    }

    /// <summary>
    /// Copies the layout's values and the objects gathered in info onto the Level component. The
    /// lists, including the one inside each name group, are made anew, so changes the running level
    /// makes to them leave the layout record as it was loaded.
    /// </summary>
    private static void AddLevel(GameObject root, LevelLayoutInfo info)
    {
        var layout = info.layout;
        var level = root.AddComponent<Level>();
        level.levelIndex = layout.levelIndex;
        level.hexagonTiles = layout.hexagonTiles;
        level.monstersNameToForceOnStart = new List<string>(layout.monstersNameToForceOnStart);
        level.coinToForceOnStart = layout.coinToForceOnStart;
        level.platformParent = info.platformParent.gameObject;
        level.environmentDefaultParent = info.environmentDefaultParent;
        level.environmentDefaultParentBiome = info.environmentDefaultParentBiome;
        level.environmentFightDefaultParent = info.environmentFightDefaultParent;
        level.ship = info.ship;
        level.buildNameGroups = new List<Level.BuildNameGroup>();
        foreach (var g in layout.buildNameGroups)
            level.buildNameGroups.Add(new Level.BuildNameGroup { buildNames = new List<string>(g.buildNames) });
        level.navMeshSurface = info.navMeshSurface;
    }

    /// <summary>The building behaviour of a placed building, by its layout type; kinds without their own class yet are plain builds.</summary>
    private static Build AddBuildComponent(GameObject go, BuildLayout layout) => layout.type switch
    {
        LayoutBuildType.BuildFarmer => go.AddComponent<BuildFarmer>(),
        LayoutBuildType.BuildHatcher => go.AddComponent<BuildHatcher>(),
        LayoutBuildType.BuildUpgrader => go.AddComponent<BuildUpgrader>(),
        LayoutBuildType.BuildTrader => go.AddComponent<BuildTrader>(),
        LayoutBuildType.BuildDragonRanch => go.AddComponent<BuildDragonRanch>(),
        LayoutBuildType.BuildShip => go.AddComponent<BuildShip>(),
        LayoutBuildType.BuildRaftTutorial => go.AddComponent<BuildRaftTutorial>(),
        LayoutBuildType.BuildArena => go.AddComponent<BuildArena>(),
        _ => go.AddComponent<Build>(),
    };

    /// <summary>The values a building reads from its record; lists are copied, the level appends to them.</summary>
    private static void FillBuild(Build build, BuildLayout layout, Transform buildParent)
    {
        build.buildName = new List<string>(layout.buildName);
        build.isActiveOnStart = layout.isActiveOnStart;
        build.price = layout.price;
        build.playerLevelNeedToBuyable = layout.playerLevelNeedToBuyable;
        build.buildNeedToAccess = new List<string>(layout.buildNeedToAccess);
        build.cameraMovementWhenBuyable = layout.cameraMovementWhenBuyable;
        // This is the building's own visual root, not the level-wide holder of the same name in
        // LevelLayoutInfo.
        build.buildParent = buildParent;
        // The cast goes by number, so LayoutResourceType and eResourceType must keep the same
        // values for the same resources. Reordering one of them alone would change what buildings
        // cost without any error.
        build.resourceTypeToBuild = (ResourceManager.eResourceType)(int)layout.resourceTypeToBuild;
        build.buildToBuildAfterBuild = new List<string>(layout.buildToBuildAfterBuild);
        build.whenShowBuildDoHaptic = layout.whenShowBuildDoHaptic;
        build.constructionStandPoolName = layout.constructionStandPoolName;
        build.builtParticlePoolName = layout.builtParticlePoolName;
        build.experienceGain = layout.experienceGain;
    }

    /// <summary>
    /// Makes one plate in dependent stages: colliders and visuals, then grass and guards, which
    /// write their transforms into parts, then the Platform component, which copies from parts. The
    /// fog and fight anchors come last because they read the filled Platform.
    /// </summary>
    private static void BuildPlate(Transform parent, PlatformLayout plate, List<(Vector3 at, float radius)> keepClear)
    {
        var go = new GameObject(plate.firstName, parent) { layer = GroundLayer };
        go.transform.position = plate.position;
        var record = go.AddComponent<LayoutBuildInfo>();
        record.record = plate;
        var parts = go.AddComponent<LayoutPlatformInfo>();

        bool hex = plate.platformType == Platform.ePlatformType.hexagon;
        float h = PlateGeometry.HalfSide(plate.platformType);
        var box = go.AddComponent<BoxCollider>();
        // The box is 1 thick and centred half a unit down, so its top is level with the plate's
        // origin, the height characters walk at.
        box.center = new Vector3(0, -0.5f, 0);
        // A hexagon gets the box around it: 5 wide from corner to corner on x and about 4.33
        // between flat sides on z, so the box's corners reach past the hexagon. Square types give
        // 5 by 5, 10 by 10 for _2x0 and 7.5 by 7.5 for _1x5. The walk limit below takes the same
        // size.
        box.size = hex ? new Vector3(2f * PlateGeometry.HexRadius, 1f, 2f * PlateGeometry.HexApothem) : new Vector3(2f * h, 1f, 2f * h);
        var limit = go.AddComponent<GroundLimit>();
        limit.xLimit = box.size.X;
        limit.zLimit = box.size.Z;

        var visual = new GameObject("BuildParent", go.transform).transform;
        // the walkable top goes with the visual root: a plate not yet built is not ground to walk on
        visual.gameObject.layer = GroundLayer;
        visual.gameObject.AddComponent<PlateNavSource>().platformType = plate.platformType;
        record.buildParent = visual;
        // With the flag off the ground is coloured as plain, yet platform.platformBiome further
        // down still receives the layout's own biome.
        var biome = RemoteManager.enableBiome ? plate.platformBiome : Platform.ePlatformBiome.plain;
        AddRenderer(new GameObject("Ground", visual), PlateModels.Base(plate.platformType), Color.white);
        var topColor = plate.isFightZone ? ModelPalette.FightGround(biome) : ModelPalette.Biome(biome);
        var groundTop = new GameObject("GroundTop", visual);
        AddRenderer(groundTop, PlateModels.Top(plate.platformType), topColor);

        parts.environmentParent = new GameObject("Environment", visual).transform;
        BuildGrass(visual, plate, parts, keepClear);

        parts.eggParent = new GameObject("EggParent", go.transform).transform;
        parts.eggParent.localPosition = new Vector3(0, 0.25f, 0);
        parts.environmentFightParent = new GameObject("EnvironmentFight", go.transform).transform;

        // Only fight zones get a fight parent, so parts.fightParent is left unset on other plates,
        // and code that uses it has to allow for that.
        if (plate.isFightZone) BuildGuards(go, plate, parts);

        if (hex)
        {
            // Six world-space points, one across each flat side, about 4.33 from the plate's
            // centre, where an adjoining hexagon would have its own centre. They are measured from
            // plate.position, so they fit only while that is the hexagon's true centre.
            var markers = new GameObject("HexagonNeighbours", go.transform).transform;
            foreach (var c in PlateGeometry.HexNeighbourCenters(plate.position))
                new GameObject("Neighbour", markers).transform.position = c;
            parts.hexagonSearchNeightbourParent = markers;
        }

        // Added after grass and guards, because the lists and arrays below are copied at this
        // moment: a slot or guard spot added to parts later would not show up on the platform.
        var platform = go.AddComponent<Platform>();
        FillBuild(platform, plate, visual);
        platform.platformType = plate.platformType;
        platform.environmentParent = parts.environmentParent;
        platform.environmentFightParent = parts.environmentFightParent;
        platform.fightParent = parts.fightParent;
        platform.hexagonSearchNeightbourParent = parts.hexagonSearchNeightbourParent;
        platform.positionCoordonates = new List<Vector2>(plate.positionCoordonates);
        platform.buildNeedToAccessPlatform = new List<string>(plate.buildNeedToAccessPlatform);
        platform.isFightZone = plate.isFightZone;
        platform.fightLevels = plate.fightLevels.ToArray();
        platform.eggParent = parts.eggParent;
        platform.grassParents = new List<Transform>(parts.grassParents);
        platform.grassTypes = plate.grassTypes.ToArray();
        platform.platformBiome = plate.platformBiome;
        platform.groundMeshRenderer = groundTop.GetComponent<MeshRenderer>();
        platform.groundBiomeColorMaterials = new List<Material> { Materials.Get(plate.isFightZone ? ModelPalette.FightGround(Platform.ePlatformBiome.plain) : ModelPalette.Biome(Platform.ePlatformBiome.plain)) };
        platform.dragonWaitingTargets = parts.dragonWaitingTargets.ToArray();
        platform.isBossFight = plate.isBossFight;
        platform.dragonNameToFight = plate.dragonNameToFight;
        platform.dragonNameEggToClaim = plate.dragonNameEggToClaim;
        platform.shinyEgg = plate.shinyEgg;
        // Both calls depend on values set above: the fog moves under platform.fightParent, and the
        // anchors choose their camera by platform.isBossFight.
        if (plate.isFightZone)
        {
            BuildFog(go, plate, platform);
            BuildFightAnchors(go, platform);
        }
        AddOffScreenIndicator(go.transform, platform, plate);
    }

    private static void BuildGrass(Transform visual, PlatformLayout plate, LayoutPlatformInfo parts, List<(Vector3 at, float radius)> keepClear)
    {
        // Slots given by hand replace the plate type's own slots altogether; the two sets are not
        // merged.
        var slots = plate.grassParents.Count > 0 ? plate.grassParents.ToArray() : PlateGeometry.DefaultGrassSlots(plate.platformType);
        var grass = new GameObject("Grass", visual).transform;
        var free = new List<Vector3>();
        // a double plate's quadrant patches are single-plate patches
        var patchType = plate.platformType == Platform.ePlatformType._2x0 ? Platform.ePlatformType._1x0 : plate.platformType;
        var spots = GrassModels.PatchTufts(patchType);
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("GrassParent" + i, grass).transform;
            slot.localPosition = slots[i];
            parts.grassParents.Add(slot);
            // A slot beyond the end of grassTypes counts as none. Four slots with two kinds grow
            // grass on the first two only, but all four still get a transform, so index i means
            // the same slot in every list.
            var kind = i < plate.grassTypes.Count ? plate.grassTypes[i] : Platform.eGrassType.none;
            if (kind == Platform.eGrassType.none) continue;
            var group = new GameObject("GrassGroup", slot);
            group.AddComponent<LayoutGrassGroupInfo>().grassType = kind;
            free.Clear();
            // Tufts are tested in world space by adding plate, slot and tuft offsets. That is
            // enough because plates and slots are placed without rotation; a turned plate would
            // need its offsets turned first.
            for (int t = 0; t < spots.Length; t++)
                if (!Covered(plate.position + slots[i] + spots[t], keepClear)) free.Add(spots[t]);
            // the patch fills its slots with live tufts of its kind when it starts
            GrassContent.BuildGrassGroup(group, kind, free);
        }
    }

    /// <summary>
    /// Makes one waiting spot per entry of fightLevels, even for empty slots, so a spot's index
    /// matches its fight level. Levels 3, 0, 5 give three spots, with guard info on the first and
    /// last only. The spots fan out by 15 degrees: three of them face 165, 180 and 195.
    /// </summary>
    private static void BuildGuards(GameObject plateObject, PlatformLayout plate, LayoutPlatformInfo parts)
    {
        var fight = new GameObject("FightParent", plateObject.transform);
        parts.fightParent = fight;
        // the guards themselves are catalogue dragons the plate places on these spots as it starts
        var guards = new GameObject("Guards", fight.transform);
        int count = plate.fightLevels.Count;
        for (int i = 0; i < count; i++)
        {
            var spot = new GameObject("DragonWaitingTarget" + i, guards.transform).transform;
            // Hand-placed positions are used as far as they go. The remaining spots take their
            // place in an arc worked out for the full count, so a partly filled list mixes both
            // and may put two guards close together.
            spot.localPosition = i < plate.dragonWaitingTargets.Count ? plate.dragonWaitingTargets[i] : DefaultGuardSpot(plate, i, count);
            // facing the camera side, as a guard turns on its spot
            spot.localRotation = Quat.Euler(0, 180f + 15f * (i - (count - 1) * 0.5f), 0);
            parts.dragonWaitingTargets.Add(spot);
            if (plate.fightLevels[i] < 1) continue;
            var g = spot.gameObject.AddComponent<LayoutGuardInfo>();
            g.platform = plate;
            g.fightingIndex = i;
            g.fightLevel = plate.fightLevels[i];
            g.dragonName = plate.dragonNameToFight;
            g.isBoss = plate.isBossFight;
        }
    }

    /// <summary>
    /// Must stay declared above BossFightCamera: static fields are initialised in textual order,
    /// and the boss camera would otherwise be scaled from a zero vector.
    /// </summary>
    private static readonly Vector3 FightCamera = new(0f, 7.4f, -10.8f);

    /// <summary>
    /// A boss stands three quarters larger than a guard, its body reaching east behind it: the camera looks on
    /// from further back and a little east, so the boss stays whole in the picture beside the companion.
    /// </summary>
    private static readonly Vector3 BossFightCamera = FightCamera * 1.4f + new Vector3(BossCameraShiftX, 0f, 0f);

    /// <summary>
    /// Being a const, it may stand below the field that uses it. The boss camera comes to (0 + 1,
    /// 7.4 * 1.4, -10.8 * 1.4) = (1, 10.36, -15.12).
    /// </summary>
    private const float BossCameraShiftX = 1f;

    /// <summary>
    /// Where a fight on the plate takes place: the two dragons face each other across its middle, the
    /// character watches from behind its dragon, and the camera looks on from the south.
    /// </summary>
    private static void BuildFightAnchors(GameObject plateObject, Platform platform)
    {
        platform.fightController = Content.Fights.FightSpots.Build(plateObject.transform, "FightController",
            enemyDragon: new Vector3(1.3f, 0f, 0.7f), playerDragon: new Vector3(-1.3f, 0f, 0.7f),
            player: new Vector3(-1.5f, 0f, -1.7f), camera: platform.isBossFight ? BossFightCamera : FightCamera);
        // Found by the name BuildGuards gives it. If the names drift apart the lookup yields null
        // without an error, and nothing is set to be hidden while a fight runs.
        var guards = platform.fightParent?.transform.Find("Guards")?.gameObject;
        platform.toDisableOnFightParent = guards;
        platform.toDisableOnOtherFightParent = guards;
    }

    /// <summary>Each ship knows its boss plate; the ship hands the plate its boss as the level starts.</summary>
    private static void LinkBossPlates(LevelLayoutInfo info, LevelLayout layout)
    {
        foreach (var build in layout.builds)
        {
            // Buildings without a ship record, or with an empty plate name, have no boss to link.
            if (build.ship == null || build.ship.fightingPlatform.Length == 0) continue;
            // A name that matches nothing, or a building whose type did not give it a BuildShip,
            // ends in null and the link is skipped silently. A mistyped plate name therefore shows
            // only as a missing boss link.
            var ship = info.buildParent.Find(build.firstName)?.GetComponent<BuildShip>();
            var plate = info.platformParent.Find(build.ship.fightingPlatform)?.GetComponent<Platform>();
            if (ship != null && plate != null) Game.Content.Buildings.ShipParts.LinkBossPlate(ship, build.ship, plate);
        }
    }

    /// <summary>Guards spread on a small arc across the plate's middle.</summary>
    private static Vector3 DefaultGuardSpot(PlatformLayout plate, int index, int count)
    {
        // One guard stands in the middle; this also keeps count - 1 from being a zero divisor
        // below.
        if (count <= 1) return new Vector3(0, 0, 0.5f);
        // Guards stand 1.6 apart until the row would exceed 1.2 half sides. On a single plate two
        // guards stand at x = -0.8 and 0.8, while three would need 3.2, are held to 3, and stand
        // at -1.5, 0 and 1.5. The z offset grows with the distance from the middle, here 1.025,
        // 0.5 and 1.025.
        float span = Math.Min(PlateGeometry.HalfSide(plate.platformType) * 1.2f, 1.6f * (count - 1));
        float x = -span * 0.5f + span * index / (count - 1);
        return new Vector3(x, 0, 0.5f + 0.35f * MathF.Abs(x));
    }

    private static void BuildBuilding(Transform parent, BuildLayout build)
    {
        var go = new GameObject(build.firstName, parent);
        go.transform.position = build.position;
        go.transform.rotation = Quat.Euler(0, build.rotationY, 0);
        var record = go.AddComponent<LayoutBuildInfo>();
        record.record = build;
        var visual = new GameObject("BuildParent", go.transform);
        record.buildParent = visual.transform;
        AddRenderer(new GameObject("Model", visual.transform), BuildingModels.For(build), Color.white);
        // A building without a body gets no BuildBody, and so no keep-off spots either.
        if (BuildingModels.Body(build) is { } body)
        {
            var solid = go.AddComponent<BuildBody>();
            solid.center = body.center;
            solid.halfExtents = body.half;
            // The spots where the player uses the building are handed to its solid body as
            // keep-off areas. A farmer has a second one, for collecting.
            var action = Game.Content.Buildings.BuildingParts.ActionZoneOffset(build);
            solid.keepOffSpots = build.type == LayoutBuildType.BuildFarmer
                ? new[] { action, Game.Content.Buildings.BuildingParts.CollectZoneOffset(build) }
                : new[] { action };
            solid.keepOffHalfSize = Game.Content.Buildings.BuildingParts.ZoneSize * 0.5f;
        }
        // The component's class follows the layout type, and the raft check below relies on it. It
        // is filled before BuildingParts.Add receives it.
        var b = AddBuildComponent(go, build);
        FillBuild(b, build, visual.transform);
        Game.Content.Buildings.BuildingParts.Add(b, build, visual.transform);
        if (b is BuildRaftTutorial raft) DressRaft(raft, go.transform, visual.transform);
        AddOffScreenIndicator(go.transform, b, build);
        // Looks for an entry that is exactly "Bridge", as buildName is a list; a name that merely
        // contains the word gets no deck and so no walkable ground.
        if (build.buildName.Contains("Bridge")) AddBridgeDeck(visual.transform, build.rotationY);
    }

    /// <summary>The buildings the game guides the player to (revealed by the camera or waiting for a level) get the marker the screen-edge pointer follows.</summary>
    private static void AddOffScreenIndicator(Transform root, Build build, BuildLayout layout)
    {
        if (!layout.cameraMovementWhenBuyable && layout.playerLevelNeedToBuyable < 1) return;
        var holder = new GameObject("OffScreenIndicator", root);
        var marker = new GameObject("Marker", holder.transform);
        marker.transform.localPosition = new Vector3(0, 1.5f, 0);
        var indicator = holder.AddComponent<BuildOffScreenIndicator>();
        indicator.build = build;
        indicator.indicator = marker;
    }

    /// <summary>A ring of fog puffs around a fight plate, with the trigger that opens it as the character walks in.</summary>
    private static void BuildFog(GameObject plateObject, PlatformLayout plate, Platform platform)
    {
        // Stays inactive while it is assembled and is switched on at the very end, so the
        // controller has its platform, blocker and materials, and the fog its final parent, before
        // the object is active.
        var fog = new GameObject("Fog", plateObject.transform);
        fog.SetActive(false);
        float h = PlateGeometry.HalfSide(plate.platformType);
        int perSide = plate.platformType == Platform.ePlatformType._2x0 ? 8 : 5;
        var mesh = DecorationModels.FogPuff();
        // One material shared by all the puffs and also given to the controller as its free-fog
        // material, so a change to it shows on the whole ring.
        var material = new Material("Fog", new Color(0.92f, 0.94f, 1f, 0.8f));
        for (int side = 0; side < 4; side++)
        for (int i = 0; i < perSide; i++)
        {
            // The middle of each of perSide equal stretches of the side. With a half side of 2.5
            // and five puffs this gives -2, -1, 0, 1 and 2, so no puff sits on a corner, where two
            // sides would double up.
            float u = -h + (i + 0.5f) * 2f * h / perSide;
            // The sides follow one another around the square; u is negated on the last two so that
            // the ring runs on in one direction.
            var at = side switch { 0 => new Vector3(u, 0.2f, -h), 1 => new Vector3(h, 0.2f, u), 2 => new Vector3(-u, 0.2f, h), _ => new Vector3(-h, 0.2f, -u) };
            var puff = new GameObject("Puff", fog.transform);
            puff.transform.localPosition = at;
            // Sizes cycle through 0.9, 1.15 and 1.4, and adding the side shifts the cycle from one
            // side to the next.
            puff.transform.localScale = Vector3.One * (0.9f + 0.25f * ((i + side) % 3));
            var r = puff.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
        }
        var trigger = fog.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 1f, 0);
        // Ends 0.3 inside the plate's square on each side, 4.4 wide on a single plate, so the
        // character must have stepped onto the plate to set it off.
        trigger.size = new Vector3(2f * h - 0.6f, 2f, 2f * h - 0.6f);
        var blocker = new GameObject("FogCollider", fog.transform);
        blocker.SetActive(false);
        var controller = fog.AddComponent<FogPlatformController>();
        controller.platform = platform;
        controller.fogColliderObject = blocker;
        controller.freeFogMaterial = material;
        controller.lockedFogMaterial = new Material("FogLocked", new Color(0.55f, 0.5f, 0.7f, 0.9f));
        // shown with the bought plate's fight group
        if (platform.fightParent != null) fog.transform.SetParent(platform.fightParent.transform, true);
        fog.SetActive(true);
    }

    /// <summary>The raft's deck spot where the character lands, and the wreck shown until it is repaired.</summary>
    private static void DressRaft(BuildRaftTutorial raft, Transform root, Transform visual)
    {
        var deck = new GameObject("PlayerJumpTarget", visual).transform;
        deck.localPosition = new Vector3(0, 0.45f, -0.2f);
        raft.playerJumpTarget = deck;
        // Hangs on the building's root and not on its visual root, so it can be seen while the
        // finished raft is hidden.
        var broken = new GameObject("BrokenRaft", root);
        AddRenderer(broken, BuildingModels.BrokenRaft(), Color.white);
        raft.brokenRaft = broken;
    }

    /// <summary>A bridge is ground to walk on once built: its deck (hidden with the bridge until then) limits the walk to its boards.</summary>
    private static void AddBridgeDeck(Transform visual, float rotationY)
    {
        var deck = new GameObject("Deck", visual) { layer = GroundLayer };
        // limits are world-axis boxes: the deck is laid along the world axis nearest the bridge's turn
        deck.transform.rotation = Quaternion.Identity;
        // True for turns near 90 or 270 degrees, where the long side of 4.5 goes along x; near 0
        // or 180 it goes along z. An exact 45 gives 0.707 and counts as across.
        bool across = MathF.Abs(MathF.Sin(rotationY * MathF.PI / 180f)) > 0.7f;
        var size = across ? new Vector2(4.5f, 1.8f) : new Vector2(1.8f, 4.5f);
        var box = deck.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(size.X, 1f, size.Y);
        var limit = deck.AddComponent<GroundLimit>();
        limit.xLimit = size.X;
        limit.zLimit = size.Y;
    }

    private static void BuildDecoration(LevelLayoutInfo info, DecorationLayout deco, WorldLook look)
    {
        // Kinds of parent not listed here fall to environmentParent, which Build leaves active
        // whatever the biome flag says.
        var parent = deco.parent switch
        {
            LayoutDecorationParent.Default => info.environmentDefaultParent,
            LayoutDecorationParent.Biome => info.environmentDefaultParentBiome,
            LayoutDecorationParent.Fight => info.environmentFightDefaultParent,
            _ => info.environmentParent,
        };
        var go = new GameObject(deco.kind.ToString(), parent.transform) { tag = deco.tag };
        go.transform.position = deco.position;
        go.transform.rotation = Quat.Euler(0, deco.rotationY, 0);
        go.transform.localScale = Vector3.One * deco.scale;
        AddRenderer(go, DecorationModels.For(deco.kind, look), Color.white);
    }

    /// <summary>Where grass should not grow: under the buildings and the trees.</summary>
    private static List<(Vector3 at, float radius)> KeepClearSpots(LevelLayout layout)
    {
        var spots = new List<(Vector3, float)>();
        foreach (var b in layout.builds)
        {
            Game.Content.Buildings.BuildingParts.AddZoneSpots(b, spots);
            // A radius of zero or less means that the building itself covers no grass, though its
            // zones above may still do so.
            float r = BuildingModels.FootprintRadius(b);
            if (r > 0) spots.Add((b.position, r));
        }
        foreach (var d in layout.environment)
        {
            // Grass may grow among flowers and bones; other decoration clears a circle that grows
            // with its scale, such as 1.1 at scale 2.
            if (d.kind is LayoutDecorationKind.Flowers or LayoutDecorationKind.Bones) continue;
            spots.Add((d.position, 0.55f * d.scale));
        }
        // Matches only when there is an onboarding record that names a first dragon; otherwise its
        // position is meaningless and must not clear a patch.
        if (layout.newOnboarding is { firstDragon.Length: > 0 } o) spots.Add((o.firstDragonPosition, 1.0f));
        return spots;
    }

    /// <summary>
    /// Compares squared distances on the ground plane, so height plays no part. With a radius of
    /// 0.55 the limit is 0.3025: a tuft 0.5 and 0.2 away gives 0.29 and is dropped, while one
    /// exactly on the rim stays.
    /// </summary>
    private static bool Covered(Vector3 p, List<(Vector3 at, float radius)> spots)
    {
        foreach (var (at, radius) in spots)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            if (dx * dx + dz * dz < radius * radius) return true;
        }
        return false;
    }

    private static void AddRenderer(GameObject go, Mesh mesh, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(color);
    }
}
