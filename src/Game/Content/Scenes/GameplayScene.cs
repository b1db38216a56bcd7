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
        gm.gameBalancing = GameContent.gameBalancing;
        gm.gameSettings = GameContent.gameSettings;

        var lmObject = new GameObject("LevelManager");
        var lm = lmObject.AddComponent<LevelManager>();
        lm.levelSettings = GameContent.levelSettings;
        lm.gameContainer = new GameObject("GameContainer", lmObject.transform).transform;

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        cam.backgroundColor = Color.FromHex("#A8DDF5");
        camObject.transform.position = new Vector3(0f, 22f, -24f);
        camObject.transform.LookAt(new Vector3(0f, 0f, 2f));

        var controller = new GameObject("Controller").AddComponent<Controller>();
        controller.mainCamera = cam;
        controller.maxDistanceStartToDrag = 0.12f;

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF4E0");
        light.intensity = 1f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = Color.FromHex("#8C9CB8");
        PoolManager.Create();
        SoundManager.Create();
        DynamicResolutionManager.Create();
    }
}
