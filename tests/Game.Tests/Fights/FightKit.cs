using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Fights;

/// <summary>
/// The booted island past its start screen, on a small second-world layout: the start plate, and north
/// of it a built fight plate with one guard of a given level that drops a green egg. The companion is
/// the orange dragon.
/// </summary>
internal sealed class FightKit : ClassicFightKit
{
    public const string FightPlate = "F";
    public const string Guard = "GreenDragon";

    public FightKit(int seed = 3) : base(seed) { }

    public static string Layout(string fightLevels = "[ 3 ]", int levelIndex = 1, string egg = Guard) => $$"""
        { "levelIndex": {{levelIndex}}, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "{{FightPlate}}" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "{{Guard}}", "fightLevels": {{fightLevels}}, "dragonNameEggToClaim": "{{egg}}", "grassTypes": [ "grass01" ] },
          { "buildName": [ "After" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 10, "buildNeedToAccess": [ "{{FightPlate}}" ] }
        ], "builds": [ ] }
        """;

    /// <summary>Loads the layout and gives the character its companion.</summary>
    public Level Load(string json) => LoadLayout(json, "Levels/FightTest");

    public Platform Plate => (Platform)level.GetBuildWithName(FightPlate)!;
    public static ScreenFight Screen => ScreenFight.Instance ?? throw new InvalidOperationException("no fight screen");

    /// <summary>Walks the character onto the fight plate, into the guard's reach.</summary>
    public void EnterFightZone()
    {
        var p = TWSDK.Player.Instance!;
        p.transform.position = Plate.transform.position + new Vector3(0f, 0f, -0.6f);
        Physics.SyncTransforms();
        game.StepUntil(() => level.onFight, 30);
    }

    /// <summary>Plays until the fight ends, pressing every ready skill on the way.</summary>
    public void FightToTheEnd(int maxSeconds = 90) => PlayOut(maxSeconds, pressSkills: true);
}
