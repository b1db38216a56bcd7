using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Buildings;

/// <summary>
/// The ship's scene parts: the hull moored at sea beside its stand with its deck spot, the wreck shown
/// until the repair, the boss's barrier on the shore, the coming-soon sign of the last world, and the
/// wreck of an arrival with its deck spot and its spray.
/// </summary>
public static class ShipParts
{
    private static readonly Color FoamColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color SignBoard = Color.FromHex("#2B2240");

    /// <summary>The character stands this high over the deck.</summary>
    private const float StandHeight = 0.25f;

    public static void Dress(BuildShip ship, BuildLayout layout, Transform visual)
    {
        var l = layout.ship ?? new BuildShipLayout();
        ship.enemyBossName = l.enemyBossName;
        ship.enemyBossLevel = l.enemyBossLevel;

        var hull = Node(visual, "Hull", l.hullOffset);
        var model = visual.Find("Model");
        if (model != null) model.SetParent(hull, false);
        Renderer(Node(hull, "Foam", new Vector3(0, ShipModels.Waterline + 0.03f, 0)), ShipModels.Foam(), FoamColor);
        ship.playerJumpTarget = Node(hull, "PlayerJumpTarget", new Vector3(0, ShipModels.DeckHeight + StandHeight, -0.6f));
        Wake(Node(hull, "Wake", new Vector3(0, ShipModels.Waterline + 0.1f, -3.3f)));

        // the wreck rolls on its side, low in the water
        var broken = new GameObject("BrokenShip", ship.transform);
        broken.transform.localPosition = l.hullOffset + new Vector3(0, -0.35f, 0);
        broken.transform.localRotation = Quat.Euler(4f, 0, 13f);
        Renderer(broken.transform, ShipModels.Broken(), Color.white);
        Renderer(Node(broken.transform, "Foam", new Vector3(0, ShipModels.Waterline + 0.36f, 0)), ShipModels.Foam(), FoamColor);
        ship.brokenShip = broken;

        ship.toDisableAfterFight = BossBarrier(ship.transform);
        ship.comingSoonTextObject = ComingSoonSign(ship.transform);
    }

    /// <summary>The boss plate this ship's boss waits on, and the spot it waits at.</summary>
    public static void LinkBossPlate(BuildShip ship, BuildShipLayout layout, Platform plate)
    {
        ship.fightingPlatform = plate;
        var spot = layout.bossSpot ?? (plate.dragonWaitingTargets.Length > 0 && plate.dragonWaitingTargets[0] != null
            ? plate.dragonWaitingTargets[0].position
            : plate.transform.position);
        var ground = new GameObject("BossGround", ship.transform).transform;
        ground.position = spot;
        ship.ground = ground;
    }

