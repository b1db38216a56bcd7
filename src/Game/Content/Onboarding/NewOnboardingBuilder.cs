using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Dragons;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Onboarding;

/// <summary>
/// The new onboarding's objects in a level: the controller with its references resolved by name, the
/// markers over each goal, the raft of the shipwreck, the force-upgrade zone and the knocked-out first
/// dragon, a catalogue dragon lying on its plate.
/// </summary>
public static class NewOnboardingBuilder
{
    public const float MarkerHeight = 3.2f;
    public const float EnemyArrowHeight = 2.55f;
    public const float EnemyArrowScale = 1.1f;
    public static readonly Color MarkerColor = Color.FromHex("#FFD23F");
    public static readonly Color MarkerEdge = Color.FromHex("#E8871E");

    public static TutorialStartNewOnboarding Build(GameObject root, NewOnboardingLayout layout)
    {
        var builds = root.GetComponentsInChildren<TWSDK.Build>(true);
        var go = new GameObject("NewOnboarding", root.transform);
        var c = go.AddComponent<TutorialStartNewOnboarding>();

        c.buildRaft = Find(builds, layout.buildRaft) as BuildRaftTutorial;
        foreach (var name in layout.platformsToBuilt)
            if (Find(builds, name) is Platform p) c.platformsToBuilt.Add(p);
        c.firstFightningPlatform = Find(builds, layout.firstFightningPlatform) as Platform;
        c.secondFightningPlatform = Find(builds, layout.secondFightningPlatform) as Platform;
        c.goldenToolBridge = Find(builds, layout.goldenToolBridge);
        c.firstFightStartPlatform = Find(builds, layout.firstFightStartPlatform) as Platform;
        var hatcher = Find(builds, layout.hatcher);

        if (layout.firstDragon.Length > 0)
        {
            // the real-time battles own real-time dragons only: the controller makes that one as the level starts
            if (TWSDK.Remote.RemoteManager.realtimeBattle)
            {
                c.firstRealtimeDragonName = layout.firstDragon;
                c.firstRealtimeDragonPosition = layout.firstDragonPosition;
            }
            else c.firstDragon = FirstDragon(root.transform, layout.firstDragon, layout.firstDragonPosition);
            // the controller sits at the dragon's place within its plate: the heal step puts it back there.
            // Moved before its markers and zone are made under it, which keep the places given them
            bool made = c.firstDragon != null || c.firstRealtimeDragonName.Length > 0;
            var plate = !made ? null : TutorialStartNewOnboarding.PlateHolding(c.platformsToBuilt, layout.firstDragonPosition);
            if (plate != null) go.transform.localPosition = layout.firstDragonPosition - plate.transform.position;
        }

        if (c.buildRaft != null) c.raftIndicator = Marker(c, go.transform, "RaftMarker", c.buildRaft.transform.position);
        if (c.firstFightningPlatform != null)
        {
            c.firstDragonToFightTarget = Marker(c, go.transform, "FirstEnemyMarker", c.firstFightningPlatform.transform.position);
            // it follows the enemy's feet: the arrow hangs over the dragon's head and its level, a size that suits a young dragon
            var bob = c.firstDragonToFightTarget.GetComponent<TutorialMarkerBob>()!;
            bob.baseHeight = EnemyArrowHeight;
            bob.arrow!.localScale = new Vector3(EnemyArrowScale, EnemyArrowScale, EnemyArrowScale);
            // child 0: the spot in front of the enemy to walk to
            GroundRing(c.firstDragonToFightTarget.transform).SetAsFirstSibling();
        }
        if (c.secondFightningPlatform != null)
        {
            c.secondFightningPlatformTarget = Marker(c, go.transform, "SecondFightMarker", c.secondFightningPlatform.transform.position);
            c.firstEggTarget = Marker(c, go.transform, "EggMarker", c.secondFightningPlatform.transform.position, 0f);
        }
        if (hatcher != null) c.hatcherTarget = Marker(c, go.transform, "HatcherMarker", hatcher.transform.position, 3.6f);
        if (c.goldenToolBridge != null) c.goldenToolBridgeTarget = Marker(c, go.transform, "BridgeMarker", c.goldenToolBridge.transform.position);

        if (layout.raftStart is { } start) c.raft = Raft(root.transform, start);
        if (layout.forceUpgradeTriggerPosition is { } zone)
        {
            c.forceDragonUpgradeTrigger = ForceUpgradeZone(go.transform, zone, layout.forceUpgradeTriggerSize);
            // its strip lies on the second fight plate: shown once the plate stands, not floating over the sea before
            var plate = c.secondFightningPlatform;
            var strip = c.forceDragonUpgradeTrigger.GetComponentInChildren<TutorialGateStrip>();
            if (plate != null && strip != null && TutorialStartNewOnboarding.PlateHolding(new List<Platform> { plate }, zone) != null)
                strip.ground = plate;
        }

        return c;
    }

