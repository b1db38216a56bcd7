using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// The roster object of the game scene: the dragon manager with both catalogues, and far below the
/// island its preview stages, each a small lit scene with a camera drawing into its own texture: the
/// dragon stage, the reward egg stage and one egg stage per hatcher slot.
/// </summary>
public static class DragonManagerTemplate
{
    public const int DragonTextureSize = 512;
    public const int EggTextureSize = 256;
    public const int HatcherSlots = 4;
    public static readonly Vector3 StagesPosition = new(0f, -2000f, 0f);

    public static DragonManager Create(GameBalancing balancing)
    {
        var go = new GameObject("DragonManager");
        go.SetActive(false);
        var manager = go.AddComponent<DragonManager>();
        manager.gameBalancing = balancing;
        foreach (var entry in DragonCatalogue.Entries)
        {
            manager.dragonList.Add(entry);
            manager.realtimeDragonList.Add(entry);
        }
        manager.Chest = Game.Content.Chests.ChestTemplate.Template;

        var stages = new GameObject("DragonStages", go.transform);
        stages.transform.position = StagesPosition;

        // the dragon stage: the dragon turns on a pedestal, seen from the front and a little above
        var dragonStage = new GameObject("DragonStage", stages.transform) { layer = DragonLayers.DragonCamera };
        var parent = new GameObject("DragonCameraParent", dragonStage.transform) { layer = DragonLayers.DragonCamera };
        parent.transform.localEulerAngles = new Vector3(0f, 330f, 0f);
        manager.dragonCameraParent = parent.transform;
        manager.dragonCameraIdleTurn = parent.AddComponent<DragonStageTurn>();
        manager.dragonCameraIdleTurn.paused = true;
        manager.dragonCameraObject = StageCamera(dragonStage.transform, "DragonCamera", DragonLayers.DragonCamera,
            new Vector3(0f, 2.0f, 6.6f), 14f, 36f, DragonTextureSize);

        // the egg stages, far enough apart that each camera sees only its own egg
        for (int i = 0; i <= HatcherSlots; i++)
        {
            var eggStage = new GameObject(i == 0 ? "RewardEggStage" : "HatcherEggStage" + (i - 1), stages.transform) { layer = DragonLayers.EggCamera };
            eggStage.transform.localPosition = new Vector3(40f + 30f * i, 0f, 0f);
            var eggParent = new GameObject("EggCameraParent", eggStage.transform) { layer = DragonLayers.EggCamera };
            eggParent.transform.localEulerAngles = new Vector3(0f, 160f, 0f);
            manager.eggCameraParents.Add(eggParent.transform);
            var cam = StageCamera(eggStage.transform, i == 0 ? "RewardEggCamera" : "HatcherEggCamera" + (i - 1), DragonLayers.EggCamera,
                new Vector3(0f, 0.75f, 2.3f), 8f, 30f, EggTextureSize);
            if (i == 0) manager.rewardEggCameraObject = cam;
            else manager.hatcherEggCameraObjects.Add(cam);
        }
        go.SetActive(true);
        return manager;
    }

    private static GameObject StageCamera(Transform stage, string name, int layer, Vector3 at, float far, float fov, int size)
    {
        var go = new GameObject(name, stage) { layer = layer };
        go.transform.localPosition = at;
        // look back at the stage's middle, a little above its floor
        var target = new Vector3(0f, at.Y * 0.55f, 0f);
        var forward = Vector3.Normalize(target - at);
        go.transform.localRotation = Quat.LookRotation(forward, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = far;
        cam.cullingMask = 1 << layer;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.targetTexture = new RenderTexture(size, size) { name = name };
        return go;
    }
}