    /// <summary>The wreck an arrival drifts in on: its first child is the deck spot, and it throws spray.</summary>
    public static GameObject ArrivalWreck(Transform parent, LevelShipLayout layout)
    {
        var wreck = new GameObject("Ship", parent);
        wreck.transform.position = layout.position;
        wreck.transform.rotation = Quat.Euler(0, layout.rotationY, 0);
        // the deck spot first, on the fore deck nearest the shore
        Node(wreck.transform, "Deck", layout.hullOffset + new Vector3(0, ShipModels.DeckHeight + StandHeight, 2.2f));
        var hull = Node(wreck.transform, "Hull", layout.hullOffset);
        Renderer(Node(hull, "Model", Vector3.Zero), ShipModels.StormBeaten(), Color.white);
        Renderer(Node(hull, "Foam", new Vector3(0, ShipModels.Waterline + 0.03f, 0)), ShipModels.Foam(), FoamColor);
        var spray = Wake(Node(hull, "Spray", new Vector3(0, ShipModels.Waterline + 0.2f, 3.6f)));
        spray.emissionRate = 26f;
        spray.startSpeed = new MinMax(1.2f, 2.4f);
        spray.gravityModifier = 0.5f;
        // shown when the arrival plays; else the level removes it
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>White water thrown off the hull while the ship moves.</summary>
    private static ParticleEmitter Wake(Transform at)
    {
        var e = at.gameObject.AddComponent<ParticleEmitter>();
        e.playOnAwake = true;
        e.loop = true;
        e.duration = 1f;
        e.emissionRate = 18f;
        e.maxParticles = 60;
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.6f;
        e.startSpeed = new MinMax(0.3f, 0.9f);
        e.startLifetime = new MinMax(0.8f, 1.4f);
        e.startSize = new MinMax(0.25f, 0.5f);
        e.startColor = new Color(1f, 1f, 1f, 0.85f);
        e.endSizeMultiplier = 1.8f;
        e.endAlphaMultiplier = 0f;
        e.simulationSpace = ParticleSimulationSpace.World;
        return e;
    }

    /// <summary>Posts and a chain across the way to the ship, with the boss's black flag: gone once the boss is beaten.</summary>
    private static GameObject BossBarrier(Transform root)
    {
        var barrier = new GameObject("BossBarrier", root);
        var b = new MeshBuilder();
        var post = Color.FromHex("#3A2A22");
        var chain = Color.FromHex("#8C8F96");
        for (int i = -1; i <= 1; i += 2)
        {
            ModelKitCylinder(b, new Vector3(0.2f, 0.55f, i * 1.1f), 0.22f, 1.1f, post);
            ModelKitCylinder(b, new Vector3(0.2f, 1.14f, i * 1.1f), 0.3f, 0.08f, chain);
        }
        for (int k = 0; k < 7; k++)
        {
            float z = -1.0f + k * (2.0f / 6f);
            float sag = 0.18f * (1f - MathF.Pow((z / 1.0f), 2));
            b.Add(Primitives.Box(), new Vector3(0.2f, 0.95f - sag, z), Quat.Euler(k % 2 == 0 ? 0 : 90f, 0, 0), new Vector3(0.06f, 0.1f, 0.26f), chain);
        }
        // the black flag with a white blaze on a pole
        ModelKitCylinder(b, new Vector3(0.2f, 1.25f, 1.1f), 0.08f, 2.5f, post);
        var flag = Color.FromHex("#1E1A22");
        b.AddQuad(new Vector3(0.2f, 2.45f, 1.1f), new Vector3(0.2f, 2.45f, 2.1f), new Vector3(0.2f, 1.85f, 2.0f), new Vector3(0.2f, 1.85f, 1.1f), flag);
        b.AddQuad(new Vector3(0.2f, 2.45f, 1.1f), new Vector3(0.2f, 1.85f, 1.1f), new Vector3(0.2f, 1.85f, 2.0f), new Vector3(0.2f, 2.45f, 2.1f), flag);
        var mark = Color.FromHex("#F2F0EA");
        b.AddQuad(new Vector3(0.17f, 2.3f, 1.45f), new Vector3(0.17f, 2.3f, 1.75f), new Vector3(0.17f, 2.0f, 1.75f), new Vector3(0.17f, 2.0f, 1.45f), mark);
        b.AddQuad(new Vector3(0.23f, 2.3f, 1.45f), new Vector3(0.23f, 2.0f, 1.45f), new Vector3(0.23f, 2.0f, 1.75f), new Vector3(0.23f, 2.3f, 1.75f), mark);
        Renderer(barrier.transform, b.ToMesh("BossBarrier"), Color.white);
        return barrier;
    }

    private static void ModelKitCylinder(MeshBuilder b, Vector3 center, float diameter, float height, Color color)
        => b.Add(Primitives.Cylinder(6), center, Quaternion.Identity, new Vector3(diameter, height, diameter), color);

    /// <summary>A board on a post by the shore: the voyage goes on in a later version.</summary>
    private static GameObject ComingSoonSign(Transform root)
    {
        var sign = new GameObject("ComingSoon", root);
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), new Vector3(0, 0.9f, 0), Quaternion.Identity, new Vector3(0.14f, 1.8f, 0.14f), ModelPalette.WoodDark);
        Renderer(sign.transform, b.ToMesh("ComingSoonPost"), Color.white);
        var text = Node(sign.transform, "Text", new Vector3(0, 2.2f, 0)).gameObject.AddComponent<TextMesh3D>();
        text.text = "COMING SOON";
        text.size = 0.45f;
        text.color = Color.FromHex("#FFD23F");
        text.background = SignBoard with { a = 0.85f };
        sign.SetActive(false);
        return sign;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        return t;
    }

    private static void Renderer(Transform t, Mesh mesh, Color color)
    {
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(color);
    }
}
