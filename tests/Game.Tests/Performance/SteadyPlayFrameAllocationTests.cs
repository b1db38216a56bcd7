using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests;

/// <summary>
/// The booted second world, every building built, played as a player would: whole frames of steady play
/// allocate nothing once the game has warmed up (pools filled, every text's buffer made), the playtime
/// events, the file log of analytics and the save writes included. A failure names the situation, the
/// bytes, and what allocated them (a second stretch run with the engine's allocation probe on).
/// </summary>
public sealed class SteadyPlayFrameAllocationTests : IDisposable
{
    /// <summary>Long enough to hold a save write (one every 10 s at most) and a playtime event (every 10 s).</summary>
    private const int MeasuredFrames = 900;

    /// <summary>Play before the measure: every path taken once, the pools and buffers grown to their size.</summary>
    private const int WarmUpFrames = 3600;

    private readonly GameHarness game = GameHarness.Boot();
    private AnalyticsFileService? analyticsLog;
    private int frame;

    public void Dispose()
    {
        AllocationProbe.enabled = false;
        game.Dispose();
        analyticsLog?.Dispose();
    }

    public enum Situation
    {
        WalkingAndCutting,
        TradingAtTheTrader,
        WalkingWithTheCompanion,
        ClassicFight,
    }

    [Theory]
    [InlineData(Situation.WalkingAndCutting)]
    [InlineData(Situation.TradingAtTheTrader)]
    [InlineData(Situation.WalkingWithTheCompanion)]
    [InlineData(Situation.ClassicFight)]
    public void Steady_play_in_the_second_world_allocates_nothing_per_frame(Situation situation)
    {
        // a classic fight needs a guard still standing: its plate is built without winning its fights
        ToTheSecondWorld(winFights: situation != Situation.ClassicFight);
        Action play = situation switch
        {
            Situation.WalkingAndCutting => WalkAndCut(),
            Situation.TradingAtTheTrader => Trade(),
            Situation.WalkingWithTheCompanion => WalkWithTheCompanion(),
            _ => Fight(),
        };
        float savedAt = SaveManager.lastTimeSaved;
        long allocated = Measure(play, out bool progressed);
        if (allocated != 0)
        {
            AllocationProbe.Clear();
            AllocationProbe.enabled = true;
            long again = Measure(play, out _);
            AllocationProbe.enabled = false;
            Assert.Fail($"{situation}: {allocated} B over {MeasuredFrames} frames ({(double)allocated / MeasuredFrames:F2} B a frame); " +
                        $"a second stretch {again} B, {AllocationProbe.Total} B of it inside the frame's calls:\n{AllocationProbe.Report()}");
        }
        Assert.True(progressed, $"{situation}: the measured stretch played nothing");
        Assert.True(SaveManager.lastTimeSaved > savedAt, $"{situation}: no save was written in the measured stretch");
    }

    /// <summary>Bytes allocated by <see cref="MeasuredFrames"/> frames of play; whether the game moved on meanwhile.</summary>
    private long Measure(Action play, out bool progressed)
    {
        long before = progress();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        progressed = progress() != before;
        return allocated;
    }

    // ---- the situations --------------------------------------------------------------------------

    /// <summary>The stick walks a square on the start plates, cutting the tufts and picking up the drops; no building's zone is on the way.</summary>
    private Action WalkAndCut()
    {
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Input.SetFinger(0, true, centre);
        game.Step();
        void Walk()
        {
            Input.SetFinger(0, true, StickAt(frame * GameHarness.Frame, centre));
            game.Step();
            frame++;
        }
        for (int i = 0; i < WarmUpFrames; i++) Walk(); // warm: every path once, pools filled
        progress = () => ResourceManager.Instance!.grassCount;
        return Walk;
    }

    /// <summary>The character stands in the trader's zone with grass to spare while the workers cut and carry.</summary>
    private Action Trade()
    {
        BuildTrader? trader = null;
        foreach (var b in Level.Instance!.buildList)
            if (b is BuildTrader t && t.state == Build.eState.Built) trader = t;
        Assert.NotNull(trader?.buildActionParent);
        var zone = trader!.buildActionParent!.position;
        var player = TWSDK.Player.Instance!;
        player.transform.position = new Vector3(zone.X, player.transform.position.Y, zone.Z);
        Physics.SyncTransforms();
        var wallet = ResourceManager.Instance!;
        void Stand()
        {
            game.Step();
            if (wallet.grassCount < 10_000) wallet.SetResourceValue(ResourceManager.eResourceType.grass, 1_000_000);
        }
        for (int i = 0; i < WarmUpFrames; i++) Stand();
        Assert.True(trader.playerOnBuildAction, "the character is not in the trader's zone");
        progress = () => wallet.coinCount;
        return Stand;
    }

