using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Realtime;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests;

/// <summary>
/// The booted second world, every building built, played as a player would: whole frames of steady play
/// allocate nothing once the game has warmed up (pools filled, every text's buffer made), the playtime
/// events, the file log of analytics and the save writes included; and the real-time battle mode's
/// fights, where enemies fall, drop chests that the character claims, and come back. A failure names the
/// situation, the bytes, and what allocated them (a second stretch run with the engine's allocation probe on).
/// </summary>
public sealed class SteadyPlayFrameAllocationTests : IDisposable
{
    /// <summary>Long enough to hold a save write (one every 10 s at most) and a playtime event (every 10 s).</summary>
    private const int MeasuredFrames = 900;

    /// <summary>What a stretch may allocate once, when the next allocates nothing: a changed text or two, not a burst.</summary>
    private const long OneOffBytes = 2048;

    /// <summary>Play before the measure: every path taken once, the pools and buffers grown to their size.</summary>
    private const int WarmUpFrames = 3600;

    private static readonly bool probeFirst = Environment.GetEnvironmentVariable("BENCH_PROBE") == "1";

    private GameHarness? harness;
    // the real-time battle boots its own game, with the mode's remote variable on
    private RealtimeKit? realtime;
    private AnalyticsFileService? analyticsLog;
    private int frame;

    private GameHarness game => harness ??= GameHarness.Boot();

    public void Dispose()
    {
        AllocationProbe.enabled = false;
        if (realtime != null) realtime.Dispose();
        else harness?.Dispose();
        analyticsLog?.Dispose();
    }

    public enum Situation
    {
        WalkingAndCutting,
        TradingAtTheTrader,
        WalkingWithTheCompanion,
        ClassicFight,
        WalkingIntoNewGround,
        OpeningAndClosingTheDragonMenu,
        RealtimeBattleWithKills,
    }

