/*
 * Builds the demo level and the coin template entirely in code, from primitive meshes and flat
 * colours. Register ties the two builders to resource paths. Build then lays out the ground,
 * rails, enemies and finish gate, calls BuildPlayer, and only afterwards sets up the camera and
 * LevelDemo, which need the player's transform. Box and Render are the shared helpers that make
 * the visible parts. Positions are local to the level root, with the turf's surface at height 0
 * and the player starting near z = 0.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace TWSDK.Demo;

/// <summary>
/// The framework's demo level: a runway over the sea, a character at its start, patrolling enemies
/// and a finish gate at its end. Also the framework's coin template.
/// </summary>
public static class DemoLevelTemplate
{
    public const string Path = "Levels/Demo";
    /// <summary>
    /// Pieces of this length are centred at 56 * 0.5 - 6 = 22, so the runway spans z = -6 to z =
    /// 50; changing the length moves only the far end.
    /// </summary>
    public const float RunwayLength = 56f;
    public const float RunwayHalfWidth = 5f;
    /// <summary>
    /// Two units short of the runway's far end at z = 50. It does not follow RunwayLength, so a
    /// shorter runway needs a new value here.
    /// </summary>
    public static readonly Vector3 ArrivalPoint = new(0f, 0f, 48f);

    private static readonly Color Runway = Color.FromHex("#8BD45E");
    private static readonly Color RunwayStripe = Color.FromHex("#A6E27A");
    private static readonly Color Soil = Color.FromHex("#A9774A");
    private static readonly Color Rail = Color.FromHex("#F4E3B5");
    private static readonly Color EnemyRed = Color.FromHex("#E8474F");
    private static readonly Color EnemyDark = Color.FromHex("#8E1F2A");
    private static readonly Color Gate = Color.FromHex("#FFD23F");
    private static readonly Color Banner = Color.FromHex("#2F80ED");
    private static readonly Color Water = Color.FromHex("#2369A8");
    private static readonly Color Skin = Color.FromHex("#F5C49C");
    private static readonly Color CoinGold = Color.FromHex("#FFC93C");

    /// <summary>Where the enemies patrol: distance along the runway and their half-swing.</summary>
    public static readonly (float z, float swing, float period)[] Enemies =
    [
        (14f, 3.0f, 2.4f),
        (24f, 3.2f, 1.9f),
        (33f, 2.4f, 1.4f),
        (41f, 3.2f, 2.1f),
    ];

    /// <summary>
    /// Has to run before either path is loaded: CoinManager.Awake asks for the coin path when it
    /// has no template set.
    /// </summary>
    public static void Register()
    {
        Resources.Register(Path, Build);
        Resources.Register(CoinManager.CoinTemplatePath, BuildCoin);
    }

    private static void Build(GameObject root)
    {
        root.name = "LevelDemo";
        var t = root.transform;

        var sea = Box(t, "Sea", new Vector3(0f, -2f, 20f), new Vector3(160f, 0.2f, 200f), Water);
        sea.layer = 4;

        // the runway: soil, turf with stripes, low rails on both sides
        Box(t, "Soil", new Vector3(0f, -0.8f, RunwayLength * 0.5f - 6f), new Vector3(RunwayHalfWidth * 2f, 1.4f, RunwayLength), Soil);
        // Thickness 0.1 centred at -0.05 puts the top at exactly 0 and the underside at -0.1,
        // where the soil's top lies.
        var turf = Box(t, "Runway", new Vector3(0f, -0.05f, RunwayLength * 0.5f - 6f), new Vector3(RunwayHalfWidth * 2f, 0.1f, RunwayLength), Runway);
        turf.layer = 8;
        var turfCollider = turf.AddComponent<BoxCollider>();
        // The object's scale already carries the dimensions, so a unit collider fits the box;
        // repeating the size here would apply it twice.
        turfCollider.size = Vector3.One;
        // Stripes 4 long repeat every 8, from z = -2 to z = 46, leaving equal bands of plain turf.
        // They rise 0.01 above the turf so the two surfaces do not flicker.
        for (int i = 0; i < 7; i++)
            Box(t, "Stripe", new Vector3(0f, 0.005f, -2f + i * 8f), new Vector3(RunwayHalfWidth * 2f, 0.01f, 4f), RunwayStripe);
        foreach (float side in new[] { -1f, 1f })
        {
            // The inner face sits right at the runway's edge: centre 5.25 less half the 0.5 width
            // is 5.
            var rail = Box(t, "Rail", new Vector3(side * (RunwayHalfWidth + 0.25f), 0.35f, RunwayLength * 0.5f - 6f), new Vector3(0.5f, 0.7f, RunwayLength), Rail);
            rail.AddComponent<BoxCollider>().size = Vector3.One;
        }
        // Closes the near end at z = -6. The extra unit of width covers the ends of both side
        // rails.
        var back = Box(t, "BackRail", new Vector3(0f, 0.35f, -6.25f), new Vector3(RunwayHalfWidth * 2f + 1f, 0.7f, 0.5f), Rail);
        back.AddComponent<BoxCollider>().size = Vector3.One;

        // enemies sweep across the runway
        for (int i = 0; i < Enemies.Length; i++)
        {
            var (z, swing, period) = Enemies[i];
            var enemy = new GameObject("Enemy_" + i, t);
            // Neighbours start on opposite sides: enemy 0 at x = -3, enemy 1 at x = 3.2.
            float startX = i % 2 == 0 ? -swing : swing;
            enemy.transform.localPosition = new Vector3(startX, 0.8f, z);
            // Turned on its own child, so the trigger on the parent stays square to the runway.
            var body = Box(enemy.transform, "Body", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), EnemyRed);
            body.transform.localRotation = Quat.Euler(0f, 45f, 0f);
            Box(enemy.transform, "Brow", new Vector3(0f, 0.45f, -0.72f), new Vector3(1.0f, 0.18f, 0.1f), EnemyDark);
            var spike = new GameObject("Spike", enemy.transform);
            spike.transform.localPosition = new Vector3(0f, 0.95f, 0f);
            spike.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
            Render(spike, Primitives.Cone(6), EnemyDark);
            var trigger = enemy.AddComponent<BoxCollider>();
            // Centred at height 0.8, the trigger reaches from the ground to 1.6. At the widest
            // swing its edge is at 3.2 + 0.75 = 3.95, inside the rails.
            trigger.size = new Vector3(1.5f, 1.6f, 1.5f);
            trigger.isTrigger = true;
            // The period is one crossing, not a round trip: enemy 0 goes from -3 to 3 in 2.4
            // seconds and is back after 4.8. The yoyo loop has no end.
            enemy.transform.TweenLocalMoveX(-startX, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        // the finish gate and its trigger
        var arrival = new GameObject("Arrival", t);
        arrival.transform.localPosition = ArrivalPoint;
        foreach (float side in new[] { -1f, 1f })
            Box(arrival.transform, "Post", new Vector3(side * (RunwayHalfWidth - 0.4f), 1.8f, 0f), new Vector3(0.5f, 3.6f, 0.5f), Gate);
        Box(arrival.transform, "Banner", new Vector3(0f, 3.5f, 0f), new Vector3(RunwayHalfWidth * 2f, 0.9f, 0.3f), Banner);
        for (int i = 0; i < 5; i++)
            Box(arrival.transform, "Check", new Vector3(-4f + i * 2f, 0.01f, 0f), new Vector3(1f, 0.02f, 1.2f), i % 2 == 0 ? Color.white : Color.FromHex("#2B2D42"));
        var finish = new GameObject("Finish", arrival.transform) { tag = "Finish" };
        finish.transform.localPosition = new Vector3(0f, 1f, 0.5f);
        var finishTrigger = finish.AddComponent<BoxCollider>();
        // Spans the full width between the rails, so the player cannot pass beside it. In the
        // level it covers z = 48 to 49 and heights 0 to 2.
        finishTrigger.size = new Vector3(RunwayHalfWidth * 2f, 2f, 1f);
        finishTrigger.isTrigger = true;

        var confetti = new GameObject("EndGameParticles", arrival.transform);
        confetti.transform.localPosition = new Vector3(0f, 4f, 0f);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        // Nothing is emitted on load. Once started, the single burst of 60 is the whole effect, as
        // the steady rate is 0 and looping is off.
        emitter.playOnAwake = false;
        emitter.loop = false;
        emitter.duration = 2f;
        emitter.emissionRate = 0f;
        emitter.bursts.Add(new ParticleBurst(0f, 60));
        emitter.startSpeed = new MinMax(4f, 8f);
        emitter.startLifetime = new MinMax(1.5f, 2.5f);
        emitter.startSize = new MinMax(0.15f, 0.3f);
        emitter.gravityModifier = 0.6f;
        emitter.coneAngle = 40f;
        confetti.AddComponent<EndGameParticles>();

        var player = BuildPlayer(t);

        var rig = new GameObject("GameCamera", t);
        var vert = new GameObject("Vert", rig.transform);
        var camPoint = new GameObject("CameraPoint", vert.transform);
        camPoint.transform.localRotation = Quat.Euler(47f, 0f, 0f);
        var gameCamera = rig.AddComponent<GameCamera>();
        gameCamera.gameSettings = GameContent.gameSettings;
        gameCamera.defaultPositionOffset = new Vector3(0f, 16f, -14f);
        gameCamera.target = player.transform;
        // Uses the player's world position, so the player must be placed first. Starting at the
        // offset puts the rig in position from the outset.
        rig.transform.position = player.transform.position + gameCamera.defaultPositionOffset;

        var level = root.AddComponent<LevelDemo>();
        level.arrivalTransform = arrival.transform;
        level.playerTransform = player.transform;

        var coins = new GameObject("CoinManager", t);
        coins.AddComponent<CoinManager>();
    }

    private static GameObject BuildPlayer(Transform parent)
    {
        var player = new GameObject("Player", parent) { tag = "Player" };
        // Just above the turf. The capsule set up below is centred at half its height, so its
        // bottom is at the player's origin.
        player.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.height = 1.8f;
        cc.radius = 0.4f;

        // Head and eyes stay outside Skins, because CharacterSkinsSelection toggles each renderer
        // under a skin type's parent and would hide them too.
        var visual = new GameObject("Visual", player.transform);
        var head = new GameObject("Head", visual.transform);
        head.transform.localPosition = new Vector3(0f, 1.55f, 0f);
        head.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        Render(head, Primitives.Sphere(2), Skin);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new GameObject("Eye", head.transform);
            // In the head's scaled space: 0.2 sideways is 0.2 * 0.55 = 0.11 in the player's units.
            eye.transform.localPosition = new Vector3(side * 0.2f, 0.08f, 0.45f);
            eye.transform.localScale = new Vector3(0.14f, 0.18f, 0.08f);
            Render(eye, Primitives.Sphere(1), Color.FromHex("#2B2D42"));
        }

        var skins = new GameObject("Skins", player.transform);
        var classic = new GameObject("Classic", skins.transform);
        // One animator serves all three bodies and sits on the type's parent, so hiding a body
        // does not switch it off.
        var anim = classic.AddComponent<Animator>();
        anim.AddParameter("isWalking", AnimatorParameterType.Bool);
        anim.AddParameter("walkingSpeed", AnimatorParameterType.Float);
        string[] names = ["Blue", "Orange", "Green"];
        // Paired with names by index, so both arrays need the same length and order.
        Color[] colours = [Color.FromHex("#2F80ED"), Color.FromHex("#FF9F1C"), Color.FromHex("#43C152")];
        for (int i = 0; i < names.Length; i++)
        {
            var body = new GameObject("Body" + names[i], classic.transform);
            body.transform.localPosition = new Vector3(0f, 0.7f, 0f);
            body.transform.localScale = new Vector3(0.75f, 0.65f, 0.6f);
            Render(body, Primitives.Capsule(), colours[i]);
            body.AddComponent<WalkBob>().animator = anim;
        }

        var hasSkin = player.AddComponent<HasSkin>();
        var selection = skins.AddComponent<CharacterSkinsSelection>();
        selection.player = hasSkin;
        selection.skins.Add(new CharacterSkinsSelection.Skins { parent = classic.transform, hasMultipleSkinnedMeshes = true });
        // Reads the skins list, so it has to follow the Add above; here it yields the one name
        // "Classic".
        selection.SetUpSkinTypesList();
        hasSkin.skinsSelection = selection;
        hasSkin.animator = anim;

        var hp = player.AddComponent<HumanoidePlayer>();
        hp.skin = hasSkin;
        hp.maxSpeed = 6f;
        hp.rotationSpeed = 12f;
        hp.forceFpsCamera = GameContent.gameSettings.forceFpsCamera;
        return player;
    }

    private static void BuildCoin(GameObject root)
    {
        root.name = "Coin";
        // The flattened scale makes the cylinder a disc. Coin multiplies this scale during its
        // flight, so the proportions hold.
        root.transform.localScale = new Vector3(0.6f, 0.12f, 0.6f);
        Render(root, Primitives.Cylinder(14), CoinGold);
        root.AddComponent<SphereCollider>().radius = 0.5f;
        root.AddComponent<Rigidbody>();
        // Added after the collider and the body, which Coin.Awake looks up on the same object.
        root.AddComponent<Coin>();
    }

    private static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        // The size becomes the object's scale, which children would inherit. Composite objects
        // such as enemies therefore use an unscaled parent, with boxes beneath it.
        go.transform.localScale = size;
        Render(go, Primitives.Box(), color);
        return go;
    }

    private static void Render(GameObject go, Mesh mesh, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(color);
    }
}
