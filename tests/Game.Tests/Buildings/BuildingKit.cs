using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// Small layouts for the working buildings: two built plates of grass (the start plate and the one
/// north of it) with the building under test standing built in the middle of the start plate.
/// </summary>
internal static class BuildingKit
{
    public static readonly string Plates = string.Join(", ",
        LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0, \"grassTypes\": [ \"grass01\" ]"),
        LevelKit.Plate("N", 0, 1, "\"isActiveOnStart\": true, \"price\": 0, \"grassTypes\": [ \"grass01\" ]"));

    /// <summary>A built building of the type at the start plate's middle (or the given spot).</summary>
    public static string Built(string type, string name, string extra = "", float x = 0f, float z = 0f)
        => $$"""{ "type": "{{type}}", "buildName": [ "{{name}}" ], "position": [ {{x}}, 0, {{z}} ], "isActiveOnStart": true, "price": 0{{(extra.Length > 0 ? ", " : "")}}{{extra}} }""";

    public static string Layout(string builds) => LevelKit.Layout(Plates, builds);

    public static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>Puts the character at a point (its feet) and lets the triggers see it there.</summary>
    public static void PlaceCharacter(GameHarness game, Vector3 at)
    {
        var player = TWSDK.Player.Instance!;
        player.transform.position = at;
        Physics.SyncTransforms();
        game.Step(2);
    }

    /// <summary>A point well away from every zone, on the north plate.</summary>
    public static readonly Vector3 Away = new(0f, 0f, 6f);
}