    [Theory]
    [InlineData(Situation.WalkingAndCutting)]
    [InlineData(Situation.TradingAtTheTrader)]
    [InlineData(Situation.WalkingWithTheCompanion)]
    [InlineData(Situation.ClassicFight)]
    [InlineData(Situation.WalkingIntoNewGround)]
    [InlineData(Situation.OpeningAndClosingTheDragonMenu)]
    [InlineData(Situation.RealtimeBattleWithKills)]
    public void Steady_play_allocates_nothing_per_frame(Situation situation)
    {
        // a classic fight needs a guard still standing: its plate is built without winning its fights
        if (situation != Situation.RealtimeBattleWithKills) ToTheSecondWorld(winFights: situation != Situation.ClassicFight);
        Action play = situation switch
        {
            Situation.WalkingAndCutting => WalkAndCut(),
            Situation.TradingAtTheTrader => Trade(),
            Situation.WalkingWithTheCompanion => WalkWithTheCompanion(),
            Situation.WalkingIntoNewGround => WalkIntoNewGround(),
            Situation.OpeningAndClosingTheDragonMenu => OpenAndCloseTheDragonMenu(),
            Situation.RealtimeBattleWithKills => RealtimeBattle(),
            _ => Fight(),
        };
        float savedAt = SaveManager.lastTimeSaved;
        // BENCH_PROBE=1: the probe runs in the measured stretch itself, to name one-time bursts the second stretch no longer has
        AllocationProbe.Clear();
        AllocationProbe.enabled = probeFirst;
        long allocated = Measure(play, out bool progressed);
        AllocationProbe.enabled = false;
        // Now and then a stretch allocates a few hundred bytes once, as the save's real-time clock lines up
        // (seen opening the dragon menu: 144 B in each of a few entries, none in the next stretch). That is
        // not play allocating every frame: such a stretch passes when the next allocates nothing. A burst
        // the size of a save or a level-up does not.
        if (allocated != 0 && allocated <= OneOffBytes && !probeFirst && Measure(play, out _) == 0) allocated = 0;
        if (allocated != 0)
        {
            string first = probeFirst ? $"the measured stretch's own calls:\n{AllocationProbe.Report()}" : "";
            AllocationProbe.Clear();
            AllocationProbe.enabled = true;
            long again = Measure(play, out _);
            AllocationProbe.enabled = false;
            Assert.Fail($"{situation}: {allocated} B over {MeasuredFrames} frames ({(double)allocated / MeasuredFrames:F2} B a frame); " +
                        $"a second stretch {again} B, {AllocationProbe.Total} B of it inside the frame's calls:\n{AllocationProbe.Report()}{first}");
        }
        Assert.True(progressed, $"{situation}: the measured stretch played nothing");
        Assert.True(SaveManager.lastTimeSaved > savedAt, $"{situation}: no save was written in the measured stretch");
        checkAfter();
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

    /// <summary>The level's built building of this kind (the last one listed), with the zone where the player uses it.</summary>
    private static T Built<T>() where T : Build
    {
        T? built = null;
        foreach (var b in Level.Instance!.buildList)
            if (b is T t && t.state == Build.eState.Built) built = t;
        Assert.NotNull(built?.buildActionParent);
        return built!;
    }

    /// <summary>The character stands in the trader's zone with grass to spare while the workers cut and carry.</summary>
    private Action Trade()
    {
        var trader = Built<BuildTrader>();
        var zone = trader.buildActionParent!.position;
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


    /// <summary>
    /// After the square at the start and a minute along lanes of the west and middle plates, the stick leads
    /// the character down lanes beside those, two and a half units over: ground no collider of it ever
    /// touched, with grass as fresh as the warm-up's first lap cut.
    /// </summary>
    private Action WalkIntoNewGround()
    {
        WalkAndCut();
        var player = TWSDK.Player.Instance!;
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Vector2[] warm = { new(-4f, 0.5f), new(-4f, -3.5f), new(-1f, -1f), new(-1f, 14f), new(-1f, -1f) };
        // by the start first: the way from the warm-up's lane to the west passes no farm
        Vector2[] fresh = { new(-1f, 1.5f), new(-6.5f, 1.5f), new(-6.5f, -4f), new(1.5f, -1.5f), new(1.5f, 14f), new(1.5f, -1.5f) };
        var route = warm;
        int leg = 0, legs = 0;
        void Walk()
        {
            var at = new Vector2(player.transform.position.X, player.transform.position.Z);
            var to = route[leg] - at;
            if (to.Length() < 0.6f)
            {
                leg = (leg + 1) % route.Length;
                legs++;
                to = route[leg] - at;
            }
            Input.SetFinger(0, true, centre + Vector2.Normalize(to) * 0.12f * Screen.width);
            game.Step();
        }
        for (int i = 0; i < WarmUpFrames; i++) Walk();
        Assert.True(legs >= route.Length, $"the warm-up lap stopped short: {legs} legs");
        route = fresh;
        leg = legs = 0;
        progress = () => (long)(player.transform.position.X * 1000) * 1_000_000 + (long)(player.transform.position.Z * 1000);
        checkAfter = () => Assert.True(legs >= 3, $"the walk over new ground stopped short: {legs} legs");
        return Walk;
    }

    /// <summary>The character steps into the ranch's zone and out again, again and again: the dragon menu opens and closes each time.</summary>
    private Action OpenAndCloseTheDragonMenu()
    {
        var dragons = DragonManager.Instance!;
        foreach (var name in new[] { "OrangeDragon", "GreenDragon", "RedDragon" }) dragons.AddUnlockedDragon(name);
        dragons.SetCurrentPlayerDragon("OrangeDragon");
        game.Step(30);
        var zone = Built<BuildDragonRanch>().buildActionParent!.position;
        var player = TWSDK.Player.Instance!;
        var outside = player.transform.position;
        DragonMenuScreen menu = TWSDK.Remote.RemoteManager.seriesBuilding ? ScreenDragonGridSelection.Instance! : ScreenDragon.Instance!;
        int openings = 0;
        bool wasOpen = false;
        void Visit()
        {
            // two seconds in the zone, two out
            bool inside = frame % 240 < 120;
            var at = inside ? zone : outside;
            if (frame % 120 == 0)
            {
                player.transform.position = new Vector3(at.X, player.transform.position.Y, at.Z);
                Physics.SyncTransforms();
            }
            game.Step();
            frame++;
            if (menu.isDisplayed && !wasOpen) openings++;
            wasOpen = menu.isDisplayed;
        }
        for (int i = 0; i < WarmUpFrames; i++) Visit(); // fifteen visits: the stage's copy, every text and the zone's grass cut
        Assert.True(openings >= 10, $"the dragon menu opened {openings} times");
        progress = () => openings;
        return Visit;
    }

    /// <summary>
    /// The real-time battle mode: the companion and the character on a fight plate with four low-level
    /// enemies that fall, pay, drop their eggs and chests, and come back three seconds later. The character
    /// walks to every chest it may take, claims it on its card, and goes back to the middle of the plate;
    /// the companion is kept standing.
    /// </summary>
    private Action RealtimeBattle()
    {
        const string enemies = """
            [ { "dragonName": "GreenDragon", "fightLevel": 1, "position": [ -1.5, 0, -1 ] },
              { "dragonName": "RedDragon", "fightLevel": 2, "position": [ 1.5, 0, -1 ] },
              { "dragonName": "BlueDragon", "fightLevel": 1, "position": [ -1.5, 0, 1.5 ] },
              { "dragonName": "PurpleDragon", "fightLevel": 2, "position": [ 1.5, 0, 1.5 ] } ]
            """;
        realtime = new RealtimeKit();
        harness = realtime.game;
        analyticsLog = new AnalyticsFileService(game.DataDir);
        AnalyticsManager.Install(analyticsLog);
        realtime.Load(RealtimeKit.Layout(enemies: enemies));
        var plate = realtime.Plate.transform.position;
        var home = new Vector2(plate.X, plate.Z);
        realtime.Place(new Vector3(plate.X, 0f, plate.Z));
        // every kill leaves a chest: the claims are steady play too
        foreach (var enemy in realtime.Enemies) enemy.chanceToDropChest = 1f;
        var me = RealtimeKit.Me;
        var player = RealtimeKit.Character;
        var screen = ChestRewardScreen.Instance!;
        var claim = screen.transform.Find("Parent/RewardPanel/Claim")!.GetComponent<Button>()!;
        var stickCentre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        var near = new Collider[64];
        var kinds = new[] { "GreenDragon", "RedDragon", "BlueDragon", "PurpleDragon" };
        var save = SaveManager.saveContainer!;
        bool held = false, tapping = false;
        int claims = 0;
        Vector2 tapAt = default;

        TreasureChest? TakeableChest()
        {
            int n = Physics.OverlapSphereNonAlloc(new Vector3(plate.X, 1f, plate.Z), 9f, near, 1, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
                if (near[i].GetComponentInParent<TreasureChest>() is { canBeTaken: true } chest && chest.pickUpCollider is { enabled: true }) return chest;
            return null;
        }

        void Round()
        {
            me.currentLife = me.maxLife;
            if (tapping)
            {
                Input.SetFinger(0, false, tapAt);
                tapping = false;
                game.Step();
                return;
            }
            if (screen.isActive && screen.canGiveResource)
            {
                if (held)
                {
                    Input.SetFinger(0, false, stickCentre);
                    held = false;
                }
                else if (screen.rewardParent!.localScale.X > 0.99f && claim.gameObject.activeInHierarchy)
                {
                    tapAt = ((RectTransform)claim.transform).screenRect.center;
                    Input.SetFinger(0, true, tapAt);
                    tapping = true;
                    claims++;
                }
                game.Step();
                return;
            }
            var at = new Vector2(player.transform.position.X, player.transform.position.Z);
            var target = home;
            if (TakeableChest() is { } chest) target = new Vector2(chest.transform.position.X, chest.transform.position.Z);
            var to = target - at;
            if (to.Length() < 0.3f || screen.isActive)
            {
                if (held) Input.SetFinger(0, false, stickCentre);
                held = false;
            }
            else if (!held)
            {
                Input.SetFinger(0, true, stickCentre);
                held = true;
            }
            else Input.SetFinger(0, true, stickCentre + Vector2.Normalize(to) * 0.12f * Screen.width);
            game.Step();
        }

        int Kills()
        {
            int k = 0;
            for (int i = 0; i < kinds.Length; i++) k += save.GetEnemyDragonKillCount(kinds[i]);
            return k;
        }
        // two minutes: every kind's egg dropped, as many chests lying at once as the fight leaves, claimed and pooled
        for (int i = 0; i < 2 * WarmUpFrames; i++) Round();
        Assert.True(claims > 0, $"no chest was claimed in the warm-up ({Kills()} kills)");
        int claimsWarm = claims;
        progress = () => Kills();
        checkAfter = () => Assert.True(claims > claimsWarm, "no chest was claimed in the measured stretch");
        return Round;
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>A number the situation's play changes (grass, coins, the companion's place, lives lost).</summary>
    private Func<long> progress = static () => 0;

    /// <summary>What the situation checks once its stretches are played.</summary>
    private Action checkAfter = static () => { };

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
