using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Buildings;
using Game.Tests.Fights;
using TWSDK;

namespace Game.Tests.Arena;

/// <summary>
/// The booted island past its start screen, on a small second-world layout: the start plate and, north
/// of it, a double plate with the arena built on it. The companion is the orange dragon; the arena's
/// fights are rigged by the case through the dragons' forces, the screens are played with taps.
/// </summary>
internal sealed class ArenaKit : ClassicFightKit
{
    public const string ArenaName = "A";
    public static readonly Vector3 ArenaAt = new(2.5f, 0f, 7.5f);

    public ArenaKit(int seed = 5) : base(seed) { }

    public static string Layout(string arenaExtra = "") => $$"""
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "AP0", "AP1", "AP2", "AP3" ], "platformType": "_2x0", "positionCoordonates": [ [ 0, 1 ], [ 1, 1 ], [ 0, 2 ], [ 1, 2 ] ],
            "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01", "grass01", "grass01", "grass01" ] }
        ], "builds": [
          { "type": "BuildArena", "buildName": [ "{{ArenaName}}" ], "position": [ 2.5, 0, 7.5 ], "price": 0, "isActiveOnStart": true{{arenaExtra}} }
        ] }
        """;

    public static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>Loads the layout at the given player level and gives the character its companion.</summary>
    public Level Load(long playerLevel = 10, string json = "")
    {
        Progress.playerLevel = playerLevel;
        return LoadLayout(json.Length > 0 ? json : Layout(), "Levels/ArenaTest");
    }

    public static BuildArena Arena => BuildArena.Instance ?? throw new InvalidOperationException("no arena");
    public static ScreenArena Screen => ScreenArena.Instance ?? throw new InvalidOperationException("no arena screen");
    public static ScreenFight Fight => ScreenFight.Instance ?? throw new InvalidOperationException("no fight screen");
    public static Vector3 Zone => Arena.buildActionParent!.position;

    /// <summary>Walks the character with the stick onto the arena's zone at its gate.</summary>
    public void WalkIntoZone()
    {
        Assert.True(new IslandWalker(game).WalkTo(Zone, 0.3f), "the character could not reach the arena's zone");
        game.Step(3);
    }

    /// <summary>Walks the character off the zone, back onto the start plate.</summary>
    public void WalkOut()
    {
        Assert.True(new IslandWalker(game).WalkTo(new Vector3(0f, 0f, -0.5f)), "the character could not leave the zone");
        game.Step(3);
    }

    /// <summary>The visible button among those of the list (the menu variant shows one of each pair).</summary>
    public static Button Shown(List<Button> buttons) => buttons.First(b => b.gameObject.activeInHierarchy);

    /// <summary>Waits for the fight screen's start card, taps it, then rigs the fight and plays it out with the skills.</summary>
    public void FightFloor(bool win)
    {
        TapToStart(300);
        var enemy = Dragon.EnemyDragon!;
        Me.currentDodgeChance = 0f;
        if (win) enemy.currentDamageForce = 0;
        else
        {
            Me.currentDamageForce = 0;
            enemy.currentDamageForce = Math.Max(1, Me.maxLife / 4);
        }
        PlayOut(90, pressSkills: win);
    }
}
