using System.Numerics;
using Engine;
using TWSDK;

/// <summary>
/// A classic fight headless: the companion against a guard on a small island, both lives made too deep
/// to end within the run, every skill fired as soon as it is ready. The whole simulation's cost and
/// allocations per frame while the default attacks, skills, hits, counters and bars run.
/// </summary>
public static class FightBench
{
    private const string Island = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01" ] },
          { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 4 ], "dragonNameEggToClaim": "GreenDragon", "grassTypes": [ "grass02" ] }
        ], "builds": [ ] }
        """;

    public static void Run(string dataDir)
    {
        ClassicFightBenchKit.BootOnIsland(dataDir, "fight", Island, "Levels/FightBench",
            () => Level.Instance != null && Player.Instance != null && DragonManager.Instance != null && ScreenFight.Instance != null);

        var level = Level.Instance!;
        Player.Instance!.transform.position = new Vector3(0f, 0f, 3.5f);
        Physics.SyncTransforms();
        HeadlessWorld.StepUntil(() => level.onFight, 1200, "the fight never started");
        var screen = ScreenFight.Instance!;
        var (me, enemy) = ClassicFightBenchKit.StartDeepFight(screen, "the fight screen never opened");
        void Frame() => ClassicFightBenchKit.FightFrame(screen);

        for (int i = 0; i < 600; i++) Frame(); // warm: every skill used once, pools filled
        FrameMeasure.Measure("classic fight, both attack loops, every skill fired when ready", 3600, Frame);
        Console.WriteLine($"  companion life lost {10_000_000 - me.currentLife}, enemy life lost {10_000_000 - enemy.currentLife}");
        HeadlessWorld.Shutdown();
    }
}