    private static TWSDK.Build? Find(TWSDK.Build[] builds, string name)
    {
        if (name.Length == 0) return null;
        foreach (var b in builds)
            if (b.buildName.Count > 0 && b.buildName[0] == name) return b;
        return null;
    }

    /// <summary>A bobbing arrow over a goal, hidden until its step.</summary>
    private static GameObject Marker(TutorialStartNewOnboarding c, Transform parent, string name, Vector3 over, float height = MarkerHeight)
    {
        var marker = new GameObject(name, parent);
        marker.transform.position = over + new Vector3(0, height, 0);
        var arrow = new GameObject("Arrow", marker.transform);
        arrow.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.mesh = OnboardingModels.MarkerArrow();
        r.material = Materials.Get(Color.white);
        marker.AddComponent<TutorialMarkerBob>().arrow = arrow.transform;
        c.indicators.Add(marker);
        return marker;
    }

    private static Transform GroundRing(Transform marker)
    {
        var ring = new GameObject("GroundMarker", marker);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = OnboardingModels.GroundRing();
        r.material = Materials.Get(Color.white);
        return ring.transform;
    }

    /// <summary>The raft that drifts in with the character: child 0 is the seat, the model hangs south of the root so the root can come to the island's centre.</summary>
    private static GameObject Raft(Transform root, Vector3 start)
    {
        var raft = new GameObject("ShipwreckRaft", root);
        raft.transform.position = start;
        var seat = new GameObject("Seat", raft.transform);
        seat.transform.localPosition = new Vector3(0f, 0.05f, -3.9f);
        var model = new GameObject("Model", raft.transform);
        model.transform.localPosition = new Vector3(0f, -0.45f, -3.9f);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = BuildingModels.For(new BuildLayout { type = LayoutBuildType.BuildRaftTutorial, buildName = new List<string> { "Raft" } });
        r.material = Materials.Get(Color.white);
        var wake = new GameObject("Wake", raft.transform);
        wake.transform.localPosition = new Vector3(0f, -0.3f, -5.4f);
        var e = wake.AddComponent<Engine.Animation.ParticleEmitter>();
        e.startColor = new Color(1f, 1f, 1f, 0.8f);
        e.emissionRate = 14f;
        e.shapeRadius = 1.2f;
        e.startLifetime = new Engine.Animation.MinMax(0.6f, 1.0f);
        e.startSpeed = new Engine.Animation.MinMax(0.3f, 0.8f);
        e.startSize = new Engine.Animation.MinMax(0.15f, 0.3f);
        e.loop = true;
        e.simulationSpace = Engine.Animation.ParticleSimulationSpace.World;
        e.playOnAwake = true;
        raft.SetActive(false);
        return raft;
    }

    private static GameObject ForceUpgradeZone(Transform parent, Vector3 at, Vector3 size)
    {
        var zone = new GameObject("ForceDragonUpgradeTrigger", parent);
        zone.transform.position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0, size.Y * 0.5f, 0);
        zone.AddComponent<TutorialForceDragonUpgradeTrigger>();
        // a glowing strip across the way, so the zone reads as a gate
        var strip = new GameObject("Gate", zone.transform);
        var r = strip.AddComponent<MeshRenderer>();
        r.mesh = OnboardingModels.GateStrip(size.X, size.Z);
        r.material = Materials.Get(Color.white);
        strip.AddComponent<TutorialGateStrip>().strip = r;
        return zone;
    }

    /// <summary>The catalogue dragon lying knocked out at its place; hung under its plate by the controller.</summary>
    private static Dragon? FirstDragon(Transform root, string dragonName, Vector3 at)
    {
        var entry = DragonCatalogue.Entries.FirstOrDefault(e => e.dragonName == dragonName);
        if (entry?.template == null) return null;
        var go = entry.template.Instantiate(root);
        go.name = "FirstDragon";
        go.transform.position = at;
        go.transform.rotation = Quat.Euler(0, 200f, 0);
        var dragon = go.GetComponent<Dragon>();
        if (dragon?.agent != null) dragon.agent.enabled = false;
        return dragon;
    }
}
