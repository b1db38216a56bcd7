/*
 * Plays a fight from the player's side, with four extra dragons unlocked, and checks where those
 * dragons stand during it and after it. Both tests run the same path: load the island and let the
 * dragons gather, steer the character onto the fight plate, then tap to start. That order matters,
 * as the gathering is asserted before the walk and the tap is made only once the level reports a
 * fight. The positions are read after a stretch of stepped frames, so the dragons have had time to
 * move.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Fights;

/// <summary>With no ranch yet, the dragons waiting by the character keep out of the fight's picture and come back after it.</summary>
public sealed class WaitingDragonsDuringFightTests : IDisposable
{
    private readonly FightKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    /// <summary>The fight plate north of the start, with ground round the start and behind it.</summary>
    private const string Island = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "SW" ], "positionCoordonates": [ [ -1, -1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "SS" ], "positionCoordonates": [ [ 0, -1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "SE" ], "positionCoordonates": [ [ 1, -1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "W" ], "positionCoordonates": [ [ -1, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 3 ], "dragonNameEggToClaim": "GreenDragon", "grassTypes": [ "grass01" ] }
        ], "builds": [ ] }
        """;

    /// <summary>
    /// GreenDragon is also the opponent named in Island, so during the fight a waiting dragon and
    /// the enemy share that name.
    /// </summary>
    private static readonly string[] Waiting = [ "GreenDragon", "PurpleDragon", "BlueDragon", "RedDragon" ];

    private List<Dragon> LoadWithWaitingDragons()
    {
        kit.Load(Island);
        var manager = DragonManager.Instance!;
        foreach (var name in Waiting) manager.AddUnlockedDragon(name);
        game.RunSeconds(3f);
        var list = new List<Dragon>();
        foreach (var name in Waiting) list.Add(manager.GetDragonUnlocked(name, false)!);
        // they wait by the character
        foreach (var d in list) Assert.True(Vector3.Distance(d.transform.position, TWSDK.Player.Instance!.transform.position) < 5f, d.dragonName);
        return list;
    }

    /// <summary>Steers the character north from the start plate until the fight begins.</summary>
    private void WalkOntoTheFightPlate()
    {
        // The finger goes down in one frame and moves up by a tenth of the screen height in a
        // later one, so the drag has a start to be measured from. Screen y grows upwards, which
        // steers towards the plate at [0, 1].
        var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        Input.SetFinger(0, true, from);
        game.Step();
        Input.SetFinger(0, true, from + new Vector2(0f, Screen.height * 0.1f));
        game.StepUntil(() => kit.level.onFight, 600);
        Input.SetFinger(0, false, from);
        game.Step();
    }

    /// <summary>
    /// Tests one point, half a unit above the dragon's position, with a margin of 5% round the
    /// picture. Z must be positive because a point behind the camera can still project between 0
    /// and 1.
    /// </summary>
    private static bool InPicture(Dragon d)
    {
        var cam = Engine.Rendering.Camera.main!;
        var v = cam.WorldToViewportPoint(d.transform.position + new Vector3(0f, 0.5f, 0f));
        return v.Z > 0f && v.X > -0.05f && v.X < 1.05f && v.Y > -0.05f && v.Y < 1.05f;
    }

    [Fact]
    public void During_a_fight_they_wait_off_the_fight_plate_out_of_the_picture_and_apart()
    {
        var waiting = LoadWithWaitingDragons();
        WalkOntoTheFightPlate();
        kit.TapToStart();
        game.RunSeconds(1.5f);
        var plate = kit.Plate.transform.position;
        for (int i = 0; i < waiting.Count; i++)
        {
            var d = waiting[i];
            Assert.False(InPicture(d), $"{d.dragonName} stands in the fight's picture at {d.transform.position}");
            Assert.True(MathF.Abs(d.transform.position.Z - plate.Z) > 2.5f, $"{d.dragonName} still on the fight plate");
            // Starting at i + 1 compares each pair once: six pairs for four dragons.
            for (int j = i + 1; j < waiting.Count; j++)
                Assert.True(Vector3.Distance(d.transform.position, waiting[j].transform.position) > 0.9f, $"{d.dragonName} inside {waiting[j].dragonName}");
        }
    }

    [Fact]
    public void After_the_fight_they_wait_by_the_character_again()
    {
        var waiting = LoadWithWaitingDragons();
        WalkOntoTheFightPlate();
        kit.TapToStart();
        // One life point and no damage force leave the enemy little to fight with, so the fight
        // can end within the 600 frames allowed below.
        Dragon.EnemyDragon!.currentLife = 1;
        Dragon.EnemyDragon.currentDamageForce = 0;
        game.StepUntil(() => !FightKit.Screen.onFight, 600);
        game.RunSeconds(2f);
        FightKit.Screen.OnClickClaimReward(false);
        // The level's flag is a second one, apart from the screen's awaited above, and is waited
        // for only after the reward is claimed.
        game.StepUntil(() => !kit.level.onFight, 600);
        game.RunSeconds(4f);
        var me = TWSDK.Player.Instance!.transform.position;
        foreach (var d in waiting)
        {
            float apart = Vector3.Distance(d.transform.position, me);
            // The lower bound catches a dragon standing on top of the character, the upper one a
            // dragon that stayed away.
            Assert.InRange(apart, 1.5f, 5f);
            Assert.True(d.agent!.stoppingDistance >= Dragon.WaitByCharacterDistance, $"{d.dragonName} stops {d.agent.stoppingDistance:0.00} short");
        }
    }
}
