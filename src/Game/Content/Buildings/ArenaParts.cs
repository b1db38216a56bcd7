using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Buildings;

/// <summary>
/// The arena's working parts: its zone at the gate, the front wall that comes down for the fights, its
/// own level sign, the first-entry marker and the spots of a floor fight inside the ring.
/// </summary>
public static class ArenaParts
{
    public static readonly Color ArenaPad = Color.FromHex("#F2545B");
    public static readonly Vector3 DefaultActionZone = new(0, 0, -4.45f);
    public static readonly Vector3 DefaultLevelSign = new(0, 0, -4.45f);
    public const float SignHeight = 2.6f;

    public static Vector3 ActionZoneOffset(BuildLayout layout) => layout.arena?.actionZone ?? DefaultActionZone;

    public static void Add(BuildArena arena, BuildLayout layout, Transform visual)
    {
        var zoneAt = ActionZoneOffset(layout);
        arena.buildActionParent = BuildingParts.ActionZone(arena.transform, zoneAt, ArenaPad).transform;

        var wall = new GameObject("ForwardWall", visual).transform;
        var r = wall.gameObject.AddComponent<MeshRenderer>();
        r.mesh = ArenaModels.FrontWall();
        r.material = Materials.Get(Color.white);
        arena.forwardWallParent = wall;

        var gateLabel = new GameObject("GateLabel", wall).transform;
        gateLabel.localPosition = new Vector3(0, 2.65f, -ArenaModels.WallRadius - 0.1f);
        var word = gateLabel.gameObject.AddComponent<TextMesh3D>();
        word.size = 0.55f;
        word.color = StandModels.Gold;
        word.text = "ARENA";

        // the level sign: the stand's padlock look, but the arena's own object
        var sign = new GameObject("ArenaLevelSign", arena.transform).transform;
        sign.localPosition = (layout.arena?.levelSign ?? DefaultLevelSign) + new Vector3(0, SignHeight, 0);
        var lockIcon = new GameObject("Lock", sign).transform;
        lockIcon.localPosition = new Vector3(0, 0.55f, 0);
        var lr = lockIcon.gameObject.AddComponent<MeshRenderer>();
        lr.mesh = StandModels.Lock();
        lr.material = Materials.Get(Color.white);
        var label = new GameObject("Label", sign).AddComponent<TextMesh3D>();
        label.size = 0.7f;
        label.color = Color.FromHex("#FFE08A");
        label.background = new Color(0.12f, 0.1f, 0.18f, 0.78f);
        sign.gameObject.SetActive(false);
        arena.arenaLevelSignObject = sign.gameObject;
        arena.arenaLevelText = label;

        var marker = new GameObject("FirstEntryTargetIndicator", arena.transform).transform;
        marker.localPosition = zoneAt + new Vector3(0, 2.3f, -0.4f);
        marker.localScale = Vector3.One * 1.5f;
        var arrow = new GameObject("Arrow", marker).transform;
        var ar = arrow.gameObject.AddComponent<MeshRenderer>();
        ar.mesh = StandModels.Arrow();
        ar.material = Materials.Get(Color.white);
        arrow.gameObject.AddComponent<HoverMotion>();
        marker.gameObject.SetActive(false);
        arena.firstEntryTargetIndicator = marker.gameObject;

        arena.arenaFightController = FightSpots(arena.transform);
    }

    /// <summary>The dragons face each other across the sand circle, the character watches from the gate side, the camera looks in over the lowered front.</summary>
    private static FightPlatformController FightSpots(Transform arena) =>
        Fights.FightSpots.Build(arena, "ArenaFightController",
            enemyDragon: new Vector3(1.4f, 0.12f, 0.6f), playerDragon: new Vector3(-1.4f, 0.12f, 0.6f),
            player: new Vector3(-1.7f, 0.1f, -1.7f), camera: new Vector3(0f, 7.8f, -11.2f));
}