    /// <summary>The companion follows the walking character while the other owned dragons wander on the ranch.</summary>
    private Action WalkWithTheCompanion()
    {
        var dragons = DragonManager.Instance!;
        foreach (var name in new[] { "OrangeDragon", "GreenDragon", "RedDragon", "BlueDragon", "RobotDragon" }) dragons.AddUnlockedDragon(name);
        dragons.SetCurrentPlayerDragon("OrangeDragon");
        var walk = WalkAndCut();
        for (int i = 0; i < 600; i++) walk();
        var me = Dragon.PlayerDragon;
        Assert.NotNull(me);
        progress = () => (long)(me!.transform.position.X * 1000) * 1_000_000 + (long)(me.transform.position.Z * 1000);
        return walk;
    }

    /// <summary>The companion against the first fighting plate's guard, both lives too deep to end, every skill tapped when ready.</summary>
    private Action Fight()
    {
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon("OrangeDragon");
        dragons.SetCurrentPlayerDragon("OrangeDragon");
        game.Step(60);
        var level = Level.Instance!;
        Dragon? guard = null;
        foreach (var b in level.buildList)
            if (b is Platform { isFightZone: true, isBossFight: false } plate)
                foreach (var g in plate.dragonToFightOnWorldList)
                    guard ??= g;
        if (guard == null)
        {
            var info = new System.Text.StringBuilder();
            foreach (var b in level.buildList) if (b is Platform pl && pl.isFightZone) info.Append($"{pl.name} {pl.state} boss {pl.isBossFight} guards {pl.dragonToFightOnWorldList.Count}; ");
            Assert.Fail(info.ToString());
        }
        var player = TWSDK.Player.Instance!;
        var at = guard!.transform.position;
        player.transform.position = new Vector3(at.X, player.transform.position.Y, at.Z - 1f);
        Physics.SyncTransforms();
        game.StepUntil(() => level.onFight, 600);
        var screen = ScreenFight.Instance!;
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 600);
        screen.OnClickStartFight();
        var me = Dragon.PlayerDragon!;
        var enemy = Dragon.EnemyDragon!;
        int used = 0;
        int skillsUsed() => used;
        me.maxLife = me.currentLife = 10_000_000;
        enemy.maxLife = enemy.currentLife = 10_000_000;
        // a ready skill's button is tapped: pressed one frame, released the next, through the pointer events
        Vector2? pressed = null;
        int pressedSkill = 0;
        void Round()
        {
            if (pressed is { } at)
            {
                Input.SetFinger(0, false, at);
                pressed = null;
                game.Step();
                if (!screen.skillCanActivated[pressedSkill]) used++;
                return;
            }
            else
            {
                for (int k = 0; k < screen.skillCanActivated.Length && pressed == null; k++)
                {
                    var button = screen.skillButtons[k].button!;
                    if (screen.skillCanActivated[k] && button.interactable && button.gameObject.activeInHierarchy)
                    {
                        pressed = ((RectTransform)button.transform).screenRect.center;
                        pressedSkill = k;
                        Input.SetFinger(0, true, pressed.Value);
                    }
                }
            }
            game.Step();
        }
        for (int i = 0; i < WarmUpFrames; i++) Round(); // every skill used, every effect pooled
        Assert.True(skillsUsed() > 0, "no skill was used");
        progress = () => 2L * 10_000_000 - me.currentLife - enemy.currentLife;
        return Round;
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>A number the situation's play changes (grass, coins, the companion's place, lives lost).</summary>
    private Func<long> progress = static () => 0;

    /// <summary>A square walked with the stick around the start, 3.6 units a side, the character's start at the middle of its near side.</summary>
    private static Vector2 StickAt(float seconds, Vector2 centre)
    {
        float t = seconds % 4.8f;
        var direction = t < 0.6f ? new Vector2(-1, 0) : t < 1.8f ? new Vector2(0, 1) : t < 3f ? new Vector2(1, 0) : t < 4.2f ? new Vector2(0, -1) : new Vector2(-1, 0);
        return centre + direction * 0.12f * Screen.width;
    }

    private void ToTheSecondWorld(bool winFights)
    {
        SecondWorld.Enter(game);
        var level = Level.Instance!;
        if (winFights) level.UnlockAllBuilds();
        else
        {
            foreach (var b in level.buildList)
                if (b.state != Build.eState.Built) b.DoShowBuild(false);
            level.SetNavMeshSurfaceBuild();
        }
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.grass, 1_000_000);
        // the analytics go to their file, as in the shipped game (the test recorder keeps every event)
        analyticsLog = new AnalyticsFileService(game.DataDir);
        AnalyticsManager.Install(analyticsLog);
        game.Step(180);
        game.StepUntil(() => TWSDK.Player.Instance!.canMove, 60 * 30);
    }
}
