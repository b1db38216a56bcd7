using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Content.Fights;

/// <summary>
/// The spots of a classic fight under a ground: the two dragons face each other (the enemy looking west,
/// the companion east), the character watches turned a little toward them, and the camera looks in from the south.
/// </summary>
internal static class FightSpots
{
    public static FightPlatformController Build(Transform ground, string name, Vector3 enemyDragon, Vector3 playerDragon, Vector3 player, Vector3 camera)
    {
        var anchors = new GameObject(name, ground);
        var controller = anchors.AddComponent<FightPlatformController>();
        controller.enemyDragonTarget = Anchor(anchors.transform, "EnemyDragonTarget", enemyDragon, -90f);
        controller.playerDragonTarget = Anchor(anchors.transform, "PlayerDragonTarget", playerDragon, 90f);
        controller.playerTarget = Anchor(anchors.transform, "PlayerTarget", player, 35f);
        controller.cameraTarget = Anchor(anchors.transform, "CameraTarget", camera, 0f, 32f);
        return controller;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 at, float yaw, float pitch = 0f)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        t.localRotation = Quat.Euler(pitch, yaw, 0f);
        return t;
    }
}
