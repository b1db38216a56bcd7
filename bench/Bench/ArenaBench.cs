using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

/// <summary>
/// The arena headless: its model's triangles against the frame budget, then a floor fought inside it
/// (both lives too deep to end within the run, every skill fired when ready) and the entry card left
/// open over the island: the simulation's cost and allocations per frame.
/// </summary>
public static class ArenaBench
{
    private const float Dt = HeadlessWorld.Dt;

    private const string Island = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01" ] },
          { "buildName": [ "AP0", "AP1", "AP2", "AP3" ], "platformType": "_2x0", "positionCoordonates": [ [ 0, 1 ], [ 1, 1 ], [ 0, 2 ], [ 1, 2 ] ],
            "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01", "grass01", "grass01", "grass01" ] }
        ], "builds": [
          { "type": "BuildArena", "buildName": [ "A" ], "position": [ 2.5, 0, 7.5 ], "price": 0, "isActiveOnStart": true }
        ] }
        """;

    public static void Run(string dataDir)
    {
        var body = BuildingModels.For(new BuildLayout { type = LayoutBuildType.BuildArena });
        Console.WriteLine($"arena model: {body.triangleCount} triangles, its front wall {ArenaModels.FrontWall().triangleCount}");

        ClassicFightBenchKit.BootOnIsland(dataDir, "arena", Island, "Levels/ArenaBench",
            () => Level.Instance != null && Player.Instance != null && DragonManager.Instance != null && ScreenArena.Instance != null,
            () => SaveManager.saveContainer.progression.playerLevel = 10);
        ResourceManager.Instance!.coinCount = 100_000;

        for (int i = 0; i < 600; i++) GameApp.Step(Dt); // warm: the grass in reach cut, the drops pooled
        FrameMeasure.Measure("the island beside the arena, nothing open", 1800, () => GameApp.Step(Dt));
        var arena = BuildArena.Instance!;
        Player.Instance!.transform.position = arena.buildActionParent!.position;
        Physics.SyncTransforms();
        var card = ScreenArena.Instance!;
        HeadlessWorld.StepUntil(() => card.isDisplayed, 1200, "the arena screen never opened");
        for (int i = 0; i < 120; i++) GameApp.Step(Dt);
        FrameMeasure.Measure("arena entry card open over the island", 1800, () => GameApp.Step(Dt));

        card.ArenaEntry(false);
        var screen = ScreenFight.Instance!;
        ClassicFightBenchKit.StartDeepFight(screen, "the floor fight never opened");
        void Frame() => ClassicFightBenchKit.FightFrame(screen);

        for (int i = 0; i < 600; i++) Frame();
        FrameMeasure.Measure($"arena floor {arena.currentFloor} (guard level {arena.currentFightLevel}), both attack loops, every skill fired when ready", 3600, Frame);
        HeadlessWorld.Shutdown();
    }
}
