/*
 * Assembles the playable scene in code, creating objects and wiring their fields directly.
 * Balancing, settings and level data come from GameContent, so those values must be ready before
 * Build runs. The camera is made ahead of the drag controller, which takes a reference to it. The
 * remaining managers come from their own factories at the end.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game;

/// <summary>The game scene: the game and level managers, the game container, the main camera and the sun.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // These fields are assigned after AddComponent returns, so code that runs while the
        // component is being created cannot read them yet.
        gm.gameBalancing = GameContent.gameBalancing;
        gm.gameSettings = GameContent.gameSettings;

        var lmObject = new GameObject("LevelManager");
        var lm = lmObject.AddComponent<LevelManager>();
        lm.levelSettings = GameContent.levelSettings;
        lm.gameContainer = new GameObject("GameContainer", lmObject.transform).transform;

        var wallet = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        wallet.gameBalancing = GameContent.gameBalancing;
        wallet.rain = GrassContent.CreateRain(wallet.transform);
        wallet.eventPlaySound = GrassContent.CreateWalletSounds(wallet.gameObject);

        // the camera rig: root (follows the character) -> tilt -> holder -> camera
        var rigObject = new GameObject("CameraRig");
        // Kept inactive while it is put together, so the camera controller wakes only once its
        // children, settings and default offsets are in place.
        rigObject.SetActive(false);
        var tilt = new GameObject("Vertical", rigObject.transform).transform;
        var holder = new GameObject("CameraHolder", tilt).transform;
        var camObject = new GameObject("Main Camera", holder) { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        cam.backgroundColor = WorldLook.Meadow.sky;
        // the preview stages are drawn by their own cameras only
        cam.cullingMask = ~DragonLayers.StageMask;
        var rig = rigObject.AddComponent<GameCameraController>();
        rig.gameSettings = GameContent.gameSettings;
        rig.defaultPositionOffset = new Vector3(0f, 15f, -14f);
        rig.defaultRotationOffset = new Vector3(43f, 0f, 0f);
        rigObject.SetActive(true);
        // The root takes only the offset and the tilt child only the pitch. From height 15 at z =
        // -14, looking down 43 degrees meets the ground about 16 units ahead, near z = 2, just
        // past the character at the origin.
        rigObject.transform.position = rig.defaultPositionOffset;
        tilt.localEulerAngles = rig.defaultRotationOffset;

        // the character, on the start plate under the origin
        // facing the camera until the first walk turns it
        PlayerTemplate.Create(null, Vector3.Zero).transform.rotation = Quat.Euler(0f, 180f, 0f);

        var controller = new GameObject("Controller").AddComponent<Controller>();
        controller.mainCamera = cam;
        controller.maxDistanceStartToDrag = 0.12f;

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF4E0");
        light.intensity = 1f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = WorldLook.Meadow.ambient;
        Game.Content.Dragons.DragonManagerTemplate.Create(GameContent.gameBalancing);
        // Hands over the skin table as it stands now, so SkinTemplates.Register must already have
        // run; before that the table is a blank controller.
        Game.Content.Skins.SkinTemplates.CreateManager();
        PoolManager.Create();
        SoundManager.Create();
        DynamicResolutionManager.Create();
    }
}
