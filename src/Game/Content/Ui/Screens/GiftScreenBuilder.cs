/*
 * Builds the gift pop-up in two halves joined by a render texture. BuildStage sets up a small 3D
 * scene far below the world's origin, with the box, a particle burst and a camera drawing into its
 * own texture; Build then lays out the canvas side and shows that texture in a RawImage that
 * doubles as the button. The stage has to come first, because the picture takes its texture from
 * the stage camera. Build ends by handing the finished pieces to ScreenGift, along with MakeCharge
 * as a factory for flying charges. The box mesh is cached in a static field and shared by its
 * callers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using TWSDK;
using Game.Content.Models;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>
/// The gift pop-up ("GiftScreen"): a dim, a turning glow of rays, the gift box drawn live by its own
/// stage camera, the charges it holds and the "TAP TO OPEN" caption; and the stage itself, far below
/// the island where no other camera looks.
/// </summary>
public static class GiftScreenBuilder
{
    /// <summary>
    /// The camera's far plane is 12 units, so at this depth it reaches nothing but the stage around
    /// it.
    /// </summary>
    public static readonly Vector3 StagePosition = new(0f, -1000f, 0f);
    /// <summary>
    /// Square, like the 820 by 820 picture that shows it; unequal sides would stretch the box.
    /// </summary>
    public const int StageTextureSize = 512;

    public static readonly Color BoxColor = Color.FromHex("#F2545B");
    public static readonly Color RibbonColor = Color.FromHex("#FFD23F");

    public static ScreenGift Build(Transform canvas, UIManager ui)
    {
        // The returned component is not needed here: it sits on the stage object, while the screen
        // is given the camera's object.
        BuildStage(out var giftCameraObject);

        var root = UiKit.ScreenRoot(canvas, "GiftScreen", out var parent);
        var dim = UiKit.Backdrop(parent, new Color(0.03f, 0.05f, 0.14f, 0.82f));

        var title = UiKit.Panel(parent, "Ribbon", new Vector2(820f, 190f), UiTheme.Orange, 60f);
        title.raycastTarget = false;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 640f));
        // Adds the ribbon to the images the UI manager recolours for the new menu theme.
        ui.imagesToBlue.Add(title);
        UiKit.FillLabel(title.transform, "Title", "LEVEL UP GIFT!", UiTheme.HeaderSize, UiTheme.White);

        // the glow: soft light and slowly turning rays behind the box
        var star = UiKit.Rect(parent, "Star", new Vector2(1100f, 1100f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f));
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Panel(star, "Ray" + i, new Vector2(1150f, 64f), new Color(1f, 0.86f, 0.3f, 0.16f), 32f, shadow: false);
            ray.raycastTarget = false;
            // Each bar is centred and sticks out on both sides, so half a turn is enough: 12 bars
            // 15 degrees apart, from 0 to 165, read as 24 rays. A full turn would lay bars over
            // each other.
            ray.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 12f);
        }
        var halo = UiKit.Icon(star, "Halo", "circle", 760f);
        halo.color = new Color(1f, 0.88f, 0.4f, 0.22f);
        var core = UiKit.Icon(star, "Core", "circle", 520f);
        core.color = new Color(1f, 0.95f, 0.7f, 0.3f);

        var pictureRt = UiKit.Rect(parent, "Gift", new Vector2(820f, 820f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f));
        var picture = pictureRt.gameObject.AddComponent<RawImage>();
        // The camera object is already inactive at this point, but its component and texture can
        // still be read.
        picture.texture = giftCameraObject.GetComponent<Camera>()!.targetTexture;
        // The picture is the button's touch area, so it must catch taps; the panels around it have
        // this switched off so they do not take them instead.
        picture.raycastTarget = true;
        var button = pictureRt.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;

        // what is inside: the charges
        var content = UiKit.Panel(parent, "Content", new Vector2(560f, 130f), UiTheme.Navy, 65f);
        content.raycastTarget = false;
        content.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -420f));
        var badge = UiKit.Icon(content.transform, "Badge", "circle", 104f);
        badge.color = HudTheme.ShockwaveFace;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(0.5f, 0.5f));
        HudPictograms.Wave(badge.transform, 72f, HudTheme.ShockwaveFace);
        var count = UiKit.Label(content.transform, "Count", "SHOCKWAVE x1", 50f, UiTheme.White, new Vector2(400f, 100f));
        count.alignment = TextAnchor.MiddleLeft;
        // The badge covers 18 to 122 from the left edge, so text starting at 135 clears it and its
        // 400 units end at 535, inside the 560 wide panel.
        count.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(0f, 0.5f));

        var caption = UiKit.Label(parent, "TapToOpen", "TAP TO OPEN", UiTheme.HeaderSize, UiTheme.White, new Vector2(900f, 150f));
        caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -610f));
        // whole on narrow windows (the glow behind may run off the edges)
        UiKit.KeepWhole(title.rectTransform, 0f, 0f);
        UiKit.KeepWhole(pictureRt, 0f, 0f);
        UiKit.KeepWhole(caption.rectTransform, 45f, 8f); // room for its breathing

        var screen = root.gameObject.AddComponent<ScreenGift>();
        screen.screenName = "GiftScreen";
        screen.giftCamera = giftCameraObject;
        screen.starObject = star.gameObject;
        screen.giftButton = button;
        screen.tapToOpenTextTransform = caption.transform;
        screen.backgroundImage = dim;
        // Keeps the dim's built colour, alpha 0.82 included, as a separate value beside the image
        // itself.
        screen.backgroundColor = dim.color;
        screen.powerCountText = count;
        screen.giftDecorations.Add(title.transform);
        screen.giftDecorations.Add(content.transform);
        // Passed as a method, not an object: the screen calls it with a parent whenever it wants
        // another charge.
        screen.makeShockwaveObject = MakeCharge;
        // Has to follow AddComponent above, since the handler belongs to the screen instance.
        button.onClick.AddListener(screen.OnClick_Gift);
        return screen;
    }

    /// <summary>One flying charge: the HUD's shockwave face in small.</summary>
    private static RectTransform MakeCharge(Transform parent)
    {
        // Position is left at its default; whoever asks for the charge places and moves the
        // returned rect.
        var disc = UiKit.Icon(parent, "ObjectShockwave", "circle", 130f);
        disc.color = HudTheme.ShockwaveFace;
        var rim = disc.gameObject.AddComponent<Outline>();
        rim.effectColor = UiTheme.White;
        rim.effectDistance = new Vector2(6f, 6f);
        HudPictograms.Wave(disc.transform, 90f, HudTheme.ShockwaveFace);
        return disc.rectTransform;
    }

    /// <summary>The stage: the box, its burst and the camera that draws them into the pop-up's picture.</summary>
    private static GiftCamera BuildStage(out GameObject cameraObject)
    {
        var stage = new GameObject("GiftStage");
        stage.transform.position = StagePosition;

        var gift = new GameObject("GiftBox", stage.transform);
        // The mesh hangs on a child, so GiftCamera can turn or move the parent box without
        // touching the model's own transform.
        var model = new GameObject("Model", gift.transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = GiftBoxMesh();
        // The colours are given shape by shape to the mesh builder, so the material stays white
        // and adds no tint.
        renderer.material = Materials.Get(Color.white);

        var burstGo = new GameObject("Burst", stage.transform);
        burstGo.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var burst = burstGo.AddComponent<ParticleEmitter>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.duration = 1f;
        burst.emissionRate = 0f;
        // With a rate of zero, no loop and no play on awake, these 40 particles at time 0 are the
        // whole effect, and code has to start it. The longest lifetime, 0.9, ends within the 1
        // second duration.
        burst.bursts.Add(new ParticleBurst(0f, 40));
        burst.startLifetime = new MinMax(0.5f, 0.9f);
        burst.startSpeed = new MinMax(2f, 4f);
        burst.startSize = new MinMax(0.08f, 0.16f);
        burst.startColor = RibbonColor;
        burst.shape = ParticleEmitterShape.Sphere;
        burst.shapeRadius = 0.3f;
        burst.endSizeMultiplier = 0.2f;
        // Particles already in flight stay on their path even if the emitter's object moves.
        burst.simulationSpace = ParticleSimulationSpace.World;

        cameraObject = new GameObject("GiftCamera", stage.transform);
        cameraObject.transform.localPosition = new Vector3(0f, 1.35f, -3.6f);
        // Tilted 13 degrees down from 1.35 high and 3.6 back, the view axis meets the box's centre
        // line at about y = 0.52, roughly mid-box. With a 34 degree field it sees about 2.3 units
        // there, enough for box and bow.
        cameraObject.transform.localRotation = Quat.Euler(13f, 0f, 0f);
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 34f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 12f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Zero alpha leaves the texture clear around the box, so the rays and halo show through
        // the picture.
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.targetTexture = new RenderTexture(StageTextureSize, StageTextureSize) { name = "GiftStage" };
        // Off until something activates it, so the stage is not rendered while the pop-up is
        // closed.
        cameraObject.SetActive(false);

        var giftCamera = stage.AddComponent<GiftCamera>();
        giftCamera.giftTransform = gift.transform;
        giftCamera.explosionParticle = burst;
        // Turned so the camera sees two sides instead of one flat face.
        gift.transform.localRotation = Quat.Euler(0f, 30f, 0f);
        return giftCamera;
    }

    /// <summary>
    /// Filled on the first call to GiftBoxMesh and returned by later ones, so changing the mesh
    /// changes it for every user.
    /// </summary>
    private static Mesh? boxMesh;

    /// <summary>A wrapped box: body, lid, crossing ribbons and a bow, in a few hundred triangles.</summary>
    public static Mesh GiftBoxMesh()
    {
        if (boxMesh != null) return boxMesh;
        var b = new MeshBuilder();
        var box = BoxColor;
        var lid = UiTheme.Darker(BoxColor, 0.9f);
        var ribbon = RibbonColor;
        ModelKit.Box(b, new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 1f), box);
        // Spans y 0.77 to 0.99 and so overlaps the body, which ends at 0.8, leaving no gap under
        // the lid.
        ModelKit.Box(b, new Vector3(0f, 0.88f, 0f), new Vector3(1.12f, 0.22f, 1.12f), lid);
        // ribbons round the body and over the lid, a little proud of the faces
        ModelKit.Box(b, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.81f, 1.02f), ribbon);
        // 1.02 against the body's 1 leaves 0.01 on each side; faces in the same plane would
        // flicker.
        ModelKit.Box(b, new Vector3(0f, 0.4f, 0f), new Vector3(1.02f, 0.81f, 0.2f), ribbon);
        ModelKit.Box(b, new Vector3(0f, 0.88f, 0f), new Vector3(0.22f, 0.23f, 1.14f), ribbon);
        ModelKit.Box(b, new Vector3(0f, 0.88f, 0f), new Vector3(1.14f, 0.23f, 0.22f), ribbon);
        // the bow: two loops and a knot
        ModelKit.Sphere(b, new Vector3(-0.2f, 1.1f, 0f), new Vector3(0.38f, 0.24f, 0.2f), ribbon, 1);
        ModelKit.Sphere(b, new Vector3(0.2f, 1.1f, 0f), new Vector3(0.38f, 0.24f, 0.2f), ribbon, 1);
        // Darker than the loops so the knot stays visible between them.
        ModelKit.Sphere(b, new Vector3(0f, 1.07f, 0f), new Vector3(0.16f, 0.16f, 0.16f), UiTheme.Darker(ribbon, 0.85f), 0);
        boxMesh = b.ToMesh("GiftBox");
        return boxMesh;
    }
}
